using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// What a shot looks like: the muzzle flash at the pistol in view (the first-person pistol, or the hand pistol
/// of the third-person body), a kick of the first-person pistol, and a puff of dust where it lands. The puffs
/// come from a fixed pool made with the player; when all are busy the oldest starts again, so the pool never
/// grows, and an idle effect costs nothing.
/// </summary>
public sealed class PistolEffects : Component
{
    public const int PoolSize = 6;

    public Pistol? pistol;
    /// <summary>The first-person pistol's muzzle.</summary>
    public Transform? muzzle;
    /// <summary>Tells which view is on; in third person the flash shows at the body's hand pistol.</summary>
    public CameraController? view;
    public MuzzleFlash? flash;
    /// <summary>The flash's size in first person and at the third-person hand.</summary>
    public float firstPersonFlashScale = 1.5f, thirdPersonFlashScale = 4f;
    /// <summary>How far the pistol kicks back (m) and up (degrees), and how fast it recovers (per second).</summary>
    public float kickBack = 0.035f, kickUp = 7f, recovery = 14f;

    private readonly HitPuff[] puffs = new HitPuff[PoolSize];
    private int made;
    private float kick;
    private Vector3 restPosition;
    private Quaternion restRotation;
    private bool hooked;

    /// <summary>The pool of puffs (never more than <see cref="PoolSize"/>).</summary>
    public ReadOnlySpan<HitPuff> Puffs => puffs.AsSpan(0, made);
    public float Kick => kick;

    /// <summary>Gives <paramref name="pistol"/> its flash, kick and hit puffs; the pooled objects hang under one world-level holder.</summary>
    public static PistolEffects Build(Scene scene, Pistol pistol, CameraController view)
    {
        var holder = scene.Create("Pistol Effects");
        var fx = pistol.Object.Add<PistolEffects>();
        fx.pistol = pistol;
        fx.view = view;
        fx.muzzle = pistol.Object.FindDescendant("Muzzle")?.Transform ?? pistol.Transform;
        fx.flash = MuzzleFlash.Build(scene, holder);
        for (var i = 0; i < PoolSize; i++) fx.puffs[i] = HitPuff.Build(scene, holder, i);
        fx.made = PoolSize;
        return fx;
    }

    protected override void SetUp()
    {
        pistol ??= Object.Get<Pistol>();
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
        if (pistol is null || hooked) return;
        pistol.onFired.Add(OnFired);
        pistol.onHit.Add(OnHit);
        hooked = true;
    }

    protected override void OnDisabled()
    {
        kick = 0f;
        Transform.LocalPosition = restPosition;
        Transform.LocalRotation = restRotation;
    }

    protected override void Update()
    {
        if (kick <= 0f) return;
        kick *= 1f - Primitives.Smooth(recovery, Clock.DeltaTime);
        if (kick < 0.01f) kick = 0f;
        Transform.LocalPosition = restPosition - new Vector3(0, 0, kickBack * kick);
        Transform.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -kickUp * kick * Euler.Deg2Rad);
    }

    private void OnFired()
    {
        kick = 1f;
        if (flash is null) return;
        if (view is { IsThirdPerson: true } && HandPistol() is { } hand)
            flash.Show(hand.muzzle, hand.along, thirdPersonFlashScale);
        else if (muzzle is not null)
            flash.Show(muzzle, Transform, firstPersonFlashScale);
    }

    private (Transform muzzle, Transform along)? HandPistol()
    {
        var pose = view?.thirdPersonBody?.GetInChildren<BodyPose>();
        var gun = pose?.handWeapon;
        if (gun is null || !gun.ActiveInHierarchy) return null;
        var m = pose!.HandMuzzle ?? gun.Transform;
        return (m, gun.Transform);
    }

    private void OnHit(RaycastHit hit)
    {
        if (made == 0) return;
        // A free puff, else the one that began longest ago.
        var pick = puffs[0];
        for (var i = 0; i < made; i++)
        {
            var p = puffs[i];
            if (!p.Busy) { pick = p; break; }
            if (p.Age > pick.Age) pick = p;
        }
        pick.Play(hit.Point, hit.Normal);
    }
}
