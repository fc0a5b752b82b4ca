using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Gameplay.Hud;
using Ranch.Game.Persistence;
using Ranch.Game.World;
using Ranch.Platform.Character;
using Ranch.Platform.Vehicle;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Levels;

/// <summary>
/// The second chapter: three short levels set up from level records (a checkpoint run, a meat
/// delivery and a timed hunt) and the free mode, which is level number <see cref="FreeModeLevel"/>.
/// </summary>
public sealed class SecondChapter
{
    public const int LevelCount = 3;
    /// <summary>"SelectedLevel" of the free mode: the number after the last level.</summary>
    public const int FreeModeLevel = LevelCount;

    public sealed record Context(GameManager Gm, GameLevelManager Levels, GameWorld World, JeepRig Jeep, PlayerRig Player, GameplayHud Hud, List<AnimalAI> Deer);

    public required List<LevelGoal> Goals { get; init; }
    public required LevelResultDialog Dialog { get; init; }
    public required SceneObject FreeModeRoot { get; init; }

    public static readonly string[] Titles = ["Checkpoint Run", "Meat Delivery", "Timed Hunt"];

    public static SecondChapter Build(Scene scene, Context c)
    {
        var root = scene.Create("SecondChapter");
        var dialog = LevelResultDialog.Build(scene, c.Hud.popupCanvas.Object, LevelCount);
        var timer = BuildTimer(scene, c.Hud, out var timerText, out var progressText);

        // Every level starts with a working jeep, and the chain's items stay out of the way.
        var jeepReady = new List<SceneObject?>(c.Jeep.FittedTyres) { c.Jeep.FittedSteeringWheel, c.Jeep.FittedFuelCan, c.Jeep.SitCollider };
        var chain = c.World.Items.Select(i => (SceneObject?)i).ToArray();

        var goals = new List<LevelGoal>
        {
            CheckpointLevel(scene, root),
            DeliveryLevel(scene, root, c),
            HuntLevel(scene, root, c),
        };
        // The chosen mode shortens the time limits, and the objectives say so.
        var mode = GameMode.Current;
        var objectives = ObjectivesFor(mode);
        var infos = new LevelInfo[LevelCount];
        for (var i = 0; i < LevelCount; i++)
        {
            var goal = goals[i];
            goal.timeLimit = mode.LevelTime(NormalTimeLimits[i]);
            goal.title = Titles[i];
            goal.timerText = timerText;
            goal.timerPanel = timer;
            goal.progressText = progressText;
            goal.resultDialog = dialog;
            var info = new LevelInfo
            {
                playerPosition = goal.Object.FindChild("Start")!.Transform,
                levelTimeInMinutes = goal.timeLimit / 60f,
                parentLevelObject = goal.Object,
                objectsToEnable = jeepReady.ToArray(),
                objectsToDisable = chain,
            };
            info.objectiveInfo.objectiveText = objectives[i];
            var g = goal;
            info.objectiveInfo.objectiveOkEvent.Add(() => StartDriving(c.Gm, g));
            infos[i] = info;
        }
        c.Levels.levelInfo = infos;
        c.Levels.playersArray = [c.Jeep.Root];
        c.Levels.showObjectiveScreen = false;

        var free = scene.Create("FreeMode", root);
        var freeStart = scene.Create("Start", WorldMap.JeepStart + new Vector3(0, 0, 18), free);
        c.Levels.freeMode = new FreeModeInfo
        {
            playerPosition = freeStart.Transform,
            parentLevelObject = free,
            objectsToEnable = jeepReady.ToArray(),
            objectsToDisable = chain,
        };
        free.SetActive(false);

        // The free mode has no record of its own in the level list: it follows the last level.
        var starter = root.Add<SecondChapterStart>();
        starter.levels = c.Levels;
        starter.hud = c.Hud;
        starter.gm = c.Gm;
        starter.jeepBody = c.Jeep.Body;
        return new SecondChapter { Goals = goals, Dialog = dialog, FreeModeRoot = free };
    }

    /// <summary>Each level's time limit in normal mode, in seconds; the other modes shorten it (<see cref="GameMode"/>).</summary>
    public static readonly float[] NormalTimeLimits = [150f, 180f, 240f];

