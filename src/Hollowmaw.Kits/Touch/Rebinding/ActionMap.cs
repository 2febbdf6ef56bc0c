using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Touch;

/// <summary>
/// The player's controls: every rebindable action with its current keys, mouse buttons and pad buttons, and which
/// stick moves (the other looks). A rebinding that would give an input to two actions of a shared context is refused,
/// never swapped, so no action is ever left without an input; the sticks alone swap, since both are always in use.
/// <see cref="Build"/> turns the map into the table the touch-controls kit reads, for the contexts in play.
/// </summary>
public sealed partial class ActionMap
{
    /// <summary>Every context at once: what a scene that sets none (the menu, a test) gets.</summary>
    public const int AllContexts = -1;

    private readonly RebindableAction[] _actions;
    private readonly List<BoundInput>[] _keys;
    private readonly List<BoundInput>[] _pad;
    private readonly Dictionary<BoundInput, string> _reserved = new();
    private readonly BoundInput[] _leftStick = [BoundInput.Of(StickSide.Left)];
    private readonly BoundInput[] _rightStick = [BoundInput.Of(StickSide.Right)];
    private readonly StickSide _defaultMoveStick;

    public ActionMap(IReadOnlyList<RebindableAction> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        _actions = [.. actions];
        _keys = new List<BoundInput>[_actions.Length];
        _pad = new List<BoundInput>[_actions.Length];
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < _actions.Length; i++)
        {
            if (!ids.Add(_actions[i].Id))
            {
                throw new ArgumentException($"Two actions share the id '{_actions[i].Id}'.", nameof(actions));
            }
            _keys[i] = new List<BoundInput>(2);
            _pad[i] = new List<BoundInput>(2);
            var stick = FirstStick(_actions[i]);
            if (_actions[i].Kind == ActionTargetKind.Axis && stick is { } s)
            {
                _defaultMoveStick = s;
            }
            else if (_actions[i].Kind == ActionTargetKind.Look && stick is { } l)
            {
                _defaultMoveStick = Other(l);
            }
        }
        ResetToDefaults();
    }

    public IReadOnlyList<RebindableAction> Actions => _actions;

    /// <summary>Grows with every change, so a prompt knows when to read its names again.</summary>
    public int Version { get; private set; }

    /// <summary>The contexts in play (bit flags); <see cref="Build"/> includes only their actions.</summary>
    public int ActiveContexts { get; set; } = AllContexts;

    public StickSide MoveStick { get; private set; }

    public StickSide LookStick => Other(MoveStick);

    /// <summary>Raised after every change of a binding, a reset or a load.</summary>
    public event Action? Changed;

    /// <summary>The map the game installed on <paramref name="runtime"/>, or null before it does.</summary>
    public static ActionMap? Of(GameRuntime runtime) => runtime.TryService<Holder>()?.Map;

    /// <summary>Makes <paramref name="map"/> the one prompts and the controls list of <paramref name="runtime"/> read.</summary>
    public static void Install(GameRuntime runtime, ActionMap map) => runtime.Service(static _ => new Holder()).Map = map;

    private sealed class Holder
    {
        public ActionMap? Map { get; set; }
    }

    /// <summary>Keeps <paramref name="input"/> away from every action; <paramref name="reason"/> is what the player reads when they try it.</summary>
    public ActionMap Reserve(BoundInput input, string reason)
    {
        _reserved[input] = reason;
        return this;
    }

    /// <summary>Why <paramref name="input"/> cannot be bound, or null when it can.</summary>
    public string? ReservedReason(BoundInput input) => _reserved.GetValueOrDefault(input);

    public RebindableAction? Find(string id)
    {
        for (int i = 0; i < _actions.Length; i++)
        {
            if (string.Equals(_actions[i].Id, id, StringComparison.Ordinal))
            {
                return _actions[i];
            }
        }
        return null;
    }

    /// <summary>The inputs of <paramref name="action"/> in <paramref name="column"/>: empty for a fixed column, the stick for a stick action's pad column.</summary>
    public IReadOnlyList<BoundInput> Bindings(RebindableAction action, BindingColumn column)
    {
        int i = IndexOf(action);
        if (column == BindingColumn.KeyboardMouse)
        {
            return _keys[i];
        }
        if (!action.PadTakesStick)
        {
            return _pad[i];
        }
        var stick = action.Kind == ActionTargetKind.Look ? LookStick : MoveStick;
        return stick == StickSide.Left ? _leftStick : _rightStick;
    }

    /// <summary>Whether the player may change this column of the action (the look's mouse is not a choice).</summary>
    public static bool IsFixed(RebindableAction action, BindingColumn column)
        => column == BindingColumn.KeyboardMouse && action.FixedKeyboard is not null;

    /// <summary>
    /// Makes <paramref name="input"/> the only input of <paramref name="action"/> in its column, unless another
    /// action of a shared context holds it (refused), it is reserved, or it cannot drive the action.
    /// </summary>
    public RebindResult Rebind(RebindableAction action, BindingColumn column, BoundInput input)
    {
        int i = IndexOf(action);
        var refusal = Check(action, column, input);
        if (refusal is { } refused)
        {
            return refused;
        }
        if (input.Source == InputSource.PadStick)
        {
            var move = action.Kind == ActionTargetKind.Look ? Other(input.Stick) : input.Stick;
            if (move == MoveStick)
            {
                return new RebindResult(RebindOutcome.Unchanged, input);
            }
            MoveStick = move;
            Touch();
            return new RebindResult(RebindOutcome.SticksSwapped, input);
        }
        var cell = column == BindingColumn.KeyboardMouse ? _keys[i] : _pad[i];
        if (cell.Count == 1 && cell[0] == input)
        {
            return new RebindResult(RebindOutcome.Unchanged, input);
        }
        cell.Clear();
        cell.Add(input);
        Touch();
        return new RebindResult(RebindOutcome.Bound, input);
    }

    /// <summary>Puts back the default inputs of one column of <paramref name="action"/>, unless another action has taken one of them since.</summary>
    public RebindResult RestoreDefault(RebindableAction action, BindingColumn column)
    {
        int i = IndexOf(action);
        if (column == BindingColumn.Gamepad && action.PadTakesStick)
        {
            var stick = FirstStick(action) ?? StickSide.Left;
            return Rebind(action, column, BoundInput.Of(stick));
        }
        var defaults = column == BindingColumn.KeyboardMouse ? action.DefaultKeys : action.DefaultPad;
        var cell = column == BindingColumn.KeyboardMouse ? _keys[i] : _pad[i];
        for (int d = 0; d < defaults.Count; d++)
        {
            if (OwnerOf(defaults[d], action) is { } other)
            {
                return new RebindResult(RebindOutcome.Conflict, defaults[d], other);
            }
        }
        if (SameInputs(cell, defaults))
        {
            return new RebindResult(RebindOutcome.Unchanged, defaults.Count > 0 ? defaults[0] : default);
        }
        cell.Clear();
        cell.AddRange(defaults);
        Touch();
        return new RebindResult(RebindOutcome.Bound, defaults.Count > 0 ? defaults[0] : default);
    }

    /// <summary>Every action back to its default inputs, the sticks too.</summary>
    public void ResetToDefaults()
    {
        ResetSilently();
        Touch();
    }

    /// <summary>The action other than <paramref name="except"/>, sharing a context with it, that holds <paramref name="input"/>; null when none does.</summary>
    public RebindableAction? OwnerOf(BoundInput input, RebindableAction except)
    {
        for (int i = 0; i < _actions.Length; i++)
        {
            var other = _actions[i];
            if (ReferenceEquals(other, except) || !other.SharesContextWith(except))
            {
                continue;
            }
            var cell = input.Column == BindingColumn.KeyboardMouse ? _keys[i] : _pad[i];
            if (cell.Contains(input))
            {
                return other;
            }
        }
        return null;
    }

    /// <summary>The table for the touch-controls kit: the actions of the <see cref="ActiveContexts"/>, and the sticks.</summary>
    public InputBindings Build()
    {
        var table = new InputBindings { LookStick = LookStick };
        var moveX = MoveStick == StickSide.Left ? GamepadAxis.LeftStickX : GamepadAxis.RightStickX;
        var moveY = MoveStick == StickSide.Left ? GamepadAxis.LeftStickY : GamepadAxis.RightStickY;
        var stickAxes = new List<string>(2);
        for (int i = 0; i < _actions.Length; i++)
        {
            var action = _actions[i];
            if ((action.Contexts & ActiveContexts) == 0)
            {
                continue;
            }
            foreach (var input in _keys[i])
            {
                if (action.Kind == ActionTargetKind.Axis)
                {
                    table.BindKey(input.Key, action.Target, action.AxisValue);
                }
                else if (action.Kind == ActionTargetKind.Button)
                {
                    _ = input.Source == InputSource.Mouse ? table.BindPointer(input.Pointer, action.Target) : table.BindKey(input.Key, action.Target);
                }
            }
            if (action.AlwaysKey is { } always && !_keys[i].Contains(always))
            {
                table.BindKey(always.Key, action.Target);
            }
            if (action.Kind == ActionTargetKind.Button)
            {
                foreach (var input in _pad[i])
                {
                    table.BindGamepad(input.PadButton, action.Target);
                }
            }
            else if (action.Kind == ActionTargetKind.Axis && !stickAxes.Contains(action.Target))
            {
                stickAxes.Add(action.Target);
                table.BindGamepadAxis(action.StickY ? moveY : moveX, action.Target);
            }
        }
        return table;
    }

    private RebindResult? Check(RebindableAction action, BindingColumn column, BoundInput input)
    {
        if (input.Source == InputSource.None || input.Column != column || IsFixed(action, column))
        {
            return new RebindResult(RebindOutcome.Unsuitable, input);
        }
        // A reserved key may still be an action's own default (Esc pauses), which the player can always restore.
        var defaults = column == BindingColumn.KeyboardMouse ? action.DefaultKeys : action.DefaultPad;
        if (_reserved.ContainsKey(input) && !Contains(defaults, input))
        {
            return new RebindResult(RebindOutcome.Reserved, input);
        }
        bool fits = input.Source switch
        {
            InputSource.PadStick => action.PadTakesStick,
            InputSource.PadButton => !action.PadTakesStick,
            // An axis moves by keys alone: a mouse button has no place in the movement table.
            InputSource.Mouse => action.Kind == ActionTargetKind.Button,
            _ => true,
        };
        if (!fits)
        {
            return new RebindResult(RebindOutcome.Unsuitable, input);
        }
        if (input.Source != InputSource.PadStick && OwnerOf(input, action) is { } other)
        {
            return new RebindResult(RebindOutcome.Conflict, input, other);
        }
        return null;
    }

    private void Touch()
    {
        Version++;
        Changed?.Invoke();
    }

    private int IndexOf(RebindableAction action)
    {
        int i = Array.IndexOf(_actions, action);
        return i >= 0 ? i : throw new ArgumentException($"The action '{action?.Id}' is not in this map.", nameof(action));
    }

    private static StickSide? FirstStick(RebindableAction action)
    {
        foreach (var input in action.DefaultPad)
        {
            if (input.Source == InputSource.PadStick)
            {
                return input.Stick;
            }
        }
        return null;
    }

    private static bool Contains(IReadOnlyList<BoundInput> list, BoundInput input)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == input)
            {
                return true;
            }
        }
        return false;
    }

    private static bool SameInputs(List<BoundInput> cell, IReadOnlyList<BoundInput> other)
    {
        if (cell.Count != other.Count)
        {
            return false;
        }
        for (int i = 0; i < cell.Count; i++)
        {
            if (cell[i] != other[i])
            {
                return false;
            }
        }
        return true;
    }

    private static StickSide Other(StickSide side) => side == StickSide.Left ? StickSide.Right : StickSide.Left;
}

/// <summary>Why a rebinding did or did not take.</summary>
public enum RebindOutcome
{
    Bound,
    /// <summary>The move and look sticks traded places.</summary>
    SticksSwapped,
    /// <summary>The action already had exactly that input.</summary>
    Unchanged,
    /// <summary>Another action of a shared context has the input; nothing changed.</summary>
    Conflict,
    /// <summary>The input is kept for something fixed (backing out, the host's keys); nothing changed.</summary>
    Reserved,
    /// <summary>The input cannot drive this action or belongs to the other column; nothing changed.</summary>
    Unsuitable,
}

/// <summary>The result of a rebinding: what happened and, for a conflict, the action that holds the input.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, BoundInput Input, RebindableAction? Other = null)
{
    public bool Changed => Outcome is RebindOutcome.Bound or RebindOutcome.SticksSwapped;
}
