using System.Numerics;

namespace Hollowmaw.Engine.UI;

/// <summary>
/// Keyboard and pad navigation: Tab and Shift+Tab walk the controls in reading order, the arrows, the d-pad and the
/// left stick move to the neighbour that way (held, they repeat), Enter, Space or the pad's A press the focused
/// control. While the player navigates this way, the focus never rests on a hidden or covered control: a popup that
/// opens over it takes the focus, and when the popup closes the focus goes back to the control that opened it.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Rows of the Tab order are this many window pixels tall, so controls on one line read left to right.</summary>
    private const float TabRowHeight = 16f;

    /// <summary>Seconds a held direction waits before it repeats, then seconds between repeats (real time).</summary>
    private const float RepeatDelay = 0.4f;

    private const float RepeatInterval = 0.12f;

    /// <summary>How far the left stick must lean, 0 to 1, to count as a direction.</summary>
    private const float StickThreshold = 0.5f;

    /// <summary>Openers kept for focus to return to; deeper nesting than this forgets the oldest.</summary>
    private const int MaxReturnDepth = 8;

    private static readonly Comparison<NavCandidate> ReadingOrder = static (a, b) =>
        a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Center.X.CompareTo(b.Center.X);

    private readonly List<NavCandidate> _candidates = new(32);
    private readonly List<Selectable> _returnTo = new(MaxReturnDepth);
    private bool _candidatesFresh;
    private int _sceneLoads;
    private MoveDirection? _heldDirection;
    private float _heldSeconds;
    private float _nextRepeat;

    private readonly record struct NavCandidate(Selectable Control, UiRect Rect, int Row)
    {
        public Vector2 Center => Rect.Center;
    }

    /// <summary>
    /// Whether the player is working the UI with keys or a pad: set by their presses, cleared by a pointer press. While
    /// it is set, a screen or popup that appears takes the focus at once.
    /// </summary>
    public bool Navigating { get; private set; }

    /// <summary>Gives the keyboard focus to <paramref name="control"/> (null clears it), as a menu does when it opens.</summary>
    public void Focus(Selectable? control) => SetFocused(control is not null && control.IsActiveAndEnabled ? control : null);

    private void ProcessKeyboard(InputState input)
    {
        try
        {
            NavigateByKeys(input);
        }
        finally
        {
            // Not kept till the next frame: they are the controls of this scene, and a load may come first.
            _candidates.Clear();
            _candidatesFresh = false;
        }
    }

    private void NavigateByKeys(InputState input)
    {
        if (_sceneLoads != _runtime.Scenes.LoadCount)
        {
            // The openers of a scene left behind are gone with it.
            _sceneLoads = _runtime.Scenes.LoadCount;
            _returnTo.Clear();
        }
        var pad = input.Gamepad;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool tab = input.GetKeyDown(Key.Tab);
        var move = ReadDirection(input);
        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space)
            || pad.GetButtonDown(GamepadButton.South);
        if (tab || move is not null || submit || input.GetKeyDown(Key.Escape) || pad.AnyButtonDown)
        {
            Navigating = true;
        }
        if (KeepFocusReachable())
        {
            // The focus jumped to a screen that just appeared; this frame's key is not spent on it unseen.
            return;
        }
        if (!tab && move is null && !submit)
        {
            return;
        }

        EnsureCandidates();
        int current = IndexOfCandidate(Focused);
        if (current < 0)
        {
            // Nothing focused yet: the first key press picks the first control.
            SetFocused(null);
            if (tab || move is not null)
            {
                SetFocused(FirstChoice());
            }
            return;
        }
        if (submit)
        {
            Focused!.OnSubmit();
            return;
        }
        if (tab)
        {
            int next = (current + (shift ? _candidates.Count - 1 : 1)) % _candidates.Count;
            SetFocused(_candidates[next].Control);
            return;
        }
        if (Focused!.OnMove(move!.Value))
        {
            return;
        }
        int best = Nearest(current, move.Value);
        if (best >= 0)
        {
            SetFocused(_candidates[best].Control);
        }
    }

    /// <summary>Forgets the keyboard's place when the pointer takes over.</summary>
    private void StopNavigating()
    {
        Navigating = false;
        _returnTo.Clear();
        SetFocused(null);
    }

    /// <summary>
    /// Moves the focus off a control the player can no longer reach (hidden, disabled, covered by a popup, or under a
    /// canvas that now has controls of its own), back to an opener that is reachable again, or onto the first control
    /// of what is on top. Returns whether the focus moved to a control.
    /// </summary>
    private bool KeepFocusReachable()
    {
        var focused = Focused;
        if (focused is not null && !focused.IsActiveAndEnabled)
        {
            SetFocused(null);
            focused = null;
        }
        bool stillThere = false;
        if (focused is not null && IsOnTop(focused, out stillThere))
        {
            return false;
        }
        if (focused is null && !Navigating)
        {
            return false;
        }
        if (focused is not null && stillThere)
        {
            // Covered by a popup: remember it, so closing the popup brings the focus back.
            Remember(focused);
        }
        EnsureCandidates();
        var target = PopReturnTarget() ?? (Navigating ? FirstChoice() : null);
        SetFocused(target);
        return target is not null;
    }

    /// <summary>
    /// Whether <paramref name="control"/> is among the keyboard's candidates this frame, found without collecting them
    /// all: reachable by a press at its centre, on a navigable canvas, with no higher canvas offering controls.
    /// <paramref name="stillThere"/> tells a covered control (still shown and usable) from one that went away.
    /// </summary>
    private bool IsOnTop(Selectable control, out bool stillThere)
    {
        int index = _tree.IndexOf(control.GameObject);
        stillThere = index >= 0 && control.Navigable && _tree.Nodes[index].IsHandlerRoot && _tree.Nodes[index].HandlerUsable;
        if (!stillThere)
        {
            return false;
        }
        int canvas = _tree.Nodes[index].CanvasIndex;
        if (!_tree.Canvases[canvas].KeyboardNavigation || !_tree.IsReachableAt(index))
        {
            return false;
        }
        var nodes = _tree.Nodes;
        for (int i = nodes.Count - 1; i >= 0 && nodes[i].CanvasIndex > canvas; i--)
        {
            if (IsCandidateAt(i))
            {
                return false;
            }
        }
        return true;
    }

    private void Remember(Selectable control)
    {
        if (_returnTo.Contains(control))
        {
            return;
        }
        if (_returnTo.Count == MaxReturnDepth)
        {
            _returnTo.RemoveAt(0);
        }
        _returnTo.Add(control);
    }

    /// <summary>The latest opener that can take the focus again; openers that went away are dropped on the way.</summary>
    private Selectable? PopReturnTarget()
    {
        while (_returnTo.Count > 0)
        {
            var opener = _returnTo[^1];
            if (IndexOfCandidate(opener) >= 0)
            {
                _returnTo.RemoveAt(_returnTo.Count - 1);
                return opener;
            }
            if (Alive(opener) && opener.IsActiveAndEnabled && opener.GameObject.ActiveInHierarchy)
            {
                // Still there but still covered: what is on top now keeps the focus until it closes.
                return null;
            }
            _returnTo.RemoveAt(_returnTo.Count - 1);
        }
        return null;
    }

    private static bool Alive(Selectable control) => EngineObject.Alive(control);

    /// <summary>The control the focus starts on: one marked <see cref="Selectable.FocusFirst"/>, else the first in reading order.</summary>
    private Selectable? FirstChoice()
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Control.FocusFirst)
            {
                return _candidates[i].Control;
            }
        }
        return _candidates.Count > 0 ? _candidates[0].Control : null;
    }

    /// <summary>This frame's direction: a fresh press of an arrow or the d-pad, the stick leaning past the threshold, or a held one repeating.</summary>
    private MoveDirection? ReadDirection(InputState input)
    {
        var pad = input.Gamepad;
        MoveDirection? pressed =
            input.GetKeyDown(Key.Up) || pad.GetButtonDown(GamepadButton.DpadUp) ? MoveDirection.Up
            : input.GetKeyDown(Key.Down) || pad.GetButtonDown(GamepadButton.DpadDown) ? MoveDirection.Down
            : input.GetKeyDown(Key.Left) || pad.GetButtonDown(GamepadButton.DpadLeft) ? MoveDirection.Left
            : input.GetKeyDown(Key.Right) || pad.GetButtonDown(GamepadButton.DpadRight) ? MoveDirection.Right
            : null;
        var held = pressed ?? HeldDirection(input);
        if (pressed is not null || held != _heldDirection)
        {
            _heldDirection = held;
            _heldSeconds = 0f;
            _nextRepeat = RepeatDelay;
            return held;
        }
        if (held is null)
        {
            return null;
        }
        _heldSeconds += _runtime.Clock.UnscaledDeltaTime;
        if (_heldSeconds < _nextRepeat)
        {
            return null;
        }
        _nextRepeat += RepeatInterval;
        return held;
    }

    private static MoveDirection? HeldDirection(InputState input)
    {
        var pad = input.Gamepad;
        if (input.GetKey(Key.Up) || pad.GetButton(GamepadButton.DpadUp))
        {
            return MoveDirection.Up;
        }
        if (input.GetKey(Key.Down) || pad.GetButton(GamepadButton.DpadDown))
        {
            return MoveDirection.Down;
        }
        if (input.GetKey(Key.Left) || pad.GetButton(GamepadButton.DpadLeft))
        {
            return MoveDirection.Left;
        }
        if (input.GetKey(Key.Right) || pad.GetButton(GamepadButton.DpadRight))
        {
            return MoveDirection.Right;
        }
        var stick = pad.LeftStick;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold)
        {
            return null;
        }
        // The stick's +Y leans away from the player, which is up the screen.
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? (stick.X > 0f ? MoveDirection.Right : MoveDirection.Left)
            : (stick.Y > 0f ? MoveDirection.Up : MoveDirection.Down);
    }

    private void EnsureCandidates()
    {
        if (!_candidatesFresh)
        {
            CollectCandidates();
            _candidatesFresh = true;
        }
    }

    /// <summary>
    /// The controls the keyboard can reach, in reading order: usable, navigable, with their centre not covered,
    /// on the topmost canvas that has any and allows keyboard navigation.
    /// </summary>
    private void CollectCandidates()
    {
        _candidates.Clear();
        int topCanvas = -1;
        var nodes = _tree.Nodes;
        // From the top down: once a canvas has a candidate, lower canvases are not looked at.
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (topCanvas >= 0 && n.CanvasIndex < topCanvas)
            {
                break;
            }
            if (!IsCandidateAt(i))
            {
                continue;
            }
            topCanvas = n.CanvasIndex;
            var c = n.Rect.Center;
            _candidates.Add(new NavCandidate(n.Handler!, n.Rect, (int)MathF.Floor(c.Y / TabRowHeight)));
        }
        _candidates.Sort(ReadingOrder);
    }

    private bool IsCandidateAt(int index)
    {
        var n = _tree.Nodes[index];
        return n.IsHandlerRoot && n.HandlerUsable && n.Handler!.Navigable && _tree.Canvases[n.CanvasIndex].KeyboardNavigation
            && _tree.IsReachableAt(index);
    }

    private int IndexOfCandidate(Selectable? control)
    {
        if (control is null)
        {
            return -1;
        }
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (ReferenceEquals(_candidates[i].Control, control))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The candidate closest along <paramref name="direction"/>, -1 when none lies that way; left and right look only along
    /// the focused control's row.
    /// </summary>
    private int Nearest(int from, MoveDirection direction)
    {
        var d = direction switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, -1f),
            _ => new Vector2(0f, 1f),
        };
        var originRect = _candidates[from].Rect;
        var origin = originRect.Center;
        bool horizontal = direction is MoveDirection.Left or MoveDirection.Right;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i == from)
            {
                continue;
            }
            var v = _candidates[i].Center - origin;
            float along = Vector2.Dot(v, d);
            if (along <= 1f)
            {
                continue;
            }
            // Off the line by the gap between the two controls across the move, so a wide control right under a
            // narrow one (a long button below a row of three) counts as straight ahead, wherever its middle is. Left and
            // right keep to the row (the controls the focused one overlaps from top to bottom): right from a button goes to
            // its neighbour, never to a nearer control a row below, and at the row's end the focus stays. Among controls
            // equally straight ahead, the nearest middle wins.
            float offset = MathF.Abs(v.X * d.Y - v.Y * d.X);
            float across = Gap(originRect, _candidates[i].Rect, vertical: !horizontal);
            if (horizontal && across > 0f)
            {
                continue;
            }
            float score = along + across * 2f + offset * 0.25f;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private static float Gap(UiRect a, UiRect b, bool vertical)
        => vertical
            ? MathF.Max(0f, MathF.Max(a.X, b.X) - MathF.Min(a.XMax, b.XMax))
            : MathF.Max(0f, MathF.Max(a.Y, b.Y) - MathF.Min(a.YMax, b.YMax));
}
