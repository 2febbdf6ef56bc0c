/*
 * Starts real levels, changes a player setting and checks that the part of the game it governs
 * follows. The view tests measure a turn before and after the change and compare the two, so they
 * depend on the ratio and not on an absolute speed. The others read the camera, the monster, the
 * hunger drain or the mixer's start commands directly. Each test builds its own rig and disposes
 * it at the end.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Monster;
using Hollowmaw.Game.Tests.Scenes;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game.Tests.Settings;

/// <summary>The player's settings reach what they set, in the real levels and at once: the look, the camera, the mixer.</summary>
public sealed class SettingsApplyTests
{
    private const float DegreesPerFrame = 2f;
    private const int Frames = 10;

    /// <summary>
    /// The tutorial key is set first and the test's own entries after it, so a test can still
    /// overwrite it. The entries go in through the rig's constructor, which lets a test check what
    /// a level picks up as it starts.
    /// </summary>
    private static StorySceneRig Story(Action<IPrefsStore>? stored = null) => new(stored: s =>
    {
        s.SetInt("tuto", 1);
        stored?.Invoke(s);
    });

    /// <summary>Holds a look input for some frames; returns how far the view turned (yaw, pitch).</summary>
    private static Vector2 Turn(GameRuntime runtime, CameraLook look, Vector2 input)
    {
        float yaw = look.Yaw;
        float pitch = look.Pitch;
        for (int i = 0; i < Frames; i++)
        {
            // Set again before each step, so the turn covers all ten frames whether or not a step
            // clears the input.
            runtime.Input.Look = input;
            runtime.Step(StorySceneRig.Dt);
        }
        return new Vector2(look.Yaw - yaw, look.Pitch - pitch);
    }

    [Fact]
    public void A_changed_sensitivity_turns_the_first_person_view_by_the_new_amount_and_invert_y_flips_it()
    {
        using var rig = Story();
        var look = rig.Player.GetComponent<CameraLook>()!;

        var before = Turn(rig.Runtime, look, new Vector2(DegreesPerFrame, 0.5f));
        PlayerSettings.MouseSensitivity = 2.5f;
        var after = Turn(rig.Runtime, look, new Vector2(DegreesPerFrame, 0.5f));
        PlayerSettings.InvertY = true;
        var inverted = Turn(rig.Runtime, look, new Vector2(DegreesPerFrame, 0.5f));

        Assert.NotEqual(0f, before.X);
        // The first turn ran at the default sensitivity of 1, so the factor between the turns is
        // the new setting itself, 2.5. Comparing to three decimals leaves room for the rounding of
        // summed floats.
        Assert.Equal(before.X * 2.5f, after.X, 3);
        Assert.Equal(before.Y * 2.5f, after.Y, 3);
        Assert.Equal(-after.Y, inverted.Y, 3);
    }

    [Fact]
    public void The_field_of_view_reaches_the_first_person_camera_when_the_level_starts_and_when_it_changes()
    {
        using var rig = Story(s => s.SetFloat(PlayerSettings.FieldOfViewKey, 80f));
        var camera = rig.Player.GetComponent<FPSPlayer>()!.GetComponentInChildren<Camera>()!;
        Assert.Equal(80f, camera.FieldOfView);

        // No step runs between this write and the check, so the camera must be updated by the
        // write itself and not by a later frame.
        PlayerSettings.FieldOfView = 95f;

        Assert.Equal(95f, camera.FieldOfView);
    }

    [Fact]
    public void A_changed_sensitivity_turns_the_monster_modes_orbit_by_the_new_amount()
    {
        using var rig = new MonsterRig();
        var orbit = rig.Runtime.FindObjectOfType<OrbitCamera>()!;

        // Measures like Turn, but on the orbit camera, which is not a CameraLook, and for yaw
        // alone.
        float Spin()
        {
            float yaw = orbit.Yaw;
            for (int i = 0; i < Frames; i++)
            {
                rig.Runtime.Input.Look = new Vector2(DegreesPerFrame, 0f);
                rig.Runtime.Step(MonsterRig.Dt);
            }
            return orbit.Yaw - yaw;
        }

        float before = Spin();
        PlayerSettings.MouseSensitivity = 0.5f;
        float after = Spin();

        Assert.NotEqual(0f, before);
        Assert.Equal(before * 0.5f, after, 3);
    }

    [Fact]
    public void A_difficulty_picked_during_the_story_changes_the_hunt_at_once()
    {
        using var rig = Story();
        var monster = rig.Runtime.FindObjectOfType<Hollowmaw.Kits.MonsterAI.MonsterAISystem>(includeInactive: true)!;
        var drain = rig.Runtime.FindObjectOfType<HungerDrain>(includeInactive: true)!;
        Assert.Equal(1f, monster.SpeedScale);

        // The checks follow without a step, so the monster and the hunger drain must take the new
        // level while the property is being written.
        PlayerSettings.Difficulty = DifficultyLevel.Hard;

        Assert.Equal(HuntDifficulty.SpeedScale(DifficultyLevel.Hard), monster.SpeedScale);
        Assert.Equal(HuntDifficulty.SenseScale(DifficultyLevel.Hard), monster.SightScale);
        Assert.Equal(HuntDifficulty.HardHungerPerSecond, drain.perSecond);
    }

    [Fact]
    public void The_volumes_reach_the_mixer_each_on_its_own_bus()
    {
        using var rig = Story();
        var mixer = AudioSystem.Of(rig.Runtime);
        // A ramp from -8000 to 7600 that repeats every 40 samples, which stays within the range of
        // a short.
        var clip = new AudioClip("tone", Enumerable.Range(0, 8000).Select(i => (short)(i % 40 * 400 - 8000)).ToArray(), 8000);
        var effects = Source("effects", clip, AudioBus.Effects);
        var music = Source("music", clip, AudioBus.Music);
        var direct = Source("direct", clip, AudioBus.Master);

        // The volumes are set before anything plays, so the start commands already carry them.
        PlayerSettings.MasterVolume = 0.5f;
        PlayerSettings.MusicVolume = 0.4f;
        PlayerSettings.EffectsVolume = 0.2f;
        effects.Play();
        music.Play();
        direct.Play();
        AudioSource.PlayClipAtPoint(clip, Vector3.Zero, 1f, 0f, 1f, 1f, 500f);
        rig.Runtime.Step(StorySceneRig.Dt);

        // Only starts of this very clip count, which leaves out sounds the level plays by itself.
        // Rounding and sorting make the list comparable with fixed numbers, whatever order the
        // sources started in.
        var starts = mixer.Commands.ToArray().Where(c => c.Kind == AudioCommandKind.Start && ReferenceEquals(c.Clip, clip))
            .Select(c => MathF.Round(c.Volume, 3)).Order().ToArray();
        // The effects source and the sound played at a point (an effect) at 0.5 x 0.2, the music at 0.5 x 0.4, the
        // source on the master bus alone at 0.5.
        Assert.Equal([0.1f, 0.1f, 0.2f, 0.5f], starts);
    }

    private static AudioSource Source(string name, AudioClip clip, AudioBus bus)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        // Leaves the start to the test's own Play call, which comes after the volumes are set.
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = true;
        source.Bus = bus;
        return source;
    }
}
