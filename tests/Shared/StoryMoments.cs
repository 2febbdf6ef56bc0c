using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Tests;

/// <summary>
/// The story's moments that a player must hear through, played on the real level and measured group by group: the
/// calm walk, the monster searching 15 m away and chasing 7 m away (its growl and its steps), the warning before a
/// strike, a door, a pick-up and the jeep. Each moment runs in a fresh level with the settings at their defaults.
/// </summary>
public static class StoryMoments
{
    public const float Dt = 1f / 60f;

    /// <summary>Longest stretch of a cue that is judged: the start of a long sound is what must cut through.</summary>
    public const double Window = 1.2;

    public static readonly string[] Names =
    [
        "calm walk",
        "growl searching at 15 m",
        "steps searching at 15 m",
        "growl chasing at 7 m",
        "steps chasing at 7 m",
        "attack warning",
        "door",
        "pick-up",
        "jeep starts",
    ];

    /// <summary>Open grass west of the road, far from buildings.</summary>
    private static readonly Vector3 Field = new(-58f, 0f, 72f);

    public static MomentMix Measure(string moment)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("scene", 0);
        using var runtime = new GameRuntime(new RuntimeOptions { Prefs = prefs });
        GameScenes.Register(runtime);
        var mix = GroupedMix.Attach(runtime);
        runtime.LoadScene(GameScenes.Story);
        runtime.Step(Dt);
        try
        {
            var level = new Level(runtime);
            if (string.Equals(moment, "calm walk", StringComparison.Ordinal))
            {
                return CalmWalk(level, mix);
            }
            Stage(level, mix, moment);
            for (float t = 0f; t < 8f && mix.CueStartedAt < 0; t += Dt)
            {
                runtime.Step(Dt);
            }
            if (mix.CueStartedAt < 0)
            {
                throw new InvalidOperationException($"'{moment}' never played its sound.");
            }
            double from = mix.CueStartedAt;
            double to = from + Math.Min(mix.CueLength, Window);
            level.Run((float)(to - from) + 0.1f);
            return Levels(moment, mix, from, to);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    private static MomentMix Levels(string moment, GroupedMix mix, double from, double to)
    {
        var groups = new Dictionary<SoundGroup, double>();
        foreach (var g in Enum.GetValues<SoundGroup>())
        {
            groups[g] = mix.Rms(g, from, to);
        }
        return new MomentMix(moment, groups[SoundGroup.Cue], mix.Rms(from, to, MomentMix.Bed),
            mix.Rms(from, to, SoundGroup.Ambience, SoundGroup.Music, SoundGroup.Dread, SoundGroup.Player, SoundGroup.Other), groups);
    }

    /// <summary>Three seconds' walk across the field with the monster away: the bed and the player's steps, no cue.</summary>
    private static MomentMix CalmWalk(Level level, GroupedMix mix)
    {
        level.Manager.DisableEnemy();
        level.PlacePlayer(Field);
        double from = mix.Seconds;
        level.Runtime.Input.SetAxis("Joystick Move Y", 1f);
        level.Run(3f);
        level.Runtime.Input.SetAxis("Joystick Move Y", 0f);
        return Levels("calm walk", mix, from, mix.Seconds);
    }

    private static void Stage(Level level, GroupedMix mix, string moment)
    {
        switch (moment)
        {
            case "growl searching at 15 m":
            case "steps searching at 15 m":
            {
                var voice = Monster(level, 15f, behind: true, chasing: false);
                // The dread settles to its level for the distance before the monster is heard.
                level.Run(2f);
                Sound(mix, voice, moment.StartsWith("growl", StringComparison.Ordinal));
                return;
            }
            case "growl chasing at 7 m":
            case "steps chasing at 7 m":
            {
                var voice = Monster(level, 7f, behind: false, chasing: true);
                // The roar and the sting of the first sight die away; the chase's pulse has risen.
                level.Run(2f);
                Sound(mix, voice, moment.StartsWith("growl", StringComparison.Ordinal));
                return;
            }
            case "attack warning":
            {
                var voice = Monster(level, 2.5f, behind: true, chasing: false);
                level.Run(1.5f);
                mix.ExpectCue(voice.warning!);
                voice.Warn();
                return;
            }
            case "door":
            {
                mix.ExpectCue(SoundBank.Get(SoundId.DoorCreak));
                level.Manager.DisableEnemy();
                level.Focus(level.Find("Farmhouse Door"));
                level.Run(1f);
                Press(level.Manager.doorBtn);
                return;
            }
            case "pick-up":
            {
                mix.ExpectCue(SoundBank.Get(SoundId.PickUp));
                level.Manager.DisableEnemy();
                var battery = ObjectiveManager.Instance!.ObjectiveItems[StoryObjectives.BatteryIndex].picker!;
                level.Focus(battery);
                level.Run(1f);
                Press(level.Manager.pickupBtn);
                return;
            }
            case "jeep starts":
                mix.ExpectCue(SoundBank.Get(SoundId.EngineSputter));
                level.Manager.DisableEnemy();
                level.Find("Escape Cutscene").SetActive(true);
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(moment), moment, "no such moment");
        }
    }

