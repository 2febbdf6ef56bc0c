using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// The controls list: every rebindable action with its keyboard-and-mouse and pad inputs. Pressing a cell waits for
/// the next input of its device ("PRESS A KEY..."); Esc cancels, Backspace puts the default back. An input another
/// action of a shared context holds is refused and the holder's cell is lit, so the player sees which one to change
/// first. The list shows a window of its rows: the wheel moves it, and it follows the keyboard focus.
/// </summary>
public sealed class ControlsList : Behaviour
{
    /// <summary>How long a capture waits before it gives up by itself, seconds of real time.</summary>
    public const float CaptureTimeout = 8f;

    /// <summary>How long a second press of the reset button is waited for.</summary>
    public const float ResetConfirmTime = 4f;

    public static string WaitingForKey => UiText.Get("controls.waitKey");

    public static string WaitingForButton => UiText.Get("controls.waitButton");

    public static string WaitingForStick => UiText.Get("controls.waitStick");

    public static string ResetLabel => UiText.Get("settings.reset");

    public static string ResetConfirmLabel => UiText.Get("controls.resetConfirm");

    /// <summary>Every line of the list, headings and actions, in order.</summary>
    public ControlsEntry[] entries = [];

    /// <summary>The window's lines, top first; they show <see cref="entries"/> from <see cref="first"/> on.</summary>
    public ControlsSlot[] slots = [];

    /// <summary>Index of the first entry shown; kept while the screen is closed, so it opens where the player left it.</summary>
    public int first;

    public Text? status;

    /// <summary>The screen's root, shown and hidden by <see cref="Open"/> and <see cref="Close"/>.</summary>
    public GameObject? screen;

    /// <summary>What takes the keyboard focus when the screen closes (the button that opened it).</summary>
    public Selectable? returnFocus;

    public Button? resetButton;

    public Image? scrollThumb;

    /// <summary>Height of the scroll track, reference pixels.</summary>
    public float trackHeight = 640f;

    public Color cellText = Color.White;

    public Color capturingText = Color.White;

    public Color conflictText = Color.Red;

    /// <summary>The face of a cell: as built, while it waits for an input, while it holds the input just refused.</summary>
    public Color cellFill = Color.White;

    public Color capturingFill = Color.White;

    public Color conflictFill = Color.White;

    private ActionMap? _map;
    private BindingCapture? _capture;
    private int _shownVersion = -1;
    private int _shownEndings;
    private int _shownFirst = -1;
    private float _captureAge;
    private float _resetArmed;
    private RebindableAction? _conflict;
    private BindingColumn _conflictColumn;
    private float _conflictAge;

    public BindingCapture? Capture => _capture;

    public ActionMap Map => _map ??= GameControls.MapOf(Runtime);

    protected override void Awake()
    {
        _map = GameControls.MapOf(Runtime);
        _capture = new BindingCapture(_map);
    }

    protected override void OnEnable()
    {
        first = Math.Clamp(first, 0, MaxFirst);
        SetStatus(DefaultStatus, cellText);
        // Laid out at once, so the first frame shown is already the window of rows, not all of them at the top.
        Layout();
        RefreshLabels();
    }

    protected override void OnDisable()
    {
        _capture?.Cancel();
        _resetArmed = 0f;
        if (MenuLabel(resetButton) is { } label)
        {
            label.Value = ResetLabel;
        }
    }

    /// <summary>Shows the screen with the focus on the first action's keyboard cell.</summary>
    public void Open()
    {
        screen?.SetActive(true);
        for (int k = 0; k < slots.Length; k++)
        {
            if (slots[k].Action is not null)
            {
                UiSystem.Of(Runtime).Focus(slots[k].Keys);
                return;
            }
        }
    }

    /// <summary>Hides the screen (a capture under way is cancelled) and hands the focus back.</summary>
    public void Close()
    {
        _capture?.Cancel();
        screen?.SetActive(false);
        if (returnFocus is not null && Alive(returnFocus))
        {
            UiSystem.Of(Runtime).Focus(returnFocus);
        }
    }

    /// <summary>What the status line says when nothing is going on.</summary>
    public static string DefaultStatus => UiText.Get("controls.status");

