using System.Globalization;
using Ranch.Engine;

namespace Ranch.Game.Ads.Rate;

/// <summary>
/// The rate dialog: five stars, RATE and LATER. The game stands still while it is open. Four or five stars
/// start the review request and switch the rate prompt off for good; any other rating only closes the dialog.
/// </summary>
public sealed class NativeAndroidRateDialogListener : Component
{
    public Texture? passiveStar, activeStar;
    public Label? title;
    /// <summary>The star buttons, left to right; each star's object is named by its index ("0" to "4").</summary>
    public Image[] stars = [];
    /// <summary>Shown once four or five stars are chosen.</summary>
    public SceneObject? finalPanel;
    public Button? rateButton, exitButton;
    /// <summary>The star last clicked (0 to 4).</summary>
    public int index;

    protected override void Start()
    {
        // A hold rather than a scale of 0, so that closing it leaves a game that was frozen before (the chapter's
        // end panel) frozen, instead of setting it running behind that panel.
        Clock.Hold(this);
        if (rateButton is not null) rateButton.Interactable = false;
        if (title is not null) title.Text = "Enjoying " + AppInfo.ProductName;
    }

    /// <summary>Lights the stars up to the clicked one, whose object's name is its index.</summary>
    public void starsClicked(SceneObject starIndex)
    {
        if (!int.TryParse(starIndex.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var clicked)) return;
        index = clicked;
        for (var i = 0; i < stars.Length; i++) stars[i].Texture = i <= index ? activeStar : passiveStar;
        if (rateButton is not null) rateButton.Interactable = true;
        if (index >= 3) finalPanel?.SetActive(true);
    }

    /// <summary>RATE: four or five stars ask for the review and switch the prompt off; then the dialog closes.</summary>
    public void rateInStoreClicked()
    {
        if (index >= 3)
        {
            if (AdController.instance is { iapInstance: { } review }) review.showRateMenu();
            AdConstants.userHasRatedApp();
        }
        laterBtnClicked();
    }

    /// <summary>LATER: the dialog goes and the game runs again at the scale it had.</summary>
    public void laterBtnClicked()
    {
        Clock.Release(this);
        SceneObject.Destroy(Object);
    }

    protected override void OnDestroyed() => Clock.Release(this);
}
