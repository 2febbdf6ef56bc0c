/*
 * Checks how anchors, pivots, offsets and local scale turn into rectangles in window pixels, how a
 * canvas picks its scale, and how a stack places its rows. The on-screen tests build a canvas and
 * rects through UiFactory, read the outcome with Ui.ScreenRect and hand it to AssertRect, without
 * stepping a frame in between. Sizes and positions are entered in units of a 1920x1080 reference,
 * with y growing downward, so a 1280x720 window multiplies them by 2/3. Each test creates and
 * disposes its own GameRuntime, so no state passes from one to the next.
 */
using System.Numerics;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Engine.Tests.UI;

public sealed class LayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, window, expected rect in window pixels
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, (int W, int H), UiRect> Cases => new()
    {
        // Centred 400x200 box.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200), (1920, 1080), new(760, 440, 400, 200) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200), (1280, 720), new(506.667f, 293.333f, 266.667f, 133.333f) },
        // Pinned 20 px in from the bottom-right corner.
        { new(1, 1), new(1, 1), new(1, 1), new(-20, -20), new(300, 100), (1920, 1080), new(1600, 960, 300, 100) },
        { new(1, 1), new(1, 1), new(1, 1), new(-20, -20), new(300, 100), (1280, 720), new(1066.667f, 640, 200, 66.667f) },
        // Top strip stretched across, 120 high.
        { new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 120), (1280, 720), new(0, 0, 1280, 80) },
        // Stretched with 10 px margins via negative size delta.
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), (1920, 1080), new(10, 10, 1900, 1060) },
        // A 4:3 window keeps everything on screen: the scale follows the width, the extra goes to the height.
        { new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(192, 108), (1024, 768), new(921.6f, 710.4f, 102.4f, 57.6f) },
    };

    /// <summary>
    /// Runs once per row of Cases. In the 1024x768 row the scale is 1024 / 1920 = 0.5333, so
    /// 192x108 becomes 102.4x57.6, and with pivot and anchors at the bottom-right corner the rect
    /// starts at 1024 - 102.4 = 921.6 and 768 - 57.6 = 710.4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_offsets_place_the_rect(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size,
        (int W, int H) window, UiRect expected)
    {
        // The factory calls below take no runtime argument, so the runtime is created ahead of
        // them and kept until the test ends.
        using var rt = new GameRuntime();
        rt.ScreenWidth = window.W;
        rt.ScreenHeight = window.H;
        var canvas = UiFactory.CreateCanvas("c");
        var r = UiFactory.CreateRect("r", canvas.Transform);
        r.AnchorMin = aMin;
        r.AnchorMax = aMax;
        r.Pivot = pivot;
        r.AnchoredPosition = pos;
        r.SizeDelta = size;

        AssertRect(expected, Ui.ScreenRect(r.GameObject));
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_follow_its_scale()
    {
        using var rt = new GameRuntime();
        rt.ScreenWidth = 1280;
        rt.ScreenHeight = 720;
        var canvas = UiFactory.CreateCanvas("c");
        var panel = UiFactory.CreateRect("panel", canvas.Transform).Place(new(0.5f, 0.5f), Vector2.Zero, new(600, 300));
        // The panel spans 660 to 1260 by 390 to 690 in reference units. Insetting it by 30 gives
        // 690, 420, 540x240, and two thirds of that is the rect expected next.
        var child = UiFactory.CreateRect("child", panel.Transform).Stretch(left: 30, top: 30, right: 30, bottom: 30);
        AssertRect(new(460, 280, 360, 160), Ui.ScreenRect(child.GameObject));

        // Scaling the panel about its centre scales its children with it.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // In reference units 960 - 150 is the left edge of the halved panel and 15 is the 30
        // inset, halved too. Dividing by 1.5 converts to window pixels: 550, 320, 180x80.
        AssertRect(new((960 - 150 + 15) / 1.5f, (540 - 75 + 15) / 1.5f, 270 / 1.5f, 120 / 1.5f), Ui.ScreenRect(child.GameObject));

        // The event system's tree agrees with the static query.
        var tree = new UiTree();
        // The tree is built after the scale change, so its node must carry the scaled rect and not
        // the earlier one.
        tree.Build(rt, rt.ScreenWidth, rt.ScreenHeight);
        AssertRect(Ui.ScreenRect(child.GameObject), tree.Nodes[tree.IndexOf(child.GameObject)].Rect);
    }

    [Fact]
    public void Offsets_and_anchored_position_describe_the_same_rect()
    {
        using var rt = new GameRuntime();
        var r = new GameObject("r").AddComponent<RectTransform>();
        r.AnchorMin = new(0.2f, 0.1f);
        r.AnchorMax = new(0.6f, 0.9f);
        r.Pivot = new(0.25f, 1f);
        // The anchors span 200 to 600 by 50 to 450 in the 1000x500 parent used below. Adding these
        // offsets moves the corners to (210, 70) and (570, 410), hence a size of 360x340.
        r.OffsetMin = new(10, 20);
        r.OffsetMax = new(-30, -40);
        Assert.Equal(new Vector2(10, 20), r.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), r.OffsetMax);
        // The size delta is the max offset minus the min offset: -30 - 10 = -40 and -40 - 20 =
        // -60. The pivot has no part in it, which is why an off-centre one is used here.
        Assert.Equal(new Vector2(-40, -60), r.SizeDelta);
        var rect = r.Layout(new UiRect(0, 0, 1000, 500), Vector2.One, out _);
        AssertRect(new(210, 70, 360, 340), rect);
    }

    /// <summary>
    /// Expand takes the smaller of width / 1920 and height / 1080, so 1280x1024 gives 2/3 and not
    /// 0.948. The match modes use one ratio and ignore the other, even where the content then
    /// outgrows the window.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Expand, 2560, 1080, 1f)]
    [InlineData(CanvasScaleMode.Expand, 1280, 1024, 2f / 3f)]
    [InlineData(CanvasScaleMode.MatchHeight, 1280, 1024, 1024f / 1080f)]
    [InlineData(CanvasScaleMode.MatchWidth, 2560, 1080, 4f / 3f)]
    public void Canvas_scale_follows_its_mode(CanvasScaleMode mode, int width, int height, float expected)
    {
        using var rt = new GameRuntime();
        var canvas = UiFactory.CreateCanvas("c");
        canvas.ScaleMode = mode;
        Assert.Equal(expected, canvas.ScaleFor(width, height), 4);
    }

    [Fact]
    public void A_stack_lines_up_active_rows_added_at_run_time()
    {
        using var rt = new GameRuntime();
        var canvas = UiFactory.CreateCanvas("c");
        var list = UiFactory.CreateRect("List", canvas.Transform).Place(new(0, 0), new(100, 100), new(600, 800));
        var stack = list.GameObject.AddComponent<StackLayout>();
        stack.Spacing = 10;
        stack.PaddingTop = 20;
        stack.PaddingLeft = 30;
        stack.PaddingRight = 30;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var row = UiFactory.CreateRect($"Row {i}", list.Transform);
            // The width delta of 0 is deliberate input: the stack decides the width, 600 less 30
            // of padding on both sides, which is 540. Heights come out as 80, 100 and 120, so a
            // row in the wrong slot shows up in its rect.
            row.SizeDelta = new(0, 80 + i * 20);
            rows.Add(row);
        }
        // An inactive row must take neither its height nor its spacing, so Row 2 starts at 120 +
        // 80 + 10 = 210.
        rows[1].GameObject.SetActive(false);

        AssertRect(new(130, 120, 540, 80), Ui.ScreenRect(rows[0].GameObject));
        AssertRect(new(130, 210, 540, 120), Ui.ScreenRect(rows[2].GameObject));
        // Counts the top padding, both active rows and the one gap between them, 230 in total.
        Assert.Equal(20 + 80 + 10 + 120, stack.ContentLength);

        // Nothing is stepped before the next query, so the stack has to take the row back in when
        // it is asked. Row 1 gets 210 and pushes Row 2 down to 210 + 100 + 10 = 320.
        rows[1].GameObject.SetActive(true);
        AssertRect(new(130, 210, 540, 100), Ui.ScreenRect(rows[1].GameObject));
        AssertRect(new(130, 320, 540, 120), Ui.ScreenRect(rows[2].GameObject));
    }

    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        // The expected values in Cases are rounded to three decimals, such as 506.667, so exact
        // equality would fail. A NaN in either rect fails too, because no comparison with NaN is
        // true.
        const float Tolerance = 0.01f;
        Assert.True(MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance
            && MathF.Abs(expected.Width - actual.Width) < Tolerance && MathF.Abs(expected.Height - actual.Height) < Tolerance,
            $"expected {expected}, got {actual}");
    }
}
