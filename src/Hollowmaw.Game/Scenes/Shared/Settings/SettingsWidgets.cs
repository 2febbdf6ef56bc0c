using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// The rows of the settings screen: a label in the left column and its control in the right one, in reference
/// pixels from the top left of the page. Every row is <see cref="RowHeight"/> tall.
/// </summary>
internal static class SettingsWidgets
{
    public const float LabelX = 90f;
    public const float LabelWidth = 600f;
    public const float ControlX = 720f;
    public const float ControlWidth = 740f;
    public const float RowHeight = 96f;
    public const float LabelSize = 40f;
    public const float NoteSize = 32f;

    /// <summary>Width kept at the right of a slider's row for its value.</summary>
    private const float ValueWidth = 170f;

    private static readonly Vector2 TopLeft = new(0f, 0f);

    public static T At<T>(this T c, float x, float y, float width, float height) where T : Component
    {
        c.Rect().Place(TopLeft, new Vector2(x, y), new Vector2(width, height), TopLeft);
        return c;
    }

    public static Text RowLabel(Transform page, string name, string key, float y)
        => MenuStyle.Label(name + " Label", page, UiText.Get(key), LabelSize, MenuStyle.Bone, TextAnchor.MiddleLeft, bold: true)
            .At(LabelX, y, LabelWidth, RowHeight);

    public static Text Note(Transform page, string name, string text, float x, float y, float width, float height = 52f)
    {
        var note = MenuStyle.Label(name, page, text, NoteSize, MenuStyle.Ash, TextAnchor.MiddleLeft);
        return note.At(x, y, width, height);
    }

    /// <summary>A slider with its value shown at its right, written by <paramref name="format"/>.</summary>
    public static (Slider Slider, Text Value) SliderRow(Transform page, string name, string key, float y, float min, float max,
        float value, Func<float, string> format)
    {
        RowLabel(page, name, key, y);
        // The value sits at the end of the label column, so every control of the page shares one column.
        var shown = MenuStyle.Label(name + " Value", page, format(value), LabelSize, MenuStyle.Ash, TextAnchor.MiddleRight)
            .At(LabelX + LabelWidth - ValueWidth, y, ValueWidth, RowHeight);
        var slider = TallSlider(name + " Slider", page, min, max, value);
        slider.At(ControlX, y, ControlWidth, RowHeight);
        slider.OnValueChanged.Add(v => shown.Value = format(v));
        return (slider, shown);
    }

