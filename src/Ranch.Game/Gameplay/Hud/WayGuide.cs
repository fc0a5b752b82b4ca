using System.Numerics;
using Ranch.Engine;
using Ranch.Game.World;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// Shows the way through a fence or a wall before the task beyond it. When the task markers all lie outside
/// the yard, field or shop the player (or, at the wheel, the jeep) is in, a marker stands just past its gate or
/// doorway ("Way out"); when the task lies inside one and the player is outside, a marker stands just inside
/// its opening ("Hardware Shop door"). Without it the task's marker pointed straight through the fence, and
/// a person walked or drove into it, or round the back of a shop. The marker goes as soon as the opening is
/// passed. The yard and the field guide the jeep out (a person on foot there is going to the jeep) and both the
/// jeep and the walker in; the shops guide the walker only. A few rectangle checks a frame, nothing allocated.
/// </summary>
public sealed class WayGuide : Component
{
    /// <summary>
    /// How far past the opening the marker stands: far enough that it is passed before a driver or a walker stops
    /// at it (a driver reads its distance from the chase view, some metres behind or ahead of the jeep).
    /// </summary>
    public const float JeepReach = 20f, FootReach = 5.5f;
    public const string WayOutText = "Way out";

    public Enclosure[] enclosures = [];
    /// <summary>The task markers of the chapter; those active are the tasks.</summary>
    public IReadOnlyList<SceneObject> tasks = [];
    public Transform? player, jeep;
    public Func<bool> driving = () => false;
    /// <summary>The guide's own marker (its object is moved and shown as needed).</summary>
    public WorldMarker? marker;

    private readonly string?[] entryTexts = new string?[8];

    /// <summary>Where the guide points now, or null while it shows nothing.</summary>
    public Vector3? Showing => marker is { } m && m.Object.ActiveSelf ? m.Transform.Position : null;

    protected override void LateUpdate()
    {
        if (marker is null) return;
        var atWheel = driving();
        var mover = atWheel ? jeep : player;
        if (mover is null) { Show(null, null); return; }
        var at = mover.Position;
        if (!NearestTask(at, out var task)) { Show(null, null); return; }
        for (var i = 0; i < enclosures.Length; i++)
        {
            ref readonly var e = ref enclosures[i];
            if (e.ForJeep != atWheel || !e.Contains(at) || e.Contains(task)) continue;
            Show(e.Gate + e.Outward * (atWheel ? JeepReach : FootReach), WayOutText);
            return;
        }
        // On foot in the yard or the field, a task beyond it is for the jeep: no gate to walk to.
        for (var i = 0; i < enclosures.Length; i++)
            if (enclosures[i].Contains(at)) { Show(null, null); return; }
        for (var i = 0; i < enclosures.Length; i++)
        {
            ref readonly var e = ref enclosures[i];
            // Into a field by its gate, driving or walking; into a shop on foot only.
            if ((atWheel && !e.ForJeep) || e.Contains(at) || !e.Contains(task)) continue;
            Show(e.Gate - e.Outward * (atWheel ? JeepReach : FootReach), EntryText(i));
            return;
        }
        Show(null, null);
    }

    private string EntryText(int i) =>
        i < entryTexts.Length ? entryTexts[i] ??= enclosures[i].Name + " " + enclosures[i].Way : enclosures[i].Name + " " + enclosures[i].Way;

    private bool NearestTask(Vector3 from, out Vector3 nearest)
    {
        nearest = default;
        var best = float.MaxValue;
        for (var i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            if (t is null || t.IsDestroyed || !t.ActiveInHierarchy) continue;
            var p = t.Transform.Position;
            var d = Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(from.X, from.Z));
            if (d < best) { best = d; nearest = p; }
        }
        return best < float.MaxValue;
    }

    private void Show(Vector3? where, string? text)
    {
        var o = marker!.Object;
        if (where is not { } p)
        {
            if (o.ActiveSelf) o.SetActive(false);
            return;
        }
        o.Transform.Position = p + new Vector3(0, 1.6f, 0);
        if (!ReferenceEquals(marker.Text, text)) marker.Text = text!;
        if (!o.ActiveSelf) o.SetActive(true);
    }

    /// <summary>Builds the guide and its marker in <paramref name="scene"/>.</summary>
    public static WayGuide Build(Scene scene, IReadOnlyList<SceneObject> tasks, Transform player, Transform jeep, Func<bool> driving)
    {
        var o = scene.Create("WayGuide");
        var guide = o.Add<WayGuide>();
        guide.enclosures = Enclosure.OfTheMap();
        guide.tasks = tasks;
        guide.player = player;
        guide.jeep = jeep;
        guide.driving = driving;
        var m = scene.Create("WayMarker", o);
        var wm = m.Add<WorldMarker>();
        wm.Text = WayOutText;
        wm.Offset = Vector3.Zero;
        wm.ShowDistance = true;
        // Paler than the tasks' gold: a waypoint on the way, not a thing to do.
        wm.Color = new Color(150, 230, 255);
        m.SetActive(false);
        guide.marker = wm;
        return guide;
    }
}
