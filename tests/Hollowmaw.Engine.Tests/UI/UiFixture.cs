using System.Numerics;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Engine.Tests.UI;

/// <summary>A runtime with one canvas at 1280x720 and helpers to press the pointer through real frames.</summary>
internal sealed class UiFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public UiFixture(int width = 1280, int height = 720)
    {
        Runtime = new GameRuntime();
        Runtime.ScreenWidth = width;
        Runtime.ScreenHeight = height;
        Canvas = UiFactory.CreateCanvas("Canvas");
    }

    public GameRuntime Runtime { get; }

    public Canvas Canvas { get; }

    public InputState Input => Runtime.Input;

    /// <summary>A 300x100 button at a reference position from the canvas centre, counting its clicks.</summary>
    public (Button Button, Func<int> Clicks) Button(string name, Vector2 position, Transform? parent = null)
    {
        var button = UiFactory.CreateButton(name, parent ?? Canvas.Transform, name);
        button.Rect().Place(new(0.5f, 0.5f), position, new(300, 100));
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        return (button, () => clicks);
    }

    public void PointerTo(Vector2 windowPoint, bool held)
    {
        Input.SetPointer(windowPoint, held);
        Runtime.Step(Dt);
    }

    /// <summary>Presses and releases the pointer at a point over two frames.</summary>
    public void ClickAt(Vector2 windowPoint)
    {
        PointerTo(windowPoint, true);
        PointerTo(windowPoint, false);
    }

    public void Key(Key key)
    {
        Input.SetKey(key, true);
        Runtime.Step(Dt);
        Input.SetKey(key, false);
        Runtime.Step(Dt);
    }

    public void Dispose() => Runtime.Dispose();
}
