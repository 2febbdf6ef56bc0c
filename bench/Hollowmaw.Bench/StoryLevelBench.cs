using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Game;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Bench;

/// <summary>
/// The story level's frame, headless: scene 2 built from its real builders with the intro already seen, the
/// player walking a slow circle with the named move axes in the open field west of the road, where he bumps
/// into nothing (the start of every collision is an event of its own). With `--fire` the shotgun is handed over
/// first (three parts picked on an earlier day) and the player fires it every half second at the ground before
/// him, reloading as the magazine empties, so shots, pellets, bullet holes, muzzle flash and HUD are in the frame.
/// With `--objectives` the player stands instead (moving closes the list), the objective list open and the hint's
/// marker up, turning slowly on the spot so the off-screen indicator's mark goes round the screen's edge.
/// The Hollowmaw is awake and hunting him (he cannot die, so the hunt goes on: chase, strikes, backing off, the
/// return). With `--comfort` the captions, fewer jump scares and reduced flashing are on, and the caption lines
/// posted in the measured frames are printed. Prints the frame figures and the share of measured frames the monster
/// spent after him.
/// </summary>
internal static class StoryLevelBench
{
    public const int Scene = GameScenes.Story;

    /// <summary>Radians the stick turns each frame: a full circle about every 10 s at 60 frames a second.</summary>
    private const float TurnPerFrame = MathF.Tau / 600f;

    /// <summary>Where the walk starts: open grass between the shed and the western woods.</summary>
    private static readonly Vector3 Field = new(-58f, 0f, 72f);

    private static Vector3 _last;
    private static float _travelled;

    /// <summary>Degrees the view turns each frame with the objective list open: a full turn about every 12 s.</summary>
    private const float LookPerFrame = 0.5f;

    private static bool _fire;
    private static Hollowmaw.Kits.Controller.WeaponRecord? _gun;
    private static Hollowmaw.Kits.Controller.WeaponShooter? _shooter;

    /// <param name="fire">The player also fires the crafted shotgun (handed over as on a later day), reloading as he goes.</param>
    /// <param name="objectivesOpen">The player stands with the objective list open and a hint's marker up.</param>
    /// <param name="comfort">Captions, fewer jump scares and reduced flashing stored on.</param>
    public static int Run(bool fire = false, bool objectivesOpen = false, bool comfort = false)
    {
        _fire = fire;
        var prefs = Stored(fire, comfort);
        using var runtime = new GameRuntime(new RuntimeOptions { Prefs = prefs, Headless = true });
        GameScenes.Register(runtime);
        runtime.LoadScene(Scene);
        runtime.Step(1f / 60f);
        if (runtime.FindObjectOfType<Hollowmaw.Kits.Controller.FPSPlayer>() is { } player)
        {
            player.Transform.Position = Field;
            // Strikes land but never kill: the bench measures a hunt that goes on, not a failed panel.
            player.MaximumHitPoints = 1e9f;
            player.HitPoints = 1e9f;
            Physics.SyncTransforms();
        }
        WakeMonster(runtime);
        runtime.Step(1f / 60f);
        if (fire && !PrepareFiring(runtime))
        {
            return 1;
        }
        _last = PlayerPosition(runtime);
        int objects = runtime.ObjectCount;

        if (objectivesOpen)
        {
            Manager.Instance?.DisplayObjective();
            ObjectiveManager.Instance?.OnClickHelpBtn();
            // Past the hint's hold on the look, so the turning below is the player's.
            runtime.RunFor(2.5f, 1f / 60f);
            objects = runtime.ObjectCount;
        }
        int captionsBefore = CaptionFeed.Of(runtime).Version;
        var figures = FrameBench.Measure(runtime, objectivesOpen ? LookAround : Walk);
        int captionChanges = CaptionFeed.Of(runtime).Version - captionsBefore;
        if (!(objectivesOpen ? ListIntact(runtime, objects) : IsIntact(runtime, objects)))
        {
            return 1;
        }
        Console.WriteLine($"objects: {runtime.ObjectCount}");
        if (fire)
        {
            Console.WriteLine($"shots: {_shooter?.ShotsFired ?? 0}");
        }
        FrameBench.Report(figures);
        if (comfort)
        {
            Console.WriteLine($"caption_changes: {captionChanges}");
        }
        Console.WriteLine($"monster_after_player_share: {(float)_hunting / Math.Max(1, _frames):F2}");
        return figures.AllocatedBytesPerFrame == 0 ? 0 : 1;
    }

