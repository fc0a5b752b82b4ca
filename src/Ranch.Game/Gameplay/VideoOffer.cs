using Ranch.Engine;
using Ranch.Game.Ads;

namespace Ranch.Game.Gameplay;

/// <summary>
/// A reward offer that needs a rewarded video (the +300 cash panel, the double reward). While it is open it asks
/// whether a video can really be shown (<see cref="AdController.CanOfferRewardedVideo"/>: online with the rewarded
/// formats on, or the promotion that stands in for them). Without one the offer says that no video is available and
/// its watch button is hidden, so it never promises cash it cannot pay and never leads to "Ad not available".
/// </summary>
public sealed class VideoOffer : Component
{
    public const string NoVideoText = "No video is available right now.";

    /// <summary>Shows <see cref="offerText"/> or <see cref="noVideoText"/>.</summary>
    public Label? message;
    public string offerText = "";
    public string noVideoText = NoVideoText;
    /// <summary>The button that starts the video; hidden while no video is available.</summary>
    public SceneObject? watchButton;
    /// <summary>The caption of the way out of the offer, which reads <see cref="noVideoClose"/> when there is nothing to decline.</summary>
    public Label? closeCaption;
    public string offerClose = "", noVideoClose = "";

    private bool hidWatchButton;

    /// <summary>Whether a rewarded video can be asked for now.</summary>
    public static bool VideoAvailable => AdController.instance?.CanOfferRewardedVideo() == true;

    /// <summary>True after the last refresh when the offer showed a video.</summary>
    public bool Offered { get; private set; }

    protected override void OnEnabled() => Refresh();

    // The network may go or come back while the offer is open.
    protected override void Update()
    {
        if (VideoAvailable != Offered) Refresh();
    }

    public void Refresh()
    {
        Offered = VideoAvailable;
        if (message is not null) message.Text = Offered ? offerText : noVideoText;
        if (closeCaption is not null && noVideoClose.Length > 0) closeCaption.Text = Offered ? offerClose : noVideoClose;
        if (watchButton is null) return;
        if (!Offered)
        {
            if (watchButton.ActiveSelf) hidWatchButton = true;
            watchButton.SetActive(false);
        }
        else if (hidWatchButton)
        {
            // Shown again only when this offer hid it: a reward already taken keeps its button off.
            hidWatchButton = false;
            watchButton.SetActive(true);
        }
    }
}
