/*
 * Follows the keyboard focus as windows open and close above a menu and as the focused control
 * becomes unusable. Menu builds the shared scene: its button handlers only switch the popup
 * objects on and off, so the focus changes seen by the tests come from UiSystem reacting to that.
 * Tests send keys or clicks through UiFixture, then compare the focused control by identity or by
 * name. The scene is rebuilt for each test that uses it, since clicks and activity changes alter
 * it.
 */
using System.Numerics;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Engine.Tests.UI;

/// <summary>Where the keyboard focus goes when windows open and close over it, and when the focused control goes away.</summary>
public sealed class PopupFocusTests
{
    /// <summary>A menu (Open, Other) whose Open button shows a popup (Yes, No) over a full-screen shade; Yes opens a second one (Ok).</summary>
    private sealed class Menu
    {
        /// <summary>
        /// Creation order matters: the popup is made after the menu buttons and the nested one
        /// after the popup, so that each later shade lies over what came before. The handlers look
        /// up Popup and Nested when clicked and do nothing about focus themselves.
        /// </summary>
        public Menu(UiFixture f)
        {
            Open = f.Button("Open", new Vector2(-200, 0)).Button;
            Other = f.Button("Other", new Vector2(200, 0)).Button;
            (Popup, var popupRoot) = Modal("Popup");
            Yes = f.Button("Yes", new Vector2(-200, 200), popupRoot).Button;
            No = f.Button("No", new Vector2(200, 200), popupRoot).Button;
            (Nested, var nestedRoot) = Modal("Nested");
            Ok = f.Button("Ok", new Vector2(0, -250), nestedRoot).Button;
            Open.OnClick.Add(() => Popup.SetActive(true));
            No.OnClick.Add(() => Popup.SetActive(false));
            Yes.OnClick.Add(() => Nested.SetActive(true));
            Ok.OnClick.Add(() => Nested.SetActive(false));

            (GameObject, Transform) Modal(string name)
            {
                var shade = UiFactory.CreateImage(name, f.Canvas.Transform, new Color(0f, 0f, 0f, 0.6f));
                // Starts hidden so that the menu is reachable at first. Buttons added under this
                // root stay out of play until a handler activates it.
                shade.GameObject.SetActive(false);
                return (shade.GameObject, shade.Transform);
            }
        }

        public Button Open { get; }

        public Button Other { get; }

        public GameObject Popup { get; }

        public GameObject Nested { get; }

        public Button Yes { get; }

        public Button No { get; }

        public Button Ok { get; }
    }

    /// <summary>
    /// Returns the control itself, so tests can tell instances apart with Assert.Same; null means
    /// nothing is focused.
    /// </summary>
    private static Selectable? Focused(UiFixture f) => UiSystem.Of(f.Runtime).Focused;

    [Fact]
    public void Popups_opened_from_the_keyboard_take_the_focus_and_give_it_back_to_their_opener_when_they_close()
    {
        using var f = new UiFixture();
        var m = new Menu(f);
        f.Key(Key.Tab);
        Assert.Same(m.Open, Focused(f));

        // The Enter that opens the popup also moves the focus into it, to Yes, which comes before
        // No in reading order.
        f.Key(Key.Enter);
        Assert.True(m.Popup.ActiveSelf);
        Assert.Same(m.Yes, Focused(f));

        f.Key(Key.Enter);
        Assert.True(m.Nested.ActiveSelf);
        Assert.Same(m.Ok, Focused(f));

        // Closing the inner popup returns to Yes, its opener, and not to Open. Openers are
        // therefore remembered one level at a time.
        f.Key(Key.Enter);
        Assert.False(m.Nested.ActiveSelf);
        Assert.Same(m.Yes, Focused(f));

        // Only No closes the popup, so the focus must move there first. It still returns to Open
        // afterwards, although No was the last control focused.
        f.Key(Key.Right);
        Assert.Same(m.No, Focused(f));
        f.Key(Key.Enter);
        Assert.False(m.Popup.ActiveSelf);
        Assert.Same(m.Open, Focused(f));
    }

