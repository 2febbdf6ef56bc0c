using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Touch;

/// <summary>
/// One physical input an action can be bound to: a key, a mouse button, a pad button or a pad stick. Written to the
/// store as a short token ("key:E", "mouse:Left", "pad:South", "stick:Right").
/// </summary>
public readonly record struct BoundInput(InputSource Source, int Code)
{
    public static BoundInput Of(Key key) => new(InputSource.Key, (int)key);

    public static BoundInput Of(PointerButton button) => new(InputSource.Mouse, (int)button);

    public static BoundInput Of(GamepadButton button) => new(InputSource.PadButton, (int)button);

    public static BoundInput Of(StickSide stick) => new(InputSource.PadStick, (int)stick);

    public Key Key => (Key)Code;

    public PointerButton Pointer => (PointerButton)Code;

    public GamepadButton PadButton => (GamepadButton)Code;

    public StickSide Stick => (StickSide)Code;

    /// <summary>The column of the controls list this input is set in.</summary>
    public BindingColumn Column => Source is InputSource.PadButton or InputSource.PadStick ? BindingColumn.Gamepad : BindingColumn.KeyboardMouse;

    /// <summary>The store's token for this input.</summary>
    public string Token => Source switch
    {
        InputSource.Key => "key:" + Key,
        InputSource.Mouse => "mouse:" + Pointer,
        InputSource.PadButton => "pad:" + PadButton,
        InputSource.PadStick => "stick:" + Stick,
        _ => "none",
    };

    /// <summary>Reads a <see cref="Token"/>; anything else (an unknown name, a bare number, <c>key:None</c>) is refused.</summary>
    public static bool TryParse(ReadOnlySpan<char> token, out BoundInput input)
    {
        input = default;
        int colon = token.IndexOf(':');
        if (colon <= 0)
        {
            return false;
        }
        var kind = token[..colon];
        var name = token[(colon + 1)..];
        if (kind.SequenceEqual("key") && TryName(name, out Key key) && key != Key.None)
        {
            input = Of(key);
        }
        else if (kind.SequenceEqual("mouse") && TryName(name, out PointerButton pointer))
        {
            input = Of(pointer);
        }
        else if (kind.SequenceEqual("pad") && TryName(name, out GamepadButton pad))
        {
            input = Of(pad);
        }
        else if (kind.SequenceEqual("stick") && TryName(name, out StickSide stick))
        {
            input = Of(stick);
        }
        return input.Source != InputSource.None;
    }

    /// <summary>An enum member by its exact name; numbers and combined names are refused, since they are not what we write.</summary>
    private static bool TryName<T>(ReadOnlySpan<char> name, [NotNullWhen(true)] out T value) where T : struct, Enum
    {
        value = default;
        if (name.IsEmpty || !char.IsLetter(name[0]))
        {
            return false;
        }
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                return false;
            }
        }
        if (!Enum.TryParse(name, ignoreCase: false, out value))
        {
            return false;
        }
        return Enum.IsDefined(value);
    }
}

/// <summary>Where a bound input comes from.</summary>
public enum InputSource
{
    None,
    Key,
    Mouse,
    PadButton,
    /// <summary>A whole stick of the pad, for moving or looking.</summary>
    PadStick,
}

/// <summary>The pad's two sticks.</summary>
public enum StickSide
{
    Left,
    Right,
}

/// <summary>Which half of the controls list an input belongs to: what the player holds in their hands.</summary>
public enum BindingColumn
{
    KeyboardMouse,
    Gamepad,
}
