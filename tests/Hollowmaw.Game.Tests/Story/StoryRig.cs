/*
 * Builds a small story level in code and steps it frame by frame against a preference store held
 * in memory. The constructor only prepares the store, the runtime and the scene registrations; the
 * level exists once Enter has loaded the story scene and run a frame. Each load runs BuildStory
 * again, which makes new objects, points the properties at them and wires them to a new Manager,
 * so references taken before a reload go stale while the store carries on. Tuning properties and
 * Extra must therefore be set before Enter, or before the reload that should use them.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Ads;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game.Tests.Story;

/// <summary>
/// A runtime with a memory store and a small story level as scene 2: the manager with its HUD, panels and
/// context buttons, a first-person player hooked to it, a monster, the gameplay and environment roots and an
/// intro template whose animation clears a prop, brings in the environment and reloads the level. Scene 1 is
/// an empty menu. Every object of the level is found again after each load through the properties below.
/// </summary>
internal sealed class StoryRig : IDisposable
{
    /// <summary>
    /// Length of one step in seconds, so Run(1f) covers about 60 frames.
    /// </summary>
    public const float Dt = 1f / 60f;

    /// <summary>Seconds into the intro's animation at which it clears its prop and reloads the level.</summary>
    public const float IntroClearAt = 1f;

    /// <summary>
    /// One second after the clearing, which leaves a gap in which a test can see the prop gone and
    /// the level not yet reloaded.
    /// </summary>
    public const float IntroReloadAt = 2f;

    /// <summary>
    /// The order matters: the "scene" key is written first so that the callback can override it,
    /// and both come before the runtime is created, so the game starts with every value in place.
    /// Without introDone the key is left absent, not set to another value.
    /// </summary>
    public StoryRig(Action<IPrefsStore>? stored = null, bool introDone = true, SimulatedAdNetwork? network = null)
    {
        Store = new MemoryPrefsStore();
        if (introDone)
        {
            Store.SetInt("scene", 0);
        }
        stored?.Invoke(Store);
        Runtime = new GameRuntime(new RuntimeOptions { Prefs = Store, AdNetwork = network });
        Runtime.Scenes.Register(GameScenes.Menu, "menu fixture", _ => new GameObject("Menu"));
        // Only registered here; the lambda runs on every load, which is how a reload gets a fresh
        // level.
        Runtime.Scenes.Register(GameScenes.Story, "story fixture", _ => BuildStory());
        // Must be set before the first load, because BuildStory hands it to the manager.
        IntroTemplate = new Prefab("Intro", BuildIntro);
    }

    public GameRuntime Runtime { get; }

    /// <summary>
    /// The same instance the runtime uses, so tests read what the game wrote, and it keeps its
    /// values across reloads.
    /// </summary>
    public MemoryPrefsStore Store { get; }

    public Prefab IntroTemplate { get; }

    /// <summary>Scene values applied to each new manager, before its first frame.</summary>
    public float Delay { get; set; } = 4f;

    public float Stamina { get; set; } = 2f;

    public float Hunger { get; set; } = 100f;

    /// <summary>Whether the scene has the monster active when the level is built.</summary>
    public bool EnemyActiveInScene { get; set; } = true;

    /// <summary>Called at the end of each build of the level, to add objects a test needs.</summary>
    public Action<StoryRig>? Extra { get; set; }

    /// <summary>
    /// Goes up once per load of the level, so 1 after Enter and 2 after one reload; tests can tell
    /// a reload from a level that merely carried on.
    /// </summary>
    public int StoryBuilds { get; private set; }

    public int IntrosMade { get; private set; }

    /// <summary>
    /// Null until the first build, like the other level objects below, despite the non-null type.
    /// </summary>
    public Manager Manager { get; private set; } = null!;

    public FPSPlayer Player { get; private set; } = null!;

    public PlayerMovement Walker { get; private set; } = null!;

    public Camera Eye { get; private set; } = null!;

    public GameObject Enemy { get; private set; } = null!;

    public GameObject Gameplay { get; private set; } = null!;

    public GameObject Environment { get; private set; } = null!;

    public GameObject Stats { get; private set; } = null!;

    public GameObject MoverUi { get; private set; } = null!;

    public GameObject Loading { get; private set; } = null!;

    public GameObject FailedPanel { get; private set; } = null!;

    public GameObject PausePanel { get; private set; } = null!;

    public GameObject CompletePanel { get; private set; } = null!;

    public GameObject ObjectivePanel { get; private set; } = null!;

    public GameObject ContinueBtn { get; private set; } = null!;

    public GameObject RestartBtn { get; private set; } = null!;

    public Animator RestartAnimation { get; private set; } = null!;

    public GameObject HintBtn { get; private set; } = null!;

    public GameObject PickupBtn { get; private set; } = null!;

    public GameObject PlaceBtn { get; private set; } = null!;

    public GameObject RestoreBtn { get; private set; } = null!;

    public GameObject DoorBtn { get; private set; } = null!;

    public GameObject WeaponBtn { get; private set; } = null!;

    public Text Notification { get; private set; } = null!;

    public Text DayCount { get; private set; } = null!;

    public Image StaminaBar { get; private set; } = null!;

    public Image HealthBar { get; private set; } = null!;

    public Image HungerBar { get; private set; } = null!;

    /// <summary>HUD slot icons, each two levels below its slot frame.</summary>
    public GameObject[] SlotIcons { get; private set; } = Array.Empty<GameObject>();

    public GameObject[] SlotFrames { get; private set; } = Array.Empty<GameObject>();

    public int Day => Store.GetInt("day", 0);

    /// <summary>
    /// True only when the object and all its parents are active: the continue button has its own
    /// flag on from the start, yet reads false while the failed panel is hidden.
    /// </summary>
    public bool Active(GameObject obj) => obj.ActiveInHierarchy;

    /// <summary>Loads the level and runs its first frame.</summary>
    public StoryRig Enter()
    {
        // Loading alone does not run a frame, so one step follows before the caller looks at the
        // level. Returning the rig allows construction and entry in one expression.
        Runtime.LoadScene(GameScenes.Story);
        Runtime.Step(Dt);
        return this;
    }

    public void Run(float seconds) => Runtime.RunFor(seconds, Dt);

    public void Dispose()
    {
        // The time scale is reached through a static class, so it is put back to 1, while the
        // runtime still exists, to keep a test that changed it from affecting the next.
        Time.TimeScale = 1f;
        Runtime.Dispose();
    }

    /// <summary>
    /// Interface first, then the world, then the manager, since the manager's fields take the
    /// objects made above them.
    /// </summary>
    private void BuildStory()
    {
        StoryBuilds++;
        var canvas = UiFactory.CreateCanvas("HUD canvas");
        Stats = UiFactory.CreatePanel("Player stats", canvas.Transform).GameObject;
        HealthBar = UiFactory.CreateBar("Health", Stats.Transform, Color.Red);
        StaminaBar = UiFactory.CreateBar("Stamina", Stats.Transform, Color.Yellow);
        HungerBar = UiFactory.CreateBar("Hunger", Stats.Transform, Color.Green);
        DayCount = UiFactory.CreateText("Day", Stats.Transform, "");
        Notification = UiFactory.CreateText("Notification", Stats.Transform, "");
        Notification.GameObject.SetActive(false);
        MoverUi = UiFactory.CreatePanel("Mover UI", canvas.Transform).GameObject;

        // The context buttons start hidden, so finding one active later means the game offered it.
        PickupBtn = Hidden(UiFactory.CreateButton("Pick up", canvas.Transform, "PICK").GameObject);
        PlaceBtn = Hidden(UiFactory.CreateButton("Place", canvas.Transform, "PLACE").GameObject);
        RestoreBtn = Hidden(UiFactory.CreateButton("Restore", canvas.Transform, "USE").GameObject);
        DoorBtn = Hidden(UiFactory.CreateButton("Door", canvas.Transform, "DOOR").GameObject);
        WeaponBtn = Hidden(UiFactory.CreateButton("Weapon", canvas.Transform, "TAKE").GameObject);
        HintBtn = UiFactory.CreateButton("Hint", canvas.Transform, "HINT").GameObject;

        SlotFrames = new GameObject[3];
        SlotIcons = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Frame and icon are both hidden but the rectangle between them is not, so an icon
            // shows only once its frame and the icon itself are switched on. Code that reaches the
            // frame through the icon's grandparent relies on this depth.
            SlotFrames[i] = Hidden(UiFactory.CreatePanel("Slot " + i, Stats.Transform).GameObject);
            var inner = UiFactory.CreateRect("Slot inner " + i, SlotFrames[i].Transform);
            SlotIcons[i] = Hidden(UiFactory.CreateImage("Slot icon " + i, inner.Transform, Color.White).GameObject);
        }

        Loading = Hidden(UiFactory.CreatePanel("Loading", canvas.Transform).GameObject);
        PausePanel = Hidden(UiFactory.CreatePanel("Pause", canvas.Transform).GameObject);
        CompletePanel = Hidden(UiFactory.CreatePanel("Item picked", canvas.Transform).GameObject);
        ObjectivePanel = Hidden(UiFactory.CreatePanel("Objectives", canvas.Transform).GameObject);
        FailedPanel = Hidden(UiFactory.CreatePanel("Failed", canvas.Transform).GameObject);
        // Not hidden themselves: they appear and vanish with the failed panel that holds them.
        ContinueBtn = UiFactory.CreateButton("Continue", FailedPanel.Transform, "CONTINUE").GameObject;
        RestartBtn = UiFactory.CreateButton("Restart", FailedPanel.Transform, "RESTART").GameObject;
        RestartAnimation = RestartBtn.AddComponent<Animator>();
        // Starts disabled, so a test can tell whether the game switched it on.
        RestartAnimation.Enabled = false;

        // Both roots start inactive, so the level shows neither until something activates them.
        Gameplay = Hidden(new GameObject("Gameplay"));
        Environment = Hidden(new GameObject("Environment"));
        // A bare object without a monster component, enough for checks on whether it is active but
        // not on its behaviour.
        Enemy = new GameObject("Monster");
        Enemy.SetActive(EnemyActiveInScene);

        var parts = FirstPersonRig.Build(Vector3.Zero, 0f);
        Player = parts.Player;
        Walker = parts.Movement;
        Eye = parts.Camera;

        // The fields are filled in the same build that adds the component, so the manager's first
        // frame finds them set.
        Manager = new GameObject("Manager").AddComponent<Manager>();
        Manager.player = Player;
        Manager.walker = Walker;
        Manager.Enemy = Enemy.Transform;
        Manager.gameplay = Gameplay;
        Manager.environment = Environment;
        Manager.playerStatsCanvas = Stats;
        Manager.PlayerMoverUi = MoverUi;
        Manager.IntroCutscene = IntroTemplate;
        Manager.loading = Loading;
        Manager.pausePanel = PausePanel;
        Manager.failedPanel = FailedPanel;
        Manager.completePanel = CompletePanel;
        Manager.ObjectivePanel = ObjectivePanel;
        Manager.continueBtn = ContinueBtn;
        Manager.restartBtn = RestartBtn;
        Manager.hintBtn = HintBtn;
        Manager.pickupBtn = PickupBtn;
        Manager.placeBtn = PlaceBtn;
        Manager.restoreBtn = RestoreBtn;
        Manager.doorBtn = DoorBtn;
        Manager.weaponPickBtn = WeaponBtn;
        Manager.notification = Notification;
        Manager.dayCount = DayCount;
        Manager.healthBar = HealthBar;
        Manager.staminaBar = StaminaBar;
        Manager.hungerBar = HungerBar;
        // Takes the icons and not the frames; the frame is found by going up two parents.
        Manager.pickedItem = SlotIcons;
        // Read at each build, so a change made after Enter reaches the game only with the next
        // load.
        Manager.delay = Delay;
        Manager.stamina = Stamina;
        Manager.hunger = Hunger;
        // Runs last so that it can use the finished manager and its objects, and on each build, so
        // what it adds comes back after a reload.
        Extra?.Invoke(this);
    }

    /// <summary>The intro: a prop it clears, and the cut-scene object whose clip calls its hooks.</summary>
    private void BuildIntro(GameObject root)
    {
        IntrosMade++;
        var prop = new GameObject("Intro prop");
        prop.Transform.SetParent(root.Transform);
        var jeep = new GameObject("Jeep");
        jeep.Transform.SetParent(root.Transform);
        var cutscene = jeep.AddComponent<CutsceneJeep>();
        cutscene.ToDestroy = new GameObject?[] { prop };
        // The clip is 3 seconds long, one more than the reload time, so both events fall inside
        // it: the prop goes at 1 second and the level reloads at 2. Events name their methods by
        // string, and nameof makes a rename show up when compiling.
        var clip = new AnimationClip("Intro drive", IntroReloadAt + 1f)
            .Event(IntroClearAt, nameof(CutsceneJeep.DestroyToDestroy))
            .Event(IntroReloadAt, nameof(CutsceneJeep.ReloadScene));
        // Sits on the same object as the CutsceneJeep whose methods the clip's events name.
        var animator = jeep.AddComponent<Animator>();
        animator.AddState("Drive", clip);
        animator.DefaultState = "Drive";
    }

    /// <summary>
    /// Switches off the object's own flag and hands the same object back, so a creation call can be
    /// wrapped in place.
    /// </summary>
    private static GameObject Hidden(GameObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
