namespace Feral.Desktop.Rendering;

/// <summary>
/// GLSL of the world: one lit shader (sun plus a sky/ground ambient, squared-exponential fog, vertex
/// colours, optional texture), its instanced twin (the model matrix comes per instance), and the sky.
/// </summary>
internal static class Shaders
{
    // Flat-shaded meshes carry one normal per face, so lighting per vertex is exact and cheap;
    // only the fog, which changes across large faces, is worked out per pixel.
    private const string VertexOut = """
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int unlit;
        out vec3 fragPosition;
        out vec3 fragLight;
        out vec4 fragColor;
        out vec2 fragTexCoord;

        // Normal to world space under rotation and per-axis scale (no shear): m · (n / scale²).
        vec3 worldNormal(mat3 m, vec3 n)
        {
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            return normalize(m * (n / s2));
        }

        vec3 light(vec3 n)
        {
            if (unlit != 0) return vec3(1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            return ambient + sunColor * max(dot(n, toSun), 0.0);
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        """ + VertexOut + """

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragLight = light(worldNormal(mat3(matModel), vertexNormal));
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + VertexOut + """

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragLight = light(worldNormal(mat3(instanceTransform), vertexNormal));
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragLight;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;

        // Compiled in variants: TEXTURED samples the material's texture, FOG fades with distance;
        // a view without fog and an untextured material pay for neither.
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
        #ifdef FOG
            vec3 d = (fragPosition - viewPos) * fogDensity;
            float clear = exp(-dot(d, d));
            finalColor = vec4(mix(fogColor, base.rgb * fragLight, clear), base.a);
        #else
            finalColor = vec4(base.rgb * fragLight, base.a);
        #endif
        }
        """;
    // The sky's colour changes slowly across the dome, so it is worked out per vertex (the dome's
    // rings crowd the horizon, where the gradient is steepest); the sun's sharp disc is a small quad
    // of its own, so no sky pixel pays for powers.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogAmount;
        out vec3 skyColor;

        void main()
        {
            vec3 dir = normalize(vertexPosition);
            float y = dir.y;
            vec3 color = y >= 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.55)) : mix(skyHorizon, skyGround, pow(-y, 0.35));
            float s = max(dot(dir, toSun), 0.0);
            color += sunColor * (pow(s, 14.0) * 0.12);
            // Fog thickens towards the horizon, so distant hills melt into the sky.
            float haze = fogAmount * (1.0 - smoothstep(0.0, 0.4, abs(y)));
            skyColor = mix(color, fogColor, haze);
            // Pinned to the far end of the depth range: drawn after the world, only bare pixels are shaded.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(skyColor, 1.0);
        }
        """;

    /// <summary>The sun's disc on a quad facing the camera; added onto the sky behind it.</summary>
    public const string SunVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 offset;

        void main()
        {
            offset = vertexTexCoord * 2.0 - 1.0;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SunFragment = """
        #version 330
        in vec2 offset;
        uniform vec3 sunGlow;
        uniform float quadAngle;
        out vec4 finalColor;

        void main()
        {
            // The disc's falloff with the angle from the sun's centre (cos^900 near the centre).
            float a = length(offset) * quadAngle;
            finalColor = vec4(sunGlow * (exp(-450.0 * a * a) * 1.5), 1.0);
        }
        """;
}
