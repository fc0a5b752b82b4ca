/*
 * Builds a small scene by hand and runs it in a headless host, so HUD and controller tests need no
 * full level. The constructor makes a private data folder, lets the caller store preferences,
 * registers and starts the scene, and steps one frame. Build creates the objects and wires them
 * into the GameManager before the HUD is built from it, and the caller's extra objects come last.
 * Tests then drive it with Step and Tap, and Dispose shuts the host down and removes the folder.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Gameplay.Hud;
using Ranch.Platform.Character;


namespace Ranch.Game.Tests;

/// <summary>A headless host running a small gameplay scene: the controller, a stand-in world and the real HUD.</summary>
public sealed class GameplayFixture : IDisposable
{
    /// <summary>
    /// 50 frames to the second; the host is created with the same step that Step and StepSeconds
    /// pass.
    /// </summary>
    public const float Dt = 0.02f;
    public GameHost Host { get; }
    public string DataDir { get; }
    /// <summary>
    /// Null until Build has run inside the scene's set-up, which the constructor completes before a
    /// test gets the fixture.
    /// </summary>
    public GameManager Gm { get; set; } = null!;
    public GameplayHud Hud { get; set; } = null!;
    public Transform Jeep { get; set; } = null!;
    public Body JeepBody { get; set; } = null!;
    public Transform Player { get; set; } = null!;
    public CameraController CameraController { get; set; } = null!;
    public SceneObject[] Models { get; set; } = [];

    public App App => Host.App;

    /// <param name="prefs">Preferences stored before the scene starts.</param>
    /// <param name="extra">Adds more objects to the scene after the HUD.</param>
    public GameplayFixture(Action<PrefsStore>? prefs = null, Action<Scene, GameplayFixture>? extra = null)
    {
        // A new Guid for each fixture keeps tests that run side by side from sharing preferences.
        DataDir = Path.Combine(Path.GetTempPath(), "ranch-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Host = new GameHost(new HostOptions { DataDir = DataDir, FixedDt = Dt });
        // Has to come before Start, so that components find the stored values when they first read
        // them.
        prefs?.Invoke(Host.App.Prefs);
        Host.App.Scenes.Register("TestGameplay", scene =>
        {
            // Build goes first, so the extra callback can already use Gm, Hud, Jeep and the other
            // properties.
            Build(scene);
            extra?.Invoke(scene, this);
        });
        Host.Start("TestGameplay");
        Host.Step(); // Start of every component
    }

    private void Build(Scene scene)
    {
        var gmObj = scene.Create("GameManager");
        Gm = gmObj.Add<GameManager>();

        var jeep = scene.Create("Jeep", new Vector3(10, 0, 5));
        JeepBody = jeep.Add<Body>();
        // Kinematic and without gravity, the jeep keeps its place although Build gives the scene
        // no ground.
        JeepBody.IsKinematic = true;
        JeepBody.UseGravity = false;
        Jeep = jeep.Transform;
        var carCam = scene.Create("CarCamera", jeep);
        carCam.Transform.LocalPosition = new Vector3(0, 3, -6);
        var carCamera = carCam.Add<Camera>();
        // Off at the start, which leaves the first-person camera as the enabled one, as for a
        // player on foot.
        carCamera.Enabled = false;

        var player = scene.Create("Player", new Vector3(0, 0, 0));
        Player = player.Transform;
        var fpsCam = scene.Create("FpsCamera", player);
        fpsCam.Add<Camera>().Depth = 1;
        CameraController = fpsCam.Add<CameraController>();

        var pos = new[] { scene.Create("JeepPos0", new Vector3(50, 0, 50)).Transform, scene.Create("JeepPos1", new Vector3(-20, 0, 7)).Transform };
        // 3 m along X from the jeep at (10, 0, 5), so a player dropped here is told apart from one
        // left at the jeep's own position.
        var drop = scene.Create("DropPoint", new Vector3(13, 0, 5)).Transform;

        Gm.jeep = Jeep;
        Gm.player = Player;
        Gm.fpsPlayer = player;
        Gm.carCamera = carCamera;
        Gm.fpsCamera = fpsCam;
        Gm.fpsWeapons = scene.Create("Weapons", fpsCam);
        Gm.fpsCharacterModel = scene.Create("Body", player);
        Gm.jeepPos = pos;
        Gm.playerPos = drop;

        // One plain object for each of the 13 model fields assigned below; the index is the link
        // between Models and a field, so Models[3] is the goat.
        Models = new SceneObject[13];
        for (var i = 0; i < Models.Length; i++) Models[i] = scene.Create("Model" + i, fpsCam);
        (Gm.tire, Gm.steering, Gm.fuel_can, Gm.goat, Gm.cageBody, Gm.grill, Gm.baseBody) = (Models[0], Models[1], Models[2], Models[3], Models[4], Models[5], Models[6]);
        (Gm.eggBucket, Gm.steelBucket, Gm.roaster, Gm.chicken, Gm.trash, Gm.bowl) = (Models[7], Models[8], Models[9], Models[10], Models[11], Models[12]);

        // Built last because it takes the GameManager, whose fields must be filled in by then.
        Hud = GameplayHud.Build(scene, Gm);
    }

    public void Step(int frames = 1) => Host.Step(frames, Dt);
    public void StepSeconds(float s) => Host.StepSeconds(s, Dt);

    /// <summary>Presses a key for one frame and releases it.</summary>
    public void Tap(Key key)
    {
        // Takes two frames: one with the key down, and one after the release, so a second Tap
        // counts as a new press.
        App.Input.SetKey(key, true);
        Step();
        App.Input.SetKey(key, false);
        Step();
    }

    public bool Logged(string line) => Host.LogCapture.Contains(line);

    public void Dispose()
    {
        // The host goes before its folder. A folder that cannot be deleted for an IOException is
        // left in the temp directory and does not fail the test.
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