    /// <summary>The store the level starts from: the intro seen, and what the run asks for.</summary>
    private static MemoryPrefsStore Stored(bool fire, bool comfort)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("scene", 0);
        if (comfort)
        {
            prefs.SetInt(PlayerSettings.CaptionsKey, 1);
            prefs.SetInt(PlayerSettings.FewerJumpScaresKey, 1);
            prefs.SetInt(PlayerSettings.ReduceFlashingKey, 1);
        }
        if (fire)
        {
            // Three parts picked on an earlier day: the level hands the shotgun over 1.5 s in.
            prefs.SetInt("weapon", 3);
        }
        return prefs;
    }

    private static int _hunting;
    private static int _frames;
    private static Hollowmaw.Kits.MonsterAI.MonsterAISystem? _monster;

    /// <summary>The monster woken 15 m off across the field, as a placed objective would wake it.</summary>
    private static void WakeMonster(GameRuntime runtime)
    {
        if (runtime.FindAnyByName(MonsterBuilder.Name) is not { } monster || Manager.Instance is not { } manager)
        {
            return;
        }
        monster.Transform.Position = Field + new Vector3(12f, 0f, -8f);
        manager.ActivateEnemy();
        _monster = monster.GetComponent<Hollowmaw.Kits.MonsterAI.MonsterAISystem>();
        // It heard him: it comes to look, sees him and the hunt is on.
        _monster?.Investigate(Field);
    }

    /// <summary>Waits for the shotgun, then aims a little down so rounds hit the ground and leave holes.</summary>
    private static bool PrepareFiring(GameRuntime runtime)
    {
        runtime.RunFor(2.5f, 1f / 60f);
        var inventory = Hollowmaw.Kits.Controller.WeaponInventory.FindPlayers();
        _shooter = runtime.FindObjectOfType<Hollowmaw.Kits.Controller.WeaponShooter>();
        _gun = inventory?.CurrentRecord;
        if (_gun is not { Owned: true, WeaponNumber: PlayerArsenal.Shotgun } || _shooter is null)
        {
            Console.Error.WriteLine("frame bench: the shotgun was not handed over; nothing to fire.");
            return false;
        }
        if (runtime.FindObjectOfType<Hollowmaw.Kits.Controller.CameraLook>() is { } look)
        {
            look.CameraTransform!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathUtil.Deg2Rad);
        }
        return true;
    }

    private static void Walk(GameRuntime runtime, int frame)
    {
        _frames++;
        if (_monster is { State: Hollowmaw.Kits.MonsterAI.AIState.Chase or Hollowmaw.Kits.MonsterAI.AIState.Attack
            or Hollowmaw.Kits.MonsterAI.AIState.Search or Hollowmaw.Kits.MonsterAI.AIState.Investigate })
        {
            _hunting++;
        }
        if (_fire && _gun is not null)
        {
            // A pull every half second; the magazine empties, the weapon reloads itself and fires on.
            runtime.Input.SetButton("Fire", frame % 30 < 2);
            if (_gun.Ammo < _gun.RoundsPerMagazine)
            {
                _gun.Ammo = _gun.MaxAmmo;
            }
        }
        float angle = frame * TurnPerFrame;
        runtime.Input.SetAxis("Joystick Move X", MathF.Sin(angle));
        runtime.Input.SetAxis("Joystick Move Y", MathF.Cos(angle));
        var now = PlayerPosition(runtime);
        _travelled += Vector3.Distance(now, _last);
        _last = now;
    }

    private static void LookAround(GameRuntime runtime, int frame) => runtime.Input.Look = new Vector2(LookPerFrame, 0f);

    /// <summary>False, with a message, when the list closed, the marker went or the level changed while measured.</summary>
    private static bool ListIntact(GameRuntime runtime, int objects)
    {
        bool open = Manager.Instance is { objective: true, ObjectivePanel.ActiveInHierarchy: true };
        bool marked = runtime.FindObjectOfType<Hollowmaw.Kits.Effects.OffScreenIndicator>() is { Marks.Count: > 0 };
        bool intact = runtime.Scenes.ActiveIndex == Scene && open && marked && runtime.ObjectCount == objects;
        if (!intact)
        {
            Console.Error.WriteLine($"frame bench: the objective list or the hint's marker went while measured (list open {open}, marked {marked}, "
                + $"{runtime.ObjectCount} of {objects} objects).");
        }
        return intact;
    }

    private static Vector3 PlayerPosition(GameRuntime runtime)
        => runtime.FindObjectOfType<Hollowmaw.Kits.Controller.FPSPlayer>()?.Transform.Position ?? new Vector3(float.NaN);

    /// <summary>False, with a message, when the figures would not be the level's: another scene, objects gone, no walk.</summary>
    private static bool IsIntact(GameRuntime runtime, int objects)
    {
        // Walking speed is 3 m/s; a stalled player would make this a bench of standing still.
        bool intact = runtime.Scenes.ActiveIndex == Scene && Manager.Instance is not null && runtime.ObjectCount == objects
            && _travelled > 100f && (!_fire || _shooter is { ShotsFired: > 30 });
        if (!intact)
        {
            Console.Error.WriteLine($"frame bench: the story level changed while measured (scene {runtime.Scenes.ActiveIndex}, "
                + $"{runtime.ObjectCount} of {objects} objects, {_travelled:0} m walked, {_shooter?.ShotsFired ?? 0} shots).");
        }
        return intact;
    }
}
