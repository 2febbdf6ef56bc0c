namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// The lighting shaders compiled so far, one for each <see cref="LitVariant"/> a draw has asked for. Each is compiled
/// on first use and kept; one that does not compile is remembered so it is not tried again every draw.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private readonly Dictionary<int, LitProgram?> _programs = new();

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

    /// <summary>The shader for <paramref name="variant"/>, or false when it does not compile.</summary>
    public bool TryGet(in LitVariant variant, out LitProgram program)
    {
        int key = variant.Key;
        if (!_programs.TryGetValue(key, out var found))
        {
            found = LitProgram.Create(variant.Instanced, ShaderSources.LitFragment(variant));
            _programs[key] = found;
        }
        program = found!;
        return found is not null;
    }

    public void Dispose()
    {
        foreach (var program in _programs.Values)
        {
            program?.Dispose();
        }
        _programs.Clear();
    }
}
