using System.Collections;
using Ranch.Engine;
using Ranch.Game.Settings;
using Ranch.Game.Story;

namespace Ranch.Game.Autoplay;

/// <summary>
/// The pilot that plays as a person: a component added to "GamePlay" only for <c>--autoplay-human</c>. It
/// hands the play to <see cref="HumanPlay"/>, which sees the game through <see cref="PilotScreen"/> and acts
/// through <see cref="PilotHands"/> (the keyboard and mouse, fed to the input at the start of each frame).
/// Around it, this component only keeps the record: the steps as they are done ("Autoplay: FLAG", read from the
/// save for the log, never told to the play), the chapter's end with the game minutes it took, and the stall
/// check.
/// </summary>
public sealed class HumanPilot : Component, IAutoplay
{
    public string? until;
    public float stuckSeconds = 180f;
    public int seed = 1;

    private StepWatch watch = null!;
    private PilotHands hands = null!;
    private HumanPlay play = null!;
    private GamePlayScene.Parts p = null!;
    private float startedAt;

    public AutoplayOutcome Outcome { get; private set; }
    public string? LastStep => watch?.Last;

    public static HumanPilot Add(Scene scene, string? until, int seed = 1)
    {
        var pilot = scene.Create("Autoplay").Add<HumanPilot>();
        pilot.until = until;
        pilot.seed = seed;
        return pilot;
    }

    protected override void Start()
    {
        if (GamePlayScene.Current is not { } parts)
        {
            Log.Error("Autoplay: the gameplay scene is not there to play");
            Finish(AutoplayOutcome.Stuck);
            return;
        }
        p = parts;
        watch = new StepWatch(p.Story.Save);
        hands = new PilotHands(App.Input);
        var screen = new PilotScreen(p.Hud, p.Player.Body, p.Jeep.Root.Transform);
        play = new HumanPlay(screen, hands, seed, () => DesktopSettings.MouseSensitivity, () => DesktopSettings.InvertLook);
        startedAt = Clock.Time;
        Log.Info("Autoplay: playing the first chapter as a person, from the screen" + (until is null ? "" : " up to " + until)
            + " (mode " + Prefs.GetInt("ModeSelected", 0) + ", seed " + seed + ")");
        watch.Start();
        StartRoutine(play.Play());
    }

    protected override void Update()
    {
        if (Outcome != AutoplayOutcome.Playing || watch is null) return;
        if (Camera.Main is { } cam) play.Feel(cam.Transform.Position, Clock.DeltaTime);
        watch.Poll();
        if ((until is not null && watch.Reached(until)) || (until is null && watch.ChapterWon))
        {
            var minutes = (Clock.Time - startedAt) / 60f;
            Log.Info("Autoplay: " + (until ?? AutoplayStops.ChapterWon) + " played as a person in "
                + MathF.Round(minutes, 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " game minutes");
            Outcome = AutoplayOutcome.Reached;
            StopAllRoutines();
            hands.LetGoOfEverything();
            StartRoutine(Settle());
            return;
        }
        if (Clock.RealTimeSinceStart - watch.LastAt > stuckSeconds)
        {
            Log.Error("Autoplay: stuck: no step done for " + stuckSeconds + " s after " + (watch.Last ?? "the start")
                + "; next: " + (watch.Next?.Flag ?? AutoplayStops.ChapterWon) + "; the pilot was " + play.Doing + "; the screen showed " + play.Seen());
            Finish(AutoplayOutcome.Stuck);
        }
    }

    private IEnumerator Settle()
    {
        for (var t = 0f; t < 2f; t += Clock.UnscaledDeltaTime) yield return null;
        Finish(AutoplayOutcome.Reached);
    }

    private void Finish(AutoplayOutcome outcome)
    {
        StopAllRoutines();
        hands?.Detach();
        Outcome = outcome;
        AppInfo.Quit();
    }

    protected override void OnDestroyed() => hands?.Detach();
}
