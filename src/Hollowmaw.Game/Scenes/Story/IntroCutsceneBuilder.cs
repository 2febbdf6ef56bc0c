using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// The first-run intro, as a template: the jeep comes up the road out of the dark with its headlights on, its
/// engine coughs and dies, it rolls to a stop at the edge of the corn and smokes; the camera watches it come,
/// circles it, then turns up the road to the farm while something moves at the edge of the corn. The story is
/// typed on a dark strip between black bars. The animation's events clear the intro's props and bring in the
/// level (<see cref="CutsceneJeep.DestroyToDestroy"/>), then reload the level and remove the intro.
/// </summary>
public static partial class IntroCutsceneBuilder
{
    /// <summary>The letterbox bars, top and bottom.</summary>
    private static readonly (string Name, Vector2 Anchor)[] Bars = [
        ("Bar Top", new Vector2(0.5f, 0f)),
        ("Bar Bottom", new Vector2(0.5f, 1f)),
    ];

    public const string Name = "IntroCutscene";

    /// <summary>Seconds of the whole intro, to the reload.</summary>
    public const float Length = 22f;

    /// <summary>Seconds in when the intro's props are cleared and the level's environment appears (under the fade).</summary>
    public const float ClearAt = 21f;

    public static readonly string[] Story =
    [
        "The jeep died a mile short of the farm.",
        "Night is falling, and something is moving in the corn.",
        "A battery, four tyres, plugs, a belt, fuel. Get it running.",
        "Three nights. That is all the Hollowmaw will give you.",
    ];

    /// <summary>Seconds between two typed characters.</summary>
    public const float TextTimer = 0.045f;

    public static Prefab Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        var scene = new GameObject("Cutscene");
        scene.Transform.SetParent(root.Transform, worldPositionStays: false);
        var t = scene.Transform;

        var jeep = JeepBuilder.Build(t, "Intro Jeep", driving: true);
        var exhaust = JeepSiteBuilder.EngineSmoke(jeep.Root.Transform, new Vector3(-0.5f, 0.45f, 1.75f), thick: false);
        exhaust.GameObject.Name = "Exhaust";
        var smoke = JeepSiteBuilder.EngineSmoke(jeep.Root.Transform, JeepParts.BatteryTray + new Vector3(-0.3f, 0.1f, -0.1f), thick: true);
        smoke.GameObject.SetActive(false);
        var sputter = new GameObject("Sputter");
        sputter.Transform.SetParent(jeep.Root.Transform, worldPositionStays: false);
        var sound = sputter.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Get(SoundId.EngineSputter);
        sound.SpatialBlend = 0f;
        sound.Volume = 0.9f;
        sputter.SetActive(false);

        var camera = new GameObject("Intro Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetParent(t, worldPositionStays: false);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 450f;
        camera.AddComponent<AudioListener>();

        var lurker = MonsterBuilder.Build(t, new Vector3(15.5f, 0f, 58f), -110f);
        lurker.Name = "Lurker";

        var skip = BuildCanvas(t);
        var cutscene = scene.AddComponent<CutsceneJeep>();
        // The driving jeep and the lurker go when the level's own jeep appears; the canvas keeps the screen black until the reload.
        cutscene.ToDestroy = [jeep.Root, lurker];
        skip.OnClick.Add(cutscene.ReloadScene);

        var animator = scene.AddComponent<Animator>();
        animator.AddState("Intro", Clip());
        animator.DefaultState = "Intro";
    }

    /// <summary>The black bars, the typed story, the skip button (returned) and the fade, over everything but the loading screen.</summary>
    private static Button BuildCanvas(Transform parent)
    {
        var canvas = UiFactory.CreateCanvas("Intro Canvas", sortOrder: 25);
        canvas.Transform.SetParent(parent, worldPositionStays: false);
        canvas.KeyboardNavigation = false;
        var root = canvas.Transform;
        foreach (var (name, anchor) in Bars)
        {
            var bar = UiFactory.CreateImage(name, root, Color.Black);
            bar.RaycastTarget = false;
            bar.Rect().AnchorMin = new Vector2(0f, anchor.Y);
            bar.Rect().AnchorMax = new Vector2(1f, anchor.Y);
            bar.Rect().Pivot = anchor;
            bar.Rect().SizeDelta = new Vector2(0f, 120f);
            bar.Rect().AnchoredPosition = Vector2.Zero;
        }
        var panel = UiFactory.CreatePanel("Story Panel", root, new Color(0.02f, 0.015f, 0.02f, 0.8f));
        panel.RaycastTarget = false;
        panel.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1500f, 110f));
        BannerClearance.Keep(root.GetComponent<Canvas>()!, 150f, panel.GameObject);
        var text = UiFactory.CreateText("Story Text", panel.Transform, "", 42f, StoryPalette.Bone);
        text.Rect().Stretch(40f, 10f, 40f, 10f);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
        var writer = text.GameObject.AddComponent<TyperWriter>();
        writer.story = Story;
        writer.textTimer = TextTimer;

        var skip = UiFactory.CreateButton("Skip Button", root, UiText.Get("story.intro.skip"), new Color(0.1f, 0.09f, 0.1f, 0.85f), 30f);
        skip.Rect().Place(new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(180f, 64f));

        var fade = UiFactory.CreateImage("Fade", root, Color.Black);
        fade.RaycastTarget = false;
        return skip;
    }
}
