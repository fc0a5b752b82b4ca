using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// The line from a follow camera's target to the camera, kept clear of solid scenery. Each frame a sphere a little
/// larger than the camera's near plane is swept from the target toward the wanted spot; the camera stops just in
/// front of the first solid it meets, so a tree trunk or a wall is never between the camera and what it follows,
/// and the near plane never cuts into the solid. It pulls in at once (the view must never pass behind), and lets
/// out again only once the line has stayed clear for <see cref="HoldSeconds"/>, then at no more than
/// <see cref="ReturnSpeed"/>: driving along the edge of a trunk, where the sweep touches on one frame and misses
/// on the next, holds the camera still instead of pumping it in and out.
/// </summary>
public sealed class CameraBoom
{
    /// <summary>Radius of the swept sphere; it must cover the near plane's corners (0.12 m at 0.1 m and 62°, 16:9).</summary>
    public float Radius { get; set; } = 0.3f;
    /// <summary>How long the line must stay clear before the camera lets out.</summary>
    public float HoldSeconds { get; set; } = 0.3f;
    /// <summary>Fastest the camera lets out again, in metres per second.</summary>
    public float ReturnSpeed { get; set; } = 6f;
    /// <summary>
    /// Least distance from the target the camera is put at, so it always has a direction to look along. Small on
    /// purpose: a larger floor would put the camera inside a solid the target stands against.
    /// </summary>
    public float MinDistance { get; set; } = 0.1f;

    private float length = -1f;
    private float clearFor;

    /// <summary>How far from the target the camera stands now (negative before the first placement).</summary>
    public float Length => length;

    /// <summary>Whether the camera stands short of the wanted spot because of scenery.</summary>
    public bool PulledIn { get; private set; }

    /// <summary>Forgets the eased length: the next placement goes straight to the free spot (after a cut or a seat change).</summary>
    public void Reset()
    {
        length = -1f;
        clearFor = 0;
        PulledIn = false;
    }

    /// <summary>
    /// Where the camera goes this frame: on the line from <paramref name="focus"/> to <paramref name="wanted"/>, as
    /// far out as the scenery allows, eased out after a pull-in. <paramref name="ignore"/> is the followed body.
    /// </summary>
    public Vector3 Place(PhysicsWorld world, Vector3 focus, Vector3 wanted, float dt, Body? ignore)
    {
        var toCam = wanted - focus;
        var full = toCam.Length();
        if (full < 1e-4f) { length = full; PulledIn = false; return wanted; }
        var dir = toCam / full;
        var free = full;
        if (world.SphereCast(focus, Radius, dir, out var hit, full, ignore)) free = hit.Distance;
        free = MathF.Max(MathF.Min(MinDistance, full), free);

        var blocked = free < full - 1e-3f;
        if (length < 0)
        {
            length = free;
            clearFor = blocked ? 0 : HoldSeconds;
        }
        else if (free <= length)
        {
            // In at once: the camera may never stand behind or inside a solid, not even for a frame.
            length = free;
            if (blocked) clearFor = 0;
        }
        else if (!PulledIn)
        {
            // Not held in by scenery: the camera keeps to the wanted spot as its follow moves it.
            length = free;
        }
        else
        {
            clearFor += MathF.Max(0, dt);
            if (clearFor >= HoldSeconds) length = MathF.Min(free, length + ReturnSpeed * MathF.Max(0, dt));
        }
        PulledIn = length < full - 1e-3f;
        return focus + dir * length;
    }
}
