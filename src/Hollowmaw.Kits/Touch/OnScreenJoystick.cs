using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Kits.Touch;

/// <summary>
/// A thumb stick drawn on the HUD. Pressing anywhere on it and dragging moves <see cref="Knob"/> with the pointer,
/// up to <see cref="Radius"/> from the centre; <see cref="Value"/> is the offset over the radius (x right, y up,
/// length at most 1) and feeds the named axes. Releasing returns the knob to the centre and the value to zero.
/// </summary>
public sealed class OnScreenJoystick : Selectable
{
    public OnScreenJoystick()
    {
        Navigable = false;
    }

    public RectTransform? Knob { get; set; }

    public string AxisX { get; set; } = TouchControls.MoveX;

    public string AxisY { get; set; } = TouchControls.MoveY;

    /// <summary>Travel of the knob from the centre, reference pixels; 0 uses half the smaller side of the joystick.</summary>
    public float Radius { get; set; }

    /// <summary>Deflections below this share of the radius read as zero, so a resting thumb does not creep.</summary>
    public float DeadZone { get; set; } = 0.05f;

    /// <summary>This frame's deflection: x to the right, y up, length 0 to 1.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => IsPressed;

    protected override void OnEnable()
    {
        Runtime.Registry<OnScreenJoystick>().Add(this);
        TouchControls.Of(Runtime);
    }

    protected override void OnDisable()
    {
        Runtime.Registry<OnScreenJoystick>().Remove(this);
        Recentre();
        base.OnDisable();
    }

    protected override void OnPointerDown(in PointerEvent e) => Follow(e);

    protected override void OnDrag(in PointerEvent e) => Follow(e);

    protected override void OnPointerUp(in PointerEvent e) => Recentre();

    private void Follow(in PointerEvent e)
    {
        float scale = MathF.Max(e.Scale.X, 1e-4f);
        float radiusRef = Radius > 0f ? Radius : MathF.Min(e.Rect.Width, e.Rect.Height) * 0.5f / scale;
        float radius = MathF.Max(radiusRef * scale, 1f);
        var offset = e.Position - e.Rect.Center;
        float length = offset.Length();
        if (length > radius)
        {
            offset *= radius / length;
        }
        var value = new Vector2(offset.X, -offset.Y) / radius;
        Value = value.Length() < DeadZone ? Vector2.Zero : value;
        if (Alive(Knob))
        {
            Knob.AnchoredPosition = offset / scale;
        }
    }

    private void Recentre()
    {
        Value = Vector2.Zero;
        if (Alive(Knob))
        {
            Knob.AnchoredPosition = Vector2.Zero;
        }
    }
}
