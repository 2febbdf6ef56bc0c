/*
 * Drives keyboard focus through UiFixture key presses and checks which control ends up focused and
 * how often its button was clicked. Tests lay out buttons at offsets from the canvas centre, with
 * negative y above it, send keys, then read the focus from the runtime's UiSystem through
 * FocusedName. They pin down reading order for Tab, the choice of neighbour for arrows, which
 * controls are passed over, and when focus is dropped or given back. With nothing focused, the
 * first navigation key only picks a control, so tests account for that extra press.
 */
using System.Numerics;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Engine.Tests.UI;

public sealed class NavigationTests
{
    /// <summary>A 2x2 grid of buttons: TL, TR on top, BL, BR below.</summary>
    private static Dictionary<string, (Button Button, Func<int> Clicks)> Grid(UiFixture f, Transform? parent = null)
    {
        var grid = new Dictionary<string, (Button, Func<int>)>();
        // Created out of reading order on purpose: a walk that followed creation order would start
        // at BR and fail the Tab test.
        foreach (var (name, x, y) in new[] { ("BR", 200, 150), ("TL", -200, -150), ("BL", -200, 150), ("TR", 200, -150) })
        {
            grid[name] = f.Button(name, new Vector2(x, y), parent);
        }
        return grid;
    }

    /// <summary>
    /// Gives null when nothing holds the focus, which some tests expect as the result.
    /// </summary>
    private static string? FocusedName(UiFixture f) => UiSystem.Of(f.Runtime).Focused?.Name;

    [Fact]
    public void Tab_walks_in_reading_order_and_shift_tab_goes_back()
    {
        using var f = new UiFixture();
        Grid(f);
        var seen = new List<string?>();
        // Five presses over four buttons, so the last one shows the wrap from BR back to TL.
        for (int i = 0; i < 5; i++)
        {
            f.Key(Key.Tab);
            seen.Add(FocusedName(f));
        }
        Assert.Equal(["TL", "TR", "BL", "BR", "TL"], seen);

        // Shift stays held through the Tab below. Focus is on TL by then, so going back wraps to
        // BR.
        f.Input.SetKey(Key.LeftShift, true);
        f.Key(Key.Tab);
        Assert.Equal("BR", FocusedName(f));
    }

    [Fact]
    public void Arrows_move_to_the_neighbour_that_way_and_enter_clicks_it()
    {
        using var f = new UiFixture();
        var grid = Grid(f);
        // Nothing is focused yet, so this press picks TL instead of moving down to BL.
        f.Key(Key.Down);
        Assert.Equal("TL", FocusedName(f));
        f.Key(Key.Right);
        Assert.Equal("TR", FocusedName(f));
        f.Key(Key.Down);
        Assert.Equal("BR", FocusedName(f));
        // BR has nothing below it, and arrows do not wrap the way Tab does.
        f.Key(Key.Down);
        Assert.Equal("BR", FocusedName(f));
        f.Key(Key.Enter);
        f.Key(Key.Space);
        // One click from Enter and one from Space, both on the focused button alone.
        Assert.Equal(2, grid["BR"].Clicks());
        Assert.Equal(0, grid["TR"].Clicks());
        Assert.Equal(SelectionState.Selected, grid["BR"].Button.StateFor(true));
    }

    [Fact]
    public void Down_from_the_end_of_a_row_finds_the_wide_control_right_under_it_before_one_further_down_in_line()
    {
        using var f = new UiFixture();
        // A row of three, a wide button under the right two, and a footer button lined up with the row's last.
        f.Button("A", new Vector2(-320, -200));
        f.Button("B", new Vector2(0, -200));
        f.Button("C", new Vector2(320, -200));
        var wide = f.Button("Wide", new Vector2(160, -60)).Button;
        // The button now spans x from -150 to 470, so it lies under C at 320. Its centre is still
        // 160 to the side of C, while Footer is only 10 off; ranking by centre alignment alone
        // would jump to Footer.
        wide.Rect().SizeDelta = new Vector2(620, 100);
        f.Button("Footer", new Vector2(330, 200));
        // Focus is set directly so the test starts from C without depending on other moves.
        UiSystem.Of(f.Runtime).Focus(f.Runtime.FindAnyByName("C")!.GetComponent<Button>());

        f.Key(Key.Down);
        Assert.Equal("Wide", FocusedName(f));
        f.Key(Key.Down);
        Assert.Equal("Footer", FocusedName(f));
    }

