using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>A minimap for picture tests: a view-only camera looking straight down, drawn into a HUD square.</summary>
internal static class TopDownMap
{
    /// <summary>
    /// Adds a map camera at <paramref name="cameraPosition"/> seeing <paramref name="farClip"/> metres down, shown in a
    /// <paramref name="size"/>-pixel square 40 pixels in from the top left; returns its view.
    /// </summary>
    public static CameraView Add(Vector3 cameraPosition, float farClip, float size)
    {
        var mapCamera = new GameObject("Map Camera");
        mapCamera.Transform.Position = cameraPosition;
        mapCamera.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var camera = mapCamera.AddComponent<Camera>();
        camera.ViewOnly = true;
        camera.Orthographic = true;
        camera.OrthographicSize = 3f;
        camera.FarClip = farClip;
        var canvas = UiFactory.CreateCanvas("HUD");
        var view = UiFactory.CreateRect("Map", canvas.Transform);
        view.Place(new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(size, size));
        var map = view.GameObject.AddComponent<CameraView>();
        map.Source = camera;
        return map;
    }
}
