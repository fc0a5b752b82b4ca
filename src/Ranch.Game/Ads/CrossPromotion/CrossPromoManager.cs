using Ranch.Engine;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>
/// Holds the cross-promotion cards on the ad manager's object, picks them in turn (one index for the dialog and
/// for picture widgets that use these cards) and opens and closes the one dialog.
/// </summary>
public sealed class CrossPromoManager : Component
{
    public const string DialogTemplate = "Cross Promotions/Prefabs/NoltCrossPromotions";

    public static ref CrossPromoManager? instance => ref instancePerApp.Value;
    private static readonly AppLocal<CrossPromoManager?> instancePerApp = new();
    /// <summary>Index of the next card; lives for the process.</summary>
    public static ref int seq_CrossPromo => ref seq_CrossPromoPerApp.Value;
    private static readonly AppLocal<int> seq_CrossPromoPerApp = new();

    /// <summary>The cards in show order (a slot may be empty).</summary>
    public List<CrossPromoCreater?> crossPromos = new();
    public SceneObject? bannerAdObject, nativeAdObject;
    public SceneObject? BannerAdObject => bannerAdObject;
    public SceneObject? NativeAdObject => nativeAdObject;

    private SceneObject? cpObject;
    /// <summary>The open dialog, or null; a dialog destroyed with its scene counts as closed.</summary>
    public SceneObject? CPObbject { get => cpObject is { IsDestroyed: false } ? cpObject : null; private set => cpObject = value; }
    public SceneObject? CPObbject1 => CPObbject;

    protected override void SetUp()
    {
        instance = this;
        if (Object.Get<AdController>() is { } ads) ads.crossPromoManager = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void ShowCrossPromotion(bool isRewarded) => ShowCrossPromo(isRewarded);

    public void ShowCrossPromo(bool isRewarded)
    {
        if (CPObbject is not null) return;
        if (crossPromos.Count == 0) return;
        Analytics.NoltAnalysisManager.Instance?.AdAnalysis(isRewarded ? "CP_REWARD" : "CP_INTERSTITIAL");
        if (seq_CrossPromo >= crossPromos.Count) seq_CrossPromo = 0; // the list may have shrunk since
        var card = crossPromos[seq_CrossPromo];
        if (card is not null)
        {
            card.isRewarded = isRewarded;
            var parent = Object.Transform.Parent?.Object;
            CPObbject = Templates.Instantiate(DialogTemplate, parent);
            // A moment that asks for an ad often loads the next screen at once (New Game, a level's end): the
            // dialog stands in for a full-screen ad and stays over that screen until the player closes it.
            if (CPObbject is not null && parent is null) Scenes.KeepAcrossLoads(CPObbject);
            CPObbject?.Get<CrossPromotionDialog>()?.SetCrossPromotion(card);
        }
        seq_CrossPromo = seq_CrossPromo >= crossPromos.Count - 1 ? 0 : seq_CrossPromo + 1;
    }

    public void DestroyCrossPromotion()
    {
        if (CPObbject is { } o) SceneObject.Destroy(o);
        CPObbject = null;
    }

    /// <summary>Appends every card of "Cross Promotions/Cards" to <see cref="crossPromos"/>.</summary>
    public void FetchCrossPromos() => crossPromos.AddRange(CrossPromoCards.Load());

    public List<CrossPromoCreater?> GetCrossPromotions() => crossPromos;
}
