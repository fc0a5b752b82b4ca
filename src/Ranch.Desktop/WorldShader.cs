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
    // What both lit vertex shaders read, and the per-vertex terms they share. The shadowed one splits the same
    // light into the sun's part and the rest, so that with the map saying "lit" everywhere its picture is this
    // one's; writing the terms once keeps the two from drifting apart.
    private const string LitInputs = """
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
        """;

    private const string SurfaceTerms = """
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float nn = dot(vertexNormal, vertexNormal);
            float lit = step(0.25, nn);
            float glow = step(2.0, nn) * lights;
            vec3 n = lit > 0.5 ? normalize((matNormal * vec4(vertexNormal, 0.0)).xyz) : vec3(0.0, 1.0, 0.0);
            vec4 base = vertexColor * colDiffuse;
            // Wrapped a little round the sides so that faces turned from the sun keep some shape.
            float sun = max((dot(n, -sunDir) + 0.25) / 1.25, 0.0);
            vec3 amb = ambient * (0.95 + 0.15 * n.y);
            float sunShare = sun * 0.6;
        """;

    private const string FogAndPosition = """
            float dist = length(world.xyz - viewPos);
            fogAmount = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * (1.0 - 0.7 * glow);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Vertex = LitInputs + "\n" + """
        out vec4 fragColor;
        out float fogAmount;
        void main()
        {
        """ + "\n" + SurfaceTerms + "\n" + """
            fragColor = vec4(mix(mix(base.rgb, base.rgb * (amb + sunColor * sunShare), lit), lampColor, glow), base.a);
        """ + "\n" + FogAndPosition;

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

    /// <summary>
    /// The same light with the sun's shadow map: the vertex gives the light that is not the sun's apart from
    /// the sun's own, and the fragment lets through as much of the sun's as the map says reaches it (so a
    /// shadow never darkens a glowing window, and with the map saying "lit" everywhere the picture is the one
    /// above). The map is looked up a little off the surface along its normal, which keeps lit faces from
    /// shadowing themselves.
    /// </summary>
    public const string ShadowedVertex = LitInputs + "\n" + """
        uniform mat4 lightVP;
        uniform float shadowOffset;
        out vec3 restLight;
        out vec3 sunLight;
        out float alpha;
        out vec3 lightPos;
        out float fogAmount;
        void main()
        {
        """ + "\n" + SurfaceTerms + "\n" + """
            restLight = mix(mix(base.rgb, base.rgb * amb, lit), lampColor, glow);
            sunLight = base.rgb * sunColor * sunShare * lit * (1.0 - glow);
            alpha = base.a;
            // Faces turned from the light are pushed toward it, faces toward it away from it: both leave the caster's own depth.
            vec3 off = n * shadowOffset * lit;
            vec4 lp = lightVP * vec4(world.xyz + off, 1.0);
            lightPos = lp.xyz / lp.w;
        """ + "\n" + FogAndPosition;

    /// <summary>
    /// The fragment of <see cref="ShadowedVertex"/>. The map's comparisons are blended by where the point lies
    /// between texels, so an edge is a ramp rather than a staircase of texels: <paramref name="filter"/> two
    /// blends the four texels round the point (four taps), three the four such blends half a texel round it
    /// (nine taps, a softer edge). Past the map's rim, and over its last eighth, the shadows fade to lit, so
    /// that the edge of the mapped area never shows as a line.
    /// </summary>
    public static string ShadowedFragment(int filter)
    {
        var soft = filter >= 3;
        var blend = soft
            ? """
                vec2 t = uv * shadowSize - 1.0;
                vec2 f = fract(t);
                vec2 b = (floor(t) + 0.5) * shadowTexel;
                float c00 = lit(b, depth), c10 = lit(b + vec2(1.0, 0.0) * shadowTexel, depth), c20 = lit(b + vec2(2.0, 0.0) * shadowTexel, depth);
                float c01 = lit(b + vec2(0.0, 1.0) * shadowTexel, depth), c11 = lit(b + vec2(1.0, 1.0) * shadowTexel, depth), c21 = lit(b + vec2(2.0, 1.0) * shadowTexel, depth);
                float c02 = lit(b + vec2(0.0, 2.0) * shadowTexel, depth), c12 = lit(b + vec2(1.0, 2.0) * shadowTexel, depth), c22 = lit(b + vec2(2.0, 2.0) * shadowTexel, depth);
                float sum = mix(mix(c00, c10, f.x), mix(c01, c11, f.x), f.y) + mix(mix(c10, c20, f.x), mix(c11, c21, f.x), f.y)
                          + mix(mix(c01, c11, f.x), mix(c02, c12, f.x), f.y) + mix(mix(c11, c21, f.x), mix(c12, c22, f.x), f.y);
                float shade = sum * 0.25;
              """
            : """
                vec2 t = uv * shadowSize - 0.5;
                vec2 f = fract(t);
                vec2 b = (floor(t) + 0.5) * shadowTexel;
                float c00 = lit(b, depth), c10 = lit(b + vec2(1.0, 0.0) * shadowTexel, depth);
                float c01 = lit(b + vec2(0.0, 1.0) * shadowTexel, depth), c11 = lit(b + vec2(1.0, 1.0) * shadowTexel, depth);
                float shade = mix(mix(c00, c10, f.x), mix(c01, c11, f.x), f.y);
              """;
        return """
            #version 330
            in vec3 restLight;
            in vec3 sunLight;
            in float alpha;
            in vec3 lightPos;
            in float fogAmount;
            uniform vec3 fogColor;
            uniform sampler2D shadowMap;
            uniform float shadowTexel;
            uniform float shadowSize;
            uniform float shadowBias;
            out vec4 finalColor;
            float lit(vec2 at, float depth) { return step(depth, texture(shadowMap, at).r); }
            void main()
            {
                float rim = max(abs(lightPos.x), abs(lightPos.y));
                float seen = 1.0;
                // Faces the sun does not reach (and glowing or unlit ones) have nothing to shadow: no lookups.
                if (rim < 1.0 && lightPos.z < 1.0 && dot(sunLight, sunLight) > 1e-6)
                {
                    vec2 uv = lightPos.xy * 0.5 + 0.5;
                    float depth = lightPos.z * 0.5 + 0.5 - shadowBias;
            BLEND
                    seen = mix(shade, 1.0, smoothstep(0.875, 1.0, rim));
                }
                vec3 c = restLight + sunLight * seen;
                finalColor = vec4(mix(c, fogColor, fogAmount), alpha);
            }
            """.Replace("BLEND", blend);
    }

    /// <summary>The shadow map's pass: depth alone.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}

