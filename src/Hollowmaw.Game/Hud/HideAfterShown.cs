using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// A card that says its piece and goes: each time its object is shown it hides itself again after
/// <see cref="seconds"/>. Hidden early by something else, the wait is dropped, so the next showing waits in full.
/// </summary>
public sealed class HideAfterShown : Behaviour
{
    /// <summary>Seconds the object stays shown.</summary>
    public float seconds = 7f;

    protected override void OnEnable() => Invoke(nameof(Hide), seconds);

    protected override void OnDisable() => CancelInvoke(nameof(Hide));

    public void Hide() => GameObject.SetActive(false);
}
