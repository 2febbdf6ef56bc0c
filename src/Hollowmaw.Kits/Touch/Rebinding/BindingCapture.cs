using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Touch;

/// <summary>
/// Waits for the next key, mouse button, pad button or stick push for one column of an action, while taking the
/// frame's presses from the rest of the game (see <see cref="IInputClaim"/>). Esc cancels and Backspace asks for the
/// column's defaults back; the input is bound when it is released, so a key held down drives nothing as it is bound.
/// </summary>
public sealed class BindingCapture : IInputClaim
{
    /// <summary>A stick pushed this far is taken; it is let go when back inside <see cref="StickRest"/>.</summary>
    private const float StickTaken = 0.7f;
    private const float StickRest = 0.3f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private static readonly PointerButton[] AllPointerButtons = Enum.GetValues<PointerButton>();

    private readonly ActionMap _map;
    private InputState? _input;
    private BoundInput _held;

    public BindingCapture(ActionMap map)
    {
        _map = map ?? throw new ArgumentNullException(nameof(map));
    }

    /// <summary>The key that cancels a capture.</summary>
    public const Key CancelKey = Key.Escape;

    /// <summary>The key that puts the column's default back.</summary>
    public const Key DefaultKey = Key.Backspace;

    public CaptureState State { get; private set; }

    public RebindableAction? Action { get; private set; }

    public BindingColumn Column { get; private set; }

    public CaptureEnd LastEnd { get; private set; }

    /// <summary>What the map said to the last rebinding or restore.</summary>
    public RebindResult Result { get; private set; }

    /// <summary>Grows each time a capture ends, so a screen can tell a new ending from the last one.</summary>
    public int Endings { get; private set; }

    public bool Active => State != CaptureState.Idle;

    /// <summary>Starts waiting for an input for <paramref name="column"/> of <paramref name="action"/>; a capture already running is cancelled first.</summary>
    public void Begin(InputState input, RebindableAction action, BindingColumn column)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(action);
        if (Active)
        {
            Cancel();
        }
        _input = input;
        Action = action;
        Column = column;
        State = CaptureState.Waiting;
        input.Claim = this;
    }

    /// <summary>Stops waiting; nothing is bound.</summary>
    public void Cancel()
    {
        if (Active)
        {
            Finish(CaptureEnd.Cancelled, default);
        }
    }

    void IInputClaim.OnInput(InputState input)
    {
        if (Action is null)
        {
            return;
        }
        if (State == CaptureState.Holding)
        {
            if (!StillHeld(input, _held))
            {
                Finish(CaptureEnd.Rebound, _map.Rebind(Action, Column, _held));
            }
            return;
        }
        if (input.GetKeyDown(CancelKey))
        {
            Finish(CaptureEnd.Cancelled, default);
            return;
        }
        if (input.GetKeyDown(DefaultKey))
        {
            Finish(CaptureEnd.Restored, _map.RestoreDefault(Action, Column));
            return;
        }
        if (Pressed(input) is { } pressed)
        {
            _held = pressed;
            State = CaptureState.Holding;
        }
    }

    /// <summary>The input of the capture's column that went down (or was pushed out) this frame, if any.</summary>
    private BoundInput? Pressed(InputState input)
    {
        if (Column == BindingColumn.KeyboardMouse)
        {
            foreach (var key in AllKeys)
            {
                if (key != Key.None && input.GetKeyDown(key))
                {
                    return BoundInput.Of(key);
                }
            }
            foreach (var button in AllPointerButtons)
            {
                if (input.GetPointerButtonDown(button))
                {
                    return BoundInput.Of(button);
                }
            }
            return null;
        }
        var pad = input.Gamepad;
        if (Action!.PadTakesStick)
        {
            if (Pushed(pad.LeftStick, StickTaken))
            {
                return BoundInput.Of(StickSide.Left);
            }
            return Pushed(pad.RightStick, StickTaken) ? BoundInput.Of(StickSide.Right) : null;
        }
        foreach (var button in AllPadButtons)
        {
            if (pad.GetButtonDown(button))
            {
                return BoundInput.Of(button);
            }
        }
        return null;
    }

    private static bool StillHeld(InputState input, BoundInput held) => held.Source switch
    {
        InputSource.Key => input.GetKey(held.Key),
        InputSource.Mouse => input.GetPointerButton(held.Pointer),
        InputSource.PadButton => input.Gamepad.GetButton(held.PadButton),
        InputSource.PadStick => Pushed(held.Stick == StickSide.Left ? input.Gamepad.LeftStick : input.Gamepad.RightStick, StickRest),
        _ => false,
    };

    private static bool Pushed(System.Numerics.Vector2 stick, float threshold) => stick.LengthSquared() > threshold * threshold;

    private void Finish(CaptureEnd end, RebindResult result)
    {
        if (_input is { } input && ReferenceEquals(input.Claim, this))
        {
            input.Claim = null;
        }
        State = CaptureState.Idle;
        LastEnd = end;
        Result = result;
        Endings++;
    }
}

/// <summary>Where a capture stands.</summary>
public enum CaptureState
{
    Idle,
    /// <summary>Waiting for the player to press something.</summary>
    Waiting,
    /// <summary>Something was pressed; it is bound when it is let go, so the press itself acts on nothing.</summary>
    Holding,
}

/// <summary>How the last capture ended.</summary>
public enum CaptureEnd
{
    None,
    /// <summary>The map was asked to bind the input: see <see cref="BindingCapture.Result"/>.</summary>
    Rebound,
    /// <summary>The player asked for the column's default back: see <see cref="BindingCapture.Result"/>.</summary>
    Restored,
    Cancelled,
}
