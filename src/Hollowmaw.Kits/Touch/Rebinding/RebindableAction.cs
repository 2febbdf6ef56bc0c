namespace Hollowmaw.Kits.Touch;

/// <summary>
/// One line of the controls list: an action the player can rebind, with its name, the contexts it is used in (bit
/// flags; two actions conflict only when they share one), what it drives and its default inputs. On the pad, axis
/// actions follow the move stick and the look action the other stick, so those columns take a stick, not a button.
/// </summary>
public sealed class RebindableAction
{
    private RebindableAction(string id, string displayName, int contexts, ActionTargetKind kind, string target, float axisValue, bool stickY)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (id.AsSpan().IndexOfAny(";=.,") >= 0)
        {
            throw new ArgumentException($"An action id is written to the store and may not hold ; = . or , ('{id}').", nameof(id));
        }
        Id = id;
        DisplayName = displayName;
        Contexts = contexts;
        Kind = kind;
        Target = target;
        AxisValue = axisValue;
        StickY = stickY;
    }

    /// <summary>The stable name the store keeps bindings under.</summary>
    public string Id { get; }

    public string DisplayName { get; }

    public int Contexts { get; }

    public ActionTargetKind Kind { get; }

    /// <summary>The named button or axis driven; empty for the look.</summary>
    public string Target { get; }

    public float AxisValue { get; }

    /// <summary>For an axis action: whether the stick's up-down travel drives the axis (else its left-right).</summary>
    public bool StickY { get; }

    public IReadOnlyList<BoundInput> DefaultKeys { get; private set; } = [];

    public IReadOnlyList<BoundInput> DefaultPad { get; private set; } = [];

    /// <summary>Shown in place of the keyboard column when it cannot be changed (the look is the mouse); null when it can.</summary>
    public string? FixedKeyboard { get; private set; }

    /// <summary>
    /// A key that drives the action whatever the player binds it to, never rebound and shown after the bound keys: the
    /// system's own key for it (Esc pauses, as on every desktop game); null when there is none.
    /// </summary>
    public BoundInput? AlwaysKey { get; private set; }

    /// <summary>Whether the pad column takes a whole stick rather than a button.</summary>
    public bool PadTakesStick => Kind != ActionTargetKind.Button;

    public static RebindableAction Button(string id, string displayName, int contexts, string button)
        => new(id, displayName, contexts, ActionTargetKind.Button, button, 0f, false);

    public static RebindableAction Axis(string id, string displayName, int contexts, string axis, float value, bool stickY)
        => new(id, displayName, contexts, ActionTargetKind.Axis, axis, value, stickY);

    public static RebindableAction Look(string id, string displayName, int contexts, string fixedKeyboard)
        => new(id, displayName, contexts, ActionTargetKind.Look, string.Empty, 0f, false) { FixedKeyboard = fixedKeyboard };

    /// <summary>The default keys and mouse buttons.</summary>
    public RebindableAction Keys(params BoundInput[] inputs)
    {
        DefaultKeys = inputs;
        return this;
    }

    /// <summary>Gives the action a key that drives it besides its bindings; see <see cref="AlwaysKey"/>.</summary>
    public RebindableAction Always(BoundInput key)
    {
        if (key.Source != InputSource.Key || Kind != ActionTargetKind.Button)
        {
            throw new ArgumentException("Only a button action can have a key of its own, and it must be a key.", nameof(key));
        }
        AlwaysKey = key;
        return this;
    }

    /// <summary>The default pad buttons (for an action that takes a stick, the stick it starts on).</summary>
    public RebindableAction Pad(params BoundInput[] inputs)
    {
        DefaultPad = inputs;
        return this;
    }

    public bool SharesContextWith(RebindableAction other) => (Contexts & other.Contexts) != 0;

    public override string ToString() => Id;
}

/// <summary>What an action drives: a named button, one direction of a named axis, or the look.</summary>
public enum ActionTargetKind
{
    Button,
    /// <summary>A key adds <see cref="RebindableAction.AxisValue"/> to the axis; on the pad the move stick drives it.</summary>
    Axis,
    /// <summary>The view: the mouse on the keyboard side, the look stick on the pad.</summary>
    Look,
}