    private static readonly string[] ObjectiveFormats =
    [
        "Checkpoint Run: drive through all six checkpoints, from the farm to the end of Main Street, in {0}.",
        "Meat Delivery: pick up the meat at the hunters' camp and bring it to the butcher's shop in {0}.",
        "Timed Hunt: take the pistol and hunt two deer at the hunting ground in {0}.",
    ];

    /// <summary>The objectives of the levels in normal mode.</summary>
    public static readonly string[] Objectives = ObjectivesFor(GameMode.All[0]);

    /// <summary>The objectives of the levels with the time limits of <paramref name="mode"/>.</summary>
    public static string[] ObjectivesFor(GameMode mode) =>
        ObjectiveFormats.Select((f, i) => string.Format(System.Globalization.CultureInfo.InvariantCulture, f, DurationText(mode.LevelTime(NormalTimeLimits[i])))).ToArray();

    /// <summary>A time limit in words: "2 minutes 30", "3 minutes", "1 minute 40", "45 seconds".</summary>
    public static string DurationText(float seconds)
    {
        var s = (int)MathF.Round(seconds);
        int m = s / 60, r = s % 60;
        if (m == 0) return r + " seconds";
        var minutes = m + (m == 1 ? " minute" : " minutes");
        return r == 0 ? minutes : minutes + " " + r;
    }

    private static void StartDriving(GameManager gm, LevelGoal goal)
    {
        if (gm.isInCar) gm.ReleaseCar();
        else
        {
            gm.DisableFPSControls();
            gm.EnableCarControls();
        }
        goal.Begin();
    }

    private static SceneObject Level(Scene scene, SceneObject root, string name, Vector3 start, float yaw)
    {
        var level = scene.Create(name, root);
        var s = scene.Create("Start", start, level);
        s.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        level.SetActive(false);
        return level;
    }

    private static CheckpointRun CheckpointLevel(Scene scene, SceneObject root)
    {
        var level = Level(scene, root, "Level 1 - Checkpoint Run", new Vector3(0, 0, 22), 0);
        var run = level.Add<CheckpointRun>();
        Vector3[] points = [new(0, 0, 46), new(0, 0, 70), new(30, 0, 70), new(62, 0, 70), new(100, 0, 70), new(150, 0, 70)];
        for (var i = 0; i < points.Length; i++)
        {
            var yaw = i < 1 ? 0f : 90f;
            run.checkpoints.Add(Gate(scene, level, "Checkpoint " + (i + 1), points[i], yaw, i == points.Length - 1));
        }
        return run;
    }

    private static DeliveryRun DeliveryLevel(Scene scene, SceneObject root, Context c)
    {
        var level = Level(scene, root, "Level 2 - Meat Delivery", WorldMap.HuntingGround + new Vector3(4, 0, -30), 180);
        var run = level.Add<DeliveryRun>();
        run.cargoName = "the meat";
        run.pickup = Zone(scene, level, "Hunters' Camp", WorldMap.HuntingGround + new Vector3(-12, 0, -12), "Pick up");
        var crates = scene.Create("Meat Crates", WorldMap.HuntingGround + new Vector3(-16, 0, -12), level);
        for (var i = 0; i < 3; i++) Crate(crates, new Vector3(0, 0.3f + i * 0.55f, i * 0.1f));
        run.dropoff = Zone(scene, level, "Butcher's Shop", WorldMap.ButcherTrigger, "Deliver");
        var cargo = scene.Create("Cargo", c.Jeep.Root);
        cargo.Transform.LocalPosition = WorldMap.JeepCargoBed + new Vector3(0, 0.25f, 0);
        Crate(cargo, Vector3.Zero);
        cargo.SetActive(false);
        run.cargoOnJeep = cargo;
        return run;
    }

    private static TimedHunt HuntLevel(Scene scene, SceneObject root, Context c)
    {
        var level = Level(scene, root, "Level 3 - Timed Hunt", WorldMap.HuntingGround + new Vector3(4, 0, -28), 0);
        var hunt = level.Add<TimedHunt>();
        hunt.required = 2;
        hunt.weapons = c.Player.WeaponSet;
        // The roaming deer (not the chain's own) are the quarry.
        for (var i = 1; i < c.Deer.Count; i++) hunt.animals.Add(c.Deer[i]);
        return hunt;
    }

