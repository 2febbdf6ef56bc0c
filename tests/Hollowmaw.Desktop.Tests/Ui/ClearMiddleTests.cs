using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Tests.Rendering;
using Hollowmaw.Desktop.Ui;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Raylib_cs;
using EngineColor = Hollowmaw.Engine.Color;
using EngineTexture = Hollowmaw.Engine.Texture2D;

namespace Hollowmaw.Desktop.Tests.Ui;

/// <summary>A sprite's fully transparent middle is found exactly and leaving it undrawn changes no pixel.</summary>
public sealed class ClearMiddleTests
{
    private const int Width = 960;
    private const int Height = 540;

    /// <summary>An 8 by 6 texture, opaque but for the clear texels given as (x0, y0, x1, y1) boxes.</summary>
    private static EngineTexture Fixture(params (int X0, int Y0, int X1, int Y1)[] clear)
    {
        var tex = new EngineTexture("fixture", 8, 6);
        for (int y = 0; y < 6; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                bool isClear = false;
                foreach (var b in clear)
                {
                    isClear |= x >= b.X0 && x < b.X1 && y >= b.Y0 && y < b.Y1;
                }
                tex.SetPixel(x, y, new EngineColor(1f, 1f, 1f, isClear ? 0f : 0.5f));
            }
        }
        tex.Apply();
        return tex;
    }

    // clear texel boxes, the box expected (already less a texel all round)
    public static TheoryData<(int, int, int, int)[], (int, int, int, int)> Boxes => new()
    {
        { [], (0, 0, 0, 0) },
        { [(0, 0, 8, 6)], (1, 1, 7, 5) },
        // Two texels wide: nothing is left once filtering's texel comes off.
        { [(3, 0, 5, 6)], (0, 0, 0, 0) },
        // A wide low box beats a tall narrow one that crosses it.
        { [(0, 1, 8, 5), (2, 0, 5, 6)], (1, 2, 7, 4) },
        { [(1, 0, 4, 6), (4, 2, 8, 6)], (2, 3, 7, 5) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_largest_clear_box_is_found_less_a_texel((int, int, int, int)[] clear, (int X0, int Y0, int X1, int Y1) expected)
    {
        var box = ClearMiddle.Find(Fixture(clear));
        Assert.Equal(expected, (box.X0, box.Y0, box.X1, box.Y1));
    }

    [Fact]
    public void A_changed_texture_is_looked_at_again()
    {
        var tex = Fixture((0, 0, 8, 6));
        Assert.False(ClearMiddle.Of(tex).IsEmpty);
        tex.SetPixel(4, 3, EngineColor.White);
        tex.Apply();
        Assert.True(ClearMiddle.Of(tex).Height <= 1);
    }

    [SkippableFact]
    public void Vignettes_drawn_round_their_clear_middle_give_the_same_pixels_as_drawn_whole()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using (HiddenWindow.Open(Width, Height, "clear middle"))
        {
            using var runtime = new GameRuntime();
            runtime.ScreenWidth = Width;
            runtime.ScreenHeight = Height;
            var root = UiFactory.CreateCanvas("Hud").Transform;
            // The story's vignette over the whole screen (over twice its texture's size, so drawn round its middle), a hunt's red one in
            // an odd box, and one drawn smaller than its texture.
            var story = SpriteFactory.Vignette(256, new EngineColor(0f, 0f, 0f, 0.8f), 0.5f, 1.1f);
            UiFactory.CreateImage("Story", root, EngineColor.White, story);
            var hunt = UiFactory.CreateImage("Hunt", root, new EngineColor(1f, 0.9f, 0.8f, 0.9f), SpriteFactory.Vignette(64, new EngineColor(0.55f, 0f, 0f, 0.85f), 0.3f, 0.95f));
            hunt.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(37.3f, -11.7f), new Vector2(913.7f, 611.1f));
            var small = UiFactory.CreateImage("Small", root, EngineColor.White, SpriteFactory.Vignette(256, new EngineColor(0f, 0f, 0.2f, 1f), 0.5f, 1f));
            small.Rect().Place(new Vector2(0f, 0f), new Vector2(200f, 200f), new Vector2(500f, 400f));
            Assert.False(ClearMiddle.Of(story.Texture).IsEmpty);

            using var ui = new UiRenderer { CacheStillLayers = false };
            ui.LeaveOutClearMiddle = false;
            var whole = Shoot(ui, runtime);
            ui.LeaveOutClearMiddle = true;
            var holed = Shoot(ui, runtime);
            for (int i = 0; i < whole.Length; i++)
            {
                var (a, b) = (whole[i], holed[i]);
                Assert.True(a.R == b.R && a.G == b.G && a.B == b.B, $"pixel ({i % Width}, {i / Width}): ({a.R}, {a.G}, {a.B}) drawn whole against ({b.R}, {b.G}, {b.B}) round the middle");
            }
        }
    }

    private static Raylib_cs.Color[] Shoot(UiRenderer ui, GameRuntime runtime)
    {
        Raylib.BeginDrawing();
        // Every pixel of the view behind differs from its neighbours, so a pixel touched where it should not be shows.
        for (int y = 0; y < Height; y += 3)
        {
            for (int x = 0; x < Width; x += 3)
            {
                Raylib.DrawRectangle(x, y, 3, 3, new Raylib_cs.Color((x * 7) & 255, (y * 5) & 255, (x + y) & 255, 255));
            }
        }
        ui.Draw(runtime, Width, Height);
        return ScreenReadback.EndAndRead(Width, Height);
    }
}
