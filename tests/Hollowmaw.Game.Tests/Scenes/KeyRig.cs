using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Menu;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>
/// The real scenes (both levels too) over a store and the simulated ad network, played through the keyboard and pad
/// as data in the input: a tap is a key held for one frame and let go the next.
/// </summary>
public sealed class KeyRig : IDisposable
{
    private KeyRig()
    {
        Menu = new MenuRig(realStory: true);
        // The game's key and pad table, as the boot installs it: Escape is also the named pause button.
        GameControls.Install(Menu.Runtime);
        // The real monster level in place of the menu rig's stand-in.
        MonsterScene.Register(Menu.Runtime);
        Menu.Store.SetInt("scene", 0);
        Menu.Store.SetInt("tuto", 1);
    }

    internal MenuRig Menu { get; }

    public GameRuntime Runtime => Menu.Runtime;

    public UiSystem Ui => UiSystem.Of(Runtime);

    /// <summary>
    /// A rig standing at the start of <paramref name="scene"/>: the age gate of a first run, the menu of a later run with a story in
    /// progress (its first-run graphics question answered unless <paramref name="firstRunQuality"/>), or a level entered from it.
    /// </summary>
    public static KeyRig At(int scene, bool firstRunQuality = false)
    {
        var rig = new KeyRig();
        try
        {
            return rig.StartAt(scene, firstRunQuality);
        }
        catch
        {
            // A rig that failed to get there still owns a runtime, and the game's statics with it.
            rig.Dispose();
            throw;
        }
    }

    private KeyRig StartAt(int scene, bool firstRunQuality)
    {
        var rig = this;
        if (scene == GameScenes.Startup)
        {
            rig.Runtime.LoadScene(GameScenes.Startup);
            // The app-open ad comes up over the age gate once it has loaded; the keys reach the game after it.
            rig.Run(1f);
            rig.WaitForAdClose();
            rig.Menu.CloseAd();
            return rig;
        }
        rig.Menu.Store.SetInt(AdsManager.ConsentKey, 1);
        rig.Menu.Store.SetInt("completed", 1);
        rig.Runtime.LoadScene(GameScenes.Startup);
        rig.Run(1f);
        rig.WaitForAdClose();
        rig.Menu.CloseAd();
        rig.Run(AdsManager.LaterRunMenuDelay);
        Assert.Equal(GameScenes.Menu, rig.Menu.Scene);
        if (!firstRunQuality && rig.Shown("Quality Dialog"))
        {
            rig.Press("MEDIUM Choice");
        }
        if (scene == GameScenes.Menu)
        {
            return rig;
        }
        rig.Press(scene == GameScenes.Story ? "Play Button" : "Monster Mode Button");
        for (int i = 0; i < 3 && rig.Menu.Scene != scene; i++)
        {
            rig.WaitForAdClose();
            rig.Menu.CloseAd();
            rig.Run(1.7f);
        }
        rig.WaitForAdClose();
        rig.Menu.CloseAd();
        rig.Run(0.2f);
        Assert.Equal(scene, rig.Menu.Scene);
        return rig;
    }

    public void Run(float seconds) => Menu.Run(seconds);

    public void Step() => Menu.Run(0f);

    public GameObject Find(string path) => Menu.Find(path);

    public bool Shown(string path) => Menu.Find(path).ActiveInHierarchy;

    public void Tap(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Step();
        Runtime.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Holds <paramref name="key"/> down over <paramref name="frames"/> frames, as a real key press lasts, then lets go.</summary>
    public void Hold(Key key, int frames)
    {
        Runtime.Input.SetKey(key, true);
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
        Runtime.Input.SetKey(key, false);
        Step();
    }

    public void PadTap(GamepadButton button)
    {
        Runtime.Input.Gamepad.SetButton(button, true);
        Step();
        Runtime.Input.Gamepad.SetButton(button, false);
        Step();
    }

    /// <summary>Presses Tab until <paramref name="control"/> has the focus; fails when a full round of the screen never reaches it.</summary>
    public void TabTo(Selectable control)
    {
        for (int i = 0; i < 40 && !ReferenceEquals(Ui.Focused, control); i++)
        {
            Tap(Key.Tab);
        }
        Assert.True(ReferenceEquals(Ui.Focused, control), $"Tab never reached '{control.Name}' (the focus is on '{Ui.Focused?.Name}')");
    }

    /// <summary>Tabs to the control at <paramref name="path"/> and presses Enter on it.</summary>
    public void Press(string path)
    {
        TabTo(Menu.Find<Selectable>(path));
        Tap(Key.Enter);
    }

    /// <summary>Shows a panel the level shows by itself (a notice, the end of the game), as the level would.</summary>
    public void Show(string path)
    {
        Find(path).SetActive(true);
        Run(0.1f);
    }

    public void WaitForAdClose()
    {
        for (int i = 0; i < 900 && Menu.Sdk.Screen.FullScreen is { CanClose: false }; i++)
        {
            Run(MenuRig.Dt);
        }
    }

    /// <summary>Waits for the full-screen ad's close control and closes the ad with Escape.</summary>
    public void CloseAdWithEscape()
    {
        WaitForAdClose();
        if (Menu.AdOnScreen)
        {
            Tap(Key.Escape);
        }
        Assert.False(Menu.AdOnScreen, "Escape did not close the ad");
        Run(0.2f);
    }

    /// <summary>The ads' message popup, as a failed reward shows it.</summary>
    public void ShowMessage()
    {
        Assert.True(GenericPopup.instance!.ShowPopup(PopupHosts.CompletePopup, "ERROR", "Ad Not Available", false));
        Run(0.1f);
    }

    /// <summary>The story's player dies; the day-lost panel comes up.</summary>
    public void LoseStoryDay()
    {
        var player = Manager.Instance!.player!;
        player.TakeDamage(10_000f);
        Run(player.DeathFadeSeconds + 0.7f);
    }

    /// <summary>Every control of the screen under <paramref name="root"/> a player can use: shown, enabled, and meant for the keys.</summary>
    public List<Selectable> ControlsUnder(GameObject root)
    {
        Step();
        var found = new List<Selectable>();
        foreach (var node in Ui.Tree.Nodes)
        {
            if (node.IsHandlerRoot && node.HandlerUsable && node.Handler!.Navigable && node.Object.Transform.IsChildOf(root.Transform)
                && !found.Contains(node.Handler))
            {
                found.Add(node.Handler);
            }
        }
        return found;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Menu.Dispose();
    }
}
