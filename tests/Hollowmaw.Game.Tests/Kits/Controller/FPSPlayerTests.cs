/*
 * Checks the player's hit points, hurt flash, death, revival and slow motion. Most tests take a
 * settled player from ControllerRig, act on FPSPlayer directly and then run the clock. Death
 * blocks movement, looking and the use ray, fades the screen and, about a second and a half later,
 * tells one level-failed receiver. The fade and slow motion are timed in real seconds, while tests
 * change the shared Time.TimeScale to stand for a pause.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using static Hollowmaw.Game.Tests.Kits.Controller.ControllerRig;

namespace Hollowmaw.Game.Tests.Kits.Controller;

public sealed class FPSPlayerTests
{
    // stored starting value (NaN: none set), expected hit points after Start
    [Theory]
    [InlineData(float.NaN, 200f)]
    [InlineData(150f, 150f)]
    [InlineData(500f, 500f)]
    [InlineData(0f, 200f)]
    [InlineData(-3f, 200f)]
    public void Starts_with_the_stored_hit_points_when_given(float stored, float expected)
    {
        using var rt = new GameRuntime();
        var parts = FirstPersonRig.Build(Vector3.Zero, 0f);
        if (!float.IsNaN(stored))
        {
            // This has to be set between Build and the first step, because the starting value is
            // read when the player starts; until then the hit points are 0. Zero and negative
            // values count as not given and lead to 200.
            parts.Player.StartingHitPoints = () => stored;
        }
        Assert.Equal(0f, parts.Player.HitPoints);
        rt.Step(Dt);
        Assert.Equal(expected, parts.Player.HitPoints);
        // The maximum stays 200 even for a start at 150 or 500, so a stored value may lie above
        // it.
        Assert.Equal(200f, parts.Player.MaximumHitPoints);
    }

    // hit points before, amount healed, hit points after
    [Theory]
    [InlineData(150f, 80f, 200f)]
    [InlineData(100f, 50f, 150f)]
    [InlineData(200f, 80f, 200f)]
    [InlineData(500f, 80f, 500f)]
    [InlineData(100f, -50f, 100f)]
    public void Heal_adds_up_to_the_maximum(float before, float amount, float after)
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        p.Player.HitPoints = before;
        // 150 + 80 stops at the maximum of 200. A player already at 500 keeps the 500, so healing
        // must not cut down a higher value, and a negative amount does no damage.
        p.Player.Heal(amount);
        Assert.Equal(after, p.Player.HitPoints);
    }

    [Fact]
    public void A_hit_that_does_not_kill_flashes_the_screen_red_briefly()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        p.Player.TakeDamage(50f);

        Assert.Equal(150f, p.Player.HitPoints);
        Assert.False(p.Player.IsDead);
        var fade = ScreenFade.Current;
        Assert.True(fade.Alpha > 0.2f);
        Assert.Equal(p.Player.HurtFlashColor, fade.Color);
        // Half a second is enough for the flash to fade fully, not just to weaken.
        rt.RunFor(0.5f, Dt);
        Assert.Equal(0f, fade.Alpha);
    }

    [Fact]
    public void Death_runs_once_fades_out_then_tells_the_first_live_receiver()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        var story = new GameObject("story").AddComponent<FailCounter>();
        var monster = new GameObject("monster").AddComponent<FailCounter>();
        p.Player.LevelFailedReceivers.Add(story);
        p.Player.LevelFailedReceivers.Add(monster);
        var use = new UseLog();
        p.Player.UseRayReceiver = use;
        // The crate stands in the line of sight so that the use ray has a target before death.
        // Without it, the later check for null would pass even if the ray were still reporting.
        Box("crate", new Vector3(0f, 1.5f, -2f), Vector3.One);
        Stick(rt, 0f, 1f);
        rt.Step(Dt);
        Assert.NotNull(use.Last);

        float diedAt = Time.RealtimeSinceStartup;
        p.Player.TakeDamage(120f);
        // The first blow leaves 80 and the second kills; 80 - 120 is shown as 0, not -40.
        p.Player.TakeDamage(120f);
        Assert.True(p.Player.IsDead);
        Assert.Equal(0f, p.Player.HitPoints);
        // Taken after the killing blow with the stick still pushed forward, so any later step
        // would show as a changed position.
        var feet = p.Root.Transform.Position;

        rt.RunFor(1.3f, Dt);
        // Still fading: the level is not told yet, the player no longer walks, looks or sees.
        Assert.Equal(0, story.Count);
        Assert.False(p.Movement.CanMove);
        Assert.Equal(feet, p.Root.Transform.Position);
        Assert.Null(use.Last);
        Look(rt, new Vector2(20f, 0f), 1);
        Assert.Equal(0f, p.Look.Yaw, 3);
        Assert.True(p.Camera.Transform.LocalPosition.Y < 0.5f, "the camera drops to the ground");

        // More damage on the way down changes nothing.
        p.Player.TakeDamage(500f);
        rt.RunFor(0.3f, Dt);
        Assert.Equal(1, story.Count);
        // The receiver noted its own time when called, which pins the delay near 1.5 s more
        // closely than the 1.6 s run so far could.
        Assert.InRange(story.At - diedAt, 1.45f, 1.55f);
        Assert.True(story.FadeAlphaThen > 0.95f);

        rt.RunFor(3f, Dt);
        Assert.Equal(1, story.Count);
        // The second receiver is a fallback, so one that is alive but later in the list must hear
        // nothing.
        Assert.Equal(0, monster.Count);
        // The black lifts so the level's panels can be seen.
        Assert.Equal(0f, ScreenFade.Current.Alpha);
    }

    [Fact]
    public void Death_tells_the_second_receiver_when_the_first_is_gone()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        var story = new GameObject("story").AddComponent<FailCounter>();
        var monster = new GameObject("monster").AddComponent<FailCounter>();
        p.Player.LevelFailedReceivers.Add(story);
        p.Player.LevelFailedReceivers.Add(monster);
        EngineObject.Destroy(story.GameObject);
        // Destroying the object does not take it out of the receiver list. The step lets the
        // destruction take effect, so death meets a dead entry first and has to pass over it.
        rt.Step(Dt);

        p.Player.TakeDamage(1000f);
        rt.RunFor(2f, Dt);
        Assert.Equal(0, story.Count);
        Assert.Equal(1, monster.Count);
    }

    [Fact]
    public void Death_with_the_game_paused_still_ends_and_revive_restores_the_player()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        var story = new GameObject("story").AddComponent<FailCounter>();
        p.Player.LevelFailedReceivers.Add(story);
        p.Player.TakeDamage(1000f);
        Time.TimeScale = 0f;
        // With the scale at 0 a sequence on scaled time would never reach its end, and the level
        // would never be told.
        rt.RunFor(2f, Dt);
        Assert.Equal(1, story.Count);

        Time.TimeScale = 1f;
        p.Player.Revive();
        Assert.False(p.Player.IsDead);
        Assert.Equal(200f, p.Player.HitPoints);
        Assert.Equal(FirstPersonRig.EyeHeight, p.Camera.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, ScreenFade.Current.Alpha);
        Stick(rt, 0f, 1f);
        rt.RunFor(0.5f, Dt);
        // Half a second at walking speed covers about 1.5 m, so passing -1 shows that movement was
        // given back.
        Assert.True(p.Root.Transform.Position.Z < -1f);

        p.Player.TakeDamage(1000f);
        rt.RunFor(2f, Dt);
        // Reviving also resets the once-only guard: a second death must be told again.
        Assert.Equal(2, story.Count);
    }

    // seconds of slow motion, time scale set meanwhile (NaN: none), expected scale afterwards
    [Theory]
    [InlineData(1f, float.NaN, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    public void Slow_motion_ends_after_real_seconds_without_undoing_a_pause(float seconds, float setMeanwhile, float after)
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        p.Player.SlowMotion(seconds);
        Assert.Equal(FPSPlayer.SlowMotionScale, Time.TimeScale);
        rt.RunFor(seconds * 0.5f, Dt);
        Assert.Equal(FPSPlayer.SlowMotionScale, Time.TimeScale);
        if (!float.IsNaN(setMeanwhile))
        {
            // A scale set during slow motion wins. A pause at 0 must still be 0 when the time is
            // up, or slow motion would start the game again behind a pause menu.
            Time.TimeScale = setMeanwhile;
        }
        // Together with the first half this makes 1.05 of the asked time, just past the end.
        rt.RunFor(seconds * 0.55f, Dt);
        Assert.Equal(after, Time.TimeScale);
        Assert.Equal(0f, p.Player.SlowMotionLeft);
    }

    [Fact]
    public void Slow_motion_is_refused_while_paused()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        Time.TimeScale = 0f;
        p.Player.SlowMotion(1f);
        // The run outlasts the requested second, so a late reset to normal speed would also be
        // caught.
        rt.RunFor(2f, Dt);
        Assert.Equal(0f, Time.TimeScale);
    }
}