    /// <summary>The cell of slot <paramref name="slot"/> was pressed: wait for an input for the action it shows.</summary>
    public void OnClickCell(int slot, BindingColumn column)
    {
        if ((uint)slot < (uint)slots.Length && slots[slot].Action is { } action)
        {
            BeginCapture(action, column);
        }
    }

    /// <summary>Starts waiting for an input for one cell; a fixed cell (the mouse look) only says why it cannot change.</summary>
    public void BeginCapture(RebindableAction action, BindingColumn column)
    {
        if (_capture is null)
        {
            return;
        }
        if (ActionMap.IsFixed(action, column))
        {
            SetStatus(UiText.Get("controls.lookFixed"), cellText);
            return;
        }
        _capture.Begin(Runtime.Input, action, column);
        _captureAge = 0f;
        _resetArmed = 0f;
        ClearConflict();
        string device = UiText.Get(column == BindingColumn.KeyboardMouse ? "controls.device.keys" : action.PadTakesStick ? "controls.device.stick" : "controls.device.pad");
        SetStatus(UiText.Format("controls.capturing", device, action.DisplayName.ToUpperInvariant()), capturingText);
        RefreshLabels();
    }

    /// <summary>The reset button: the first press asks again, the second within a few seconds puts every control back.</summary>
    public void OnClickReset()
    {
        _capture?.Cancel();
        if (_resetArmed <= 0f)
        {
            _resetArmed = ResetConfirmTime;
            if (MenuLabel(resetButton) is { } armed)
            {
                armed.Value = ResetConfirmLabel;
            }
            SetStatus(UiText.Get("controls.resetAsk"), capturingText);
            return;
        }
        _resetArmed = 0f;
        if (MenuLabel(resetButton) is { } label)
        {
            label.Value = ResetLabel;
        }
        Map.ResetToDefaults();
        ClearConflict();
        SetStatus(UiText.Get("controls.resetDone"), cellText);
    }

    protected override void Update()
    {
        float dt = Runtime.Clock.UnscaledDeltaTime;
        TickReset(dt);
        TickCapture(dt);
        TickConflict(dt);
        if (_capture is not { Active: true })
        {
            // A capture takes Esc for itself (and hides it from this frame), so this is a press with nothing waiting.
            var input = Runtime.Input;
            if (input.GetKeyDown(Key.Escape) || input.Gamepad.GetButtonDown(GamepadButton.East))
            {
                Close();
                return;
            }
            Scroll();
        }
        if (first != _shownFirst)
        {
            Layout();
        }
        else if (Map.Version != _shownVersion)
        {
            RefreshLabels();
        }
    }

    private void TickReset(float dt)
    {
        if (_resetArmed <= 0f)
        {
            return;
        }
        _resetArmed -= dt;
        if (_resetArmed <= 0f && MenuLabel(resetButton) is { } label)
        {
            label.Value = ResetLabel;
            SetStatus(DefaultStatus, cellText);
        }
    }

    private void TickCapture(float dt)
    {
        if (_capture is null)
        {
            return;
        }
        if (_capture.Active)
        {
            _captureAge += dt;
            if (_captureAge >= CaptureTimeout)
            {
                _capture.Cancel();
            }
        }
        if (_capture.Endings != _shownEndings)
        {
            _shownEndings = _capture.Endings;
            Report(_capture);
            RefreshLabels();
        }
    }

    private void TickConflict(float dt)
    {
        if (_conflict is null)
        {
            return;
        }
        _conflictAge += dt;
        if (_conflictAge > 4f)
        {
            ClearConflict();
        }
    }

