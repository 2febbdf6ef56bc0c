using Hollowmaw.Engine;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// The game's keyboard, mouse and pad controls: the player's <see cref="ActionMap"/> of <see cref="GameActions"/>,
/// read from the store at boot and handed to the touch-controls kit, and written back and handed over again whenever
/// the player rebinds. The on-screen joystick and buttons drive the same names, so every control works from any device.
/// </summary>
public static class GameControls
{
    /// <summary>The store key of the player's bindings: the changes from the defaults, in the map's short form.</summary>
    public const string BindingsKey = "controls";

    /// <summary>
    /// Installs the touch-controls kit on <paramref name="runtime"/> with the stored bindings. A damaged entry is
    /// logged and the defaults are used for the controls alone; the entry is left as it is for the player to see.
    /// </summary>
    public static TouchControls Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var controls = TouchControls.Of(runtime);
        var map = GameActions.CreateMap();
        var prefs = runtime.Prefs;
        if (prefs.HasKey(BindingsKey) && !map.Load(prefs.GetString(BindingsKey, string.Empty), out string problem))
        {
            runtime.Log.Warning($"Controls: the stored bindings are damaged ({problem}); using the default controls.");
        }
        ActionMap.Install(runtime, map);
        controls.Bindings = map.Build();
        map.Changed += () =>
        {
            controls.Bindings = map.Build();
            runtime.Prefs.SetString(BindingsKey, map.Save());
        };
        return controls;
    }

    /// <summary>
    /// Puts the actions of <paramref name="contexts"/> in play (a level does, for its own), the others out. Nothing
    /// happens on a runtime whose controls were never installed (a test driving named inputs itself).
    /// </summary>
    public static void UseContexts(GameRuntime runtime, int contexts)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (ActionMap.Of(runtime) is { } map && map.ActiveContexts != contexts)
        {
            map.ActiveContexts = contexts;
            TouchControls.Of(runtime).Bindings = map.Build();
        }
    }

    /// <summary>The player's map on <paramref name="runtime"/>; installs the controls first if the boot has not (a scene run on its own).</summary>
    public static ActionMap MapOf(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (ActionMap.Of(runtime) is null)
        {
            Install(runtime);
        }
        return ActionMap.Of(runtime)!;
    }

    /// <summary>The player's map on <paramref name="runtime"/>, or a map at the defaults when the controls were never installed.</summary>
    public static ActionMap MapOrDefaults(GameRuntime runtime) => ActionMap.Of(runtime) ?? GameActions.CreateMap();

    /// <summary>The default table: <see cref="GameActions"/> at their defaults, every context in play.</summary>
    public static InputBindings CreateBindings() => GameActions.CreateMap().Build();
}
