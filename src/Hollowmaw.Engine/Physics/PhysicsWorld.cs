using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// The runtime's physics: every enabled collider and body, the broad-phase grid, and the frame step that
/// integrates bodies and raises trigger and collision events. Made when the first collider or body is
/// enabled; game code reaches it through <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly GameRuntime _runtime;
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Collider> _changed = new(64);
    private readonly List<Rigidbody> _bodies = new(16);
    private readonly List<Collider> _hierarchyScratch = new(16);
    private readonly SpatialGrid _grid = new();
    private readonly HashSet<long> _ignored = new();
    private int _stamp;
    private int _pass;

    private PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Acceleration of bodies that use gravity, in metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>Exact shape tests run so far (after the cheap box checks); tells whether far objects cost anything.</summary>
    internal long NarrowPhaseTests { get; set; }

    /// <summary>Colliders handed out by the grid so far, before their boxes are compared.</summary>
    internal long BroadPhaseCandidates { get; set; }

    /// <summary>Number of contact passes run; marks when a pair or a mover was last seen.</summary>
    internal int Pass => _pass;

    internal SpatialGrid Grid => _grid;

    /// <summary>The runtime's world, made and added to its physics phase on first use.</summary>
    public static PhysicsWorld Of(GameRuntime runtime) => runtime.Service(static rt =>
    {
        var world = new PhysicsWorld(rt);
        rt.AddSystem(FramePhase.Physics, world);
        return world;
    });

    public void Step(float deltaTime)
    {
        SyncMoved();
        if (deltaTime > 0f)
        {
            SimulateBodies(deltaTime);
        }
        ProcessTouches();
        FindTriggerPairs();
        _pass++;
        DispatchEvents();
    }

    /// <summary>Brings the grid up to date with colliders moved by code since the last step.</summary>
    public void SyncTransforms() => SyncMoved();

    /// <summary>Stops or resumes contacts and trigger events between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b)
        {
            return;
        }
        long key = PairTable.Key(a, b);
        if (ignore)
        {
            _ignored.Add(key);
        }
        else
        {
            _ignored.Remove(key);
        }
        // Let the next pass look at both again, so an overlap that is no longer ignored reports its enter.
        if (a.World == this)
        {
            MarkChanged(a);
        }
        if (b.World == this)
        {
            MarkChanged(b);
        }
    }

    public bool IsIgnored(Collider a, Collider b) => _ignored.Count > 0 && _ignored.Contains(PairTable.Key(a, b));

    internal void Add(Collider collider)
    {
        if (collider.World == this)
        {
            return;
        }
        collider.World = this;
        collider.WorldSlot = _colliders.Count;
        _colliders.Add(collider);
        collider.SeenParent = collider.Transform.Parent;
        SetBody(collider, FindBody(collider));
        Sync(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }
        int slot = collider.WorldSlot;
        var last = _colliders[^1];
        _colliders[slot] = last;
        last.WorldSlot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        _grid.Remove(collider);
        collider.AttachedRigidbody?.Colliders.Remove(collider);
        collider.World = null;
        collider.WorldSlot = -1;
        collider.GridVersion = -1;
    }

    /// <summary>Refreshes a collider's place in the grid after it moved and queues it for the next contact pass.</summary>
    internal void Sync(Collider collider)
    {
        var transform = collider.OwnTransform;
        if (collider.SeenParent != transform.Parent)
        {
            collider.SeenParent = transform.Parent;
            SetBody(collider, FindBody(collider));
        }
        _grid.Place(collider, collider.Bounds);
        collider.GridVersion = transform.Version;
        MarkChanged(collider);
    }

    internal void AddBody(Rigidbody body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
        ReattachHierarchy(body);
    }

    internal void RemoveBody(Rigidbody body)
    {
        _bodies.Remove(body);
        _hierarchyScratch.Clear();
        _hierarchyScratch.AddRange(body.Colliders);
        for (int i = 0; i < _hierarchyScratch.Count; i++)
        {
            var collider = _hierarchyScratch[i];
            SetBody(collider, FindBody(collider));
            MarkChanged(collider);
        }
        _hierarchyScratch.Clear();
    }

    /// <summary>Pairs that never touch: parts of one body, and a character with the objects it carries.</summary>
    internal static bool SameBody(Collider a, Collider b)
    {
        if (a.AttachedRigidbody is not null && a.AttachedRigidbody == b.AttachedRigidbody)
        {
            return true;
        }
        return (a is CharacterMover && b.Transform.IsChildOf(a.Transform))
            || (b is CharacterMover && a.Transform.IsChildOf(b.Transform));
    }

    internal int NextStamp() => ++_stamp;

    private void SyncMoved()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.GridVersion != collider.OwnTransform.Version)
            {
                Sync(collider);
            }
        }
    }

    private void MarkChanged(Collider collider)
    {
        if (!collider.PendingCheck)
        {
            collider.PendingCheck = true;
            _changed.Add(collider);
        }
    }

    private static Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body is not null && body.IsActiveAndEnabled)
            {
                return body;
            }
        }
        return null;
    }

    private static void SetBody(Collider collider, Rigidbody? body)
    {
        if (collider.AttachedRigidbody == body && (body is null || body.Colliders.Contains(collider)))
        {
            return;
        }
        collider.AttachedRigidbody?.Colliders.Remove(collider);
        collider.AttachedRigidbody = body;
        body?.Colliders.Add(collider);
    }

    private void ReattachHierarchy(Rigidbody body)
    {
        _hierarchyScratch.Clear();
        body.GameObject.GetComponentsInChildren(_hierarchyScratch);
        for (int i = 0; i < _hierarchyScratch.Count; i++)
        {
            var collider = _hierarchyScratch[i];
            if (collider.World == this)
            {
                SetBody(collider, FindBody(collider));
                MarkChanged(collider);
            }
        }
        _hierarchyScratch.Clear();
    }
}
