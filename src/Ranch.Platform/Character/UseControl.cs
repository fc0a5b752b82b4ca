using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// Reach-and-use: every frame a ray from this object (the camera) forward finds what the player aims at.
/// When that object, or one of its parents, carries <see cref="usableTag"/> and lies within
/// <see cref="reach"/> of the player's eyes, it becomes <see cref="CurrentTarget"/>. Pressing the use
/// control (the key bound to E, or pad X), or calling <see cref="Use"/> from an on-screen button, sends
/// <see cref="useMessage"/> ("PickUpItem") to it. While something is aimed at, a prompt names the key as it
/// is bound and what using the thing does (<see cref="describe"/>), on a dark backing so it reads on any ground.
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
    /// <summary>Draws the prompt while something usable is aimed at.</summary>
    public bool showHint = true;
    /// <summary>What using an object does, for the prompt ("pick up the tyre"); "use it" when unset or it answers null.</summary>
    public Func<SceneObject, string?>? describe;
    /// <summary>How a physical key is named on screen ("E", "SPACE"); the key's own name when unset.</summary>
    public Func<Key, string>? keyName;
    /// <summary>How a gamepad button is named on screen ("X"); the button's own name when unset.</summary>
    public Func<PadButton, string>? padName;

    /// <summary>The game key the use control reads (the player may bind it to another physical key).</summary>
    public const Key UseKey = Key.E;
    /// <summary>The gamepad button that uses.</summary>
    public const PadButton UsePad = PadButton.X;

    private string? message;
    private double messageUntil;
    // The prompt is built again only when the target or the bindings change, so a steady aim costs nothing.
    private SceneObject? promptTarget;
    private int promptVersion = -1;
    private InputDevice promptDevice;
    private string? prompt;

    /// <summary>
    /// The prompt on the screen now ("Press Q to pick up the tyre"), or null when none shows: nothing usable is
    /// aimed at, the hint is off, or a pop-up covers the screen.
    /// </summary>
    public string? Prompt
    {
        get
        {
            var target = CurrentTarget;
            if (!showHint || target is null || !IsActiveAndEnabled || App.Ui.ScreenCovered()) return null;
            return PromptFor(target);
        }
    }

    /// <summary>
    /// The prompt for aiming at <paramref name="target"/> with the bindings of now, naming the button of the
    /// device the player last used: the bound key at the keyboard, the pad's use button with a pad in hand.
    /// </summary>
    public string PromptFor(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var input = App.Input;
        var version = input.Bindings.Version;
        var device = input.LastDevice;
        if (prompt is not null && ReferenceEquals(target, promptTarget) && version == promptVersion && device == promptDevice) return prompt;
        string button;
        if (device == InputDevice.Gamepad) button = padName?.Invoke(UsePad) ?? UsePad.ToString().ToUpperInvariant();
        else
        {
            var physical = input.Bindings.PhysicalFor(UseKey);
            button = keyName?.Invoke(physical) ?? physical.ToString().ToUpperInvariant();
        }
        var what = describe?.Invoke(target);
        prompt = "Press " + button + " to " + (string.IsNullOrWhiteSpace(what) ? "use it" : what);
        promptTarget = target;
        promptVersion = version;
        promptDevice = device;
        return prompt;
    }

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
        messageUntil = App.Clock.RealTimeAsDouble + seconds;
    }

    /// <summary>The plate behind the prompt.</summary>
    public static readonly Color PromptBacking = new(12, 14, 20, 210);

    protected override void OnDisabled() => CurrentTarget = null;

    protected override void Update()
    {
        Refresh();
        // While the game is frozen (a pause or a panel) the world takes no use.
        var enabled = (player?.InputEnabled ?? true) && Clock.TimeScale > 0f;
        // Nor while a pop-up covers the screen: the key belongs to the panel in front.
        if (enabled && CurrentTarget is not null && (Input.GetKeyDown(UseKey) || Input.GetPadButtonDown(UsePad))
            && !App.Ui.ScreenCovered())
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
        if (Prompt is { } text)
        {
            // White on a dark plate: the prompt must read over a pale apron or the sky alike.
            var k = App.Ui.Scale;
            var width = MathF.Min(w - 20f, (40f + text.Length * 12.5f) * k);
            // Just under the cross-hair, above the HUD's hints lower down ("click to look").
            var top = h * 0.5f + 30 * k;
            gui.Box(new Rect(w * 0.5f - width / 2, top, width, 40 * k), PromptBacking);
            gui.Label(new Rect(w * 0.5f - width / 2, top + 4 * k, width, 32 * k), text, 24f * k, Color.White, TextAlign.Center);
        }
        if (message is not null)
        {
            if (App.Clock.RealTimeAsDouble > messageUntil) message = null;
            else gui.Label(new Rect(w * 0.5f - 300, h * 0.68f, 600, 32), message, 22f, new Color(255, 220, 120), TextAlign.Center);
        }
    }
}
