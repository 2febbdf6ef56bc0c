using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// Monster mode's HUD for a landscape 1920x1080 screen, readable at 1280x720: the monster's health top left, the
/// cleared bases top centre, pause top right; the joystick bottom left and the attack cluster bottom right (claw,
/// smash, the ultimate with its recharge ring, count and ad icon, find-enemy, run), all above the banner strip; the
/// radar sweep over the middle; the panels over everything.
/// </summary>
public static partial class MonsterHudBuilder
{
    /// <summary>Reference pixels kept free at the bottom for the banner ad, which takes the presses in its strip.</summary>
    public const float BannerClearance = 135f;

    /// <summary>
    /// How far in from the right edge, as a fraction of the screen's height, the off-screen indicator keeps its arrows: clear
    /// of the pause button. The bottom corners, under the joystick and the attack cluster, are kept clear by
    /// <see cref="IndicatorClearance"/> from where those controls stand.
    /// </summary>
    public const float IndicatorRightMargin = 0.25f;

    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCenter = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    public static MonsterHud Build(GameRuntime runtime)
    {
        var icons = StoryIcons.Of(runtime);
        var hud = new MonsterHud();
        var canvas = UiFactory.CreateCanvas("Monster HUD", sortOrder: 10);
        canvas.KeyboardNavigation = false;
        hud.Hud = canvas.GameObject;
        var root = canvas.Transform;
        var vignette = UiFactory.CreateImage("Vignette", root, Color.White, SpriteFactory.Vignette(256, new Color(0.08f, 0f, 0f, 0.75f), 0.55f, 1.15f));
        vignette.RaycastTarget = false;

        BuildHealth(hud, root, icons);
        BuildBases(hud, root);
        hud.Pause = RoundButton(root, "Pause Button", icons.Pause, null, TopRight, new Vector2(-32f, 28f), 108f, StoryPalette.Panel);
        BuildRadar(hud, root);
        BuildAttacks(hud, root, icons);

        var mover = UiFactory.CreateCanvas("Monster Mover Canvas", sortOrder: 5);
        mover.KeyboardNavigation = false;
        hud.Joystick = TouchControlsBuilder.CreateJoystick(mover.Transform, BottomLeft, new Vector2(70f, -10f - BannerClearance), 260f);
        KeepClear(mover.GameObject, hud.Joystick);
        KeepClear(canvas.GameObject, hud.Claw, hud.Smash, hud.Ulti, hud.FindEnemy, hud.Sprint);

        var panels = UiFactory.CreateCanvas("Monster Panels", sortOrder: 20);
        BuildPanels(hud, panels.Transform, icons);
        var loading = UiFactory.CreateCanvas("Monster Loading", sortOrder: 30);
        hud.Loading = BuildLoading(loading.Transform);
        return hud;
    }

    private static void BuildHealth(MonsterHud hud, Transform root, StoryIcons icons)
    {
        var panel = UiFactory.CreatePanel("Health", root, StoryPalette.Panel);
        panel.RaycastTarget = false;
        panel.Rect().Place(TopLeft, new Vector2(32f, 28f), new Vector2(620f, 120f));
        hud.HealthPanel = panel.GameObject;
        var name = UiFactory.CreateText("Name", panel.Transform, UiText.Get("monster.name"), 30f, StoryPalette.BoneDim, TextAnchor.MiddleLeft);
        name.Bold = true;
        name.Rect().Place(TopLeft, new Vector2(92f, 14f), new Vector2(500f, 36f));
        var heart = UiFactory.CreateImage("Health Icon", panel.Transform, StoryPalette.BloodBright, icons.Heart);
        heart.RaycastTarget = false;
        heart.Rect().Place(TopLeft, new Vector2(22f, 34f), new Vector2(56f, 56f));
        hud.HealthBar = UiFactory.CreateBar("Health Bar", panel.Transform, StoryPalette.BloodBright, StoryPalette.BarBack);
        hud.HealthBar.FillAmount = 1f;
        hud.HealthBar.Transform.Parent!.GameObject.Rect().Place(TopLeft, new Vector2(92f, 58f), new Vector2(500f, 36f));
    }

