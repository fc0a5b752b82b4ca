using System.Collections;
using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Gameplay;
using Ranch.Game.Gameplay.Hud;

namespace Ranch.Game.Story;

/// <summary>
/// The five missions of the first chapter: each objective typed with its voice clip, the mission-complete
/// panel with its reward of 1000, and the progress bar that fills by fifths and is kept in "MissionProgress".
/// </summary>
/// <remarks>
/// The mission index counts the missions begun. In the first chapter the step chain sets it, in play and in a
/// restore alike (<see cref="SetMissionIndex"/> from the step's row), the bar follows it (index / 5) as soon as
/// it is set, and the chain types each objective itself; so there the panel's next button only closes the panel
/// and lets play go on. Elsewhere <see cref="missionNext"/> chooses and shows the next objective.
/// </remarks>
public sealed partial class MissionManager : Component
{
    public const string ProgressKey = "MissionProgress";

    public enum MissionObjective { DriveCar = 0, SmallCashHunt = 1, HardwareShop = 2, ChickenHouse = 3, BuyChicken = 4 }

    public static ref MissionManager? instance => ref instancePerApp.Value;
    private static readonly AppLocal<MissionManager?> instancePerApp = new();

    public AudioSource? soundSource;
    /// <summary>The voice clip of each objective, by <see cref="MissionObjective"/>.</summary>
    public AudioClip?[] audioClip = [];
    public Image? progressBarFiller;
    public SceneObject? missionCompletePanel;
    public MissionObjective currentObjective = MissionObjective.DriveCar;
    public int currentMissionIndex;
    public int totalMissions = 5;
    public float animationDuration = 1f;
    public Label? timerText;

    public const string DriveCarText = "Now, Drive the Car to the place where you want to build ranch.";
    public const string SmallCashHuntText = "You have very small amount of cash. To get more cash, you have to hunt animals and sell the meat to the butcher's shop.";
    public const string HardwareShopText = "Go to the hardware shop to buy the axe (Cost 20$), Crowbar(Cost 30$), and hummer (cost 25$), purchase a simple table saw for $100.";
    public const string ChickenHouseText = "Go back to the ranch place, cut the tree's parts and make the chicken coup.";
    public const string BuyChickenText = "Now, drive the car and go to the general shop to buy 2 Chicken (cost 100 $), 1 Roaster ($50), an Egg bucket (cost 25 $), a Steel bucket (Cost 20$), and a Chicken feed bag (Cost 30$).";

