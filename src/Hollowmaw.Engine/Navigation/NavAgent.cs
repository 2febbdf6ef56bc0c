using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Walks its object along grid paths to a destination: asks the <see cref="NavigationWorld"/> for a path (served
/// within the per-frame budget), follows its corners, keeps apart from other agents, turns to face where it goes and
/// slows to a stop at the end. Through the <see cref="CharacterMover"/> on the same object when there is one, so walls
/// stop it; and it never steps onto a cell the grid calls blocked, so a door shut in its face holds it until a new
/// path is found. Moves in scaled time.
/// </summary>
public sealed partial class NavAgent : Behaviour
{
    private readonly List<Vector3> _path = new(32);
    private Vector3 _destination;
    private Vector3 _requestedFor;
    private bool _hasDestination;
    private int _corner;
    private int _servedGridVersion;
    private float _sinceRequest = float.MaxValue;
    private float _fallSpeed;
    private CharacterMover? _mover;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second gained or lost each second.</summary>
    public float Acceleration { get; set; } = 12f;

    /// <summary>Degrees per second the agent turns to face its way.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Metres short of the destination where the agent stops.</summary>
    public float StoppingDistance { get; set; } = 0.2f;

    /// <summary>Metres from a corner at which the agent turns for the next one.</summary>
    public float CornerDistance { get; set; } = 0.4f;

    /// <summary>A destination moved by more than this many metres asks for a new path…</summary>
    public float RepathDistance { get; set; } = 1f;

    /// <summary>…but no sooner than this many seconds after the last request.</summary>
    public float RepathInterval { get; set; } = 0.35f;

    /// <summary>Metres within which other agents push this one aside.</summary>
    public float SeparationRadius { get; set; } = 1.1f;

    /// <summary>Turn the object to face its velocity.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent where it stands; the path is kept.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination => _destination;

    public bool HasDestination => _hasDestination;

    /// <summary>A path was asked for and has not been served yet.</summary>
    public bool PathPending { get; private set; }

    /// <summary>What the last search found.</summary>
    public PathResult PathStatus { get; private set; }

    /// <summary>Corners of the current path, the agent's start first.</summary>
    public IReadOnlyList<Vector3> Path => _path;

    public bool HasPath => _path.Count > 0 && _corner < _path.Count;

    /// <summary>Metres per second actually moved in the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Metres left along the path, or infinity with no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return _hasDestination && !PathPending ? Flat(_destination - Transform.Position).Length() : float.PositiveInfinity;
            }
            var at = Transform.Position;
            float total = 0f;
            for (int i = _corner; i < _path.Count; i++)
            {
                total += Flat(_path[i] - at).Length();
                at = _path[i];
            }
            return total;
        }
    }

    /// <summary>Stood within the stopping distance of the end of its path (or of a path that ends short of it).</summary>
    public bool Arrived => _hasDestination && !PathPending && !HasPath;

    /// <summary>Sets where to go; a new path is asked for unless the current one already leads near there.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z))
        {
            return false;
        }
        _destination = target;
        if (!_hasDestination || Flat(target - _requestedFor).Length() > RepathDistance || (!HasPath && !PathPending))
        {
            _hasDestination = true;
            RequestPath();
        }
        return true;
    }

    /// <summary>Forgets the destination and the path; the agent glides to a stop.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _path.Clear();
        _corner = 0;
        PathPending = false;
        Runtime.TryService<NavigationWorld>()?.Cancel(this);
    }

    /// <summary>Puts the agent somewhere at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
        Velocity = Vector3.Zero;
    }

    protected internal override void Awake() => _mover = GetComponent<CharacterMover>();

    protected internal override void OnEnable()
    {
        _mover ??= GetComponent<CharacterMover>();
        Runtime.Registry<NavAgent>().Add(this);
    }

    protected internal override void OnDisable()
    {
        Runtime.Registry<NavAgent>().Remove(this);
        Runtime.TryService<NavigationWorld>()?.Cancel(this);
        PathPending = false;
        Velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        _sinceRequest += dt;
        CheckPath();
        var desired = IsStopped ? Vector3.Zero : DesiredVelocity();
        desired += Separation() * Speed * 0.5f;
        var velocity = MathUtil.MoveTowards(Flat(Velocity), desired, Acceleration * dt);
        if (velocity.LengthSquared() > Speed * Speed)
        {
            velocity = Vector3.Normalize(velocity) * Speed;
        }
        Step(velocity, dt);
    }

    /// <summary>Serves the waiting path request (called by the world within its budget).</summary>
    internal void ServePath(NavigationWorld world)
    {
        PathPending = false;
        var result = world.FindPath(Transform.Position, _destination, _path, world.MaxExpandedPerSearch);
        PathStatus = result;
        _requestedFor = _destination;
        _corner = _path.Count > 1 ? 1 : _path.Count;
        _servedGridVersion = world.Grid?.Version ?? 0;
        DropReachedCorners();
    }

    private void RequestPath()
    {
        if (_sinceRequest < RepathInterval && HasPath)
        {
            // Too soon: the next frames' CheckPath asks once the interval has passed.
            return;
        }
        var world = NavigationWorld.Of(Runtime);
        _sinceRequest = 0f;
        PathPending = true;
        world.Request(this);
    }

    /// <summary>Asks again when the destination drifted from the path's end or an obstacle moved across the way ahead.</summary>
    private void CheckPath()
    {
        if (!_hasDestination || PathPending)
        {
            return;
        }
        if (Flat(_destination - _requestedFor).Length() > RepathDistance && _sinceRequest >= RepathInterval)
        {
            RequestPath();
            return;
        }
        var grid = Runtime.TryService<NavigationWorld>()?.Grid;
        if (grid is null || grid.Version == _servedGridVersion || !HasPath)
        {
            return;
        }
        _servedGridVersion = grid.Version;
        var at = Transform.Position;
        for (int i = _corner; i < _path.Count; i++)
        {
            if (!grid.IsLineWalkable(at, _path[i]))
            {
                _sinceRequest = float.MaxValue;
                RequestPath();
                return;
            }
            at = _path[i];
        }
    }

    private Vector3 DesiredVelocity()
    {
        DropReachedCorners();
        if (!HasPath)
        {
            return Vector3.Zero;
        }
        var to = Flat(_path[_corner] - Transform.Position);
        float distance = to.Length();
        if (distance < 1e-4f)
        {
            return Vector3.Zero;
        }
        float speed = Speed;
        if (_corner == _path.Count - 1)
        {
            // Arrive: ease off over the last stretch so the agent does not overshoot and turn back.
            speed = MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, distance - StoppingDistance)));
        }
        return to / distance * speed;
    }

    private void DropReachedCorners()
    {
        var at = Transform.Position;
        while (_corner < _path.Count)
        {
            bool last = _corner == _path.Count - 1;
            float reach = last ? MathF.Max(StoppingDistance, 0.05f) : CornerDistance;
            if (Flat(_path[_corner] - at).Length() > reach)
            {
                break;
            }
            _corner++;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
