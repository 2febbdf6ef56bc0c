using System.Numerics;
using Raylib_cs;
using EngineMaterial = Hollowmaw.Engine.Material;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>One variant of the lighting shader (single or instanced) with its uniform locations, looked up once.</summary>
internal sealed class LitProgram : IDisposable
{
    /// <summary>Share of light a fully smooth surface gives back as its highlight: about twice what glass does.</summary>
    private const float MaxReflectance = 0.08f;

    private readonly int _viewPos, _ambient, _fogColor, _fogParams;
    private readonly int _posType, _dirCos, _colorRange, _extra, _emission, _surface, _lightVP, _shadowParams;
    private RlMaterial _material;
    private long _frameVersion = -1;
    private uint _lightsMask;
    private int _lightsSlots = -1;

    private LitProgram(Shader shader)
    {
        Shader = shader;
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        _posType = Raylib.GetShaderLocation(shader, "lightPosType");
        _dirCos = Raylib.GetShaderLocation(shader, "lightDirCos");
        _colorRange = Raylib.GetShaderLocation(shader, "lightColorRange");
        _extra = Raylib.GetShaderLocation(shader, "lightExtra");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _surface = Raylib.GetShaderLocation(shader, "surface");
        _lightVP = Raylib.GetShaderLocation(shader, "lightVP");
        _shadowParams = Raylib.GetShaderLocation(shader, "shadowParams");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    public Shader Shader { get; }

    /// <summary>The raylib material to draw with; its diffuse map carries the surface colour and texture.</summary>
    public RlMaterial Material => _material;

    public static LitProgram? Create(bool instanced, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex, fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            return null;
        }
        unsafe
        {
            if (instanced)
            {
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
            // The shadow map rides in material map slot 1, which raylib binds to texture unit 1.
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");
        }
        return new LitProgram(shader);
    }

    /// <summary>Sets every value of <paramref name="f"/>, all its lights included, as for a surface every light reaches.</summary>
    public void SetFrame(FrameLighting f) => Use(f, uint.MaxValue, LitShaderSet.RoundLocal(f.Local));

    /// <summary>
    /// Readies the shader for a draw lit by the frame's directional lights and those of its point and spot lights whose
    /// bits are set in <paramref name="localMask"/>, in the frame's order, padded with dark lights to <paramref name="slots"/>
    /// (the shader's count). Values already sent for the same frame and lights are not sent again.
    /// </summary>
    public void Use(FrameLighting f, uint localMask, int slots)
    {
        var s = Shader;
        if (_frameVersion != f.Version)
        {
            _frameVersion = f.Version;
            _lightsMask = 0;
            _lightsSlots = -1;
            Raylib.SetShaderValue(s, _viewPos, f.ViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _ambient, f.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _fogParams, f.FogParams, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, _shadowParams, f.ShadowParams, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValueMatrix(s, _lightVP, f.LightViewProjection);
            unsafe
            {
                _material.Maps[1].Texture = f.ShadowParams.X > 0.5f ? f.ShadowMap : default;
            }
        }
        if (_lightsMask == localMask && _lightsSlots == slots)
        {
            return;
        }
        _lightsMask = localMask;
        _lightsSlots = slots;
        int count = f.Gather(localMask, slots);
        Raylib.SetShaderValueV(s, _posType, f.SentPosType, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(s, _dirCos, f.SentDirCos, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(s, _colorRange, f.SentColorRange, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(s, _extra, f.SentExtra, ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Sets the surface of the next draws: colour, texture (or raylib's white one), emission and shine.</summary>
    public void SetSurface(EngineMaterial m, RlTexture texture, float alphaScale = 1f)
    {
        var c = m.Color;
        float alpha = m.Transparent ? c.A * alphaScale : 1f;
        unsafe
        {
            _material.Maps[0].Color = new Color(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255));
            _material.Maps[0].Texture = texture;
        }
        var e = m.EmissionColor;
        float k = m.EmissionIntensity;
        var emission = new Vector4(Linear(e.R) * k, Linear(e.G) * k, Linear(e.B) * k, m.Unlit ? 1f : 0f);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec4);
        var (strength, exponent) = Shine(m.Smoothness);
        Raylib.SetShaderValue(Shader, _surface, new Vector4(strength, exponent, 0f, 0f), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// The highlight of a surface of <paramref name="smoothness"/> (0 to 1): the exponent of its lobe (2 when
    /// matte up to 2048 when polished) and its peak strength, the lobe's normalisation times a reflectance that
    /// grows with smoothness, so matte surfaces keep only a faint wide sheen and smooth ones a small bright spot.
    /// </summary>
    public static (float Strength, float Exponent) Shine(float smoothness)
    {
        float s = float.IsFinite(smoothness) ? Math.Clamp(smoothness, 0f, 1f) : 0f;
        float exponent = MathF.Pow(2f, 1f + 10f * s);
        return (MaxReflectance * s * (exponent + 8f) / 8f, exponent);
    }

    /// <summary>Gamma to linear the way the shader does it (squared), so uniforms and the shader agree.</summary>
    public static float Linear(float gamma)
    {
        float g = Math.Clamp(gamma, 0f, 1f);
        return g * g;
    }

    public void Dispose()
    {
        unsafe
        {
            // The material's maps are ours to free; the shader and textures are unloaded by their owners.
            Raylib.MemFree(_material.Maps);
        }
        Raylib.UnloadShader(Shader);
    }
}

/// <summary>
/// The per-frame light, fog and shadow values every lit draw shares. The lights sit in slot order: the directional
/// ones first, then the point and spot lights chosen for the frame; each draw is sent the directional ones and those of
/// the others that reach it (<see cref="Gather"/>).
/// </summary>
internal sealed class FrameLighting
{
    public readonly Vector4[] PosType = new Vector4[ShaderSources.MaxLights];
    public readonly Vector4[] DirCos = new Vector4[ShaderSources.MaxLights];
    public readonly Vector4[] ColorRange = new Vector4[ShaderSources.MaxLights];
    public readonly Vector4[] Extra = new Vector4[ShaderSources.MaxLights];

    /// <summary>The light values of the last <see cref="Gather"/>, as a shader is sent them.</summary>
    public readonly Vector4[] SentPosType = new Vector4[ShaderSources.MaxLights];
    public readonly Vector4[] SentDirCos = new Vector4[ShaderSources.MaxLights];
    public readonly Vector4[] SentColorRange = new Vector4[ShaderSources.MaxLights];
    public readonly Vector4[] SentExtra = new Vector4[ShaderSources.MaxLights];

    /// <summary>Directional lights in the first slots.</summary>
    public int Directional;

    /// <summary>Point and spot lights after them.</summary>
    public int Local;

    /// <summary>0 exponential squared, 1 exponential, 2 linear; fog that is off is exponential with no density.</summary>
    public int FogMode;

    /// <summary>Bumped whenever the values change (each view of a frame), so shaders know to take them again.</summary>
    public long Version;

    public int Count => Directional + Local;
    public Vector3 ViewPosition;
    public Vector3 Ambient;
    public Vector3 FogColor;
    public Vector4 FogParams;

    /// <summary>x: 0 off, 1 hard, 2 soft; y: one texel in map units; z: normal offset in metres; w: depth bias.</summary>
    public Vector4 ShadowParams;

    /// <summary>0 no shadow, 1 hard, 2 soft.</summary>
    public int ShadowMode => ShadowParams.X > 1.5f ? 2 : ShadowParams.X > 0.5f ? 1 : 0;

    /// <summary>World to light clip space, in raylib's (column-vector) convention.</summary>
    public Matrix4x4 LightViewProjection = Matrix4x4.Identity;

    public RlTexture ShadowMap;

    /// <summary>
    /// Fills the sent arrays with the directional lights, then the local lights whose bits are set in
    /// <paramref name="localMask"/>, then dark lights up to <paramref name="localSlots"/> of them; returns the slots filled.
    /// </summary>
    public int Gather(uint localMask, int localSlots)
    {
        int n = 0;
        for (int i = 0; i < Directional; i++)
        {
            Send(n++, i);
        }
        int end = Math.Min(Directional + localSlots, ShaderSources.MaxLights);
        for (int i = 0; i < Local && n < end; i++)
        {
            if ((localMask & (1u << i)) != 0)
            {
                Send(n++, Directional + i);
            }
        }
        while (n < end)
        {
            // Far below the world and black: adds exactly nothing.
            SentPosType[n] = new Vector4(0f, -10000f, 0f, 0f);
            SentColorRange[n] = new Vector4(0f, 0f, 0f, 1f);
            SentDirCos[n] = new Vector4(0f, -1f, 0f, -3f);
            SentExtra[n] = new Vector4(-2f, 0f, 0f, 0f);
            n++;
        }
        return Math.Max(n, 1);
    }

    private void Send(int to, int from)
    {
        SentPosType[to] = PosType[from];
        SentDirCos[to] = DirCos[from];
        SentColorRange[to] = ColorRange[from];
        SentExtra[to] = Extra[from];
    }
}