    private static void BuildBases(MonsterHud hud, Transform root)
    {
        var plate = UiFactory.CreatePanel("Bases Plate", root, StoryPalette.Panel);
        plate.RaycastTarget = false;
        plate.Rect().Place(TopCenter, new Vector2(0f, 28f), new Vector2(420f, 78f));
        hud.BasesPlate = plate.GameObject;
        hud.BasesLabel = UiFactory.CreateText("Bases Label", plate.Transform, BaseCounterLabel.Format(0), 40f, StoryPalette.Bone);
        hud.BasesLabel.Bold = true;
        hud.BasesLabel.Wrap = false;
        plate.GameObject.AddComponent<BaseCounterLabel>().label = hud.BasesLabel;
    }

    /// <summary>A sweep of red rings over the view and a tint, shown for the radar's second.</summary>
    private static void BuildRadar(MonsterHud hud, Transform root)
    {
        var sprites = UiSprites.Of(GameRuntime.Require());
        var radar = UiFactory.CreateImage("Radar", root, new Color(0.6f, 0f, 0f, 0.16f));
        radar.RaycastTarget = false;
        for (int i = 0; i < 3; i++)
        {
            var ring = UiFactory.CreateImage("Ring " + i, radar.Transform, StoryPalette.BloodBright.WithAlpha(0.9f), sprites.Ring);
            ring.RaycastTarget = false;
            ring.Rect().Place(Center, Vector2.Zero, new Vector2(420f));
        }
        var label = UiFactory.CreateText("Radar Label", radar.Transform, UiText.Get("monster.radar"), 44f, StoryPalette.Bone);
        label.Bold = true;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
        label.Rect().Place(TopCenter, new Vector2(0f, 150f), new Vector2(800f, 60f));
        // Three rings race outwards one after another and fade, over the radar's one second.
        var clip = new AnimationClip("Sweep", 1f);
        for (int i = 0; i < 3; i++)
        {
            float s = i * 0.2f;
            clip.Scale("Ring " + i, (0f, new Vector3(0.05f)), (s, new Vector3(0.05f)), (s + 0.6f, new Vector3(5f, 5f, 1f)))
                .Tint("Ring " + i, (s, StoryPalette.BloodBright.WithAlpha(0.95f)), (s + 0.6f, StoryPalette.BloodBright.WithAlpha(0f)));
        }
        radar.GameObject.AddComponent<Animator>().AddState("Sweep", clip);
        // With reduced flashing the sweep is a faint wash that fades in instead of a burst of red.
        SoftenedOverlay.Add(radar.GameObject, ComfortOption.ReduceFlashing, 0.35f, 0.3f);
        radar.GameObject.SetActive(false);
        hud.Radar = radar.GameObject;
    }

