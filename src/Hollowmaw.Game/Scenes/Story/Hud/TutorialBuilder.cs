using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>What the first night's walk-through was built from, for the scene to bind and for tests.</summary>
public sealed class TutorialParts
{
    public required Tutorial Tutorial { get; init; }

    public required GameObject Canvas { get; init; }

    /// <summary>The step cards, one per step, in order.</summary>
    public required GameObject[] Cards { get; init; }

    public required GameObject FoodTin { get; init; }

    public required GameObject WaterBottles { get; init; }
}

/// <summary>
/// The first night's walk-through as the level holds it: one card per step in the lower middle of the screen (a
/// title in red and a line of advice, sliding in as it shows), the look pad's hint on the right, a crate by the
/// road with a tin of food and, once eating has been learnt, water, and the tutorial with the steps' arrays.
/// </summary>
public static class TutorialBuilder
{
    private static readonly Vector2 BottomCenter = new(0.5f, 1f);

    /// <summary>Reference pixels from the screen's bottom to the lowest card's, as the cards are built.</summary>
    private const float CardBottom = 150f;

    /// <summary>Seconds the water card stays up over the step it interrupts.</summary>
    public const float WaterCardSeconds = 7f;

    /// <summary>Seconds a returning player's reminder stays up.</summary>
    public const float ReminderSeconds = 8f;

    /// <summary>Where the crate with the first night's food stands: a few steps ahead and left of the start, off the road.</summary>
    public static readonly Vector3 CratePosition = StoryLayout.PlayerSpawn + new Vector3(-1.8f, 0f, -3.2f);

    /// <summary>Builds the walk-through; the weapon's buttons, made later with the arsenal, come in through <see cref="ConnectWeapon"/>.</summary>
    public static TutorialParts Build(StoryLevel level, StoryHud hud, FirstPersonParts rig)
    {
        var canvas = UiFactory.CreateCanvas("Tutorial Canvas", sortOrder: 15);
        canvas.KeyboardNavigation = false;
        var root = canvas.Transform;

        var (tin, bottles) = BuildCrate(level);
        var lookPad = BuildLookPad(root);
        var steps = TutorialSteps.All;
        var cards = new GameObject[steps.Length];
        var controls = new GameObject?[steps.Length];
        var keys = new string[steps.Length];
        var info = new bool[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            // The weapon's card can show beside the step it interrupts (taking a weapon early), so it sits higher.
            var spot = step.Control == TutorialControl.WeaponControls ? new Vector2(0f, -340f) : new Vector2(0f, -150f);
            cards[i] = Card(root, "Tutorial Step " + i, step.Title, step.Line, spot);
            keys[i] = step.Key;
            info[i] = step.Info;
            controls[i] = step.Control switch
            {
                TutorialControl.Joystick => hud.Joystick.GameObject,
                TutorialControl.LookPad => lookPad,
                TutorialControl.Sprint => hud.Sprint.GameObject,
                TutorialControl.Crosshair => hud.Crosshair,
                TutorialControl.ObjectiveList => hud.Help.GameObject,
                TutorialControl.HelpButton => hud.Hint.GameObject,
                TutorialControl.FoodTin => tin,
                TutorialControl.WeaponIcons => hud.GunIcon.Transform.Parent?.GameObject,
                TutorialControl.WeaponControls => null,
                _ => null,
            };
        }
        var water = WaterCard(canvas, cards);
        // The water card says its piece over the step's card and goes by itself.
        water.AddComponent<HideAfterShown>().seconds = WaterCardSeconds;

        var holder = new GameObject("Tutorial");
        holder.SetActive(false);
        var tutorial = holder.AddComponent<Tutorial>();
        tutorial.controls = controls;
        tutorial.tutorials = cards;
        tutorial.key = keys;
        tutorial.isInfo = info;
        tutorial.waterTutorial = water;
        tutorial.waterBottles = bottles;
        tutorial.HelpBtn = hud.Hint.GameObject;
        tutorial.foodIndex = TutorialSteps.FoodStep;
        var look = holder.AddComponent<LookAroundStep>();
        look.tutorial = tutorial;
        look.step = TutorialSteps.LookStep;
        look.view = rig.Camera.Transform;
        look.pad = lookPad;
        holder.SetActive(true);

        canvas.GameObject.AddComponent<HideWhenTutorialDone>().target = canvas.GameObject;
        return new TutorialParts { Tutorial = tutorial, Canvas = canvas.GameObject, Cards = cards, FoodTin = tin, WaterBottles = bottles };
    }

