using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Effects;

namespace Hollowmaw.Game.Tests.Kits.Effects;

/// <summary>The off-screen indicator: where a target is marked, and its markers' enable and disable reports.</summary>
public class OffScreenIndicatorTests
{
    private const float Margin = 0.1f;

    // screen x, screen y (0..1 from the top left), depth, on screen, expected mark x, y
    public static TheoryData<float, float, float, bool, float, float> Cases => new()
    {
        { 0.3f, 0.6f, 5f, true, 0.3f, 0.6f },
        // Far right, level with the centre: on the right margin, pointing right.
        { 1.8f, 0.5f, 5f, false, 1f - Margin / 2f, 0.5f },
        // Above the screen: on the top margin, pointing up.
        { 0.5f, -2f, 5f, false, 0.5f, Margin },
        // Behind and seen (mirrored) on the left: the arrow goes right, the way to turn.
        { 0.2f, 0.5f, -5f, false, 1f - Margin / 2f, 0.5f },
        // Straight behind: at the bottom.
        { 0.5f, 0.5f, -5f, false, 0.5f, 1f - Margin },
        // In front but inside the margin band: an arrow on the edge, not a ring half off the screen.
        { 0.98f, 0.5f, 5f, false, 1f - Margin / 2f, 0.5f },
    };

    // screen x, y, depth, on screen, expected mark x, y: a 2:1 screen whose right border keeps 0.4 of the height (0.2 of the width)
    public static TheoryData<float, float, float, bool, float, float> RightMarginCases => new()
    {
        // Far right: on the wider right margin, clear of the buttons along that side.
        { 1.8f, 0.5f, 5f, false, 0.8f, 0.5f },
        // Up and to the right: the line from the centre meets the right side, still inside it.
        { 3f, 0.3f, 5f, false, 0.8f, 0.476f },
        // In view but under the right-hand buttons: an arrow beside them rather than a ring under them.
        { 0.9f, 0.5f, 5f, false, 0.8f, 0.5f },
        // The left side keeps the narrow margin.
        { -1f, 0.5f, 5f, false, Margin / 2f, 0.5f },
        { 0.75f, 0.5f, 5f, true, 0.75f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(RightMarginCases))]
    public void A_wider_right_margin_keeps_the_arrows_clear_of_that_side_only(float x, float y, float depth, bool onScreen, float markX, float markY)
    {
        var mark = OffScreenIndicator.Place(new Vector2(x, y), depth, 2f, Margin, 0.4f);
        Assert.Equal(onScreen, mark.OnScreen);
        Assert.Equal(markX, mark.Position.X, 3);
        Assert.Equal(markY, mark.Position.Y, 3);
    }

    // screen x, y, expected mark x, y: a 2:1 screen, right margin 0.2 of the height, 0.6 below 0.6 from the top
    public static TheoryData<float, float, float, float> CornerCases => new()
    {
        // Straight right, above the corner: the ordinary right margin.
        { 3f, 0.5f, 0.9f, 0.5f },
        // Right and down into the corner: against the corner's wider margin.
        { 3f, 3f, 0.7f, 0.7f },
        // A shallow line that would meet the right edge in the corner crosses the corner's top edge first: it stops there.
        { 3f, 1.5f, 0.75f, 0.6f },
        // Down and only a little right: the bottom edge, left of the corner, as without it.
        { 1.5f, 3f, 0.66f, 0.9f },
        // In view but under the corner's buttons: an arrow beside them.
        { 0.95f, 0.8f, 0.7f, 0.6333f },
    };

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void A_wider_margin_in_the_bottom_right_corner_keeps_arrows_out_of_it(float x, float y, float markX, float markY)
    {
        var mark = OffScreenIndicator.Place(new Vector2(x, y), 5f, 2f, Margin, 0.2f, 0.6f, 0.6f);
        Assert.False(mark.OnScreen);
        Assert.Equal(markX, mark.Position.X, 3);
        Assert.Equal(markY, mark.Position.Y, 3);
    }

