using Ranch.Engine;

namespace Ranch.Game.World;

/// <summary>
/// Gives the world's grass, earth and wood their grain (<see cref="MeshRenderer.Grain"/>), read from the
/// paints the builders use, so every builder's ground and planks get it without each one saying so.
/// </summary>
internal static class SurfaceGrains
{
    private const float Grass = 0.12f, Earth = 0.1f, Wood = 0.08f;

    private static readonly (Color color, float grain)[] Paints =
    {
        (WorldPalette.Grass, Grass), (WorldPalette.GrassDark, Grass), (WorldPalette.GrassLight, Grass), (WorldPalette.GrassDark.Scale(1.05f), Grass),
        (WorldPalette.Dirt, Earth), (WorldPalette.Dirt.Scale(1.05f), Earth), (WorldPalette.Dirt.Scale(1.08f), Earth),
        (WorldPalette.Dirt.Scale(1.1f), Earth), (WorldPalette.Dirt.Scale(0.8f), Earth), (WorldPalette.Road, Earth),
        (WorldPalette.WoodLight, Wood), (WorldPalette.Wood, Wood), (WorldPalette.WoodDark, Wood), (WorldPalette.Plank, Wood),
    };

    /// <summary>Sets the grain of every static renderer under <paramref name="root"/> painted grass, earth or wood.</summary>
    public static void Apply(SceneObject root)
    {
        foreach (var m in root.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!m.Static) continue;
            foreach (var (color, grain) in Paints)
                if (m.Color == color) { m.Grain = grain; break; }
        }
    }
}
