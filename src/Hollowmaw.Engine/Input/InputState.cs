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
    private int _pointerButtonsHeld;
    private int _pointerButtonsDown;
    private bool _deviceHeld;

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

    /// <summary>
    /// Drawn over the game and asked about every pointer sample first (the ads kit sets it); while it takes the
    /// pointer the game sees the left button up. Null when nothing is over the game.
    /// </summary>
    public IPointerOverlay? Overlay { get; set; }

    /// <summary>The left button as the game sees it: down, and not taken by the <see cref="Overlay"/>.</summary>
    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float ScrollDelta { get; set; }

    /// <summary>Look input this frame in degrees: X turns right (yaw), Y looks up (pitch). Mouse and right stick.</summary>
    public Vector2 Look { get; set; }

    /// <summary>The first gamepad's sticks, triggers and buttons.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>
    /// The device the player used last: a key, a mouse button or mouse motion makes it the keyboard and mouse, a pad
    /// button or a stick pushed well out makes it the pad. Prompts show that device's names. Updated as a frame begins.
    /// </summary>
    public InputDevice LastDevice { get; set; } = InputDevice.KeyboardMouse;

    /// <summary>Takes the presses of every frame while set (see <see cref="IInputClaim"/>); null when nothing waits for one.</summary>
    public IInputClaim? Claim { get; set; }

    /// <summary>Whether a mouse button is held; the left button is also the pointer of <see cref="SetPointer"/>.</summary>
    public bool GetPointerButton(PointerButton button) => (_pointerButtonsHeld & (1 << (int)button)) != 0;

    /// <summary>Whether a mouse button went down this frame.</summary>
    public bool GetPointerButtonDown(PointerButton button) => (_pointerButtonsDown & (1 << (int)button)) != 0;

    /// <summary>Sets a mouse button other than the pointer's own (right, middle); the left button follows <see cref="SetPointer"/>.</summary>
    public void SetPointerButton(PointerButton button, bool held)
    {
        if (button == PointerButton.Left)
        {
            SetPointer(PointerPosition, held);
            return;
        }
        SetButtonBit(button, held);
    }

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

    /// <summary>Writes the pointer as the device reports it; the <see cref="Overlay"/> may take it from the game.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        bool devicePressed = held && !_deviceHeld;
        _deviceHeld = held;
        if (Overlay is { } overlay && overlay.TakesPointer(position, held, devicePressed))
        {
            held = false;
        }
        if (held && !PointerHeld)
        {
            PointerPressed = true;
        }
        else if (!held && PointerHeld)
        {
            PointerReleased = true;
        }
        PointerHeld = held;
        SetButtonBit(PointerButton.Left, held);
    }

    /// <summary>Releases every key, button and axis, for a window that lost focus.</summary>
    public void ReleaseAll()
    {
        foreach (var b in _buttons.Values)
        {
            if (b.Held)
            {
                b.Held = false;
                b.Up = true;
            }
        }
        foreach (var key in _keysHeld)
        {
            _keysUp.Add(key);
        }
        _keysHeld.Clear();
        _axes.Clear();
        if (PointerHeld || _deviceHeld)
        {
            SetPointer(PointerPosition, false);
        }
        _pointerButtonsHeld = 0;
        Gamepad.ReleaseAll();
    }

    private void SetButtonBit(PointerButton button, bool held)
    {
        int bit = 1 << (int)button;
        if (held && (_pointerButtonsHeld & bit) == 0)
        {
            _pointerButtonsDown |= bit;
        }
        _pointerButtonsHeld = held ? _pointerButtonsHeld | bit : _pointerButtonsHeld & ~bit;
    }

    /// <summary>Mouse motion of at least this many pixels in a frame counts as using the mouse; a resting hand's jitter does not.</summary>
    private const float MouseMoveThreshold = 3f;

    /// <summary>A stick or trigger past this share of its travel counts as using the pad; a drifting stick does not.</summary>
    private const float PadThreshold = 0.5f;

    /// <summary>
    /// Notes the device used this frame, then hands the frame to the <see cref="Claim"/> and hides its presses from
    /// the rest of the frame. The runtime calls it as each frame begins, after the host has written the input.
    /// </summary>
    internal void BeginFrame()
    {
        if (Gamepad.AnyButtonDown || Gamepad.Deflected(PadThreshold))
        {
            LastDevice = InputDevice.Gamepad;
        }
        else if (_keysDown.Count > 0 || _pointerButtonsDown != 0 || PointerDelta.LengthSquared() >= MouseMoveThreshold * MouseMoveThreshold)
        {
            LastDevice = InputDevice.KeyboardMouse;
        }
        if (Claim is { } claim)
        {
            claim.OnInput(this);
            HidePresses();
        }
    }

    /// <summary>Drops this frame's down edges of keys, mouse and pad, leaving what is held.</summary>
    private void HidePresses()
    {
        _keysDown.Clear();
        _pointerButtonsDown = 0;
        PointerPressed = false;
        Gamepad.ClearDownEdges();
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
        _pointerButtonsDown = 0;
        Gamepad.EndFrame();
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
        Look = Vector2.Zero;
    }
}
