/*
 * Tests the action map that GameControls installs on a runtime: what may be bound, what is
 * refused, how the two levels share keys and what survives in the store. Runtime() builds a game
 * on the test's own _store, Action looks up an action in that game's map, and Drives presses a key
 * to see whether the matching button is held. Many tests therefore check both the outcome Rebind
 * returns and the effect on input. Installing reads the stored bindings, so a test that needs
 * prepared ones must fill _store before it calls Runtime().
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Boot;

/// <summary>The player's controls: rebinding, refused conflicts, resets, the store and the contexts of the two levels.</summary>
public sealed class ControlBindingsTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Shared by every runtime a test creates, which is how bindings pass from one game to the
    /// next. xUnit makes a new instance of the class for each test, so nothing leaks between tests.
    /// </summary>
    private readonly MemoryPrefsStore _store = new();

    private GameRuntime Runtime()
    {
        var rt = new GameRuntime(new RuntimeOptions { Prefs = _store });
        GameControls.Install(rt);
        return rt;
    }

    private static RebindableAction Action(GameRuntime rt, string id) => ActionMap.Of(rt)!.Find(id)!;

    /// <summary>Holds <paramref name="key"/> for one frame and says whether <paramref name="button"/> was held.</summary>
    private static bool Drives(GameRuntime rt, Key key, string button)
    {
        // The button is read after one step with the key down. The release gets a step of its own,
        // so the next call starts with the key up.
        rt.Input.SetKey(key, true);
        rt.Step(Dt);
        bool held = rt.Input.GetButton(button);
        rt.Input.SetKey(key, false);
        rt.Step(Dt);
        return held;
    }

    [Fact]
    public void A_rebound_key_drives_its_action_and_the_old_key_no_longer_does()
    {
        using var rt = Runtime();
        var map = ActionMap.Of(rt)!;

        var result = map.Rebind(Action(rt, GameActions.Use), BindingColumn.KeyboardMouse, BoundInput.Of(Key.V));

        Assert.Equal(RebindOutcome.Bound, result.Outcome);
        Assert.True(Drives(rt, Key.V, TouchControls.Use));
        Assert.False(Drives(rt, Key.E, TouchControls.Use));
    }

    [Fact]
    public void A_rebound_pad_button_and_swapped_sticks_drive_their_actions()
    {
        using var rt = Runtime();
        var map = ActionMap.Of(rt)!;
        var pad = rt.Input.Gamepad;
        // Hint has the d-pad's left; Use cannot take it while Hint has it.
        Assert.Equal(RebindOutcome.Conflict, map.Rebind(Action(rt, GameActions.Use), BindingColumn.Gamepad, BoundInput.Of(GamepadButton.DpadLeft)).Outcome);
        // The refusal leaves Use on its earlier button; a conflict never takes the input away from
        // its holder.
        Assert.Equal("X", BindingPrompt.Names(map, Action(rt, GameActions.Use), BindingColumn.Gamepad));

        map.Rebind(Action(rt, GameActions.Use), BindingColumn.Gamepad, BoundInput.Of(GamepadButton.RightStickPress));
        pad.SetButton(GamepadButton.RightStickPress, true);
        rt.Step(Dt);
        Assert.True(rt.Input.GetButton(TouchControls.Use));
        pad.SetButton(GamepadButton.RightStickPress, false);

        // The left stick belongs to movement, but sticks are exchanged instead of refused: Look
        // gets the left one and movement the right one, so neither is left without a stick.
        var swap = map.Rebind(Action(rt, GameActions.Look), BindingColumn.Gamepad, BoundInput.Of(StickSide.Left));
        Assert.Equal(RebindOutcome.SticksSwapped, swap.Outcome);
        Assert.Equal(StickSide.Right, map.MoveStick);
        var look = new GameObject("look probe").AddComponent<LookProbe>();
        // Pushing the right stick up must now give a MoveY of 1 and no look. Below, the left stick
        // pushed sideways must turn the view and leave MoveX at 0.
        pad.RightStick = new Vector2(0f, 1f);
        rt.Step(Dt);
        Assert.Equal(1f, rt.Input.GetAxis(TouchControls.MoveY), 3);
        Assert.Equal(Vector2.Zero, look.Look);
        pad.RightStick = Vector2.Zero;
        pad.LeftStick = new Vector2(1f, 0f);
        rt.Step(Dt);
        Assert.True(look.Look.X > 0f);
        Assert.Equal(0f, rt.Input.GetAxis(TouchControls.MoveX));
    }

    // action, input already held by another action of a shared context, the holder
    public static TheoryData<string, BoundInput, string> ConflictCases => new()
    {
        { GameActions.Use, BoundInput.Of(Key.LeftShift), GameActions.Sprint },
        { GameActions.Sprint, BoundInput.Of(Key.R), GameActions.Reload },
        { GameActions.Pause, BoundInput.Of(Key.G), GameActions.Smash },
        { GameActions.Use, BoundInput.Of(PointerButton.Left), GameActions.Fire },
        { GameActions.Radar, BoundInput.Of(GamepadButton.North), GameActions.Ultimate },
        { GameActions.Forward, BoundInput.Of(Key.D), GameActions.Right },
    };

    [Theory]
    [MemberData(nameof(ConflictCases))]
    public void A_conflicting_input_is_refused_and_names_its_holder(string id, BoundInput input, string holder)
    {
        using var rt = Runtime();
        var map = ActionMap.Of(rt)!;
        var action = Action(rt, id);
        // The names are kept from before the attempt to show that a refusal changes nothing in the
        // action's own column.
        string before = BindingPrompt.Names(map, action, input.Column);

        var result = map.Rebind(action, input.Column, input);

        Assert.Equal((RebindOutcome.Conflict, holder), (result.Outcome, result.Other?.Id));
        Assert.Equal(before, BindingPrompt.Names(map, action, input.Column));
        // Neither installing the controls on an empty store nor a refused rebind may write an
        // entry.
        Assert.False(_store.HasKey(GameControls.BindingsKey));
    }

    [Fact]
    public void Actions_of_the_two_levels_share_keys_and_each_level_binds_only_its_own()
    {
        using var rt = Runtime();
        var map = ActionMap.Of(rt)!;
        // F is the gun's on foot and the claw's as the Hollowmaw; giving the claw to C leaves the gun alone.
        Assert.Equal(RebindOutcome.Bound, map.Rebind(Action(rt, GameActions.Attack), BindingColumn.KeyboardMouse, BoundInput.Of(Key.C)).Outcome);

        // On foot, F fires and R reloads; the claw's new key C does nothing, although the same
        // Fire button serves both levels.
        GameControls.UseContexts(rt, ControlContexts.OnFoot);
        Assert.True(Drives(rt, Key.F, TouchControls.Fire));
        Assert.False(Drives(rt, Key.C, TouchControls.Fire));
        Assert.True(Drives(rt, Key.R, WeaponShooter.ReloadButton));
        Assert.False(Drives(rt, Key.R, TouchControls.Radar));

        // As the monster the same keys change their meaning: C strikes, F is dead and R runs the
        // radar. Conflicts count only between actions that share a context, which is why both
        // levels may use R.
        GameControls.UseContexts(rt, ControlContexts.Monster);
        Assert.True(Drives(rt, Key.C, TouchControls.Fire));
        Assert.False(Drives(rt, Key.F, TouchControls.Fire));
        Assert.True(Drives(rt, Key.R, TouchControls.Radar));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Alpha5)]
    [InlineData(Key.F12)]
    public void Reserved_keys_are_refused(Key key)
    {
        using var rt = Runtime();
        // The answer is Reserved and not Conflict, even for Esc, which the pause already uses. The
        // map must also give a reason for each such key.
        var result = ActionMap.Of(rt)!.Rebind(Action(rt, GameActions.Use), BindingColumn.KeyboardMouse, BoundInput.Of(key));
        Assert.Equal(RebindOutcome.Reserved, result.Outcome);
        Assert.NotNull(ActionMap.Of(rt)!.ReservedReason(BoundInput.Of(key)));
    }

    [Fact]
    public void Pause_moved_off_esc_can_have_its_default_back_and_a_reset_restores_everything()
    {
        using var rt = Runtime();
        var map = ActionMap.Of(rt)!;
        var pause = Action(rt, GameActions.Pause);
        // Three changes in both columns, two keys and the sticks, give the full reset below
        // something to undo in each.
        map.Rebind(pause, BindingColumn.KeyboardMouse, BoundInput.Of(Key.P));
        map.Rebind(Action(rt, GameActions.Sprint), BindingColumn.KeyboardMouse, BoundInput.Of(Key.C));
        map.Rebind(Action(rt, GameActions.Look), BindingColumn.Gamepad, BoundInput.Of(StickSide.Left));
        // Esc is the pause's own key: it pauses beside the new one, and a list of the pause's keys names it.
        Assert.True(Drives(rt, Key.P, TouchControls.Pause));
        Assert.True(Drives(rt, Key.Escape, TouchControls.Pause));
        Assert.Equal(BoundInput.Of(Key.Escape), BindingPrompt.AlwaysKeyBeside(map, pause, BindingColumn.KeyboardMouse));

        // Esc is reserved for other actions, yet the pause may take its own default back. That
        // replaces P, and Esc is then the bound key itself, so there is none left to name beside
        // it.
        Assert.Equal(RebindOutcome.Bound, map.RestoreDefault(pause, BindingColumn.KeyboardMouse).Outcome);
        Assert.True(Drives(rt, Key.Escape, TouchControls.Pause));
        Assert.False(Drives(rt, Key.P, TouchControls.Pause));
        Assert.Null(BindingPrompt.AlwaysKeyBeside(map, pause, BindingColumn.KeyboardMouse));

        map.ResetToDefaults();
        Assert.True(Drives(rt, Key.LeftShift, TouchControls.Sprint));
        Assert.False(Drives(rt, Key.C, TouchControls.Sprint));
        Assert.Equal(StickSide.Left, map.MoveStick);
        // With everything at its default the stored entry is the format version alone, with no
        // part for any action.
        Assert.Equal(ActionMap.FormatVersion, _store.GetString(GameControls.BindingsKey, ""));
    }

    [Fact]
    public void A_default_taken_by_another_action_is_not_restored_over_it()
    {
        using var rt = Runtime();
        var map = ActionMap.Of(rt)!;
        // The order matters: Use must leave E for V before the flashlight can take E. Restoring
        // Use would then need a key that is in use, so it is refused and V goes on working.
        map.Rebind(Action(rt, GameActions.Use), BindingColumn.KeyboardMouse, BoundInput.Of(Key.V));
        map.Rebind(Action(rt, GameActions.Flashlight), BindingColumn.KeyboardMouse, BoundInput.Of(Key.E));

        var result = map.RestoreDefault(Action(rt, GameActions.Use), BindingColumn.KeyboardMouse);

        Assert.Equal((RebindOutcome.Conflict, GameActions.Flashlight), (result.Outcome, result.Other?.Id));
        Assert.True(Drives(rt, Key.V, TouchControls.Use));
    }

    [Fact]
    public void Bindings_round_trip_through_the_store_into_a_new_game()
    {
        // The first game is disposed before the second begins, and the test makes no save call;
        // the rebinds alone must have reached the store.
        using (var first = Runtime())
        {
            var map = ActionMap.Of(first)!;
            map.Rebind(Action(first, GameActions.Use), BindingColumn.KeyboardMouse, BoundInput.Of(PointerButton.Middle));
            map.Rebind(Action(first, GameActions.Forward), BindingColumn.KeyboardMouse, BoundInput.Of(Key.I));
            map.Rebind(Action(first, GameActions.Sprint), BindingColumn.Gamepad, BoundInput.Of(GamepadButton.RightStickPress));
            map.Rebind(Action(first, GameActions.Fire), BindingColumn.Gamepad, BoundInput.Of(GamepadButton.LeftStickPress));
            map.Rebind(Action(first, GameActions.Look), BindingColumn.Gamepad, BoundInput.Of(StickSide.Left));
        }

        using var rt = Runtime();
        var loaded = ActionMap.Of(rt)!;
        Assert.Equal("Middle Mouse", BindingPrompt.Names(loaded, Action(rt, GameActions.Use), BindingColumn.KeyboardMouse));
        Assert.Equal("I", BindingPrompt.Names(loaded, Action(rt, GameActions.Forward), BindingColumn.KeyboardMouse));
        Assert.Equal("L3", BindingPrompt.Names(loaded, Action(rt, GameActions.Fire), BindingColumn.Gamepad));
        // The keyboard change to Use must not touch its gamepad column, which still says X.
        Assert.Equal("X", BindingPrompt.Names(loaded, Action(rt, GameActions.Use), BindingColumn.Gamepad));
        Assert.Equal(StickSide.Right, loaded.MoveStick);
        rt.Input.SetKey(Key.I, true);
        rt.Step(Dt);
        Assert.Equal(1f, rt.Input.GetAxis(TouchControls.MoveY));
        // A valid entry must load without a warning, since a warning is the sign of falling back
        // to the defaults.
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    // damaged stored forms: each must give the defaults for every action, and a warning
    public static TheoryData<string> DamagedEntries => new()
    {
        "",
        "2;use.k=key:V",
        "1;use.k=key:Nope",
        "1;use.k=key:5",
        "1;use.k=",
        "1;use.k=key:V,key:V",
        "1;nosuch.k=key:V",
        "1;use.x=key:V",
        "1;use.k=pad:South",
        "1;forward.k=mouse:Left",
        "1;forward.p=pad:South",
        "1;use.k=key:LeftShift",
        "1;use.k=key:Alpha3",
        "1;sticks=pad:North",
        "1;look.k=key:L",
        "1;use.k=key:V;jump.k=key:V",
        "garbage without structure",
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_stored_entry_falls_back_to_the_default_controls_and_is_logged(string stored)
    {
        // Must come before Runtime(), because the entry is read while the controls are installed.
        _store.SetString(GameControls.BindingsKey, stored);
        _store.SetInt("Volume", 7);

        using var rt = Runtime();

        Assert.True(rt.Log.Contains(LogLevel.Warning, "Controls"));
        Assert.True(Drives(rt, Key.E, TouchControls.Use));
        // One bad part discards the whole entry. In "1;use.k=key:V;jump.k=key:V" the part for Use
        // looks right by itself, yet V must not drive it.
        Assert.False(Drives(rt, Key.V, TouchControls.Use));
        Assert.Equal(StickSide.Left, ActionMap.Of(rt)!.MoveStick);
        // Falling back concerns the bindings alone; other stored settings such as this volume keep
        // their values.
        Assert.Equal(7, _store.GetInt("Volume", 0));
    }

    [Fact]
    public void Every_default_is_free_of_conflicts_and_every_action_can_be_pressed_on_both_devices()
    {
        var map = GameActions.CreateMap();
        // Loading refuses conflicting bindings, so passing the defaults through Save and Load
        // checks them all at once. The problem text becomes the failure message.
        Assert.True(map.Load(map.Save(), out string problem), problem);
        foreach (var action in map.Actions)
        {
            // A fixed action cannot be rebound on keyboard and mouse, so an empty list is allowed
            // there. The gamepad column has no such exception.
            Assert.True(ActionMap.IsFixed(action, BindingColumn.KeyboardMouse) || map.Bindings(action, BindingColumn.KeyboardMouse).Count > 0, action.Id);
            Assert.True(map.Bindings(action, BindingColumn.Gamepad).Count > 0, action.Id);
        }
    }

    /// <summary>
    /// Reads the look input from inside a frame, as game code would. Look is overwritten on every
    /// update, so after a step it holds that frame's value.
    /// </summary>
    private sealed class LookProbe : Behaviour
    {
        public Vector2 Look;

        protected override void Update() => Look = Runtime.Input.Look;
    }
}
