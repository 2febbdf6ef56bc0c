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
    private readonly List<Collider> _moved = new(64);
    private readonly List<Rigidbody> _bodies = new(16);
    private readonly List<Collider> _hierarchyScratch = new(16);
    private readonly SpatialGrid _grid = new();
    private readonly HashSet<long> _ignored = new();
    private readonly List<long> _forgotten = new();
    private int _stamp;
    private int _pass;

    /// <summary>The lists character moves work in, shared by every mover of this world.</summary>
    internal CharacterMover.MoveScratch MoverScratch { get; } = new();

    private PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Acceleration of bodies that use gravity, in metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    public int ColliderCount => _colliders.Count;

    /// <summary>Every enabled collider, for bakers that read the level once (the navigation grid).</summary>
    internal List<Collider> Colliders => _colliders;

    public int BodyCount => _bodies.Count;

    /// <summary>Colliders waiting for the next sync because they moved or changed; for tests and tools.</summary>
    internal int QueuedSyncCount => _moved.Count;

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
            if (_ignored.Add(key))
            {
                a.HasIgnoredPairs = true;
                b.HasIgnoredPairs = true;
            }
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

    /// <summary>
    /// Drops the ignored pairs of a collider that is destroyed: ids are never reused, so its pairs could never match
    /// again, and a level that ignores pairs as it plays (hits, pick-ups) would otherwise grow the set for the whole run.
    /// </summary>
    internal void ForgetIgnored(Collider collider)
    {
        if (!collider.HasIgnoredPairs)
        {
            return;
        }
        collider.HasIgnoredPairs = false;
        long id = (uint)collider.Id;
        _forgotten.Clear();
        foreach (long key in _ignored)
        {
            if (key >> 32 == id || (key & 0xFFFFFFFFL) == id)
            {
                _forgotten.Add(key);
            }
        }
        for (int i = 0; i < _forgotten.Count; i++)
        {
            _ignored.Remove(_forgotten[i]);
        }
        _forgotten.Clear();
    }

    /// <summary>Pairs ignored now, for tests and tools.</summary>
    internal int IgnoredPairCount => _ignored.Count;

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
        collider.OwnTransform.PlacedColliders++;
        Attach(collider);
        Sync(collider);
        if (collider is CharacterMover mover)
        {
            ReattachHierarchy(mover.GameObject);
        }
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
        collider.OwnTransform.PlacedColliders--;
        _grid.Remove(collider);
        collider.AttachedRigidbody?.Colliders.Remove(collider);
        collider.World = null;
        collider.WorldSlot = -1;
        collider.GridVersion = -1;
        if (collider is CharacterMover mover && EngineObject.Alive(mover))
        {
            ReattachHierarchy(mover.GameObject);
        }
    }

    /// <summary>Refreshes a collider's place in the grid after it moved and queues it for the next contact pass.</summary>
    internal void Sync(Collider collider)
    {
        var transform = collider.OwnTransform;
        if (collider.SeenParent != transform.Parent)
        {
            collider.SeenParent = transform.Parent;
            Attach(collider);
        }
        _grid.Place(collider, collider.Bounds);
        if (collider.GridVersion != -1 && collider.GridVersion != transform.Version)
        {
            collider.MovedSinceCheck = true;
        }
        collider.GridVersion = transform.Version;
        MarkChanged(collider);
    }

    internal void AddBody(Rigidbody body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
        ReattachHierarchy(body.GameObject);
    }

    internal void RemoveBody(Rigidbody body)
    {
        _bodies.Remove(body);
        _hierarchyScratch.Clear();
        _hierarchyScratch.AddRange(body.Colliders);
        for (int i = 0; i < _hierarchyScratch.Count; i++)
        {
            var collider = _hierarchyScratch[i];
            Attach(collider);
            MarkChanged(collider);
        }
        _hierarchyScratch.Clear();
    }

    /// <summary>Pairs that never touch: parts of one body, and the colliders of one character (its capsule, limbs, what it carries).</summary>
    internal static bool SameBody(Collider a, Collider b)
        => (a.AttachedRigidbody is not null && a.AttachedRigidbody == b.AttachedRigidbody)
        || (a.Character is not null && a.Character == b.Character);

    internal int NextStamp() => ++_stamp;

    /// <summary>
    /// Called by a transform that holds colliders of a world each time it (or a parent) changes: queues those colliders
    /// for the next sync. A transform below a moved parent is told too, however deep, because the colliders' own reads
    /// of their pose keep the path to them marked for the transform's change walk.
    /// </summary>
    internal static void TransformMoved(Transform transform)
    {
        var components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { World: { } world } collider)
            {
                world.QueueSync(collider);
            }
        }
    }

    /// <summary>Queues a collider whose pose or shape changed, once until the next sync.</summary>
    internal void QueueSync(Collider collider)
    {
        if (!collider.SyncQueued)
        {
            collider.SyncQueued = true;
            _moved.Add(collider);
        }
    }

    /// <summary>Syncs the queued colliders: the cost follows what moved or changed, not the size of the level.</summary>
    private void SyncMoved()
    {
        // Syncing moves nothing, so the queue does not grow while it is walked; an index loop keeps that safe anyway.
        for (int i = 0; i < _moved.Count; i++)
        {
            var collider = _moved[i];
            collider.SyncQueued = false;
            // One taken out since it was queued (disabled, deactivated, destroyed) is skipped; one synced on the way
            // (a body's or a character's move) is already up to date.
            if (collider.World == this && collider.GridVersion != collider.OwnTransform.Version)
            {
                Sync(collider);
            }
        }
        _moved.Clear();
    }

    private void MarkChanged(Collider collider)
    {
        if (!collider.PendingCheck)
        {
            collider.PendingCheck = true;
            _changed.Add(collider);
        }
    }

    /// <summary>Finds the nearest enabled body and character at or above the collider's object.</summary>
    private void Attach(Collider collider)
    {
        Rigidbody? body = null;
        CharacterMover? character = null;
        for (var t = collider.OwnTransform; t is not null && (body is null || character is null); t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (body is null && components[i] is Rigidbody { IsActiveAndEnabled: true } b)
                {
                    body = b;
                }
                else if (character is null && components[i] is CharacterMover m && m.World == this)
                {
                    character = m;
                }
            }
        }
        collider.Character = character;
        SetBody(collider, body);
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

    /// <summary>Looks up body and character again for the colliders under an object whose body or character came or went.</summary>
    private void ReattachHierarchy(GameObject root)
    {
        _hierarchyScratch.Clear();
        root.GetComponentsInChildren(_hierarchyScratch);
        for (int i = 0; i < _hierarchyScratch.Count; i++)
        {
            var collider = _hierarchyScratch[i];
            if (collider.World == this)
            {
                Attach(collider);
                MarkChanged(collider);
            }
        }
        _hierarchyScratch.Clear();
    }
}
