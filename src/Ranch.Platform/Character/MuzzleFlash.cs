using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// The pistol's muzzle flash: a small unlit burst (a hot core and a star of flame) shown for a few frames at
/// the muzzle after a shot, turned to a new roll each time. It is one object made with the player; between
/// shots its meshes and this component are switched off, so it costs nothing then (and a shot switches
/// components on rather than the object, which would allocate); it follows the muzzle while it shows.
/// </summary>
public sealed class MuzzleFlash : Component
{
    /// <summary>How long a flash shows (game seconds).</summary>
    public float duration = 0.06f;

    private Transform? at, along;
    private MeshRenderer[] meshes = [];
    private float left, size = 1f, roll;
    private uint noise = 0x9E3779B9u;

    /// <summary>Seconds the flash still shows.</summary>
    public float TimeLeft => left;
    /// <summary>Whether the flash shows now.</summary>
    public bool IsShowing => Enabled && left > 0f;

    /// <summary>Makes the flash's object: inactive, under <paramref name="parent"/> (the scene root when null).</summary>
    public static MuzzleFlash Build(Scene scene, SceneObject? parent)
    {
        var o = scene.Create("Muzzle Flash", parent);
        var core = new Color(255, 248, 214);
        var flame = new Color(255, 178, 64);
        Flat(scene, o, "Core", MeshShape.Sphere, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.05f), core);
        Flat(scene, o, "Tongue", MeshShape.Sphere, new Vector3(0, 0, 0.06f), new Vector3(0.035f, 0.035f, 0.13f), core);
        for (var i = 0; i < 4; i++)
            Flat(scene, o, "Petal", MeshShape.Box, new Vector3(0, 0, 0.02f), new Vector3(0.012f, 0.12f, 0.012f), flame, new Vector3(0, 0, i * 45f));
        var flash = o.Add<MuzzleFlash>();
        flash.meshes = o.GetAllInChildren<MeshRenderer>(includeInactive: true).ToArray();
        flash.Light(false);
        flash.Enabled = false;
        return flash;
    }

    private static void Flat(Scene scene, SceneObject o, string name, MeshShape shape, Vector3 at, Vector3 size, Color color, Vector3? euler = null) =>
        Primitives.Part(scene, o, name, shape, at, size, color, euler).Get<MeshRenderer>()!.Unlit = true;

    /// <summary>Shows a flash at <paramref name="muzzle"/>, pointing along <paramref name="direction"/>'s forward, <paramref name="scale"/> times its size.</summary>
    public void Show(Transform muzzle, Transform direction, float scale)
    {
        at = muzzle; along = direction; size = scale; left = duration;
        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
        roll = (noise & 0xFFFF) / 65535f * 90f;
        if (!Enabled) { Enabled = true; Light(true); }
        Place();
    }

    protected override void LateUpdate()
    {
        left -= Clock.DeltaTime;
        if (left <= 0f || at is null) { Light(false); Enabled = false; return; }
        Place();
    }

    private void Light(bool on)
    {
        for (var i = 0; i < meshes.Length; i++) meshes[i].Enabled = on;
    }

    private void Place()
    {
        if (at is null || along is null) return;
        // It swells and dies in its few frames.
        var grow = 0.75f + 0.5f * (1f - MathF.Max(0f, left) / MathF.Max(1e-4f, duration));
        Transform.LocalScale = new Vector3(size * grow);
        var rot = along.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Euler.Deg2Rad);
        // Just out of the barrel, so the gun does not hide it.
        Transform.SetPositionAndRotation(at.Position + along.Forward * (0.025f * size), rot);
    }
}