    /// <summary>
    /// A slider as tall as its row, so it is easy to grab, drawn as a thin track with a round handle: the slider's own
    /// image is clear and only takes the presses.
    /// </summary>
    private static Slider TallSlider(string name, Transform parent, float min, float max, float value)
    {
        var sprites = UiSprites.Of(GameRuntime.Require());
        var hit = UiFactory.CreateImage(name, parent, Color.Clear);
        var track = UiFactory.CreateImage("Track", hit.Transform, new Color(0.2f, 0.17f, 0.17f), sprites.RoundedSmall, ImageType.Sliced);
        track.RaycastTarget = false;
        track.Rect().Stretch(0f, 34f, 0f, 34f);
        var fill = UiFactory.CreateImage("Fill", hit.Transform, MenuStyle.Blood, sprites.RoundedSmall, ImageType.Sliced);
        fill.RaycastTarget = false;
        fill.Rect().Stretch(0f, 34f, 0f, 34f);
        var handle = UiFactory.CreateImage("Handle", hit.Transform, MenuStyle.Bone, sprites.Circle);
        var handleRect = handle.Rect();
        handleRect.AnchorMin = new Vector2(0f, 0f);
        handleRect.AnchorMax = new Vector2(0f, 1f);
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        handleRect.AnchoredPosition = Vector2.Zero;
        handleRect.SizeDelta = new Vector2(48f, -48f);
        var slider = hit.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.Colors = MenuStyle.SecondaryTints;
        slider.FillRect = fill.Rect();
        slider.HandleRect = handleRect;
        slider.SetValueWithoutNotify(min);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A check box in the control column, its state written beside it.</summary>
    public static Toggle ToggleRow(Transform page, string name, string key, float y, bool on)
    {
        RowLabel(page, name, key, y);
        var toggle = UiFactory.CreateToggle(name + " Toggle", page, OnOff(on), on, LabelSize);
        // As wide as the other controls, so the arrows move straight down the column.
        toggle.At(ControlX, y, ControlWidth, RowHeight);
        var state = toggle.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        toggle.OnValueChanged.Add(v => state.Value = OnOff(v));
        return toggle;
    }

    public static string OnOff(bool on) => UiText.Get(on ? "settings.on" : "settings.off");

    /// <summary>A "&lt; VALUE &gt;" stepper over the control column.</summary>
    public static ChoiceSelector ChoiceRow(Transform page, string name, string key, float y, string[] choices, int index)
    {
        RowLabel(page, name, key, y);
        var back = UiFactory.CreateImage(name + " Choice", page, MenuStyle.DarkFill, UiSprites.Of(GameRuntime.Require()).Rounded, ImageType.Sliced);
        back.At(ControlX, y, ControlWidth, RowHeight);
        var edge = UiFactory.CreateImage("Edge", back.Transform, MenuStyle.PanelEdge, UiSprites.Of(GameRuntime.Require()).Frame, ImageType.Sliced);
        edge.RaycastTarget = false;
        var left = MenuStyle.Label("Left", back.Transform, "<", LabelSize, MenuStyle.BloodBright, bold: true);
        left.Rect().Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(60f, RowHeight), new Vector2(0f, 0.5f));
        var right = MenuStyle.Label("Right", back.Transform, ">", LabelSize, MenuStyle.BloodBright, bold: true);
        right.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(60f, RowHeight), new Vector2(1f, 0.5f));
        var value = MenuStyle.Label("Value", back.Transform, "", LabelSize, MenuStyle.Bone, bold: true);
        value.Rect().Stretch(90f, 0f, 90f, 0f);
        var choice = back.GameObject.AddComponent<ChoiceSelector>();
        choice.TargetGraphic = back;
        choice.Colors = MenuStyle.SecondaryTints;
        choice.valueText = value;
        choice.SetChoices(choices, index);
        return choice;
    }

    /// <summary>
    /// A row of marked buttons, one per choice, across the control column; each button's second child is the mark
    /// shown while it is the chosen one (the look of the quality and difficulty buttons).
    /// </summary>
    public static Button[] MarkedButtons(Transform page, string name, string key, float y, string[] labels, string[] names)
    {
        RowLabel(page, name, key, y);
        var buttons = new Button[labels.Length];
        float gap = 16f;
        float width = (ControlWidth - gap * (labels.Length - 1)) / labels.Length;
        for (int i = 0; i < labels.Length; i++)
        {
            var button = MenuStyle.Secondary(names[i], page, labels[i], LabelSize - 4f, edge: false);
            button.At(ControlX + i * (width + gap), y, width, RowHeight);
            Mark(button.Transform);
            buttons[i] = button;
        }
        return buttons;
    }

    /// <summary>The chosen-state mark: a bright frame with a bar under the label, hidden until chosen.</summary>
    public static GameObject Mark(Transform button)
    {
        var sprites = UiSprites.Of(GameRuntime.Require());
        var mark = UiFactory.CreateImage("Mark", button, MenuStyle.BloodBright, sprites.Frame, ImageType.Sliced);
        mark.RaycastTarget = false;
        mark.Rect().Stretch(-4f, -4f, -4f, -4f);
        var bar = UiFactory.CreateImage("Underline", mark.Transform, MenuStyle.BloodBright, sprites.RoundedSmall, ImageType.Sliced);
        bar.RaycastTarget = false;
        bar.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(90f, 6f), new Vector2(0.5f, 1f));
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    public static void ShowMarks(Button[] buttons, int chosen)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].Transform.ChildCount > 1)
            {
                buttons[i].Transform.GetChild(1).GameObject.SetActive(i == chosen);
            }
        }
    }
}
