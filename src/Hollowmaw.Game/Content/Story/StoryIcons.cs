using System.Numerics;
using Hollowmaw.Engine;
using static Hollowmaw.Engine.SdfShapes;

namespace Hollowmaw.Game;

/// <summary>
/// The story HUD's icons, drawn by code once per runtime: white shapes on transparent that the HUD tints (vitals,
/// the jeep's parts, the weapon, the buttons). Each is a square of <see cref="Size"/> pixels.
/// </summary>
public sealed class StoryIcons
{
    /// <summary>
    /// Shapes are written in fractions of the square, so changing this alters the sharpness and
    /// cost of the painted icons but not their proportions.
    /// </summary>
    public const int Size = 96;

    /// <summary>
    /// Paints the whole set at once, so creating an instance bears the full cost; being private, it
    /// leaves Of as the way to get one.
    /// </summary>
    private StoryIcons()
    {
        Heart = Paint("heart", HeartShape);
        Bolt = Paint("bolt", BoltShape);
        Fork = Paint("fork", ForkShape);
        Pause = Paint("pause", p => MathF.Min(Box(p, new(0.34f, 0.5f), new(0.09f, 0.3f), 0.03f), Box(p, new(0.66f, 0.5f), new(0.09f, 0.3f), 0.03f)));
        List = Paint("list", ListShape);
        Eye = Paint("eye", EyeShape);
        Hand = Paint("hand", HandShape);
        Battery = Paint("battery", BatteryShape);
        Tyre = Paint("tyre", TyreShape);
        Fuel = Paint("fuel", FuelShape);
        Plug = Paint("plug", PlugShape);
        Belt = Paint("belt", BeltShape);
        Video = Paint("video", VideoShape);
        // Y grows downwards, so the tip of the up arrow has the smallest y.
        ArrowUp = Paint("arrow-up", p => Polygon(p, [new(0.5f, 0.22f), new(0.84f, 0.7f), new(0.16f, 0.7f)]));
        ArrowDown = Paint("arrow-down", p => Polygon(p, [new(0.16f, 0.3f), new(0.84f, 0.3f), new(0.5f, 0.78f)]));
        // The ring covers radii 0.355 to 0.445. Both strokes of the tick share the point (0.45,
        // 0.67), which keeps the corner joined.
        Done = Paint("done", p => MathF.Min(MathF.Abs(Circle(p, new(0.5f, 0.5f), 0.4f)) - 0.045f,
            MathF.Min(Segment(p, new(0.3f, 0.52f), new(0.45f, 0.67f)), Segment(p, new(0.45f, 0.67f), new(0.72f, 0.36f))) - 0.06f));
        // Dividing the offset from the centre by 0.75 shrinks the gun to three quarters: x = 0.875
        // is looked up as 1.0. Multiplying the result by 0.75 turns it back into distance in this
        // icon's units; without that the gun's soft edge would differ in width from the ring's.
        // The ring ends at radius 0.495, just inside the sprite.
        GunReady = Paint("gun-ready", p => MathF.Min(MathF.Abs(Circle(p, new(0.5f, 0.5f), 0.46f)) - 0.035f, GunShape((p - new Vector2(0.5f)) / 0.75f + new Vector2(0.5f)) * 0.75f));
        DoorIcon = Paint("door", DoorShape);
        Gun = Paint("gun", GunShape);
        Check = Paint("check", p => MathF.Min(Segment(p, new(0.2f, 0.52f), new(0.42f, 0.74f)), Segment(p, new(0.42f, 0.74f), new(0.82f, 0.28f))) - 0.07f);
        Plus = Paint("plus", p => MathF.Min(Box(p, new(0.5f, 0.5f), new(0.12f, 0.4f), 0.04f), Box(p, new(0.5f, 0.5f), new(0.4f, 0.12f), 0.04f)));
        // A disc over a downward triangle makes a map pin whose tip is at (0.5, 0.92), not at the
        // sprite's centre.
        Marker = Paint("marker", p => MathF.Min(Polygon(p, [new(0.5f, 0.92f), new(0.2f, 0.45f), new(0.8f, 0.45f)]), Circle(p, new(0.5f, 0.36f), 0.3f)));
        // Same order as ItemMeshes.WeaponPart: barrel, stock, trigger group.
        Parts = [Paint("barrel", BarrelShape), Paint("stock", StockShape), Paint("trigger", TriggerShape)];
        // Made by SpriteFactory.Circle and not by Paint, so Size has no effect on it.
        Dot = SpriteFactory.Circle(24);
    }

