using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Scenes;

/// <summary>What the controls screen was built from: the window to show, its list and its two buttons.</summary>
public sealed class ControlsScreenParts
{
    public required GameObject Root { get; init; }

    public required ControlsList List { get; init; }

    public required Button Back { get; init; }

    public required Button Reset { get; init; }
}

/// <summary>
/// The controls screen: a modal window over whichever screen opens it (the menu's settings, a level's pause), with
/// the actions in three groups (everywhere, on foot, as the Hollowmaw) and, for each, a keyboard-and-mouse cell and a
/// gamepad cell to press and rebind; a status line under the list, then RESET TO DEFAULTS and BACK.
/// </summary>
public static class ControlsScreen
{
    public const string RootName = "Controls Panel";

    private static readonly Vector2 WindowSize = new(1640f, 1040f);
    private const float RowHeight = 96f;
    private const float ListTop = 178f;
    /// <summary>Lines the window shows at once.</summary>
    public const int VisibleRows = 7;
    private const float ActionX = -490f;
    private const float ActionWidth = 520f;
    private const float KeysX = 40f;
    private const float KeysWidth = 480f;
    private const float PadX = 530f;
    private const float PadWidth = 420f;
    private const float CellHeight = 90f;
    private const float CellTextSize = 34f;
    private const float RowWidth = 1520f;

    /// <summary>
    /// Opens the controls screen over <paramref name="settings"/>, on its canvas after it so it draws on top; made the
    /// first time, then shown again where the player left it. Closing it gives the focus back to the CONTROLS button.
    /// </summary>
    public static GameObject? OpenOver(SettingsScreen settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var parent = settings.Canvas is { } canvas ? canvas.Transform : settings.Transform.Parent ?? settings.Transform;
        var list = parent.Find(RootName)?.Find("Window")?.Find("Controls List")?.GameObject.GetComponent<ControlsList>() ?? Build(parent).List;
        list.returnFocus = settings.controlsButton;
        list.Open();
        return list.screen;
    }

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>; BACK, Esc or the pad's B hide it again.</summary>
    public static ControlsScreenParts Build(Transform parent)
    {
        var (root, window) = MenuStyle.Modal(RootName, parent, WindowSize, UiText.Get("controls.title"));
        // The list holder is made inactive so its slots exist before the list's first OnEnable fills them.
        var holder = UiFactory.CreateRect("Controls List", window);
        holder.Stretch();
        holder.GameObject.SetActive(false);
        var list = holder.GameObject.AddComponent<ControlsList>();
        Style(list);

        Header(window, "Action Header", UiText.Get("controls.action"), ActionX, ActionWidth, TextAnchor.MiddleLeft);
        Header(window, "Keys Header", UiText.Get("controls.keys"), KeysX, KeysWidth, TextAnchor.MiddleCenter);
        Header(window, "Pad Header", UiText.Get("controls.pad"), PadX, PadWidth, TextAnchor.MiddleCenter);
        var rule = UiFactory.CreateImage("Header Rule", window, MenuStyle.PanelEdge);
        rule.RaycastTarget = false;
        rule.Top(ListTop - 8f, WindowSize.X - 140f, 2f);

        list.entries = Entries(GameControls.MapOf(GameRuntime.Require()));
        list.slots = new ControlsSlot[VisibleRows];
        for (int k = 0; k < VisibleRows; k++)
        {
            list.slots[k] = Slot(holder.Transform, list, k);
        }
        list.trackHeight = VisibleRows * RowHeight;
        list.scrollThumb = BuildScrollBar(window, list.trackHeight);

        var status = MenuStyle.Label("Status", window, ControlsList.DefaultStatus, MenuStyle.SmallSize, MenuStyle.Bone);
        status.Wrap = false;
        status.AutoSize = true;
        status.MinFontSize = 26f;
        status.Top(ListTop + VisibleRows * RowHeight + 6f, WindowSize.X - 120f, 50f);
        list.status = status;

        var reset = MenuStyle.Secondary("Reset Button", window, ControlsList.ResetLabel, MenuStyle.BodySize).Bottom(22f, 620f, MenuStyle.ButtonHeight, -300f);
        reset.OnClick.Add(list.OnClickReset);
        list.resetButton = reset;
        var back = MenuStyle.Primary("Back Button", window, UiText.Get("settings.back")).Bottom(22f, 420f, MenuStyle.ButtonHeight, 380f);
        back.OnClick.Add(list.Close);
        list.screen = root;
        holder.GameObject.SetActive(true);
        return new ControlsScreenParts { Root = root, List = list, Back = back, Reset = reset };
    }

