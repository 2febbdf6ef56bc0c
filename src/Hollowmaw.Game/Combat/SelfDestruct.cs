using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>Removes its object a fixed time after it starts: short-lived effects (a burst of dust, a thrown flare).</summary>
public sealed class SelfDestruct : Behaviour
{
    /// <summary>Seconds until the object is removed; 0 keeps it.</summary>
    public float selfdestruct_in = 4f;

    protected override void Start()
    {
        if (selfdestruct_in != 0f)
        {
            Destroy(GameObject, selfdestruct_in);
        }
    }
}
