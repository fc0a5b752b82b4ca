using Ranch.Engine;

namespace Ranch.Game.FrontEnd.OnScreen;

/// <summary>
/// For a scene's message object that is switched on and off (a panel the code shows for a while): each time its
/// object comes on, its words go to the notice stack, so that they stack with every other message instead of
/// being drawn over them. The object itself draws nothing.
/// </summary>
public sealed class NoticeOnShow : Component
{
    public string text = "";
    public NoticeKind kind = NoticeKind.Problem;
    public float seconds = NoticeBoard.DefaultSeconds;

    /// <summary>
    /// A message object named <paramref name="name"/> under <paramref name="parent"/> (or a root of
    /// <paramref name="scene"/>), switched off unless <paramref name="show"/> (which shows it now).
    /// </summary>
    public static SceneObject Create(Scene scene, string name, string text, float seconds, SceneObject? parent = null, bool show = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.Create(name, parent);
        // Off while it is dressed: its words must be in place before it first comes on.
        o.SetActive(false);
        var n = o.Add<NoticeOnShow>();
        n.text = text;
        n.seconds = seconds;
        if (show) o.SetActive(true);
        return o;
    }

    protected override void OnEnabled() => App.Notices.Post(text, kind, seconds);
}