    /// <summary>Tells the player how the capture ended.</summary>
    private void Report(BindingCapture capture)
    {
        var action = capture.Action!;
        var result = capture.Result;
        string name = action.DisplayName.ToUpperInvariant();
        if (capture.LastEnd == CaptureEnd.Cancelled)
        {
            SetStatus(UiText.Format("controls.unchanged", name), cellText);
            return;
        }
        string input = InputNames.Of(result.Input);
        switch (result.Outcome)
        {
            case RebindOutcome.Bound:
                SetStatus(capture.LastEnd == CaptureEnd.Restored ? UiText.Format("controls.restored", name)
                    : BindingPrompt.AlwaysKeyBeside(Map, action, capture.Column) is { } always
                        ? UiText.Format("controls.boundBeside", name, input, InputNames.Of(always))
                        : UiText.Format("controls.bound", name, input), cellText);
                break;
            case RebindOutcome.SticksSwapped:
                SetStatus(UiText.Format("controls.sticksSwapped", InputNames.Of(BoundInput.Of(Map.MoveStick)), InputNames.Of(BoundInput.Of(Map.LookStick))), cellText);
                break;
            case RebindOutcome.Unchanged:
                SetStatus(UiText.Format("controls.already", name, input), cellText);
                break;
            case RebindOutcome.Conflict:
                string other = result.Other!.DisplayName.ToUpperInvariant();
                SetStatus(UiText.Format("controls.conflict", input, other), conflictText);
                ShowConflict(result.Other!, result.Input.Column);
                break;
            case RebindOutcome.Reserved:
                SetStatus(UiText.Format("controls.reserved", Map.ReservedReason(result.Input) ?? UiText.Format("controls.kept", input)), conflictText);
                break;
            default:
                SetStatus(UiText.Format("controls.unsuitable", input, name), conflictText);
                break;
        }
    }

    /// <summary>Lights the cell of the action that holds the input, bringing its line into view.</summary>
    private void ShowConflict(RebindableAction holder, BindingColumn column)
    {
        _conflict = holder;
        _conflictColumn = column;
        _conflictAge = 0f;
        int index = IndexOf(holder);
        if (index >= 0 && (index < first || index >= first + slots.Length))
        {
            first = Math.Clamp(index - slots.Length / 2, 0, MaxFirst);
        }
        RefreshLabels();
    }

    private void ClearConflict()
    {
        if (_conflict is not null)
        {
            _conflict = null;
            RefreshLabels();
        }
    }

    private int MaxFirst => Math.Max(0, entries.Length - slots.Length);

    private int IndexOf(RebindableAction action)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            if (ReferenceEquals(entries[i].Action, action))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The wheel moves the window a line a notch. The keyboard focus keeps the action lines next to it in the window
    /// (headings between them too), so an arrow always finds the next one; when the window moves, the focus moves with
    /// its action to the slot that now shows it.
    /// </summary>
    private void Scroll()
    {
        float wheel = Runtime.Input.ScrollDelta;
        if (wheel != 0f)
        {
            first = Math.Clamp(first - Math.Sign(wheel), 0, MaxFirst);
        }
        var ui = UiSystem.Of(Runtime);
        if (ui.Focused is not { } focused)
        {
            return;
        }
        for (int k = 0; k < slots.Length; k++)
        {
            var slot = slots[k];
            bool keys = ReferenceEquals(slot.Keys, focused);
            if (!keys && !ReferenceEquals(slot.Pad, focused))
            {
                continue;
            }
            int entry = first + k;
            int above = NextAction(entry, -1);
            int below = NextAction(entry, 1);
            int was = first;
            if (above < first)
            {
                first = Math.Max(0, above);
            }
            else if (below >= first + slots.Length)
            {
                first = Math.Min(MaxFirst, below - slots.Length + 1);
            }
            if (first != was)
            {
                Layout();
                ui.Focus(slots[entry - first].Cell(keys ? BindingColumn.KeyboardMouse : BindingColumn.Gamepad));
            }
            return;
        }
    }

    /// <summary>The nearest action line from <paramref name="from"/> in <paramref name="step"/>'s direction; at the top the first line (a heading), at the bottom <paramref name="from"/>.</summary>
    private int NextAction(int from, int step)
    {
        for (int i = from + step; i >= 0 && i < entries.Length; i += step)
        {
            if (entries[i].Action is not null)
            {
                return i;
            }
        }
        return step < 0 ? 0 : from;
    }

