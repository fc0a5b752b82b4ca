using System.Collections;
using Ranch.Engine;

namespace Ranch.Game.Ads.Rate;

/// <summary>
/// The in-app review on the ad manager's object. It opens the rate dialog when the rate prompt raises
/// <see cref="AdController.reviewDialogMethod"/>, and after a rating of four or five stars it shows our
/// stand-in for a platform's review sheet (a small panel: a desktop game has no store sheet to open).
/// </summary>
public sealed class InappReviewManager : Component
{
    public const string RateDialogTemplate = "RateDialog";
    public const string ReviewPanelTemplate = "InAppReviewPanel";

    protected override void OnEnabled() => AdController.reviewDialogMethod += OpenRateDialog;

    protected override void OnDisabled() => AdController.reviewDialogMethod -= OpenRateDialog;

    /// <summary>Opens the rate dialog, unless one is open already.</summary>
    public void OpenRateDialog()
    {
        if (SceneObject.Find(RateDialogTemplate) is not null) return;
        var dialog = Templates.Instantiate(RateDialogTemplate);
        if (dialog is not null) Scenes.KeepAcrossLoads(dialog);
    }

    /// <summary>Starts the review request.</summary>
    public void showRateMenu() => StartRoutine(requireRate());

    /// <summary>The review request: a tenth of a second of real time, then the review panel.</summary>
    public IEnumerator requireRate()
    {
        yield return Wait.RealSeconds(0.1f);
        if (SceneObject.Find(ReviewPanelTemplate) is not null) yield break;
        var panel = Templates.Instantiate(ReviewPanelTemplate);
        if (panel is not null) Scenes.KeepAcrossLoads(panel);
    }
}
