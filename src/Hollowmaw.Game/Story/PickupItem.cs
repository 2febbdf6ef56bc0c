using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>An objective item lying in the level, carried one at a time to its place. Tag its object "Usable".</summary>
public sealed class PickupItem : Behaviour
{
    /// <summary>Seconds into the level before a settled item's body is frozen.</summary>
    private const float FreezeDelay = 1f;

    /// <summary>Shown when this item is picked up: the next item of a sequence. May be empty.</summary>
    public GameObject? next;

    /// <summary>The objective this item belongs to.</summary>
    public int index;

    /// <summary>Freeze the item's body once it has settled, so the player cannot knock it away.</summary>
    public bool disableRb;

    /// <summary>Makes the item's body kinematic.</summary>
    public void MakeKinematic()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }
    }

    protected override void Start()
    {
        if (disableRb)
        {
            Invoke(nameof(MakeKinematic), FreezeDelay);
        }
    }
}
