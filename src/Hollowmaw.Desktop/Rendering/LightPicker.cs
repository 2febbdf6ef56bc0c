using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Chooses the lights of a frame: directional lights first, then the point and spot lights nearest the
/// camera (a flashlight on the camera is always nearest), up to the quality level's limit.
/// </summary>
internal sealed class LightPicker
{
    private Light[] _candidates = new Light[16];
    private float[] _scores = new float[16];

    /// <summary>The directional light whose shadow is drawn this frame, if any.</summary>
    public Light? ShadowLight { get; private set; }

    public void Fill(FrameLighting f, ComponentRegistry<Light> lights, Vector3 eye, float farDistance, int maxLights, bool shadows)
    {
        int limit = Math.Clamp(maxLights, 1, ShaderSources.MaxLights);
        f.Count = 0;
        ShadowLight = null;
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
                if (f.Count < limit)
                {
                    bool casts = shadows && ShadowLight is null && light.Shadows != LightShadows.None;
                    if (casts)
                    {
                        ShadowLight = light;
                    }
                    Write(f, light, casts);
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
        // Few lights: an insertion sort on reused arrays beats anything that allocates.
        for (int i = 1; i < candidates; i++)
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
        for (int i = 0; i < candidates && f.Count < limit; i++)
        {
            Write(f, _candidates[i], false);
        }
        Array.Clear(_candidates, 0, candidates);
    }

    private static void Write(FrameLighting f, Light light, bool castsShadow)
    {
        int i = f.Count++;
        var t = light.Transform;
        var pos = t.Position;
        var dir = Vector3.Normalize(t.Forward);
        float half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
        var c = light.Color;
        float k = light.Intensity;
        float type = light.Type switch { LightType.Directional => 0f, LightType.Point => 1f, _ => 2f };
        f.PosType[i] = new Vector4(pos, type);
        f.DirCos[i] = new Vector4(dir, MathF.Cos(half));
        f.ColorRange[i] = new Vector4(LitProgram.Linear(c.R) * k, LitProgram.Linear(c.G) * k, LitProgram.Linear(c.B) * k, MathF.Max(light.Range, 0.01f));
        f.Extra[i] = new Vector4(MathF.Cos(half * 0.7f), castsShadow ? 1f : 0f, 0f, 0f);
    }
}
