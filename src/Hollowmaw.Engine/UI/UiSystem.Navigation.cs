using System.Numerics;

namespace Hollowmaw.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Rows of the Tab order are this many window pixels tall, so controls on one line read left to right.</summary>
    private const float TabRowHeight = 16f;

    private static readonly Comparison<NavCandidate> ReadingOrder = static (a, b) =>
        a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Center.X.CompareTo(b.Center.X);

    private readonly List<NavCandidate> _candidates = new(32);

    private readonly record struct NavCandidate(Selectable Control, Vector2 Center, int Row);

    /// <summary>Gives the keyboard focus to <paramref name="control"/> (null clears it), as a menu does when it opens.</summary>
    public void Focus(Selectable? control) => SetFocused(control is not null && control.IsActiveAndEnabled ? control : null);

    private void ProcessKeyboard(InputState input)
    {
        if (Focused is not null && !Focused.IsActiveAndEnabled)
        {
            SetFocused(null);
        }
        var pad = input.Gamepad;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool tab = input.GetKeyDown(Key.Tab);
        MoveDirection? move =
            input.GetKeyDown(Key.Up) || pad.GetButtonDown(GamepadButton.DpadUp) ? MoveDirection.Up
            : input.GetKeyDown(Key.Down) || pad.GetButtonDown(GamepadButton.DpadDown) ? MoveDirection.Down
            : input.GetKeyDown(Key.Left) || pad.GetButtonDown(GamepadButton.DpadLeft) ? MoveDirection.Left
            : input.GetKeyDown(Key.Right) || pad.GetButtonDown(GamepadButton.DpadRight) ? MoveDirection.Right
            : null;
        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space)
            || pad.GetButtonDown(GamepadButton.South);
        if (!tab && move is null && !submit)
        {
            return;
        }

        CollectCandidates();
        try
        {
            Navigate(tab, shift, move, submit);
        }
        finally
        {
            // Not kept till the next key: they are the controls of this scene, and a load may come first.
            _candidates.Clear();
        }
    }

    private void Navigate(bool tab, bool shift, MoveDirection? move, bool submit)
    {
        int current = IndexOfCandidate(Focused);
        if (current < 0)
        {
            // A focus that is hidden or covered now is dropped; the first key press then picks the first control.
            SetFocused(null);
            if ((tab || move is not null) && _candidates.Count > 0)
            {
                SetFocused(_candidates[0].Control);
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

    /// <summary>
    /// The controls the keyboard can reach, in reading order: usable, navigable, with their centre not covered,
    /// on the topmost canvas that has any and allows keyboard navigation.
    /// </summary>
    private void CollectCandidates()
    {
        _candidates.Clear();
        int topCanvas = -1;
        var nodes = _tree.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (!n.IsHandlerRoot || !n.HandlerUsable || !n.Handler!.Navigable || !_tree.Canvases[n.CanvasIndex].KeyboardNavigation)
            {
                continue;
            }
            if (!_tree.IsReachableAt(i))
            {
                continue;
            }
            if (n.CanvasIndex > topCanvas)
            {
                topCanvas = n.CanvasIndex;
                _candidates.Clear();
            }
            if (n.CanvasIndex == topCanvas)
            {
                var c = n.Rect.Center;
                _candidates.Add(new NavCandidate(n.Handler, c, (int)MathF.Floor(c.Y / TabRowHeight)));
            }
        }
        _candidates.Sort(ReadingOrder);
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

    /// <summary>The candidate closest along <paramref name="direction"/>, preferring ones straight ahead; -1 when none lies that way.</summary>
    private int Nearest(int from, MoveDirection direction)
    {
        var d = direction switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, -1f),
            _ => new Vector2(0f, 1f),
        };
        var origin = _candidates[from].Center;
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
            float across = MathF.Abs(v.X * d.Y - v.Y * d.X);
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
