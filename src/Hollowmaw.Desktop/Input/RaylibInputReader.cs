using System.Numerics;
using Hollowmaw.Engine;
using Raylib_cs;
using PadAxis = Raylib_cs.GamepadAxis;
using PadButton = Raylib_cs.GamepadButton;
using EnginePadButton = Hollowmaw.Engine.GamepadButton;

namespace Hollowmaw.Desktop.Input;

/// <summary>
/// Copies raylib's keyboard, mouse and first gamepad into the runtime's <see cref="InputState"/> before each step.
/// It maps devices to engine keys and buttons only; the touch-controls kit turns those into the game's named axes
/// and buttons, and the UI's event system reads the pointer. A key tap or a left click that fell wholly between
/// two frames is queued: the game sees it down for one frame and up the next (see <see cref="TapQueue"/>).
/// Call on the window's thread, once per frame, after the window is open.
/// </summary>
public sealed class RaylibInputReader : IDisposable
{
    /// <summary>Trigger travel past which a trigger also counts as a pressed button.</summary>
    private const float TriggerPressed = 0.5f;

    private static readonly (KeyboardKey Device, Key Key)[] Keys = BuildKeyMap();

    /// <summary>Index into <see cref="Keys"/> by raylib key code, for the keys raylib queued as pressed.</summary>
    private static readonly Dictionary<int, int> KeyIndex = BuildKeyIndex();

    private static readonly (PadButton Device, EnginePadButton Button)[] PadButtons =
    [
        (PadButton.RightFaceDown, EnginePadButton.South),
        (PadButton.RightFaceRight, EnginePadButton.East),
        (PadButton.RightFaceLeft, EnginePadButton.West),
        (PadButton.RightFaceUp, EnginePadButton.North),
        (PadButton.LeftTrigger1, EnginePadButton.LeftShoulder),
        (PadButton.RightTrigger1, EnginePadButton.RightShoulder),
        (PadButton.MiddleLeft, EnginePadButton.Back),
        (PadButton.MiddleRight, EnginePadButton.Start),
        (PadButton.LeftThumb, EnginePadButton.LeftStickPress),
        (PadButton.RightThumb, EnginePadButton.RightStickPress),
        (PadButton.LeftFaceUp, EnginePadButton.DpadUp),
        (PadButton.LeftFaceDown, EnginePadButton.DpadDown),
        (PadButton.LeftFaceLeft, EnginePadButton.DpadLeft),
        (PadButton.LeftFaceRight, EnginePadButton.DpadRight),
    ];

    private readonly bool[] _keyTapped = new bool[Keys.Length];
    private readonly TapState[] _keyTaps = new TapState[Keys.Length];
    private readonly LostClicks _lostClicks = new();
    private X11RawClicks? _rawClicks;
    private bool _rawClicksTried;
    private TapState _leftTap;

    /// <summary>Why quick clicks between frames cannot be recovered on this machine; empty when they can.</summary>
    public string QuickClicksUnavailable { get; private set; } = string.Empty;

    /// <summary>
    /// Set by the host while the cursor is captured for aiming: the pointer then stays at the middle of the window,
    /// under the crosshair, so a click fires instead of landing on whatever HUD button the hidden cursor drifted to.
    /// </summary>
    public bool PointerLocked { get; set; }

    /// <summary>The devices raylib knows, by engine key, for tools that list the controls.</summary>
    public static IReadOnlyList<(KeyboardKey Device, Key Key)> KeyMap => Keys;

    /// <summary>Reads this frame's devices into <paramref name="runtime"/>'s input; the pointer is in window pixels.</summary>
    public void Read(GameRuntime runtime, int width, int height)
    {
        runtime.ScreenWidth = width;
        runtime.ScreenHeight = height;
        var input = runtime.Input;
        ReadKeys(input);
        ReadPointer(input, width, height);
        ReadGamepad(input.Gamepad);
    }

    public void Dispose()
    {
        _rawClicks?.Dispose();
        _rawClicks = null;
    }

