namespace Ranch.Desktop;

/// <summary>
/// The one world shader: sun and ambient light worked out per vertex (cheap on software renderers),
/// distance fog per vertex too (big planes are
/// baked as grids so that it holds across them), vertex colour times a colour uniform.
/// A zero normal marks an unlit vertex (signs, glowing markers): it keeps its colour as it is. A normal of
/// length two marks an emissive one (windows, lamps): lit by day, it takes the lamp colour as the lights come on,
/// and the fog hides it less, so that the town's lights carry through the night.
/// </summary>
internal static class WorldShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform float lights;
        uniform vec3 lampColor;
        out vec4 fragColor;
        out float fogAmount;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float nn = dot(vertexNormal, vertexNormal);
            float lit = step(0.25, nn);
            float glow = step(2.0, nn) * lights;
            vec3 n = lit > 0.5 ? normalize((matNormal * vec4(vertexNormal, 0.0)).xyz) : vec3(0.0, 1.0, 0.0);
            vec4 base = vertexColor * colDiffuse;
            // Wrapped a little round the sides so that faces turned from the sun keep some shape.
            float sun = max((dot(n, -sunDir) + 0.25) / 1.25, 0.0);
            vec3 light = ambient * (0.95 + 0.15 * n.y) + sunColor * (sun * 0.6);
            fragColor = vec4(mix(mix(base.rgb, base.rgb * light, lit), lampColor, glow), base.a);
            float dist = length(world.xyz - viewPos);
            fogAmount = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * (1.0 - 0.7 * glow);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in float fogAmount;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, fogAmount), fragColor.a);
        }
        """;
}
