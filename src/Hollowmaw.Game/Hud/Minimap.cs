using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// A marker on the minimap: it follows its parent across the ground at its own height, and when its object lies
/// farther than <see cref="MinimapSize"/> from the map's centre it is pulled onto the map's edge in the
/// direction of its object, so a far target still shows where to head.
/// </summary>
public sealed class Minimap : Behaviour
{
    /// <summary>The minimap's camera; the map's centre lies 0.5 m below it.</summary>
    public Transform? MinimapCam;

    /// <summary>Metres from the centre within which the marker stays where its object is.</summary>
    public float MinimapSize = 20f;

    /// <summary>Working position: where the marker was last put, whose height it keeps.</summary>
    public Vector3 TempV3;

    private bool _placed;

    protected override void Update()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return;
        }
        // The height it was left at, not the one its parent carried it to: the marker rides over the ground only.
        float height = _placed ? TempV3.Y : Transform.Position.Y;
        var target = parent.Position;
        TempV3 = new Vector3(target.X, height, target.Z);
        Transform.Position = TempV3;
        _placed = true;
    }

    protected override void LateUpdate()
    {
        if (MinimapCam is null || !Alive(MinimapCam))
        {
            return;
        }
        var centre = MinimapCam.LocalPosition - new Vector3(0f, 0.5f, 0f);
        var position = Transform.Position;
        float d = Vector3.Distance(position, centre);
        if (d > MinimapSize)
        {
            TempV3 = centre + (position - centre) * (MinimapSize / d);
            Transform.Position = TempV3;
        }
    }
}
