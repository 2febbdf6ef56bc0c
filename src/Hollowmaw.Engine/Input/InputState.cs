using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// This frame's input as data: named axes and buttons, keys and the pointer. The host (or a test) writes
/// it before each frame; game code only reads names, never devices.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysUp = new();

    private sealed class ButtonState
    {
        public bool Held;
        public bool Down;
        public bool Up;
    }

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement this frame in pixels (mouse look reads it).</summary>
    public Vector2 PointerDelta { get; set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float ScrollDelta { get; set; }

    /// <summary>Look input this frame in degrees (mouse and right stick), yaw then pitch.</summary>
    public Vector2 Look { get; set; }

    public float GetAxis(string name) => _axes.TryGetValue(name, out float v) ? v : 0f;

    public void SetAxis(string name, float value) => _axes[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;

    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Down;

    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && b.Up;

    public void SetButton(string name, bool held)
    {
        if (!_buttons.TryGetValue(name, out var b))
        {
            b = new ButtonState();
            _buttons[name] = b;
        }
        if (held && !b.Held)
        {
            b.Down = true;
        }
        else if (!held && b.Held)
        {
            b.Up = true;
        }
        b.Held = held;
    }

    public bool GetKey(Key key) => _keysHeld.Contains(key);

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public bool GetKeyUp(Key key) => _keysUp.Contains(key);

    public void SetKey(Key key, bool held)
    {
        if (held && _keysHeld.Add(key))
        {
            _keysDown.Add(key);
        }
        else if (!held && _keysHeld.Remove(key))
        {
            _keysUp.Add(key);
        }
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        if (held && !PointerHeld)
        {
            PointerPressed = true;
        }
        else if (!held && PointerHeld)
        {
            PointerReleased = true;
        }
        PointerHeld = held;
    }

    /// <summary>Clears the one-frame edges and deltas; the runtime calls it at the end of every frame.</summary>
    internal void EndFrame()
    {
        foreach (var b in _buttons.Values)
        {
            b.Down = false;
            b.Up = false;
        }
        _keysDown.Clear();
        _keysUp.Clear();
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
        Look = Vector2.Zero;
    }
}

/// <summary>Keys the game and host know about.</summary>
public enum Key
{
    None,
    W, A, S, D, Q, E, R, F, G, C, Space, LeftShift, RightShift, LeftControl, Escape, Enter, Tab, Backspace,
    Up, Down, Left, Right, Alpha1, Alpha2, Alpha3, Alpha4, F1, F11, F12,
}
