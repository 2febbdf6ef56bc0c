using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Touch;

/// <summary>
/// The table from devices to the game's named axes and buttons: keys, mouse buttons and a gamepad. Pure data and
/// lookups over an <see cref="InputState"/>, so the whole mapping is testable without a window.
/// </summary>
public sealed class InputBindings
{
    private readonly List<KeyAxisBinding> _keyAxes = new();
    private readonly List<KeyButtonBinding> _keyButtons = new();
    private readonly List<GamepadButtonBinding> _padButtons = new();
    private readonly List<GamepadAxisBinding> _padAxes = new();
    private readonly List<PointerButtonBinding> _pointerButtons = new();
    private readonly List<string> _axisNames = new();
    private readonly List<string> _buttonNames = new();

    public IReadOnlyList<KeyAxisBinding> KeyAxes => _keyAxes;

    public IReadOnlyList<KeyButtonBinding> KeyButtons => _keyButtons;

    public IReadOnlyList<GamepadButtonBinding> GamepadButtons => _padButtons;

    public IReadOnlyList<GamepadAxisBinding> GamepadAxes => _padAxes;

    public IReadOnlyList<PointerButtonBinding> PointerButtons => _pointerButtons;

    /// <summary>Every axis name some binding drives, each once.</summary>
    public IReadOnlyList<string> AxisNames => _axisNames;

    /// <summary>Every button name some binding drives, each once.</summary>
    public IReadOnlyList<string> ButtonNames => _buttonNames;

    /// <summary>The stick that turns the view; the other one usually moves (see <see cref="GamepadAxes"/>).</summary>
    public StickSide LookStick { get; set; } = StickSide.Right;

    /// <summary>Stick deflections below this share of full travel count as rest, so a worn stick does not walk the player.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    public InputBindings BindKey(Key key, string axis, float value)
    {
        _keyAxes.Add(new KeyAxisBinding(key, axis, value));
        Remember(_axisNames, axis);
        return this;
    }

    public InputBindings BindKey(Key key, string button)
    {
        _keyButtons.Add(new KeyButtonBinding(key, button));
        Remember(_buttonNames, button);
        return this;
    }

    public InputBindings BindGamepad(GamepadButton pad, string button)
    {
        _padButtons.Add(new GamepadButtonBinding(pad, button));
        Remember(_buttonNames, button);
        return this;
    }

    public InputBindings BindGamepadAxis(GamepadAxis pad, string axis, float scale = 1f)
    {
        _padAxes.Add(new GamepadAxisBinding(pad, axis, scale));
        Remember(_axisNames, axis);
        return this;
    }

    public InputBindings BindPointer(PointerButton pointer, string button)
    {
        _pointerButtons.Add(new PointerButtonBinding(pointer, button));
        Remember(_buttonNames, button);
        return this;
    }

    /// <summary>Removes every binding of <paramref name="name"/>, axis or button, so a game can rebind it.</summary>
    public void Unbind(string name)
    {
        _keyAxes.RemoveAll(b => string.Equals(b.Axis, name, StringComparison.Ordinal));
        _keyButtons.RemoveAll(b => string.Equals(b.Button, name, StringComparison.Ordinal));
        _padButtons.RemoveAll(b => string.Equals(b.Button, name, StringComparison.Ordinal));
        _padAxes.RemoveAll(b => string.Equals(b.Axis, name, StringComparison.Ordinal));
        _pointerButtons.RemoveAll(b => string.Equals(b.Button, name, StringComparison.Ordinal));
        _axisNames.Remove(name);
        _buttonNames.Remove(name);
    }

    /// <summary>The axis from held keys and the pad, in [-1, 1]; opposite keys cancel.</summary>
    public float ReadAxis(string axis, InputState input)
    {
        float value = 0f;
        for (int i = 0; i < _keyAxes.Count; i++)
        {
            var b = _keyAxes[i];
            if (string.Equals(b.Axis, axis, StringComparison.Ordinal) && input.GetKey(b.Key))
            {
                value += b.Value;
            }
        }
        // Two keys for one direction (D and the right arrow) still make full deflection, not double.
        value = Math.Clamp(value, -1f, 1f);
        for (int i = 0; i < _padAxes.Count; i++)
        {
            var b = _padAxes[i];
            if (string.Equals(b.Axis, axis, StringComparison.Ordinal))
            {
                value += DeadZoned(Read(input.Gamepad, b.Pad)) * b.Scale;
            }
        }
        return Math.Clamp(value, -1f, 1f);
    }

    /// <summary>
    /// Whether a key, pad button or mouse button for <paramref name="button"/> is held. Mouse buttons count only when
    /// <paramref name="pointerFree"/>: their press did not begin over the UI.
    /// </summary>
    public bool ReadButton(string button, InputState input, bool pointerFree)
    {
        for (int i = 0; i < _keyButtons.Count; i++)
        {
            if (string.Equals(_keyButtons[i].Button, button, StringComparison.Ordinal) && input.GetKey(_keyButtons[i].Key))
            {
                return true;
            }
        }
        for (int i = 0; i < _padButtons.Count; i++)
        {
            if (string.Equals(_padButtons[i].Button, button, StringComparison.Ordinal) && input.Gamepad.GetButton(_padButtons[i].Pad))
            {
                return true;
            }
        }
        if (pointerFree)
        {
            for (int i = 0; i < _pointerButtons.Count; i++)
            {
                if (string.Equals(_pointerButtons[i].Button, button, StringComparison.Ordinal) && input.GetPointerButton(_pointerButtons[i].Pointer))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Rescales past the dead zone so a stick still reaches full deflection.</summary>
    public float DeadZoned(float v)
    {
        float a = MathF.Abs(v);
        if (!float.IsFinite(v) || a <= StickDeadZone)
        {
            return 0f;
        }
        float dz = Math.Clamp(StickDeadZone, 0f, 0.95f);
        return MathF.CopySign(Math.Min(1f, (a - dz) / (1f - dz)), v);
    }

    private static float Read(GamepadState pad, GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftStickX => pad.LeftStick.X,
        GamepadAxis.LeftStickY => pad.LeftStick.Y,
        GamepadAxis.RightStickX => pad.RightStick.X,
        GamepadAxis.RightStickY => pad.RightStick.Y,
        GamepadAxis.LeftTrigger => pad.LeftTrigger,
        _ => pad.RightTrigger,
    };

    private static void Remember(List<string> names, string name)
    {
        if (!names.Contains(name))
        {
            names.Add(name);
        }
    }
}

/// <summary>Analogue inputs of a gamepad that can drive a named axis.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}

/// <summary>A held key adds <see cref="Value"/> to the axis.</summary>
public readonly record struct KeyAxisBinding(Key Key, string Axis, float Value);

public readonly record struct KeyButtonBinding(Key Key, string Button);

public readonly record struct GamepadButtonBinding(GamepadButton Pad, string Button);

public readonly record struct GamepadAxisBinding(GamepadAxis Pad, string Axis, float Scale);

/// <summary>A mouse button holds the named button only while its press began away from the UI (not on a button or panel).</summary>
public readonly record struct PointerButtonBinding(PointerButton Pointer, string Button);
