/*
 * Builds the showcase's UI, a fixed sample of the game's widgets laid over the 3D yard.
 * BuildCanvas makes one canvas and hands its root to three independent builders: a column of text
 * sizes at the top left, a settings-style panel at the top right, and vitals with a cooldown ring
 * along the bottom. Positions are offsets from an anchor corner in y-down coordinates, so a bottom
 * anchor takes negative y. The code here attaches no handlers, so the fills and labels are just
 * the constants written below.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

public static partial class ShowcaseScene
{
    /// <summary>Every text size the game's screens use, in reference pixels, largest first.</summary>
    public static readonly float[] TextSizes = [72f, 48f, 32f, 24f, 18f];

    /// <summary>
    /// Paired by index with TextSizes, whose length drives the loop in BuildTextColumn: a size
    /// added there without a line here throws an index error, while a spare line here is never
    /// drawn. The fourth line carries accents and a middle dot to exercise characters outside
    /// ASCII.
    /// </summary>
    private static readonly string[] SampleTexts =
    [
        "HOLLOWMAW",
        "Day 2 of 3 - find the fuel",
        "Carry the can to the tractor",
        "Hunger 72% · Stamina 40% · Déjà vu, naïve café",
        "Ads keep this game free. Tap to continue. 0123456789 ?!,.:;()",
    ];

    /// <summary>
    /// Anchors as fractions of the parent, with y growing downward: (0, 0) is the top left and (1,
    /// 1) the bottom right.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>The widgets over the scene: every text size the game uses, fills, buttons, a slider and a panel.</summary>
    private static void BuildCanvas(GameRuntime runtime)
    {
        var canvas = UiFactory.CreateCanvas("Showcase Canvas");
        var root = canvas.Transform;
        BuildTextColumn(root);
        BuildSettingsPanel(root);
        BuildHud(root, UiSprites.Of(runtime));
    }

    private static void BuildTextColumn(Transform root)
    {
        float y = 28f;
        for (int i = 0; i < TextSizes.Length; i++)
        {
            float size = TextSizes[i];
            var text = UiFactory.CreateText($"Text {size}", root, $"{size:0} px  {SampleTexts[i]}", size, alignment: TextAnchor.UpperLeft);
            text.Wrap = false;
            text.Bold = i == 0;
            text.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
            text.Rect().Place(TopLeft, new Vector2(40f, y), new Vector2(1300f, size * 1.3f));
            // The step is 1.35 times the size and the box 1.3 times, which leaves a small gap that
            // grows with the text. From 28 the lines start at 28, 125.2, 190, 233.2 and 265.6.
            y += size * 1.35f;
        }
    }

    /// <summary>
    /// Child sizes and offsets are written at full scale and shrink with the panel, so its 500 by
    /// 560 box shows as 375 by 420. Each row's offset plus height stays below the next offset (24 +
    /// 64 = 88, then 110), so a taller row means moving those after it.
    /// </summary>
    private static void BuildSettingsPanel(Transform root)
    {
        var panel = UiFactory.CreatePanel("Panel", root);
        panel.Rect().Place(TopRight, new Vector2(-40f, 40f), new Vector2(500f, 560f));
        var t = panel.Transform;
        // Drawn at three quarters so the yard behind it stays in view; this also shows scaled widgets.
        t.LocalScale = new Vector3(0.75f, 0.75f, 1f);

        var title = UiFactory.CreateText("Panel Title", t, "Settings", 48f);
        title.Bold = true;
        title.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(440f, 64f));

        var label = UiFactory.CreateText("Music Label", t, "Music volume", 32f, alignment: TextAnchor.MiddleLeft);
        label.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(420f, 44f));
        var slider = UiFactory.CreateSlider("Music Slider", t, 0f, 1f, 0.6f);
        slider.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(420f, 36f));

        var play = UiFactory.CreateButton("Play Button", t, "PLAY");
        play.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(420f, 96f));
        var locked = UiFactory.CreateButton("Locked Button", t, "LOCKED", new Color(0.3f, 0.32f, 0.36f));
        locked.Interactable = false;
        locked.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 370f), new Vector2(420f, 96f));

        var note = UiFactory.CreateText("Panel Note", t, "Medium quality", 24f, new Color(0.7f, 0.7f, 0.72f));
        note.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 490f), new Vector2(420f, 40f));
    }

    private static void BuildHud(Transform root, UiSprites sprites)
    {
        // Vitals along the bottom left, filled horizontally as the story HUD does.
        var health = UiFactory.CreateBar("Health Bar", root, new Color(0.8f, 0.12f, 0.1f));
        health.FillAmount = 0.72f;
        // CreateBar returns the fill image, not the whole bar, so the amount is set on the fill
        // but the placement goes to its parent. The two bars, 40 tall and 54 apart, keep a gap of
        // 14.
        health.Transform.Parent!.GameObject.Rect().Place(BottomLeft, new Vector2(40f, -90f), new Vector2(520f, 40f));
        var stamina = UiFactory.CreateBar("Stamina Bar", root, new Color(0.95f, 0.75f, 0.2f));
        stamina.FillAmount = 0.4f;
        stamina.Transform.Parent!.GameObject.Rect().Place(BottomLeft, new Vector2(40f, -36f), new Vector2(520f, 40f));

        // A cooldown ring at the bottom right: a dim full ring under a radial fill.
        var back = UiFactory.CreateImage("Ulti Ring Back", root, new Color(1f, 1f, 1f, 0.2f), sprites.Ring);
        back.Rect().Place(BottomRight, new Vector2(-60f, -40f), new Vector2(180f, 180f));
        var ring = UiFactory.CreateImage("Ulti Ring", back.Transform, new Color(0.3f, 0.75f, 1f), sprites.Ring, ImageType.Filled);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0.7f;
        var icon = UiFactory.CreateImage("Ulti Button", back.Transform, new Color(0.55f, 0.1f, 0.08f, 0.9f), sprites.Circle);
        // An inset of 26 on each side leaves a 128 pixel disc inside the 180 pixel ring.
        icon.Rect().Stretch(26f, 26f, 26f, 26f);
        var count = UiFactory.CreateText("Ulti Count", icon.Transform, "3", 48f);
        count.Bold = true;
    }
}
