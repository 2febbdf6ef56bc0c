using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>Moves an object by a fixed step every frame; a step per frame, not per second, so it drifts faster at higher frame rates.</summary>
public sealed class Offset : Behaviour
{
    /// <summary>Metres added to the object's position each frame.</summary>
    public Vector3 offset;

    /// <summary>The object that is moved.</summary>
    public Transform? transform;

    protected override void Update()
    {
        if (transform is null || !Alive(transform))
        {
            return;
        }
        transform.Position += offset;
    }
}
