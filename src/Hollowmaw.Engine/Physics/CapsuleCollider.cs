using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>A capsule standing along the object's local Y axis: a cylinder with a half sphere at each end.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Centre in the object's local space, in metres.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius in metres; scaled by the larger of the object's X and Z scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>Full height in metres, end caps included; scaled by the object's Y scale.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape(Transform transform)
    {
        var scale = transform.LossyScale;
        float radius = _radius * MaxAbs(scale.X, scale.Z);
        float half = MathF.Max(0f, _height * MathF.Abs(scale.Y) * 0.5f - radius);
        var center = transform.TransformPoint(_center);
        var axis = Vector3.Transform(Vector3.UnitY, transform.Rotation) * half;
        return WorldShape.Capsule(center - axis, center + axis, radius);
    }
}
