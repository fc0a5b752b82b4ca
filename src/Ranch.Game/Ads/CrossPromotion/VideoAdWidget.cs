using System.Collections;
using Ranch.Engine;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>A video widget for menus: plays each entry's clip to its end, then the next.</summary>
public sealed class VideoAdWidget : Component
{
    public VideoPlayer? videoplayer;
    public Button? clickableButton;
    public SceneObject? adAread, videoArea;
    /// <summary>The picture the player's frames are shown in.</summary>
    public Image? screen;
    public CustomVideoWidget[] customAds = [];
    /// <summary>Index of the next entry; lives for the process, apart from the picture widget's.</summary>
    public static ref int customWidetSequence => ref customWidetSequencePerApp.Value;
    private static readonly AppLocal<int> customWidetSequencePerApp = new();
    public string appId = "";

    protected override void Start()
    {
        if (clickableButton is not null) { clickableButton.OnClick.Clear(); clickableButton.OnClick.Add(DownloadButtonClicked); }
        EnableDisbaleBanner(false);
        StartRoutine(Cycle());
    }

    private string BundleAt(int k) => customAds[k].bundleId;

    private bool ClipOver() => videoplayer is not { IsPlaying: true };

    private IEnumerator Cycle()
    {
        // Made once for every round: a round (each clip's length) then makes no garbage on a steady menu.
        Func<int, string> bundleAt = BundleAt;
        var settle = Wait.RealSeconds(1f);
        var clipOver = Wait.Until(ClipOver);
        while (true)
        {
            var i = PromoPicker.Next(ref customWidetSequence, customAds.Length, bundleAt);
            if (i < 0) { SceneObject.Destroy(Object); yield break; }
            appId = customAds[i].bundleId;
            if (videoplayer is not null)
            {
                videoplayer.Clip = customAds[i].videoClip;
                videoplayer.Play();
                if (screen is not null) screen.Texture = videoplayer.Target;
            }
            clickableButton?.Object.SetActive(true);
            yield return settle;
            EnableDisbaleBanner(true);
            yield return clipOver;
            EnableDisbaleBanner(false);
        }
    }

    public void DownloadButtonClicked()
    {
        Analytics.NoltAnalysisManager.Instance?.AdAnalysis("CP_WIDGET");
        StorePage.Open(appId);
    }

    public void EnableDisbaleBanner(bool state)
    {
        adAread?.SetActive(state);
        videoArea?.SetActive(state);
    }
}
