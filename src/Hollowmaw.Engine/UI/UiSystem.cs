using System.Numerics;

namespace Hollowmaw.Engine.UI;

/// <summary>
/// The event system: once a frame, before the behaviours' Update, it hit-tests the pointer against the visible UI,
/// keeps hover and press states, turns a press and a release over the same control into a click, drags sliders and
/// touch controls, and moves the keyboard focus. Made by the first canvas that is enabled.
/// </summary>
public sealed partial class UiSystem : IFrameSystem, ISceneLeftListener
{
    private readonly GameRuntime _runtime;
    private readonly UiTree _tree = new();
    private readonly UiTree _queryTree = new();
    private Vector2 _pressPosition;

    private UiSystem(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public static UiSystem Of(GameRuntime runtime) => runtime.Service(static rt =>
    {
        var system = new UiSystem(rt);
        // Before Update, so handlers run before the game reads this frame's state.
        rt.AddSystem(FramePhase.Physics, system);
        return system;
    });

    /// <summary>This frame's tree, as the event system saw it before Update.</summary>
    public UiTree Tree => _tree;

    /// <summary>The usable control under the pointer, if any.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The control the pointer pressed and still holds.</summary>
    public Selectable? Pressed { get; private set; }

    /// <summary>The control with the keyboard focus, if any.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>A UI graphic that catches the pointer is under it this frame.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The pointer is held and its press began over a UI graphic (so it is not aiming or looking).</summary>
    public bool PressStartedOverUi { get; private set; }

    /// <summary>Where the pointer went down, window pixels.</summary>
    public Vector2 PressPosition => _pressPosition;

    void IFrameSystem.Step(float deltaTime)
    {
        _tree.Build(_runtime, _runtime.ScreenWidth, _runtime.ScreenHeight);
        ProcessPointer(_runtime.Input);
        ProcessKeyboard(_runtime.Input);
        _tree.ApplyTints();
    }

    /// <summary>
    /// Clicks <paramref name="control"/> as a press and release at its centre would: through the hit test of the
    /// current layout, so a hidden, covered or disabled control does not act. Returns whether it acted.
    /// </summary>
    public bool Click(Selectable control, out string reason)
    {
        try
        {
            return ClickThroughLayout(control, out reason);
        }
        finally
        {
            // The layout built for one click is not kept: it points at every canvas of the scene it was made in.
            _queryTree.Clear();
        }
    }

    private bool ClickThroughLayout(Selectable control, out string reason)
    {
        var tree = _queryTree;
        tree.Build(_runtime, _runtime.ScreenWidth, _runtime.ScreenHeight);
        int index = tree.IndexOf(control.GameObject);
        if (index < 0 || !control.IsActiveAndEnabled)
        {
            reason = "it is not shown (inactive, disabled, or its canvas is off)";
            return false;
        }
        var node = tree.Nodes[index];
        if (!node.HandlerUsable || !ReferenceEquals(node.Handler, control))
        {
            reason = "it is not interactable";
            return false;
        }
        int hit = tree.HitTest(node.Rect.Center);
        if (hit < 0)
        {
            reason = "nothing under its centre catches the pointer (no raycast target, hidden or blocked group)";
            return false;
        }
        if (!ReferenceEquals(tree.Nodes[hit].Handler, control))
        {
            reason = $"'{tree.Nodes[hit].Object.Name}' covers it";
            return false;
        }
        reason = string.Empty;
        return control.OnPointerClick();
    }

    /// <summary>
    /// The layouts point at every canvas of the scene they were made in; after a load behind an ad no frame rebuilds
    /// them until the ad closes, so they are let go at once.
    /// </summary>
    void ISceneLeftListener.SceneLeft()
    {
        _tree.Clear();
        _queryTree.Clear();
        _candidates.Clear();
        _candidatesFresh = false;
        _returnTo.Clear();
        Hovered = null;
        Pressed = null;
        Focused = null;
    }

    /// <summary>Drops a control that is going away from hover, press and focus.</summary>
    internal void Forget(Selectable control)
    {
        if (ReferenceEquals(Hovered, control))
        {
            Hovered = null;
        }
        if (ReferenceEquals(Pressed, control))
        {
            Pressed = null;
        }
        if (ReferenceEquals(Focused, control))
        {
            Focused = null;
        }
    }

    private void ProcessPointer(InputState input)
    {
        var position = input.PointerPosition;
        int hit = _tree.HitTest(position);
        PointerOverUi = hit >= 0;
        var over = hit >= 0 && _tree.Nodes[hit].HandlerUsable ? _tree.Nodes[hit].Handler : null;
        // While a control is held, only it lights up under the pointer, as with a finger on a touch screen.
        SetHovered(Pressed is null || ReferenceEquals(over, Pressed) ? over : null);

        if (input.PointerPressed)
        {
            _pressPosition = position;
            PressStartedOverUi = PointerOverUi;
            // The mouse takes over from the keyboard, so Space or Enter cannot re-press a clicked button.
            StopNavigating();
            CancelPress(position, input.PointerDelta);
            if (over is not null)
            {
                Pressed = over;
                over.IsPressed = true;
                over.OnPointerDown(EventFor(over, position, input.PointerDelta));
            }
        }
        else if (Pressed is not null && input.PointerHeld)
        {
            if (_tree.IndexOf(Pressed.GameObject) < 0 || !Pressed.IsActiveAndEnabled)
            {
                // Hidden while held: the press ends without a click.
                CancelPress(position, input.PointerDelta);
            }
            else
            {
                Pressed.OnDrag(EventFor(Pressed, position, input.PointerDelta));
            }
        }

        if (input.PointerReleased || (!input.PointerHeld && Pressed is not null))
        {
            var released = Pressed;
            CancelPress(position, input.PointerDelta);
            PressStartedOverUi = false;
            if (released is not null && ReferenceEquals(released, over))
            {
                released.OnPointerClick();
            }
        }
    }

    private void CancelPress(Vector2 position, Vector2 delta)
    {
        var pressed = Pressed;
        if (pressed is null)
        {
            return;
        }
        Pressed = null;
        pressed.IsPressed = false;
        pressed.OnPointerUp(EventFor(pressed, position, delta));
    }

    private PointerEvent EventFor(Selectable control, Vector2 position, Vector2 delta)
    {
        int index = _tree.IndexOf(control.GameObject);
        var rect = index >= 0 ? _tree.Nodes[index].Rect : default;
        var scale = index >= 0 ? _tree.Nodes[index].Scale : Vector2.One;
        return new PointerEvent(position, delta, rect, scale);
    }

    private void SetHovered(Selectable? control)
    {
        if (ReferenceEquals(Hovered, control))
        {
            return;
        }
        if (Hovered is not null)
        {
            Hovered.IsHovered = false;
        }
        Hovered = control;
        if (control is not null)
        {
            control.IsHovered = true;
        }
    }

    private void SetFocused(Selectable? control)
    {
        if (ReferenceEquals(Focused, control))
        {
            return;
        }
        if (Focused is not null)
        {
            Focused.IsFocused = false;
        }
        Focused = control;
        if (control is not null)
        {
            control.IsFocused = true;
        }
    }
}
