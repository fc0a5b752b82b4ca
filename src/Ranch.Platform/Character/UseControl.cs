using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// Reach-and-use: every frame a ray from this object (the camera) forward finds what the player aims at.
/// When that object, or one of its parents, carries <see cref="usableTag"/> and lies within
/// <see cref="reach"/> of the player's eyes, it becomes <see cref="CurrentTarget"/>. Pressing the use
/// control (E or pad X), or calling <see cref="Use"/> from an on-screen button, sends
/// <see cref="useMessage"/> ("PickUpItem") to it.
/// </summary>
public sealed class UseControl : Component
{
    public float reach = 3.5f;
    public string usableTag = "Usable";
    public string useMessage = "PickUpItem";
    /// <summary>The player; reach is measured from its eyes, its body is ignored by the ray, and its input flag gates the keys.</summary>
    public FirstPersonController? player;
    /// <summary>Whether trigger volumes can be aimed at (they are skipped by default so zones do not block the aim).</summary>
    public bool hitTriggers;
    /// <summary>Draws <see cref="hintText"/> while something usable is aimed at.</summary>
    public bool showHint = true;
    public string hintText = "Press E to use";

    private string? message;
    private double messageUntil;

    /// <summary>The usable object aimed at this frame, or null.</summary>
    public SceneObject? CurrentTarget { get; private set; }
    /// <summary>Runs after a use with the object used.</summary>
    public readonly Hook<SceneObject> onUsed = new();

    /// <summary>Uses what is aimed at now; false when nothing usable is in reach.</summary>
    public bool Use()
    {
        Refresh();
        var target = CurrentTarget;
        if (target is null) return false;
        target.SendMessage(useMessage);
        onUsed.Invoke(target);
        return true;
    }

    /// <summary>Shows a short line on screen (pickups report what they gave).</summary>
    public void ShowMessage(string text, float seconds = 2f)
    {
        message = text;
        messageUntil = App.Current.Clock.RealTimeAsDouble + seconds;
    }

    protected override void OnDisabled() => CurrentTarget = null;

    protected override void Update()
    {
        Refresh();
        // While the game is frozen (a pause or a panel) the world takes no use.
        var enabled = (player?.InputEnabled ?? true) && Clock.TimeScale > 0f;
        // Nor while a pop-up covers the screen: the key belongs to the panel in front.
        if (enabled && CurrentTarget is not null && (Input.GetKeyDown(Key.E) || Input.GetPadButtonDown(PadButton.X))
            && !App.Current.Ui.ScreenCovered())
            Use();
    }

    /// <summary>Finds the usable object aimed at now.</summary>
    public void Refresh()
    {
        CurrentTarget = null;
        var origin = Transform.Position;
        var dir = Transform.Forward;
        var eye = player?.EyePosition ?? origin;
        // In third person the camera sits behind the eyes; reach still counts from the eyes.
        var extra = Vector3.Distance(origin, eye);
        if (!Physics.Raycast(origin, dir, out var hit, reach + extra, hitTriggers, player?.Body)) return;
        if (Vector3.Distance(hit.Point, eye) > reach) return;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.Tag == usableTag) { CurrentTarget = t.Object; return; }
        }
    }

    protected override void OnGui(Gui gui)
    {
        var w = gui.ScreenWidth; var h = gui.ScreenHeight;
        if (showHint && CurrentTarget is not null && !App.Current.Ui.ScreenCovered())
            gui.Label(new Rect(w * 0.5f - 200, h * 0.62f, 400, 32), hintText, 24f, Color.White, TextAlign.Center);
        if (message is not null)
        {
            if (App.Current.Clock.RealTimeAsDouble > messageUntil) message = null;
            else gui.Label(new Rect(w * 0.5f - 300, h * 0.68f, 600, 32), message, 22f, new Color(255, 220, 120), TextAlign.Center);
        }
    }
}
