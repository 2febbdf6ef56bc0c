/*
 * Checks how Camera.Main picks a camera and how world points map to the viewport and back to rays.
 * Each test opens its own GameRuntime before calling Make, because the static Camera.Main searches
 * the cameras of that runtime.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera Make(string name, float depth, string? tag = null, bool enabled = true)
    {
        var go = new GameObject(name);
        if (tag is not null)
        {
            go.Tag = tag;
        }
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        cam.Enabled = enabled;
        return cam;
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_then_the_highest_depth()
    {
        using var rt = new GameRuntime();
        Assert.Null(Camera.Main);

        var low = Make("low", 0f);
        var high = Make("high", 5f);
        // Shares depth 5 with "high" but is made later, so the assert below also settles that the
        // earlier camera wins a tie.
        Make("tie", 5f);
        Make("off", 9f, enabled: false);
        Assert.Same(high, Camera.Main);

        var tagged = Make("tagged", -1f, Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);

        // An inactive object and a disabled component both drop out, which leaves "tie" at 5 ahead
        // of "low" at 0.
        tagged.GameObject.SetActive(false);
        high.Enabled = false;
        Assert.Equal("tie", Camera.Main!.Name);
        Assert.NotSame(low, Camera.Main);
    }

    [Fact]
    public void Viewport_points_follow_the_view()
    {
        using var rt = new GameRuntime();
        var cam = Make("cam", 0f);
        cam.Transform.Position = new Vector3(0, 2, 0);

        // The view runs along -Z, so Z is the distance ahead and turns negative behind the camera.
        var ahead = cam.WorldToViewportPoint(new Vector3(0, 2, -10));
        Assert.Equal(0.5f, ahead.X, 3);
        Assert.Equal(0.5f, ahead.Y, 3);
        Assert.Equal(10f, ahead.Z, 3);

        var rightUp = cam.WorldToViewportPoint(new Vector3(2, 4, -10));
        Assert.True(rightUp.X > 0.5f && rightUp.Y > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 2, 10)).Z < 0f);

        var (origin, dir) = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.Equal(cam.Transform.Position, origin);
        Assert.True(Vector3.Distance(dir, Transform.ForwardAxis) < 1e-4f);
    }
}
