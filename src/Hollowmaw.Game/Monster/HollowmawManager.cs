using System.Globalization;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Effects;

namespace Hollowmaw.Game;

/// <summary>
/// Monster mode's manager. The player is the Hollowmaw: its health bar fills back by <see cref="multiplexer"/> a
/// second, its ultimate attack has <see cref="UltiCounter"/> uses, each followed by a recharge of the button, and
/// a rewarded ad refills them once they are spent; the find-enemy button flashes the radar and outlines every
/// enemy for a while; each cleared base brings a popup, the sixth the victory panel; death switches the bases
/// off and shows the failure panel. Nothing of this mode is stored. Told by the controller kit when the
/// monster's death sequence ends, and by the reward dispatch when an "UltiReset" ad was watched.
/// </summary>
public sealed partial class HollowmawManager : Singleton<HollowmawManager>, ILevelFailedReceiver, IUltiReset
{
    /// <summary>Hit points the monster starts every level with, whatever its maximum.</summary>
    public const float StartHitPoints = 500f;

    /// <summary>Cleared bases from which the level is won (more than five).</summary>
    public const int BasesToWin = 6;

    /// <summary>The enemy bases; all are switched off on defeat.</summary>
    public GameObject?[] enemyBases = [];

    /// <summary>The monster's player: current and maximum hit points.</summary>
    public ThirdPersonPlayer? player;

    /// <summary>The level's environment, switched on when the manager is created.</summary>
    public GameObject? Environment;

    /// <summary>Popup after each of the first five cleared bases.</summary>
    public GameObject? baseCleard;

    /// <summary>Failure panel.</summary>
    public GameObject? Death;

    /// <summary>Victory panel, from the sixth cleared base on.</summary>
    public GameObject? allBasesCleared;

    public GameObject? PausePanel;

    /// <summary>Offers a rewarded ad that refills the ultimate attack.</summary>
    public GameObject? UltiRestPanel;

    /// <summary>The radar sweep shown during the first second of find-enemy.</summary>
    public GameObject? radar;

    /// <summary>The ad icon on the ultimate button once its uses are spent.</summary>
    public GameObject? videoAdIcon;

    public GameObject? loading;

    /// <summary>The find-enemy button.</summary>
    public Button? outliner;

    public Button? ultiButton;

    public Image? healthBar;

    /// <summary>Recharge progress of the ultimate button, 0 to 1.</summary>
    public Image? ultiBar;

    /// <summary>Remaining ultimate uses.</summary>
    public Text? UltiCountShow;

    /// <summary>Hit points regained per second of game time.</summary>
    public float multiplexer = 8f;

    /// <summary>Ultimate uses per level, as the scene sets it; at run time the uses left.</summary>
    public int UltiCounter = 3;

    /// <summary>The attack index that is the ultimate attack.</summary>
    public int ultiIndex = 2;

    /// <summary>Every outline effect of the scene at the first frame.</summary>
    public Outline[] Meshes = [];

    /// <summary>Bases cleared so far.</summary>
    public int basesCounter;

    /// <summary>The uses the level started with.</summary>
    public int maxUlti;

    protected override void Awake() => Environment?.SetActive(true);

    protected override void Start()
    {
        maxUlti = UltiCounter;
        basesCounter = 0;
        // Guards wait inactive inside their bases until the monster comes, so inactive outlines count too.
        Meshes = FindObjectsOfType<Outline>(includeInactive: true).ToArray();
        if (Alive(player))
        {
            player.HitPoints = StartHitPoints;
        }
        ShowUltiCount();
    }

    protected override void Update()
    {
        if (!Alive(player))
        {
            return;
        }
        float max = player.MaximumHitPoints;
        if (healthBar is not null)
        {
            healthBar.FillAmount = max > 0f ? player.HitPoints / max : 0f;
        }
        // A dead monster stays dead: its bar must not fill back under the failure panel.
        if (!player.IsDead && player.HitPoints < max)
        {
            player.HitPoints += Time.DeltaTime * multiplexer;
        }
    }

    /// <summary>The find-enemy button: a radar flash, then every enemy outlined for a few seconds.</summary>
    public void OnClickFindEnemy() => StartCoroutine(DisableOutline());

    /// <summary>A base's last guard is gone: counts it, and the popup or the victory panel follows.</summary>
    public void BaseCleared()
    {
        basesCounter += 1;
        StartCoroutine(EnablePopup());
    }

    /// <summary>The monster's death sequence ended: the bases go at once, the failure panel follows.</summary>
    public void LevelFailed()
    {
        for (int i = 0; i < enemyBases.Length; i++)
        {
            enemyBases[i]?.SetActive(false);
        }
        StartCoroutine(EnableFailedPanel());
    }

    public void OnClickPause()
    {
        Time.TimeScale = 0f;
        PausePanel?.SetActive(true);
    }

    public void OnClickResume()
    {
        Time.TimeScale = 1f;
        PausePanel?.SetActive(false);
    }

    public void OnClickRestart()
    {
        Time.TimeScale = 1f;
        ShowInterstitial();
        StartCoroutine(LoadScene(Scenes.GameScenes.Monster));
    }

    public void OnClickHome()
    {
        Time.TimeScale = 1f;
        ShowInterstitial();
        StartCoroutine(LoadScene(Scenes.GameScenes.Menu));
    }

    /// <summary>Asks for a transition interstitial; bound in the scene where one fits.</summary>
    public void ShowAd()
    {
        if (AdsManager.instance is { } ads && Alive(ads))
        {
            ads.ShowAdmobInterstetial();
        }
    }

    private static void ShowInterstitial()
    {
        if (AdsManager.instance is { } ads && Alive(ads))
        {
            ads.ShowVexilVideoAd();
        }
    }

    private void ShowUltiCount()
    {
        if (UltiCountShow is not null)
        {
            UltiCountShow.Value = UltiCounter.ToString(CultureInfo.InvariantCulture);
        }
    }
}