    public Sprite Heart { get; }
    public Sprite Bolt { get; }
    public Sprite Fork { get; }
    public Sprite Pause { get; }
    public Sprite List { get; }
    public Sprite Eye { get; }
    public Sprite Hand { get; }
    public Sprite Battery { get; }
    /// <summary>
    /// Also what ItemIcon falls back to: the tyre objectives 1, 2, 4 and 5 reach it, but so does an
    /// index outside the list, such as -1 or 8, without an error.
    /// </summary>
    public Sprite Tyre { get; }
    public Sprite Fuel { get; }
    public Sprite Plug { get; }
    public Sprite Belt { get; }

    public Sprite ArrowUp { get; }
    public Sprite ArrowDown { get; }

    /// <summary>The done look of an objective or weapon-part icon: a check in a ring.</summary>
    public Sprite Done { get; }

    /// <summary>The weapon icon once the ride is fixed or a part is held: the weapon in a ring.</summary>
    public Sprite GunReady { get; }

    /// <summary>A film camera: the badge of a button that plays a rewarded video.</summary>
    public Sprite Video { get; }
    public Sprite DoorIcon { get; }
    public Sprite Gun { get; }
    public Sprite Check { get; }
    public Sprite Plus { get; }
    public Sprite Marker { get; }
    public Sprite Dot { get; }

    /// <summary>The three weapon parts: barrel, stock, trigger group.</summary>
    public Sprite[] Parts { get; }

    /// <summary>
    /// The factory runs the private constructor and captures nothing, so the icons depend on no
    /// state of the runtime.
    /// </summary>
    public static StoryIcons Of(GameRuntime runtime) => runtime.Service(static _ => new StoryIcons());

    /// <summary>The icon of objective <paramref name="index"/>'s item.</summary>
    public Sprite ItemIcon(int index) => index switch
    {
        StoryObjectives.BatteryIndex => Battery,
        StoryObjectives.FuelIndex => Fuel,
        StoryObjectives.PlugsIndex => Plug,
        StoryObjectives.BeltIndex => Belt,
        _ => Tyre,
    };

    private static float HeartShape(Vector2 p)
    {
        // Two lobes and a point below them.
        float lobes = MathF.Min(Circle(p, new(0.32f, 0.36f), 0.2f), Circle(p, new(0.68f, 0.36f), 0.2f));
        // The top corner at y = 0.3 lies within the lobes' overlap, which begins near y = 0.27 on
        // the centre line, so it fills the middle without closing the notch.
        float point = Polygon(p, [new(0.13f, 0.42f), new(0.5f, 0.88f), new(0.87f, 0.42f), new(0.5f, 0.3f)]);
        return MathF.Min(lobes, point);
    }

    /// <summary>
    /// The corners are listed in order round the outline; swapping two would make edges cross and
    /// spoil the zigzag.
    /// </summary>
    private static float BoltShape(Vector2 p) => Polygon(p,
    [
        new(0.58f, 0.05f), new(0.2f, 0.55f), new(0.46f, 0.55f), new(0.38f, 0.95f), new(0.8f, 0.4f), new(0.54f, 0.4f),
    ]);

