using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Puts the tutorial's cards away a few seconds after the first objective is completed: the tutorial itself stops
/// there and would leave its last card up until the level ends, though its advice no longer holds.
/// </summary>
public sealed class HideWhenTutorialDone : Behaviour
{
    /// <summary>What goes (the tutorial's canvas).</summary>
    public GameObject? target;

    /// <summary>Seconds after the completion before it goes.</summary>
    public float delay = 4f;

    private bool _scheduled;

    protected override void Update()
    {
        if (_scheduled || !Constants.Tutorial)
        {
            return;
        }
        _scheduled = true;
        Invoke(nameof(Hide), delay);
    }

    public void Hide() => target?.SetActive(false);
}
