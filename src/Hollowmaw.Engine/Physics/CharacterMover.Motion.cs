using System.Numerics;

namespace Hollowmaw.Engine;

public sealed partial class CharacterMover
{
    /// <summary>Most substeps in one move; a longer move than this many half radii may skip thin walls.</summary>
    private const int MaxSubsteps = 64;

    /// <summary>Push-out rounds per substep, for corners where walls push against each other.</summary>
    private const int ResolveRounds = 4;

    /// <summary>Contacts facing further down than this (normal Y) are ceilings.</summary>
    private const float CeilingNormalY = -0.5f;

    // The world's scratch lists, taken at the start of each move (see MoveScratch).
    private List<Collider> _nearby = null!;
    private List<Touch> _touches = null!;
    private float _moveRadius;
    private float _moveHalf;
    private Vector3 _moveOffset;
    private float _moveSkin;

    internal struct Touch
    {
        public Collider Other;
        public Vector3 Point;
        public Vector3 Normal;
    }

    /// <summary>
    /// The lists a move works in, one set per world: moves never overlap, so every character shares them and they grow
    /// once, to the biggest crowd met, instead of once per character the first time it is caught in a crowd.
    /// </summary>
    internal sealed class MoveScratch
    {
        public List<Collider> Nearby { get; } = new(64);

        public List<Touch> Touches { get; } = new(16);
    }

    /// <summary>
    /// Moves by <paramref name="delta"/> metres, stopping at and sliding along what is solid: first up by the step
    /// height (when grounded and walking), then across, then down again onto whatever is below. Returns what was touched.
    /// </summary>
    public CollisionFlags Move(Vector3 delta)
    {
        var world = World;
        if (world is null || !IsActiveAndEnabled || !float.IsFinite(delta.X + delta.Y + delta.Z))
        {
            return CollisionFlags.None;
        }
        _nearby = world.MoverScratch.Nearby;
        _touches = world.MoverScratch.Touches;
        var transform = Transform;
        var start = transform.Position;
        MeasureCapsule(transform);

        var horizontal = new Vector3(delta.X, 0f, delta.Z);
        float lift = IsGrounded && StepOffset > 0f && horizontal.LengthSquared() > 1e-12f ? StepOffset : 0f;
        GatherNearby(world, start, delta, lift);

        _touches.Clear();
        var flags = CollisionFlags.None;
        var position = start;
        float stepTop = float.NaN;
        if (lift > 0f)
        {
            float before = position.Y;
            var upFlags = CollisionFlags.None;
            position = Sweep(world, position, new Vector3(0f, lift, 0f), false, float.NaN, ref upFlags);
            lift = MathF.Max(0f, position.Y - before);
            flags |= upFlags & CollisionFlags.Above;
            stepTop = CapsuleShape(start).P0.Y - _moveRadius + lift + _moveSkin;
        }
        position = Sweep(world, position, horizontal, false, float.NaN, ref flags);
        position = Sweep(world, position, new Vector3(0f, delta.Y - lift, 0f), true, stepTop, ref flags);

        transform.Position = position;
        float dt = Runtime.Clock.DeltaTime;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != CollisionFlags.None;

        ReportTouches(world);
        return flags;
    }

    /// <summary>The capsule's size in the world for this move, from the collider's settings and the object's scale.</summary>
    private void MeasureCapsule(Transform transform)
    {
        var scale = transform.LossyScale;
        _moveRadius = _radius * MaxAbs(scale.X, scale.Z);
        _moveHalf = MathF.Max(0f, _height * MathF.Abs(scale.Y) * 0.5f - _moveRadius);
        _moveOffset = Vector3.Transform(_center * scale, transform.Rotation);
        _moveSkin = MathF.Max(SkinWidth, 0.001f);
    }

    /// <summary>Hands the move's touches to the world, which raises the collision events at the end of the pass.</summary>
    private void ReportTouches(PhysicsWorld world)
    {
        ActivePass = world.Pass;
        for (int i = 0; i < _touches.Count; i++)
        {
            var touch = _touches[i];
            var otherBody = touch.Other.AttachedRigidbody;
            var relative = otherBody is null ? Velocity : Velocity - otherBody.Velocity;
            world.RecordTouch(this, touch.Other, touch.Point, touch.Normal, relative);
        }
        _touches.Clear();
        _nearby.Clear();
        world.Sync(this);
    }

    /// <summary>Solid colliders the move could reach, found once so each substep looks only at these.</summary>
    private void GatherNearby(PhysicsWorld world, Vector3 start, Vector3 delta, float lift)
    {
        var bounds = CapsuleShape(start).Bounds;
        var reach = bounds;
        reach.Min += Vector3.Min(delta, Vector3.Zero);
        reach.Max += Vector3.Max(delta, Vector3.Zero) + new Vector3(0f, lift, 0f);
        world.Gather(reach.Expanded(_moveSkin + 0.01f), CollisionMask, includeTriggers: false, _nearby);
        int kept = 0;
        for (int i = 0; i < _nearby.Count; i++)
        {
            var other = _nearby[i];
            if (other != this && !PhysicsWorld.SameBody(this, other) && !world.IsIgnored(this, other))
            {
                _nearby[kept++] = other;
            }
        }
        _nearby.RemoveRange(kept, _nearby.Count - kept);
    }