    private static void Sound(GroupedMix mix, MonsterVoice voice, bool growl)
    {
        if (growl)
        {
            mix.ExpectCue(voice.growls);
            voice.Growl();
        }
        else
        {
            mix.ExpectCue(voice.steps);
            voice.Step();
        }
    }

    /// <summary>
    /// The monster woken <paramref name="metres"/> from the player's ears on the field, standing where it is put, its
    /// own growls held back so only the staged sounds are heard. Chasing, it has found him (and roared); otherwise it senses nothing.
    /// </summary>
    private static MonsterVoice Monster(Level level, float metres, bool behind, bool chasing)
    {
        level.PlacePlayer(Field);
        level.Player.Look!.TurnTowards(Field + new Vector3(0f, 1.6f, -20f), 0f);
        level.Run(0.1f);
        var ears = Camera.Main!.Transform;
        var monster = level.Find(MonsterBuilder.Name);
        var voice = monster.GetComponent<MonsterVoice>()!;
        // Its own growls are held back (the behaviour's timer is off); the staged sounds call the same voice.
        voice.Enabled = false;
        var towards = behind ? -ears.Forward + ears.Right * 0.5f : ears.Forward;
        towards = Vector3.Normalize(towards with { Y = 0f });
        monster.Transform.Position = (ears.Position + towards * metres) with { Y = 0f };
        monster.Transform.LookAt(ears.Position with { Y = 0f });
        var ai = monster.GetComponent<MonsterAISystem>()!;
        ai.SpeedScale = 0f;
        ai.HearingScale = 0f;
        if (!chasing)
        {
            ai.SightScale = 0f;
            ai.DetectionRadius = ai.ExpandedDetectionRadius = 0;
            // Its senses take the radii on its first update; until then they must not see either.
            var senses = monster.GetComponentInChildren<Perception>(includeInactive: true)!;
            senses.SightRange = 0f;
            senses.CloseRange = 0f;
        }
        level.Manager.ActivateEnemy();
        Physics.SyncTransforms();
        if (chasing)
        {
            for (float t = 0f; t < 3f && ai.State != AIState.Chase; t += Dt)
            {
                level.Runtime.Step(Dt);
            }
            if (ai.State != AIState.Chase)
            {
                throw new InvalidOperationException($"The monster {metres} m in front of the player never gave chase ({ai.State}).");
            }
        }
        return voice;
    }

    private static void Press(GameObject? button)
    {
        if (button is null || !Ui.Click(button))
        {
            throw new InvalidOperationException($"'{button?.Name}' did not take the press.");
        }
    }

    /// <summary>The running story level and the few moves the moments need.</summary>
    private sealed class Level(GameRuntime runtime)
    {
        /// <summary>Metres from a thing the player stands, within the use ray's reach.</summary>
        private static readonly float[] Reach = [1.1f, 1.6f, 0.7f];

        public GameRuntime Runtime { get; } = runtime;

        public Manager Manager => Manager.Instance ?? throw new InvalidOperationException("The story level has no manager.");

        public FPSPlayer Player => Runtime.FindObjectOfType<FPSPlayer>() ?? throw new InvalidOperationException("The story level has no player.");

        public GameObject Find(string name) => Runtime.FindAnyByName(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

        public void Run(float seconds) => Runtime.RunFor(seconds, Dt);

        public void PlacePlayer(Vector3 feet)
        {
            Player.Transform.Position = feet;
            Physics.SyncTransforms();
            Run(0.1f);
        }

        /// <summary>Stands the player where the use ray, turned to <paramref name="target"/>, finds it.</summary>
        public void Focus(GameObject target)
        {
            var aim = target.GetComponent<MeshRenderer>() is { } renderer ? renderer.WorldBoundsCenter : target.Transform.Position;
            foreach (float distance in Reach)
            {
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    Player.Transform.Position = new Vector3(aim.X + MathF.Cos(a) * distance, 0.05f, aim.Z + MathF.Sin(a) * distance);
                    Physics.SyncTransforms();
                    Run(3 * Dt);
                    Player.Look!.TurnTowards(aim, 0f);
                    Run(2 * Dt);
                    if (Player.UseTarget == target)
                    {
                        return;
                    }
                }
            }
            throw new InvalidOperationException($"No spot from which the use ray finds '{target.Name}'.");
        }
    }
}
