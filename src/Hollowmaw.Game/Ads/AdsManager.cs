using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>
/// The one door between the game and the ads SDK. Made in the start-up scene, it survives every scene
/// load; the rest of the game reaches it through <see cref="instance"/>. This file holds its settings
/// and life; the start-up and consent flow, each ad format and the rewards live in the other parts.
/// Its object survives scene loads, so the start-up panels belong on another object of scene 0.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    /// <summary>Stored consent: absent until the age gate is answered, 1 accepted, 0 refused or under 16.</summary>
    public const string ConsentKey = "isConsentYes";

    /// <summary>Seconds a later run waits on the loading panel before the menu loads.</summary>
    public const float LaterRunMenuDelay = 5f;

    /// <summary>The registered live manager, or null.</summary>
    public static AdsManager? instance;

    /// <summary>Age input of the age panel, in years.</summary>
    public Slider? AgeSlider;

    /// <summary>Shows the chosen age.</summary>
    public Text? AgeValue;

    /// <summary>The age panel.</summary>
    public GameObject? AgeConsent;

    /// <summary>The ads-personalisation consent popup (accept / reject).</summary>
    public GameObject? adsConcentPopup;

    /// <summary>Loading panel shown on later runs while the menu is pending.</summary>
    public GameObject? loadinq;

    public string privacyPolicy = GameSettings.Current.PrivacyPolicyUrl;

    /// <summary>Cross-promotion addresses, indexed by the menu's link control.</summary>
    public string[] crossPromoLink = GameSettings.Current.CrossPromoLinks.ToArray();

    /// <summary>Ad unit of both banners.</summary>
    public string bannerId = GameSettings.Current.BannerId;

    public string interstetialId = GameSettings.Current.InterstitialId;

    public string rewardedVideoId = GameSettings.Current.RewardedVideoId;

    public string openApId = GameSettings.Current.AppOpenId;

    /// <summary>Where the first banner sits.</summary>
    public AdPosition bannerPosition = AdPosition.Bottom;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        if (Prefs.HasKey(ConsentKey))
        {
            loadinq?.SetActive(true);
            adsConcentPopup?.SetActive(false);
            Invoke(nameof(LoadNextScene), LaterRunMenuDelay);
        }
        else
        {
            AgeConsent?.SetActive(true);
        }
        Screen.SleepTimeout = SleepTimeout.NeverSleep;

        if (!Alive(instance))
        {
            instance = this;
            DontDestroyOnLoad(GameObject);
            return;
        }
        Destroy(GameObject);
    }

    protected override void Start()
    {
        // A second manager is removed only at the end of its first frame; it must not start the SDK again.
        if (instance == this)
        {
            InitializeAdmob();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Coming back to the front is the moment for a held app-open ad.
        if (!paused)
        {
            ShowAppOpenAd();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            // The pending reward lives as long as the app, and the app ends with its manager.
            _rewardType = null;
            _reward = 0;
        }
    }

    /// <summary>True when the player has removed ads for good.</summary>
    private static bool AdsRemoved => Constants.RemoveAds;
}