    /// <summary>Fills the slots with the window's entries and moves the scroll bar.</summary>
    private void Layout()
    {
        _shownFirst = first;
        for (int k = 0; k < slots.Length; k++)
        {
            var slot = slots[k];
            int index = first + k;
            var entry = index < entries.Length ? entries[index] : default;
            slot.Action = entry.Action;
            bool action = entry.Action is not null;
            SetActive(slot.Name.GameObject, action);
            SetActive(slot.Keys.GameObject, action);
            SetActive(slot.Pad.GameObject, action);
            SetActive(slot.Heading.GameObject, entry.Heading is not null);
            SetActive(slot.HeadingRule, entry.Heading is not null);
            if (entry.Heading is { } heading)
            {
                slot.Heading.Value = heading;
                var rule = slot.HeadingRule.Rect();
                float start = HeadingLeft + TextMetrics.EstimateWidth(heading, slot.Heading.FontSize, bold: true) + 28f;
                rule.AnchoredPosition = new Vector2(start, rule.AnchoredPosition.Y);
                rule.SizeDelta = new Vector2(HeadingRight - start, rule.SizeDelta.Y);
            }
            if (entry.Action is { } a)
            {
                slot.Name.Value = a.DisplayName;
                bool fixedKeys = ActionMap.IsFixed(a, BindingColumn.KeyboardMouse);
                if (slot.Keys.GetComponent<Image>() is { } face && fixedKeys)
                {
                    face.Color = fixedFill;
                }
            }
        }
        if (scrollThumb is not null)
        {
            float share = entries.Length <= slots.Length ? 1f : (float)slots.Length / entries.Length;
            float offset = MaxFirst == 0 ? 0f : (float)first / MaxFirst * (1f - share) * trackHeight;
            var rect = scrollThumb.Rect();
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, share * trackHeight);
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, offset);
            SetActive(scrollThumb.GameObject, share < 1f);
        }
        RefreshLabels();
    }

    /// <summary>Where a heading's title starts and where the rules end, in the slot's own reference pixels from its middle.</summary>
    public float HeadingLeft;

    public float HeadingRight;

    /// <summary>The face and text of the keyboard cell that cannot change (the mouse look).</summary>
    public Color fixedFill = Color.White;

    public Color fixedText = Color.White;

    private static void SetActive(GameObject target, bool active)
    {
        if (target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }

    /// <summary>Writes every shown cell's names again: after a change, a capture starting or ending, a conflict lit or cleared.</summary>
    private void RefreshLabels()
    {
        _shownVersion = Map.Version;
        for (int k = 0; k < slots.Length; k++)
        {
            var slot = slots[k];
            if (slot.Action is not { } action)
            {
                continue;
            }
            for (int c = 0; c < 2; c++)
            {
                var column = (BindingColumn)c;
                var label = slot.Label(column);
                bool capturing = _capture is { Active: true } capture && ReferenceEquals(capture.Action, action) && capture.Column == column;
                bool conflict = ReferenceEquals(_conflict, action) && _conflictColumn == column;
                label.Value = capturing
                    ? column == BindingColumn.KeyboardMouse ? WaitingForKey : action.PadTakesStick ? WaitingForStick : WaitingForButton
                    : CellNames(action, column);
                label.Color = capturing ? capturingText : conflict ? conflictText : ActionMap.IsFixed(action, column) ? fixedText : cellText;
                if (!ActionMap.IsFixed(action, column) && slot.Cell(column).GetComponent<Image>() is { } face)
                {
                    face.Color = capturing ? capturingFill : conflict ? conflictFill : cellFill;
                }
            }
        }
    }

    /// <summary>What a cell shows: the bound inputs, and the action's own key beside them, marked as fixed.</summary>
    private string CellNames(RebindableAction action, BindingColumn column)
    {
        string names = BindingPrompt.Names(Map, action, column);
        return BindingPrompt.AlwaysKeyBeside(Map, action, column) is { } always
            ? UiText.Format("controls.withFixedKey", names, InputNames.Of(always))
            : names;
    }

    private void SetStatus(string line, Color color)
    {
        if (status is not null)
        {
            status.Value = line;
            status.Color = color;
        }
    }

    /// <summary>
    /// The button's label, or null once the button is going: as the scene is unloaded it may already have lost its
    /// children when this screen hears it is switched off.
    /// </summary>
    private static Text? MenuLabel(Button? button)
        => Alive(button) && button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
}
