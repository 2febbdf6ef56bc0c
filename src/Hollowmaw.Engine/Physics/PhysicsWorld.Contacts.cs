using System.Numerics;

namespace Hollowmaw.Engine;

public sealed partial class PhysicsWorld
{
    private readonly PairTable _triggers = new();
    private readonly PairTable _touching = new();
    private readonly List<TouchRecord> _touchRecords = new(32);
    private readonly List<PendingEvent> _events = new(32);
    private readonly List<PendingEvent> _dispatching = new(32);
    private readonly List<Collider> _contactScratch = new(64);
    private readonly List<(Collider A, Collider B)> _newTriggerPairs = new(16);

    private enum EventKind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 RelativeVelocity;
    }

    private struct TouchRecord
    {
        public Collider Owner;
        public Collider Other;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 RelativeVelocity;
    }

    /// <summary>Number of trigger overlaps currently known.</summary>
    internal int TriggerPairCount => _triggers.Count;

    /// <summary>
    /// Notes that <paramref name="owner"/> (a character or a body that moved) touches solid <paramref name="other"/>;
    /// the first touch of a pair raises collision enter in the next physics step.
    /// </summary>
    internal void RecordTouch(Collider owner, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
        => _touchRecords.Add(new TouchRecord { Owner = owner, Other = other, Point = point, Normal = normal, RelativeVelocity = relativeVelocity });

    private void ProcessTouches()
    {
        int pass = _pass;
        for (int i = 0; i < _touchRecords.Count; i++)
        {
            var record = _touchRecords[i];
            if (record.Owner.World != this || record.Other.World != this || IsIgnored(record.Owner, record.Other))
            {
                continue;
            }
            if (_touching.Touch(record.Owner, record.Other, pass))
            {
                _events.Add(new PendingEvent
                {
                    Kind = EventKind.CollisionEnter,
                    A = record.Owner,
                    B = record.Other,
                    Point = record.Point,
                    Normal = record.Normal,
                    RelativeVelocity = record.RelativeVelocity,
                });
            }
        }
        _touchRecords.Clear();
        for (int i = _touching.Count - 1; i >= 0; i--)
        {
            var entry = _touching[i];
            bool gone = entry.A.World != this || entry.B.World != this || entry.A.IsTrigger || entry.B.IsTrigger;
            // A pair lapses only when its mover moved this pass without touching; a character standing still keeps it.
            bool lapsed = entry.Seen != pass && entry.A.ActivePass == pass;
            if (gone || lapsed || IsIgnored(entry.A, entry.B))
            {
                _touching.RemoveAt(i);
            }
        }
    }

    private void FindTriggerPairs()
    {
        int pass = _pass;
        _newTriggerPairs.Clear();
        FindNewTriggerOverlaps(pass);
        RaiseTriggerExitsAndEnters(pass);
        for (int i = 0; i < _changed.Count; i++)
        {
            _changed[i].PendingCheck = false;
            _changed[i].MovedSinceCheck = false;
        }
        _changed.Clear();
    }

    /// <summary>Trigger pairs that begin to overlap this pass, among the colliders that changed.</summary>
    private void FindNewTriggerOverlaps(int pass)
    {
        for (int i = 0; i < _changed.Count; i++)
        {
            var collider = _changed[i];
            if (collider.World != this)
            {
                continue;
            }
            ref readonly var shape = ref collider.Shape;
            var bounds = shape.Bounds;
            _contactScratch.Clear();
            _grid.Query(bounds, NextStamp(), _contactScratch);
            BroadPhaseCandidates += _contactScratch.Count;
            for (int j = 0; j < _contactScratch.Count; j++)
            {
                var other = _contactScratch[j];
                if (other == collider || !CanStartTrigger(collider, other) || !bounds.Intersects(other.Bounds)
                    || SameBody(collider, other) || IsIgnored(collider, other))
                {
                    continue;
                }
                NarrowPhaseTests++;
                if (ShapeContact.Test(shape, other.Shape, 0f, out _) && _triggers.Touch(collider, other, pass))
                {
                    _newTriggerPairs.Add((collider, other));
                }
            }
        }
        _contactScratch.Clear();
    }

    /// <summary>Queues an exit for every pair that stopped overlapping, then an enter for every new pair.</summary>
    private void RaiseTriggerExitsAndEnters(int pass)
    {
        for (int i = _triggers.Count - 1; i >= 0; i--)
        {
            var entry = _triggers[i];
            var a = entry.A;
            var b = entry.B;
            bool alive = a.World == this && b.World == this && (a.IsTrigger || b.IsTrigger) && !IsIgnored(a, b);
            // Pairs where neither side changed keep overlapping; the rest must have been seen again.
            if (alive && entry.Seen != pass && (a.PendingCheck || b.PendingCheck))
            {
                alive = false;
            }
            if (!alive)
            {
                _events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = a, B = b });
                _triggers.RemoveAt(i);
            }
        }
        for (int i = 0; i < _newTriggerPairs.Count; i++)
        {
            var (a, b) = _newTriggerPairs[i];
            _events.Add(new PendingEvent { Kind = EventKind.TriggerEnter, A = a, B = b });
        }
        _newTriggerPairs.Clear();
    }

    /// <summary>
    /// A trigger overlap needs a trigger on one side and something moving on one side: a character, a collider
    /// with a body, or one whose object moved since the last pass (carried, animated, placed by code). Level
    /// pieces that were built overlapping (a zone sunk into the ground) never report.
    /// </summary>
    private bool CanStartTrigger(Collider a, Collider b)
        => (a.IsTrigger || b.IsTrigger) && (IsMoving(a) || IsMoving(b) || _triggers.Contains(a, b));

    private static bool IsMoving(Collider collider)
        => collider.MovedSinceCheck || collider is CharacterMover || collider.AttachedRigidbody is not null;

    private void DispatchEvents()
    {
        if (_events.Count == 0)
        {
            return;
        }
        // Handlers may move, switch off or make colliders; their events wait for the next step.
        _dispatching.AddRange(_events);
        _events.Clear();
        for (int i = 0; i < _dispatching.Count; i++)
        {
            var e = _dispatching[i];
            if (e.Kind == EventKind.CollisionEnter)
            {
                Deliver(e.A, e.B, e.Kind, new Collision(e.B, e.Point, e.Normal, e.RelativeVelocity));
                Deliver(e.B, e.A, e.Kind, new Collision(e.A, e.Point, -e.Normal, -e.RelativeVelocity));
            }
            else
            {
                Deliver(e.A, e.B, e.Kind, default);
                Deliver(e.B, e.A, e.Kind, default);
            }
        }
        _dispatching.Clear();
    }

    /// <summary>Tells the behaviours of <paramref name="self"/>'s object, and of its body's object when that differs.</summary>
    private void Deliver(Collider self, Collider other, EventKind kind, in Collision collision)
    {
        var owner = self.GameObject;
        DeliverTo(owner, other, kind, collision);
        var body = self.AttachedRigidbody;
        if (EngineObject.Alive(body) && body.GameObject != owner)
        {
            DeliverTo(body.GameObject, other, kind, collision);
        }
    }

    private void DeliverTo(GameObject target, Collider other, EventKind kind, in Collision collision)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter:
                        behaviour.OnTriggerEnter(other);
                        break;
                    case EventKind.TriggerExit:
                        behaviour.OnTriggerExit(other);
                        break;
                    default:
                        behaviour.OnCollisionEnter(collision);
                        break;
                }
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, $"{behaviour.GetType().Name}.{kind} on '{target.Name}'");
            }
        }
    }
}