    private void ReadKeys(InputState input)
    {
        // raylib queues every key that went down since the last poll, even one already up again.
        Array.Clear(_keyTapped);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyIndex.TryGetValue(code, out int index))
            {
                _keyTapped[index] = true;
            }
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var (device, key) = Keys[i];
            input.SetKey(key, TapQueue.Next(ref _keyTaps[i], Raylib.IsKeyDown(device), _keyTapped[i]));
        }
    }

    private void ReadPointer(InputState input, int width, int height)
    {
        var position = PointerLocked ? new Vector2(width * 0.5f, height * 0.5f) : Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool tapped = TakeLostClick(position, width, height, down);
        // The ads kit, when there is one, sees this sample first and may take the press from the game.
        input.SetPointer(position, TapQueue.Next(ref _leftTap, down, tapped));
        // raylib's delta also moves while the cursor is captured and its position stands still.
        input.PointerDelta = Raylib.GetMouseDelta();
        input.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.ScrollDelta += Raylib.GetMouseWheelMove();
    }

    /// <summary>Whether a left click fell wholly between the last poll and this one, where raylib cannot see it.</summary>
    private bool TakeLostClick(Vector2 position, int width, int height, bool down)
    {
        if (!_rawClicksTried)
        {
            _rawClicksTried = true;
            _rawClicks = X11RawClicks.TryOpen(out string reason);
            QuickClicksUnavailable = reason;
        }
        if (_rawClicks is null)
        {
            return false;
        }
        int presses = _rawClicks.TakePresses(out bool rawHeld);
        // Raw events come from every window: count only presses on ours.
        bool ours = Raylib.IsWindowFocused() && position.X >= 0f && position.Y >= 0f && position.X < width && position.Y < height;
        return _lostClicks.Update(ours ? presses : 0, rawHeld, Raylib.IsMouseButtonPressed(MouseButton.Left), down);
    }

    private static void ReadGamepad(GamepadState pad)
    {
        bool available = Raylib.IsGamepadAvailable(0);
        if (!available)
        {
            if (pad.Connected)
            {
                pad.Connected = false;
                Release(pad);
            }
            return;
        }
        pad.Connected = true;
        // raylib's sticks point down for positive y; ours point up.
        pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, PadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, PadAxis.LeftY));
        pad.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, PadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, PadAxis.RightY));
        // Triggers rest at -1 and go to 1.
        pad.LeftTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(0, PadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        pad.RightTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(0, PadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        foreach (var (device, button) in PadButtons)
        {
            pad.SetButton(button, Raylib.IsGamepadButtonDown(0, device));
        }
        pad.SetButton(EnginePadButton.LeftTrigger, pad.LeftTrigger > TriggerPressed || Raylib.IsGamepadButtonDown(0, PadButton.LeftTrigger2));
        pad.SetButton(EnginePadButton.RightTrigger, pad.RightTrigger > TriggerPressed || Raylib.IsGamepadButtonDown(0, PadButton.RightTrigger2));
    }

    private static void Release(GamepadState pad)
    {
        pad.LeftStick = Vector2.Zero;
        pad.RightStick = Vector2.Zero;
        pad.LeftTrigger = 0f;
        pad.RightTrigger = 0f;
        foreach (var (_, button) in PadButtons)
        {
            pad.SetButton(button, false);
        }
        pad.SetButton(EnginePadButton.LeftTrigger, false);
        pad.SetButton(EnginePadButton.RightTrigger, false);
    }

    private static Dictionary<int, int> BuildKeyIndex()
    {
        var index = new Dictionary<int, int>(Keys.Length);
        for (int i = 0; i < Keys.Length; i++)
        {
            index[(int)Keys[i].Device] = i;
        }
        return index;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.KeypadEnter),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        };
        // Letters, digits and function keys share their names between raylib and the engine.
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
        {
            map.Add((k, Enum.Parse<Key>(k.ToString())));
        }
        for (int d = 0; d <= 9; d++)
        {
            map.Add((KeyboardKey.Zero + d, Enum.Parse<Key>("Alpha" + d)));
        }
        for (int f = 1; f <= 12; f++)
        {
            map.Add((KeyboardKey.F1 + f - 1, Enum.Parse<Key>("F" + f)));
        }
        return map.ToArray();
    }
}
