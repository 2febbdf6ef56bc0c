namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// The lighting shaders compiled so far, one pair (single and instanced) for each arrangement of lights,
/// shadow and fog a frame has asked for. Each is compiled on first use and kept.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private readonly Dictionary<int, (LitProgram Single, LitProgram Instanced)> _programs = new();

    /// <summary>Point and spot light counts that get a shader of their own; others round up to the next one.</summary>
    public static ReadOnlySpan<int> LocalSteps => [0, 1, 2, 3, 4, 6, 8];

    public static int RoundLocal(int count)
    {
        foreach (int step in LocalSteps)
        {
            if (step >= count)
            {
                return step;
            }
        }
        return ShaderSources.MaxLights;
    }

    /// <summary>The pair for this arrangement, or false when its shaders do not compile.</summary>
    public bool TryGet(FrameLighting f, out LitProgram single, out LitProgram instanced)
    {
        int shadow = f.ShadowParams.X > 1.5f ? 2 : f.ShadowParams.X > 0.5f ? 1 : 0;
        int key = f.Directional | (f.Local << 4) | (shadow << 8) | (f.FogMode << 12);
        if (!_programs.TryGetValue(key, out var pair))
        {
            string fragment = ShaderSources.LitFragment(f.Directional, f.Local, shadow, f.FogMode);
            var s = LitProgram.Create(instanced: false, fragment);
            var i = LitProgram.Create(instanced: true, fragment);
            if (s is null || i is null)
            {
                s?.Dispose();
                i?.Dispose();
                single = instanced = null!;
                return false;
            }
            pair = (s, i);
            _programs[key] = pair;
        }
        single = pair.Single;
        instanced = pair.Instanced;
        return true;
    }

    public void Dispose()
    {
        foreach (var (s, i) in _programs.Values)
        {
            s.Dispose();
            i.Dispose();
        }
        _programs.Clear();
    }
}
