using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// Scene 0, the start-up: the title over the night farm, the ads manager with its age panel, consent popup
/// and loading panel, the reward listener and the two popup hosts that stay for the whole run. A first run
/// waits for the age (and, from 16, the consent) answer; a later run shows the loading panel and moves on
/// to the menu after five seconds. The scene loads once per run.
/// </summary>
public static partial class StartupScene
{
    public const int Index = GameScenes.Startup;

    public const string Name = "Startup";

    /// <summary>Range and starting value of the age slider, whole years.</summary>
    public const int MinAge = 1;

    public const int MaxAge = 100;

    public const int StartAge = 18;

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Index, Name, Build);
    }

    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        NightBackdrop.Build(runtime, new Vector3(-1.2f, 1.9f, 3.5f), new Vector3(2.5f, 2.4f, -15f));

        var canvas = UiFactory.CreateCanvas("Startup Canvas");
        var root = canvas.Transform;
        MenuStyle.Vignette(root);
        BuildTitle(root);
        var age = BuildAgePanel(root);
        var consent = BuildConsentPopup(root);
        var loading = BuildLoadingPanel(root);

        var settings = GameSettings.For(runtime);
        var managerObject = new GameObject("AdsManager");
        var ads = managerObject.AddComponent<AdsManager>();
        ads.AgeSlider = age.Slider;
        ads.AgeValue = age.Value;
        ads.AgeConsent = age.Root;
        ads.adsConcentPopup = consent.Root;
        ads.loadinq = loading;
        ads.privacyPolicy = settings.PrivacyPolicyUrl;
        ads.crossPromoLink = [.. settings.CrossPromoLinks];
        ads.bannerId = settings.BannerId;
        ads.interstetialId = settings.InterstitialId;
        ads.rewardedVideoId = settings.RewardedVideoId;
        ads.openApId = settings.AppOpenId;

        // Rewards are earned in the menu and in monster mode, so the listener lives with the manager.
        var rewardUser = managerObject.AddComponent<RewardUser>();
        ads.OnUserEarnedRewardEvent.Add(rewardUser.RewardUserCalled);

        age.Slider.OnValueChanged.Add(_ => ads.OnAgeChange());
        age.Confirm.OnClick.Add(ads.CheckAge);
        consent.Accept.OnClick.Add(ads.AcceptConsent);
        consent.Reject.OnClick.Add(ads.RejectConsent);
        consent.Policy.OnClick.Add(ads.readPrivacyPolicy);
        ads.OnAgeChange();
        // Esc or B on the consent question goes back to the age, which stays answerable under it; the age itself has no way back.
        // Not on the ads manager: that one stays for the whole run, and each screen has one back key of its own.
        var back = new GameObject("Back Key").AddComponent<BackKey>();
        back.panels = [consent.Root];
        back.backButtons = [null];

        ClickSounds.Attach(root);
        PopupHosts.BuildMessageHost();
        PopupHosts.BuildRateUsHost();
    }

    private static void BuildTitle(Transform root)
    {
        var title = MenuStyle.Label("Title", root, "HOLLOWMAW", MenuStyle.TitleSize, MenuStyle.Bone, bold: true);
        title.ShadowColor = new Color(0.55f, 0f, 0f, 0.85f);
        title.Wrap = false;
        title.Top(70f, 1500f, 180f);
        var tagline = MenuStyle.Label("Tagline", root, "Three nights. Something is hungry.", MenuStyle.BodySize, MenuStyle.Ash);
        tagline.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        tagline.Top(250f, 1200f, 60f);
    }
}
