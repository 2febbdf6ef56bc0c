using System.Text;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Touch;

/// <summary>
/// Writes the bound inputs into a line of advice. <c>{use}</c> becomes the first input of the action <c>use</c> for the
/// device in hand ("E", or "X" on the pad), the one a player reaches for first; <c>{forward+left+back+right}</c>
/// lists the first input of each action with spaces ("W A S D"), once when they share one ("Left Stick").
/// An unknown action is left as written, so a slip shows in the text rather than hiding it.
/// </summary>
public static class BindingPrompt
{
    public static BindingColumn ColumnFor(InputDevice device) => device == InputDevice.Gamepad ? BindingColumn.Gamepad : BindingColumn.KeyboardMouse;

    /// <summary>The first input of the action in the device's column (the one a badge shows), or null when it has none.</summary>
    public static BoundInput? First(ActionMap map, RebindableAction action, InputDevice device)
    {
        var list = map.Bindings(action, ColumnFor(device));
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>What the controls list and a prompt show for one column of <paramref name="action"/>.</summary>
    public static string Names(ActionMap map, RebindableAction action, BindingColumn column)
    {
        if (ActionMap.IsFixed(action, column))
        {
            return action.FixedKeyboard!;
        }
        var list = map.Bindings(action, column);
        if (list.Count == 1)
        {
            return InputNames.Of(list[0]);
        }
        var sb = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            sb.Append(i > 0 ? " / " : string.Empty).Append(InputNames.Of(list[i]));
        }
        return list.Count == 0 ? "-" : sb.ToString();
    }

    /// <summary>
    /// The action's own key (<see cref="RebindableAction.AlwaysKey"/>) when a list of its inputs should name it beside the
    /// player's, that is when they bound it to something else; null otherwise.
    /// </summary>
    public static BoundInput? AlwaysKeyBeside(ActionMap map, RebindableAction action, BindingColumn column)
    {
        if (column != BindingColumn.KeyboardMouse || action.AlwaysKey is not { } key)
        {
            return null;
        }
        var list = map.Bindings(action, column);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == key)
            {
                return null;
            }
        }
        return key;
    }

    public static string Format(ActionMap map, string template, InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(template);
        var column = ColumnFor(device);
        var sb = new StringBuilder(template.Length + 16);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                sb.Append(template, at, template.Length - at);
                break;
            }
            sb.Append(template, at, open - at);
            var token = template.AsSpan(open + 1, close - open - 1);
            if (!AppendToken(sb, map, token, column))
            {
                sb.Append(template, open, close - open + 1);
            }
            at = close + 1;
        }
        return sb.ToString();
    }

    private static string FirstName(ActionMap map, RebindableAction action, BindingColumn column)
        => ActionMap.IsFixed(action, column) ? action.FixedKeyboard!
            : map.Bindings(action, column) is { Count: > 0 } list ? InputNames.Of(list[0]) : "-";

    private static bool AppendToken(StringBuilder sb, ActionMap map, ReadOnlySpan<char> token, BindingColumn column)
    {
        if (token.IndexOf('+') < 0)
        {
            var action = map.Find(token.ToString());
            if (action is null)
            {
                return false;
            }
            sb.Append(FirstName(map, action, column));
            return true;
        }
        var parts = token.ToString().Split('+');
        var actions = new RebindableAction[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (map.Find(parts[i]) is not { } a)
            {
                return false;
            }
            actions[i] = a;
        }
        string? last = null;
        foreach (var action in actions)
        {
            string name = FirstName(map, action, column);
            if (!string.Equals(name, last, StringComparison.Ordinal))
            {
                sb.Append(last is null ? string.Empty : " ").Append(name);
                last = name;
            }
        }
        return true;
    }
}