    /// <summary>A checkpoint: two posts and a banner across the road, and a drive-through trigger.</summary>
    private static SceneObject Gate(Scene scene, SceneObject level, string name, Vector3 at, float yaw, bool finish)
    {
        var gate = scene.Create(name, at, level);
        gate.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var marker = scene.Create("Marker", new Vector3(0, 4.6f, 0), gate);
        var m = marker.Add<WorldMarker>();
        m.Text = finish ? "Finish" : "Checkpoint";
        m.Color = finish ? new Color(120, 220, 110) : new Color(255, 200, 40);
        var colour = finish ? new Color(70, 170, 80) : new Color(236, 150, 40);
        foreach (var x in new[] { -4.2f, 4.2f }) Shape(gate, MeshShape.Cylinder, new Vector3(x, 2, 0), new Vector3(0.35f, 4, 0.35f), Color.White);
        Shape(gate, MeshShape.Box, new Vector3(0, 3.7f, 0), new Vector3(8.8f, 0.8f, 0.2f), colour);
        var trigger = gate.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(8, 4, 3);
        trigger.Center = new Vector3(0, 2, 0);
        gate.Add<JeepTrigger>();
        gate.SetActive(false);
        return gate;
    }

    /// <summary>A drive-in zone with a ring on the ground and a marker.</summary>
    private static SceneObject Zone(Scene scene, SceneObject level, string name, Vector3 at, string label)
    {
        var zone = scene.Create(name, at, level);
        var marker = scene.Create("Marker", new Vector3(0, 3.2f, 0), zone);
        var m = marker.Add<WorldMarker>();
        m.Text = label + ": " + name;
        Shape(zone, MeshShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(9, 0.1f, 9), new Color(255, 200, 40, 150)).Unlit = true;
        var trigger = zone.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(8, 3, 8);
        trigger.Center = new Vector3(0, 1.5f, 0);
        zone.Add<JeepTrigger>();
        zone.SetActive(false);
        return zone;
    }

    private static void Crate(SceneObject parent, Vector3 at)
    {
        Shape(parent, MeshShape.Box, at, new Vector3(0.9f, 0.5f, 0.6f), new Color(150, 104, 62));
        Shape(parent, MeshShape.Box, at + new Vector3(0, 0.26f, 0), new Vector3(0.8f, 0.04f, 0.5f), new Color(190, 70, 60));
    }

    private static MeshRenderer Shape(SceneObject parent, MeshShape shape, Vector3 at, Vector3 size, Color color)
    {
        var o = parent.Scene.Create(shape.ToString(), at, parent);
        var r = o.Add<MeshRenderer>();
        r.Shape = shape; r.Size = size; r.Color = color;
        return r;
    }

    /// <summary>The level clock and progress line at the top of the screen.</summary>
    private static SceneObject BuildTimer(Scene scene, GameplayHud hud, out Label time, out Label progress)
    {
        var panel = Card(scene, hud.mainCanvas.Object, "LevelTimer", UiRect.At(Anchor.Top, 0, 16, 300, 84));
        time = Text(scene, panel.Object, "Time", "0:00", UiRect.At(Anchor.Top, 0, 6, 280, 44), 38, Gold);
        progress = Text(scene, panel.Object, "Progress", "", UiRect.At(Anchor.Top, 0, 50, 280, 28), 20, TextSoft);
        panel.Object.SetActive(false);
        return panel.Object;
    }
}

/// <summary>Puts the free mode in place when it is the selected "level" of the second chapter.</summary>
public sealed class SecondChapterStart : Component
{
    public GameLevelManager? levels;
    public GameplayHud? hud;

    public GameManager? gm;
    /// <summary>The jeep's body, held still behind a level's objective screen.</summary>
    public Body? jeepBody;

    protected override void Start()
    {
        if (levels is null || ChapterQuery.IsChapter0Selected()) return;
        if (Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0) != SecondChapter.FreeModeLevel)
        {
            // A level starts in the driver's seat: the objective screen shows over the chase view, and
            // the jeep is held until the player confirms it.
            if (gm is null) return;
            gm.DisableFPSControls();
            gm.EnableCarControls();
            if (jeepBody is not null) jeepBody.IsKinematic = true;
            return;
        }
        levels.initFreeMode();
        hud?.typer.TypeStringDirect("Free mode: drive and walk wherever you like.");
    }
}
