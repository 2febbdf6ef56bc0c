using System.Numerics;

namespace Hollowmaw.Engine.UI;

/// <summary>Static front over the current runtime's UI: clicks through the real hit test and element rectangles.</summary>
public static class Ui
{
    /// <summary>
    /// Clicks the control on <paramref name="button"/> as a press and release at its centre would, through the hit
    /// test: a hidden, covered or disabled control does not act. Returns whether it acted; the reason it did not is logged.
    /// </summary>
    public static bool Click(GameObject button)
    {
        var runtime = GameRuntime.Require();
        var control = button.GetComponent<Selectable>();
        if (control is null)
        {
            runtime.Log.Warning($"Ui.Click: '{button.Name}' has no button or other control.");
            return false;
        }
        bool acted = UiSystem.Of(runtime).Click(control, out string reason);
        if (!acted && reason.Length > 0)
        {
            runtime.Log.Info($"Ui.Click: '{button.Name}' did not fire: {reason}.");
        }
        return acted;
    }

    /// <summary>Clicks the object of <paramref name="control"/>; see <see cref="Click(GameObject)"/>.</summary>
    public static bool Click(Component control) => Click(control.GameObject);

    /// <summary>The element's rectangle in window pixels for the current runtime's window size, whether or not it is shown.</summary>
    public static UiRect ScreenRect(GameObject element)
    {
        var runtime = GameRuntime.Require();
        return RectOf(element.Transform, runtime.ScreenWidth, runtime.ScreenHeight, out _);
    }

    /// <summary>The element's rectangle for a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static UiRect ScreenRect(GameObject element, int width, int height) => RectOf(element.Transform, width, height, out _);

    /// <summary>The window point at the centre of <paramref name="element"/>, where a test presses the pointer.</summary>
    public static Vector2 Center(GameObject element) => ScreenRect(element).Center;

    private static UiRect RectOf(Transform t, int width, int height, out Vector2 childScale)
    {
        var screen = new UiRect(0f, 0f, width, height);
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            childScale = new Vector2(canvas.ScaleFor(width, height));
            return screen;
        }
        UiRect parent;
        Vector2 scale;
        if (t.Parent is null)
        {
            // Not under a canvas: laid out as if on a default one.
            parent = screen;
            scale = new Vector2(MathF.Min(width / Canvas.DefaultReferenceResolution.X, height / Canvas.DefaultReferenceResolution.Y));
        }
        else
        {
            parent = RectOf(t.Parent, width, height, out scale);
            if (t.Parent.GameObject.GetComponent<StackLayout>() is { IsActiveAndEnabled: true } stack)
            {
                stack.Arrange(t.Parent);
            }
        }
        var rt = t.GameObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            childScale = scale;
            return parent;
        }
        return rt.Layout(parent, scale, out childScale);
    }
}
