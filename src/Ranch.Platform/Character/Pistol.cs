using System.Collections;
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// The pistol: a clip and a reserve of rounds, a fire rate and a reload. While it is in hand it fires with the
/// left mouse button (when the pointer is captured or not over a UI element) or the pad's right trigger, and
/// reloads with R or pad Y; <see cref="Fire"/> and <see cref="Reload"/> serve on-screen buttons.
/// A shot casts a ray along <see cref="aim"/> (the camera): the object hit and each of its parents receive the
/// messages of <see cref="damageMessages"/> with the damage as a float, and animals within earshot of the
/// shooter, or near where the shot landed, are alerted.
/// </summary>
public sealed class Pistol : Weapon
{
    public float damage = 34f;
    public int clipSize = 12;
    public int ammoInClip = 12;
    public int reserveAmmo = 24;
    public int maxReserve = 96;
    /// <summary>Shots per second at most.</summary>
    public float fireRate = 4f;
    public float reloadTime = 1.2f;
    public float range = 150f;
    /// <summary>Animals this close to the shooter hear the shot.</summary>
    public float hearingRadius = 45f;
    /// <summary>Animals this close to where a shot lands are startled too.</summary>
    public float nearMissRadius = 6f;
    /// <summary>Where shots come from and point (the camera); this object when unset.</summary>
    public Transform? aim;
    /// <summary>The shooter's own body, which shots pass through.</summary>
    public Body? ignoreBody;
    /// <summary>
    /// How far (degrees) a shot may pass beside a living animal's middle and still hit it, where nothing stands
    /// in the way: a deer head-on is half a degree wide at 35 m, and a hand on a mouse (or a stick) aims to
    /// within two or so; an honest aim at the body should not miss.
    /// </summary>
    public float animalAimTolerance = 2.5f;
    /// <summary>Messages sent with the damage to the object hit and its parents.</summary>
    public string[] damageMessages = ["ApplyDamage", "TakeDamage"];
    public AudioClip? fireSound;
    public AudioClip? emptySound;
    public AudioClip? reloadSound;

    private double nextShotAt;
    private bool triggerHeld;
    private object? boxedDamage;
    private float boxedValue = float.NaN;

    public bool IsReloading { get; private set; }
    public int ShotsFired { get; private set; }
    /// <summary>Runs for every shot that hits something.</summary>
    public readonly Hook<RaycastHit> onHit = new();
    /// <summary>Runs for every shot fired.</summary>
    public readonly Hook onFired = new();
    /// <summary>Runs for every shot that hits an animal, after its damage (so a kill shows as dead).</summary>
    public readonly Hook<AnimalAI> onAnimalHit = new();
    /// <summary>The pointer was captured at the last frame: the click that captures it is not a shot.</summary>
    private bool pointerWasCaptured;

    public Pistol()
    {
        weaponNumber = 2;
        displayName = "Pistol";
        ammoKind = "pistol";
    }

    public override bool IsAmmoFull => reserveAmmo >= maxReserve;

    public override int AddAmmo(int amount)
    {
        if (amount <= 0) return 0;
        var taken = Math.Min(amount, Math.Max(0, maxReserve - reserveAmmo));
        reserveAmmo += taken;
        return taken;
    }

    protected override void OnEnabled() => pointerWasCaptured = App.Cursor.LockState == CursorLock.Locked;

    protected override void OnDisabled()
    {
        IsReloading = false;
        triggerHeld = false;
    }

    protected override void Update()
    {
        if (!(Owner?.InputEnabled ?? true)) { triggerHeld = false; return; }
        var trigger = Input.GetAxis(PadAxis.RightTrigger) > 0.5f;
        var padPull = trigger && !triggerHeld;
        triggerHeld = trigger;
        var captured = App.Cursor.LockState == CursorLock.Locked;
        var click = Input.GetMouseButtonDown(MouseButton.Left) && ClickIsAShot(captured);
        pointerWasCaptured = captured;
        // While the game is frozen (a pause or a panel) the pistol neither fires nor reloads.
        if (Clock.TimeScale <= 0f) return;
        if (padPull || click) Fire();
        if (Input.GetKeyDown(Key.R) || Input.GetPadButtonDown(PadButton.Y)) Reload();
    }

    /// <summary>
    /// A click fires only with the pointer captured since the frame before. A free pointer's click is the game's
    /// to capture the pointer with (or a button's); the one that captures it would otherwise be a shot the player
    /// never meant, which sends the deer off.
    /// </summary>
    private bool ClickIsAShot(bool captured) => captured && pointerWasCaptured;

    /// <summary>Fires one round if the pistol is drawn, loaded and ready; an empty clip starts a reload.</summary>
    public bool Fire()
    {
        if (!IsActiveAndEnabled || !IsReady || IsReloading) return false;
        var now = App.Clock.TimeAsDouble;
        if (now + 1e-6 < nextShotAt) return false;
        if (ammoInClip <= 0)
        {
            Play(emptySound);
            Reload();
            return false;
        }
        ammoInClip--;
        ShotsFired++;
        nextShotAt = now + 1.0 / Math.Max(0.01f, fireRate);
        Play(fireSound);
        Object.Get<Animator>()?.Play("fire");

        var from = aim ?? Transform;
        var origin = from.Position;
        var dir = from.Forward;
        var landed = origin + dir * range;
        var hasHit = Physics.Raycast(origin, dir, out var hit, range, false, ignoreBody);
        if (hasHit) landed = hit.Point;
        var animal = hasHit ? AnimalOf(hit.Object) : null;
        if (animal is null && AnimalAI.InAim(origin, dir, animalAimTolerance, range, ignoreBody) is { } near)
        {
            animal = near.Animal;
            landed = near.Point;
        }

        // Animals react before the damage, so that a wounded one runs from the shooter.
        AnimalAI.AlertNear(origin, hearingRadius, landed, nearMissRadius, origin);
        if (animal is not null && (!hasHit || AnimalOf(hit.Object) != animal)) SendDamage(animal.Object);
        else if (hasHit) SendDamage(hit.Object);
        if (hasHit) onHit.Invoke(hit);
        if (animal is not null) onAnimalHit.Invoke(animal);
        onFired.Invoke();
        if (ammoInClip == 0 && reserveAmmo > 0) Reload();
        return true;
    }

    private static AnimalAI? AnimalOf(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Object.Get<AnimalAI>() is { } a) return a;
        return null;
    }

    private void SendDamage(SceneObject target)
    {
        if (boxedDamage is null || boxedValue != damage) { boxedDamage = damage; boxedValue = damage; }
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var o = t.Object;
            for (var i = 0; i < damageMessages.Length; i++)
            {
                if (o.IsDestroyed) break;
                o.SendMessage(damageMessages[i], boxedDamage);
            }
        }
    }

    /// <summary>Starts a reload when the clip is not full and rounds are left in reserve.</summary>
    public bool Reload()
    {
        if (IsReloading || !IsActiveAndEnabled || ammoInClip >= clipSize || reserveAmmo <= 0) return false;
        StartRoutine(Reloading());
        return true;
    }

    private IEnumerator Reloading()
    {
        IsReloading = true;
        Play(reloadSound);
        Object.Get<Animator>()?.Play("reload");
        yield return Wait.Seconds(reloadTime);
        var moved = Math.Min(clipSize - ammoInClip, reserveAmmo);
        ammoInClip += moved;
        reserveAmmo -= moved;
        IsReloading = false;
    }

    private void Play(AudioClip? clip)
    {
        if (clip is null) return;
        Object.Get<AudioSource>()?.PlayOneShot(clip);
    }
}