    /// <summary>
    /// The weapon's buttons are the last step's control: shown when a weapon is taken while the tutorial runs
    /// (taking one also shows that card), and for good once the first objective is done (the battery's fitting
    /// brings them back, since the monster comes soon after).
    /// </summary>
    public static void ConnectWeapon(TutorialParts parts, StoryLevel level, StoryHud hud, GameObject? weaponButtons)
    {
        var tutorial = parts.Tutorial;
        int last = Array.FindIndex(TutorialSteps.All, s => s.Control == TutorialControl.WeaponControls);
        if (weaponButtons is null || last < 0 || last >= tutorial.controls.Length)
        {
            return;
        }
        tutorial.controls[last] = weaponButtons;
        hud.WeaponPick.OnClick.Add(tutorial.Ammo);
        var cue = (uint)StoryObjectives.BatteryIndex < (uint)level.CutScenes.Length ? level.CutScenes[StoryObjectives.BatteryIndex] : null;
        if (cue is not null)
        {
            var reveal = SceneShapes.Place(cue.Transform, "Weapon Controls Reveal");
            reveal.AddComponent<AmmoTutorial>().ControlBtns = [weaponButtons];
        }
    }

    /// <summary>
    /// The story-start switch: on a night with nothing completed yet, a lantern by the battery shows the way and the
    /// signs of the monster's visits stay away; a player who has learnt the controls before gets a short reminder instead of the tutorial.
    /// </summary>
    public static Timer BuildStartSwitch(StoryLevel level)
    {
        var switchObject = new GameObject("Story Start");
        switchObject.SetActive(false);
        var timer = switchObject.AddComponent<Timer>();
        var lantern = new GameObject("Battery Lantern");
        lantern.Transform.SetParent(level.Environment, worldPositionStays: false);
        if (level.Battery is { } battery)
        {
            lantern.Transform.Position = battery.Transform.Position + new Vector3(0f, 1.1f, 0f);
        }
        var light = lantern.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = StoryPalette.LampWarm;
        light.Intensity = 2.2f;
        light.Range = 7f;
        LampFlicker.Add(lantern);
        lantern.SetActive(false);

        var signs = SceneShapes.Place(level.Environment, "Claw Marks", StoryLayout.JeepStop + new Vector3(-2.6f, 0.02f, 1.5f));
        for (int i = 0; i < 3; i++)
        {
            StoryGeometry.Part(signs.Transform, "Claw Mark", Mesh.Box, new Vector3(i * 0.35f, 0f, i * 0.1f), new Vector3(0.08f, 0.01f, 1.4f),
                new Color(0.16f, 0.02f, 0.02f), new Vector3(0f, 25f, 0f));
        }

        timer.EnableObjects = [lantern];
        timer.DisableObjects = [signs];
        timer.canvas = BuildReminder();
        switchObject.SetActive(true);
        return timer;
    }

