using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Tests.Kits.Ads;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Ads;

/// <summary>
/// A runtime with a memory store and its own simulated ad network, and small fixture scenes: 0 holds the
/// ads manager with its age, consent and loading panels; 1 a menu with the popup host and the remove-ads
/// panel; 2 and 3 a probe for the indicator and ultimate rewards. Frames are stepped so the callbacks
/// sent off in one frame have run on their thread before the next.
/// </summary>
internal sealed class AdsGameRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public AdsGameRig(SimulatedAdNetworkSettings? settings = null, Action<IPrefsStore>? stored = null, int removeAdsCount = 3)
    {
        Store = new MemoryPrefsStore();
        stored?.Invoke(Store);
        Network = new SimulatedAdNetwork(settings ?? new SimulatedAdNetworkSettings());
        Runtime = new GameRuntime(new RuntimeOptions { Prefs = Store, AdNetwork = Network });
        RemoveAdsCount = removeAdsCount;
        Runtime.Scenes.Register(0, "startup fixture", BuildStartup);
        Runtime.Scenes.Register(1, "menu fixture", BuildMenu);
        Runtime.Scenes.Register(2, "story fixture", rt => Story = new GameObject("Objectives").AddComponent<IndicatorProbe>());
        Runtime.Scenes.Register(3, "monster fixture", rt => Monster = new GameObject("Monster mode").AddComponent<UltiProbe>());
    }

    public GameRuntime Runtime { get; }

    public MemoryPrefsStore Store { get; }

    public SimulatedAdNetwork Network { get; }

    public AdsSdk Sdk => AdsSdk.For(Runtime);

    public AdsManager Manager { get; private set; } = null!;

    public Slider AgeSlider { get; private set; } = null!;

    public Text AgeValue { get; private set; } = null!;

    public GameObject AgePanel { get; private set; } = null!;

    public GameObject ConsentPopup { get; private set; } = null!;

    public GameObject Loading { get; private set; } = null!;

    public int RemoveAdsCount { get; }

    public FreeCash FreeCash { get; private set; } = null!;

    public GameObject RemoveAdsButton { get; private set; } = null!;

    public GameObject CompletePanel { get; private set; } = null!;

    public Text CompleteHeading { get; private set; } = null!;

    public Text CompleteDescription { get; private set; } = null!;

    public IndicatorProbe? Story { get; private set; }

    public UltiProbe? Monster { get; private set; }

    /// <summary>How often the earned-reward event reached its listener.</summary>
    public int EarnedEvents { get; private set; }

    /// <summary>Loads the start-up scene and runs until the SDK has initialised and the first ads have loaded.</summary>
    public AdsGameRig Boot()
    {
        Runtime.LoadScene(0);
        Run(1f);
        return this;
    }

    /// <summary>Boots, closes the app-open ad that shows as soon as it loads (if one did), and enters the menu.</summary>
    public AdsGameRig BootToMenu()
    {
        Boot();
        if (Sdk.Screen.FullScreen is not null)
        {
            CloseFullScreen();
        }
        Runtime.LoadScene(1);
        Settle();
        return this;
    }

    /// <summary>Steps frames covering <paramref name="seconds"/> of time, waiting for the SDK's thread after each.</summary>
    public void Run(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / Dt - 1e-4f));
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Dt);
            Assert.True(Network.Flush(), "SDK callbacks did not finish in time");
        }
        Settle();
    }

    /// <summary>Lets callbacks on their way arrive and runs the main-thread work they queued, without moving time.</summary>
    public void Settle()
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Network.Flush());
            Runtime.Step(0f);
        }
    }

    /// <summary>The player taps the close control of the full-screen ad on screen (it must show already).</summary>
    public void CloseFullScreen()
    {
        AdTaps.TapClose(Runtime, Settle);
        Settle();
    }

    /// <summary>Plays the rewarded ad on screen to its reward and closes it.</summary>
    public void WatchRewardedToTheEnd()
    {
        var shown = Sdk.Screen.FullScreen;
        Assert.NotNull(shown);
        Assert.Equal(AdFormat.Rewarded, shown.Format);
        Run(Network.Settings.RewardSeconds + 0.1f);
        CloseFullScreen();
    }

    public AdRequestRecord[] Requests(AdFormat format) => Network.Requests.Snapshot().Where(r => r.Format == format).ToArray();

    public bool Logged(string text) => Runtime.Log.Entries.Any(e => string.Equals(e.Text, text, StringComparison.Ordinal));

    public int LoggedCount(string text) => Runtime.Log.Entries.Count(e => string.Equals(e.Text, text, StringComparison.Ordinal));

    public void Dispose() => Runtime.Dispose();

    private void BuildStartup(GameRuntime rt)
    {
        var canvas = UiFactory.CreateCanvas("Startup canvas");
        AgePanel = UiFactory.CreatePanel("Age panel", canvas.Transform).GameObject;
        AgeSlider = UiFactory.CreateSlider("Age", AgePanel.Transform, 1f, 60f, 18f, wholeNumbers: true);
        AgeValue = UiFactory.CreateText("Age value", AgePanel.Transform, "");
        ConsentPopup = UiFactory.CreatePanel("Consent popup", canvas.Transform).GameObject;
        Loading = UiFactory.CreatePanel("Loading", canvas.Transform).GameObject;
        AgePanel.SetActive(false);
        ConsentPopup.SetActive(false);
        Loading.SetActive(false);

        var go = new GameObject("Ads manager");
        Manager = go.AddComponent<AdsManager>();
        var rewardUser = go.AddComponent<RewardUser>();
        Manager.AgeSlider = AgeSlider;
        Manager.AgeValue = AgeValue;
        Manager.AgeConsent = AgePanel;
        Manager.adsConcentPopup = ConsentPopup;
        Manager.loadinq = Loading;
        Manager.OnUserEarnedRewardEvent.Add(() => EarnedEvents++);
        Manager.OnUserEarnedRewardEvent.Add(rewardUser.RewardUserCalled);
        AgeSlider.OnValueChanged.Add(_ => Manager.OnAgeChange());
    }

    private void BuildMenu(GameRuntime rt)
    {
        var canvas = UiFactory.CreateCanvas("Menu canvas");
        RemoveAdsButton = UiFactory.CreateButton("Remove ads", canvas.Transform, "NO ADS").GameObject;
        var panel = UiFactory.CreatePanel("Free cash", canvas.Transform);
        FreeCash = panel.GameObject.AddComponent<FreeCash>();
        FreeCash.count = RemoveAdsCount;
        FreeCash.decription = UiFactory.CreateText("Line", panel.Transform, "");
        FreeCash.popupGetReward = UiFactory.CreatePanel("Get reward", panel.Transform).GameObject;
        FreeCash.removeAdsBtn = RemoveAdsButton;
        panel.GameObject.SetActive(false);

        var menu = new GameObject("Menu").AddComponent<MenuManager>();
        menu.rewardAd = FreeCash;

        var host = new GameObject("Popups");
        var popups = host.AddComponent<GenericPopup>();
        var popupCanvas = UiFactory.CreateCanvas("Popup canvas", sortOrder: 10);
        popupCanvas.Transform.SetParent(host.Transform, worldPositionStays: false);
        CompletePanel = UiFactory.CreatePanel("Complete", popupCanvas.Transform).GameObject;
        CompleteHeading = UiFactory.CreateText("Heading", CompletePanel.Transform, "");
        CompleteDescription = UiFactory.CreateText("Description", CompletePanel.Transform, "");
        popups.popups = new[]
        {
            new Popup { popupName = "complete", panel = CompletePanel, heading = CompleteHeading, description = CompleteDescription },
        };
    }
}

/// <summary>Stands in for the story level's objectives: records the indicators a reward asked for.</summary>
internal sealed class IndicatorProbe : Behaviour, IRewardIndicator
{
    public List<int> Indicators { get; } = new();

    public void EnableIndicator(int index) => Indicators.Add(index);
}

/// <summary>Stands in for monster mode's manager: counts the ultimate refills.</summary>
internal sealed class UltiProbe : Behaviour, IUltiReset
{
    public int UltiResets { get; private set; }

    public void ResetUltiCount() => UltiResets++;
}