    /// <summary>The list's colours: bone text on dark cells, amber while a cell waits, red for a refused input's holder.</summary>
    private static void Style(ControlsList list)
    {
        list.cellText = MenuStyle.Bone;
        list.capturingText = new Color(1f, 0.82f, 0.45f);
        list.conflictText = MenuStyle.BloodBright;
        list.cellFill = MenuStyle.DarkFill;
        list.fixedFill = MenuStyle.DarkFill.WithAlpha(0.4f);
        list.fixedText = MenuStyle.Ash;
        list.capturingFill = new Color(0.3f, 0.2f, 0.14f, 0.96f);
        list.conflictFill = new Color(0.36f, 0.06f, 0.05f, 0.96f);
        list.HeadingLeft = ActionX - ActionWidth * 0.5f;
        list.HeadingRight = RowWidth * 0.5f - 20f;
    }

    /// <summary>The lines of the list: each group's heading, then its actions.</summary>
    public static ControlsEntry[] Entries(ActionMap map)
    {
        var entries = new List<ControlsEntry>(map.Actions.Count + 3);
        int group = 0;
        foreach (var action in map.Actions)
        {
            if (action.Contexts != group)
            {
                group = action.Contexts;
                entries.Add(new ControlsEntry(GameActions.GroupName(group), null));
            }
            entries.Add(new ControlsEntry(null, action));
        }
        return [.. entries];
    }

    private static void Header(Transform window, string name, string label, float x, float width, TextAnchor anchor)
    {
        var text = MenuStyle.Label(name, window, label, MenuStyle.SmallSize, MenuStyle.Ash, anchor, bold: true);
        text.Top(124f, width, 48f, x);
    }

    private static ControlsSlot Slot(Transform holder, ControlsList list, int index)
    {
        var row = UiFactory.CreateRect("Slot " + index, holder);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, ListTop + index * RowHeight), new Vector2(RowWidth, RowHeight), new Vector2(0.5f, 0f));
        var name = MenuStyle.Label("Name", row.Transform, "", CellTextSize, MenuStyle.Bone, TextAnchor.MiddleLeft);
        name.Wrap = false;
        name.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(ActionX + 30f, 0f), new Vector2(ActionWidth - 60f, RowHeight));
        var heading = MenuStyle.Label("Heading", row.Transform, "", MenuStyle.SmallSize, MenuStyle.BloodBright, TextAnchor.MiddleLeft, bold: true);
        heading.Wrap = false;
        heading.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(ActionX + 40f, 14f), new Vector2(ActionWidth + 80f, RowHeight));
        // A faint rule runs on from the title to the row's end, at the title's middle; the list sizes it to the title.
        var line = UiFactory.CreateImage("Heading Rule", row.Transform, MenuStyle.Blood.WithAlpha(0.5f));
        line.RaycastTarget = false;
        line.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(100f, 2f), new Vector2(0f, 0.5f));
        var keys = Cell(row.Transform, "Keys Cell", KeysX, KeysWidth);
        var pad = Cell(row.Transform, "Pad Cell", PadX, PadWidth);
        keys.OnClick.Add(() => list.OnClickCell(index, BindingColumn.KeyboardMouse));
        pad.OnClick.Add(() => list.OnClickCell(index, BindingColumn.Gamepad));
        return new ControlsSlot { Root = row.GameObject, Name = name, Heading = heading, HeadingRule = line.GameObject, Keys = keys, Pad = pad };
    }

    /// <summary>A cell: a quiet button whose label (child 0) is the bound inputs.</summary>
    private static Button Cell(Transform row, string name, float x, float width)
    {
        var cell = MenuStyle.Secondary(name, row, "-", CellTextSize);
        cell.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(width, CellHeight));
        var label = MenuStyle.Label(cell);
        label.Wrap = false;
        label.AutoSize = true;
        label.MinFontSize = 24f;
        return cell;
    }

    private static Image BuildScrollBar(Transform window, float height)
    {
        var track = UiFactory.CreateImage("Scroll Track", window, MenuStyle.DarkFill);
        track.RaycastTarget = false;
        track.Rect().Place(new Vector2(0.5f, 0f), new Vector2(WindowSize.X * 0.5f - 46f, ListTop), new Vector2(8f, height), new Vector2(0.5f, 0f));
        var thumb = UiFactory.CreateImage("Scroll Thumb", track.Transform, MenuStyle.Blood, UiSprites.Of(GameRuntime.Require()).RoundedSmall, ImageType.Sliced);
        thumb.RaycastTarget = false;
        thumb.Rect().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(8f, height), new Vector2(0.5f, 0f));
        return thumb;
    }
}
