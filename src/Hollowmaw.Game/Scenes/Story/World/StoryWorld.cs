using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>Builds the story level's world: the night, the ground and woods, the farm and its props, the dead jeep and the items.</summary>
public static class StoryWorld
{
    /// <summary>
    /// Makes everything under two roots: "World" (always shown) and "Environment" (the playing level's jeep and items),
    /// which starts hidden; the level's manager shows it when no intro plays.
    /// </summary>
    public static StoryLevel Build(GameRuntime runtime)
    {
        var world = new GameObject("World");
        var environment = new GameObject("Environment");
        var moon = LightingBuilder.Build(runtime, world.Transform);
        var level = new StoryLevel { World = world.Transform, Environment = environment.Transform, Moon = moon };

        TerrainBuilder.Build(world.Transform);
        TreeBuilder.Build(world.Transform);
        FarmhouseBuilder.Build(level);
        BarnBuilder.Build(level);
        ShedBuilder.Build(level);
        CellarBuilder.Build(level);
        YardBuilder.Build(level);
        CornfieldBuilder.Build(level);
        PropsBuilder.Build(level);
        JeepSiteBuilder.Build(level);
        AmbienceBuilder.Build(world.Transform);
        environment.SetActive(false);
        return level;
    }
}
