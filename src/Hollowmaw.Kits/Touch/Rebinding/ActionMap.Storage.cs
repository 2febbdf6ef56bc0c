using System.Text;

namespace Hollowmaw.Kits.Touch;

public sealed partial class ActionMap
{
    /// <summary>The first field of the stored form; a form of another version is not read.</summary>
    public const string FormatVersion = "1";

    private const string SticksEntry = "sticks";

    /// <summary>
    /// The changes from the defaults in one short line: the version, then <c>;id.k=key:P</c> for a keyboard column,
    /// <c>;id.p=pad:South,pad:North</c> for a pad column, and <c>;sticks=stick:Right</c> when the sticks are swapped.
    /// A map at its defaults saves as the version alone, so a later change of a default still reaches the player.
    /// </summary>
    public string Save()
    {
        var sb = new StringBuilder(FormatVersion);
        for (int i = 0; i < _actions.Length; i++)
        {
            var action = _actions[i];
            if (!SameInputs(_keys[i], action.DefaultKeys))
            {
                Append(sb, action.Id + ".k", _keys[i]);
            }
            if (!action.PadTakesStick && !SameInputs(_pad[i], action.DefaultPad))
            {
                Append(sb, action.Id + ".p", _pad[i]);
            }
        }
        if (MoveStick != _defaultMoveStick)
        {
            sb.Append(';').Append(SticksEntry).Append('=').Append(BoundInput.Of(MoveStick).Token);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads what <see cref="Save"/> wrote. Anything damaged (another version, an unknown action or input, an empty
    /// column, an input given to two actions of a shared context, a reserved key) leaves every action at its default
    /// and returns false with <paramref name="problem"/> saying what was wrong; nothing half-read is kept.
    /// </summary>
    public bool Load(string? stored, out string problem)
    {
        ResetSilently();
        problem = Parse(stored ?? string.Empty) ?? FindProblem() ?? string.Empty;
        if (problem.Length > 0)
        {
            ResetSilently();
        }
        Touch();
        return problem.Length == 0;
    }

    private string? Parse(string stored)
    {
        var entries = stored.Split(';');
        if (!string.Equals(entries[0], FormatVersion, StringComparison.Ordinal))
        {
            return $"the stored form is not version {FormatVersion}";
        }
        for (int e = 1; e < entries.Length; e++)
        {
            string entry = entries[e];
            int eq = entry.IndexOf('=');
            if (eq <= 0)
            {
                return $"entry '{entry}' has no value";
            }
            string name = entry[..eq];
            string value = entry[(eq + 1)..];
            if (string.Equals(name, SticksEntry, StringComparison.Ordinal))
            {
                if (!BoundInput.TryParse(value, out var stick) || stick.Source != InputSource.PadStick)
                {
                    return $"'{value}' is not a stick";
                }
                MoveStick = stick.Stick;
                continue;
            }
            int dot = name.LastIndexOf('.');
            var action = dot > 0 ? Find(name[..dot]) : null;
            string column = dot > 0 ? name[(dot + 1)..] : string.Empty;
            bool keys = string.Equals(column, "k", StringComparison.Ordinal);
            bool pad = string.Equals(column, "p", StringComparison.Ordinal);
            if (action is null || !(keys || pad) || (pad && action.PadTakesStick))
            {
                return $"no action column '{name}'";
            }
            var cell = keys ? _keys[Array.IndexOf(_actions, action)] : _pad[Array.IndexOf(_actions, action)];
            cell.Clear();
            foreach (string token in value.Split(','))
            {
                if (!BoundInput.TryParse(token, out var input))
                {
                    return $"'{token}' of {name} is not an input";
                }
                if (cell.Contains(input))
                {
                    return $"{name} lists {token} twice";
                }
                cell.Add(input);
            }
        }
        return null;
    }

    /// <summary>The first thing wrong with the map as it stands, or null: what a hand-edited or damaged store may hold.</summary>
    private string? FindProblem()
    {
        for (int i = 0; i < _actions.Length; i++)
        {
            var action = _actions[i];
            for (int c = 0; c < 2; c++)
            {
                var column = (BindingColumn)c;
                if (column == BindingColumn.Gamepad && action.PadTakesStick)
                {
                    continue;
                }
                var cell = column == BindingColumn.KeyboardMouse ? _keys[i] : _pad[i];
                var defaults = column == BindingColumn.KeyboardMouse ? action.DefaultKeys : action.DefaultPad;
                if (cell.Count == 0 && defaults.Count > 0)
                {
                    return $"{action.Id} has no {(column == BindingColumn.KeyboardMouse ? "key" : "pad button")}";
                }
                foreach (var input in cell)
                {
                    if (input.Column != column || (IsFixed(action, column) && !SameInputs(cell, defaults)))
                    {
                        return $"{input.Token} cannot drive {action.Id}";
                    }
                    var refusal = Check(action, column, input);
                    if (refusal is { } r)
                    {
                        return r.Outcome == RebindOutcome.Conflict
                            ? $"{input.Token} is given to both {action.Id} and {r.Other!.Id}"
                            : $"{input.Token} cannot drive {action.Id}";
                    }
                }
            }
        }
        return null;
    }

    private void ResetSilently()
    {
        for (int i = 0; i < _actions.Length; i++)
        {
            _keys[i].Clear();
            _keys[i].AddRange(_actions[i].DefaultKeys);
            _pad[i].Clear();
            if (!_actions[i].PadTakesStick)
            {
                _pad[i].AddRange(_actions[i].DefaultPad);
            }
        }
        MoveStick = _defaultMoveStick;
    }

    private static void Append(StringBuilder sb, string name, List<BoundInput> inputs)
    {
        sb.Append(';').Append(name).Append('=');
        for (int i = 0; i < inputs.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }
            sb.Append(inputs[i].Token);
        }
    }
}
