using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>Lets animation clips fire actions set in the scene: at a clip's start, at its end, and custom ones by index.</summary>
public sealed class AnimationEvents : Behaviour
{
    public AnimEvent OnAnimationStart = new();

    public AnimEvent OnAnimationEnd = new();

    public AnimEvent[] CustomEvent = [];

    public void _OnAnimationStart() => OnAnimationStart.Invoke();

    public void _OnAnimationEnd() => OnAnimationEnd.Invoke();

    /// <summary>Raises <see cref="CustomEvent"/>[<paramref name="EventIndex"/>]; an index outside the array does nothing.</summary>
    public void _CustomEvent(int EventIndex)
    {
        if ((uint)EventIndex < (uint)CustomEvent.Length)
        {
            CustomEvent[EventIndex].Invoke();
        }
    }
}
