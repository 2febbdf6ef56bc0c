using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Kits.Touch;

/// <summary>
/// The touch-controls kit: every frame, before the behaviours' Update, it writes the named axes and buttons the
/// game reads from the on-screen joysticks and buttons, the keyboard, the mouse and the gamepad (see
/// <see cref="InputBindings"/>), and turns mouse motion and the right stick into <see cref="InputState.Look"/>.
/// A name is written only while one of these sources drives it (and once more, to release it), so a test or tool
/// that sets a name itself keeps its value. Made by the first on-screen control, or by the game's boot with its bindings.
/// </summary>
public sealed class TouchControls : IFrameSystem
{
    public const string MoveX = "Joystick Move X";
    public const string MoveY = "Joystick Move Y";
    public const string Sprint = "Sprint";
    public const string Use = "Use";
    public const string Pause = "Pause";
    public const string Jump = "Jump";
    public const string Fire = "Fire";
    public const string Aim = "Aim";
    public const string Ulti = "Ulti";
    public const string Radar = "Radar";
    public const string Smash = "Smash";

    private readonly GameRuntime _runtime;
    private readonly UiSystem _ui;
    private readonly List<Slot> _axes = new();
    private readonly List<Slot> _buttons = new();
    private readonly Dictionary<string, Slot> _axisByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Slot> _buttonByName = new(StringComparer.Ordinal);

    private sealed class Slot(string name)
    {
        public readonly string Name = name;
        public float Value;
        public bool Held;
        public bool Owned;

        /// <summary>Down on its device when the world started again; it drives nothing until it is let go.</summary>
        public bool Latched;
    }

    /// <summary>The frame this system last stepped; -1 before its first.</summary>
    private long _lastStepFrame = -1;

    private TouchControls(GameRuntime runtime)
    {
        _runtime = runtime;
        // The event system runs first, so a joystick dragged this frame is read this frame.
        _ui = UiSystem.Of(runtime);
    }

    public static TouchControls Of(GameRuntime runtime) => runtime.Service(static rt =>
    {
        var controls = new TouchControls(rt);
        rt.AddSystem(FramePhase.Physics, controls);
        return controls;
    });

    /// <summary>Devices to names; empty until the game installs its table, so only the on-screen controls drive names.</summary>
    public InputBindings Bindings { get; set; } = new();

    /// <summary>Whether keys, mouse and pad are mapped; the on-screen controls work either way.</summary>
    public bool DevicesEnabled { get; set; } = true;

    /// <summary>Degrees of look per pixel of mouse motion.</summary>
    public float LookSensitivity { get; set; } = 0.15f;

    /// <summary>Degrees per second of look at full right-stick deflection.</summary>
    public float StickLookSpeed { get; set; } = 160f;

    public bool InvertLookY { get; set; }

    /// <summary>
    /// Set by the host while the mouse cursor is captured: all mouse motion looks. Otherwise the mouse looks only
    /// while its right button is held, and the cursor stays free for the UI.
    /// </summary>
    public bool PointerLocked { get; set; }

    /// <summary>
    /// Set by a level while the mouse should aim (the player is in first or third person and playing). The host
    /// captures the cursor while <see cref="WantsPointerLock"/> holds.
    /// </summary>
    public bool AimWanted { get; set; }

    /// <summary>The player's setting: the mouse looks only while its right button is held, the cursor stays free.</summary>
    public bool HoldToLook { get; set; }

    /// <summary>
    /// Whether the cursor should be captured now: a level wants the mouse to aim, the player did not ask to hold
    /// the right button, the game runs (not paused) and nothing of the UI lies under the crosshair (a panel, a popup,
    /// a tutorial card), since those want the cursor. The host adds what only it knows: focus and ads in front.
    /// </summary>
    public bool WantsPointerLock { get; private set; }

