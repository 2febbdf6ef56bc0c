using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>Static front over the current runtime's <see cref="NavigationWorld"/>.</summary>
public static class Navigation
{
    /// <summary>The loaded scene's grid, or null before the scene baked one.</summary>
    public static NavGrid? Grid => GameRuntime.Require().TryService<NavigationWorld>()?.Grid;

    /// <summary>
    /// Bakes the loaded scene's grid from its static colliders. From a scene builder the bake waits for the build to
    /// end (returning null) and is done before the scene's first frame.
    /// </summary>
    public static NavGrid? Bake(NavGridSettings settings) => NavigationWorld.Of(GameRuntime.Require()).Bake(settings);

    /// <summary>A path at once; see <see cref="NavigationWorld.FindPath"/>.</summary>
    public static PathResult FindPath(Vector3 from, Vector3 to, List<Vector3> path, int maxExpanded = int.MaxValue)
        => NavigationWorld.Of(GameRuntime.Require()).FindPath(from, to, path, maxExpanded);
}
