using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Distances are in metres.
/// Axes: +X right, +Y up, forward is -Z (the right-handed convention of the renderer).
/// </summary>
public sealed class Transform : Component
{
    /// <summary>Made with the first child: most transforms are leaves, and a list each would only spread them out in memory.</summary>
    private List<Transform>? _children;

    // The fields a moving child reads and writes every frame come first and together (the runtime lays value fields
    // out in the order they are declared), so a frame touches one or two cache lines of it and not the whole
    // object: with tens of thousands of transforms the frame is bound by those lines, not by the sums. The world
    // matrix is kept apart, made when first read: most transforms (props under a mover, empty groups) are never
    // asked for theirs, and without its 64 bytes a transform and the behaviour made after it share fewer lines.
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private WorldMatrix? _world;
    private bool _worldDirty = true;
    private bool _rotationDirty = true;
    private int _version;

    /// <summary>
    /// Colliders on this object that a physics world holds. While above 0 every change of this transform is reported
    /// to the world, so its per-frame sync visits what moved rather than every collider of the level.
    /// </summary>
    internal int PlacedColliders;

    /// <summary>
    /// Someone has read this transform's world pose or <see cref="Version"/> since it last changed. Kept so that
    /// an observed transform's ancestors are observed too: a change then stops at the first unobserved
    /// descendant, whose whole subtree is already dirty and has had no reader to tell, instead of walking the
    /// subtree again on every set.
    /// </summary>
    private bool _observed;

    /// <summary>Children with <see cref="_observed"/> set: a change walks no children (touches none of them) while it is 0.</summary>
    private int _observedChildren;

    public static readonly Vector3 ForwardAxis = new(0, 0, -1);

    public Transform? Parent { get; private set; }

    public int ChildCount => _children?.Count ?? 0;

