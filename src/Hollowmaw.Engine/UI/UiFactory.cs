using System.Numerics;

namespace Hollowmaw.Engine.UI;

/// <summary>
/// Builders for the usual widgets with the game's look (rounded, tintable white sprites). Each makes objects under the given parent,
/// filling it, and returns the main component; place it with <c>.Rect().Place(...)</c>.
/// Parents are set without keeping world poses, so UI scales stay as built.
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.07f, 0.08f, 0.1f, 0.92f);
    public static readonly Color ButtonColor = new(0.55f, 0.1f, 0.08f);
    public static readonly Color TextColor = new(0.93f, 0.91f, 0.86f);

    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element stretched over its parent, for grouping and layout.</summary>
    public static RectTransform CreateRect(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var image = CreateRect(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>A rounded panel; it catches the pointer, so what lies under it cannot be clicked.</summary>
    public static Image CreatePanel(string name, Transform parent, Color? color = null)
        => CreateImage(name, parent, color ?? PanelColor, Sprites.Rounded, ImageType.Sliced);

    public static Text CreateText(string name, Transform parent, string value, float fontSize = 36f, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateRect(name, parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? TextColor;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A rounded button with a centred label child named "Label".</summary>
    public static Button CreateButton(string name, Transform parent, string label, Color? color = null, float fontSize = 40f)
    {
        var image = CreateImage(name, parent, color ?? ButtonColor, Sprites.Rounded, ImageType.Sliced);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = CreateText("Label", image.Transform, label, fontSize);
        text.Bold = true;
        text.Rect().Stretch(12f, 4f, 12f, 4f);
        return button;
    }

    /// <summary>
    /// A horizontal slider: a dark track (the slider's own image), a fill child and a round handle child, sized
    /// to the slider's rectangle. The whole rectangle takes presses.
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, float min, float max, float value, bool wholeNumbers = false,
        Color? fillColor = null)
    {
        var track = CreateImage(name, parent, new Color(0.18f, 0.18f, 0.2f), Sprites.RoundedSmall, ImageType.Sliced);
        var fill = CreateImage("Fill", track.Transform, fillColor ?? ButtonColor, Sprites.RoundedSmall, ImageType.Sliced);
        fill.RaycastTarget = false;
        var handle = CreateImage("Handle", track.Transform, Color.White, Sprites.Circle);
        var handleRect = handle.Rect();
        handleRect.AnchorMin = new Vector2(0f, 0f);
        handleRect.AnchorMax = new Vector2(0f, 1f);
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        handleRect.AnchoredPosition = Vector2.Zero;
        handleRect.SizeDelta = new Vector2(56f, 24f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.Rect();
        slider.HandleRect = handleRect;
        slider.SetValueWithoutNotify(min);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A bar (health, stamina): a dark rounded background with a filled child image that is returned; set its
    /// <see cref="Image.FillAmount"/> from 0 to 1.
    /// </summary>
    public static Image CreateBar(string name, Transform parent, Color fillColor, Color? backColor = null)
    {
        var back = CreateImage(name, parent, backColor ?? new Color(0f, 0f, 0f, 0.55f), Sprites.RoundedSmall, ImageType.Sliced);
        back.RaycastTarget = false;
        var fill = CreateImage("Fill", back.Transform, fillColor, Sprites.RoundedSmall);
        fill.Rect().Stretch(4f, 4f, 4f, 4f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A check box with a label to its right; the box is the left square of the rectangle.</summary>
    public static Toggle CreateToggle(string name, Transform parent, string label, bool isOn, float fontSize = 36f)
    {
        var root = CreateRect(name, parent);
        var box = CreateImage("Box", root.Transform, new Color(0.18f, 0.18f, 0.2f), Sprites.RoundedSmall, ImageType.Sliced);
        box.Rect().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        var check = CreateImage("Checkmark", box.Transform, ButtonColor, Sprites.RoundedSmall, ImageType.Sliced);
        check.Rect().Stretch(10f, 10f, 10f, 10f);
        check.RaycastTarget = false;
        var text = CreateText("Label", root.Transform, label, fontSize, alignment: TextAnchor.MiddleLeft);
        text.RaycastTarget = true;
        text.Rect().Stretch(72f, 0f, 0f, 0f);
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.SetCheckedWithoutNotify(isOn);
        return toggle;
    }

    private static UiSprites Sprites => UiSprites.Of(GameRuntime.Require());
}

/// <summary>Short forms for UI code.</summary>
public static class UiExtensions
{
    /// <summary>The element's <see cref="RectTransform"/>, added when the object has none.</summary>
    public static RectTransform Rect(this Component component) => component.GameObject.Rect();

    /// <inheritdoc cref="Rect(Component)"/>
    public static RectTransform Rect(this GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}
