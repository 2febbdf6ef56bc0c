using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// The small badge on an on-screen button that names what presses it from the keyboard or the pad: the action's first
/// input for the device used last ("E", or the pad's "X" ringed in its face colour). A long name widens the round
/// badge into a pill. Written again only when a binding or the device changes.
/// </summary>
public sealed class KeyBadge : Behaviour
{
    /// <summary>Height of the badge; a one- or two-letter name keeps it round.</summary>
    public const float Size = 60f;

    public string action = GameActions.Use;

    public Text? label;

    /// <summary>The ring round the badge, coloured for a pad's face button.</summary>
    public Image? ring;

    public Color ringColor = Color.White;

    private int _version = -1;
    private InputDevice _device;

    /// <summary>
    /// Puts a badge for <paramref name="action"/> on <paramref name="button"/>, its top left corner just outside the
    /// button's (a round badge on a round button's shoulder); it takes no presses.
    /// </summary>
    public static KeyBadge Attach(Transform button, string action, Color face, Color ring, Color text)
    {
        var sprites = UiSprites.Of(GameRuntime.Require());
        var badge = UiFactory.CreateImage("Key Badge", button, face, sprites.Circle);
        badge.RaycastTarget = false;
        badge.Rect().Place(Vector2.Zero, new Vector2(-8f, -8f), new Vector2(Size, Size));
        var edge = UiFactory.CreateImage("Key Badge Ring", badge.Transform, ring, sprites.Ring);
        edge.RaycastTarget = false;
        // Named at once by the map (or the defaults), so the badge reads right before its first frame.
        var map = GameControls.MapOrDefaults(GameRuntime.Require());
        var first = map.Find(action) is { } bound ? BindingPrompt.First(map, bound, InputDevice.KeyboardMouse) : null;
        var name = UiFactory.CreateText("Key", badge.Transform, first is { } input ? InputNames.Short(input) : "", 32f, text);
        name.Bold = true;
        name.Wrap = false;
        var keyBadge = badge.GameObject.AddComponent<KeyBadge>();
        keyBadge.action = action;
        keyBadge.label = name;
        keyBadge.ring = edge;
        keyBadge.ringColor = ring;
        return keyBadge;
    }

    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    /// <summary>A round badge for a short name, a pill (a sliced rounded box) for a long one.</summary>
    private static void Shape(Image image, Sprite sprite, bool round)
    {
        image.Sprite = sprite;
        image.Type = round ? ImageType.Simple : ImageType.Sliced;
    }

    private void Refresh(bool force)
    {
        if (ActionMap.Of(Runtime) is not { } map || label is null || map.Find(action) is not { } bound)
        {
            return;
        }
        var device = Runtime.Input.LastDevice;
        if (!force && map.Version == _version && device == _device)
        {
            return;
        }
        _version = map.Version;
        _device = device;
        var first = BindingPrompt.First(map, bound, device);
        string name = first is { } input ? InputNames.Short(input) : "-";
        label.Value = name;
        bool round = name.Length <= 2;
        var rect = GameObject.Rect();
        rect.SizeDelta = new Vector2(round ? Size : 26f + name.Length * 19f, Size);
        var sprites = UiSprites.Of(Runtime);
        if (GetComponent<Image>() is { } face)
        {
            Shape(face, round ? sprites.Circle : sprites.Rounded, round);
        }
        if (ring is not null)
        {
            Shape(ring, round ? sprites.Ring : sprites.Frame, round);
            ring.Color = first is { } pad && InputNames.FaceColor(pad, out var faceColor) ? faceColor : ringColor;
        }
    }
}
