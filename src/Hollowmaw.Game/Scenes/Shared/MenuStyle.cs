using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// The look of the start-up and menu screens: near-black panels, blood-red accents and bone-white text,
/// with builders for the widgets they share. Sizes are reference pixels of the 1920x1080 canvas; the
/// smallest text is 32 and the smallest button 96 tall, so a 1280x720 window still reads well.
/// </summary>
public static class MenuStyle
{
    public static readonly Color Night = new(0.035f, 0.03f, 0.035f);
    /// <summary>Opaque: a window opened over another (settings over the pause panel, controls over settings) hides it whole.</summary>
    public static readonly Color Panel = new(0.065f, 0.05f, 0.055f);
    public static readonly Color PanelEdge = new(0.42f, 0.06f, 0.05f, 0.9f);
    public static readonly Color Blood = new(0.6f, 0.07f, 0.06f);
    public static readonly Color BloodBright = new(0.92f, 0.14f, 0.1f);
    public static readonly Color Bone = new(0.92f, 0.88f, 0.79f);
    public static readonly Color Ash = new(0.66f, 0.61f, 0.56f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.72f);
    public static readonly Color DarkFill = new(0.14f, 0.11f, 0.11f, 0.94f);

    public const float TitleSize = 150f;
    public const float HeadingSize = 60f;
    public const float BodySize = 40f;
    public const float SmallSize = 34f;
    public const float ButtonTextSize = 44f;
    public const float ButtonHeight = 104f;

    /// <summary>Red buttons: hover lifts them towards a brighter red, a press darkens them, off is a faded grey.</summary>
    public static readonly ColorBlock PrimaryTints = new(
        Color.White,
        new Color(1.35f, 1.2f, 1.15f),
        new Color(0.65f, 0.6f, 0.6f),
        new Color(1.25f, 1.12f, 1.1f),
        new Color(0.42f, 0.4f, 0.4f, 0.6f));

    /// <summary>Dark buttons: hover nearly doubles their brightness so it shows on near-black.</summary>
    public static readonly ColorBlock SecondaryTints = new(
        Color.White,
        new Color(2.1f, 1.7f, 1.65f),
        new Color(0.7f, 0.65f, 0.65f),
        new Color(1.8f, 1.5f, 1.45f),
        new Color(0.6f, 0.6f, 0.6f, 0.55f));

    private static UiSprites Sprites => UiSprites.Of(GameRuntime.Require());

    public static Text Label(string name, Transform parent, string value, float size, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = UiFactory.CreateText(name, parent, value, size, color ?? Bone, alignment);
        text.Bold = bold;
        return text;
    }

    /// <summary>The main kind of button: blood red with a bone-white label.</summary>
    public static Button Primary(string name, Transform parent, string label, float textSize = ButtonTextSize)
    {
        var button = UiFactory.CreateButton(name, parent, label, Blood, textSize);
        button.Colors = PrimaryTints;
        Label(button).Color = Bone;
        return button;
    }

    /// <summary>A quieter button: near-black with a thin red edge, drawn after the label so the label stays child 0.</summary>
    public static Button Secondary(string name, Transform parent, string label, float textSize = ButtonTextSize, bool edge = true)
    {
        var button = UiFactory.CreateButton(name, parent, label, DarkFill, textSize);
        button.Colors = SecondaryTints;
        Label(button).Color = Bone;
        if (edge)
        {
            var frame = UiFactory.CreateImage("Edge", button.Transform, PanelEdge, Sprites.Frame, ImageType.Sliced);
            frame.RaycastTarget = false;
        }
        return button;
    }

    public static Text Label(Button button) => button.Transform.GetChild(0).GameObject.GetComponent<Text>()!;

    /// <summary>
    /// A modal window: a dimmed full-screen backdrop that swallows clicks, with a centred panel of
    /// <paramref name="size"/> and a heading. Returns the backdrop (the object to show and hide) and the panel.
    /// Starts hidden.
    /// </summary>
    public static (GameObject Root, Transform Panel) Modal(string name, Transform parent, Vector2 size, string heading)
    {
        var dim = UiFactory.CreateImage(name, parent, Dim);
        var panel = UiFactory.CreatePanel("Window", dim.Transform, Panel);
        panel.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // The banner is drawn over every canvas: a tall window shrinks to stay whole above it.
        panel.GameObject.AddComponent<BannerFit>();
        var edge = UiFactory.CreateImage("Edge", panel.Transform, PanelEdge, Sprites.Frame, ImageType.Sliced);
        edge.RaycastTarget = false;
        var accent = UiFactory.CreateImage("Accent", panel.Transform, Blood, Sprites.RoundedSmall, ImageType.Sliced);
        accent.RaycastTarget = false;
        accent.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(size.X * 0.42f, 8f), new Vector2(0.5f, 0f));
        var title = Label("Heading", panel.Transform, heading, HeadingSize, Bone, bold: true);
        title.ShadowColor = new Color(0.5f, 0f, 0f, 0.6f);
        title.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(size.X - 80f, 80f), new Vector2(0.5f, 0f));
        dim.GameObject.SetActive(false);
        return (dim.GameObject, panel.Transform);
    }

    /// <summary>Places <paramref name="c"/> with its top centre at <paramref name="y"/> reference pixels from the top of its parent.</summary>
    public static T Top<T>(this T c, float y, float width, float height, float x = 0f) where T : Component
    {
        c.Rect().Place(new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(width, height), new Vector2(0.5f, 0f));
        return c;
    }

    /// <summary>Places <paramref name="c"/> with its bottom centre <paramref name="y"/> reference pixels above the bottom of its parent.</summary>
    public static T Bottom<T>(this T c, float y, float width, float height, float x = 0f) where T : Component
    {
        c.Rect().Place(new Vector2(0.5f, 1f), new Vector2(x, -y), new Vector2(width, height), new Vector2(0.5f, 1f));
        return c;
    }

    /// <summary>A full-screen darkening towards the edges, over the 3D view and under the widgets.</summary>
    public static Image Vignette(Transform parent)
    {
        var image = UiFactory.CreateImage("Vignette", parent, Color.White, MenuSprites.Vignette);
        image.RaycastTarget = false;
        return image;
    }
}
