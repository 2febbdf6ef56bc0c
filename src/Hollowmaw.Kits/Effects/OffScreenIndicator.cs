using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Kits.Effects;

/// <summary>
/// Points at every enabled <see cref="Target"/> from the camera's view: a target in view gets a ring over it,
/// one out of view (or behind the camera) an arrow on the screen's edge on the side it lies. The marks are worked
/// out at the end of each frame into a reused list the renderer paints; nothing is allocated per frame.
/// </summary>
public sealed class OffScreenIndicator : Behaviour
{
    private readonly List<IndicatorMark> _marks = new(8);
    private readonly List<UiRect> _panels = new(8);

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

    /// <summary>
    /// The left border's margin below <see cref="LowerLeftFrom"/>, as a fraction of the screen's height: where a HUD keeps
    /// a control in its bottom-left corner (a joystick). Not above <see cref="EdgeMargin"/>: unused.
    /// </summary>
    public float LowerLeftMargin { get; set; }

    /// <summary>Where the lower left band starts, as a fraction of the screen's height from its top.</summary>
    public float LowerLeftFrom { get; set; } = 1f;

    /// <summary>Size of an arrow or ring, as a fraction of the screen's height.</summary>
    public float MarkSize { get; set; } = 0.05f;

    /// <summary>
    /// Marks of one colour closer than this many mark sizes are shown as one, counting them (see <see cref="IndicatorGroups"/>):
    /// far enough apart that neither their arrows nor their distances run into each other.
    /// </summary>
    public float GroupSpacing { get; set; } = 2f;

    /// <summary>
    /// HUD panels the marks keep off, as fractions of the screen (0 to 1 from the top left) widened by the room a mark
    /// needs; a HUD refills it as its panels move or hide. See <see cref="IndicatorPanels"/>.
    /// </summary>
    public List<UiRect> Panels => _panels;