    public Transform GetChild(int index)
        => _children is { } children ? children[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "The transform has no children.");

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    /// <summary>
    /// Differs from any value read before whenever this transform or an ancestor has changed since; lets caches
    /// notice movement cheaply.
    /// </summary>
    public int Version
    {
        get
        {
            Observe();
            return _version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            Runtime.CheckMainThread("A transform");
            // Setting what is already there changes nothing, so nothing below is dirtied and no reader is told it
            // moved: an animation holding a door shut writes the same pose every frame.
            if (value == _localPosition)
            {
                return;
            }
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            Runtime.CheckMainThread("A transform");
            var normalized = Quaternion.Normalize(value);
            if (normalized == _localRotation)
            {
                return;
            }
            _localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            Runtime.CheckMainThread("A transform");
            if (value == _localScale)
            {
                return;
            }
            _localScale = value;
            MarkDirty();
            // A rect transform's scale scales its element about the pivot.
            if (GameObject.HasUiPart())
            {
                Runtime.UiLayoutChanged();
            }
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = Parent;
            if (parent is null)
            {
                return _localRotation;
            }
            if (_rotationDirty)
            {
                _worldRotation = Quaternion.Normalize(parent.Rotation * _localRotation);
                _rotationDirty = false;
            }
            Observe();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Scale of this object in the world, ignoring any shear from rotated, non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    // The axes are columns of the rotation's matrix, written out: turning a whole vector by the quaternion costs
    // several times the sums, and a behaviour asks for its forward axis every frame. The diagonal is the form with
    // all four squares, as the full turn works it out, so a quarter turn gives an exact 0 as that does (a ray cast
    // along a wall or a grid line then stays on it).

    public Vector3 Forward
    {
        get
        {
            var q = Rotation;
            return new Vector3(
                -2f * (q.X * q.Z + q.W * q.Y),
                -2f * (q.Y * q.Z - q.W * q.X),
                q.X * q.X + q.Y * q.Y - q.W * q.W - q.Z * q.Z);
        }
    }

    public Vector3 Right
    {
        get
        {
            var q = Rotation;
            return new Vector3(
                q.W * q.W + q.X * q.X - q.Y * q.Y - q.Z * q.Z,
                2f * (q.X * q.Y + q.W * q.Z),
                2f * (q.X * q.Z - q.W * q.Y));
        }
    }

    public Vector3 Up
    {
        get
        {
            var q = Rotation;
            return new Vector3(
                2f * (q.X * q.Y - q.W * q.Z),
                q.W * q.W - q.X * q.X + q.Y * q.Y - q.Z * q.Z,
                2f * (q.Y * q.Z + q.W * q.X));
        }
    }

    public Matrix4x4 LocalToWorld => UpdateWorld().Value;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about local axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = MathUtil.FromEulerDegrees(eulerDegrees);
        if (worldSpace)
        {
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * delta;
        }
    }

    /// <summary>Turns the forward axis towards a world point, keeping <paramref name="up"/> (default world up) upwards.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }
        Rotation = MathUtil.LookRotation(direction, up ?? Vector3.UnitY);
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null for a root), keeping its world pose by default.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
            }
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        Reattach(parent);
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
            Rotation = worldRotation;
            Position = worldPosition;
        }
        MarkDirty();
        GameObject.RefreshActiveInHierarchy();
    }

    public Transform? Find(string childName)
    {
        if (_children is not { } children)
        {
            return null;
        }
        for (int i = 0; i < children.Count; i++)
        {
            if (string.Equals(children[i].Name, childName, StringComparison.Ordinal))
            {
                return children[i];
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    internal void DetachFromParentForDestroy() => Reattach(null);

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Works out the world matrix when something changed since it was last read.</summary>
    private WorldMatrix UpdateWorld()
    {
        var world = _world ??= new WorldMatrix();
        if (_worldDirty)
        {
            var local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            world.Value = Parent is null ? local : local * Parent.LocalToWorld;
            _worldDirty = false;
        }
        Observe();
        return world;
    }

    /// <summary>The world matrix of one transform, in an object of its own; see the fields above.</summary>
    private sealed class WorldMatrix
    {
        public Matrix4x4 Value;
    }

    /// <summary>Marks this transform and its ancestors as read, up to the first one already marked.</summary>
    private void Observe()
    {
        for (var t = this; t is not null && !t._observed; t = t.Parent)
        {
            t._observed = true;
            if (t.Parent is not null)
            {
                t.Parent._observedChildren++;
            }
        }
    }

    private void MarkDirty()
    {
        Runtime.CheckMainThread("A transform");
        if (_observed && Parent is not null)
        {
            Parent._observedChildren--;
        }
        MarkSubtreeDirty();
    }

    /// <summary>Dirties this transform and every observed one below it; leaves them all unobserved.</summary>
    private void MarkSubtreeDirty()
    {
        _worldDirty = true;
        _rotationDirty = true;
        _version++;
        if (PlacedColliders > 0)
        {
            PhysicsWorld.TransformMoved(this);
        }
        if (!_observed)
        {
            // Nothing below was read since the last change either (an observed child would have observed this).
            return;
        }
        _observed = false;
        if (_observedChildren == 0 || _children is not { } children)
        {
            return;
        }
        _observedChildren = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child._observed)
            {
                child.MarkSubtreeDirty();
            }
        }
    }

    /// <summary>Moves this transform from its parent's children to <paramref name="parent"/>'s, keeping the observed counts true.</summary>
    private void Reattach(Transform? parent)
    {
        bool wasInUi = GameObject.IsInUi();
        if (_observed && Parent is not null)
        {
            Parent._observedChildren--;
        }
        Parent?._children?.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            (parent._children ??= new List<Transform>(4)).Add(this);
            if (_observed)
            {
                parent._observedChildren++;
                parent.Observe();
            }
        }
        if (wasInUi || GameObject.IsInUi())
        {
            Runtime.UiLayoutChanged();
        }
    }
}
