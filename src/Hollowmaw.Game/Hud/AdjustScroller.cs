using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>Lets a panel's animation play for half a second each time the panel is shown, then switches the animator off.</summary>
public sealed class AdjustScroller : Behaviour
{
    /// <summary>Seconds the animation runs after the panel is shown.</summary>
    private const float PlaySeconds = 0.5f;

    /// <summary>The panel's animator.</summary>
    public Animator? scroller;

    protected override void OnEnable() => Invoke(nameof(DisableScroller), PlaySeconds);

    /// <summary>Switched on again, so the next showing plays the animation once more.</summary>
    protected override void OnDisable()
    {
        if (Alive(scroller))
        {
            scroller!.Enabled = true;
        }
    }

    public void DisableScroller()
    {
        if (Alive(scroller))
        {
            scroller!.Enabled = false;
        }
    }
}
