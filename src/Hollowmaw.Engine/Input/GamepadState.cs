using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// One gamepad's state as data. Sticks are in [-1, 1] with +Y pushed away from the player (up), so the host
/// flips a device's screen-down axis when it writes them; triggers are in [0, 1].
/// </summary>
public sealed class GamepadState
{
    private int _held;
    private int _down;
    private int _up;

    public bool Connected { get; set; }

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    public bool GetButton(GamepadButton button) => (_held & Bit(button)) != 0;

    public bool GetButtonDown(GamepadButton button) => (_down & Bit(button)) != 0;

    public bool GetButtonUp(GamepadButton button) => (_up & Bit(button)) != 0;

    /// <summary>Some button went down this frame.</summary>
    public bool AnyButtonDown => _down != 0;

    public void SetButton(GamepadButton button, bool held)
    {
        int bit = Bit(button);
        bool was = (_held & bit) != 0;
        if (held && !was)
        {
            _down |= bit;
        }
        else if (!held && was)
        {
            _up |= bit;
        }
        _held = held ? _held | bit : _held & ~bit;
    }

    /// <summary>Whether a stick or trigger is past <paramref name="threshold"/> of its travel.</summary>
    public bool Deflected(float threshold)
        => MathF.Abs(LeftStick.X) > threshold || MathF.Abs(LeftStick.Y) > threshold
            || MathF.Abs(RightStick.X) > threshold || MathF.Abs(RightStick.Y) > threshold
            || LeftTrigger > threshold || RightTrigger > threshold;

    internal void ClearDownEdges() => _down = 0;

    internal void EndFrame()
    {
        _down = 0;
        _up = 0;
    }

    internal void ReleaseAll()
    {
        _up |= _held;
        _held = 0;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        LeftTrigger = 0f;
        RightTrigger = 0f;
    }

    private static int Bit(GamepadButton button) => 1 << (int)button;
}

/// <summary>Buttons of a standard gamepad, named by position so any brand maps onto them.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button (A on most pads).</summary>
    South,
    /// <summary>Right face button (B).</summary>
    East,
    /// <summary>Left face button (X).</summary>
    West,
    /// <summary>Top face button (Y).</summary>
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    LeftStickPress,
    RightStickPress,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
