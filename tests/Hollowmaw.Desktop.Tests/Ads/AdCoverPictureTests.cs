using System.Numerics;
using Hollowmaw.Desktop.Ads;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Rendering;
using Hollowmaw.Desktop.Tests.Rendering;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Ads;
using Raylib_cs;
using EngineColor = Hollowmaw.Engine.Color;

namespace Hollowmaw.Desktop.Tests.Ads;

/// <summary>
/// Under a full-screen ad with a solid background the world, its canvases and the fade are not drawn; the frame looks
/// exactly as if they had been, and an ad that lets the game show through still has it drawn under it.
/// </summary>
public sealed class AdCoverPictureTests
{
    private const int Width = 320;
    private const int Height = 180;

    public static TheoryData<float, bool> Backgrounds => new()
    {
        // the ad's background alpha, whether the game is left undrawn
        { 1f, true },
        { 0.8f, false },
    };

    [SkippableTheory]
    [MemberData(nameof(Backgrounds))]
    public void A_frame_under_a_full_screen_ad_matches_the_frame_drawn_in_full(float backgroundAlpha, bool covered)
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using (HiddenWindow.Open(Width, Height, "ad cover"))
        {
            var creative = AdCreative.Test with { Background = new EngineColor(0.2f, 0.05f, 0.06f, backgroundAlpha) };
            using var rig = new OverlayRig(new SimulatedAdNetworkSettings { Creatives = [creative] });
            rig.Runtime.ScreenWidth = Width;
            rig.Runtime.ScreenHeight = Height;
            BuildWorld();
            rig.ShowInterstitial();
            ScreenFade.Of(rig.Runtime).Alpha = 0.5f;
            using var renderers = new FrameRenderers(rig.Runtime, withSound: false);
            using var overlay = new AdOverlayRenderer(rig.Runtime, renderers.Ui.Fonts);

            Raylib.BeginDrawing();
            renderers.DrawScene(Width, Height);
            renderers.DrawCanvases(Width, Height);
            renderers.DrawFade(Width, Height);
            renderers.DrawAdOverlays(Width, Height);
            var skipped = ScreenReadback.EndAndRead(Width, Height);
            Assert.Equal(covered, renderers.GameCovered);

            Raylib.BeginDrawing();
            renderers.Scene.Draw(rig.Runtime, Width, Height);
            renderers.Ui.Draw(rig.Runtime, Width, Height);
            SceneRenderer.DrawScreenFade(rig.Runtime, Width, Height);
            overlay.Draw(Width, Height);
            var full = ScreenReadback.EndAndRead(Width, Height);
            Assert.True(renderers.Scene.LastStats.DrawCalls > 0, "the world under the ad drew nothing");

            for (int i = 0; i < full.Length; i++)
            {
                Assert.True(full[i].R == skipped[i].R && full[i].G == skipped[i].G && full[i].B == skipped[i].B, $"pixel ({i % Width}, {i / Width}): {skipped[i]} against {full[i]} drawn in full");
            }
        }
    }

    [SkippableFact]
    public void A_solid_page_painted_once_matches_the_page_painted_layer_on_layer()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        const int width = 1280;
        const int height = 720;
        using (HiddenWindow.Open(width, height, "ad page"))
        {
            var creative = AdCreative.Test with { Background = new EngineColor(0.16f, 0.05f, 0.07f, 1f), Accent = new EngineColor(0.8f, 0.15f, 0.1f, 1f) };
            using var rig = new OverlayRig(new SimulatedAdNetworkSettings { Creatives = [creative] });
            rig.ShowInterstitial();
            using var overlay = new AdOverlayRenderer(rig.Runtime);
            var once = Page(overlay, width, height, new Raylib_cs.Color(0, 255, 0, 255));
            // The paint all over, the wash blended over its top and the card over both.
            overlay.PaintOnce = false;
            var layered = Page(overlay, width, height, new Raylib_cs.Color(0, 0, 0, 255));

            for (int i = 0; i < once.Length; i++)
            {
                var a = once[i];
                var b = layered[i];
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                // Mixing the wash beforehand rounds to 8 bits at other points than the blend does.
                Assert.True(d <= 1, $"({i % width}, {i / width}): ({a.R}, {a.G}, {a.B}) against ({b.R}, {b.G}, {b.B}) layered");
            }
        }
    }

    /// <summary>The ad alone over a screen cleared to <paramref name="under"/>, which must not show anywhere.</summary>
    private static Raylib_cs.Color[] Page(AdOverlayRenderer overlay, int width, int height, Raylib_cs.Color under)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(under);
        overlay.Draw(width, height);
        return ScreenReadback.EndAndRead(width, height);
    }

    /// <summary>A box before the camera and a canvas panel: each would show if drawn over the ad.</summary>
    private static void BuildWorld()
    {
        var camera = new GameObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1f, 4f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Engine.Camera>();
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        box.Mesh = Engine.Mesh.Box;
        box.SharedMaterial = new Engine.Material("box", new EngineColor(0.9f, 0.8f, 0.2f)) { Unlit = true };
        var root = UiFactory.CreateCanvas("Canvas").Transform;
        UiFactory.CreatePanel("Panel", root, new EngineColor(0.1f, 0.6f, 0.9f, 0.9f)).Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f));
    }
}
