namespace Ranch.Desktop;

/// <summary>
/// The one world shader: sun and ambient light worked out per vertex (cheap on software renderers),
/// distance fog per pixel (big flat pieces have few vertices), vertex colour times a colour uniform; <c>unlit</c> skips the lighting.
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
        uniform float unlit;
        out vec4 fragColor;
        out vec3 fragOffset;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec4 base = vertexColor * colDiffuse;
            float sun = max(dot(n, -sunDir), 0.0);
            vec3 light = ambient * (0.85 + 0.15 * n.y) + sunColor * (sun * 0.65);
            fragColor = vec4(mix(base.rgb * light, base.rgb, unlit), base.a);
            fragOffset = world.xyz - viewPos;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragOffset;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((length(fragOffset) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;
}
