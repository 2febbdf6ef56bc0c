/*
 * Checks what the level does by itself after entry, depending on what the store holds. Each test
 * seeds the store through StoryRig, enters, and runs time to either side of an expected delay.
 * With introDone false the level plays the intro and then reloads itself into an ordinary day; the
 * other tests start in that day directly. Settings such as Delay, Stamina or Extra have to be in
 * place before Enter, because the level is built there.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Story;

/// <summary>How the level starts: the first-run intro, the day counter, the monster and the handed-back weapon.</summary>
public class LevelStartTests
{
    [Fact]
    public void First_run_plays_the_intro_with_the_hud_hidden_then_reloads_into_a_normal_day()
    {
        using var rig = new StoryRig(introDone: false).Enter();

        Assert.False(rig.Active(rig.Stats));
        Assert.False(rig.Active(rig.MoverUi));
        Assert.False(rig.Active(rig.Enemy));
        Assert.False(rig.Active(rig.Gameplay));
        Assert.False(rig.Active(rig.Environment));
        Assert.Equal(1, rig.IntrosMade);
        Assert.NotNull(GameObject.Find("Intro"));
        // Cleared at once, so a player who quits during the intro does not see it again.
        Assert.Equal(0, rig.Store.GetInt("scene", 1));
        // No day has begun during the intro, so the label is still empty.
        Assert.Equal("", rig.DayCount.Value);

        // The first stage of the ending: the prop is gone and the environment is shown, but
        // gameplay stays hidden and nothing has reloaded yet.
        rig.Run(StoryRig.IntroClearAt + 0.1f);
        Assert.Null(GameObject.Find("Intro prop"));
        Assert.True(rig.Active(rig.Environment));
        Assert.False(rig.Active(rig.Gameplay));
        Assert.Equal(1, rig.StoryBuilds);

        // Together with the run above this stops 0.2 s after IntroReloadAt.
        rig.Run(StoryRig.IntroReloadAt - StoryRig.IntroClearAt + 0.1f);
        Assert.Equal(2, rig.StoryBuilds);
        rig.Run(0.1f);
        // Still one: the flag cleared at the start keeps the reloaded level from making a second
        // intro.
        Assert.Equal(1, rig.IntrosMade);
        Assert.Null(GameObject.Find("Intro"));
        Assert.True(rig.Active(rig.Gameplay));
        Assert.True(rig.Active(rig.Environment));
        Assert.True(rig.Active(rig.Stats));
        Assert.True(rig.Active(rig.MoverUi));
        Assert.True(rig.Active(rig.Enemy));
        Assert.Equal("DAY 1 - 3", rig.DayCount.Value);
    }

    [Fact]
    public void DestroySelf_removes_the_intro_above_the_cutscene_object()
    {
        using var rig = new StoryRig(introDone: false).Enter();
        var jeep = GameObject.Find("Jeep")!.GetComponent<CutsceneJeep>()!;
        // Both references are taken before the destruction, after which Find could not return
        // them.
        var intro = GameObject.Find("Intro")!;

        jeep.DestroySelf();
        // Gives the engine a frame to carry out the destruction before it is checked.
        rig.Runtime.Step(StoryRig.Dt);

        Assert.True(intro.IsDestroyed);
        Assert.True(jeep.IsDestroyed);
        // The manager is not under the intro and must outlive it.
        Assert.False(rig.Manager.IsDestroyed);
    }

    // completed objectives stored, whether the monster comes after the delay
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    public void The_monster_comes_after_the_delay_only_on_a_day_with_progress(int completed, bool comes)
    {
        using var rig = new StoryRig(s => s.SetInt("completed", completed)) { EnemyActiveInScene = false, Delay = 4f }.Enter();

        // The delay of 4 s is checked at 3.9 s and 4.1 s.
        rig.Run(3.9f);
        Assert.False(rig.Active(rig.Enemy));
        rig.Run(0.2f);
        Assert.Equal(comes, rig.Active(rig.Enemy));
        // Twenty seconds more show that with nothing completed the monster is not merely late, and
        // that once it has come it stays.
        rig.Run(20f);
        Assert.Equal(comes, rig.Active(rig.Enemy));
    }

    [Fact]
    public void A_day_starts_with_full_vitals_and_its_number_of_three()
    {
        using var rig = new StoryRig(s => s.SetInt("day", 1)) { Stamina = 6f, Hunger = 80f };
        rig.Enter();
        rig.Run(0.1f);

        Assert.Equal("DAY 2 - 3", rig.DayCount.Value);
        Assert.Equal(6f, rig.Manager.MaxStamina);
        Assert.Equal(80f, rig.Manager.maxhunger);
        // The bars show a share of the maximum, so 1 means full for a stamina of 6 and a hunger of
        // 80 alike.
        Assert.Equal(1f, rig.StaminaBar.FillAmount);
        Assert.Equal(1f, rig.HungerBar.FillAmount);
        Assert.Equal(1, rig.Manager.count);
        Assert.False(rig.Manager.objective);
    }

    private sealed class WeaponProbe : Behaviour, ICraftedWeapon
    {
        public int Given { get; private set; }

        public void PickUpItem() => Given++;
    }

    // weapon parts stored, whether the weapon is handed over 1.5 s into the day
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    public void All_three_parts_give_the_weapon_back_at_the_start_of_a_day(int picked, int given)
    {
        // Declared outside the hook because the probe is made only when Enter builds the level.
        WeaponProbe? probe = null;
        using var rig = new StoryRig(s => s.SetInt("weapon", picked));
        rig.Extra = r => r.Manager.weapon = probe = new GameObject("Crafted weapon").AddComponent<WeaponProbe>();
        rig.Enter();

        // Not yet at 1.4 s, done by 1.6 s. Two parts give nothing, while three and five give
        // exactly one weapon, so the rule is three or more and not one weapon per part.
        rig.Run(1.4f);
        Assert.Equal(0, probe!.Given);
        rig.Run(0.2f);
        Assert.Equal(given, probe.Given);
    }
}
