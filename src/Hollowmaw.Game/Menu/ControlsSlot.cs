using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// One line of the controls list's window. The window has a fixed number of these and shows a stretch of the list in
/// them, so every cell stays on the screen: a slot shows a group's heading or an action with its two cells.
/// </summary>
public sealed class ControlsSlot
{
    public required GameObject Root { get; init; }

    public required Text Name { get; init; }

    public required Text Heading { get; init; }

    /// <summary>The rule that runs on from a heading's title.</summary>
    public required GameObject HeadingRule { get; init; }

    public required Button Keys { get; init; }

    public required Button Pad { get; init; }

    /// <summary>The action shown now; null while the slot shows a heading or nothing.</summary>
    public RebindableAction? Action { get; set; }

    public Button Cell(BindingColumn column) => column == BindingColumn.KeyboardMouse ? Keys : Pad;

    public Text Label(BindingColumn column) => Cell(column).Transform.GetChild(0).GameObject.GetComponent<Text>()!;
}

/// <summary>A line of the controls list: a heading (its title) or an action.</summary>
public readonly record struct ControlsEntry(string? Heading, RebindableAction? Action);
