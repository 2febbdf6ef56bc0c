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

        var mapCamera = new GameObject("Map Camera");
        mapCamera.Transform.Position = new Vector3(100f, 30f, 0f);
        mapCamera.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var camera = mapCamera.AddComponent<Camera>();
        camera.ViewOnly = true;
        camera.Orthographic = true;
        camera.OrthographicSize = 3f;
        camera.FarClip = 60f;
        var canvas = UiFactory.CreateCanvas("HUD");
        var view = UiFactory.CreateRect("Map", canvas.Transform);
        view.Place(new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(400f, 400f));
        view.GameObject.AddComponent<CameraView>().Source = camera;

        var shot = rig.Shoot("camera-view");

        Assert.Same(rig.Camera, Camera.FindMain(rig.Runtime));
        var rect = Hollowmaw.Engine.UI.Ui.ScreenRect(view.GameObject, PictureRig.Width, PictureRig.Height);
        var inside = shot.At((int)rect.Center.X, (int)rect.Center.Y);
        Assert.True(inside.R > 200 && inside.G < 40 && inside.B < 40, "the map shows " + Picture.Text(inside));
        var middle = shot.At(PictureRig.Width / 2, PictureRig.Height / 2);
        Assert.True(middle.G > 200 && middle.B < 40, "the main view shows " + Picture.Text(middle));
    }
}
