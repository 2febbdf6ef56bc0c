using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>Contact between pairs of world shapes (capsule or sphere against capsule, sphere or box; box against box).</summary>
internal static class ShapeContact
{
    private const float Epsilon = 1e-9f;

    /// <summary>True when the shapes overlap or lie closer than <paramref name="margin"/> metres.</summary>
    public static bool Test(in WorldShape a, in WorldShape b, float margin, out ContactInfo contact)
    {
        if (a.Kind == ShapeKind.Capsule)
        {
            return b.Kind == ShapeKind.Capsule
                ? CapsuleCapsule(a, b, margin, out contact)
                : CapsuleBox(a.P0, a.P1, a.Radius, b, margin, out contact);
        }
        if (b.Kind == ShapeKind.Capsule)
        {
            if (!CapsuleBox(b.P0, b.P1, b.Radius, a, margin, out contact))
            {
                return false;
            }
            // Seen from the box: out along the opposite way; the touching point moves onto the capsule.
            contact.Normal = -contact.Normal;
            contact.Point += contact.Normal * contact.Depth;
            return true;
        }
        return BoxBox(a, b, margin, out contact);
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, float margin, out ContactInfo contact)
    {
        Geometry.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var onA, out var onB);
        var offset = onA - onB;
        float distanceSquared = offset.LengthSquared();
        float reach = a.Radius + b.Radius + margin;
        contact = default;
        if (distanceSquared >= reach * reach)
        {
            return false;
        }
        float distance = MathF.Sqrt(distanceSquared);
        contact.Normal = distance > 1e-6f ? offset / distance : FallbackNormal(b.P1 - b.P0);
        contact.Depth = a.Radius + b.Radius - distance;
        contact.Point = onB + contact.Normal * b.Radius;
        return true;
    }

    private static bool CapsuleBox(Vector3 p0, Vector3 p1, float radius, in WorldShape box, float margin, out ContactInfo contact)
    {
        contact = default;
        var p = box.ToLocal(p0);
        var q = box.ToLocal(p1) - p;
        float t = Geometry.ClosestSegmentBoxParameter(p, q, box.Half);
        var onSegment = p + q * t;
        var onBox = Vector3.Clamp(onSegment, -box.Half, box.Half);
        var offset = onSegment - onBox;
        float distanceSquared = offset.LengthSquared();
        float reach = radius + margin;
        if (distanceSquared >= reach * reach)
        {
            return false;
        }
        if (distanceSquared > 1e-10f)
        {
            float distance = MathF.Sqrt(distanceSquared);
            contact.Normal = box.ToWorldDirection(offset / distance);
            contact.Depth = radius - distance;
            contact.Point = box.ToWorld(onBox);
            return true;
        }
        // The segment itself enters the box: leave through the face that needs the shortest push.
        var end = p + q;
        float best = float.MaxValue;
        var normal = Vector3.UnitY;
        for (int axis = 0; axis < 3; axis++)
        {
            float low = MathF.Min(p[axis], end[axis]);
            float high = MathF.Max(p[axis], end[axis]);
            float up = box.Half[axis] + radius - low;
            float down = high + radius + box.Half[axis];
            if (up < best)
            {
                best = up;
                normal = Vector3.Zero;
                normal[axis] = 1f;
            }
            if (down < best)
            {
                best = down;
                normal = Vector3.Zero;
                normal[axis] = -1f;
            }
        }
        var face = onSegment;
        int faceAxis = normal.X != 0f ? 0 : normal.Y != 0f ? 1 : 2;
        face[faceAxis] = box.Half[faceAxis] * normal[faceAxis];
        contact.Normal = box.ToWorldDirection(normal);
        contact.Depth = best;
        contact.Point = box.ToWorld(face);
        return true;
    }

    /// <summary>Separating-axis test over the 15 axes of two oriented boxes; the normal is the axis of least overlap.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out ContactInfo contact)
    {
        contact = default;
        var between = a.Center - b.Center;
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX;
        axes[1] = a.AxisY;
        axes[2] = a.AxisZ;
        axes[3] = b.AxisX;
        axes[4] = b.AxisY;
        axes[5] = b.AxisZ;
        int count = 6;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 3; j < 6; j++)
            {
                var cross = Vector3.Cross(axes[i], axes[j]);
                float length = cross.Length();
                if (length > 1e-4f)
                {
                    axes[count++] = cross / length;
                }
            }
        }
        for (int i = 0; i < count; i++)
        {
            var axis = axes[i];
            float extentA = ProjectedExtent(a, axis);
            float extentB = ProjectedExtent(b, axis);
            float distance = Vector3.Dot(between, axis);
            float overlap = extentA + extentB - MathF.Abs(distance);
            if (overlap <= -margin)
            {
                return false;
            }
            // Face axes win ties so resting boxes get clean face normals.
            if (overlap < best - (i < 6 ? 0f : 1e-4f))
            {
                best = overlap;
                bestAxis = distance < 0f ? -axis : axis;
            }
        }
        contact.Normal = bestAxis;
        contact.Depth = best;
        contact.Point = b.ClosestPoint(a.Center - bestAxis * ProjectedExtent(a, bestAxis));
        return true;
    }

    private static float ProjectedExtent(in WorldShape box, Vector3 axis)
        => box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static Vector3 FallbackNormal(Vector3 axis)
    {
        // Concentric shapes: leave sideways from a vertical axis, otherwise upwards.
        if (axis.LengthSquared() < Epsilon)
        {
            return Vector3.UnitY;
        }
        var side = Vector3.Cross(Vector3.Normalize(axis), Vector3.UnitZ);
        return side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
    }
}

/// <summary>How two shapes touch: the way out for the first, how deep it is, and a point of contact.</summary>
internal struct ContactInfo
{
    /// <summary>Unit direction that moves the first shape out of the second.</summary>
    public Vector3 Normal;

    /// <summary>Penetration in metres; negative is the gap between shapes that are only near.</summary>
    public float Depth;

    /// <summary>A world point on the second shape's surface where they touch.</summary>
    public Vector3 Point;
}
