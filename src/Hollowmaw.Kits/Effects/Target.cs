using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Effects;

/// <summary>
/// A place the off-screen indicator points at while this component is enabled on an active object. It tells
/// its listeners when it starts and stops being pointed at, so a HUD can light a marker of its own meanwhile.
/// </summary>
public sealed class Target : Behaviour
{
    /// <summary>Colour of the arrow at the screen's edge and of the ring over the target when it is in view.</summary>
    public Color TargetColor { get; set; } = new(0.95f, 0.2f, 0.15f);

    /// <summary>Also marks the target with a ring when it is on screen; off, only the edge arrow shows.</summary>
    public bool ShowOnScreen { get; set; } = true;

    /// <summary>Writes the distance to the target, in whole metres, beside its arrow or ring.</summary>
    public bool ShowDistance { get; set; } = true;

    /// <summary>Raised when the target is enabled (its object shown or the component switched on).</summary>
    public SceneEvent TargetEnabled { get; } = new();

    /// <summary>Raised when the target is disabled (its object hidden, the component switched off or destroyed).</summary>
    public SceneEvent TargetDisabled { get; } = new();

    protected override void OnEnable()
    {
        Runtime.Registry<Target>().Add(this);
        TargetEnabled.Invoke();
    }

    protected override void OnDisable()
    {
        Runtime.Registry<Target>().Remove(this);
        TargetDisabled.Invoke();
    }
}