    [Fact]
    public void A_control_marked_to_take_the_focus_first_gets_it_on_the_first_key_and_when_its_popup_opens()
    {
        using var f = new UiFixture();
        var m = new Menu(f);
        // Reading order would choose Open and Yes, so marking Other and No proves that the mark
        // decides.
        m.Other.FocusFirst = true;
        m.No.FocusFirst = true;
        f.Key(Key.Down);
        Assert.Same(m.Other, Focused(f));
        // Other has the focus, and Open is the button that shows the popup, so the test steps left
        // before pressing Enter.
        f.Key(Key.Left);
        f.Key(Key.Enter);
        Assert.True(m.Popup.ActiveSelf);
        Assert.Same(m.No, Focused(f));
    }

    [Fact]
    public void A_popup_opened_with_the_mouse_leaves_the_focus_alone_until_a_key_is_pressed()
    {
        using var f = new UiFixture();
        var m = new Menu(f);
        f.Key(Key.Tab);
        // The press drops the focus from Open, and opening the popup this way does not give it to
        // Yes.
        f.ClickAt(Ui.Center(m.Open.GameObject));
        Assert.True(m.Popup.ActiveSelf);
        Assert.Null(Focused(f));
        Assert.False(UiSystem.Of(f.Runtime).Navigating);

        // The first key after the mouse starts navigation inside the popup, not at the control
        // focused before the click.
        f.Key(Key.Tab);
        Assert.Same(m.Yes, Focused(f));
    }

    // what happens to the focused control, and which control must hold the focus after it
    public static TheoryData<string, string> LostFocus => new()
    {
        { "hidden", "Other" },
        { "disabled", "Other" },
        { "destroyed", "Other" },
        { "covered by a canvas above", "Top" },
    };

    /// <summary>
    /// Each row names a change to the focused Open button and the control that should follow it. In
    /// the first three rows Other is the remaining menu button; in the last the menu still works
    /// but sits under a higher canvas.
    /// </summary>
    [Theory]
    [MemberData(nameof(LostFocus))]
    public void A_focused_control_the_player_can_no_longer_reach_hands_the_focus_on_at_once(string change, string expected)
    {
        using var f = new UiFixture();
        var m = new Menu(f);
        f.Key(Key.Tab);
        Assert.Same(m.Open, Focused(f));
        switch (change)
        {
            case "hidden":
                m.Open.GameObject.SetActive(false);
                break;
            case "disabled":
                m.Open.Interactable = false;
                break;
            case "destroyed":
                EngineObject.Destroy(m.Open.GameObject);
                break;
            // Handles the covered row of the data. The new canvas has a higher sort order, so it
            // takes the keyboard although its button does not overlap Open.
            default:
                var top = UiFactory.CreateCanvas("Top Canvas", sortOrder: 3);
                f.Button("Top", new Vector2(0, 400), top.Transform);
                break;
        }
        // Only frames pass here and no key is sent, so the hand-over cannot depend on another
        // press.
        f.Runtime.Step(UiFixture.Dt);
        f.Runtime.Step(UiFixture.Dt);

        // A null focus yields a null name, so this fails with a readable message and also guards
        // the non-null use of the focus below.
        Assert.Equal(expected, Focused(f)?.Name);
        var ui = UiSystem.Of(f.Runtime);
        Assert.True(ui.Tree.IsReachable(ui.Focused!, out _), "the focus rests on a control a press could not reach");
    }

    [Fact]
    public void A_toggle_takes_left_and_right_as_off_and_on_and_passes_up_and_down_on()
    {
        using var f = new UiFixture();
        var toggle = UiFactory.CreateToggle("Captions", f.Canvas.Transform, "CAPTIONS", isOn: false);
        toggle.Rect().Place(new(0.5f, 0.5f), new(0, -150), new(600, 60));
        f.Button("Back", new Vector2(0, 150));
        var heard = new List<bool>();
        toggle.OnValueChanged.Add(heard.Add);

        f.Key(Key.Tab);
        Assert.Equal("Captions", Focused(f)?.Name);
        f.Key(Key.Right);
        // The toggle is already on, so this press changes nothing and raises no event. Three
        // presses therefore leave two entries, true and then false.
        f.Key(Key.Right);
        f.Key(Key.Left);
        Assert.Equal([true, false], heard);
        Assert.Equal("Captions", Focused(f)?.Name);
        // Up and down mean nothing to the toggle, so the key moves the focus on to Back.
        f.Key(Key.Down);
        Assert.Equal("Back", Focused(f)?.Name);
    }
}
