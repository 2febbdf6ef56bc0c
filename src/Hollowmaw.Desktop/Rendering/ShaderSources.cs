using System.Globalization;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Colours arrive in gamma space and are lit in linear space (gamma 2, squared in and
/// square-rooted out, which is cheap and close to the screen's 2.2); the output goes back to gamma, so the fog
/// colour the screen is cleared with matches fully fogged surfaces.
/// </summary>
internal static class ShaderSources
{
    public const int MaxLights = 8;

    public const int MaxDirectional = 2;

    /// <summary>
    /// First of the four attribute slots of the per-instance model matrix: above raylib's fixed slots (0 to 7),
    /// so every instanced shader uses the same ones and no mesh attribute is ever turned per-instance.
    /// </summary>
    public const int InstanceAttribute = 8;

    /// <summary>One object a draw call: raylib fills mvp, matModel and matNormal.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Many copies a draw call: the model matrix is a per-instance attribute and mvp is view times projection.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // Rotation and scale only: the inverse transpose is the matrix divided by each axis's squared scale.
            mat3 m = mat3(instanceTransform);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = normalize(m * (vertexNormal / scale2));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lighting fragment shader for one arrangement of lights and one kind of surface. Software GL runs both sides
    /// of every branch, so light counts, the shadow mode, the fog mode and what the surface needs are compiled in rather
    /// than tested per pixel: the directional lights fill the first slots of the light arrays and the point and spot
    /// lights follow. A surface with no texture reads none (raylib's white one multiplies by exactly 1) and a matte one
    /// works out no highlight (its strength is exactly 0), so both come out exactly as the full shader draws them.
    /// </summary>
    public static string LitFragment(in LitVariant v)
    {
        var calls = new System.Text.StringBuilder();
        for (int i = 0; i < v.Directional; i++)
        {
            string shadow = i == 0 && v.Shadow > 0 ? "shadowFactor(n, -lightDirCos[0].xyz)" : "1.0";
            calls.Append(CultureInfo.InvariantCulture, $"    addDirectional({i}, {shadow}, n, v, shininess, shineStrength, diffuse, highlight);\n");
        }
        for (int i = 0; i < v.Local; i++)
        {
            calls.Append(CultureInfo.InvariantCulture, $"    addLocal({v.Directional + i}, n, v, shininess, shineStrength, diffuse, highlight);\n");
        }
        return string.Create(CultureInfo.InvariantCulture,
                $"#version 330\n#define SHADOW_MODE {v.Shadow}\n#define FOG_MODE {v.Fog}\n#define TEXTURED {(v.Textured ? 1 : 0)}\n#define SHINY {(v.Shiny ? 1 : 0)}\n")
            + LitFragmentHead + "void main()\n{\n" + LitFragmentBegin + calls + LitFragmentEnd;
    }

    private const string LitFragmentHead = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec4 lightPosType[8];
        uniform vec4 lightDirCos[8];
        uniform vec4 lightColorRange[8];
        uniform vec4 lightExtra[8];
        uniform vec4 emission;
        uniform vec4 surface;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform vec4 shadowParams;
        out vec4 finalColor;

        float shadowFactor(vec3 n, vec3 l)
        {
        #if SHADOW_MODE > 0
            vec4 p = lightVP * vec4(fragPosition + n * shadowParams.z, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            float depth = c.z - shadowParams.w * (1.0 - dot(n, l) * 0.5);
            ivec2 size = textureSize(shadowMap, 0);
            vec2 s = c.xy * vec2(size);
            ivec2 t = ivec2(floor(s));
            ivec2 last = size - 1;
        #if SHADOW_MODE > 1
            // A two-texel box slid across the map: the texels it half covers weigh by how much of them it covers,
            // so the edge fades smoothly as the point moves instead of stepping texel by texel.
            vec2 f = s - floor(s);
            vec3 wx = vec3(1.0 - f.x, 1.0, f.x);
            vec3 wy = vec3(1.0 - f.y, 1.0, f.y);
            float lit = 0.0;
            for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                float d = texelFetch(shadowMap, clamp(t + ivec2(x - 1, y - 1), ivec2(0), last), 0).r;
                lit += (depth <= d ? 1.0 : 0.0) * wx[x] * wy[y];
            }
            lit *= 0.25;
        #else
            float lit = depth <= texelFetch(shadowMap, clamp(t, ivec2(0), last), 0).r ? 1.0 : 0.0;
        #endif
            // Fade out towards the edge of the mapped square so the shadow does not end in a line.
            vec2 edge = min(c.xy, 1.0 - c.xy);
            float fade = clamp(min(edge.x, edge.y) * 10.0, 0.0, 1.0) * step(c.z, 1.0);
            return mix(1.0, lit, fade);
        #else
            return 1.0;
        #endif
        }

        // Blinn-Phong whose lobe keeps its energy: a rough surface spreads a faint sheen wide, a smooth one gathers
        // it into a small bright spot. The strength (set per material) already holds the lobe's normalisation.
        float shine(vec3 n, vec3 l, vec3 v, float shininess)
        {
            vec3 h = l + v;
            float ndh = max(dot(n, h), 0.0) * inversesqrt(max(dot(h, h), 0.000001));
            return pow(ndh, shininess);
        }

        // Linear values up to the knee pass unchanged, so darks and the fog keep their exact colour. Above it each
        // channel eases towards 1 instead of clipping, so lamps and flashlit paint keep a gradient, and a bright
        // colour warms towards white the way film does (orange embers go yellow at their hottest, not flat).
        const float Knee = 0.6;
        vec3 rollOff(vec3 c)
        {
            vec3 over = max(c - Knee, 0.0);
            vec3 eased = Knee + (1.0 - Knee) * over / (over + (1.0 - Knee));
            return mix(c, eased, greaterThan(c, vec3(Knee)));
        }

        void addDirectional(int i, float lit, vec3 n, vec3 v, float shininess, float shineStrength, inout vec3 diffuse, inout vec3 highlight)
        {
            vec3 l = -lightDirCos[i].xyz;
            float ndl = max(dot(n, l), 0.0);
            vec3 lc = lightColorRange[i].rgb * lit;
            diffuse += lc * ndl;
        #if SHINY
            highlight += lc * (shine(n, l, v, shininess) * shineStrength * ndl);
        #endif
        }

        // Point lights are spots whose cone takes in every direction (cosines below -1).
        void addLocal(int i, vec3 n, vec3 v, float shininess, float shineStrength, inout vec3 diffuse, inout vec3 highlight)
        {
            vec3 d = lightPosType[i].xyz - fragPosition;
            float dist2 = dot(d, d);
            vec3 l = d * inversesqrt(max(dist2, 0.00000001));
            float k = clamp(1.0 - dist2 * lightColorRange[i].w, 0.0, 1.0);
            float atten = k * k * smoothstep(lightDirCos[i].w, lightExtra[i].x, dot(-l, lightDirCos[i].xyz));
            float ndl = max(dot(n, l), 0.0);
            vec3 lc = lightColorRange[i].rgb * atten;
            diffuse += lc * ndl;
        #if SHINY
            highlight += lc * (shine(n, l, v, shininess) * shineStrength * ndl);
        #endif
        }

        """;

    private const string LitFragmentBegin = """
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 albedo = base.rgb * base.rgb;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = viewPos - fragPosition;
            float eyeDistance = length(toEye);
            vec3 v = toEye / max(eyeDistance, 0.0001);
            float shininess = surface.y;
            float shineStrength = surface.x;
            vec3 diffuse = ambient;
            vec3 highlight = vec3(0.0);

        """;

    private const string LitFragmentEnd = """
            // Tone the lit colour before the fog, so a fully fogged surface is exactly the colour the screen is cleared with.
            vec3 color = rollOff(albedo * diffuse + highlight + emission.rgb);
        #if FOG_MODE == 2
            float f = clamp((eyeDistance - fogParams.y) * fogParams.z, 0.0, 1.0);
        #elif FOG_MODE == 1
            float f = 1.0 - exp(-fogParams.x * eyeDistance);
        #else
            float e = fogParams.x * eyeDistance;
            float f = 1.0 - exp(-e * e);
        #endif
            color = mix(color, fogColor, f);
            // Unlit surfaces show their flat colour and glow, untouched by light and fog.
            color = mix(color, albedo + emission.rgb, emission.w);
            finalColor = vec4(sqrt(max(color, vec3(0.0))), base.a);
        }
        """;

    /// <summary>
    /// The outline hull: each vertex is pushed out along its smoothed normal in screen space by a fixed number
    /// of pixels, so the line keeps its width at any distance.
    /// </summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec2 outlineScale;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec4 clipNormal = mvp * vec4(vertexNormal, 0.0);
            vec2 dir = clipNormal.xy;
            float len = length(dir);
            if (len > 0.00001) clip.xy += dir / len * outlineScale * clip.w;
            gl_Position = clip;
        }
        """;

    public const string FlatFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;

    /// <summary>Depth only, for the shadow map; the colour written is ignored.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;
}
