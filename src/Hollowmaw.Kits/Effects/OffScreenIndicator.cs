using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Effects;

/// <summary>
/// Points at every enabled <see cref="Target"/> from the camera's view: a target in view gets a ring over it,
/// one out of view (or behind the camera) an arrow on the screen's edge on the side it lies. The marks are worked
/// out at the end of each frame into a reused list the renderer paints; nothing is allocated per frame.
/// </summary>
public sealed class OffScreenIndicator : Behaviour
{
    private readonly List<IndicatorMark> _marks = new(8);

    /// <summary>The view the marks are worked out for; the main camera when unset.</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>Gap kept between an edge arrow and the screen's border, as a fraction of the screen's height.</summary>
    public float EdgeMargin { get; set; } = 0.07f;

    /// <summary>
    /// Gap kept between an edge arrow and the screen's right border, as a fraction of the screen's height: wider than
    /// <see cref="EdgeMargin"/> where the HUD keeps a column of buttons along that side, so no arrow lands on them.
    /// </summary>
    public float RightMargin { get; set; } = 0.07f;

    /// <summary>
    /// The right border's margin below <see cref="LowerRightFrom"/>, as a fraction of the screen's height: where a HUD keeps
    /// a wide cluster of buttons in its bottom-right corner. Not above <see cref="RightMargin"/>: unused.
    /// </summary>
    public float LowerRightMargin { get; set; }

    /// <summary>Where the lower right band starts, as a fraction of the screen's height from its top.</summary>
    public float LowerRightFrom { get; set; } = 1f;

    /// <summary>Size of an arrow or ring, as a fraction of the screen's height.</summary>
    public float MarkSize { get; set; } = 0.05f;

    /// <summary>The marks of the last frame, in the order of the enabled targets.</summary>
    public IReadOnlyList<IndicatorMark> Marks => _marks;

    protected override void OnEnable() => Runtime.Registry<OffScreenIndicator>().Add(this);

    protected override void OnDisable()
    {
        Runtime.Registry<OffScreenIndicator>().Remove(this);
        _marks.Clear();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Works the marks out again from the camera and the enabled targets.</summary>
    public void Refresh()
    {
        _marks.Clear();
        var camera = Alive(ViewCamera) && ViewCamera.IsActiveAndEnabled ? ViewCamera : Camera.Main;
        if (camera is null)
        {
            return;
        }
        var targets = Runtime.Registry<Target>();
        float aspect = camera.Aspect;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            var world = target.Transform.Position;
            var viewport = camera.WorldToViewportPoint(world);
            if (!float.IsFinite(viewport.X + viewport.Y + viewport.Z))
            {
                continue;
            }
            var mark = Place(new Vector2(viewport.X, 1f - viewport.Y), viewport.Z, aspect, EdgeMargin, RightMargin, LowerRightMargin, LowerRightFrom);
            if (mark.OnScreen && !target.ShowOnScreen)
            {
                continue;
            }
            _marks.Add(mark with
            {
                Distance = Vector3.Distance(camera.Transform.Position, world),
                Color = target.TargetColor,
                ShowDistance = target.ShowDistance,
            });
        }
    }

    /// <summary>
    /// Where a point seen at <paramref name="screen"/> (0 to 1 from the top left) at <paramref name="depth"/> metres
    /// in front of the camera is marked: on it when it is in view inside the margin, else on the margin's rectangle
    /// along the line from the centre towards it. A point behind the camera projects mirrored, so its line is turned
    /// round: the arrow shows the side to turn to.
    /// </summary>
    public static IndicatorMark Place(Vector2 screen, float depth, float aspect, float margin) => Place(screen, depth, aspect, margin, margin);

    /// <summary>
    /// As <see cref="Place(Vector2, float, float, float, float)"/>, with a wider right margin below <paramref name="lowerFrom"/>
    /// (a fraction of the height from the top): the arrows keep out of the bottom-right corner, and one whose line crosses into
    /// that corner stops on its top edge.
    /// </summary>
    public static IndicatorMark Place(Vector2 screen, float depth, float aspect, float margin, float rightMargin, float lowerRightMargin,
        float lowerFrom)
    {
        var mark = Place(screen, depth, aspect, margin, rightMargin);
        if (lowerRightMargin <= rightMargin || mark.Position.Y <= lowerFrom)
        {
            return mark;
        }
        float limit = 1f - Math.Clamp(lowerRightMargin, 0f, 0.45f * MathF.Max(aspect, 0.1f)) / MathF.Max(aspect, 0.1f);
        if (mark.Position.X <= limit)
        {
            return mark;
        }
        // In the corner: the same direction, against the corner's wider margin.
        var wide = Place(screen, depth, aspect, margin, lowerRightMargin);
        if (wide.Position.Y >= lowerFrom)
        {
            return wide;
        }
        // The line passes over the corner's top edge: stop where it crosses it, between the two margins.
        var centre = new Vector2(0.5f, 0.5f);
        var along = mark.Position - centre;
        float t = along.Y != 0f ? (lowerFrom - 0.5f) / along.Y : 1f;
        return mark with { Position = centre + along * t, OnScreen = false };
    }

    /// <summary>As <see cref="Place(Vector2, float, float, float)"/>, with the right border's own margin (a fraction of the height).</summary>
    public static IndicatorMark Place(Vector2 screen, float depth, float aspect, float margin, float rightMargin)
    {
        float mx = margin / MathF.Max(aspect, 0.1f);
        float mxRight = Math.Clamp(rightMargin, 0f, 0.45f * MathF.Max(aspect, 0.1f)) / MathF.Max(aspect, 0.1f);
        float my = margin;
        bool inFront = depth > 0f;
        if (inFront && screen.X >= mx && screen.X <= 1f - mxRight && screen.Y >= my && screen.Y <= 1f - my)
        {
            var centre = new Vector2(screen.X - 0.5f, screen.Y - 0.5f);
            return new IndicatorMark(screen, MathF.Atan2(centre.Y, centre.X * aspect), true, 0f, Color.White, true);
        }

        // Work in a square-pixel space (x scaled by the aspect) so the angle is the one seen on screen.
        var d = new Vector2((screen.X - 0.5f) * aspect, screen.Y - 0.5f);
        if (!inFront)
        {
            d = -d;
        }
        if (d.LengthSquared() < 1e-8f)
        {
            // Straight behind: point down, towards turning round.
            d = new Vector2(0f, 1f);
        }
        // The rectangle's right side may sit further in than its left, so each side has its own half width.
        float halfW = (0.5f - (d.X > 0f ? mxRight : mx)) * aspect;
        float halfH = 0.5f - my;
        float scale = MathF.Min(halfW / MathF.Max(MathF.Abs(d.X), 1e-6f), halfH / MathF.Max(MathF.Abs(d.Y), 1e-6f));
        var edge = d * scale;
        var position = new Vector2(edge.X / aspect + 0.5f, edge.Y + 0.5f);
        return new IndicatorMark(position, MathF.Atan2(d.Y, d.X), false, 0f, Color.White, true);
    }
}

/// <summary>Where the indicator draws one target this frame.</summary>
/// <param name="Position">Screen position as a fraction of the screen, 0 to 1 from the top left.</param>
/// <param name="Angle">Direction from the screen's centre to the target, radians, 0 pointing right, growing downwards.</param>
/// <param name="OnScreen">The target is in view: a ring over it rather than an arrow at the edge.</param>
/// <param name="Distance">Metres from the camera to the target.</param>
public readonly record struct IndicatorMark(Vector2 Position, float Angle, bool OnScreen, float Distance, Color Color, bool ShowDistance);
