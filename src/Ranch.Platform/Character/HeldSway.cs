using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// Sways what the first-person view holds with the player's stride: on the camera, it moves every child of
/// the camera (the arms, the weapon in hand, a carried item) by one offset, side to side and dipping at each
/// footfall while walking, and bobbing harder while running; a hard landing dips them and they come back up.
/// Children are moved from the place they had when first seen, so items hung under the camera later sway too.
/// Standing, the offset eases back to none.
/// </summary>
public sealed class HeldSway : Component
{
    public FirstPersonController? player;
    /// <summary>Side-to-side swing (m) walking, and the dip at each footfall (m) walking and running.</summary>
    public float walkSide = 0.014f, walkDip = 0.01f, runDip = 0.034f;
    /// <summary>How quickly the sway grows and fades with the pace (per second).</summary>
    public float sharpness = 8f;
    /// <summary>The deepest dip (m) of a landing, reached at <see cref="hardLanding"/> m/s; lighter landings dip less.</summary>
    public float landingDip = 0.05f, hardLanding = 10f;

    private Transform?[] held = new Transform?[16];
    private Vector3[] rest = new Vector3[16];
    private int count;
    private float walkAmount, runAmount;
    private float landing, dipShown;
    private int landings = -1;

    /// <summary>The offset now applied (camera-local).</summary>
    public Vector3 Current { get; private set; }

    /// <summary>
    /// The offset at stride <paramref name="phase"/> (0..1, a footfall at 0 and 0.5) for a walk of weight
    /// <paramref name="walk"/> and a run of weight <paramref name="run"/> (each 0..1).
    /// </summary>
    public Vector3 Offset(float phase, float walk, float run)
    {
        var a = phase * MathF.Tau;
        // Lowest at each footfall, highest between them.
        var lift = 0.5f - 0.5f * MathF.Cos(2f * a);
        var side = walkSide * walk * (1f - 0.5f * run) * MathF.Sin(a);
        var dip = (walkDip * walk * (1f - run) + runDip * run) * (lift - 1f);
        // Running throws the hands a little forward on each stride.
        var push = 0.01f * run * lift;
        return new Vector3(side, dip, push);
    }

    protected override void OnDisabled()
    {
        for (var i = 0; i < count; i++)
            if (held[i] is { } t && t.Parent == Transform) t.LocalPosition = rest[i];
        count = 0;
        walkAmount = runAmount = landing = dipShown = 0f;
        landings = -1;
        Current = Vector3.Zero;
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0f || player is null) return;
        var speed = player.Transform.Parent is null ? player.GaitSpeed : 0f;
        var walk = Math.Clamp(speed / MathF.Max(0.01f, player.walkSpeed), 0f, 1f);
        var run = Math.Clamp((speed - player.walkSpeed) / MathF.Max(0.01f, player.runSpeed - player.walkSpeed), 0f, 1f);
        var k = Primitives.Smooth(sharpness, dt);
        walkAmount += (walk - walkAmount) * k;
        runAmount += (run - runAmount) * k;
        // A landing drops the hands quickly and lets them rise slowly.
        if (landings >= 0 && player.Landings != landings && player.LastLandingSpeed >= 2.5f)
            landing = MathF.Max(landing, Math.Clamp(player.LastLandingSpeed / hardLanding, 0f, 1f));
        landings = player.Landings;
        dipShown += (landing - dipShown) * Primitives.Smooth(30f, dt);
        landing *= 1f - Primitives.Smooth(6f, dt);
        Current = Offset(player.GaitPhase, walkAmount, runAmount) - new Vector3(0, landingDip * dipShown, 0);
        Apply();
    }

    private void Apply()
    {
        var kids = Transform.Children;
        if (!Matches(kids)) Learn(kids);
        var o = Current;
        for (var i = 0; i < count; i++) held[i]!.LocalPosition = rest[i] + o;
    }

    private bool Matches(IReadOnlyList<Transform> kids)
    {
        if (kids.Count != count) return false;
        for (var i = 0; i < count; i++) if (!ReferenceEquals(kids[i], held[i])) return false;
        return true;
    }

    /// <summary>Takes in the camera's children as they are now; those seen before keep their place of rest.</summary>
    private void Learn(IReadOnlyList<Transform> kids)
    {
        var newHeld = kids.Count <= held.Length ? new Transform?[held.Length] : new Transform?[kids.Count * 2];
        var newRest = new Vector3[newHeld.Length];
        for (var i = 0; i < kids.Count; i++)
        {
            var t = kids[i];
            newHeld[i] = t;
            var known = Array.IndexOf(held, t, 0, count);
            // A child seen before rests where it rested; a new one rests where it is now.
            newRest[i] = known >= 0 ? rest[known] : t.LocalPosition;
        }
        held = newHeld; rest = newRest; count = kids.Count;
    }
}