    private static GameObject BuildReminder()
    {
        var canvas = UiFactory.CreateCanvas("Reminder Canvas", sortOrder: 15);
        canvas.KeyboardNavigation = false;
        var card = Card(canvas.Transform, "Reminder", UiText.Get("tutorial.again.title"), UiText.Get("tutorial.again.line"), new Vector2(0f, -150f));
        card.AddComponent<HideAfterShown>().seconds = ReminderSeconds;
        card.SetActive(true);
        BannerClearance.Keep(canvas, CardBottom, card);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    /// <summary>The water card, high over the steps' cards; all of them rise with the banner where it is taller than their margin.</summary>
    private static GameObject WaterCard(Canvas canvas, GameObject[] cards)
    {
        var water = Card(canvas.Transform, "Water Tutorial", TutorialSteps.WaterTitle, TutorialSteps.WaterLine, new Vector2(0f, -530f));
        BannerClearance.Keep(canvas, CardBottom, [.. cards, water]);
        return water;
    }

    /// <summary>A hidden card with its title and line; it slides in over half a second each time it shows.</summary>
    private static GameObject Card(Transform root, string name, string title, string line, Vector2 position)
    {
        var sprites = UiSprites.Of(GameRuntime.Require());
        var card = UiFactory.CreateImage(name, root, StoryPalette.PanelSolid, sprites.Rounded, ImageType.Sliced);
        card.RaycastTarget = false;
        card.Rect().Place(BottomCenter, position, new Vector2(1080f, 168f));
        var edge = UiFactory.CreateImage("Edge", card.Transform, StoryPalette.Blood.WithAlpha(0.9f), sprites.Frame, ImageType.Sliced);
        edge.RaycastTarget = false;
        var accent = UiFactory.CreateImage("Accent", card.Transform, StoryPalette.BloodBright);
        accent.RaycastTarget = false;
        accent.Rect().Place(StoryHudBuilder.TopLeft, new Vector2(26f, 26f), new Vector2(8f, 116f));
        var heading = UiFactory.CreateText("Title", card.Transform, title, 46f, StoryPalette.BloodBright, TextAnchor.MiddleLeft);
        heading.Bold = true;
        heading.Rect().Place(StoryHudBuilder.TopLeft, new Vector2(58f, 18f), new Vector2(990f, 58f));
        var text = UiFactory.CreateText("Line", card.Transform, line, 34f, StoryPalette.Bone, TextAnchor.MiddleLeft);
        text.Rect().Place(StoryHudBuilder.TopLeft, new Vector2(58f, 78f), new Vector2(990f, 76f));
        if (line.Contains('{', StringComparison.Ordinal))
        {
            // The line names the player's own keys, or the pad's buttons once the pad is in hand.
            text.Value = BindingPrompt.Format(GameControls.MapOrDefaults(GameRuntime.Require()), line, InputDevice.KeyboardMouse);
            var prompt = text.GameObject.AddComponent<BoundPrompt>();
            prompt.template = line;
            prompt.text = text;
        }

        var group = card.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var show = new AnimationClip("Show", 0.5f)
            .Scale("", Interpolation.Smooth, (0f, new Vector3(0.94f, 0.94f, 1f)), (0.3f, Vector3.One), (0.5f, Vector3.One))
            .Float("", static (go, a) => go.GetComponent<CanvasGroup>()!.Alpha = a, Interpolation.Linear, (0f, 0f), (0.3f, 1f), (0.5f, 1f));
        var animator = card.GameObject.AddComponent<Animator>();
        animator.AddState("Show", show);
        animator.DefaultState = "Show";
        card.GameObject.AddComponent<AdjustScroller>().scroller = animator;
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>A faint hint over the right of the screen, where a thumb drags to look; it takes no presses.</summary>
    private static GameObject BuildLookPad(Transform root)
    {
        var sprites = UiSprites.Of(GameRuntime.Require());
        var icons = StoryIcons.Of(GameRuntime.Require());
        var pad = UiFactory.CreateImage("Look Pad", root, StoryPalette.Bone.WithAlpha(0.08f), sprites.Rounded, ImageType.Sliced);
        pad.RaycastTarget = false;
        pad.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-300f, -20f), new Vector2(520f, 300f));
        var frame = UiFactory.CreateImage("Look Pad Edge", pad.Transform, StoryPalette.Bone.WithAlpha(0.35f), sprites.Frame, ImageType.Sliced);
        frame.RaycastTarget = false;
        var eye = UiFactory.CreateImage("Look Pad Eye", pad.Transform, StoryPalette.Bone.WithAlpha(0.8f), icons.Eye);
        eye.RaycastTarget = false;
        eye.PreserveAspect = true;
        eye.Rect().Place(StoryHudBuilder.Center, new Vector2(0f, -30f), new Vector2(110f, 110f));
        var arrows = UiFactory.CreateText("Look Pad Arrows", pad.Transform, UiText.Get("tutorial.lookPad"), 30f, StoryPalette.Bone);
        arrows.Bold = true;
        arrows.Rect().Place(StoryHudBuilder.Center, new Vector2(0f, 70f), new Vector2(500f, 40f));
        pad.GameObject.SetActive(false);
        return pad.GameObject;
    }

    /// <summary>A crate by the road with a tin of food on it and two water bottles beside the tin, the bottles hidden.</summary>
    private static (GameObject Tin, GameObject Bottles) BuildCrate(StoryLevel level)
    {
        var crate = StoryGeometry.Part(level.Environment, "Supply Crate", Mesh.Box, CratePosition + new Vector3(0f, 0.3f, 0f),
            new Vector3(0.7f, 0.6f, 0.6f), StoryPalette.Wood, new Vector3(0f, 12f, 0f));
        StoryGeometry.Block(crate, Vector3.Zero, Vector3.One);
        var frame = SceneShapes.Place(level.Environment, "Supply Crate Top", CratePosition + new Vector3(0f, 0.6f, 0f));
        var tin = ItemsBuilder.Provision(level, frame.Transform, "Canned Beans", new Vector3(-0.12f, 0f, 0f), food: true);
        var bottles = SceneShapes.Place(level.Environment, "Tutorial Water", CratePosition);
        for (int i = 0; i < 2; i++)
        {
            var bottle = ItemsBuilder.Provision(level, frame.Transform, "Water Bottle", new Vector3(0.14f + i * 0.14f, 0f, 0.08f * i), food: false);
            bottle.Transform.SetParent(bottles.Transform, worldPositionStays: true);
        }
        bottles.SetActive(false);
        return (tin, bottles);
    }
}
