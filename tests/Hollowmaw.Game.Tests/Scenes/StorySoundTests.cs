using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.MonsterAI;
using Hollowmaw.Game.Tests.Story;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>
/// The story's moments played on the real level and listened to through the software mix, as a player with headphones
/// would: each is loud enough to hear and comes from the side where it happens.
/// </summary>
public sealed class StorySoundTests
{
    public enum Side
    {
        Left,
        Centre,
        Right,
    }

    /// <summary>Open grass west of the road, far from buildings.</summary>
    private static readonly Vector3 Field = new(-58f, 0f, 72f);

    // the moment, the side it is heard from
    public static TheoryData<string, Side> Moments => new()
    {
        { "door", Side.Centre },
        { "battery picked up", Side.Centre },
        { "weapon part picked up", Side.Centre },
        { "crossbow taken", Side.Centre },
        { "growl behind left", Side.Left },
        { "growl behind right", Side.Right },
        // Within its strike's reach, well inside the full-volume distance of its voice: as plainly to one side as the far growl.
        { "warning beside left", Side.Left },
        { "warning beside right", Side.Right },
        { "jeep starts", Side.Centre },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_is_heard_from_its_side(string moment, Side side)
    {
        Solo? attached = null;
        using var rig = new StorySceneRig(made: runtime => attached = Solo.Attach(runtime));
        var solo = attached!;
        Stage(rig, solo, moment);

        double at = WhenPlayed(rig, solo, 8f);
        Assert.True(at >= 0, $"'{moment}' never played any of {string.Join(", ", solo.Clips.Select(c => c.Name))}");
        rig.Run(1f);

        var (left, right) = solo.Moment.Rms(at, at + 0.8);
        var night = solo.Night.Rms(at - 0.5, at);
        string heard = $"'{moment}': left {left:0.0000}, right {right:0.0000}; the night before it {night.Left:0.0000}/{night.Right:0.0000}";
        Assert.True(Math.Max(left, right) > 0.01, heard);
        switch (side)
        {
            case Side.Left:
                Assert.True(left > 2 * right, heard);
                break;
            case Side.Right:
                Assert.True(right > 2 * left, heard);
                break;
            default:
                Assert.InRange(left / right, 0.7, 1.4);
                break;
        }
    }

    /// <summary>Tells <paramref name="solo"/> the clips that mark the moment, then sets the moment up and sets it off.</summary>
    private static void Stage(StorySceneRig rig, Solo solo, string moment)
    {
        switch (moment)
        {
            case "door":
            {
                solo.Clips = [SoundBank.Get(SoundId.DoorCreak)];
                rig.Manager.DisableEnemy();
                var door = rig.Find("Farmhouse Door");
                StoryPlay.Focus(rig, door);
                Assert.True(Ui.Click(rig.Manager.doorBtn!));
                return;
            }
            case "battery picked up":
                solo.Clips = [SoundBank.Get(SoundId.PickUp)];
                rig.Manager.DisableEnemy();
                StoryPlay.Pick(rig, StoryPlay.Objectives.ObjectiveItems[StoryObjectives.BatteryIndex].picker!);
                Assert.True(rig.Manager.isPicked);
                return;
            case "weapon part picked up":
                solo.Clips = [SoundBank.Get(SoundId.PickUp)];
                rig.Manager.DisableEnemy();
                StoryPlay.Pick(rig, StoryPlay.Objectives.WeaponParts[0].Object!);
                return;
            case "crossbow taken":
            {
                solo.Clips = [SoundBank.Get(SoundId.PickUp)];
                rig.Manager.DisableEnemy();
                var crossbow = rig.Find("Crossbow Pickup");
                rig.PlacePlayer(StoryWeapons.RangeBench + new Vector3(0.9f, 0f, 0.4f));
                rig.Player.Look!.TurnTowards(crossbow.Transform.Position, 0f);
                rig.Run(0.1f);
                Assert.True(Ui.Click(rig.Find("Weapon Button")));
                return;
            }
            case "growl behind left":
            case "growl behind right":
                GrowlBehind(rig, solo, moment.EndsWith("left", StringComparison.Ordinal) ? -1f : 1f);
                return;
            case "warning beside left":
            case "warning beside right":
                WarnBeside(rig, solo, moment.EndsWith("left", StringComparison.Ordinal) ? -1f : 1f);
                return;
            case "jeep starts":
                solo.Clips = [SoundBank.Get(SoundId.EngineSputter)];
                rig.Manager.DisableEnemy();
                rig.Find("Escape Cutscene").SetActive(true);
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(moment), moment, "no such moment");
        }
    }

