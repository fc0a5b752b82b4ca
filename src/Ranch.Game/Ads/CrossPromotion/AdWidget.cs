using System.Collections;
using Ranch.Engine;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>
/// A picture widget for menus: shows a promotion for a minute, then the next, from the manager's cards (sharing
/// the dialog's index) or from its own list. Placed where no cross-promotion manager exists it hides itself.
/// </summary>
public sealed class AdWidget : Component
{
    public bool isCustomWidget;
    public CustomAdWidget[] customAds = [];
    /// <summary>Index of the next entry of the widgets' own lists; lives for the process.</summary>
    public static ref int customWidetSequence => ref customWidetSequencePerApp.Value;
    private static readonly AppLocal<int> customWidetSequencePerApp = new();
    public Image? renderImage, adLogo, downloadButton;
    public Button? clickableButton;
    public List<CrossPromoCreater?> crossPromos = new();
    public string appId = "";

    protected override void Start()
    {
        if (!isCustomWidget && CrossPromoManager.instance is not { } manager)
        {
            Log.Info("AdWidget " + Object.Name + ": no cross-promotion manager here; the widget hides itself.");
            Object.SetActive(false);
            return;
        }
        if (!isCustomWidget) crossPromos = CrossPromoManager.instance!.crossPromos;
        if (clickableButton is not null) { clickableButton.OnClick.Clear(); clickableButton.OnClick.Add(DownloadButtonClicked); }
        EnableDisbaleBanner(false);
        StartRoutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        // The waits are made once: each yield starts one again, so the rounds make no garbage on a steady menu.
        var button = Wait.RealSeconds(0.2f);
        var picture = Wait.RealSeconds(1f);
        var shown = Wait.RealSeconds(60f);
        while (true)
        {
            if (!ChooseNext()) { SceneObject.Destroy(Object); yield break; }
            yield return button;
            clickableButton?.Object.SetActive(true);
            yield return picture;
            EnableDisbaleBanner(true);
            yield return shown;
            EnableDisbaleBanner(false);
        }
    }

    private Func<int, string>? customBundleAt, promoBundleAt;

    private bool ChooseNext()
    {
        if (isCustomWidget)
        {
            var i = PromoPicker.Next(ref customWidetSequence, customAds.Length, customBundleAt ??= k => customAds[k].bundleId);
            if (i < 0) return false;
            appId = customAds[i].bundleId;
            if (renderImage is not null) renderImage.Texture = customAds[i].adRender;
        }
        else
        {
            var i = PromoPicker.Next(ref CrossPromoManager.seq_CrossPromo, crossPromos.Count, promoBundleAt ??= k => crossPromos[k]?.bundle_Id ?? "");
            if (i < 0) return false;
            appId = crossPromos[i]?.bundle_Id ?? "";
            if (renderImage is not null) renderImage.Texture = crossPromos[i]?.sprite_Promo;
        }
        return true;
    }

    public void DownloadButtonClicked()
    {
        Analytics.NoltAnalysisManager.Instance?.AdAnalysis("CP_WIDGET");
        StorePage.Open(appId);
    }

    public void EnableDisbaleBanner(bool state)
    {
        renderImage?.Object.SetActive(state);
        adLogo?.Object.SetActive(state);
        downloadButton?.Object.SetActive(state);
    }
}
