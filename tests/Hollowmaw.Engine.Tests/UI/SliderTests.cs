/*
 * Checks how a slider turns pointer positions and assigned values into its stored value, and when
 * it tells its listeners. Make places a slider of known width at the canvas centre, so tests can
 * aim at exact fractions of the track in window pixels. Drags go through UiFixture.PointerTo,
 * whose last argument is whether the button is held. The remaining tests assign the value directly
 * and cover range, rounding and repeated values.
 */
using System.Numerics;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Engine.Tests.UI;

public sealed class SliderTests
{
    private static Slider Make(UiFixture f, float min, float max, float value, bool whole)
    {
        var slider = UiFactory.CreateSlider("Volume", f.Canvas.Transform, min, max, value, whole);
        // 600 reference pixels wide at the centre: x from 660 to 1260, which is 440 to 840 in a 1280 window.
        slider.Rect().Place(new(0.5f, 0.5f), Vector2.Zero, new(600, 40));
        return slider;
    }

    [Fact]
    public void Dragging_sets_the_value_along_the_track_and_clamps_past_the_ends()
    {
        using var f = new UiFixture();
        var slider = Make(f, 0f, 1f, 0.5f, whole: false);
        var heard = new List<float>();
        slider.OnValueChanged.Add(heard.Add);

        // The track runs from 440 to 840, so 540 is (540 - 440) / 400 = 0.25 of the way.
        f.PointerTo(new Vector2(540, 360), true);
        Assert.Equal(0.25f, slider.Value, 3);
        // At y 300 the pointer is above the slider, which covers about 347 to 373. The drag goes
        // on because the button was never released.
        f.PointerTo(new Vector2(740, 300), true);
        Assert.Equal(0.75f, slider.Value, 3);
        // Off the end of the track, even far off the slider, while still held.
        f.PointerTo(new Vector2(1200, 10), true);
        Assert.Equal(1f, slider.Value);
        f.PointerTo(new Vector2(1200, 10), false);
        // Moving with the button up must not drag, so the value stays at 1 and no fourth event is
        // heard.
        f.PointerTo(new Vector2(100, 10), false);
        Assert.Equal(1f, slider.Value);

        Assert.Equal(3, heard.Count);
        Assert.Equal(1f, heard[^1]);
        // The visuals follow the value through anchors: the fill ends and the handle sits at
        // fraction 1 of the track.
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);
    }

    // min, max, whole numbers, value set, value kept
    [Theory]
    [InlineData(0f, 100f, true, 42.4f, 42f)]
    [InlineData(0f, 100f, true, 42.6f, 43f)]
    [InlineData(0f, 100f, true, -5f, 0f)]
    [InlineData(0f, 100f, true, 250f, 100f)]
    [InlineData(5f, 80f, false, 3f, 5f)]
    [InlineData(5f, 80f, false, 17.25f, 17.25f)]
    [InlineData(0f, 1f, false, float.NaN, 0.5f)]
    public void Values_are_clamped_and_rounded(float min, float max, bool whole, float set, float kept)
    {
        using var f = new UiFixture();
        // Starts at the middle of the range, which explains the NaN row: NaN is ignored and the
        // starting 0.5 remains.
        var slider = Make(f, min, max, (min + max) / 2f, whole);
        slider.Value = set;
        Assert.Equal(kept, slider.Value, 4);
    }

    [Fact]
    public void Whole_number_drags_snap_and_tell_listeners_only_on_real_changes()
    {
        using var f = new UiFixture();
        var slider = Make(f, 1f, 100f, 18f, whole: true);
        var heard = new List<float>();
        slider.OnValueChanged.Add(heard.Add);

        // 40% of the track is 1 + 0.4 * 99 = 40.6, which snaps to 41.
        f.PointerTo(new Vector2(600, 360), true);
        // This gives 1 + 0.40075 * 99 = 40.67, which snaps to 41 again, so listeners hear nothing
        // new.
        f.PointerTo(new Vector2(600.3f, 360), true);
        f.PointerTo(new Vector2(600.3f, 360), false);
        Assert.Equal(41f, slider.Value);
        Assert.Equal([41f], heard);

        // Changes the value silently. Assigning the same 60 afterwards is no change, so the list
        // still holds only 41.
        slider.SetValueWithoutNotify(60f);
        slider.Value = 60f;
        Assert.Equal([41f], heard);
    }

    [Theory]
    [InlineData(SliderDirection.RightToLeft, 540f, 360f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 640f, 352.5f, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 640f, 352.5f, 0.25f)]
    public void Other_directions_read_the_pointer_along_their_axis(SliderDirection direction, float x, float y, float expected)
    {
        using var f = new UiFixture();
        var slider = Make(f, 0f, 1f, 0f, whole: false);
        // The slider starts at 0, so the expected fractions can only come from the pointer.
        slider.Direction = direction;
        if (direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom)
        {
            // 30 window pixels tall: from 345 to 375.
            slider.Rect().SizeDelta = new(40, 45);
        }
        // For the vertical rows 352.5 is 7.5 of 30 pixels below the top: 0.25 counted from the top
        // and 0.75 from the bottom. Right to left, 540 is a quarter in from the left and so reads
        // 0.75.
        f.PointerTo(new Vector2(x, y), true);
        Assert.Equal(expected, slider.Value, 2);
    }
}
