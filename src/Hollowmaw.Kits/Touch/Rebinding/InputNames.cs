using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Touch;

/// <summary>
/// What the player reads for an input: a name for the controls list ("Left Shift", "Right Mouse", "RT") and a short
/// one for a key badge on the HUD ("LShift", "RMB"). Pad buttons carry the names printed on the common pads, by
/// position, so the face buttons read A, B, X and Y. Every name is made once, so drawing a prompt allocates nothing.
/// </summary>
public static class InputNames
{
    private static readonly string[] KeyNames = BuildKeyNames(shortForm: false);
    private static readonly string[] KeyShortNames = BuildKeyNames(shortForm: true);

    public static string Of(BoundInput input) => Name(input, shortForm: false);

    public static string Short(BoundInput input) => Name(input, shortForm: true);

    /// <summary>The colour printed on a face button of the common pads (A green, B red, X blue, Y yellow); false for other inputs.</summary>
    public static bool FaceColor(BoundInput input, out Color color)
    {
        color = default;
        if (input.Source != InputSource.PadButton)
        {
            return false;
        }
        switch (input.PadButton)
        {
            case GamepadButton.South: color = new Color(0.32f, 0.72f, 0.3f); return true;
            case GamepadButton.East: color = new Color(0.86f, 0.26f, 0.22f); return true;
            case GamepadButton.West: color = new Color(0.25f, 0.5f, 0.9f); return true;
            case GamepadButton.North: color = new Color(0.92f, 0.76f, 0.2f); return true;
            default: return false;
        }
    }

    private static string Name(BoundInput input, bool shortForm) => input.Source switch
    {
        InputSource.Key => (uint)input.Code < (uint)KeyNames.Length ? (shortForm ? KeyShortNames : KeyNames)[input.Code] : "?",
        InputSource.Mouse => input.Pointer switch
        {
            PointerButton.Left => shortForm ? "LMB" : "Left Mouse",
            PointerButton.Right => shortForm ? "RMB" : "Right Mouse",
            _ => shortForm ? "MMB" : "Middle Mouse",
        },
        InputSource.PadButton => PadName(input.PadButton, shortForm),
        InputSource.PadStick => input.Stick == StickSide.Left ? (shortForm ? "LS" : "Left Stick") : (shortForm ? "RS" : "Right Stick"),
        _ => "-",
    };

    private static string PadName(GamepadButton button, bool shortForm) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Back => shortForm ? "Bck" : "Back",
        GamepadButton.Start => shortForm ? "Sta" : "Start",
        GamepadButton.LeftStickPress => "L3",
        GamepadButton.RightStickPress => "R3",
        GamepadButton.DpadUp => shortForm ? "D-Up" : "D-pad Up",
        GamepadButton.DpadDown => shortForm ? "D-Dn" : "D-pad Down",
        GamepadButton.DpadLeft => shortForm ? "D-Lt" : "D-pad Left",
        _ => shortForm ? "D-Rt" : "D-pad Right",
    };

    private static string[] BuildKeyNames(bool shortForm)
    {
        var keys = Enum.GetValues<Key>();
        int max = 0;
        foreach (var k in keys)
        {
            max = Math.Max(max, (int)k);
        }
        var names = new string[max + 1];
        foreach (var k in keys)
        {
            names[(int)k] = KeyName(k, shortForm);
        }
        return names;
    }

    private static string KeyName(Key key, bool shortForm) => key switch
    {
        >= Key.Alpha1 and <= Key.Alpha4 => ((int)(key - Key.Alpha1) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Alpha0 => "0",
        >= Key.Alpha5 and <= Key.Alpha9 => ((int)(key - Key.Alpha5) + 5).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Space => shortForm ? "Spc" : "Space",
        Key.LeftShift => shortForm ? "LShift" : "Left Shift",
        Key.RightShift => shortForm ? "RShift" : "Right Shift",
        Key.LeftControl => shortForm ? "LCtrl" : "Left Ctrl",
        Key.RightControl => shortForm ? "RCtrl" : "Right Ctrl",
        Key.LeftAlt => shortForm ? "LAlt" : "Left Alt",
        Key.RightAlt => shortForm ? "RAlt" : "Right Alt",
        Key.Escape => "Esc",
        Key.Backspace => shortForm ? "Bksp" : "Backspace",
        Key.KeypadEnter => shortForm ? "KEnt" : "Keypad Enter",
        Key.Delete => shortForm ? "Del" : "Delete",
        Key.PageUp => shortForm ? "PgUp" : "Page Up",
        Key.PageDown => shortForm ? "PgDn" : "Page Down",
        Key.None => "-",
        _ => key.ToString(),
    };
}
