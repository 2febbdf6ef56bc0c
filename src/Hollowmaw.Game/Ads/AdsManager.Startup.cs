using System.Globalization;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game;

/// <summary>Start-up: SDK initialisation, the age gate, the consent popup and the content of every request.</summary>
public sealed partial class AdsManager
{
    /// <summary>Youngest age, in years, whose requests are not treated as child-directed.</summary>
    public const int ChildAgeLimit = 13;

    /// <summary>Youngest age, in years, that is asked for consent to personalised ads.</summary>
    public const int ConsentAge = 16;

    /// <summary>Configures the SDK and starts it; runs before the manager's first frame, on every run.</summary>
    public void InitializeAdmob()
    {
        MobileAds.SetiOSAppPauseOnBackground(true);
        var configuration = new RequestConfiguration.Builder()
            .SetTagForChildDirectedTreatment(TagForChildDirectedTreatment.Unspecified)
            .SetTestDeviceIds(new[] { "SIMULATOR", GameSettings.Current.TestDeviceId })
            .Build();
        MobileAds.SetRequestConfiguration(configuration);
        MobileAds.Initialize(HandleInitCompleteAction);
    }

    /// <summary>The SDK is ready (on its own thread): the requests wait for the main thread. The status is not inspected.</summary>
    public void HandleInitCompleteAction(InitializationStatus initstatus)
    {
        MainThreadExecutor.ExecuteInUpdate(() =>
        {
            Debug.Log("Initialized");
            RequestAds();
        });
    }

    /// <summary>The first loads after initialisation, in this order: banner, interstitial, rewarded, app-open.</summary>
    public void RequestAds()
    {
        RequestBanner();
        RequestInterstitial();
        RequestAndLoadRewardedAd();
        RequestAndLoadAppOpenAd();
    }

    /// <summary>The age slider moved.</summary>
    public void OnAgeChange()
    {
        if (AgeValue is not null && AgeSlider is not null)
        {
            AgeValue.Value = AgeSlider.Value.ToString(CultureInfo.InvariantCulture) + " Years Old";
        }
    }

    /// <summary>The age panel's confirm: under 16 the answer is stored as a refusal and the menu loads; from 16 the consent popup asks.</summary>
    public void CheckAge()
    {
        float age = AgeSlider?.Value ?? 0f;
        if (age < ChildAgeLimit)
        {
            Prefs.SetInt(ConsentKey, 0);
            ApplyChildDirected(TagForChildDirectedTreatment.True);
            LoadNextScene();
        }
        else if (age < ConsentAge)
        {
            Prefs.SetInt(ConsentKey, 0);
            ApplyChildDirected(TagForChildDirectedTreatment.False);
            LoadNextScene();
        }
        else
        {
            ApplyChildDirected(TagForChildDirectedTreatment.False);
            adsConcentPopup?.SetActive(true);
        }
    }

    public void AcceptConsent()
    {
        Prefs.SetInt(ConsentKey, 1);
        LoadNextScene();
    }

    public void RejectConsent()
    {
        Prefs.SetInt(ConsentKey, 0);
        LoadNextScene();
    }

    /// <summary>Loads the main menu; the manager goes along.</summary>
    public void LoadNextScene() => SceneManager.LoadScene(GameScenes.Menu);

    /// <summary>A fresh request: the game's keyword, and non-personalised ads unless the player accepted personalisation.</summary>
    public AdRequest CreateAdRequest()
    {
        var builder = new AdRequest.Builder().AddKeyword("vexil-admob-sample");
        if (Prefs.GetInt(ConsentKey, 0) != 1)
        {
            builder.AddExtra("npa", "1");
        }
        return builder.Build();
    }

    /// <summary>The age gate's configuration replaces the start-up one entirely, test devices included.</summary>
    private static void ApplyChildDirected(TagForChildDirectedTreatment tag)
        => MobileAds.SetRequestConfiguration(new RequestConfiguration.Builder().SetTagForChildDirectedTreatment(tag).Build());
}
