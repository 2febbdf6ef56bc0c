using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using EngineColor = Hollowmaw.Engine.Color;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>A second camera drawn into a HUD rectangle (the minimap): what it sees lands in the rectangle, and the layers each camera leaves out stay out.</summary>
public sealed class CameraViewPictureTests
{
    [SkippableFact]
    public void A_camera_view_shows_its_camera_in_its_rectangle_and_the_main_view_keeps_its_layers_out()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using var rig = new PictureRig(new Vector3(0f, 0f, 6f), Vector3.Zero);
        const int markerLayer = 30;
        rig.Camera.CullingMask &= ~(1 << markerLayer);
        rig.Add(Mesh.Box, Vector3.Zero, new Vector3(3f, 3f, 1f), new Material("Green", new EngineColor(0f, 1f, 0f)) { Unlit = true });
        // In front of the green box, but on the map's layer: the main view must not draw it.
        var marker = rig.Add(Mesh.Box, new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0.2f), new Material("Blue", new EngineColor(0f, 0f, 1f)) { Unlit = true });
        marker.GameObject.Layer = markerLayer;
        // Far off to the side, seen only from above by the map's camera.
        rig.Add(Mesh.Box, new Vector3(100f, 0f, 0f), new Vector3(10f, 1f, 10f), new Material("Red", new EngineColor(1f, 0f, 0f)) { Unlit = true });

        var view = TopDownMap.Add(new Vector3(100f, 30f, 0f), farClip: 60f, size: 400f);

        var shot = rig.Shoot("camera-view");

        Assert.Same(rig.Camera, Camera.FindMain(rig.Runtime));
        var rect = Hollowmaw.Engine.UI.Ui.ScreenRect(view.GameObject, PictureRig.Width, PictureRig.Height);
        var inside = shot.At((int)rect.Center.X, (int)rect.Center.Y);
        Assert.True(inside.R > 200 && inside.G < 40 && inside.B < 40, "the map shows " + Picture.Text(inside));
        var middle = shot.At(PictureRig.Width / 2, PictureRig.Height / 2);
        Assert.True(middle.G > 200 && middle.B < 40, "the main view shows " + Picture.Text(middle));
    }
    [SkippableFact]
    public void A_map_drawn_in_the_frame_leaves_the_main_view_its_own_lighting_and_see_through_surfaces()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using var rig = new PictureRig(new Vector3(0f, 0f, 6f), Vector3.Zero);
        // No light and a black ambient in the main view: a lit box there stays black.
        rig.Add(Mesh.Box, new Vector3(1.5f, 0f, 0f), new Vector3(1.5f, 1.5f, 1f), new Material("Lit Grey", EngineColor.White));
        rig.Add(Mesh.Box, new Vector3(-1.5f, 0f, 1f), new Vector3(1.5f, 1.5f, 0.2f), new Material("Glass", new EngineColor(1f, 0f, 0f, 0.6f)) { Unlit = true, Transparent = true });
        // Seen only by the map, which lights it with its own bright ambient.
        rig.Add(Mesh.Box, new Vector3(100f, 0f, 0f), new Vector3(10f, 1f, 10f), new Material("Map Grey", EngineColor.White));
        var map = TopDownMap.Add(new Vector3(100f, 30f, 0f), farClip: 60f, size: 300f);
        map.Ambient = EngineColor.White;

        var shot = rig.Shoot("camera-view-lighting");

        var rect = Hollowmaw.Engine.UI.Ui.ScreenRect(map.GameObject, PictureRig.Width, PictureRig.Height);
        var inMap = shot.At((int)rect.Center.X, (int)rect.Center.Y);
        Assert.True(Picture.Sum(inMap) > 400, "the map's lit box shows " + Picture.Text(inMap));
        var lit = shot.At(new Vector3(1.8f, 0f, 0.5f));
        Assert.True(Picture.Sum(lit) < 30, "the main view's lit box, under no light, shows " + Picture.Text(lit));
        var glass = shot.At(new Vector3(-1.8f, 0f, 1.1f));
        Assert.True(glass.R > 100 && glass.G < 40 && glass.B < 40, "the main view's glass shows " + Picture.Text(glass));
    }
}
