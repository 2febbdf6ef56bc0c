namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Colours arrive in gamma space and are lit in linear space; the output goes back to gamma,
/// so the fog colour the screen is cleared with matches fully fogged surfaces.
/// </summary>
internal static class ShaderSources
{
    public const int MaxLights = 8;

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
        in mat4 instanceTransform;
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
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        uniform int lightCount;
        uniform vec4 lightPosType[MAX_LIGHTS];
        uniform vec4 lightDirCos[MAX_LIGHTS];
        uniform vec4 lightColorRange[MAX_LIGHTS];
        uniform vec4 lightExtra[MAX_LIGHTS];
        uniform vec4 emission;
        uniform vec4 surface;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform vec4 shadowParams;
        out vec4 finalColor;

        float shadowFactor(vec3 n, vec3 l)
        {
            vec4 p = lightVP * vec4(fragPosition + n * shadowParams.z, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float bias = shadowParams.w * (1.0 - dot(n, l) * 0.5);
            float lit = 0.0;
            if (shadowParams.x > 1.5)
            {
                for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += c.z - bias <= texture(shadowMap, c.xy + vec2(x, y) * shadowParams.y).r ? 1.0 : 0.0;
                lit /= 9.0;
            }
            else
            {
                lit = c.z - bias <= texture(shadowMap, c.xy).r ? 1.0 : 0.0;
            }
            // Fade the shadow out towards the edge of the mapped area so it does not end in a line.
            vec2 edge = min(c.xy, 1.0 - c.xy);
            float fade = clamp(min(edge.x, edge.y) * 10.0, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 albedo = pow(base.rgb, vec3(2.2));
            if (emission.w > 0.5)
            {
                finalColor = vec4(pow(albedo + emission.rgb, vec3(1.0 / 2.2)), base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = viewPos - fragPosition;
            float eyeDistance = length(toEye);
            vec3 v = toEye / max(eyeDistance, 0.0001);
            float shininess = mix(8.0, 96.0, surface.x);
            float specStrength = surface.x * 0.6;
            vec3 diffuse = ambient;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                float type = lightPosType[i].w;
                vec3 l;
                float atten = 1.0;
                if (type < 0.5)
                {
                    l = -lightDirCos[i].xyz;
                    if (lightExtra[i].y > 0.5 && shadowParams.x > 0.5) atten *= shadowFactor(n, l);
                }
                else
                {
                    vec3 d = lightPosType[i].xyz - fragPosition;
                    float dist = length(d);
                    l = d / max(dist, 0.0001);
                    float k = clamp(1.0 - (dist * dist) / (lightColorRange[i].w * lightColorRange[i].w), 0.0, 1.0);
                    atten = k * k;
                    if (type > 1.5)
                    {
                        float cd = dot(-l, lightDirCos[i].xyz);
                        atten *= smoothstep(lightDirCos[i].w, lightExtra[i].x, cd);
                    }
                }
                float ndl = max(dot(n, l), 0.0);
                vec3 lc = lightColorRange[i].rgb * atten;
                diffuse += lc * ndl;
                if (ndl > 0.0) specular += lc * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * specStrength;
            }
            vec3 color = albedo * diffuse + specular + emission.rgb;
            if (fogColor.w > 0.5)
            {
                float f;
                if (fogParams.w > 1.5) f = clamp((eyeDistance - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
                else if (fogParams.w > 0.5) f = 1.0 - exp(-fogParams.x * eyeDistance);
                else { float e = fogParams.x * eyeDistance; f = 1.0 - exp(-e * e); }
                color = mix(color, fogColor.rgb, f);
            }
            finalColor = vec4(pow(max(color, vec3(0.0)), vec3(1.0 / 2.2)), base.a);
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
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;
}
