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
            var c = _colliders[i];
            int version = c.IsActiveAndEnabled ? c.OwnTransform.Version : -1;
            moved = version != _seenVersions[i];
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
            bool live = collider.IsActiveAndEnabled && (CarveTriggers || !collider.IsTrigger);
            _seenVersions.Add(live ? collider.OwnTransform.Version : -1);
            if (live)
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
