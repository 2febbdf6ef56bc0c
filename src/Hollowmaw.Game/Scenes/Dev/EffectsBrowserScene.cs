/*
 * Sets up a small stage for looking at particle effects one at a time. Build makes the floor,
 * light and camera, then gives an EffectsBrowser component the camera and the Catalog entries.
 * BuildList turns those entries into buttons that select by index, so the effects must be assigned
 * before it runs. Each entry holds a function from a floor position to a new GameObject, and
 * nothing is spawned until that function is called. Holder, Shown and Played are the shared steps
 * of those functions: place a parent, start the effect under it, return the parent.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// Scene 4, for developers only (no menu leads here; start it with --scene 4): a lit test floor under a fixed
/// camera and the list of every particle effect of both levels; click the floor to play the chosen one there.
/// </summary>
public static class EffectsBrowserScene
{
    public const int Index = GameScenes.EffectsBrowser;

    public const string Name = "Effects Browser";

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Index, Name, Build);
    }

    /// <summary>Every effect of the story level and of monster mode, made by the builders the levels use.</summary>
    public static List<EffectEntry> Catalog() =>
    [
        new("Fist impact", "Monster mode", p => EngineObject.Instantiate(MonsterEffects.FistImpact, p, Quaternion.Identity)),
        new("Claw trail", "Monster mode", p => Shown(MonsterEffects.ClawTrail(Holder("Claw Trail", p + Vector3.UnitY).Transform))),
        new("Ultimate shock wave", "Monster mode", p => Shown(MonsterEffects.UltiWave(Holder("Ulti Wave", p).Transform))),
        new("Muzzle flash", "Monster mode", p => Played(MonsterEffects.MuzzleFlash(Holder("Muzzle Flash", p + Vector3.UnitY).Transform))),
        new("Blood", "Monster mode", p => Played(MonsterEffects.Blood(Holder("Blood", p).Transform))),
        new("Place motes", "Story", p => Shown(ItemsBuilder.Motes(Holder("Place Motes", p + new Vector3(0f, 0.6f, 0f)).Transform, Vector3.Zero))),
        new("Engine smoke, thick", "Story", p => JeepSiteBuilder.EngineSmoke(Holder("Engine Smoke", p).Transform, Vector3.Zero, thick: true).GameObject.Transform.Parent!.GameObject),
        new("Engine smoke, thin", "Story", p => JeepSiteBuilder.EngineSmoke(Holder("Engine Smoke", p).Transform, Vector3.Zero, thick: false).GameObject.Transform.Parent!.GameObject),
    ];

    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var air = RenderSettings.Of(runtime);
        // Fog would blend into the particles and change their colours with distance, so it is off
        // here; the near-black sky and dim ambient light leave a dark background.
        air.Fog = false;
        air.SkyColor = new Color(0.05f, 0.05f, 0.07f);
        air.AmbientColor = new Color(0.35f, 0.35f, 0.4f);

        // The box is 1 thick and centred at -0.5, which puts its top at height 0, the level the
        // effects are placed on.
        var floor = SceneShapes.Solid("Test Floor", Mesh.Box, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), new Color(0.2f, 0.2f, 0.22f));
        floor.AddComponent<BoxCollider>();
        var lines = new MeshBatch("Floor Grid");
        // Runs 21 times and adds one line in each direction, 2 apart from -20 to 20, which matches
        // the 40 wide floor.
        for (int i = -10; i <= 10; i++)
        {
            // Centred at 0.005 and 0.01 high, the line stands on the floor with its top just above
            // it, so the two surfaces don't flicker against each other.
            lines.Add(Mesh.Box, new Vector3(i * 2f, 0.005f, 0f), new Vector3(0.04f, 0.01f, 40f), new Color(0.32f, 0.32f, 0.36f));
            lines.Add(Mesh.Box, new Vector3(0f, 0.005f, i * 2f), new Vector3(40f, 0.01f, 0.04f), new Color(0.32f, 0.32f, 0.36f));
        }
        // All 42 lines were collected in one batch and are turned into scene geometry together,
        // with no parent.
        StoryGeometry.Baked(null, lines);
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(-50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 0.9f;

        var eye = new GameObject("Browser Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 11f, 15f);
        // From 11 up and 15 back to a point 1 in front of the centre is 14 across and 11 down, so
        // the camera looks down at about 38 degrees.
        eye.Transform.LookAt(new Vector3(0f, 0f, 1f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        eye.AddComponent<AudioListener>();

        var browser = new GameObject("Effects Browser").AddComponent<EffectsBrowser>();
        browser.view = camera;
        // Must come before BuildList, which reads the count for the panel's height and the names
        // for the buttons.
        browser.effects = Catalog();
        BuildList(browser);
    }

    private static void BuildList(EffectsBrowser browser)
    {
        var canvas = UiFactory.CreateCanvas("Effects Canvas");
        var root = canvas.Transform;
        var title = UiFactory.CreateText("Title", root, "EFFECTS BROWSER", 48f, StoryPalette.Bone, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.Rect().Place(new Vector2(0f, 0f), new Vector2(40f, 24f), new Vector2(900f, 64f));
        browser.selectedLabel = UiFactory.CreateText("Selected", root, "", 32f, StoryPalette.BloodBright, TextAnchor.MiddleLeft);
        browser.selectedLabel.Rect().Place(new Vector2(0f, 0f), new Vector2(40f, 90f), new Vector2(1400f, 44f));
        var panel = UiFactory.CreatePanel("Effect List", root, StoryPalette.Panel);
        // Grows with the catalog: eight effects give 90 + 8 * 92 = 826, while the last button ends
        // at 20 + 7 * 92 + 80 = 744.
        panel.Rect().Place(new Vector2(0f, 0f), new Vector2(40f, 150f), new Vector2(520f, 90f + browser.effects.Count * 92f));
        for (int i = 0; i < browser.effects.Count; i++)
        {
            // A copy for the click handler. The loop variable is shared by all handlers and ends
            // at the count, so without the copy every button would select index 8 of an
            // eight-entry list.
            int index = i;
            var entry = browser.effects[i];
            var button = UiFactory.CreateButton(entry.Name + " Button", panel.Transform, entry.Name, StoryPalette.Blood.WithAlpha(0.85f), 30f);
            button.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f + i * 92f), new Vector2(480f, 80f));
            button.OnClick.Add(() => browser.Select(index));
        }
    }

    /// <summary>
    /// An empty object at the given world position, used as the parent for effects whose builders
    /// take a transform.
    /// </summary>
    private static GameObject Holder(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go;
    }

    /// <summary>The holder of an effect built hidden, shown.</summary>
    private static GameObject Shown(GameObject effect)
    {
        effect.SetActive(true);
        // Returns the parent, so that the caller holds the whole spawned tree and not just the
        // effect inside it; an effect without a parent is returned itself.
        return effect.Transform.Parent?.GameObject ?? effect;
    }

    /// <summary>
    /// For effects that wait for an explicit Play, unlike those Shown only has to switch on. It
    /// returns the holder in the same way.
    /// </summary>
    private static GameObject Played(ParticleSystem effect)
    {
        effect.Play();
        return effect.Transform.Parent?.GameObject ?? effect.GameObject;
    }
}
