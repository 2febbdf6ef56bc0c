namespace Hollowmaw.Engine;

/// <summary>Static front over the current runtime's quality level: six levels from "Very Low" (0) to "Ultra" (5).</summary>
public static class QualitySettings
{
    /// <summary>The levels in order; the menu offers 0 (low), 2 (medium) and 4 (high).</summary>
    public static IReadOnlyList<QualityPreset> Presets { get; } =
    [
        new("Very Low", 0.5f, 32, 2, false, 0, 0, 0.75f),
        new("Low", 0.7f, 64, 2, false, 0, 0, 1f),
        new("Medium", 0.85f, 128, 4, false, 0, 0, 1f),
        new("High", 1f, 256, 4, true, 1024, 2, 1f, SoftShadows: false),
        new("Very High", 1f, 512, 6, true, 2048, 4, 1f),
        new("Ultra", 1f, 1000, 8, true, 2048, 8, 1f),
    ];

    public static string[] Names
    {
        get
        {
            var names = new string[Presets.Count];
            for (int i = 0; i < names.Length; i++)
            {
                names[i] = Presets[i].Name;
            }
            return names;
        }
    }

    public static QualityState Of(GameRuntime runtime) => runtime.Service(static _ => new QualityState());

    public static QualityPreset Current => Of(GameRuntime.Require()).Preset;

    public static int GetQualityLevel() => Of(GameRuntime.Require()).Level;

    /// <summary>
    /// Applies a level; levels outside the table are clamped and logged. Changes take effect from the next
    /// drawn frame either way; <paramref name="applyExpensiveChanges"/> is kept for callers that pass it.
    /// </summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        var runtime = GameRuntime.Require();
        int applied = Of(runtime).SetLevel(level);
        if (applied != level)
        {
            runtime.Log.Warning($"Quality level {level} is outside 0 to {Presets.Count - 1}; using {applied}.");
        }
    }
}

/// <summary>What one quality level asks of the renderer.</summary>
/// <param name="Name">Shown in settings and logs.</param>
/// <param name="DrawDistanceScale">Share of each camera's far clip within which objects are drawn, 0 to 1.</param>
/// <param name="ParticleBudget">Most live particles any one particle system keeps.</param>
/// <param name="MaxLights">Most lights that light a surface, directional ones included; the nearest win.</param>
/// <param name="Shadows">Whether shadow-casting lights cast shadows at all.</param>
/// <param name="ShadowMapSize">Side of the shadow map in texels when shadows are drawn.</param>
/// <param name="AntiAliasing">Multisample count the host asks for (0 for none); read when the window opens.</param>
/// <param name="RenderScale">Share of the window's resolution the 3D view is drawn at, 0.5 to 1.</param>
/// <param name="SoftShadows">Whether lights that ask for soft shadows get them; otherwise they are drawn hard (cheaper).</param>
public sealed record QualityPreset(
    string Name,
    float DrawDistanceScale,
    int ParticleBudget,
    int MaxLights,
    bool Shadows,
    int ShadowMapSize,
    int AntiAliasing,
    float RenderScale,
    bool SoftShadows = true);

/// <summary>The runtime's quality level; see <see cref="QualitySettings"/>.</summary>
public sealed class QualityState
{
    public const int DefaultLevel = 2;

    public int Level { get; private set; } = DefaultLevel;

    public QualityPreset Preset => QualitySettings.Presets[Level];

    /// <summary>Bumped on every change, so the host can rebuild what depends on the level (shadow maps).</summary>
    public int Version { get; private set; }

    /// <summary>Sets the level, clamped to the table; returns the level applied.</summary>
    public int SetLevel(int level)
    {
        int clamped = Math.Clamp(level, 0, QualitySettings.Presets.Count - 1);
        if (clamped != Level)
        {
            Level = clamped;
            Version++;
        }
        return clamped;
    }
}
