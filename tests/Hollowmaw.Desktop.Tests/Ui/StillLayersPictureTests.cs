using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Ui;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Desktop.Tests.Rendering;
using Raylib_cs;
using EngineColor = Hollowmaw.Engine.Color;
using Image = Hollowmaw.Engine.UI.Image;

namespace Hollowmaw.Desktop.Tests.Ui;

/// <summary>The UI's still leading layers laid over from one image look as if every layer had been drawn, and never go stale.</summary>
public sealed class StillLayersPictureTests
{
    private const int Width = 320;
    private const int Height = 180;

    /// <summary>A menu in small: a vignette, a shade and a translucent panel with text under a button that breathes every frame.</summary>
    private sealed class Menu
    {
        public Menu()
        {
            var root = UiFactory.CreateCanvas("Menu").Transform;
            Vignette = UiFactory.CreateImage("Vignette", root, EngineColor.White, SpriteFactory.Vignette(64, new EngineColor(0f, 0f, 0f, 0.9f)));
            Shade = UiFactory.CreateImage("Shade", root, new EngineColor(1f, 1f, 1f, 0.7f),
                SpriteFactory.Gradient(8, 64, new EngineColor(0.3f, 0.05f, 0.05f, 0.8f), new EngineColor(0f, 0f, 0f, 0.1f)));
            Shade.Rect().Stretch(0f, 0f, 900f, 0f);
            Panel = UiFactory.CreatePanel("Panel", root, new EngineColor(0.1f, 0.1f, 0.12f, 0.6f));
            Panel.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 500f));
            UiFactory.CreateText("Title", Panel.Transform, "THREE NIGHTS", 90f, new EngineColor(0.9f, 0.85f, 0.7f, 0.9f));
            Pulse = UiFactory.CreateButton("Play", root, "PLAY");
            Pulse.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(400f, 120f));
        }

        public Image Vignette { get; }

        public Image Shade { get; }

        public Image Panel { get; }

        public Button Pulse { get; }

        public void Breathe(int frame) => Pulse.Transform.LocalScale = new Vector3(1f + 0.02f * (frame % 5), 1f + 0.02f * (frame % 5), 1f);
    }

    [SkippableFact]
    public void Laid_over_layers_match_drawn_ones_and_a_change_under_them_shows_at_once()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        InHiddenWindow(runtime =>
        {
            var menu = new Menu();
            using var cached = new UiRenderer();
            using var drawn = new UiRenderer { CacheStillLayers = false };
            AssertFramesAlike(cached, drawn, runtime, menu.Breathe, 0, 4, "");
            // The layers under the breathing button are laid over from the image by now.
            Assert.InRange(cached.LastCachedNodes, 4, 20);

            // A layer under the image changes colour: the very next frame shows it.
            menu.Panel.Color = new EngineColor(0.5f, 0.1f, 0.1f, 0.8f);
            menu.Breathe(5);
            var changed = Shoot(cached, runtime);
            AssertSame(changed, Shoot(drawn, runtime), "after the panel changed");
            Assert.True(changed[Width / 2 + Height / 3 * Width].R > 60, "the panel's new colour is not on screen");

            // The bottom layer changes: drawn as it is while it settles, then kept again.
            menu.Vignette.Color = new EngineColor(1f, 1f, 1f, 0.6f);
            AssertFramesAlike(cached, drawn, runtime, menu.Breathe, 6, 9, " with a fainter vignette");
            Assert.True(cached.LastCachedNodes > 0);

            // A few small still widgets are not worth an image: drawn as they are.
            menu.Vignette.GameObject.SetActive(false);
            menu.Shade.GameObject.SetActive(false);
            AssertFramesAlike(cached, drawn, runtime, menu.Breathe, 9, 12, " without the full-screen layers");
            Assert.Equal(0, cached.LastCachedNodes);
        });
    }

    /// <summary>
    /// The menu with its quality question up: a title that breathes under a full-screen dim, a dialog over the dim, a
    /// caption whose rectangle ends left of the title while its glyphs run on under it, and a note far from it.
    /// </summary>
    private sealed class MenuUnderDialog
    {
        public MenuUnderDialog()
        {
            var root = UiFactory.CreateCanvas("Menu").Transform;
            UiFactory.CreateImage("Vignette", root, EngineColor.White, SpriteFactory.Vignette(64, new EngineColor(0f, 0f, 0f, 0.9f)));
            var shade = UiFactory.CreateImage("Shade", root, new EngineColor(0.2f, 0.1f, 0.1f, 0.6f));
            shade.Rect().Stretch(0f, 0f, 1000f, 0f);
            Title = UiFactory.CreateText("Title", root, "HOLLOWMAW", 150f, new EngineColor(0.9f, 0.85f, 0.7f, 1f));
            Title.ShadowColor = new EngineColor(0.6f, 0f, 0f, 0.8f);
            Title.Rect().Place(new Vector2(0f, 0f), new Vector2(500f, 150f), new Vector2(900f, 160f));
            var caption = UiFactory.CreateText("Caption", root, "Three nights. Something is hungry.", 60f, new EngineColor(0.7f, 0.7f, 0.7f, 1f));
            caption.Wrap = false;
            caption.Alignment = TextAnchor.MiddleLeft;
            caption.Rect().Place(new Vector2(0f, 0f), new Vector2(100f, 230f), new Vector2(200f, 60f));
            var dim = UiFactory.CreateImage("Dim", root, new EngineColor(0f, 0f, 0f, 0.7f));
            dim.Rect().Stretch();
            var dialog = UiFactory.CreatePanel("Dialog", root, new EngineColor(0.1f, 0.08f, 0.09f, 0.95f));
            dialog.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1200f, 500f));
            UiFactory.CreateText("Question", dialog.Transform, "CHOOSE YOUR GRAPHICS", 70f, new EngineColor(0.95f, 0.9f, 0.8f, 1f));
            UiFactory.CreateText("Note", root, "v1.0", 40f, new EngineColor(0.6f, 0.6f, 0.6f, 1f)).Rect().Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(200f, 60f));
        }

        public Text Title { get; }

        public void Breathe(int frame)
        {
            float s = 1f + 0.03f * (frame % 4);
            Title.Transform.LocalScale = new Vector3(s, s, 1f);
            Title.Color = new EngineColor(0.9f, 0.85f - 0.1f * (frame % 3), 0.7f, 1f);
        }
    }

    [SkippableFact]
    public void Still_layers_above_a_moving_node_are_laid_over_from_the_images_and_look_drawn()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        InHiddenWindow(runtime =>
        {
            var menu = new MenuUnderDialog();
            using var cached = new UiRenderer();
            using var drawn = new UiRenderer { CacheStillLayers = false };
            AssertFramesAlike(cached, drawn, runtime, menu.Breathe, 0, 8, "");
            // Every node but the breathing title, the dim and the dialog over it too, comes from the images.
            Assert.Equal(drawn.LastDrawnCount - 1, cached.LastCachedNodes);

            // The title moves off the caption: the box round it follows.
            menu.Title.Rect().AnchoredPosition = new Vector2(700f, 300f);
            AssertFramesAlike(cached, drawn, runtime, menu.Breathe, 8, 11, ", the title moved");
            Assert.Equal(drawn.LastDrawnCount - 1, cached.LastCachedNodes);
        });
    }

    /// <summary>Runs <paramref name="test"/> with a hidden window of the test's size and a runtime whose screen is that size.</summary>
    private static void InHiddenWindow(Action<GameRuntime> test)
    {
        using (HiddenWindow.Open(Width, Height, "still layers"))
        {
            using var runtime = new GameRuntime();
            runtime.ScreenWidth = Width;
            runtime.ScreenHeight = Height;
            test(runtime);
        }
    }

    /// <summary>Frames <paramref name="from"/> up to <paramref name="to"/>, each breathed first, look the same from the cache and drawn.</summary>
    private static void AssertFramesAlike(UiRenderer cached, UiRenderer drawn, GameRuntime runtime, Action<int> breathe, int from, int to, string when)
    {
        for (int frame = from; frame < to; frame++)
        {
            breathe(frame);
            AssertSame(Shoot(cached, runtime), Shoot(drawn, runtime), $"frame {frame}{when}");
        }
    }

    /// <summary>Within two 8-bit steps: the image keeps premultiplied colour, which rounds a little differently from drawing each layer on screen.</summary>
    private static void AssertSame(Raylib_cs.Color[] a, Raylib_cs.Color[] b, string when)
    {
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B)));
            Assert.True(d <= 2, $"{when}, pixel ({i % Width}, {i / Width}): ({a[i].R}, {a[i].G}, {a[i].B}) against ({b[i].R}, {b[i].G}, {b[i].B})");
        }
    }

    private static Raylib_cs.Color[] Shoot(UiRenderer ui, GameRuntime runtime)
    {
        Raylib.BeginDrawing();
        // A lit scene behind the UI stands in for the 3D view.
        Raylib.ClearBackground(new Raylib_cs.Color(40, 90, 140, 255));
        Raylib.DrawRectangle(0, 0, Width / 3, Height, new Raylib_cs.Color(200, 180, 60, 255));
        ui.Draw(runtime, Width, Height);
        return ScreenReadback.EndAndRead(Width, Height);
    }
}
