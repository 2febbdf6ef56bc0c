using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>The story level's screens as built, for the scene to wire into the level manager and the objectives.</summary>
public sealed class StoryHud
{
    /// <summary>The HUD's root (vitals, day, icons, buttons, notices); hidden while the intro plays.</summary>
    public GameObject Stats { get; set; } = null!;

    /// <summary>The joystick and sprint button's root; hidden while the intro plays.</summary>
    public GameObject Mover { get; set; } = null!;

    public OnScreenJoystick Joystick { get; set; } = null!;

    public OnScreenButton Sprint { get; set; } = null!;

    /// <summary>The dot in the middle of the view that the use ray follows.</summary>
    public GameObject Crosshair { get; set; } = null!;

    /// <summary>The vitals' panel top left; the minimap hangs under it.</summary>
    public GameObject Vitals { get; set; } = null!;

    public Image HealthBar { get; set; } = null!;
    public Image StaminaBar { get; set; } = null!;
    public Image HungerBar { get; set; } = null!;
    public Text DayCount { get; set; } = null!;

    /// <summary>The day's plate top centre, and the strip of objective icons under it.</summary>
    public GameObject DayPlate { get; set; } = null!;
    public GameObject ObjectiveStrip { get; set; } = null!;

    public Text Notification { get; set; } = null!;

    public Button Pause { get; set; } = null!;
    public Button Help { get; set; } = null!;
    public Button Hint { get; set; } = null!;

    public Button PickUp { get; set; } = null!;
    public Button Place { get; set; } = null!;
    public Button Restore { get; set; } = null!;
    public Button Door { get; set; } = null!;
    public Button WeaponPick { get; set; } = null!;

    /// <summary>The carry slot's frame and one icon per objective item, each two levels below the frame.</summary>
    public GameObject CarrySlot { get; set; } = null!;
    public GameObject[] CarriedIcons { get; set; } = [];

    /// <summary>Per objective, its icon on the HUD strip (the tyres share one); its parent holds a mark and a highlight.</summary>
    public Image[] ObjectiveIcons { get; set; } = [];
    public Image[] WeaponIcons { get; set; } = [];
    public Image GunIcon { get; set; } = null!;

    public GameObject ObjectivePanel { get; set; } = null!;

    /// <summary>Where the objective list's rows go (stacked top to bottom).</summary>
    public Transform ObjectiveContent { get; set; } = null!;

    /// <summary>The minimap's framed square under the vitals.</summary>
    public GameObject Minimap { get; set; } = null!;

    /// <summary>One row of the objective list: its text, its button and its <see cref="SiblingIndex"/>.</summary>
    public Prefab ObjectiveEntry { get; set; } = null!;

    public Button ScrollUp { get; set; } = null!;
    public Button ScrollDown { get; set; } = null!;

    /// <summary>The story's end, after the escape.</summary>
    public GameObject EndingPanel { get; set; } = null!;
    public Text EndingDays { get; set; } = null!;
    public Text EndingTime { get; set; } = null!;
    public Button EndingHome { get; set; } = null!;

    public GameObject NewPlace { get; set; } = null!;
    public GameObject Point { get; set; } = null!;

    public GameObject PausePanel { get; set; } = null!;
    public Button Resume { get; set; } = null!;
    public Button PauseHome { get; set; } = null!;

    /// <summary>Opens <see cref="Settings"/> over the pause panel.</summary>
    public Button PauseSettings { get; set; } = null!;

    public SettingsScreen Settings { get; set; } = null!;

    public GameObject FailedPanel { get; set; } = null!;
    public Button Continue { get; set; } = null!;
    public Button Restart { get; set; } = null!;
    public Button FailedHome { get; set; } = null!;

    public GameObject CompletePanel { get; set; } = null!;
    public Button CompleteOk { get; set; } = null!;

    public GameObject Loading { get; set; } = null!;
}
