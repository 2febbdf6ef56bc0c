/*
 * Checks which button a click reaches and how buttons react to the pointer. The tests build a
 * small scene through UiFixture, then either call Ui.Click or move a pointer frame by frame, and
 * read the click counters that come with the buttons. Positions given to the pointer are window
 * pixels, with 640, 360 as the centre, while buttons are placed relative to that centre. A click
 * is a press and a release over the same button, so the order of the pointer calls matters.
 */
using System.Numerics;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Engine.Tests.UI;

public sealed class HitTestTests
{
    public enum Obstacle
    {
        None,
        CoveringPanel,
        CoveringPanelThatLetsPointerThrough,
        CoveringTextWithoutRaycast,
        ButtonInactive,
        ParentInactive,
        ButtonNotInteractable,
        GroupNotInteractable,
        GroupHidden,
        CanvasDisabled,
        HigherCanvasPanel,
        LowerCanvasPanel,
        ButtonComponentDisabled,
    }

    // obstacle, whether the button still fires (both through Ui.Click and a real pointer click)
    public static TheoryData<Obstacle, bool> Cases => new()
    {
        { Obstacle.None, true },
        { Obstacle.CoveringPanel, false },
        { Obstacle.CoveringPanelThatLetsPointerThrough, true },
        { Obstacle.CoveringTextWithoutRaycast, true },
        { Obstacle.ButtonInactive, false },
        { Obstacle.ParentInactive, false },
        { Obstacle.ButtonNotInteractable, false },
        { Obstacle.GroupNotInteractable, false },
        { Obstacle.GroupHidden, false },
        { Obstacle.CanvasDisabled, false },
        { Obstacle.HigherCanvasPanel, false },
        { Obstacle.LowerCanvasPanel, true },
        { Obstacle.ButtonComponentDisabled, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_button_fires_only_when_shown_usable_and_on_top(Obstacle obstacle, bool fires)
    {
        using var f = new UiFixture();
        // The button sits under its own parent and not directly on the canvas, so that the group
        // and parent cases can act on an ancestor.
        var menu = UiFactory.CreateRect("Menu", f.Canvas.Transform);
        var (button, clicks) = f.Button("Play", Vector2.Zero, menu.Transform);
        // Comes after the button is made, because later siblings lie on top: a panel made earlier
        // would not cover it.
        Arrange(f, obstacle, menu, button);

        Assert.Equal(fires, Ui.Click(button.GameObject));
        Assert.Equal(fires ? 1 : 0, clicks());

        // The same count runs on through the second route, so a button that fires both ways ends
        // at 2. Ui.Click and the real pointer must agree in each case.
        f.ClickAt(Ui.Center(button.GameObject));
        Assert.Equal(fires ? 2 : 0, clicks());
    }

    /// <summary>
    /// Puts one obstacle into the scene. None has no case here and leaves the scene as it is, which
    /// gives the plain case to compare with.
    /// </summary>
    private static void Arrange(UiFixture f, Obstacle obstacle, RectTransform menu, Button button)
    {
        switch (obstacle)
        {
            case Obstacle.CoveringPanel:
                UiFactory.CreatePanel("Popup", f.Canvas.Transform);
                break;
            case Obstacle.CoveringPanelThatLetsPointerThrough:
                // The group is on the panel's own object, so the panel still covers the button but
                // no longer stops the pointer.
                var group = UiFactory.CreatePanel("Overlay", f.Canvas.Transform).GameObject.AddComponent<CanvasGroup>();
                group.BlocksRaycasts = false;
                break;
            case Obstacle.CoveringTextWithoutRaycast:
                // Nothing is switched off here: the case relies on texts from the factory not
                // being raycast targets to begin with.
                UiFactory.CreateText("Caption", f.Canvas.Transform, "over everything", 200f);
                break;
            case Obstacle.ButtonInactive:
                button.GameObject.SetActive(false);
                break;
            case Obstacle.ParentInactive:
                menu.GameObject.SetActive(false);
                break;
            case Obstacle.ButtonNotInteractable:
                button.Interactable = false;
                break;
            case Obstacle.GroupNotInteractable:
                menu.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Obstacle.GroupHidden:
                // A group with zero alpha must block clicks as well, though its button is still
                // active and interactable.
                menu.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            case Obstacle.CanvasDisabled:
                f.Canvas.Enabled = false;
                break;
            case Obstacle.HigherCanvasPanel:
                UiFactory.CreatePanel("Popup", UiFactory.CreateCanvas("Popups", sortOrder: 10).Transform);
                break;
            case Obstacle.LowerCanvasPanel:
                // The button's canvas is raised to 5, above the background's 0. The backdrop is
                // made later, so this shows that the sort order counts for more than the order of
                // creation.
                f.Canvas.SortOrder = 5;
                UiFactory.CreatePanel("Backdrop", UiFactory.CreateCanvas("Background", sortOrder: 0).Transform);
                break;
            case Obstacle.ButtonComponentDisabled:
                // Switches off only the Button component, while its object stays active.
                button.Enabled = false;
                break;
        }
    }

    [Fact]
    public void Later_siblings_cover_earlier_ones_and_a_label_passes_the_press_to_its_button()
    {
        using var f = new UiFixture();
        var (under, underClicks) = f.Button("Under", Vector2.Zero);
        var (over, overClicks) = f.Button("Over", new Vector2(150, 0));
        var label = over.GetComponentInChildren<Text>()!;
        // The label lies on top of its button and now takes the pointer itself, so the press has
        // to be passed up to the button for the click to count.
        label.RaycastTarget = true;

        // The overlap (x 0..150 from the centre in reference pixels) belongs to the later sibling.
        f.ClickAt(new Vector2(640 + 50, 360));
        Assert.Equal((0, 1), (underClicks(), overClicks()));

        // 100 left of the centre lies within the lower button, which reaches from -150 to 150, but
        // outside the upper one, which starts at 0.
        f.ClickAt(new Vector2(640 - 100, 360));
        Assert.Equal((1, 1), (underClicks(), overClicks()));
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_over_the_same_button()
    {
        using var f = new UiFixture();
        var (a, aClicks) = f.Button("A", new Vector2(-400, 0));
        var (b, bClicks) = f.Button("B", new Vector2(400, 0));

        f.PointerTo(Ui.Center(a.GameObject), true);
        Assert.True(a.IsPressed);
        // The pointer is still held from the first button, so the second must not light up as if
        // it were hovered or pressed.
        f.PointerTo(Ui.Center(b.GameObject), true);
        Assert.Equal(SelectionState.Normal, b.StateFor(true));
        f.PointerTo(Ui.Center(b.GameObject), false);
        Assert.Equal((0, 0), (aClicks(), bClicks()));

        // Pressing, wandering off and coming back still clicks.
        f.PointerTo(Ui.Center(a.GameObject), true);
        // The point 5, 5 is in the window's corner, away from both buttons.
        f.PointerTo(new Vector2(5, 5), true);
        f.PointerTo(Ui.Center(a.GameObject), false);
        Assert.Equal(1, aClicks());

        // A button hidden while held does not click when the pointer comes up where it was.
        f.PointerTo(Ui.Center(a.GameObject), true);
        a.GameObject.SetActive(false);
        // This frame runs while the button is hidden, which is when the press is dropped. Showing
        // the button again before the release proves that the press does not come back with it.
        f.PointerTo(Ui.Center(a.GameObject), true);
        a.GameObject.SetActive(true);
        f.PointerTo(Ui.Center(a.GameObject), false);
        Assert.Equal(1, aClicks());
    }

    [Fact]
    public void Hover_and_press_tint_the_target_graphic_and_a_disabled_button_looks_disabled()
    {
        using var f = new UiFixture();
        var (button, _) = f.Button("B", Vector2.Zero);
        var image = (Image)button.TargetGraphic!;
        var colors = button.Colors;

        // Starts with the pointer away from the button, so that the normal tint is seen before any
        // hover.
        f.PointerTo(new Vector2(5, 5), false);
        Assert.Equal(colors.Normal, image.Tint);
        f.PointerTo(Ui.Center(button.GameObject), false);
        Assert.Equal(colors.Highlighted, image.Tint);
        f.PointerTo(Ui.Center(button.GameObject), true);
        Assert.Equal(colors.Pressed, image.Tint);
        // Lets go before the button is disabled, so that no press is left over when the disabled
        // tint is checked.
        f.PointerTo(Ui.Center(button.GameObject), false);

        button.Interactable = false;
        // The setter alone is not relied on to change the tint: a frame has to run first.
        f.Runtime.Step(UiFixture.Dt);
        Assert.Equal(colors.Disabled, image.Tint);
        var tree = UiSystem.Of(f.Runtime).Tree;
        // Reads the alpha worked out for the label's node in the tree, since the dimming comes
        // from the button above it and the label itself was not changed.
        var label = tree.Nodes[tree.IndexOf(button.GetComponentInChildren<Text>()!.GameObject)];
        Assert.True(label.Alpha < 1f, "the label of a disabled button is dimmed");
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_listener_still_runs()
    {
        using var f = new UiFixture();
        var (button, clicks) = f.Button("B", Vector2.Zero);
        var ran = new List<string>();
        // Removes the counting listener that came with the button, so that the throwing one runs
        // first and the recording one right after it.
        button.OnClick.Clear();
        button.OnClick.Add(() => throw new InvalidOperationException("boom"));
        button.OnClick.Add(() => ran.Add("second"));

        // The click still counts as delivered although a listener threw, and the exception must
        // not reach the caller.
        Assert.True(Ui.Click(button.GameObject));
        Assert.Equal(["second"], ran);
        Assert.Contains(f.Runtime.Log.Entries, e => e.Text.Contains("boom"));
    }
}
