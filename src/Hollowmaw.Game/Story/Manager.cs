using System.Globalization;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// The story level's manager: the player's vitals on the HUD, the day counter, the context buttons, the
/// notification line, the objective, pause, failed and item panels, the monster's activation, the first-run
/// intro and the ways out of the level. The level is driven by the store alone; a reload always starts from
/// the values set here in the scene. Told by the controller kit when the player dies, what the use ray sees
/// and whether the sprint input is held.
/// </summary>
public sealed partial class Manager : Singleton<Manager>, ILevelFailedReceiver, IUseRayReceiver, ISprintReceiver
{
    /// <summary>Length of the move stick's vector from which moving closes the objective list.</summary>
    private const float CloseListDeflection = 0.5f;

    /// <summary>Seconds into the level before a crafted weapon is handed back.</summary>
    private const float EnableWeaponDelay = 1.5f;

    /// <summary>Seconds from a lost day to its failed panel.</summary>
    private const float FailedPanelDelay = 0.5f;

    /// <summary>The lost day after which the story is wiped (counted from 0, so the third).</summary>
    private const int LastDay = 3;

    /// <summary>HUD slot icons, one per pickable objective item, indexed like the items.</summary>
    public GameObject?[] pickedItem = Array.Empty<GameObject?>();

    /// <summary>The player's movement: told to cancel the sprint and that sprinting is allowed again.</summary>
    public PlayerMovement? walker;

    /// <summary>The player: hit points and healing.</summary>
    public FPSPlayer? player;

    /// <summary>The crafted weapon, handed to the player once all three parts are picked.</summary>
    public ICraftedWeapon? weapon;

    /// <summary>The monster's transform; its object is activated and deactivated here.</summary>
    public Transform? Enemy;

    /// <summary>Loading screen shown before a scene load.</summary>
    public GameObject? loading;

    /// <summary>The level's environment; active from creation unless the intro plays.</summary>
    public GameObject? environment;

    /// <summary>The hint button, hidden while an item is carried.</summary>
    public GameObject? hintBtn;

    /// <summary>Notice that a new place has been found.</summary>
    public GameObject? newPlace;

    /// <summary>The gameplay root; active from creation unless the intro plays.</summary>
    public GameObject? gameplay;

    /// <summary>HUD marker shown while the off-screen indicator's target is enabled.</summary>
    public GameObject? Point;

    public GameObject? weaponPickBtn;

    public GameObject? pickupBtn;

    public GameObject? placeBtn;

    public GameObject? restoreBtn;

    public GameObject? doorBtn;

    /// <summary>Heard where an objective item or a weapon part is taken.</summary>
    public AudioClip? pickupSound;

    /// <summary>The intro cut-scene, made on the very first run.</summary>
    public Prefab? IntroCutscene;

    /// <summary>The HUD, hidden while the intro plays.</summary>
    public GameObject? playerStatsCanvas;

    /// <summary>The on-screen movement controls, hidden while the intro plays.</summary>
    public GameObject? PlayerMoverUi;

    /// <summary>Panel shown half a second after an objective item is picked up.</summary>
    public GameObject? completePanel;

    /// <summary>The day-lost panel.</summary>
    public GameObject? failedPanel;

    public GameObject? pausePanel;

    /// <summary>The failed panel's continue button, hidden once the third day is lost.</summary>
    public GameObject? continueBtn;

    /// <summary>The failed panel's restart button; its animator is enabled once the third day is lost.</summary>
    public GameObject? restartBtn;

    /// <summary>The objective list.</summary>
    public GameObject? ObjectivePanel;

    /// <summary>One-line notices; hidden 3 s after it was last shown.</summary>
    public Text? notification;

    /// <summary>Vitals bars, filled from 0 to 1.</summary>
    public Image? healthBar;

    public Image? staminaBar;

    public Image? hungerBar;

    public Text? dayCount;

    /// <summary>Seconds of scaled time before the monster comes, on a day that starts with progress.</summary>
    public float delay = 10f;

    /// <summary>Seconds of sprint the player has; the scene's value is also the maximum.</summary>
    public float stamina = 10f;

    /// <summary>Current hunger; the day is lost when it reaches 0. The scene's value is also the maximum.</summary>
    public float hunger = 100f;

    /// <summary>Current thirst, raised by drinks; the scene's value is also the maximum.</summary>
    public float thirst = 100f;

    /// <summary>The object whose context button is offered.</summary>
    public GameObject? inFocus;

    /// <summary>Objective index of the carried item.</summary>
    public int infocusIndex;

    /// <summary>An objective item is carried (the carry slot holds one).</summary>
    public bool isPicked;

    /// <summary>The sprint input is held.</summary>
    public bool isRunning;

    /// <summary>Stamina ran out and has not yet climbed back to half.</summary>
    public bool isOutOfStamina;

    /// <summary>The objective list is shown.</summary>
    public bool objective;