    // screen x, y, depth, expected mark x, y: a 2:1 screen with both bottom corners kept clear, 0.6 of the height in below 0.6
    public static TheoryData<float, float, float, float, float> BothCornerCases => new()
    {
        // Straight left, above the corner: the ordinary left margin.
        { -2f, 0.5f, 5f, Margin / 2f, 0.5f },
        // Left and down into the corner: against its wider margin.
        { -2f, 3f, 5f, 0.3f, 0.7f },
        // A shallow line over the corner's top edge stops on it.
        { -2f, 1.5f, 5f, 0.25f, 0.6f },
        // Down and only a little left: the bottom edge, beside the corner.
        { -0.5f, 3f, 5f, 0.34f, 0.9f },
        // In view but under the joystick: an arrow beside it.
        { 0.05f, 0.8f, 5f, 0.3f, 0.6333f },
        // Behind, seen mirrored high on the right: the way to turn is down and left, into the corner.
        { 0.9f, 0.1f, -5f, 0.3f, 0.7f },
        // The right corner still keeps its own.
        { 3f, 3f, 5f, 0.7f, 0.7f },
    };

    [Theory]
    [MemberData(nameof(BothCornerCases))]
    public void A_wider_margin_in_the_bottom_left_corner_keeps_arrows_out_of_it_beside_the_right_one(float x, float y, float depth, float markX,
        float markY)
    {
        var margins = new IndicatorMargins(Margin, Margin, 0.6f, 0.6f, 0.6f, 0.6f);
        var mark = OffScreenIndicator.Place(new Vector2(x, y), depth, 2f, margins);
        Assert.False(mark.OnScreen);
        Assert.Equal(markX, mark.Position.X, 3);
        Assert.Equal(markY, mark.Position.Y, 3);
        // Moved out of a corner, the arrow still points from the centre through where it stands.
        var d = new Vector2((mark.Position.X - 0.5f) * 2f, mark.Position.Y - 0.5f);
        Assert.Equal(MathF.Atan2(d.Y, d.X), mark.Angle, 3);
    }

    // mark x, y, on screen, expected x, y, on screen: a 2:1 screen with a panel top left from 0.05 to 0.3 across and 0.05 to 0.4 down
    public static TheoryData<float, float, bool, float, float, bool> PanelCases => new()
    {
        // An arrow in the top-left corner, under the panel: it stops where its line from the centre enters the panel.
        { 0.1f, 0.1f, false, 0.3f, 0.3f, false },
        // An arrow on the left edge below the panel: its line passes under it, it stays.
        { 0.05f, 0.5f, false, 0.05f, 0.5f, false },
        // A ring in view behind the panel: an arrow on the panel's edge, pointing at it.
        { 0.2f, 0.3f, true, 0.3f, 0.3667f, false },
        // A ring in view that the line to it passes the panel to reach: it shows, so it stays.
        { 0.35f, 0.02f, true, 0.35f, 0.02f, true },
        // An arrow on the top edge right of the panel: untouched.
        { 0.6f, 0.05f, false, 0.6f, 0.05f, false },
    };

    [Theory]
    [MemberData(nameof(PanelCases))]
    public void A_mark_under_a_panel_stops_on_its_edge_pointing_the_same_way(float x, float y, bool onScreen, float markX, float markY, bool stillOnScreen)
    {
        UiRect[] panels = [new(0.05f, 0.05f, 0.25f, 0.35f), new(0.4f, 0.4f, 0.2f, 0.2f)];
        var mark = new IndicatorMark(new Vector2(x, y), MathF.Atan2(y - 0.5f, (x - 0.5f) * 2f), onScreen, 12f, Color.White, true);
        var kept = IndicatorPanels.KeepClear(mark, 2f, panels);
        Assert.Equal(stillOnScreen, kept.OnScreen);
        Assert.Equal(markX, kept.Position.X, 3);
        Assert.Equal(markY, kept.Position.Y, 3);
        // The second panel covers the centre and is passed over; the mark still points from the centre through where it stands.
        var d = new Vector2((kept.Position.X - 0.5f) * 2f, kept.Position.Y - 0.5f);
        Assert.Equal(MathF.Atan2(d.Y, d.X), kept.Angle, 3);
        Assert.Equal(12f, kept.Distance);
    }

