/*
 * Drives the Tutorial component through its steps with a fixture of five controls and five panels.
 * The fixture fills the component while its object is inactive, then activates it; tests advance
 * time in fixed frames, feed input or call Next, and compare the indices of the visible panels.
 * Progress also depends on the preference keys "scene", "tuto" and "completed", which tests set
 * before the start or change in mid-run. Waits are checked from both sides, once shortly before
 * they end and once shortly after.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Tutorial;

/// <summary>The tutorial's steps in a small fixture: four steps (opening, stick, a button step, an information step) and a last one waiting for an outside call.</summary>
public class TutorialTests
{
    /// <summary>
    /// A power of two, so adding up frames brings no rounding error into the waits.
    /// </summary>
    private const float Dt = 1f / 64f;

    private sealed class Fixture : IDisposable
    {
        public Fixture(Action<IPrefsStore>? stored = null, bool silentStep = false)
        {
            Store = new MemoryPrefsStore();
            // Set before the callback runs, so a test can override it, as the intro test does with
            // 1.
            Store.SetInt("scene", 0);
            stored?.Invoke(Store);
            Runtime = new GameRuntime(new RuntimeOptions { Prefs = Store });
            Help = new GameObject("Help");
            Water = Hidden("Water card");
            Bottles = Hidden("Bottles");
            for (int i = 0; i < Controls.Length; i++)
            {
                // Step 0 has no control, which is why tests skip the first entry. A silent step 3
                // is made the same way, by a null control; its panel still exists, so tests can
                // see that it stays hidden.
                Controls[i] = i == 0 || (silentStep && i == 3) ? null : new GameObject("Control " + i);
                Panels[i] = Hidden("Panel " + i);
            }
            var holder = new GameObject("Tutorial");
            // Kept inactive until its fields are filled, so the component does not start with
            // empty arrays.
            holder.SetActive(false);
            Tutorial = holder.AddComponent<Game.Tutorial>();
            Tutorial.controls = Controls;
            Tutorial.tutorials = Panels;
            // Entries line up with the steps: 2 waits for "Sprint", and 3 is marked as information
            // below, so its button need not be pressed. Steps 1 and 4 name no button: 1 is passed
            // by the stick, 4 by a call to Next.
            Tutorial.key = ["", "", "Sprint", "Info", ""];
            Tutorial.isInfo = [false, false, false, true, false];
            Tutorial.HelpBtn = Help;
            Tutorial.waterTutorial = Water;
            Tutorial.waterBottles = Bottles;
            Tutorial.foodIndex = 3;
            holder.SetActive(true);
        }

        public MemoryPrefsStore Store { get; }

        public GameRuntime Runtime { get; }

        public GameObject?[] Controls { get; } = new GameObject?[5];

        public GameObject?[] Panels { get; } = new GameObject?[5];

        public GameObject Help { get; }

        public GameObject Water { get; }

        public GameObject Bottles { get; }

        public Game.Tutorial Tutorial { get; }

        /// <summary>Indices of the panels shown now.</summary>
        public int[] ShownPanels => Enumerable.Range(0, Panels.Length).Where(i => Panels[i]!.ActiveSelf).ToArray();

        public void Run(float seconds) => Runtime.RunFor(seconds, Dt);

        /// <summary>Past the opening: step 1, the stick step, is current and checked.</summary>
        public void PastOpening() => Run(1.5f + Dt);

        public void Stick(float x, float y)
        {
            Runtime.Input.SetAxis("Joystick Move X", x);
            Runtime.Input.SetAxis("Joystick Move Y", y);
        }

        public void Dispose() => Runtime.Dispose();

        private static GameObject Hidden(string name)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            return go;
        }
    }

    [Fact]
    public void A_first_start_hides_the_controls_and_help_shows_the_opening_then_the_stick_step()
    {
        using var f = new Fixture();
        f.Runtime.Step(Dt);

        Assert.All(f.Controls.Skip(1), c => Assert.False(c!.ActiveSelf));
        Assert.False(f.Help.ActiveSelf);
        Assert.Equal([0], f.ShownPanels);
        Assert.False(f.Tutorial.start);

        // About 1.42 s have passed, just short of the 1.5 s opening; the next run crosses it.
        f.Run(1.4f);
        Assert.Equal([0], f.ShownPanels);
        f.Run(0.1f + Dt);
        Assert.Equal([1], f.ShownPanels);
        Assert.True(f.Controls[1]!.ActiveSelf);
        Assert.Equal(1, f.Tutorial.currentTutorial);
        Assert.True(f.Tutorial.interactableStarted && f.Tutorial.next);
    }

    // stick x, stick y, counts as moving
    public static TheoryData<float, float, bool> Sticks => new()
    {
        { 0.49f, 0f, false },
        { 0.3f, 0.4f, true },
        { 0f, -0.5f, true },
        { 0.34f, 0.34f, false },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_counts_from_half_its_range_and_the_next_step_comes_after_one_and_a_half_seconds(float x, float y, bool moves)
    {
        // The length of the stick vector decides, not one axis or the sum of both: (0.3, 0.4) has
        // length 0.5 and counts, while (0.34, 0.34) has about 0.48 and does not.
        using var f = new Fixture();
        f.PastOpening();
        f.Stick(x, y);
        f.Run(0.1f);
        // The stick is centred before the check, so isMoved has to remember the earlier push.
        f.Stick(0f, 0f);
        Assert.Equal(moves, f.Tutorial.isMoved);

        f.Run(1.35f);
        Assert.Equal([1], f.ShownPanels);
        // The wait runs from the push: 0.1 + 1.35 = 1.45 s is too early, and 1.55 s is past the
        // 1.5 s.
        f.Run(0.1f);
        Assert.Equal(moves ? [2] : [1], f.ShownPanels);
        if (moves)
        {
            // Controls of earlier steps stay.
            Assert.True(f.Controls[1]!.ActiveSelf && f.Controls[2]!.ActiveSelf);
        }
    }

    [Fact]
    public void A_button_step_waits_for_its_button_then_an_information_step_moves_on_after_two_seconds()
    {
        using var f = new Fixture();
        f.PastOpening();
        f.Stick(0f, 1f);
        f.Run(0.05f);
        f.Stick(0f, 0f);
        f.Run(1.5f);
        Assert.Equal(2, f.Tutorial.currentTutorial);

        // The button step waits however long it takes.
        f.Run(5f);
        Assert.Equal([2], f.ShownPanels);
        // A tap of 0.05 s is enough. The panel still shows 1.45 s after the press and has moved on
        // by 1.55 s.
        f.Runtime.Input.SetButton("Sprint", true);
        f.Run(0.05f);
        f.Runtime.Input.SetButton("Sprint", false);
        f.Run(1.4f);
        Assert.Equal([2], f.ShownPanels);
        f.Run(0.1f);
        Assert.Equal([3], f.ShownPanels);

        // The information step's button is never held: it moves on by itself after 2 s.
        f.Run(1.9f);
        Assert.Equal([3], f.ShownPanels);
        // Step 3 came up at most about 0.05 s before its first check, so 1.9 s more stays under 2
        // s and this run goes past it.
        f.Run(0.15f);
        Assert.Equal([4], f.ShownPanels);
        Assert.True(f.Controls[4]!.ActiveSelf);

        // The last step has no button: it waits for an outside call, and past it the last panel goes.
        f.Run(5f);
        Assert.Equal(4, f.Tutorial.currentTutorial);
        f.Tutorial.Next();
        Assert.Empty(f.ShownPanels);
        // The count goes on to 6, past the five entries, so Next must not index the arrays with it
        // unchecked.
        f.Tutorial.Next();
        Assert.Equal(6, f.Tutorial.currentTutorial);
        Assert.Empty(f.ShownPanels);
    }

    [Fact]
    public void An_outside_next_during_the_opening_moves_the_routine_on_from_the_step_it_reached()
    {
        using var f = new Fixture();
        f.Run(0.5f);
        // Next shows step 1 but does not cancel the opening's wait. When that ends at 1.5 s, the
        // routine advances from the current step, so step 2 appears without the stick being
        // touched.
        f.Tutorial.Next();
        Assert.Equal([1], f.ShownPanels);

        f.Run(1.1f);
        Assert.Equal(2, f.Tutorial.currentTutorial);
        Assert.Equal([2], f.ShownPanels);
        Assert.True(f.Controls[2]!.ActiveSelf);
    }

    [Fact]
    public void A_silent_step_shows_nothing_and_the_panel_before_it_stays_past_it()
    {
        using var f = new Fixture(silentStep: true);
        f.PastOpening();
        // The first call goes from 1 to 2 and the second to the silent 3, which leaves panel 2 on
        // screen.
        f.Tutorial.Next();
        f.Tutorial.Next();
        Assert.Equal(3, f.Tutorial.currentTutorial);
        Assert.Equal([2], f.ShownPanels);
        Assert.False(f.Panels[3]!.ActiveSelf);
        // The step after it hides only the silent step's own panel: the one before stays up.
        f.Tutorial.Next();
        Assert.Equal([2, 4], f.ShownPanels);
    }

    [Fact]
    public void Once_the_first_objective_is_done_nothing_moves_it_any_more()
    {
        using var f = new Fixture();
        f.PastOpening();
        // Written while the tutorial is already running, so the component must read the store
        // again when asked to move, not only at its start.
        f.Store.SetInt("tuto", 1);
        f.Store.SetInt("completed", 1);

        f.Tutorial.Next();
        // A full push held for 3 s would normally pass the stick step, twice the 1.5 s wait.
        f.Stick(1f, 0f);
        f.Run(3f);
        f.Tutorial.Ammo();
        Assert.Equal(1, f.Tutorial.currentTutorial);
        Assert.Equal([1], f.ShownPanels);
        Assert.False(f.Controls[4]!.ActiveSelf);
    }

    [Fact]
    public void A_start_with_the_tutorial_done_removes_it_and_changes_nothing()
    {
        using var f = new Fixture(s => s.SetInt("tuto", 1));
        f.Runtime.Step(Dt);

        Assert.True(f.Tutorial.start);
        // The component has been destroyed, yet its fields can still be read, because the C#
        // object outlives its engine lifetime.
        Assert.False(EngineObject.Alive(f.Tutorial));
        Assert.True(f.Help.ActiveSelf);
        Assert.All(f.Controls.Skip(1), c => Assert.True(c!.ActiveSelf));
        Assert.Empty(f.ShownPanels);
    }

    [Fact]
    public void A_start_that_plays_the_intro_leaves_the_tutorial_idle()
    {
        using var f = new Fixture(s => s.SetInt("scene", 1));
        // Twice the length of the opening, so a tutorial that had begun would have shown a panel
        // by now.
        f.Run(3f);

        Assert.True(EngineObject.Alive(f.Tutorial));
        Assert.True(f.Help.ActiveSelf);
        Assert.Empty(f.ShownPanels);
        Assert.Equal(0, f.Tutorial.currentTutorial);
    }

    [Fact]
    public void Counting_a_step_shows_nothing_and_the_food_step_is_reached_by_the_count()
    {
        using var f = new Fixture();
        f.PastOpening();
        Assert.True(f.Tutorial.BeforeFoodStep);
        // Two counts go from 1 to 3, which equals foodIndex: the food step itself no longer lies
        // before the food step. Panel 1 stays, since counting does not touch what is shown.
        f.Tutorial.IncrementTutorial();
        f.Tutorial.IncrementTutorial();
        Assert.Equal([1], f.ShownPanels);
        Assert.False(f.Tutorial.BeforeFoodStep);
    }

    // tutorial done, objectives completed, water card shown, bottles shown, ammo shown
    public static TheoryData<bool, int, bool, bool, bool> WaterAndAmmo => new()
    {
        { false, 0, true, true, true },
        { true, 0, false, true, true },
        { true, 1, false, false, false },
    };

    [Theory]
    [MemberData(nameof(WaterAndAmmo))]
    public void Water_and_ammunition_instructions_show_only_while_they_still_apply(bool done, int completed, bool card, bool bottles, bool ammo)
    {
        using var f = new Fixture();
        f.PastOpening();
        // Stored only after the opening, because a tutorial that starts with "tuto" at 1 removes
        // itself.
        f.Store.SetInt("tuto", done ? 1 : 0);
        f.Store.SetInt("completed", completed);

        // The two keys act separately: with "tuto" at 1 and nothing completed, the card stays
        // hidden but bottles and ammunition still appear. One completed objective on top of that
        // hides these too.
        f.Tutorial.EnableWaterTutorial();
        f.Tutorial.Ammo();

        Assert.Equal(card, f.Water.ActiveSelf);
        Assert.Equal(bottles, f.Bottles.ActiveSelf);
        Assert.Equal(ammo, f.Controls[4]!.ActiveSelf);
        Assert.Equal(ammo, f.Panels[4]!.ActiveSelf);
    }

    [Fact]
    public void AmmoTutorial_reveals_its_buttons_when_its_object_comes_into_play()
    {
        using var runtime = new GameRuntime();
        var fire = new GameObject("Fire");
        var aim = new GameObject("Aim");
        fire.SetActive(false);
        aim.SetActive(false);
        var weapon = new GameObject("Weapon");
        weapon.SetActive(false);
        // The null in the middle checks that a missing button is skipped and that aim, after it,
        // is still revealed.
        weapon.AddComponent<AmmoTutorial>().ControlBtns = [fire, null, aim];
        runtime.Step(Dt);
        Assert.False(fire.ActiveSelf);

        weapon.SetActive(true);
        runtime.Step(Dt);
        Assert.True(fire.ActiveSelf && aim.ActiveSelf);
    }
}