    // Shared before any start runs, so that a restore at the save manager's start can set the index.
    protected override void SetUp() => instance ??= this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (instance is not null && instance != this) { SceneObject.Destroy(Object); return; }
        instance = this;
        started = true;
        AdController.instance?.ShowBannerAd();
        if (!ChapterQuery.IsChapter0Selected()) return;
        if (progressBarFiller is not null) progressBarFiller.FillAmount = Prefs.GetFloat(ProgressKey, 0f);
        UpdateProgressBar();
    }

    public void DriveCarObjective() => Objective(DriveCarText, 0);
    public void SmallCashHuntObjective() => Objective(SmallCashHuntText, 1);
    public void HardwareShopObjective() => Objective(HardwareShopText, 2);
    public void MakeChickenHouseObjective() => Objective(ChickenHouseText, 3);
    public void BuyChickensObjective() => Objective(BuyChickenText, 4);

    /// <summary>Closes the mission-complete panel and, outside the story's chain, starts the next objective.</summary>
    public void missionNext()
    {
        if (AdController.instance is { } ads)
        {
            ads.hideNativeBannerAd();
            ads.ShowBannerAd();
            ads.fbhandler?.CustomEvent("Next_Mission_Clicked");
        }
        Clock.TimeScale = 1f;
        missionCompletePanel?.SetActive(false);
        AdController.instance?.PromptRateMenuAfterMission();
        if (ChapterQuery.IsChapter0Selected()) return;
        UpdateObjective();
        ShowObjective();
    }

    public void UpdateObjective()
    {
        if (currentMissionIndex is >= 0 and <= 4) currentObjective = (MissionObjective)currentMissionIndex;
        else Log.Warning("No objective found for the current mission index.");
        currentMissionIndex++;
    }

    public void ShowObjective()
    {
        switch (currentObjective)
        {
            case MissionObjective.DriveCar: DriveCarObjective(); break;
            case MissionObjective.SmallCashHunt: SmallCashHuntObjective(); break;
            case MissionObjective.HardwareShop: HardwareShopObjective(); break;
            case MissionObjective.ChickenHouse: MakeChickenHouseObjective(); break;
            case MissionObjective.BuyChicken: BuyChickensObjective(); break;
            default: Log.Warning("No objective found for the current mission."); break;
        }
    }

    /// <summary>
    /// Sets the number of missions begun (only ever raised), and with it the objective last chosen: the step
    /// chain's rows call it in play and the restore calls it for a continued game.
    /// </summary>
    public void SetMissionIndex(int index)
    {
        if (index < currentMissionIndex) return;
        currentMissionIndex = index;
        if (index >= 1) currentObjective = (MissionObjective)Math.Min(index - 1, 4);
        // The bar follows the index at once, so that play and a continued game show the same fill; before
        // the start (a restore) the start's own update does it.
        if (started && ChapterQuery.IsChapter0Selected()) UpdateProgressBar();
    }

    private bool started;

    public void MissionComplete() => MissionComplete(adMomentNow: true);

    /// <summary>
    /// The mission is done: its panel with the reward, and its ad moment. <paramref name="adMomentNow"/> false keeps the
    /// ad moment for the caller, whose own panel comes first (the chapter's end): it calls <see cref="MissionAdMoment"/>
    /// when the player leaves that panel, so the ad never comes before or over it.
    /// </summary>
    public void MissionComplete(bool adMomentNow)
    {
        if (adMomentNow) MissionAdMoment();
        if (AdController.instance is { } ads)
        {
            ads.showNativeBannerAd();
            ads.HideBannerAd();
            ads.fbhandler?.CustomEvent("Mission_Completed");
        }
        missionCompletePanel?.SetActive(true);
        var gm = GameManager.instance;
        if (gm is not null)
        {
            gm.Give1000Cash();
            if (gm.TotalEarningText is not null) gm.TotalEarningText.Text = "1000";
            if (gm.TotalCoinsText is not null) gm.TotalCoinsText.Text = Prefs.GetInt(GameManager.CoinKey, 0).ToString(CultureInfo.InvariantCulture);
        }
        else Log.Warning("MissionManager: no gameplay controller to pay the mission's reward.");
        if (ChapterQuery.IsChapter0Selected()) UpdateProgressBar();
    }

    /// <summary>The interstitial moment of a finished mission; the ad manager's spacing rule may skip it.</summary>
    public static void MissionAdMoment() => AdController.instance?.ShowAd(AdType.INTERSTITIAL);

    public void MissionFailed() => Log.Info("Mission failed due to time out.");

    // The operations a timed mission's hooks would call; the chapter's missions have no timer (timerText is never
    // written), so they change nothing, and they stay so that such a hook still finds them.
    public void ResetTimer() { }
    public void IncreaseTime() { }

    public void UpdateProgressBar()
    {
        var target = totalMissions > 0 ? (float)currentMissionIndex / totalMissions : 0f;
        Prefs.SetFloat(ProgressKey, target);
        Prefs.Flush();
        StartRoutine(AnimateProgressBar(target));
    }

    public IEnumerator AnimateProgressBar(float targetFillAmount)
    {
        var bar = progressBarFiller;
        if (bar is null) yield break;
        var start = bar.FillAmount;
        var elapsed = 0f;
        while (elapsed < animationDuration)
        {
            elapsed += Clock.DeltaTime;
            bar.FillAmount = start + Math.Clamp(elapsed / animationDuration, 0f, 1f) * (targetFillAmount - start);
            yield return null;
        }
        bar.FillAmount = targetFillAmount;
    }

    private void Objective(string text, int clip)
    {
        if (TextTyper.instance is { } typer) typer.TypeStringDirect(text);
        else Log.Warning("MissionManager: no objective line to type into.");
        if (soundSource is not null && clip < audioClip.Length && audioClip[clip] is { } c) soundSource.PlayOneShot(c);
    }
}
