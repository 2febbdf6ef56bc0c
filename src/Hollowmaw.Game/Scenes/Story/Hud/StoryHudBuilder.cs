using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// The story HUD, laid out for a landscape 1920x1080 screen and readable down to 1280x720: the vitals top left
/// (health, stamina, hunger, each a bar with its icon), the day and the objective icons top centre, pause, list
/// and hint buttons top right with the carry slot beside them, the notices in the upper middle, the context
/// buttons above the sprint button, the joystick bottom left, and the panels over everything.
/// </summary>
public static partial class StoryHudBuilder
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>
    /// How far in from the right edge, as a fraction of the screen's height, the off-screen indicator keeps its arrows: the
    /// HUD's right-hand buttons (pause, list, hint, the context buttons and the run button) reach about 0.25 in, and an arrow needs
    /// room beside them.
    /// </summary>
    public const float IndicatorRightMargin = 0.3f;

    public static StoryHud Build(GameRuntime runtime)
    {
        var icons = StoryIcons.Of(runtime);
        var hud = new StoryHud();

        var stats = UiFactory.CreateCanvas("Player Stats Canvas", sortOrder: 10);
        stats.KeyboardNavigation = false;
        hud.Stats = stats.GameObject;
        var root = stats.Transform;
        var vignette = UiFactory.CreateImage("Vignette", root, Color.White, SpriteFactory.Vignette(256, new Color(0f, 0f, 0f, 0.8f), 0.5f, 1.1f));
        vignette.RaycastTarget = false;
        var dot = UiFactory.CreateImage("Crosshair", root, StoryPalette.Bone.WithAlpha(0.55f), icons.Dot);
        dot.RaycastTarget = false;
        dot.Rect().Place(Center, Vector2.Zero, new Vector2(10f));
        hud.Crosshair = dot.GameObject;

        BuildVitals(hud, root, icons);
        BuildDay(hud, root);
        BuildObjectiveStrip(hud, root, icons);
        BuildTopButtons(hud, root, icons);
        BuildNotices(hud, root);
        BuildObjectivePanel(hud, root, icons);
        BuildContextButtons(hud, root, icons);
        BuildMover(hud, icons);

        var panels = UiFactory.CreateCanvas("Panels Canvas", sortOrder: 20);
        // The item notice goes under the other panels: a day lost or a pause while it shows must not be covered by it.
        BuildCompletePanel(hud, panels.Transform, icons);
        BuildPausePanel(hud, panels.Transform);
        BuildFailedPanel(hud, panels.Transform);
        BuildEndingPanel(hud, panels.Transform);
        var loading = UiFactory.CreateCanvas("Loading Canvas", sortOrder: 30);
        BuildLoading(hud, loading.Transform);
        return hud;
    }

    private static void BuildVitals(StoryHud hud, Transform root, StoryIcons icons)
    {
        var panel = UiFactory.CreatePanel("Vitals", root, StoryPalette.Panel);
        panel.RaycastTarget = false;
        panel.Rect().Place(TopLeft, new Vector2(32f, 28f), new Vector2(560f, 190f));
        hud.Vitals = panel.GameObject;
        hud.HealthBar = VitalRow(panel.Transform, "Health", icons.Heart, StoryPalette.BloodBright, 0);
        hud.StaminaBar = VitalRow(panel.Transform, "Stamina", icons.Bolt, StoryPalette.Stamina, 1);
        hud.HungerBar = VitalRow(panel.Transform, "Hunger", icons.Fork, StoryPalette.Hunger, 2);
    }

    private static Image VitalRow(Transform panel, string name, Sprite icon, Color color, int row)
    {
        float y = 22f + row * 52f;
        var image = UiFactory.CreateImage(name + " Icon", panel, color, icon);
        image.RaycastTarget = false;
        image.Rect().Place(TopLeft, new Vector2(20f, y), new Vector2(46f, 46f));
        var bar = UiFactory.CreateBar(name + " Bar", panel, color, StoryPalette.BarBack);
        bar.FillAmount = 1f;
        bar.Transform.Parent!.GameObject.Rect().Place(TopLeft, new Vector2(82f, y + 8f), new Vector2(456f, 30f));
        return bar;
    }

    private static void BuildDay(StoryHud hud, Transform root)
    {
        var plate = UiFactory.CreatePanel("Day Plate", root, StoryPalette.Panel);
        plate.RaycastTarget = false;
        plate.Rect().Place(TopCenter, new Vector2(0f, 28f), new Vector2(330f, 78f));
        hud.DayPlate = plate.GameObject;
        hud.DayCount = UiFactory.CreateText("Day Count", plate.Transform, UiText.Format("story.day", "1"), 46f, StoryPalette.Bone);
        hud.DayCount.Bold = true;
        hud.DayCount.Wrap = false;
        hud.DayCount.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        var underline = UiFactory.CreateImage("Day Underline", plate.Transform, StoryPalette.Blood);
        underline.RaycastTarget = false;
        underline.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(220f, 4f));
    }

    /// <summary>
    /// The objective icons under the day: the battery, the tyres (one icon for all four), the spark plugs, the fan belt
    /// and the fuel, then the three weapon parts and the weapon. Each icon's parent holds the icon, a check mark, and
    /// (for objectives) a highlight frame, in that order.
    /// </summary>
    private static void BuildObjectiveStrip(StoryHud hud, Transform root, StoryIcons icons)
    {
        const int objectiveSlots = 5;
        var strip = UiFactory.CreatePanel("Objective Icons", root, StoryPalette.Panel);
        strip.RaycastTarget = false;
        strip.Rect().Place(TopCenter, new Vector2(0f, 116f), new Vector2(32f + (objectiveSlots + 4) * SlotPitch - 14f + DividerGap, 82f));
        hud.ObjectiveStrip = strip.GameObject;
        var battery = IconSlot(strip.Transform, "Battery", icons.Battery, 0, objectiveSlots, icons, highlight: true);
        var tyre = IconSlot(strip.Transform, "Tyres", icons.Tyre, 1, objectiveSlots, icons, highlight: true);
        var plugs = IconSlot(strip.Transform, "Spark Plugs", icons.Plug, 2, objectiveSlots, icons, highlight: true);
        var belt = IconSlot(strip.Transform, "Fan Belt", icons.Belt, 3, objectiveSlots, icons, highlight: true);
        var fuel = IconSlot(strip.Transform, "Fuel", icons.Fuel, 4, objectiveSlots, icons, highlight: true);
        hud.ObjectiveIcons = new Image[StoryObjectives.Count];
        for (int i = 0; i < hud.ObjectiveIcons.Length; i++)
        {
            hud.ObjectiveIcons[i] = tyre;
        }
        hud.ObjectiveIcons[StoryObjectives.BatteryIndex] = battery;
        hud.ObjectiveIcons[StoryObjectives.PlugsIndex] = plugs;
        hud.ObjectiveIcons[StoryObjectives.BeltIndex] = belt;
        hud.ObjectiveIcons[StoryObjectives.FuelIndex] = fuel;
        var divider = UiFactory.CreateImage("Divider", strip.Transform, StoryPalette.BoneDim.WithAlpha(0.4f));
        divider.RaycastTarget = false;
        divider.Rect().Place(TopLeft, new Vector2(16f + objectiveSlots * SlotPitch - 14f + (14f + DividerGap) * 0.5f - 1.5f, 14f), new Vector2(3f, 54f));
        hud.WeaponIcons = new Image[3];
        for (int k = 0; k < 3; k++)
        {
            hud.WeaponIcons[k] = IconSlot(strip.Transform, "Weapon Part " + k, icons.Parts[k], objectiveSlots + k, objectiveSlots, icons, highlight: false);
        }
        hud.GunIcon = IconSlot(strip.Transform, "Weapon", icons.Gun, objectiveSlots + 3, objectiveSlots, icons, highlight: false);
        hud.GunIcon.Color = StoryPalette.BoneDim.WithAlpha(0.5f);
    }

    /// <summary>Reference pixels from one icon slot to the next, and the extra gap at the divider.</summary>
    private const float SlotPitch = 74f;

    private const float DividerGap = 24f;

    private static Image IconSlot(Transform strip, string name, Sprite sprite, int column, int objectiveSlots, StoryIcons icons, bool highlight)
    {
        float x = 16f + column * SlotPitch + (column >= objectiveSlots ? DividerGap : 0f);
        var slot = UiFactory.CreateRect(name + " Slot", strip);
        slot.Place(TopLeft, new Vector2(x, 11f), new Vector2(60f, 60f));
        var icon = UiFactory.CreateImage(name + " Icon", slot.Transform, StoryPalette.BoneDim, sprite);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var mark = UiFactory.CreateImage("Done Mark", slot.Transform, StoryPalette.BloodBright, icons.Check);
        mark.RaycastTarget = false;
        mark.Rect().Place(BottomRight, new Vector2(6f, 6f), new Vector2(30f, 30f));
        mark.GameObject.SetActive(false);
        if (highlight)
        {
            var frame = UiFactory.CreateImage("Carry Highlight", slot.Transform, StoryPalette.Bone, UiSprites.Of(GameRuntime.Require()).Frame,
                ImageType.Sliced);
            frame.RaycastTarget = false;
            frame.Rect().Stretch(-6f, -6f, -6f, -6f);
            frame.GameObject.SetActive(false);
        }
        return icon;
    }
}
