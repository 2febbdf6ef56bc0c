using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Kits.Touch;

/// <summary>Makes the on-screen controls inside a canvas, in the kit's translucent look. Sizes and positions are reference pixels.</summary>
public static class TouchControlsBuilder
{
    private static readonly Color Base = new(1f, 1f, 1f, 0.16f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.38f);
    private static readonly Color KnobColor = new(1f, 1f, 1f, 0.62f);
    private static readonly Color ButtonFace = new(0f, 0f, 0f, 0.42f);

    /// <summary>
    /// A joystick of <paramref name="diameter"/> pinned at <paramref name="anchor"/> of <paramref name="parent"/>
    /// (0,0 top left, 1,1 bottom right), offset by <paramref name="position"/>, driving the move axes.
    /// </summary>
    public static OnScreenJoystick CreateJoystick(Transform parent, Vector2 anchor, Vector2 position, float diameter = 320f,
        string name = "Joystick")
    {
        var sprites = UiSprites.Of(GameRuntime.Require());
        var background = UiFactory.CreateImage(name, parent, Base, sprites.Circle);
        background.Rect().Place(anchor, position, new Vector2(diameter));
        var rim = UiFactory.CreateImage("Rim", background.Transform, Rim, sprites.Ring);
        rim.RaycastTarget = false;
        var knob = UiFactory.CreateImage("Knob", background.Transform, KnobColor, sprites.Circle);
        knob.RaycastTarget = false;
        knob.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(diameter * 0.42f));
        var joystick = background.GameObject.AddComponent<OnScreenJoystick>();
        joystick.TargetGraphic = knob;
        joystick.Knob = knob.Rect();
        // The knob's centre stops where its rim meets the base's rim.
        joystick.Radius = diameter * 0.5f - diameter * 0.21f * 0.5f;
        return joystick;
    }

    /// <summary>A round button that holds <paramref name="buttonName"/> while pressed, showing <paramref name="label"/> or an icon.</summary>
    public static OnScreenButton CreateButton(Transform parent, string buttonName, string label, Vector2 anchor, Vector2 position,
        float diameter = 150f, Sprite? icon = null)
    {
        var sprites = UiSprites.Of(GameRuntime.Require());
        var face = UiFactory.CreateImage(buttonName + " Button", parent, ButtonFace, sprites.Circle);
        face.Rect().Place(anchor, position, new Vector2(diameter));
        var rim = UiFactory.CreateImage("Rim", face.Transform, Rim, sprites.Ring);
        rim.RaycastTarget = false;
        if (icon is not null)
        {
            var image = UiFactory.CreateImage("Icon", face.Transform, new Color(1f, 1f, 1f, 0.85f), icon);
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            image.Rect().Stretch(diameter * 0.25f, diameter * 0.25f, diameter * 0.25f, diameter * 0.25f);
        }
        else
        {
            var text = UiFactory.CreateText("Label", face.Transform, label, diameter * 0.2f, new Color(1f, 1f, 1f, 0.9f));
            text.Bold = true;
            text.Rect().Stretch(8f, 8f, 8f, 8f);
        }
        var button = face.GameObject.AddComponent<OnScreenButton>();
        button.ButtonName = buttonName;
        button.TargetGraphic = face;
        return button;
    }
}
