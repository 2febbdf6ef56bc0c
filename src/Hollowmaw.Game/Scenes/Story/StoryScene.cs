using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// Scene 2, the story level: the farm at night, the player by the dead jeep, the HUD, and the level manager wired
/// to all of it. On the very first entry the manager plays the intro instead, which reloads this scene when done.
/// </summary>
public static class StoryScene
{
    public const int Index = GameScenes.Story;

    public const string Name = "Story";

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Index, Name, Build);
    }

    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ControlContextScope.Add(ControlContexts.OnFoot);
        var level = StoryWorld.Build(runtime);
        var hud = StoryHudBuilder.Build(runtime);

        // The gameplay root holds the player; the level manager shows it (with the environment) unless the intro plays.
        var gameplay = new GameObject("Gameplay");
        var rig = FirstPersonRig.Build(StoryLayout.PlayerSpawn, StoryLayout.PlayerYaw);
        rig.Root.Transform.SetParent(gameplay.Transform, worldPositionStays: true);
        rig.Movement.FootstepClips = SoundBank.Variations(SoundId.FootstepDirt);
        gameplay.SetActive(false);

        var monster = MonsterBuilder.Build(null, StoryLayout.MonsterLair, -150f);
        monster.SetActive(false);
        level.Monster = monster;

        LevelQuality.Add(rig.Camera, level.Moon);

        var manager = StoryWiring.Wire(level, hud, rig, gameplay, IntroCutsceneBuilder.Create());
        var tutorial = TutorialBuilder.Build(level, hud, rig);
        CaptionsBuilder.Build(tutorial.Cards);
        StoryWiring.WireItems(level);
        var objectives = StoryWiring.WireObjectives(level, hud, rig, gameplay, manager);
        StoryWiring.BindButtons(hud, manager);
        StoryWiring.BindObjectiveButtons(hud, objectives);
        StoryWeapons.Build(rig, hud, manager, gameplay);
        TutorialBuilder.ConnectWeapon(tutorial, level, hud, runtime.FindAnyByName("Weapon Buttons"));
        StoryHunt.Wire(runtime, level, hud, rig, manager);
        StoryWiring.WireTutorial(hud, tutorial.Tutorial);
        StoryWiring.WireMinimap(level, hud, rig);
        // What the use ray rests on gets a faint outline, so the context button's object is plain to see.
        manager.GameObject.AddComponent<UseHighlight>().player = rig.Player;
        TutorialBuilder.BuildStartSwitch(level);
    }
}