    /// <summary>The monster woken five metres behind the player and five to one side, standing and deaf, until it growls.</summary>
    private static void GrowlBehind(StorySceneRig rig, Solo solo, float side)
    {
        rig.PlacePlayer(Field);
        rig.Player.Look!.TurnTowards(Field + new Vector3(0f, 1.6f, -20f), 0f);
        rig.Run(0.1f);
        var ears = Camera.Main!.Transform;
        var monster = rig.Find(MonsterBuilder.Name);
        solo.Clips = monster.GetComponent<MonsterVoice>()!.growls;
        monster.Transform.Position = (ears.Position - ears.Forward * 5f + ears.Right * (5f * side)) with { Y = 0f };
        rig.Manager.ActivateEnemy();
        Physics.SyncTransforms();
        var ai = monster.GetComponent<MonsterAISystem>()!;
        ai.SpeedScale = 0f;
        ai.SightScale = 0f;
        ai.HearingScale = 0f;
    }

    /// <summary>The monster woken just within its strike's reach at one side of the player, facing them, rooted to the spot.</summary>
    private static void WarnBeside(StorySceneRig rig, Solo solo, float side)
    {
        rig.PlacePlayer(Field);
        rig.Player.Look!.TurnTowards(Field + new Vector3(0f, 1.6f, -20f), 0f);
        rig.Run(0.1f);
        var ears = Camera.Main!.Transform;
        var monster = rig.Find(MonsterBuilder.Name);
        solo.Clips = [monster.GetComponent<MonsterVoice>()!.warning!];
        var at = (ears.Position + ears.Right * (2.2f * side)) with { Y = 0f };
        monster.Transform.Position = at;
        monster.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(side, 0f), 0f, 0f);
        rig.Manager.ActivateEnemy();
        Physics.SyncTransforms();
        monster.GetComponent<MonsterAISystem>()!.SpeedScale = 0f;
    }

    /// <summary>Steps until a frame starts one of the moment's clips; the seconds into the mix it is heard from, or -1.</summary>
    private static double WhenPlayed(StorySceneRig rig, Solo solo, float within)
    {
        for (float t = 0f; t < within && solo.StartedAt < 0; t += StorySceneRig.Dt)
        {
            rig.Runtime.Step(StorySceneRig.Dt);
        }
        return solo.StartedAt;
    }

    /// <summary>
    /// Listens to the whole run (the night) and, apart, to the voices that play the moment's clips alone, so the
    /// moment's level and side are read without the ambience, the heartbeat or the player's steps over them.
    /// </summary>
    private sealed class Solo : IFrameSystem
    {
        private readonly GameRuntime _runtime;
        private readonly AudioMixdown _moment;
        private readonly bool[] _ours = new bool[AudioSystem.MaxVoices];
        private readonly List<AudioCommand> _theirs = new();

        private Solo(GameRuntime runtime)
        {
            _runtime = runtime;
            AudioMixdown.Attach(runtime, Night);
            _moment = new AudioMixdown(Moment);
        }

        public MixRecording Night { get; } = new();

        public MixRecording Moment { get; } = new();

        public AudioClip[] Clips { get; set; } = [];

        /// <summary>Seconds into the mix from which the first of the moment's clips sounds; -1 before it is played.</summary>
        public double StartedAt { get; private set; } = -1;

        public static Solo Attach(GameRuntime runtime)
        {
            var solo = new Solo(runtime);
            runtime.AddSystem(FramePhase.Always, solo);
            return solo;
        }

        public void Step(float deltaTime)
        {
            _moment.Render(_runtime.Clock.UnscaledDeltaTime);
            _theirs.Clear();
            foreach (var c in AudioSystem.Of(_runtime).Commands)
            {
                if (c.Kind == AudioCommandKind.Start)
                {
                    _ours[c.Voice] = Array.IndexOf(Clips, c.Clip) >= 0;
                    if (_ours[c.Voice] && StartedAt < 0)
                    {
                        StartedAt = Moment.Seconds;
                    }
                }
                if (_ours[c.Voice])
                {
                    _theirs.Add(c);
                }
            }
            _moment.Mixer.Execute(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_theirs));
        }
    }
}
