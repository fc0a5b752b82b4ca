using Ranch.Engine;
using Ranch.Platform;

namespace Ranch.Game.FrontEnd.Guards;

/// <summary>
/// Watches the device's network reachability for the whole run: while it is switched on and the machine is
/// offline, a copy of <see cref="noInternetDialog"/> covers the game and time stands still; when the network
/// is back the dialog goes and time runs again at the scale the game had (a game paused before or under the
/// dialog stays paused). One instance lives across scene loads; a later one removes itself.
/// </summary>
public sealed class InternetCheck : Component
{
    public static ref InternetCheck? Instance => ref InstancePerApp.Value;
    private static readonly AppLocal<InternetCheck?> InstancePerApp = new();

    public bool isToCheckInternetConnection = true;
    /// <summary>The dialog's template object; its copies are made from the resource template of its name.</summary>
    public SceneObject? noInternetDialog;
    public SceneObject? netCheckDialog;
    public bool isDialogShown;


    protected override void SetUp()
    {
        if (Instance is not null && Instance != this && !Instance.Object.IsDestroyed)
        {
            SceneObject.Destroy(Object);
            return;
        }
        Instance = this;
        Scenes.KeepAcrossLoads(Object);
    }

    protected override void OnDestroyed()
    {
        Clock.Release(this);
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        // A second copy waits for its removal at the end of the frame and watches nothing meanwhile.
        if (Instance != this || !isToCheckInternetConnection) return;
        var reachability = Device.NetworkReachability;
        if (reachability == NetworkReachability.NotReachable && !isDialogShown)
        {
            netCheckDialog = noInternetDialog is null ? null : Templates.Instantiate(noInternetDialog.Name, Object);
            netCheckDialog?.SetActive(true);
            isDialogShown = true;
            // A hold, not a scale of 0: a scene that loads meanwhile (a load runs in real time) and sets its own
            // scale stays still under the dialog, and the pause menu's 0 is still there when the dialog goes.
            Clock.Hold(this);
            Log.Info("No internet connection: the game is paused");
        }
        else if (reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork && isDialogShown)
        {
            SceneObject.Destroy(netCheckDialog);
            netCheckDialog = null;
            isDialogShown = false;
            Clock.Release(this);
            Log.Info(Clock.TimeScale > 0f ? "Internet connection is back: the game goes on" : "Internet connection is back: the game stays paused");
        }
    }

    /// <summary>
    /// The watch with its dialog, in <paramref name="scene"/>: a canvas above every screen holding the
    /// component and the dialog's template object (inactive).
    /// </summary>
    public static InternetCheck Build(Scene scene)
    {
        NoInternetDialog.Register(App.Current.Templates);
        var root = scene.Create("InternetCheck");
        root.Add<Canvas>().SortOrder = CanvasOrder.InternetCheck;
        var template = NoInternetDialog.Build(scene);
        template.SetActive(false);
        template.Transform.SetParent(root.Transform, keepWorld: false);
        var check = root.Add<InternetCheck>();
        check.noInternetDialog = template;
        return check;
    }

    /// <summary>
    /// Makes sure the run has a watch whatever scene it starts in: the launch scene builds one itself, and the
    /// first scene loaded without one (a run started with --scene) is given one.
    /// </summary>
    public static void KeepOneRunning(App app)
    {
        app.Scenes.SceneLoaded += scene =>
        {
            if (Instance is null) Build(scene);
        };
    }
}
