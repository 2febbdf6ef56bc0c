using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Effects;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// Scene 3, monster mode: the player is the Hollowmaw, seen from behind, loose in a military camp at night with six
/// guarded posts round the clearing. The manager regenerates its health, rations its ultimate, finds enemies on
/// request and counts the cleared posts to victory.
/// </summary>
public static class MonsterScene
{
    public const int Index = GameScenes.Monster;

    public const string Name = "Monster";

    /// <summary>The monster's hit points at most; every level starts it at 500, below this, and it regains the rest.</summary>
    public const float MaximumHitPoints = 600f;

    /// <summary>Hit points regained per second.</summary>
    public const float Regeneration = 6f;

    /// <summary>Ultimate uses a level starts with.</summary>
    public const int UltiUses = 3;

    /// <summary>The guards' walkable grid: the whole fenced camp, for a man's size.</summary>
    public static readonly NavGridSettings Grid = new()
    {
        CellSize = 0.5f,
        AgentRadius = 0.4f,
        AgentHeight = 1.8f,
        StepHeight = 0.35f,
        Min = new Vector2(-CampLayout.HalfSize),
        Max = new Vector2(CampLayout.HalfSize),
        IgnoreTags = ["Player", "attack"],
    };

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Index, Name, Build);
    }

    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ControlContextScope.Add(ControlContexts.Monster);
        var (world, moon) = CampWorldBuilder.Build(runtime);
        var bases = new MonsterBase[CampLayout.BaseCount];
        for (int i = 0; i < bases.Length; i++)
        {
            bases[i] = MonsterBaseBuilder.Build(world, i);
        }

        var rig = ThirdPersonRig.Build(CampLayout.MonsterSpawn, CampLayout.MonsterYaw, radius: 0.85f, height: 3.2f, name: MonsterBuilder.Name);
        rig.Player.MaximumHitPoints = MaximumHitPoints;
        rig.Movement.WalkSpeed = 4.5f;
        rig.Movement.SprintSpeed = 9.5f;
        rig.View.Distance = 7.5f;
        rig.View.PivotHeight = 3f;
        rig.View.ShoulderOffset = 0.9f;
        rig.Camera.FarClip = 260f;
        var avatar = HollowmawAvatarBuilder.Build(rig.Root);
        rig.Movement.Animator = avatar.Animator;
        // What the guards see and hear of it: a tall shape to aim at, and its heavy steps.
        var sight = rig.Root.AddComponent<SightTarget>();
        sight.AimHeight = 2.2f;
        rig.Root.AddComponent<MovementNoise>();
        // The mouse orbits the camera while the monster is in the level, and its left button claws.
        rig.Root.AddComponent<MouseAim>().orbit = rig.View;
        rig.Player.Animator = avatar.Animator;

        var hud = MonsterHudBuilder.Build(runtime);
        CaptionsBuilder.Build();
        var manager = MonsterWiring.Wire(world.GameObject, bases, rig, avatar, hud);
        MonsterWiring.BindButtons(hud, manager, avatar.Attacks, rig);
        var indicator = rig.Camera.GameObject.AddComponent<OffScreenIndicator>();
        indicator.ViewCamera = rig.Camera;
        indicator.RightMargin = MonsterHudBuilder.IndicatorRightMargin;
        IndicatorClearance.Keep(indicator, [hud.Joystick.GameObject], MonsterHudBuilder.LowerRightControls(hud), [hud.HealthPanel, hud.BasesPlate]);
        LevelQuality.Add(rig.Camera, moon);
        Navigation.Bake(Grid);
        // The manager shows the camp when it is created.
        world.GameObject.SetActive(false);
    }
}
