using Raylib_cs;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Shows an offscreen image of the 3D view with the player's brightness: each colour channel raised to 1/gamma, so
/// a gamma above 1 lifts the shadows and one below 1 deepens them while black and white stay where they are. The
/// shader is made on first use; if it does not compile the view is shown as drawn.
/// </summary>
internal sealed class GammaPass : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float invGamma;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(pow(max(c.rgb, vec3(0.0)), vec3(invGamma)), c.a);
        }
        """;

    /// <summary>Gammas this close to 1 are shown as drawn, without the extra pass.</summary>
    private const float Tolerance = 0.005f;

    private Shader _shader;
    private int _invGammaLoc = -1;
    private bool _tried;

    /// <summary>Whether <paramref name="gamma"/> changes the picture at all.</summary>
    public static bool Needed(float gamma) => float.IsFinite(gamma) && gamma > 0.05f && MathF.Abs(gamma - 1f) > Tolerance;

    /// <summary>Starts the shader for a draw of the offscreen image; false (nothing started) when it is not available.</summary>
    public bool Begin(float gamma)
    {
        if (!_tried)
        {
            _tried = true;
            _shader = Raylib.LoadShaderFromMemory(null, Fragment);
            _invGammaLoc = Raylib.IsShaderValid(_shader) ? Raylib.GetShaderLocation(_shader, "invGamma") : -1;
        }
        if (_invGammaLoc < 0)
        {
            return false;
        }
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _invGammaLoc, 1f / gamma, ShaderUniformDataType.Float);
        return true;
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (_shader.Id != 0 && Raylib.IsShaderValid(_shader))
        {
            Raylib.UnloadShader(_shader);
        }
        _shader = default;
    }
}