    [Fact]
    public void Focus_skips_controls_that_are_covered_disabled_or_not_navigable_and_stays_on_the_top_canvas()
    {
        using var f = new UiFixture();
        var grid = Grid(f);
        // With TR disabled, BL not navigable and BR covered below, TL is the one stop left, so Tab
        // comes back to it.
        grid["TR"].Button.Interactable = false;
        grid["BL"].Button.Navigable = false;
        // A panel over BR.
        UiFactory.CreatePanel("Cover", f.Canvas.Transform).Rect().Place(new(0.5f, 0.5f), new(200, 150), new(320, 120));
        var seen = new List<string?>();
        for (int i = 0; i < 2; i++)
        {
            f.Key(Key.Tab);
            seen.Add(FocusedName(f));
        }
        Assert.Equal(["TL", "TL"], seen);

        // A popup canvas takes the keyboard; the grid below is out of reach even where the popup does not cover it.
        var popup = UiFactory.CreateCanvas("Popup", sortOrder: 5);
        var (ok, okClicks) = f.Button("OK", new Vector2(0, 400), popup.Transform);
        f.Key(Key.Tab);
        Assert.Equal("OK", FocusedName(f));
        // OK is alone on the top canvas, so Tab wraps to it again and does not fall through to the
        // grid.
        f.Key(Key.Tab);
        Assert.Equal("OK", FocusedName(f));
        f.Key(Key.Enter);
        Assert.Equal(1, okClicks());

        // Closing the popup gives the focus back to the control that had it; the key press that finds it does not press it.
        popup.GameObject.SetActive(false);
        f.Key(Key.Enter);
        Assert.Equal("TL", FocusedName(f));
        Assert.Equal(0, grid["TL"].Clicks());
        // The earlier limits on the grid still hold after the popup closes, so TL remains the only
        // stop.
        f.Key(Key.Tab);
        Assert.Equal("TL", FocusedName(f));
    }

    [Fact]
    public void Left_and_right_keep_to_the_row_and_stop_at_its_end()
    {
        // Two wide answers side by side and a link under their gap, as on the consent question.
        using var f = new UiFixture();
        f.Button("Yes", new Vector2(-280, 0)).Button.Rect().SizeDelta = new Vector2(520, 100);
        f.Button("No", new Vector2(280, 0)).Button.Rect().SizeDelta = new Vector2(520, 100);
        f.Button("Link", new Vector2(0, 130));
        // Far lies to the right of No but 300 lower. It is the bait for the second Right press,
        // which must not leave the row.
        f.Button("Far", new Vector2(750, 300));
        f.Key(Key.Tab);
        Assert.Equal("Yes", FocusedName(f));
        f.Key(Key.Right);
        Assert.Equal("No", FocusedName(f));
        // At the row's end the focus stays, rather than jumping to a control below it.
        f.Key(Key.Right);
        Assert.Equal("No", FocusedName(f));
        f.Key(Key.Down);
        Assert.Equal("Link", FocusedName(f));
    }

    [Fact]
    public void A_canvas_without_keyboard_navigation_keeps_the_arrows_and_space_for_the_game()
    {
        using var f = new UiFixture();
        // Turning this off means the keys neither pick a control nor press one, so the focus stays
        // null and the click counts stay at zero.
        f.Canvas.KeyboardNavigation = false;
        var grid = Grid(f);
        f.Key(Key.Down);
        f.Key(Key.Space);
        Assert.Null(FocusedName(f));
        Assert.All(grid.Values, g => Assert.Equal(0, g.Clicks()));
    }

    [Fact]
    public void A_mouse_press_takes_the_focus_away_so_space_cannot_press_again()
    {
        using var f = new UiFixture();
        var grid = Grid(f);
        f.Key(Key.Tab);
        // The click lands on BR while TL holds the focus. The focus is cleared and does not move
        // to BR, so the Space below adds nothing to either count.
        f.ClickAt(Ui.Center(grid["BR"].Button.GameObject));
        Assert.Null(FocusedName(f));
        f.Key(Key.Space);
        Assert.Equal(0, grid["TL"].Clicks());
        Assert.Equal(1, grid["BR"].Clicks());
    }

    [Fact]
    public void A_focused_slider_keeps_left_and_right_and_passes_up_and_down_on()
    {
        using var f = new UiFixture();
        var slider = UiFactory.CreateSlider("Age", f.Canvas.Transform, 1f, 100f, 18f, wholeNumbers: true);
        slider.Rect().Place(new(0.5f, 0.5f), new(0, -150), new(600, 40));
        f.Button("Confirm", new Vector2(0, 150));
        f.Key(Key.Tab);
        Assert.Equal("Age", FocusedName(f));
        // The slider uses these keys to change its value by 1, from 18 to 20 and back to 19, so
        // the focus does not move.
        f.Key(Key.Right);
        f.Key(Key.Right);
        f.Key(Key.Left);
        Assert.Equal(19f, slider.Value);
        f.Key(Key.Down);
        Assert.Equal("Confirm", FocusedName(f));
    }
}
