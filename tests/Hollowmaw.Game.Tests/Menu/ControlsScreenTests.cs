/*
 * Drives the controls screen as a player would, from the menu through settings, and checks
 * rebinding, refusal, reset, scrolling and closing. The opening helper returns a rig with the
 * screen showing; the tests then click cells or tap keys and compare labels, colours and the saved
 * bindings string. The list has a limited number of slots that show different actions as it
 * scrolls, so helpers look a slot up by action id at the time of use. Input needs a frame to take
 * effect, hence the `Run(0f)` calls between steps.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Menu;

/// <summary>The controls list opened from the menu's settings: press a cell, press a key, see it bound or refused.</summary>
public sealed class ControlsScreenTests
{
    private const string Window = "Controls Panel/Window";

    /// <summary>
    /// Installs the controls before the menu starts, then walks the path to the screen with a frame
    /// after the steps that open a new page. The closing assert makes a broken path fail here
    /// instead of in the middle of a test. The caller disposes the rig.
    /// </summary>
    private static MenuRig OpenControls()
    {
        var rig = new MenuRig();
        GameControls.Install(rig.Runtime);
        rig.StartAtMenu();
        rig.Click("Settings Button");
        rig.Click("Settings Panel/Window/Game Tab");
        rig.Run(0f);
        rig.Click("Settings Panel/Window/Game Page/Controls Button");
        rig.Run(0f);
        Assert.True(rig.Find("Controls Panel").ActiveInHierarchy);
        return rig;
    }

    private static ControlsList List(MenuRig rig) => rig.Find<ControlsList>(Window + "/Controls List");

    /// <summary>The slot of the window that shows action <paramref name="id"/>; fails when it is out of view.</summary>
    private static ControlsSlot Slot(MenuRig rig, string id)
        => List(rig).slots.FirstOrDefault(s => string.Equals(s.Action?.Id, id, StringComparison.Ordinal) && s.Root.ActiveInHierarchy) ?? throw new InvalidOperationException($"{id} is not in view: first {List(rig).first}, slots {string.Join(",", List(rig).slots.Select(s => s.Action?.Id ?? "-"))}");

    /// <summary>
    /// Looks the slot up afresh on each call. A label kept from before a scroll could belong to
    /// another action by now.
    /// </summary>
    private static Text CellLabel(MenuRig rig, string id, BindingColumn column) => Slot(rig, id).Label(column);

    private static void ClickCell(MenuRig rig, string id, BindingColumn column)
        => Assert.True(Ui.Click(Slot(rig, id).Cell(column).GameObject), $"the {column} cell of {id} could not be clicked");

    /// <summary>
    /// A complete press: down for one frame, up for the next. Leaving the key down would rob a
    /// second tap of the same key of its press.
    /// </summary>
    private static void Tap(MenuRig rig, Key key)
    {
        rig.Runtime.Input.SetKey(key, true);
        rig.Run(0f);
        rig.Runtime.Input.SetKey(key, false);
        rig.Run(0f);
    }

    [Fact]
    public void Each_runtime_opens_its_own_controls_screen_when_another_is_registered_beside_it()
    {
        // Does not use `OpenControls`, because the opener has to be replaced before the menu
        // starts and no controls panel is expected to appear.
        using var rig = new MenuRig();
        var asked = new List<SettingsScreen>();
        // Records who asked and opens nothing, so a panel found later could only come from some
        // other opener.
        ControlsOpener.Of(rig.Runtime).Open = s =>
        {
            asked.Add(s);
            return null;
        };
        // A second game in the same process registers its scenes, and with them its own controls screen.
        using (var other = new GameRuntime())
        {
            GameScenes.Register(other);
            Assert.NotNull(ControlsOpener.Of(other).Open);
        }
        // The second runtime was created in between, so this one is made current again before the
        // menu is built.
        rig.Runtime.MakeCurrent();
        GameControls.Install(rig.Runtime);
        rig.StartAtMenu();
        rig.Click("Settings Button");
        rig.Click("Settings Panel/Window/Game Tab");
        rig.Run(0f);
        rig.Click("Settings Panel/Window/Game Page/Controls Button");
        rig.Run(0f);

        // `Assert.Single` also proves that the replaced opener was asked exactly once.
        Assert.Same(rig.Find<SettingsScreen>("Settings Panel"), Assert.Single(asked));
        Assert.Null(rig.Runtime.FindAnyByName(ControlsScreen.RootName));
    }

    // Found by the monkey (start-up, seed 1, an hour): the menu left with the controls screen open, its reset armed.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_menu_with_the_controls_screen_open_logs_no_exception(bool resetArmed)
    {
        using var rig = OpenControls();
        if (resetArmed)
        {
            // One click only arms the reset; a second would carry it out, and the scene must
            // change while it is still waiting.
            rig.Click(Window + "/Reset Button");
        }
        rig.Runtime.LoadScene(Hollowmaw.Game.Scenes.GameScenes.AdsTest);
        rig.Run(0f);

        Assert.Equal(Hollowmaw.Game.Scenes.GameScenes.AdsTest, rig.Scene);
        // The exception is looked for in the runtime's log, since one that is logged and not
        // thrown would not fail the test by itself.
        Assert.False(rig.Runtime.Log.Contains(LogLevel.Error, "Exception"), string.Join("\n", rig.Runtime.Log.Entries.Select(e => e.Text)));
    }

    [Fact]
    public void A_pressed_cell_waits_for_a_key_binds_it_and_esc_backs_out_one_window_at_a_time()
    {
        using var rig = OpenControls();
        ClickCell(rig, "left", BindingColumn.KeyboardMouse);
        rig.Run(0f);
        Assert.Equal(ControlsList.WaitingForKey, CellLabel(rig, "left", BindingColumn.KeyboardMouse).Value);

        Tap(rig, Key.V);
        Assert.Equal("V", CellLabel(rig, "left", BindingColumn.KeyboardMouse).Value);
        // Only the changed binding is saved after the leading version; untouched actions do not
        // appear.
        Assert.Equal("1;left.k=key:V", rig.Store.GetString(GameControls.BindingsKey, ""));

        // While a cell waits for a key, Esc cancels the wait. It is neither bound nor allowed to
        // close the screen, so V stays and the panel stays open. Only the next Esc closes the
        // controls, and the one after that the settings.
        ClickCell(rig, "left", BindingColumn.KeyboardMouse);
        Tap(rig, Key.Escape);
        Assert.True(rig.Find("Controls Panel").ActiveSelf);
        Assert.Equal("V", CellLabel(rig, "left", BindingColumn.KeyboardMouse).Value);
        Assert.False(List(rig).Capture!.Active);

        Tap(rig, Key.Escape);
        Assert.False(rig.Find("Controls Panel").ActiveSelf);
        Assert.True(rig.Find("Settings Panel").ActiveSelf);
        Tap(rig, Key.Escape);
        Assert.False(rig.Find("Settings Panel").ActiveSelf);
    }

    [Fact]
    public void A_conflict_is_refused_and_shown_on_the_holder_s_cell()
    {
        using var rig = OpenControls();
        var list = List(rig);
        ClickCell(rig, "sprint", BindingColumn.KeyboardMouse);

        Tap(rig, Key.E);

        // E already belongs to Use, so Sprint keeps both of its keys.
        Assert.Equal("Left Shift / Right Shift", BindingPrompt.Names(ActionMap.Of(rig.Runtime)!, ActionMap.Of(rig.Runtime)!.Find(GameActions.Sprint)!, BindingColumn.KeyboardMouse));
        Assert.Contains("USE", list.status!.Value, StringComparison.Ordinal);
        Assert.Equal(list.conflictText, list.status.Color);
        Assert.Equal(list.conflictText, CellLabel(rig, "use", BindingColumn.KeyboardMouse).Color);
        // An uninvolved cell keeps the normal colour, which shows that the highlight is not simply
        // applied to the whole list.
        Assert.Equal(list.cellText, CellLabel(rig, "fire", BindingColumn.KeyboardMouse).Color);
    }

    [Fact]
    public void Pause_given_another_key_shows_esc_beside_it_as_its_fixed_key()
    {
        using var rig = OpenControls();
        var ui = UiSystem.Of(rig.Runtime);
        ui.Focus(Slot(rig, GameActions.Forward).Keys);
        // Moves the focus down until Pause scrolls into view. The limit of 12 stops the loop if it
        // never does, and the `Slot` lookup then fails with a message listing what is visible.
        for (int i = 0; i < 12 && !List(rig).slots.Any(s => string.Equals(s.Action?.Id, GameActions.Pause, StringComparison.Ordinal) && s.Root.ActiveInHierarchy); i++)
        {
            Tap(rig, Key.Down);
        }
        // With the default binding Esc is listed once, without the fixed-key note that appears
        // after rebinding.
        Assert.Equal("Esc", CellLabel(rig, GameActions.Pause, BindingColumn.KeyboardMouse).Value);

        ClickCell(rig, GameActions.Pause, BindingColumn.KeyboardMouse);
        rig.Run(0f);
        Tap(rig, Key.P);

        Assert.Equal("P / Esc (fixed)", CellLabel(rig, GameActions.Pause, BindingColumn.KeyboardMouse).Value);
        Assert.Equal("PAUSE is now P, and Esc as always.", List(rig).status!.Value);
    }

    [Fact]
    public void Reset_asks_once_more_then_puts_every_control_back()
    {
        using var rig = OpenControls();
        var map = ActionMap.Of(rig.Runtime)!;
        // Rebinds through the map directly, once per column, so the reset has both keyboard and
        // gamepad changes to undo.
        map.Rebind(map.Find(GameActions.Sprint)!, BindingColumn.KeyboardMouse, BoundInput.Of(Key.P));
        map.Rebind(map.Find(GameActions.Look)!, BindingColumn.Gamepad, BoundInput.Of(StickSide.Left));
        rig.Run(0f);
        Assert.Equal("P", CellLabel(rig, "sprint", BindingColumn.KeyboardMouse).Value);

        rig.Click($"{Window}/Reset Button");
        // The first click may change only the button's label; the binding must still be P.
        Assert.Equal("P", CellLabel(rig, "sprint", BindingColumn.KeyboardMouse).Value);
        Assert.Equal(ControlsList.ResetConfirmLabel, rig.Find<Text>($"{Window}/Reset Button/Label").Value);
        rig.Click($"{Window}/Reset Button");
        rig.Run(0f);

        Assert.Equal("Left Shift / Right Shift", CellLabel(rig, "sprint", BindingColumn.KeyboardMouse).Value);
        Assert.Equal("Left Stick", CellLabel(rig, "forward", BindingColumn.Gamepad).Value);
        // With everything back at its defaults, the saved string shrinks to the bare format
        // version.
        Assert.Equal(ActionMap.FormatVersion, rig.Store.GetString(GameControls.BindingsKey, ""));
        Assert.Equal(ControlsList.ResetLabel, rig.Find<Text>($"{Window}/Reset Button/Label").Value);
    }

    [Fact]
    public void The_arrows_reach_every_action_and_the_window_follows_the_focus()
    {
        using var rig = OpenControls();
        var list = List(rig);
        var ui = UiSystem.Of(rig.Runtime);
        ui.Focus(Slot(rig, GameActions.Forward).Pad);
        var seen = new List<string>();
        int actions = ActionMap.Of(rig.Runtime)!.Actions.Count;
        for (int i = 0; i < actions; i++)
        {
            var focused = ui.Focused!;
            // The focused cell is matched by reference to find its slot, because the action in
            // that slot changes as the list scrolls.
            var slot = list.slots.SingleOrDefault(s => ReferenceEquals(s.Pad, focused))
                ?? throw new InvalidOperationException($"step {i}: the focus went to {focused.GameObject.Name}, first {list.first}");
            Assert.True(slot.Root.ActiveInHierarchy && slot.Pad.GameObject.ActiveInHierarchy);
            seen.Add(slot.Action!.Id);
            // No key press after the last action, so the focus stays on the final row for the
            // checks below.
            if (i < actions - 1)
            {
                Tap(rig, Key.Down);
            }
        }

        Assert.Equal(ActionMap.Of(rig.Runtime)!.Actions.Select(a => a.Id), seen);
        // Proves that the list really scrolled; if all actions fitted in view, following the focus
        // would go untested.
        Assert.True(list.first > 0);
        Tap(rig, Key.Up);
        // One step up from the last row must land on the second to last action.
        Assert.Equal(ActionMap.Of(rig.Runtime)!.Actions[^2].Id, list.slots.Single(s => ReferenceEquals(s.Pad, ui.Focused)).Action!.Id);
    }

    [Fact]
    public void A_refused_key_brings_the_holder_into_view()
    {
        using var rig = OpenControls();
        ClickCell(rig, GameActions.Forward, BindingColumn.KeyboardMouse);
        Tap(rig, Key.X);
        // X is the ultimate's, as the Hollowmaw, at the list's end; moving is everywhere, so the two meet.
        Assert.Equal(List(rig).conflictText, CellLabel(rig, GameActions.Ultimate, BindingColumn.KeyboardMouse).Color);
        // The refused key leaves Forward with both of its defaults. The lookup before this also
        // proves the scrolling, since `Slot` throws for an action that is out of view.
        Assert.Equal("W / Up", Hollowmaw.Kits.Touch.BindingPrompt.Names(ActionMap.Of(rig.Runtime)!, ActionMap.Of(rig.Runtime)!.Find(GameActions.Forward)!, BindingColumn.KeyboardMouse));
    }
}