    void IFrameSystem.Step(float deltaTime)
    {
        var input = _runtime.Input;
        var bindings = Bindings;
        // Frames went by without this step when the world stood still (an ad held it, the app was in the background).
        // A button still down from then, such as the Esc or B that closed the ad, must be let go before it counts again.
        long frame = _runtime.Clock.FrameCount;
        bool resumed = _lastStepFrame >= 0 && frame > _lastStepFrame + 1;
        _lastStepFrame = frame;
        for (int i = 0; i < _axes.Count; i++)
        {
            _axes[i].Value = 0f;
        }
        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].Held = false;
        }

        // While a screen waits for the key to give an action, the keys drive nothing else.
        if (DevicesEnabled && input.Claim is null)
        {
            bool pointerFree = !_ui.PressStartedOverUi;
            for (int i = 0; i < bindings.AxisNames.Count; i++)
            {
                AxisSlot(bindings.AxisNames[i]).Value += bindings.ReadAxis(bindings.AxisNames[i], input);
            }
            for (int i = 0; i < bindings.ButtonNames.Count; i++)
            {
                var slot = ButtonSlot(bindings.ButtonNames[i]);
                bool down = bindings.ReadButton(slot.Name, input, pointerFree);
                slot.Latched = down && (slot.Latched || resumed);
                slot.Held |= down && !slot.Latched;
            }
            input.Look += LookFrom(input, bindings);
        }

        var joysticks = _runtime.Registry<OnScreenJoystick>();
        for (int i = 0; i < joysticks.Count; i++)
        {
            var j = joysticks[i];
            AxisSlot(j.AxisX).Value += j.Value.X;
            AxisSlot(j.AxisY).Value += j.Value.Y;
        }
        var buttons = _runtime.Registry<OnScreenButton>();
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].IsHeld)
            {
                ButtonSlot(buttons[i].ButtonName).Held = true;
            }
        }

        LimitDiagonal();
        Write(input);
        WantsPointerLock = DevicesEnabled && AimWanted && !HoldToLook && _runtime.Clock.TimeScale > 0f && !CentreCovered();
    }

    /// <summary>Whether a UI element that catches the pointer lies at the middle of the screen.</summary>
    private bool CentreCovered()
        => _ui.Tree.HitTest(new Vector2(_runtime.ScreenWidth * 0.5f, _runtime.ScreenHeight * 0.5f)) >= 0;

    /// <summary>Keys pressed together (W and D) move no faster than a joystick pushed to its rim.</summary>
    private void LimitDiagonal()
    {
        if (!_axisByName.TryGetValue(MoveX, out var x) || !_axisByName.TryGetValue(MoveY, out var y))
        {
            return;
        }
        var v = new Vector2(Math.Clamp(x.Value, -1f, 1f), Math.Clamp(y.Value, -1f, 1f));
        float length = v.Length();
        if (length > 1f)
        {
            v /= length;
        }
        x.Value = v.X;
        y.Value = v.Y;
    }

    private void Write(InputState input)
    {
        for (int i = 0; i < _axes.Count; i++)
        {
            var a = _axes[i];
            if (a.Value != 0f)
            {
                input.SetAxis(a.Name, a.Value);
                a.Owned = true;
            }
            else if (a.Owned)
            {
                input.SetAxis(a.Name, 0f);
                a.Owned = false;
            }
        }
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.Held)
            {
                input.SetButton(b.Name, true);
                b.Owned = true;
            }
            else if (b.Owned)
            {
                input.SetButton(b.Name, false);
                b.Owned = false;
            }
        }
    }

    private Vector2 LookFrom(InputState input, InputBindings bindings)
    {
        var look = Vector2.Zero;
        if (PointerLocked || input.GetPointerButton(PointerButton.Right))
        {
            // Screen y grows downwards; moving the mouse up looks up.
            look += new Vector2(input.PointerDelta.X, -input.PointerDelta.Y) * LookSensitivity;
        }
        var raw = bindings.LookStick == StickSide.Left ? input.Gamepad.LeftStick : input.Gamepad.RightStick;
        var stick = new Vector2(bindings.DeadZoned(raw.X), bindings.DeadZoned(raw.Y));
        look += stick * StickLookSpeed * _runtime.Clock.UnscaledDeltaTime;
        if (InvertLookY)
        {
            look.Y = -look.Y;
        }
        return look;
    }

    private Slot AxisSlot(string name) => SlotFor(name, _axisByName, _axes);

    private Slot ButtonSlot(string name) => SlotFor(name, _buttonByName, _buttons);

    private static Slot SlotFor(string name, Dictionary<string, Slot> byName, List<Slot> list)
    {
        if (!byName.TryGetValue(name, out var slot))
        {
            slot = new Slot(name);
            byName[name] = slot;
            list.Add(slot);
        }
        return slot;
    }
}