    /// <summary>The attack cluster: claw in the corner, smash to its left, the ultimate above it, find-enemy and run beside them.</summary>
    private static void BuildAttacks(MonsterHud hud, Transform root, StoryIcons icons)
    {
        float lift = -BannerClearance;
        hud.Claw = RoundButton(root, "Claw Button", null, UiText.Get("monster.claw"), BottomRight, new Vector2(-60f, -20f + lift), 210f, StoryPalette.Blood.WithAlpha(0.9f));
        hud.Smash = RoundButton(root, "Smash Button", null, UiText.Get("monster.smash"), BottomRight, new Vector2(-300f, -20f + lift), 160f, StoryPalette.Blood.WithAlpha(0.85f));
        hud.Ulti = RoundButton(root, "Ulti Button", null, UiText.Get("monster.ulti"), BottomRight, new Vector2(-85f, -260f + lift), 160f, new Color(0.35f, 0.02f, 0.02f, 0.92f));

        var sprites = UiSprites.Of(GameRuntime.Require());
        var ring = UiFactory.CreateImage("Ulti Recharge", hud.Ulti.Transform, StoryPalette.Bone.WithAlpha(0.85f), sprites.Ring);
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        ring.Rect().Stretch(-8f, -8f, -8f, -8f);
        hud.UltiBar = ring;

        var badge = UiFactory.CreateImage("Ulti Count Badge", hud.Ulti.Transform, StoryPalette.PanelSolid, sprites.Circle);
        badge.RaycastTarget = false;
        badge.Rect().Place(TopRight, new Vector2(10f, -10f), new Vector2(60f, 60f));
        hud.UltiCount = UiFactory.CreateText("Ulti Count", badge.Transform, "3", 36f, StoryPalette.Bone);
        hud.UltiCount.Bold = true;

        var ad = UiFactory.CreatePanel("Video Ad Icon", hud.Ulti.Transform, new Color(0.95f, 0.75f, 0.15f));
        ad.RaycastTarget = false;
        ad.Rect().Place(TopRight, new Vector2(14f, -8f), new Vector2(76f, 50f));
        var play = UiFactory.CreateText("Play", ad.Transform, UiText.Get("monster.ad"), 30f, new Color(0.1f, 0.06f, 0.02f));
        play.Bold = true;
        ad.GameObject.SetActive(false);
        hud.VideoAdIcon = ad.GameObject;

        hud.FindEnemy = RoundButton(root, "Find Enemy Button", icons.Eye, UiText.Get("monster.find"), BottomRight, new Vector2(-300f, -220f + lift), 130f, StoryPalette.Panel);
        // Each attack button names the key or pad button that presses it, as the player bound it.
        (Button Button, string Action)[] keyed = [(hud.Claw, GameActions.Attack), (hud.Smash, GameActions.Smash), (hud.Ulti, GameActions.Ultimate), (hud.FindEnemy, GameActions.Radar)];
        foreach (var (button, action) in keyed)
        {
            KeyBadge.Attach(button.Transform, action, StoryPalette.PanelSolid, StoryPalette.Bone.WithAlpha(0.8f), StoryPalette.Bone);
        }
        var controls = root.GameObject.Transform;
        hud.Sprint = TouchControlsBuilder.CreateButton(controls, TouchControls.Sprint, UiText.Get("hud.run"), BottomRight, new Vector2(-500f, -20f + lift), 150f, icons.Bolt);
    }

    /// <summary>The controls of the bottom-right corner the indicator's arrows keep out of: the attack cluster with the ultimate's badges.</summary>
    public static GameObject[] LowerRightControls(MonsterHud hud)
        => [hud.Claw.GameObject, hud.Smash.GameObject, hud.Ulti.GameObject, hud.UltiCount.Transform.Parent!.GameObject, hud.VideoAdIcon,
            hud.FindEnemy.GameObject, hud.Sprint.GameObject];

    /// <summary>Raises <paramref name="controls"/> with the banner on windows where it is taller than the room left for it.</summary>
    private static void KeepClear(GameObject canvas, params Component[] controls)
        => global::Hollowmaw.Game.BannerClearance.Keep(canvas.GetComponent<Canvas>()!, BannerClearance + 10f, Array.ConvertAll(controls, static c => c.GameObject));

    /// <summary>A round button with an optional icon and label.</summary>
    private static Button RoundButton(Transform parent, string name, Sprite? icon, string? label, Vector2 anchor, Vector2 position, float diameter,
        Color face)
    {
        var sprites = UiSprites.Of(GameRuntime.Require());
        var image = UiFactory.CreateImage(name, parent, face, sprites.Circle);
        image.Rect().Place(anchor, position, new Vector2(diameter));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var rim = UiFactory.CreateImage("Rim", image.Transform, StoryPalette.Bone.WithAlpha(0.35f), sprites.Ring);
        rim.RaycastTarget = false;
        if (icon is not null)
        {
            var glyph = UiFactory.CreateImage("Icon", image.Transform, StoryPalette.Bone, icon);
            glyph.RaycastTarget = false;
            glyph.PreserveAspect = true;
            float inset = diameter * 0.26f;
            glyph.Rect().Stretch(inset, inset * (label is null ? 1f : 0.6f), inset, inset * (label is null ? 1f : 1.5f));
        }
        if (label is not null)
        {
            var text = UiFactory.CreateText("Label", image.Transform, label, icon is null ? diameter * 0.2f : MathF.Max(24f, diameter * 0.17f), StoryPalette.Bone);
            text.Bold = true;
            text.Wrap = false;
            if (icon is null)
            {
                text.Rect().Stretch();
            }
            else
            {
                text.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -diameter * 0.1f), new Vector2(diameter, diameter * 0.24f));
            }
        }
        return button;
    }
}
