/*
 * Plays the two developer scenes inside a GameRuntime with an in-memory preference store,
 * advancing the game by hand in frames of a sixtieth of a second. Each test builds its own
 * runtime, registers the scenes, loads one and steps a frame before it looks up the scene's
 * component. The ads tests hand one simulated network to the runtime and keep it, because Run
 * steps the game and flushes the network in turn so that ad callbacks arrive. LoadEveryFormat
 * returns only a weak reference, which lets the last test ask the garbage collector whether the
 * panel was really let go.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>The developer scenes: the effects browser (4) and the ads test panel (5), registered with the others.</summary>
public sealed class DevScenesTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Every_effect_of_both_levels_spawns_where_asked_plays_and_is_gone_after_its_time()
    {
        using var runtime = new GameRuntime(new RuntimeOptions { Prefs = new MemoryPrefsStore() });
        GameScenes.Register(runtime);
        runtime.LoadScene(GameScenes.EffectsBrowser);
        runtime.Step(Dt);
        var browser = runtime.FindObjectOfType<EffectsBrowser>()!;
        Assert.Contains(browser.effects, e => string.Equals(e.Level, "Story", StringComparison.Ordinal));
        Assert.Contains(browser.effects, e => string.Equals(e.Level, "Monster mode", StringComparison.Ordinal));
        var spawned = new List<GameObject>();
        for (int i = 0; i < browser.effects.Count; i++)
        {
            browser.Select(i);
            // Two units apart along X, so the effects don't share a spot: index 0 lands at -6,
            // index 3 at 0.
            var at = new Vector3(i * 2f - 6f, 0f, 0f);
            var effect = browser.SpawnAt(at)!;
            // The tolerance lets an effect sit up to about one unit from the point asked for; the
            // effect's name is the failure message.
            Assert.True(Vector3.Distance(effect.Transform.Position, at) < 1.01f, browser.effects[i].Name);
            spawned.Add(effect);
        }
        // Two frames let the particle systems start; checking straight after the spawn would look
        // at effects no frame has reached yet.
        runtime.RunFor(2f * Dt, Dt);
        foreach (var effect in spawned)
        {
            var systems = new List<ParticleSystem>();
            effect.GetComponentsInChildren(systems);
            // One living system is enough, since an effect may hold several and they need not all
            // run at once.
            Assert.Contains(systems, s => s.IsAlive);
        }
        // This comes on top of the two frames already run, so every effect, all spawned before the
        // first of them, is past its time here.
        runtime.RunFor(EffectsBrowser.EffectSeconds, Dt);
        Assert.All(spawned, e => Assert.True(e.IsDestroyed));
    }

    [Fact]
    public void A_click_on_the_floor_spawns_the_chosen_effect_and_a_click_on_the_list_only_chooses()
    {
        using var runtime = new GameRuntime(new RuntimeOptions { Prefs = new MemoryPrefsStore() });
        GameScenes.Register(runtime);
        runtime.LoadScene(GameScenes.EffectsBrowser);
        // The size is set before the first step, and the pointer position used below is in pixels
        // of this window.
        runtime.ScreenWidth = 1280;
        runtime.ScreenHeight = 720;
        runtime.Step(Dt);
        var browser = runtime.FindObjectOfType<EffectsBrowser>()!;
        Assert.True(Ui.Click(runtime.FindAnyByName("Blood Button")!));
        Assert.Equal("Blood", browser.effects[browser.selected].Name);
        Assert.Equal(0, browser.spawned);

        // A click is the pointer down for one frame and up at the same place in the next. The
        // point must miss the effect list, or nothing would spawn.
        runtime.Input.SetPointer(new Vector2(900f, 500f), true);
        runtime.Step(Dt);
        runtime.Input.SetPointer(new Vector2(900f, 500f), false);
        runtime.Step(Dt);
        Assert.Equal(1, browser.spawned);
        Assert.NotNull(runtime.FindAnyByName("Blood"));
    }

    [Fact]
    public void The_ads_panel_loads_and_shows_every_format_and_lists_their_events()
    {
        var network = new SimulatedAdNetwork(new SimulatedAdNetworkSettings());
        using var runtime = new GameRuntime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), AdNetwork = network });
        GameScenes.Register(runtime);
        runtime.LoadScene(GameScenes.AdsTest);
        runtime.ScreenWidth = 1920;
        runtime.ScreenHeight = 1080;
        runtime.Step(Dt);
        var panel = runtime.FindObjectOfType<AdsTestPanel>()!;
        // Clicks a button by its object name, then gives the ad it asked for three seconds to load
        // or appear.
        void Press(string name)
        {
            Assert.True(Ui.Click(runtime.FindAnyByName(name)!), name);
            Run(runtime, network, 3f);
        }

        Press("SDK INITIALISE");
        Assert.True(panel.initialised);
        Press("Banner LOAD");
        Press("Interstitial LOAD");
        Press("Rewarded LOAD");
        Press("Rewarded inter. LOAD");
        Press("App open LOAD");
        // Read once after the last load, so it also shows that loading a later format left the
        // earlier ones in place.
        string state = panel.stateText!.Value;
        Assert.Contains("Banner: on screen", state, StringComparison.Ordinal);
        Assert.Contains("Interstitial: loaded", state, StringComparison.Ordinal);
        Assert.Contains("Rewarded: loaded", state, StringComparison.Ordinal);
        Assert.Contains("Rewarded interstitial: loaded", state, StringComparison.Ordinal);
        Assert.Contains("App open: loaded", state, StringComparison.Ordinal);

        Press("Interstitial SHOW");
        Assert.True(panel.interstitial!.IsShowing);
        // The events came from the SDK's thread and reached the list on the main thread.
        Assert.Contains(panel.Lines, l => l.Contains("interstitial loaded  [sdk thread]", StringComparison.Ordinal));
        Assert.Contains(panel.Lines, l => l.Contains("banner loaded", StringComparison.Ordinal));
        Assert.Contains(panel.Lines, l => l.Contains("app-open loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_the_ads_panel_releases_every_ad_it_made_and_with_them_the_scene()
    {
        var network = new SimulatedAdNetwork(new SimulatedAdNetworkSettings());
        using var runtime = new GameRuntime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), AdNetwork = network });
        GameScenes.Register(runtime);
        runtime.ScreenWidth = 1920;
        runtime.ScreenHeight = 1080;
        var panel = LoadEveryFormat(runtime, network);

        runtime.LoadScene(GameScenes.EffectsBrowser);
        // Gives the scene change and any callbacks still in the network time to finish before the
        // collection.
        Run(runtime, network, 1f);
        // The first collection queues finalizers, the wait runs them, and the second reclaims what
        // they had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var banners = new List<BannerView>();
        AdsSdk.For(runtime).Screen.GetVisibleBanners(banners);
        Assert.Empty(banners);
        var rows = new List<AdInspectorEntry>();
        AdsSdk.For(runtime).Inspector.GetFormatStates(rows);
        Assert.Empty(rows);
        Assert.False(panel.TryGetTarget(out _), "an ad of the panel left behind still holds it, and its scene");
    }

    /// <summary>The ads scene with every format loaded, the two that arrive by callback loaded twice.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<AdsTestPanel> LoadEveryFormat(GameRuntime runtime, SimulatedAdNetwork network)
    {
        runtime.LoadScene(GameScenes.AdsTest);
        runtime.Step(Dt);
        // This strong reference must end with this method. NoInlining keeps it out of the caller's
        // frame, where it could hold the panel alive through the collection.
        var panel = runtime.FindObjectOfType<AdsTestPanel>()!;
        // A repeated name loads a format that already has an ad, so the caller's release checks
        // cover replaced ads too.
        foreach (string name in new[] { "SDK INITIALISE", "Banner LOAD", "Interstitial LOAD", "Rewarded LOAD", "Rewarded inter. LOAD", "Rewarded inter. LOAD", "App open LOAD", "App open LOAD" })
        {
            Assert.True(Ui.Click(runtime.FindAnyByName(name)!), name);
            Run(runtime, network, 3f);
        }
        Assert.Contains("Banner: on screen", panel.stateText!.Value, StringComparison.Ordinal);
        Assert.Contains("App open: loaded", panel.stateText.Value, StringComparison.Ordinal);
        return new WeakReference<AdsTestPanel>(panel);
    }

    /// <summary>
    /// Each frame steps the game first and then flushes the network; one second is about sixty such
    /// rounds.
    /// </summary>
    private static void Run(GameRuntime runtime, SimulatedAdNetwork network, float seconds)
    {
        for (float t = 0f; t < seconds; t += Dt)
        {
            runtime.Step(Dt);
            Assert.True(network.Flush());
        }
        // Events from the last flush came after the last step, so a step of no length delivers
        // them without moving time on.
        runtime.Step(0f);
    }
}
