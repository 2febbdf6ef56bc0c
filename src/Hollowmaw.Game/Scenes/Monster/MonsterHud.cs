using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>What the monster-mode HUD builder made, for the scene to wire into the manager and the avatar.</summary>
public sealed class MonsterHud
{
    public GameObject Hud = null!;
    public Image HealthBar = null!;
    public Text BasesLabel = null!;

    /// <summary>The health panel top left and the bases' plate top centre, which the indicator's arrows keep off.</summary>
    public GameObject HealthPanel = null!;
    public GameObject BasesPlate = null!;
    public Button Pause = null!;
    public Button Claw = null!;
    public Button Smash = null!;
    public Button Ulti = null!;
    public Image UltiBar = null!;
    public Text UltiCount = null!;
    public GameObject VideoAdIcon = null!;
    public Button FindEnemy = null!;
    public OnScreenJoystick Joystick = null!;
    public OnScreenButton Sprint = null!;
    public GameObject Radar = null!;

    public GameObject BaseCleared = null!;
    public Text BaseClearedLine = null!;
    public Button BaseClearedOk = null!;
    public GameObject Death = null!;
    public Button DeathRestart = null!;
    public Button DeathHome = null!;
    public GameObject Victory = null!;
    public Button VictoryRestart = null!;
    public Button VictoryHome = null!;
    public GameObject PausePanel = null!;
    public Button Resume = null!;
    public Button PauseRestart = null!;
    public Button PauseHome = null!;

    /// <summary>Opens <see cref="Settings"/> over the pause panel.</summary>
    public Button PauseSettings = null!;

    public SettingsScreen Settings = null!;
    public GameObject UltiReset = null!;
    public Button UltiResetWatch = null!;
    public Button UltiResetClose = null!;
    public GameObject Loading = null!;
}
