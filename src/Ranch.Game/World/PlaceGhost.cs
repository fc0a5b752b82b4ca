using Ranch.Engine;

namespace Ranch.Game.World;

/// <summary>
/// A see-through copy of the exact part where it goes (a tyre on its hub, a grill on its side of the coop),
/// shown only while its place is the one to use now, and gently pulsing so it is found from afar. Several
/// places of one kind side by side (the coop's four grills) thus never read as one box. With
/// <see cref="aimCollider"/> the place also only takes the aim while it is current, so a place that is not
/// yet (or no longer) in use never stands between the player and the one that is: the ghost can be used
/// from anywhere on it, from any side.
/// </summary>
public sealed class PlaceGhost : Component
{
    public SceneObject? ghost;
    /// <summary>The place's collider, switched with the ghost; null leaves the collider alone (places on the jeep's body).</summary>
    public Collider? aimCollider;
    public string usableTag = "Usable";
    /// <summary>The ghost's opacity swings between this share of its own and its own, this many times a second.</summary>
    public float pulseLow = 0.55f, pulseRate = 0.8f;

    private MeshRenderer[] meshes = [];
    private byte[] alphas = [];
    private bool shown;

    /// <summary>Whether the ghost shows now (its place is the one to use).</summary>
    public bool Shown => shown;

    /// <summary>A ghost's colour: the part's own, drawn toward gold and see-through.</summary>
    public static Color Tint(Color part) => new(
        (byte)((part.R + 255) / 2), (byte)((part.G + 214) / 2), (byte)((part.B + 90) / 2), 150);

    /// <summary>
    /// Gives <paramref name="place"/> a ghost built by <paramref name="model"/> (the part's own model builder),
    /// recoloured and unlit; <paramref name="collider"/> is switched with it.
    /// </summary>
    public static PlaceGhost Add(SceneObject place, Action<SceneObject> model, Collider? collider)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(model);
        var g = place.Scene.Create("Ghost", place);
        model(g);
        foreach (var m in g.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            m.Static = false;
            m.Unlit = true;
            m.Color = Tint(m.Color);
        }
        var ghost = place.Add<PlaceGhost>();
        ghost.ghost = g;
        ghost.aimCollider = collider;
        ghost.Apply(place.Tag == ghost.usableTag);
        return ghost;
    }

    protected override void OnEnabled()
    {
        if (ghost is not null && meshes.Length == 0)
        {
            meshes = ghost.GetAllInChildren<MeshRenderer>(includeInactive: true).ToArray();
            alphas = new byte[meshes.Length];
            for (var i = 0; i < meshes.Length; i++) alphas[i] = meshes[i].Color.A;
        }
        Apply(Object.Tag == usableTag);
    }

    protected override void LateUpdate()
    {
        var on = Object.Tag == usableTag;
        if (on != shown) Apply(on);
        if (!shown) return;
        var t = 0.5f + 0.5f * MathF.Sin(Clock.Time * MathF.Tau * pulseRate);
        var share = pulseLow + (1f - pulseLow) * t;
        for (var i = 0; i < meshes.Length; i++) meshes[i].Color = meshes[i].Color.WithAlpha((byte)(alphas[i] * share));
    }

    private void Apply(bool on)
    {
        shown = on;
        ghost?.SetActive(on);
        if (aimCollider is not null) aimCollider.Enabled = on;
    }
}