    // second mark's offset from the first (x, y as fractions of a 2:1 screen), same colour, marks left
    public static TheoryData<float, float, bool, int> GroupCases => new()
    {
        // Stacked on the right edge, nearer than the spacing (0.1 of the height): one.
        { 0f, 0.05f, true, 1 },
        { 0f, 0.15f, true, 2 },
        // Side by side on the top edge: a fraction of the width is twice that of the height on this screen.
        { 0.04f, 0f, true, 1 },
        { 0.06f, 0f, true, 2 },
        // Another colour is another kind of target: never folded in.
        { 0f, 0.05f, false, 2 },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void Marks_that_would_overlap_are_shown_as_one_counting_both(float dx, float dy, bool sameColour, int left)
    {
        var near = new IndicatorMark(new Vector2(0.95f, 0.5f), 0f, false, 40f, Color.White, true);
        var far = near with { Position = near.Position + new Vector2(dx, dy), Distance = 90f, Color = sameColour ? Color.White : Color.Red };
        // The farther first: the group takes the place and distance of its nearest.
        var marks = new List<IndicatorMark> { far, near };
        IndicatorGroups.Merge(marks, 2f, 0.1f);
        Assert.Equal(left, marks.Count);
        if (left == 1)
        {
            Assert.Equal(near with { Count = 2 }, marks[0]);
        }
        else
        {
            Assert.Equal([far, near], marks);
        }
    }

    [Fact]
    public void Targets_lined_up_off_one_edge_get_one_arrow_with_their_count_and_the_nearest_distance()
    {
        using var runtime = new GameRuntime(new RuntimeOptions());
        runtime.ScreenWidth = 1280;
        runtime.ScreenHeight = 720;
        var eye = new GameObject("Eye");
        eye.AddComponent<Camera>();
        var indicator = eye.AddComponent<OffScreenIndicator>();
        // Three bases far off to the right, one behind another, and one to the left.
        foreach (var (name, at) in new[] { ("Far", new Vector3(60f, 0f, -2f)), ("Near", new Vector3(25f, 0f, -1f)), ("Farthest", new Vector3(90f, 0f, -4f)), ("Left", new Vector3(-30f, 0f, -1f)) })
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.AddComponent<Target>();
        }
        runtime.Step(1f / 60f);
        Assert.Equal(2, indicator.Marks.Count);
        var right = indicator.Marks[0];
        Assert.Equal(3, right.Count);
        Assert.Equal(new Vector3(25f, 0f, -1f).Length(), right.Distance, 3);
        Assert.True(right.Position.X > 0.5f);
        Assert.Equal(1, indicator.Marks[1].Count);
        Assert.True(indicator.Marks[1].Position.X < 0.5f);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_target_in_view_gets_a_ring_on_it_and_one_out_of_view_an_arrow_on_the_edge_towards_it(
        float x, float y, float depth, bool onScreen, float markX, float markY)
    {
        // A 2:1 screen, so the side margins are half the top and bottom ones.
        var mark = OffScreenIndicator.Place(new Vector2(x, y), depth, 2f, Margin);
        Assert.Equal(onScreen, mark.OnScreen);
        Assert.Equal(markX, mark.Position.X, 3);
        Assert.Equal(markY, mark.Position.Y, 3);
        if (!onScreen)
        {
            // The arrow points from the centre through the mark.
            var d = new Vector2((mark.Position.X - 0.5f) * 2f, mark.Position.Y - 0.5f);
            Assert.Equal(MathF.Atan2(d.Y, d.X), mark.Angle, 3);
        }
    }

    [Fact]
    public void Only_enabled_targets_are_marked_and_each_tells_its_listeners_when_it_comes_and_goes()
    {
        using var runtime = new GameRuntime(new RuntimeOptions());
        var eye = new GameObject("Eye");
        var camera = eye.AddComponent<Camera>();
        var indicator = eye.AddComponent<OffScreenIndicator>();
        var ahead = new GameObject("Ahead");
        ahead.Transform.Position = new Vector3(0f, 0f, -10f);
        var behind = new GameObject("Behind");
        behind.Transform.Position = new Vector3(3f, 0f, 10f);
        var reports = new List<string>();
        foreach (var go in new[] { ahead, behind })
        {
            go.SetActive(false);
            var target = go.AddComponent<Target>();
            target.TargetEnabled.Add(() => reports.Add(go.Name + " on"));
            target.TargetDisabled.Add(() => reports.Add(go.Name + " off"));
        }
        runtime.Step(1f / 60f);
        Assert.Empty(indicator.Marks);

        ahead.SetActive(true);
        behind.SetActive(true);
        runtime.Step(1f / 60f);
        Assert.Equal(2, indicator.Marks.Count);
        Assert.True(indicator.Marks[0].OnScreen);
        Assert.Equal(10f, indicator.Marks[0].Distance, 3);
        Assert.False(indicator.Marks[1].OnScreen);

        behind.GetComponent<Target>()!.Enabled = false;
        ahead.SetActive(false);
        runtime.Step(1f / 60f);
        Assert.Empty(indicator.Marks);
        Assert.Equal(["Ahead on", "Behind on", "Behind off", "Ahead off"], reports);
        Assert.Same(camera, Camera.Main);
    }
}
