using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// The runtime's navigation: the grid baked for the loaded scene, the obstacles that block it while they stand, and
/// the queue of agents waiting for a path. Path searches are bounded per frame (<see cref="MaxSearchesPerFrame"/>
/// searches of at most <see cref="MaxExpandedPerSearch"/> cells, and no new search once a frame's searches have taken
/// <see cref="MaxExpandedPerFrame"/> cells), so fifty hunters asking at once spread over frames.
/// Runs in the physics phase, before the behaviours' Update, so a path served this frame is walked this frame.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    private readonly GameRuntime _runtime;
    private readonly PathFinder _finder = new();
    private readonly List<NavObstacle> _obstacles = new(16);
    private readonly List<NavAgent> _queue = new(64);
    private NavGrid? _grid;
    private NavGridSettings? _pendingBake;
    private int _pendingScene = -1;

    private NavigationWorld(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Path searches served per frame at most; the rest wait in order.</summary>
    public int MaxSearchesPerFrame { get; set; } = 4;

    /// <summary>Cells all of a frame's searches may take together; once spent, the next search waits for the next frame.</summary>
    public int MaxExpandedPerFrame { get; set; } = 20_000;

    /// <summary>Cells one search may take off its open list before it settles for the nearest it got.</summary>
    public int MaxExpandedPerSearch { get; set; } = 30_000;

    /// <summary>The grid of the loaded scene, or null when the scene baked none (or its bake waits for its first frame).</summary>
    public NavGrid? Grid => _grid is not null && _grid.SceneLoad == _runtime.Scenes.LoadCount ? _grid : null;

    /// <summary>Agents waiting for a search.</summary>
    public int PendingRequests => _queue.Count;

    /// <summary>Searches run so far, and the cells they took: the cost of navigation, for benches.</summary>
    public long SearchCount { get; private set; }

    public long ExpandedCount { get; private set; }

    public static NavigationWorld Of(GameRuntime runtime) => runtime.Service(static rt =>
    {
        var world = new NavigationWorld(rt);
        rt.AddSystem(FramePhase.Physics, world);
        return world;
    });

    /// <summary>
    /// Bakes the grid of the loaded scene from its enabled static colliders, and lays the standing obstacles on it.
    /// Asked for while a scene is still being built (its colliders join the world only as the build ends), the bake
    /// returns null and is done at the start of the scene's first frame, before any agent asks for a path.
    /// </summary>
    public NavGrid? Bake(NavGridSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_runtime.Lifecycle.IsBuilding)
        {
            _pendingBake = settings;
            _pendingScene = _runtime.Scenes.LoadCount;
            return null;
        }
        _pendingBake = null;
        var physics = PhysicsWorld.Of(_runtime);
        physics.SyncTransforms();
        var grid = NavGridBaker.Bake(physics.Colliders, settings);
        grid.SceneLoad = _runtime.Scenes.LoadCount;
        _grid = grid;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            _obstacles[i].Carve(grid);
        }
        return grid;
    }

    /// <summary>A path at once, outside the per-frame budget (tools, tests, a one-off plan).</summary>
    public PathResult FindPath(Vector3 from, Vector3 to, List<Vector3> path, int maxExpanded = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(path);
        var grid = Grid;
        if (grid is null)
        {
            path.Clear();
            return PathResult.None;
        }
        var result = _finder.FindPath(grid, from, to, path, maxExpanded);
        SearchCount++;
        ExpandedCount += _finder.LastExpanded;
        return result;
    }

    public void Step(float deltaTime)
    {
        ForgetSceneLeftBehind();
        BakePending();
        var grid = Grid;
        if (grid is not null)
        {
            for (int i = 0; i < _obstacles.Count; i++)
            {
                _obstacles[i].Refresh(grid);
            }
        }
        int served = 0;
        long spentBefore = ExpandedCount;
        while (_queue.Count > 0 && served < MaxSearchesPerFrame && ExpandedCount - spentBefore < MaxExpandedPerFrame)
        {
            var agent = _queue[0];
            _queue.RemoveAt(0);
            if (agent.IsDestroyed || !agent.IsActiveAndEnabled || !agent.PathPending)
            {
                continue;
            }
            served++;
            agent.ServePath(this);
        }
    }

    /// <summary>
    /// After a scene load the old grid, the agents still queued and the search arrays grown to the old grid are let
    /// go: a scene with no navigation (the menu) keeps nothing of the level before it.
    /// </summary>
    private void ForgetSceneLeftBehind()
    {
        if (_grid is not null && _grid.SceneLoad != _runtime.Scenes.LoadCount)
        {
            _grid = null;
            _finder.Release();
        }
        for (int i = _queue.Count - 1; i >= 0; i--)
        {
            if (_queue[i].IsDestroyed)
            {
                _queue.RemoveAt(i);
            }
        }
    }

    /// <summary>The bake a scene asked for while it was built, done once its colliders stand (and only in that scene).</summary>
    private void BakePending()
    {
        if (_pendingBake is { } settings && !_runtime.Lifecycle.IsBuilding)
        {
            if (_pendingScene == _runtime.Scenes.LoadCount)
            {
                Bake(settings);
            }
            _pendingBake = null;
        }
    }

    internal void Request(NavAgent agent)
    {
        if (!_queue.Contains(agent))
        {
            _queue.Add(agent);
        }
    }

    internal void Cancel(NavAgent agent) => _queue.Remove(agent);

    internal void AddObstacle(NavObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle))
        {
            _obstacles.Add(obstacle);
        }
        if (Grid is { } grid)
        {
            obstacle.Carve(grid);
        }
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        obstacle.Uncarve();
    }
}
