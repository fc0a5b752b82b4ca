using Ranch.Engine;

namespace Ranch.Desktop;

internal static class VertexLights
{
    public static VertexLight Of(MeshRenderer m) => m.Unlit ? VertexLight.Unlit : m.Emissive ? VertexLight.Emissive : VertexLight.Lit;

    /// <summary>The length of an emissive vertex's normal.</summary>
    public const float EmissiveNormalLength = 2f;
}
