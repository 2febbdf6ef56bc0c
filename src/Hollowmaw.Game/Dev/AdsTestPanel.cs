using System.Collections.Concurrent;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>
/// A developer's panel over the ads SDK itself, not the game's ads manager: every format can be loaded, shown,
/// hidden or destroyed from its own buttons, its state is shown live, and every event the SDK reports is listed
/// with the thread it arrived on before it is brought to the main thread.
/// </summary>
public sealed partial class AdsTestPanel : Behaviour
{
    /// <summary>Event lines kept on screen.</summary>
    public const int LogLines = 16;

    private readonly ConcurrentQueue<string> _incoming = new();
    private readonly List<string> _lines = new(LogLines);
    private int _shownState = -1;

    public Text? stateText;

    public Text? logText;

    public BannerView? banner;

    public InterstitialAd? interstitial;

    public RewardedAd? rewarded;

    public RewardedInterstitialAd? rewardedInterstitial;

    public AppOpenAd? appOpen;

    /// <summary>Whether the SDK reported its initialisation.</summary>
    public bool initialised;

    /// <summary>Rewards reported since the scene started.</summary>
    public int rewards;

    /// <summary>The event lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Initialize() => MobileAds.Initialize(status =>
    {
        initialised = true;
        Report("SDK initialised (" + status.GetAdapterStatusMap().Count + " adapters)");
    });

    public void OpenInspector() => MobileAds.OpenAdInspector(error => Report(error is null ? "inspector closed" : "inspector: " + error.Message));

    protected override void Update()
    {
        bool changed = false;
        while (_incoming.TryDequeue(out var line))
        {
            if (_lines.Count == LogLines)
            {
                _lines.RemoveAt(0);
            }
            _lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Time.RealtimeSinceStartup,7:0.00}s  {line}"));
            changed = true;
        }
        if (changed && logText is not null)
        {
            logText.Value = string.Join('\n', _lines);
        }
        int state = StateKey();
        if (state != _shownState && stateText is not null)
        {
            _shownState = state;
            stateText.Value = DescribeState();
        }
    }

    /// <summary>
    /// Records an event as it arrives, on whatever thread the SDK reports from (only a queue is touched there);
    /// the line reaches the screen, stamped with the time, on the next frame.
    /// </summary>
    private void Report(string what)
    {
        // The runtime's main thread, asked now: a panel built on the boot worker is handed to the window's thread after.
        string thread = Environment.CurrentManagedThreadId == Runtime.MainThreadId ? "main" : "sdk thread";
        _incoming.Enqueue(what + "  [" + thread + "]");
    }
}
