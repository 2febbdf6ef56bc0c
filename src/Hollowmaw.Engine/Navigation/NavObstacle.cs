namespace Hollowmaw.Engine;

/// <summary>
/// Makes the colliders on its object and below it a moving obstacle for navigation (a door): they are left out of
/// the baked grid and block their cells while the object stands there and is enabled. When the object moves (a door
/// swings), its cells are laid again within the frame and the grid's version rises, so agents check their paths.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private readonly List<Collider> _colliders = new(2);
    private readonly List<int> _cells = new(64);
    private readonly List<int> _seenVersions = new(2);
    private NavGrid? _carvedOn;

    /// <summary>Also lay its trigger colliders: a threshold that blocks agents but nothing else (no body, no ray).</summary>
    public bool CarveTriggers { get; set; }

    /// <summary>Cells this obstacle blocks now.</summary>
    public int BlockedCells => _cells.Count;

    protected internal override void OnEnable()
    {
        _colliders.Clear();
        GameObject.GetComponentsInChildren(_colliders);
        NavigationWorld.Of(Runtime).AddObstacle(this);
    }

    protected internal override void OnDisable() => Runtime.TryService<NavigationWorld>()?.RemoveObstacle(this);

    /// <summary>Lays the obstacle again when any of its colliders moved or was switched since the last look.</summary>
    internal void Refresh(NavGrid grid)
    {
        bool moved = _carvedOn != grid || _seenVersions.Count != _colliders.Count;
        for (int i = 0; !moved && i < _colliders.Count; i++)
        {
            moved = SeenVersion(_colliders[i]) != _seenVersions[i];
        }
        if (moved)
        {
            Carve(grid);
        }
    }

    internal void Carve(NavGrid grid)
    {
        Uncarve();
        _carvedOn = grid;
        _seenVersions.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            int version = SeenVersion(collider);
            _seenVersions.Add(version);
            if (version != NotLaid)
            {
                NavGridBaker.Collect(grid, collider, _cells);
            }
        }
        for (int i = 0; i < _cells.Count; i++)
        {
            grid.AddDynamic(_cells[i] % grid.Width, _cells[i] / grid.Width);
        }
        grid.Touch();
    }

    private const int NotLaid = -1;

    /// <summary>
    /// The version of a collider this obstacle lays, or <see cref="NotLaid"/> for one it leaves out: the same test
    /// for laying and for looking again, or a trigger left out would look moved on every frame.
    /// </summary>
    private int SeenVersion(Collider collider)
        => collider.IsActiveAndEnabled && (CarveTriggers || !collider.IsTrigger) ? collider.OwnTransform.Version : NotLaid;

    internal void Uncarve()
    {
        if (_carvedOn is { } grid)
        {
            for (int i = 0; i < _cells.Count; i++)
            {
                grid.RemoveDynamic(_cells[i] % grid.Width, _cells[i] / grid.Width);
            }
            grid.Touch();
        }
        _cells.Clear();
        _carvedOn = null;
    }
}
