using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game;

/// <summary>
/// Wires the hunt into the story level: the Hollowmaw's mind and body, what makes the player seen and heard (his
/// flashlight, his steps), the strike that reaches him, the heartbeat and the eye on the HUD, the safe zones, the
/// stored difficulty, and the walkable grid baked from the finished level.
/// </summary>
public static class StoryHunt
{
    /// <summary>The grid of the farm: the whole fenced square, for the Hollowmaw's size.</summary>
    public static readonly NavGridSettings Grid = new()
    {
        CellSize = 0.25f,
        AgentRadius = HollowmawRig.Radius,
        AgentHeight = 2.2f,
        StepHeight = 0.35f,
        Min = new Vector2(-StoryLayout.EdgeWall),
        Max = new Vector2(StoryLayout.EdgeWall),
        IgnoreTags = ["Usable", "Player"],
    };

    /// <summary>Seconds the kill camera shows after a strike before the monster backs off.</summary>
    public const float KillCamDelay = 1.2f;

    public static HollowmawParts Wire(GameRuntime runtime, StoryLevel level, StoryHud hud, FirstPersonParts rig, Manager manager)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(manager);
        var difficulty = HuntDifficulty.Level;
        var parts = HollowmawRig.Build(level.Monster!, difficulty);

        var player = rig.Root;
        var sight = player.AddComponent<SightTarget>();
        sight.CarriedLight = rig.Flashlight;
        sight.AimHeight = 1.3f;
        player.AddComponent<MovementNoise>();
        player.AddComponent<FlashlightSwitch>().Flashlight = rig.Flashlight;

        var (sign, killCam) = HuntHudBuilder.Build(runtime, hud);
        var receiver = player.AddComponent<PlayerAttackReceiver>();
        receiver.player = rig.Player;
        receiver.killCam = killCam;
        receiver.killCamDelay = KillCamDelay;
        parts.Controller.killCam = killCam;
        parts.Controller.myPlayer = player.Transform;
        parts.Events.SetCombatTarget(player.Transform);

        var atmosphere = rig.Camera.GameObject.AddComponent<HuntAtmosphere>();
        atmosphere.monster = parts.AI;
        atmosphere.player = player;
        atmosphere.sign = sign;
        // The dread loops are the bed of the hunt: they dip under the monster's own sounds so those are heard.
        atmosphere.heartbeat = Loop(rig.Camera.GameObject, SoundBank.Get(SoundId.Heartbeat));
        atmosphere.heartbeat.DucksUnderCues = true;
        atmosphere.breathing = Loop(rig.Camera.GameObject, SoundBank.Get(SoundId.Breathing));
        atmosphere.breathing.DucksUnderCues = true;
        atmosphere.sting = Loop(rig.Camera.GameObject, null);
        atmosphere.stingClip = SoundBank.Get(SoundId.Sting);

        var drain = manager.GameObject.AddComponent<HungerDrain>();
        drain.manager = manager;
        drain.perSecond = HuntDifficulty.HungerPerSecond(difficulty);
        var follower = manager.GameObject.AddComponent<DifficultyFollower>();
        follower.monster = parts.AI;
        follower.drain = drain;

        SafeZonesBuilder.Build(level);
        Navigation.Bake(Grid);
        return parts;
    }

    private static AudioSource Loop(GameObject on, AudioClip? clip)
    {
        var source = on.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        return source;
    }
}
