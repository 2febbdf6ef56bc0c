/*
 * Checks button bindings from one table, Cases, built once when the class is first used.
 * Each_button_does_what_it_says takes a case by its index, starts a fresh Rig in the case's scene,
 * runs its Setup, clicks the buttons that lead to the target, clicks the target and runs the
 * Effect. Every_button_of_the_scene_has_a_case works the other way round: it lists the buttons
 * really present in a scene and looks each up in the table. The time scale and _controlsOpenedFor
 * are static and outlive a rig, so Rig.Dispose resets both.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Menu;
using Hollowmaw.Game.Tests.Story;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>
/// Every button of the start-up, menu and story scenes, clicked through the hit test as a player would reach it
/// (the panels in front of it opened by their own buttons first), with the effect each must have. A button that
/// loses its binding, or a new button nobody checks, fails here.
/// </summary>
public class ButtonWiringTests
{
    /// <summary>One button: the scene, its path, the buttons clicked first to reach it, any other set-up, and what it must do.</summary>
    internal sealed record Case(int Scene, string Button, string[] Open, Action<Rig>? Setup, Action<Rig> Effect);

    /// <summary>The real scenes over a store and the simulated ad network; the story's intro and tutorial already seen.</summary>
    internal sealed class Rig : IDisposable
    {
        /// <summary>
        /// Brings the game to the asked scene by the way a player takes: straight into start-up, or
        /// to the menu, and from there through the Play button to the story. The store values are
        /// written first, because the scenes are started after them. Any other scene number ends at
        /// the menu.
        /// </summary>
        public Rig(int scene)
        {
            Menu = new MenuRig(realStory: true);
            Menu.Store.SetInt("scene", 0);
            // Past the first night's tutorial, which hides the controls until it reveals them one by one (its own tests).
            Menu.Store.SetInt("tuto", 1);
            if (scene == GameScenes.Startup)
            {
                Menu.Runtime.LoadScene(GameScenes.Startup);
                Menu.Run(0.2f);
                Menu.CloseAd();
                // Start-up cases begin here, with the first-run panels still to be answered; going
                // on to the menu would leave that scene.
                return;
            }
            Menu.StartAtMenu();
            if (scene == GameScenes.Story)
            {
                Menu.Click("Play Button");
                // Long enough for the loading screen's wait; an ad that came up on the way is
                // closed before the scene is checked, and the last 0.2 s lets the level run its
                // first frames.
                Menu.Run(3.2f);
                Menu.CloseAd();
                Menu.Run(0.2f);
                Assert.Equal(GameScenes.Story, Menu.Scene);
            }
        }

        public MenuRig Menu { get; }

        public GameRuntime Runtime => Menu.Runtime;

        public IPrefsStore Store => Menu.Store;

        public Manager Manager => Manager.Instance!;

        public ObjectiveManager Objectives => ObjectiveManager.Instance!;

        public bool Shown(string path) => Menu.Find(path).ActiveInHierarchy;

        public void Run(float seconds) => Menu.Run(seconds);

        /// <summary>
        /// Turns the story player to a target so that the button for it, such as Pick Up or Door,
        /// can be clicked. It needs the story's Manager and player, so only scene 2 cases may use
        /// it.
        /// </summary>
        public void Focus(GameObject target) => StoryPlay.Focus(Manager.player!, Run, target);

        public void Click(string path) => Menu.Click(path);

        /// <summary>Waits for a full-screen ad's close control, as a player would, and closes it.</summary>
        public void CloseAd()
        {
            // Steps only while an ad is up that cannot be closed yet: with no ad, or one that is
            // ready, the pattern fails at once and no time passes. The limit of 600 steps keeps an
            // ad that never becomes closable from hanging the run.
            for (int i = 0; i < 600 && Menu.Sdk.Screen.FullScreen is { CanClose: false }; i++)
            {
                Run(MenuRig.Dt);
            }
            Menu.CloseAd();
        }

        /// <summary>The player dies; the failed panel is up.</summary>
        public void LoseDay()
        {
            Manager.player!.TakeDamage(10_000f);
            // The failed panel comes after the death fade, so the wait is taken from the player's
            // own fade time plus 0.7 s and follows any change to it.
            Run(Manager.player.DeathFadeSeconds + 0.7f);
            Assert.True(Manager.failedPanel!.ActiveInHierarchy);
        }

        public void PickBattery()
        {
            // The first objective's item must be in focus before the click, as the Pick Up button
            // acts on what the player looks at. Place cases call this first, since there is
            // nothing to place until the item is held.
            Focus(Objectives.ObjectiveItems[0].picker!);
            Click("Pick Up Button");
        }

        public void Dispose()
        {
            // The pause cases end with the time scale at 0; left so, the next test's rig would
            // start with its game time frozen.
            Time.TimeScale = 1f;
            _controlsOpenedFor = null;
            Menu.Dispose();
        }
    }

    /// <summary>
    /// Path beginnings for the table. Cases add the rest, so Menu + "Exit Button" reads "Menu
    /// Canvas/Menu Root/Exit Button"; renaming one of these objects in a scene means changing its
    /// constant here.
    /// </summary>
    private const string Menu = "Menu Canvas/Menu Root/";
    private const string Hud = "Player Stats Canvas/";
    private const string StoryPanels = "Panels Canvas/";

    /// <summary>
    /// Returns a check to be run later, not a result: the table is built before any rig exists, so
    /// the path is only looked up when the case's Effect is called with its rig.
    /// </summary>
    private static Action<Rig> Opens(string path) => rig => Assert.True(rig.Shown(path), $"'{path}' is not shown");

    private static Action<Rig> Closes(string path) => rig => Assert.False(rig.Shown(path), $"'{path}' is still shown");

    /// <summary>
    /// Compares the whole list of opened addresses, so a click that opens the right page twice, or
    /// another one besides, fails too.
    /// </summary>
    private static Action<Rig> OpensUrl(string url) => rig => Assert.Equal([url], rig.Menu.Urls.Opened);

    /// <summary>The loading screen's wait, then the scene; an ad shown on the way (it holds the game) is closed first.</summary>
    private static Action<Rig> LoadsScene(int scene) => rig =>
    {
        // An ad already up would stop the loading wait from running down, so it goes first; the
        // second call takes one that appears during the 3.3 s.
        rig.CloseAd();
        rig.Run(3.3f);
        rig.CloseAd();
        rig.Run(0.1f);
        Assert.Equal(scene, rig.Menu.Scene);
    };

    private static Action<Rig> AdShown => rig => Assert.True(rig.Menu.AdOnScreen, "no ad on screen");

    /// <summary>
    /// Static fields are initialised in the order they are written, so a static field that
    /// BuildCases reads while building must stand above this one. Constants are exempt, and so is
    /// whatever the cases' lambdas read, as they run later.
    /// </summary>
    private static readonly Case[] Cases = BuildCases();

    /// <summary>
    /// Lists the cases scene by scene, then adds the settings and controls cases, which are made by
    /// loops because the same screens open from the menu and from the story's pause panel. An
    /// exception here fails the class's static set-up, and with it all of its tests, not just one
    /// case.
    /// </summary>
    private static Case[] BuildCases()
    {
        var settings = GameSettings.Current;
        // A button may have several cases when stored progress changes its effect: Survival loads
        // the story as it is, but opens the choice once "completed" is 1. Setup runs on a rig
        // already in its scene, so a case that needs the scene to start differently, such as the
        // quality dialog without "FirstQuality", changes the store and loads the menu again.
        // Stored results are read with a default that differs from the expected value, so a key
        // that was never written fails.
        var cases = new List<Case>
        {
            // Start-up, first run: the age gate, consent, the privacy link.
            new(0, "Age Panel/Confirm Button", [], rig => rig.Menu.Find<Slider>("Age Slider").Value = 30f, Opens("Consent Popup")),
            new(0, "Consent Popup/Window/Accept Button", ["Age Panel/Confirm Button"], rig => rig.Menu.Find<Slider>("Age Slider").Value = 30f,
                rig => Assert.Equal(1, rig.Store.GetInt("isConsentYes", -1))),
            new(0, "Consent Popup/Window/Reject Button", ["Age Panel/Confirm Button"], rig => rig.Menu.Find<Slider>("Age Slider").Value = 30f,
                rig => Assert.Equal(0, rig.Store.GetInt("isConsentYes", -1))),
            new(0, "Consent Popup/Window/Privacy Policy Link", ["Age Panel/Confirm Button"], rig => rig.Menu.Find<Slider>("Age Slider").Value = 30f,
                OpensUrl(settings.PrivacyPolicyUrl)),
            new(0, "Popup Host/Complete Popup/Window/OK Button", [], rig => GenericPopup.instance!.ShowPopup("complete", "CONGRATULATIONS", "Ads Removed", false),
                Closes("Popup Host/Complete Popup")),

            // The menu.
            new(1, Menu + "Play Button", [], null, LoadsScene(GameScenes.Story)),
            new(1, Menu + "Survival Button", [], null, LoadsScene(GameScenes.Story)),
            new(1, Menu + "New Game Button", [], null, Opens("New Game Confirm")),
            new(1, "New Game Confirm/Window/Start Button", [Menu + "New Game Button"], rig => rig.Store.SetInt("completed", 2),
                rig => Assert.Equal(0, rig.Store.GetInt("completed", -1))),
            new(1, "New Game Confirm/Window/Back Button", [Menu + "New Game Button"], null, Closes("New Game Confirm")),
            new(1, Menu + "Survival Button", [], rig => rig.Store.SetInt("completed", 1), Opens("Survival Choice")),
            new(1, "Survival Choice/Window/Continue Button", [Menu + "Survival Button"], rig => rig.Store.SetInt("completed", 1),
                rig => { Assert.Equal(1, rig.Store.GetInt("completed", -1)); LoadsScene(GameScenes.Story)(rig); }),
            new(1, "Survival Choice/Window/Fresh Start Button", [Menu + "Survival Button"], rig => rig.Store.SetInt("completed", 1),
                rig => Assert.Equal(0, rig.Store.GetInt("completed", -1))),
            new(1, "Survival Choice/Window/Close Button", [Menu + "Survival Button"], rig => rig.Store.SetInt("completed", 1), Closes("Survival Choice")),
            new(1, Menu + "Settings Button", [], null, Opens("Settings Panel")),
            new(1, "Quality Dialog/Window/LOW Choice", [], rig => { rig.Store.DeleteKey("FirstQuality"); rig.Runtime.LoadScene(GameScenes.Menu); rig.Run(0.2f); },
                rig => Assert.Equal(QualitySelector.Low, rig.Store.GetInt("qualityLevel", -1))),
            new(1, "Quality Dialog/Window/MEDIUM Choice", [], rig => { rig.Store.DeleteKey("FirstQuality"); rig.Runtime.LoadScene(GameScenes.Menu); rig.Run(0.2f); },
                rig => Assert.Equal(QualitySelector.Medium, rig.Store.GetInt("qualityLevel", -1))),
            new(1, "Quality Dialog/Window/HIGH Choice", [], rig => { rig.Store.DeleteKey("FirstQuality"); rig.Runtime.LoadScene(GameScenes.Menu); rig.Run(0.2f); },
                rig => Assert.Equal(QualitySelector.High, rig.Store.GetInt("qualityLevel", -1))),
            new(1, Menu + "Monster Mode Button", [], null, LoadsScene(GameScenes.Monster)),
            new(1, Menu + "Exit Button", [], null, Opens("Exit Popup")),
            new(1, "Exit Popup/Window/Yes Button", [Menu + "Exit Button"], null, rig => Assert.True(rig.Runtime.IsQuitRequested)),
            new(1, "Exit Popup/Window/No Button", [Menu + "Exit Button"], null, Closes("Exit Popup")),
            new(1, Menu + "Rate Us Button", [], null, Opens("Rate Us Popup")),
            new(1, "Rate Us Popup/Window/Later Button", [Menu + "Rate Us Button"], null, Closes("Rate Us Popup")),
            new(1, Menu + "More Games Button", [], null, Opens("More Games Popup")),
            new(1, "More Games Popup/Window/Action Button", [Menu + "More Games Button"], null, OpensUrl(settings.PublisherStorePage)),
            new(1, "More Games Popup/Window/Close Button", [Menu + "More Games Button"], null, Closes("More Games Popup")),
            new(1, Menu + "Community Button", [], null, Opens("Community Popup")),
            new(1, "Community Popup/Window/Action Button", [Menu + "Community Button"], null, OpensUrl(settings.CommunityPage)),
            new(1, "Community Popup/Window/Close Button", [Menu + "Community Button"], null, Closes("Community Popup")),
            new(1, Menu + "Privacy Button", [], null, Opens("Privacy Popup")),
            new(1, "Privacy Popup/Window/Yes Button", [Menu + "Privacy Button"], null, OpensUrl(settings.PrivacyPolicyUrl)),
            new(1, "Privacy Popup/Window/No Button", [Menu + "Privacy Button"], null, Closes("Privacy Popup")),
            new(1, Menu + "Remove Ads Button", [], null, Opens("Remove Ads Panel")),
            new(1, "Remove Ads Panel/Window/Watch Button", [Menu + "Remove Ads Button"], null, AdShown),
            new(1, "Remove Ads Panel/Window/Close Button", [Menu + "Remove Ads Button"], null, Closes("Remove Ads Panel")),
            new(1, Menu + "Promo 1", [], null, Opens("Cross Promo Panel")),
            new(1, Menu + "Promo 2", [], null, Opens("Cross Promo Panel")),
            new(1, "Cross Promo Panel/Window/Open Button", [Menu + "Promo 1"], null, rig => Assert.Single(rig.Menu.Urls.Opened)),
            new(1, "Cross Promo Panel/Window/Close Button", [Menu + "Promo 1"], null, Closes("Cross Promo Panel")),

            // The story level's HUD and panels.
            new(2, Hud + "Pause Button", [], null, rig => { Opens(StoryPanels + "Pause Panel")(rig); Assert.Equal(0f, Time.TimeScale); }),
            new(2, StoryPanels + "Pause Panel/Pause Panel Card/Resume Button", [Hud + "Pause Button"], null,
                rig => { Closes(StoryPanels + "Pause Panel")(rig); Assert.Equal(1f, Time.TimeScale); }),
            new(2, StoryPanels + "Pause Panel/Pause Panel Card/Home Button", [Hud + "Pause Button"], null, LoadsScene(GameScenes.Menu)),
            new(2, StoryPanels + "Pause Panel/Pause Panel Card/Settings Button", [Hud + "Pause Button"], null,
                rig => { Opens("Settings Panel")(rig); Opens(StoryPanels + "Pause Panel")(rig); Assert.Equal(0f, Time.TimeScale); }),
            new(2, Hud + "Objectives Button", [], null, Opens(Hud + "Objective Panel")),
            new(2, Hud + "Objective Panel/Scroll Down Button", [Hud + "Objectives Button"], null,
                rig => Assert.Equal(1, rig.Menu.Find<ObjectiveListScroller>(Hud + "Objective Panel").first)),
            new(2, Hud + "Objective Panel/Scroll Up Button", [Hud + "Objectives Button", Hud + "Objective Panel/Scroll Down Button"], null,
                rig => Assert.Equal(0, rig.Menu.Find<ObjectiveListScroller>(Hud + "Objective Panel").first)),
            new(2, Hud + "Objective Panel/Objective List/Objective Entry/Show Button", [Hud + "Objectives Button"], null,
                rig => { AdShown(rig); Assert.Equal(("indicator", 0), (AdsManager._rewardType, AdsManager._reward)); }),
            new(2, Hud + "Hint Button", [], null, rig => { Assert.True(rig.Objectives.ObjectiveItems[0].indicator!.ActiveSelf); Assert.True(rig.Objectives.cam!.lookinq); }),
            new(2, Hud + "Pick Up Button", [], rig => rig.Focus(rig.Objectives.ObjectiveItems[0].picker!), rig => Assert.True(rig.Manager.isPicked)),
            new(2, Hud + "Place Button", [], rig => { rig.PickBattery(); rig.Focus(rig.Objectives.ObjectiveItems[0].placer!); },
                rig => Assert.Equal(1, rig.Store.GetInt(StoryObjectives.Keys[0], 0))),
            new(2, Hud + "Restore Button", [], rig => rig.Focus(rig.Menu.Find("Bread")), rig => Assert.False(rig.Menu.Find("Bread").ActiveSelf)),
            new(2, Hud + "Door Button", [], rig => rig.Focus(rig.Menu.Find("Shed Door")),
                rig => Assert.True(rig.Menu.Find("Shed Door").GetComponentInChildren<Door>(includeInactive: true)!.open)),
            new(2, Hud + "Weapon Button", [], rig => rig.Focus(rig.Menu.Find("Crossbow Pickup")), rig =>
            {
                // The pickup is judged by the inventory's record of the crossbow and not by the
                // button, so a click that only hides the pickup would fail.
                var inventory = rig.Runtime.FindObjectOfType<Hollowmaw.Kits.Controller.WeaponInventory>()!;
                Assert.True(inventory.RecordAt(inventory.IndexOf(PlayerArsenal.Crossbow))!.Owned);
            }),
            new(2, StoryPanels + "Complete Panel/Complete Ok Button", [], rig => { rig.PickBattery(); rig.Run(0.6f); }, Closes(StoryPanels + "Complete Panel")),
            new(2, StoryPanels + "Failed Panel/Failed Panel Card/Continue Button", [], rig => rig.LoseDay(),
                rig => { LoadsScene(GameScenes.Story)(rig); Assert.Equal(1, rig.Store.GetInt("day", -1)); }),
            new(2, StoryPanels + "Failed Panel/Failed Panel Card/Restart Button", [], rig => rig.LoseDay(),
                rig => { LoadsScene(GameScenes.Story)(rig); Assert.Equal(0, rig.Store.GetInt("day", -1)); }),
            new(2, StoryPanels + "Failed Panel/Failed Panel Card/Home Button", [], rig => rig.LoseDay(), LoadsScene(GameScenes.Menu)),
            new(2, StoryPanels + "Ending Panel/Ending Panel Card/Ending Home Button", [], rig => rig.Runtime.FindObjectOfType<JeepEscape>(includeInactive: true)!.ShowEnding(),
                LoadsScene(GameScenes.Menu)),
        };
        // The second argument is the way to the settings screen: one click in the menu, two in the
        // story, where the game must be paused first.
        cases.AddRange(SettingsCases(1, [Menu + "Settings Button"]));
        cases.AddRange(SettingsCases(2, [Hud + "Pause Button", StoryPanels + "Pause Panel/Pause Panel Card/Settings Button"]));
        cases.AddRange(ControlsCases(1, [Menu + "Settings Button"], allCells: true));
        // The story gets only the Back and Reset cases; the cells are the same list and are gone
        // through once, in the menu.
        cases.AddRange(ControlsCases(2, [Hud + "Pause Button", StoryPanels + "Pause Panel/Pause Panel Card/Settings Button"], allCells: false));
        return [.. cases];
    }

    private const string Controls = "Controls Panel/Window/";

    /// <summary>
    /// The controls screen over the settings screen: its two buttons and, in the menu, each cell of the window's
    /// action lines, which waits for an input of its column (the look's keyboard cell stays the mouse). The first line
    /// is the first group's heading.
    /// </summary>
    private static IEnumerable<Case> ControlsCases(int scene, string[] openSettings, bool allCells)
    {
        // The controls screen is reached from the Game page, so the caller's path is extended by
        // the Game tab and the Controls button, in that order.
        string[] open = [.. openSettings, SettingsWindow + "Game Tab", SettingsWindow + "Game Page/Controls Button"];
        yield return new(scene, Controls + "Back Button", open, null, rig =>
        {
            Assert.False(rig.Shown("Controls Panel"));
            Assert.True(rig.Shown("Settings Panel"));
        });
        // One press only turns the button's label into the request to confirm; this case checks
        // that first step and does not confirm.
        yield return new(scene, Controls + "Reset Button", open, null,
            rig => Assert.Equal(ControlsList.ResetConfirmLabel, rig.Menu.Find<Text>(Controls + "Reset Button/Label").Value));
        if (!allCells)
        {
            yield break;
        }
        // The expected rows come from the same Entries call on a new action map, so the cases
        // follow a change in the actions or their order. Slot n on screen is taken to show entry
        // n, which holds while the list is not scrolled.
        var entries = ControlsScreen.Entries(GameActions.CreateMap());
        // Starts at 1 because entry 0 is a heading without an action. The other visible entries
        // must all be actions: a second heading among them would make Action null and throw while
        // the table is being built.
        for (int slot = 1; slot < ControlsScreen.VisibleRows; slot++)
        {
            var action = entries[slot].Action!;
            // An action with a fixed keyboard text keeps showing it after the click; the others
            // change to the prompt for a key. The pad cell likewise asks for a stick or a button,
            // depending on the action. These locals belong to one turn of the loop, so each lambda
            // keeps its own row's values.
            string keysWait = action.FixedKeyboard ?? ControlsList.WaitingForKey;
            string padWait = action.PadTakesStick ? ControlsList.WaitingForStick : ControlsList.WaitingForButton;
            string cells = $"{Controls}Controls List/Slot {slot}/";
            yield return new(scene, cells + "Keys Cell", open, null, rig => Assert.Equal(keysWait, rig.Menu.Find<Text>(cells + "Keys Cell/Label").Value));
            yield return new(scene, cells + "Pad Cell", open, null, rig => Assert.Equal(padWait, rig.Menu.Find<Text>(cells + "Pad Cell/Label").Value));
        }
    }

    private const string SettingsWindow = "Settings Panel/Window/";

    /// <summary>
    /// The settings screen that was last handed to the replaced ControlsOpener.Open, written by the
    /// "Controls Button" case's Setup and compared in its Effect. It is static because the table's
    /// lambdas are made in a static method, with no test instance to hold it.
    /// </summary>
    private static SettingsScreen? _controlsOpenedFor;

    /// <summary>The settings screen's buttons, the same in the menu and over the story's pause panel.</summary>
    private static IEnumerable<Case> SettingsCases(int scene, string[] open)
    {
        string[] tabs = ["Sound", "Game", "Display", "Brightness", "Comfort"];
        foreach (string tab in tabs)
        {
            yield return new(scene, SettingsWindow + tab + " Tab", open, null, rig =>
            {
                // Looks at all five pages, not just the chosen one: for "Game" the Game page must
                // be shown and the other four hidden, so a tab that leaves the previous page up
                // fails.
                foreach (string other in tabs)
                {
                    Assert.Equal(string.Equals(other, tab, StringComparison.Ordinal), rig.Shown(SettingsWindow + other + " Page"));
                }
            });
        }
        string[] display = [.. open, SettingsWindow + "Display Tab"];
        yield return new(scene, SettingsWindow + "Display Page/Low Button", display, null, rig => Assert.Equal(QualitySelector.Low, rig.Store.GetInt("qualityLevel", -1)));
        // Goes through Low first, so the store holds Low and the click has to change it; a Medium
        // that was already stored would otherwise pass without any binding.
        yield return new(scene, SettingsWindow + "Display Page/Medium Button", [.. display, SettingsWindow + "Display Page/Low Button"], null,
            rig => Assert.Equal(QualitySelector.Medium, rig.Store.GetInt("qualityLevel", -1)));
        yield return new(scene, SettingsWindow + "Display Page/High Button", display, null, rig => Assert.Equal(QualitySelector.High, rig.Store.GetInt("qualityLevel", -1)));
        string[] game = [.. open, SettingsWindow + "Game Tab"];
        // The stored difficulty is 0 for EASY, 1 for NORMAL and 2 for HARD. NORMAL is clicked
        // after HARD, so the value must really go from 2 to 1.
        yield return new(scene, SettingsWindow + "Game Page/EASY Difficulty Button", game, null, rig => Assert.Equal(0, rig.Store.GetInt(HuntDifficulty.Key, -1)));
        yield return new(scene, SettingsWindow + "Game Page/NORMAL Difficulty Button", [.. game, SettingsWindow + "Game Page/HARD Difficulty Button"], null,
            rig => Assert.Equal(1, rig.Store.GetInt(HuntDifficulty.Key, -1)));
        yield return new(scene, SettingsWindow + "Game Page/HARD Difficulty Button", game, null, rig => Assert.Equal(2, rig.Store.GetInt(HuntDifficulty.Key, -1)));
        // Setup swaps the opener for one that only records the screen it is given and returns
        // null. The case thus proves that the button passes on the settings screen it sits on; the
        // controls screen itself is checked by ControlsCases.
        yield return new(scene, SettingsWindow + "Game Page/Controls Button", game,
            rig => ControlsOpener.Of(rig.Runtime).Open = screen => { _controlsOpenedFor = screen; return null; },
            rig => Assert.Same(rig.Runtime.FindObjectOfType<SettingsScreen>(), _controlsOpenedFor));
        // Writes a field of view before the settings open, so there is something to reset. Both
        // checks matter: the key must be gone from the store, and the value read through
        // PlayerSettings must be the default again.
        yield return new(scene, SettingsWindow + "Reset Button", open, rig => rig.Store.SetFloat(PlayerSettings.FieldOfViewKey, 90f),
            rig => { Assert.False(rig.Store.HasKey(PlayerSettings.FieldOfViewKey)); Assert.Equal(PlayerSettings.DefaultFieldOfView, PlayerSettings.FieldOfView); });
        yield return new(scene, SettingsWindow + "Close Button", open, null, Closes("Settings Panel"));
    }

    /// <summary>Buttons that are not bound yet, each with the reason; a binding that arrives must move its button into the table.</summary>
    private static readonly Dictionary<string, string> Unbound = new(StringComparer.Ordinal);

    /// <summary>
    /// Hands out indexes because Case is internal and cannot stand in a public test method's
    /// signature, and because xUnit cannot serialise the delegates it holds. A number is only a
    /// place in the table: inserting a case shifts those after it.
    /// </summary>
    public static TheoryData<int> CaseNumbers()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Cases.Length; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNumbers))]
    public void Each_button_does_what_it_says(int number)
    {
        var c = Cases[number];
        using var rig = new Rig(c.Scene);
        // Setup comes before the opening clicks because they may depend on it: the Survival Choice
        // cases store "completed" = 1 first, or the Survival button would load the story instead
        // of opening the choice.
        c.Setup?.Invoke(rig);
        foreach (string open in c.Open)
        {
            rig.Click(open);
            // Gives each panel a few frames to open before the next click, which goes through the
            // hit test and needs its button to be there.
            rig.Run(0.1f);
        }
        // The click must land on the button itself, so a panel left in front of it fails the case.
        // The message is put together even when the click succeeds, so the log needs at least one
        // entry by this point.
        Assert.True(Ui.Click(rig.Menu.Find(c.Button)), $"'{c.Button}' could not be clicked: {rig.Runtime.Log.Entries[^1].Text}");
        rig.Run(0.1f);
        c.Effect(rig);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_button_of_the_scene_has_a_case(int scene)
    {
        using var rig = new Rig(scene);
        var buttons = new List<Button>();
        // Inactive objects are included, as most panels are closed when the scene starts and their
        // buttons would be missed.
        rig.Runtime.FindObjectsOfType(buttons, includeInactive: true);
        var covered = Cases.Where(c => c.Scene == scene).Select(c => c.Button).ToHashSet(StringComparer.Ordinal);
        // The popup hosts live on from scene 0; each of their buttons is checked in the scene that opens it (the rate-us stars by
        // the popup's own tests).
        foreach (var button in buttons)
        {
            string path = PathOf(button.Transform);
            // Table paths may leave out the upper parents, so a case covers a button when its path
            // is the end of the full one: "Exit Popup/Window/No Button" also matches below a host
            // object. Only this scene's cases count.
            bool listed = covered.Any(c => path.EndsWith(c, StringComparison.Ordinal)) || Unbound.ContainsKey(path);
            // The exemption applies to unlisted buttons alone; a popup button that has a case in
            // this scene still goes through both checks below.
            if (!listed && (button.GameObject.Name.StartsWith("Star ", StringComparison.Ordinal) || path.StartsWith("Popup Host/", StringComparison.Ordinal)
                || path.StartsWith("Rate Us Host/", StringComparison.Ordinal)))
            {
                continue;
            }
            Assert.True(listed, $"scene {scene}: '{path}' has no case");
            // Having a case is not enough: the button must also carry at least one click handler,
            // unless Unbound names it.
            Assert.True(button.OnClick.Count > 0 || Unbound.ContainsKey(path), $"scene {scene}: '{path}' is bound to nothing");
        }
    }

    /// <summary>
    /// Builds the full path from the object up to its root, putting each parent in front: "No
    /// Button", then "Window/No Button", then "Exit Popup/Window/No Button". An object without a
    /// parent gives just its name.
    /// </summary>
    private static string PathOf(Transform t)
    {
        string path = t.GameObject.Name;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            path = p.GameObject.Name + "/" + path;
        }
        return path;
    }
}