    /// <summary>The level is over through hunger; the per-frame work has stopped.</summary>
    public bool done;

    /// <summary>Pacing of <see cref="ShowAd"/>: an ad when it is at least 1.</summary>
    public int count = 1;

    public float MaxStamina;

    public float maxhunger;

    public float maxthirst;

    private Tutorial? _tutorial;

    /// <summary>Scaled game time at which this day began, for the story's play time.</summary>
    private float _dayStartedAt;

    protected override void Awake()
    {
        if (!Constants.Intro)
        {
            gameplay?.SetActive(true);
            environment?.SetActive(true);
        }
        done = false;
        HookPlayer();
    }

    protected override void Start()
    {
        count = 1;
        _tutorial = Game.Tutorial.Instance;
        _dayStartedAt = Time.SinceStart;
        if (Alive(player))
        {
            player!.HitPoints = player.MaximumHitPoints;
        }

        if (Constants.Intro)
        {
            Enemy?.GameObject.SetActive(false);
            playerStatsCanvas?.SetActive(false);
            PlayerMoverUi?.SetActive(false);
            if (IntroCutscene is not null)
            {
                Instantiate(IntroCutscene);
            }
            // Cleared now, not when the intro ends: the intro reloads the level, which must then start normally.
            Constants.Intro = false;
            return;
        }

        Invoke(nameof(EnableWeapon), EnableWeaponDelay);
        objective = false;
        // Without progress the monster stays as the scene has it until the first item is placed.
        if (Constants.CompletedCount >= 1)
        {
            Invoke(nameof(ActivateEnemy), delay);
        }
        MaxStamina = stamina;
        maxhunger = hunger;
        maxthirst = thirst;
        if (dayCount is not null)
        {
            dayCount.Value = UiText.Format("story.day", (Constants.Day + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void Update()
    {
        if (done)
        {
            return;
        }

        // Moving or sprinting closes the objective list; opening it again takes the help button.
        var input = Runtime.Input;
        float x = input.GetAxis(TouchControls.MoveX);
        float y = input.GetAxis(TouchControls.MoveY);
        bool moving = x * x + y * y >= CloseListDeflection * CloseListDeflection;
        if ((moving || input.GetButton(TouchControls.Sprint)) && objective)
        {
            DisplayObjective();
        }

        if (healthBar is not null && Alive(player))
        {
            healthBar.FillAmount = Fraction(player!.HitPoints, player.MaximumHitPoints);
        }

        StepStamina(Runtime.Clock.DeltaTime);
        if (staminaBar is not null)
        {
            staminaBar.FillAmount = Fraction(stamina, MaxStamina);
        }

        if (hunger <= 0f)
        {
            if (!done)
            {
                StartCoroutine(EnablePanel(failedPanel, FailedPanelDelay));
            }
            done = true;
        }
        if (hungerBar is not null)
        {
            hungerBar.FillAmount = Fraction(hunger, maxhunger);
        }
    }

    /// <summary>The player's death fade has ended: the day is lost.</summary>
    public void LevelFailed() => StartCoroutine(EnablePanel(failedPanel, FailedPanelDelay));

    /// <summary>The sprint input is held this frame.</summary>
    public void PlayerRunning() => isRunning = true;

    /// <summary>The sprint input is not held this frame.</summary>
    public void StopRunning() => isRunning = false;

    /// <summary>
    /// One unit of stamina per second of sprinting is spent and one per second otherwise comes back; once it
    /// has run out, sprinting is allowed again only from half the maximum.
    /// </summary>
    private void StepStamina(float dt)
    {
        if (isRunning)
        {
            stamina -= dt;
            if (stamina <= 0f)
            {
                stamina = 0f;
                if (Alive(walker))
                {
                    walker!.CancelSprint();
                }
                isOutOfStamina = true;
            }
            return;
        }

        stamina += dt;
        if (stamina >= 0.5f * MaxStamina)
        {
            if (Alive(walker))
            {
                walker!.AllowSprint();
            }
            isOutOfStamina = false;
        }
        if (stamina >= MaxStamina)
        {
            stamina = MaxStamina;
        }
    }

    /// <summary>
    /// Hooks this manager to the player's kit: the use ray, the end of the death sequence and the sprint input.
    /// A scene that wires these itself loses nothing; a hook already pointing elsewhere is left alone.
    /// </summary>
    private void HookPlayer()
    {
        if (Alive(player))
        {
            player!.UseRayReceiver ??= this;
            if (!player.LevelFailedReceivers.Contains(this))
            {
                player.LevelFailedReceivers.Add(this);
            }
        }
        if (Alive(walker))
        {
            walker!.SprintReceiver ??= this;
        }
    }

    /// <summary>A bar's fill, 0 when its maximum is not positive (a scene without that vital).</summary>
    private static float Fraction(float value, float maximum) => maximum > 0f ? value / maximum : 0f;
}
