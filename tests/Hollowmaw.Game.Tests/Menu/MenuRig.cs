using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Kits.Ads;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Menu;

/// <summary>
/// The game's real start-up and menu scenes over a store and a simulated ad network, with stand-ins for
/// the levels (2 and, when asked, 3) that only note their arrival. The journal lists what the player would
/// notice, in order: reported events, the loading panel opening, the level arriving, each with whether an
/// advertisement was on screen at that moment.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <param name="realStory">Keep the real story level as scene 2 instead of the stand-in.</param>
    public MenuRig(IPrefsStore? store = null, RecordingUrlOpener? urls = null, bool realStory = false)
    {
        Store = store ?? new MemoryPrefsStore();
        Network = new SimulatedAdNetwork(new SimulatedAdNetworkSettings());
        Urls = urls ?? new RecordingUrlOpener();
        Runtime = new GameRuntime(new RuntimeOptions { Prefs = Store, AdNetwork = Network, UrlOpener = Urls });
        GameScenes.Register(Runtime);
        if (!realStory)
        {
            Runtime.Scenes.Register(GameScenes.Story, "story stand-in", _ => Note($"scene {GameScenes.Story}"));
        }
        Runtime.Scenes.Register(GameScenes.Monster, "monster stand-in", _ => Note($"scene {GameScenes.Monster}"));
    }

    public GameRuntime Runtime { get; }

    public IPrefsStore Store { get; }

    public SimulatedAdNetwork Network { get; }

    public RecordingUrlOpener Urls { get; }

    public AdsSdk Sdk => AdsSdk.For(Runtime);

    public List<string> Journal { get; } = new();

    public int Scene => Runtime.Scenes.ActiveIndex;

    public MenuManager Menu => Runtime.FindObjectOfType<MenuManager>(includeInactive: true) ?? throw new InvalidOperationException("no menu");

    public bool AdOnScreen => Sdk.Screen.FullScreen is not null;

    /// <summary>
    /// A later run into the menu: the age gate answered before, the app-open ad that shows once it loads
    /// closed, the five seconds of loading passed. The first-run quality dialog is answered when it shows.
    /// </summary>
    public MenuRig StartAtMenu()
    {
        if (!Store.HasKey(AdsManager.ConsentKey))
        {
            Store.SetInt(AdsManager.ConsentKey, 1);
        }
        Runtime.LoadScene(GameScenes.Startup);
        Run(1f);
        CloseAd();
        Run(AdsManager.LaterRunMenuDelay);
        Assert.Equal(GameScenes.Menu, Scene);
        if (Find("Quality Dialog").ActiveInHierarchy)
        {
            Click("Quality Dialog/Window/MEDIUM Choice");
        }
        return this;
    }

    /// <summary>Notes every reported event and the loading panel's opening in the journal.</summary>
    public MenuRig Watch()
    {
        if (AdsManager.instance is { } ads)
        {
            ads.EventSink = name => Note("event " + name);
        }
        if (Menu.LoadPanel is { } panel)
        {
            panel.AddComponent<EnableProbe>().Shown += () => Note("loading panel");
        }
        return this;
    }

    /// <summary>Steps frames covering <paramref name="seconds"/>, letting the SDK's thread finish after each.</summary>
    public void Run(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / Dt - 1e-4f));
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Dt);
            Assert.True(Network.Flush(), "SDK callbacks did not finish in time");
        }
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Network.Flush());
            Runtime.Step(0f);
        }
    }

    /// <summary>Closes the full-screen ad on screen, if any.</summary>
    public void CloseAd()
    {
        if (AdOnScreen)
        {
            AdTaps.TapClose(Runtime, () => Run(0f));
        }
    }

    /// <summary>
    /// An object by path: the first segment is any object of that name (shown or hidden), the rest are
    /// children below it, as "Settings Panel/Window/High Button".
    /// </summary>
    public GameObject Find(string path)
    {
        string[] parts = path.Split('/');
        var found = Runtime.FindAnyByName(parts[0]) ?? throw new InvalidOperationException($"no object '{parts[0]}'");
        var t = found.Transform;
        for (int i = 1; i < parts.Length; i++)
        {
            t = t.Find(parts[i]) ?? throw new InvalidOperationException($"no '{parts[i]}' under '{t.GameObject.Name}'");
        }
        return t.GameObject;
    }

    public T Find<T>(string path) where T : class
        => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>Clicks through the hit test, as the player would; fails the test when the control cannot be reached.</summary>
    public void Click(string path) => Assert.True(Ui.Click(Find(path)), $"'{path}' could not be clicked");

    public void Dispose() => Runtime.Dispose();

    private void Note(string what) => Journal.Add($"{what}{(AdOnScreen ? " (ad on screen)" : "")}");
}

/// <summary>Tells a test when its object is shown.</summary>
internal sealed class EnableProbe : Behaviour
{
    public event Action? Shown;

    protected override void OnEnable() => Shown?.Invoke();
}
