using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>Keeps a camera above this object at a fixed height (the minimap's camera over the player).</summary>
public sealed class AttachCam : Behaviour
{
    /// <summary>The camera that is moved.</summary>
    public Transform? camera;

    /// <summary>The camera's height, in metres.</summary>
    public float yPos = 60f;

    protected override void Update()
    {
        if (camera is null || !Alive(camera))
        {
            return;
        }
        var own = Transform.Position;
        camera.Position = new Vector3(own.X, yPos, own.Z);
    }
}