    /// <summary>The marks of the last frame, in the order of the enabled targets; those grouped share the first one's place.</summary>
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
            var margins = new IndicatorMargins(EdgeMargin, RightMargin, LowerRightMargin, LowerRightFrom, LowerLeftMargin, LowerLeftFrom);
            var mark = Place(new Vector2(viewport.X, 1f - viewport.Y), viewport.Z, aspect, margins);
            if (mark.OnScreen && !target.ShowOnScreen)
            {
                continue;
            }
            mark = IndicatorPanels.KeepClear(mark, aspect, _panels);
            _marks.Add(mark with
            {
                Distance = Vector3.Distance(camera.Transform.Position, world),
                Color = target.TargetColor,
                ShowDistance = target.ShowDistance,
            });
        }
        IndicatorGroups.Merge(_marks, aspect, GroupSpacing * MarkSize);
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
        float lowerFrom) => Place(screen, depth, aspect, new IndicatorMargins(margin, rightMargin, lowerRightMargin, lowerFrom, 0f, 1f));

    /// <summary>
    /// Where a point is marked with every margin of <paramref name="margins"/>: the edges', the right border's, and the wider
    /// ones kept out of the bottom corners, where a HUD has its controls. An arrow whose line runs into a corner stops against
    /// it: beside it, or on its top edge.
    /// </summary>
    public static IndicatorMark Place(Vector2 screen, float depth, float aspect, in IndicatorMargins margins)
    {
        float edge = margins.Edge;
        var mark = Rect(screen, depth, aspect, edge, edge, margins.Right);
        if (InRightCorner(mark, aspect, margins.Right, margins.LowerRight, margins.LowerRightFrom))
        {
            return OutOfRightCorner(mark, screen, depth, aspect, edge, edge, margins.LowerRight, margins.LowerRightFrom);
        }
        // The bottom-left corner is the right one seen in a mirror: the same rules with the sides swapped.
        var mirrored = Mirror(mark);
        if (InRightCorner(mirrored, aspect, edge, margins.LowerLeft, margins.LowerLeftFrom))
        {
            var flipped = new Vector2(1f - screen.X, screen.Y);
            return Mirror(OutOfRightCorner(mirrored, flipped, depth, aspect, edge, margins.Right, margins.LowerLeft, margins.LowerLeftFrom));
        }
        return mark;
    }

    /// <summary>As <see cref="Place(Vector2, float, float, float)"/>, with the right border's own margin (a fraction of the height).</summary>
    public static IndicatorMark Place(Vector2 screen, float depth, float aspect, float margin, float rightMargin)
        => Rect(screen, depth, aspect, margin, margin, rightMargin);

    private static bool InRightCorner(in IndicatorMark mark, float aspect, float rightMargin, float cornerMargin, float cornerFrom)
        => cornerMargin > rightMargin && mark.Position.Y > cornerFrom && mark.Position.X > 1f - SideFraction(cornerMargin, aspect);

    /// <summary>Moves a mark found in the bottom-right corner to the corner's wider margin, or onto its top edge.</summary>
    private static IndicatorMark OutOfRightCorner(in IndicatorMark mark, Vector2 screen, float depth, float aspect, float margin, float leftMargin,
        float cornerMargin, float cornerFrom)
    {
        // The same direction, against the corner's wider margin.
        var wide = Rect(screen, depth, aspect, margin, leftMargin, cornerMargin);
        if (wide.Position.Y >= cornerFrom)
        {
            return wide;
        }
        // The line passes over the corner's top edge: stop where it crosses it, between the two margins.
        var centre = new Vector2(0.5f, 0.5f);
        var along = mark.Position - centre;
        float t = along.Y != 0f ? (cornerFrom - 0.5f) / along.Y : 1f;
        return mark with { Position = centre + along * t, OnScreen = false };
    }

    /// <summary>The mark seen in a mirror standing upright at the screen's centre.</summary>
    private static IndicatorMark Mirror(in IndicatorMark mark)
    {
        float angle = MathF.PI - mark.Angle;
        return mark with
        {
            Position = new Vector2(1f - mark.Position.X, mark.Position.Y),
            Angle = angle > MathF.PI ? angle - 2f * MathF.PI : angle,
        };
    }

    /// <summary>A margin given as a fraction of the height, as a fraction of the width; never more than 45% of it.</summary>
    private static float SideFraction(float margin, float aspect)
        => Math.Clamp(margin, 0f, 0.45f * MathF.Max(aspect, 0.1f)) / MathF.Max(aspect, 0.1f);

    /// <summary>The mark on a rectangle with its own margin at each side (top and bottom share one).</summary>
    private static IndicatorMark Rect(Vector2 screen, float depth, float aspect, float margin, float leftMargin, float rightMargin)
    {
        float mxLeft = SideFraction(leftMargin, aspect);
        float mxRight = SideFraction(rightMargin, aspect);
        float my = margin;
        bool inFront = depth > 0f;
        if (inFront && screen.X >= mxLeft && screen.X <= 1f - mxRight && screen.Y >= my && screen.Y <= 1f - my)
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
        // Each side has its own half width: the right side may sit further in than the left, or the other way.
        float halfW = (0.5f - (d.X > 0f ? mxRight : mxLeft)) * aspect;
        float halfH = 0.5f - my;
        float scale = MathF.Min(halfW / MathF.Max(MathF.Abs(d.X), 1e-6f), halfH / MathF.Max(MathF.Abs(d.Y), 1e-6f));
        var edge = d * scale;
        var position = new Vector2(edge.X / aspect + 0.5f, edge.Y + 0.5f);
        return new IndicatorMark(position, MathF.Atan2(d.Y, d.X), false, 0f, Color.White, true);
    }
}

/// <summary>The margins an off-screen indicator keeps its arrows inside, each a fraction of the screen's height.</summary>
/// <param name="Edge">Gap kept from every border.</param>
/// <param name="Right">Gap kept from the right border.</param>
/// <param name="LowerRight">Gap kept from the right border below <paramref name="LowerRightFrom"/>; not above <paramref name="Right"/>: unused.</param>
/// <param name="LowerRightFrom">Where the lower right band starts, from the top.</param>
/// <param name="LowerLeft">Gap kept from the left border below <paramref name="LowerLeftFrom"/>; not above <paramref name="Edge"/>: unused.</param>
/// <param name="LowerLeftFrom">Where the lower left band starts, from the top.</param>
public readonly record struct IndicatorMargins(float Edge, float Right, float LowerRight, float LowerRightFrom, float LowerLeft, float LowerLeftFrom);

/// <summary>Where the indicator draws one target this frame.</summary>
/// <param name="Position">Screen position as a fraction of the screen, 0 to 1 from the top left.</param>
/// <param name="Angle">Direction from the screen's centre to the target, radians, 0 pointing right, growing downwards.</param>
/// <param name="OnScreen">The target is in view: a ring over it rather than an arrow at the edge.</param>
/// <param name="Distance">Metres from the camera to the target; for a group, to its nearest.</param>
/// <param name="Count">Targets the mark stands for: more than one where several would have been marked on top of each other.</param>
public readonly record struct IndicatorMark(Vector2 Position, float Angle, bool OnScreen, float Distance, Color Color, bool ShowDistance, int Count = 1);