    /// <summary>Moves in substeps of half a radius, so a thin wall is always met before the capsule's middle passes it.</summary>
    private Vector3 Sweep(PhysicsWorld world, Vector3 position, Vector3 motion, bool always, float stepTop, ref CollisionFlags flags)
    {
        float distance = motion.Length();
        if (distance < 1e-7f && !always)
        {
            return position;
        }
        int steps = Math.Clamp((int)MathF.Ceiling(distance / (_moveRadius * 0.5f)), 1, MaxSubsteps);
        var step = motion / steps;
        for (int i = 0; i < steps; i++)
        {
            position += step;
            position = Resolve(world, position, stepTop, ref flags);
        }
        return position;
    }

    /// <summary>
    /// Pushes the capsule out of what it overlaps. Ground it can stand on pushes straight up (no sliding down
    /// gentle slopes, full speed up them); walls and steep slopes push level (no climbing them); ceilings push down.
    /// Coming down after a step lift, the edge of a ledge no higher than <paramref name="stepTop"/> (NaN: no step)
    /// with a walkable top counts as ground, so the character rises onto it.
    /// </summary>
    private Vector3 Resolve(PhysicsWorld world, Vector3 position, float stepTop, ref CollisionFlags flags)
    {
        for (int round = 0; round < ResolveRounds; round++)
        {
            bool pushed = false;
            var shape = CapsuleShape(position);
            var near = shape.Bounds.Expanded(_moveSkin);
            for (int i = 0; i < _nearby.Count; i++)
            {
                var other = _nearby[i];
                if (!near.Intersects(other.Bounds))
                {
                    continue;
                }
                world.NarrowPhaseTests++;
                if (!ShapeContact.Test(shape, other.Shape, _moveSkin, out var contact))
                {
                    continue;
                }
                var normal = contact.Normal;
                bool ground = normal.Y >= _slopeCos;
                bool ledge = !ground && contact.Point.Y <= stepTop && normal.Y > 0f && IsLedgeTop(other.Shape, contact.Point);
                flags |= ground || ledge ? CollisionFlags.Below : normal.Y <= CeilingNormalY ? CollisionFlags.Above : CollisionFlags.Sides;
                Note(other, contact.Point, normal);
                if (contact.Depth <= 0f)
                {
                    continue;
                }
                position += ledge ? OntoEdge(normal, contact.Depth) : PushFor(normal, contact.Depth, ground);
                shape = CapsuleShape(position);
                near = shape.Bounds.Expanded(_moveSkin);
                pushed = true;
            }
            if (!pushed)
            {
                break;
            }
        }
        return position;
    }

    private static Vector3 PushFor(Vector3 normal, float depth, bool ground)
    {
        if (ground)
        {
            return new Vector3(0f, MathF.Min(depth / normal.Y, depth * 2f), 0f);
        }
        if (normal.Y > CeilingNormalY)
        {
            var level = new Vector3(normal.X, 0f, normal.Z);
            float length = level.Length();
            if (length > 0.2f)
            {
                return level * (depth / (length * length));
            }
        }
        return normal * depth;
    }

    /// <summary>Straight up until the bottom sphere just rests on the edge point it overlaps.</summary>
    private Vector3 OntoEdge(Vector3 normal, float depth)
    {
        float distance = _moveRadius - depth;
        float level = new Vector2(normal.X, normal.Z).Length() * distance;
        float rise = MathF.Sqrt(MathF.Max(0f, _moveRadius * _moveRadius - level * level)) - normal.Y * distance;
        return new Vector3(0f, MathF.Max(rise, 0f), 0f);
    }

    /// <summary>True when the point lies on a box's upper face and that face is flat enough to stand on.</summary>
    private bool IsLedgeTop(in WorldShape shape, Vector3 point)
    {
        if (shape.Kind != ShapeKind.Box)
        {
            return false;
        }
        var up = new Vector3(shape.AxisX.Y, shape.AxisY.Y, shape.AxisZ.Y);
        int axis = MathF.Abs(up.X) >= MathF.Abs(up.Y) && MathF.Abs(up.X) >= MathF.Abs(up.Z) ? 0 : MathF.Abs(up.Y) >= MathF.Abs(up.Z) ? 1 : 2;
        if (MathF.Abs(up[axis]) < _slopeCos)
        {
            return false;
        }
        float side = MathF.Sign(up[axis]) * shape.ToLocal(point)[axis];
        return side >= shape.Half[axis] - 0.01f;
    }

    private void Note(Collider other, Vector3 point, Vector3 normal)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Other == other)
            {
                return;
            }
        }
        _touches.Add(new Touch { Other = other, Point = point, Normal = normal });
    }

    private WorldShape CapsuleShape(Vector3 position)
    {
        var center = position + _moveOffset;
        var axis = new Vector3(0f, _moveHalf, 0f);
        return WorldShape.Capsule(center - axis, center + axis, _moveRadius);
    }
}