    private static float ForkShape(Vector2 p)
    {
        float handle = Box(p, new(0.5f, 0.68f), new(0.06f, 0.28f), 0.05f);
        float head = Box(p, new(0.5f, 0.36f), new(0.2f, 0.07f), 0.06f);
        // Starts at the largest float so that the first tine wins the Min. The tines are 0.06 wide
        // at 0.11 spacing, leaving gaps of 0.05, and reach down into the head, which in turn
        // overlaps the handle.
        float tines = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            tines = MathF.Min(tines, Box(p, new(0.335f + i * 0.11f, 0.2f), new(0.03f, 0.16f), 0.03f));
        }
        return MathF.Min(handle, MathF.Min(head, tines));
    }

    private static float ListShape(Vector2 p)
    {
        float d = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            // Rows at 0.28, 0.50 and 0.72, evenly placed about the middle.
            float y = 0.28f + i * 0.22f;
            d = MathF.Min(d, Circle(p, new(0.22f, y), 0.07f));
            d = MathF.Min(d, Box(p, new(0.58f, y), new(0.24f, 0.055f), 0.03f));
        }
        return d;
    }

    private static float EyeShape(Vector2 p)
    {
        // An almond outline with a full iris.
        float upper = Circle(p, new(0.5f, 0.92f), 0.62f);
        // The two large circles overlap only between y = 0.30 and 0.70, and Max keeps that lens.
        float lower = Circle(p, new(0.5f, 0.08f), 0.62f);
        float almond = MathF.Max(upper, lower);
        // Adding 0.05 first puts the whole line inside the almond, filling distances from -0.1 to
        // 0. At the centre the almond is -0.2, so ring is 0.1 and empty there; the iris fills it.
        float ring = MathF.Abs(almond + 0.05f) - 0.05f;
        return MathF.Min(ring, Circle(p, new(0.5f, 0.5f), 0.15f));
    }

    private static float HandShape(Vector2 p)
    {
        float palm = Box(p, new(0.5f, 0.64f), new(0.22f, 0.2f), 0.1f);
        float d = palm;
        for (int i = 0; i < 4; i++)
        {
            float x = 0.33f + i * 0.113f;
            // The distance from 1.5, the middle of indices 0 to 3, makes the inner fingers longer:
            // tops at 0.29, 0.23, 0.23 and 0.29. They end at y = 0.6, inside the palm.
            float top = 0.2f + MathF.Abs(i - 1.5f) * 0.06f;
            d = MathF.Min(d, Segment(p, new(x, top), new(x, 0.6f)) - 0.045f);
        }
        return MathF.Min(d, Segment(p, new(0.24f, 0.52f), new(0.32f, 0.72f)) - 0.05f);
    }

    private static float BatteryShape(Vector2 p)
    {
        // Only an outline, because the plus and minus are the same white and would vanish on a
        // solid body. The line's outer edge is at y = 0.26, so the posts, which reach 0.29, join
        // it.
        float body = MathF.Abs(Box(p, new(0.5f, 0.56f), new(0.36f, 0.26f), 0.05f)) - 0.04f;
        float posts = MathF.Min(Box(p, new(0.3f, 0.24f), new(0.07f, 0.05f), 0.01f), Box(p, new(0.7f, 0.24f), new(0.07f, 0.05f), 0.01f));
        float plus = MathF.Min(Box(p, new(0.34f, 0.56f), new(0.1f, 0.025f), 0f), Box(p, new(0.34f, 0.56f), new(0.025f, 0.1f), 0f));
        float minus = Box(p, new(0.66f, 0.56f), new(0.1f, 0.025f), 0f);
        return MathF.Min(MathF.Min(body, posts), MathF.Min(plus, minus));
    }

    private static float TyreShape(Vector2 p)
    {
        float outer = Circle(p, new(0.5f, 0.5f), 0.42f);
        float inner = Circle(p, new(0.5f, 0.5f), 0.2f);
        // Max with the negated inner circle cuts the hole. At distance 0.3 from the centre the
        // terms are -0.12 and -0.1, so the point is filled; at 0.14 they give 0.06, which is empty
        // and leaves a gap round the hub.
        float ring = MathF.Max(outer, -inner);
        float hub = Circle(p, new(0.5f, 0.5f), 0.08f);
        return MathF.Min(ring, hub);
    }

    private static float FuelShape(Vector2 p)
    {
        // Hollow for the same reason as the battery: the cross has to show inside it.
        float can = MathF.Abs(Box(p, new(0.5f, 0.58f), new(0.27f, 0.33f), 0.06f)) - 0.045f;
        float handle = MathF.Abs(Box(p, new(0.42f, 0.16f), new(0.15f, 0.07f), 0.04f)) - 0.03f;
        float spout = Segment(p, new(0.72f, 0.24f), new(0.84f, 0.1f)) - 0.045f;
        float cross = MathF.Min(Segment(p, new(0.36f, 0.44f), new(0.64f, 0.74f)), Segment(p, new(0.64f, 0.44f), new(0.36f, 0.74f))) - 0.035f;
        return MathF.Min(MathF.Min(can, handle), MathF.Min(spout, cross));
    }

    /// <summary>
    /// Stacked from top to bottom so that neighbouring pieces touch or overlap; moving one alone
    /// can split the plug.
    /// </summary>
    private static float PlugShape(Vector2 p)
    {
        float terminal = Box(p, new(0.5f, 0.14f), new(0.05f, 0.06f), 0.02f);
        float insulator = Box(p, new(0.5f, 0.34f), new(0.09f, 0.15f), 0.06f);
        float hex = Box(p, new(0.5f, 0.56f), new(0.17f, 0.07f), 0.02f);
        float thread = Box(p, new(0.5f, 0.74f), new(0.07f, 0.11f), 0.01f);
        float electrode = Segment(p, new(0.5f, 0.86f), new(0.6f, 0.9f)) - 0.03f;
        return MathF.Min(MathF.Min(terminal, insulator), MathF.Min(hex, MathF.Min(thread, electrode)));
    }

    /// <summary>
    /// The corner radius equals the box's half height, 0.22, so the short ends become half circles.
    /// </summary>
    private static float BeltShape(Vector2 p)
    {
        // A loop round two pulleys.
        float loop = MathF.Abs(Box(p, new(0.5f, 0.5f), new(0.36f, 0.22f), 0.22f)) - 0.05f;
        float left = Circle(p, new(0.3f, 0.5f), 0.1f);
        float right = Circle(p, new(0.72f, 0.5f), 0.07f);
        return MathF.Min(loop, MathF.Min(left, right));
    }

    private static float VideoShape(Vector2 p)
    {
        float body = Box(p, new(0.42f, 0.5f), new(0.26f, 0.2f), 0.05f);
        // The tip stops at x = 0.7, just short of the body's edge at 0.68, and the triangle widens
        // away from it.
        float lens = Polygon(p, [new(0.7f, 0.5f), new(0.92f, 0.32f), new(0.92f, 0.68f)]);
        return MathF.Min(body, lens);
    }

    private static float DoorShape(Vector2 p)
    {
        float frame = MathF.Abs(Box(p, new(0.5f, 0.52f), new(0.26f, 0.38f), 0.02f)) - 0.04f;
        // The knob ends at x = 0.69, inside the frame's inner edge at 0.72, so it stands clear of
        // the line.
        float knob = Circle(p, new(0.64f, 0.56f), 0.05f);
        return MathF.Min(frame, knob);
    }

    /// <summary>
    /// The muzzle points right and the stock left. Both Gun and GunReady use it, so a change shows
    /// in both.
    /// </summary>
    private static float GunShape(Vector2 p)
    {
        float barrel = Box(p, new(0.52f, 0.38f), new(0.36f, 0.07f), 0.02f);
        float body = Box(p, new(0.4f, 0.48f), new(0.16f, 0.09f), 0.02f);
        float stock = Polygon(p, [new(0.22f, 0.4f), new(0.04f, 0.5f), new(0.08f, 0.66f), new(0.28f, 0.56f)]);
        float grip = Polygon(p, [new(0.44f, 0.52f), new(0.56f, 0.52f), new(0.5f, 0.76f), new(0.38f, 0.76f)]);
        return MathF.Min(MathF.Min(barrel, body), MathF.Min(stock, grip));
    }

    private static float BarrelShape(Vector2 p)
        => MathF.Min(Box(p, new(0.55f, 0.5f), new(0.36f, 0.07f), 0.03f), Box(p, new(0.18f, 0.5f), new(0.09f, 0.12f), 0.03f));

    private static float StockShape(Vector2 p)
        => Polygon(p, [new(0.85f, 0.38f), new(0.85f, 0.5f), new(0.35f, 0.62f), new(0.12f, 0.78f), new(0.1f, 0.5f), new(0.3f, 0.42f)]);

    private static float TriggerShape(Vector2 p)
    {
        float block = Box(p, new(0.5f, 0.36f), new(0.3f, 0.12f), 0.03f);
        float guard = MathF.Abs(Circle(p, new(0.46f, 0.58f), 0.14f)) - 0.035f;
        float trigger = Segment(p, new(0.46f, 0.46f), new(0.42f, 0.64f)) - 0.035f;
        // The term 0.48 - p.Y is positive above the block's lower edge, so Max drops the ring
        // there and keeps the part hanging below: at (0.46, 0.72) the result is -0.035, filled.
        return MathF.Min(block, MathF.Min(MathF.Max(guard, 0.48f - p.Y), trigger));
    }

    /// <summary>Paints a unit-square distance field (negative inside, y down) into a white sprite with soft edges.</summary>
    private static Sprite Paint(string name, Func<Vector2, float> shape) => SpriteFactory.Shape("icon-" + name, Size, shape);

    /// <summary>A rounded box centred on <paramref name="c"/>.</summary>
    private static float Box(Vector2 p, Vector2 c, Vector2 half, float radius) => RoundedBox(p - c, half, radius);
}
