using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Chooses the lights of a frame: up to two directional lights first (the shadow caster in slot 0), then the
/// point and spot lights nearest the camera (a flashlight on the camera is always nearest), within the quality
/// level's limit.
/// </summary>
internal sealed class LightPicker
{
    private Light[] _candidates = new Light[16];
    private float[] _scores = new float[16];
    private readonly Light?[] _directional = new Light?[ShaderSources.MaxDirectional];

    /// <summary>Lets go of the lights kept from earlier frames, so a scene left behind is not held here.</summary>
    public void Forget()
    {
        Array.Clear(_candidates);
        Array.Clear(_directional);
    }

    /// <summary>The directional light whose shadow is drawn this frame, if any.</summary>
    public Light? ShadowLight { get; private set; }

    public void Fill(FrameLighting f, ComponentRegistry<Light> lights, Vector3 eye, float farDistance, int maxLights, bool shadows)
    {
        int limit = Math.Clamp(maxLights, 1, ShaderSources.MaxLights);
        int candidates = Gather(lights, eye, farDistance, shadows, out int directional);
        SortByScore(candidates);
        // The shadow caster takes slot 0, the only one the shader samples the shadow map for.
        int slots = Math.Min(limit, ShaderSources.MaxDirectional);
        int used = 0;
        if (ShadowLight is not null)
        {
            Write(f, used++, ShadowLight);
        }
        for (int i = 0; i < directional && used < slots; i++)
        {
            Write(f, used++, _directional[i]!);
        }
        Array.Clear(_directional);
        directional = used;
        f.Directional = directional;
        int local = Math.Min(candidates, limit - directional);
        for (int i = 0; i < local; i++)
        {
            Write(f, directional + i, _candidates[i]);
        }
        f.Local = local;
        Array.Clear(_candidates, 0, candidates);
    }

    /// <summary>
    /// Sorts the lit lights of the scene: the shadow caster, the other directional lights, and the local lights
    /// that can reach the view, each scored by how near its reach comes to the eye. Returns the local count.
    /// </summary>
    private int Gather(ComponentRegistry<Light> lights, Vector3 eye, float farDistance, bool shadows, out int directional)
    {
        ShadowLight = null;
        directional = 0;
        int candidates = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Intensity <= 0f)
            {
                continue;
            }
            if (light.Type == LightType.Directional)
            {
                if (shadows && ShadowLight is null && light.Shadows != LightShadows.None)
                {
                    ShadowLight = light;
                }
                else if (directional < _directional.Length)
                {
                    _directional[directional++] = light;
                }
                continue;
            }
            float score = Vector3.Distance(light.Transform.Position, eye) - light.Range;
            if (score > farDistance)
            {
                continue;
            }
            if (candidates == _candidates.Length)
            {
                Array.Resize(ref _candidates, candidates * 2);
                Array.Resize(ref _scores, candidates * 2);
            }
            _candidates[candidates] = light;
            _scores[candidates] = score;
            candidates++;
        }
        return candidates;
    }

    // Few lights: an insertion sort on reused arrays beats anything that allocates.
    private void SortByScore(int count)
    {
        for (int i = 1; i < count; i++)
        {
            var l = _candidates[i];
            float s = _scores[i];
            int j = i - 1;
            while (j >= 0 && _scores[j] > s)
            {
                _candidates[j + 1] = _candidates[j];
                _scores[j + 1] = _scores[j];
                j--;
            }
            _candidates[j + 1] = l;
            _scores[j + 1] = s;
        }
    }

    private static void Write(FrameLighting f, int i, Light light)
    {
        var t = light.Transform;
        var c = light.Color;
        float k = light.Intensity;
        float range = MathF.Max(light.Range, 0.01f);
        f.PosType[i] = new Vector4(t.Position, 0f);
        f.ColorRange[i] = new Vector4(LitProgram.Linear(c.R) * k, LitProgram.Linear(c.G) * k, LitProgram.Linear(c.B) * k, 1f / (range * range));
        var dir = Vector3.Normalize(t.Forward);
        if (light.Type == LightType.Spot)
        {
            float half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
            f.DirCos[i] = new Vector4(dir, MathF.Cos(half));
            f.Extra[i] = new Vector4(MathF.Cos(half * 0.7f), 0f, 0f, 0f);
        }
        else
        {
            // A cone wider than every direction: the spot term is 1 everywhere.
            f.DirCos[i] = new Vector4(dir, -3f);
            f.Extra[i] = new Vector4(-2f, 0f, 0f, 0f);
        }
    }
}
