/*
 * Builds the menu's popup windows and connects them to the components that run them. BuildPanels
 * makes them one after another under the same root, stores them in fields of MenuManager and
 * MainMenuButton, and gives the back key a list of windows with the button that leaves each.
 * Object names matter here, since those leaving buttons are found again by name. Bind connects the
 * main menu buttons that only call a handler, while the new game, settings and promo buttons are
 * connected inside the builders of the windows they open.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>Rewarded videos the player watches to remove ads for good.</summary>
    public const int VideosToRemoveAds = 3;

    /// <summary>
    /// Shared by the privacy, cross promo, exit and Confirm windows. Their widest text is 840,
    /// which leaves 60 on each side of the 960.
    /// </summary>
    private static readonly Vector2 SmallWindow = new(960f, 520f);

    /// <summary>The menu's popups, in draw order (later ones over earlier ones), each starting hidden.</summary>
    private static void BuildPanels(GameRuntime runtime, Transform root, MenuManager menu, MainMenuButton popups, Buttons b,
        NightBackdrop.Parts backdrop)
    {
        var settings = GameSettings.For(runtime);
        menu.survivalOption = BuildSurvivalChoice(root, menu);
        var newGame = BuildNewGameConfirm(root, menu, b);
        BuildSettings(runtime, root, menu, backdrop, b);
        popups.popupMoreGame = Confirm(root, "More Games Popup", UiText.Get("menu.moreGames"),
            UiText.Get("menu.moreGames.body"), UiText.Get("menu.moreGames.open"), menu.OnClickMoreGames);
        // The community page is read from the settings inside the handler, at the click, so a
        // value changed after the menu was built is the one used.
        popups.popupFacebook = Confirm(root, "Community Popup", UiText.Get("menu.community"),
            UiText.Get("menu.community.body"), UiText.Get("menu.community.open"),
            () => menu.OnClickMenuAd(settings.CommunityPage));
        popups.popupPrivcyPolicy = BuildPrivacyPrompt(root);
        // The same window is handed on twice: as its FreeCash component to the menu manager and as
        // a plain object to the popup buttons.
        var freeCash = BuildFreeCash(root, b);
        menu.rewardAd = freeCash;
        popups.popupFreeCash = freeCash.GameObject;
        menu.crossPromoPanel = BuildCrossPromo(root, menu, b);
        popups.popupExit = BuildExit(root);
        menu.LoadPanel = BuildLoadPanel(root);

        // The settings screen backs out of itself, after any screen opened over it.
        var back = menu.GameObject.AddComponent<BackKey>();
        // Entry for entry in the same order as backButtons below, eight in each. A popup added
        // here needs its leaving button at the same index there. The load panel has no such button
        // and is not listed.
        back.panels =
        [
            menu.survivalOption, newGame, popups.popupMoreGame, popups.popupFacebook,
            popups.popupPrivcyPolicy, popups.popupFreeCash, menu.crossPromoPanel, popups.popupExit,
        ];
        // The names must be those the builders give their buttons. BackOf returns null for a name
        // it can't find, so a renamed button leaves an empty entry here and raises no error. In
        // the privacy and exit windows the button that does nothing is the "No Button".
        back.backButtons =
        [
            BackOf(menu.survivalOption, "Close Button"), BackOf(newGame, "Back Button"),
            BackOf(popups.popupMoreGame, "Close Button"), BackOf(popups.popupFacebook, "Close Button"),
            BackOf(popups.popupPrivcyPolicy, "No Button"), BackOf(popups.popupFreeCash, "Close Button"),
            BackOf(menu.crossPromoPanel, "Close Button"), BackOf(popups.popupExit, "No Button"),
        ];
    }

    /// <summary>The button of a window that leaves it without acting, for the back key.</summary>
    private static Button? BackOf(GameObject? panel, string name)
        => panel?.Transform.Find("Window")?.Find(name)?.GetComponent<Button>();

    /// <summary>
    /// Offers to continue or start over. Continue calls the same handler as the menu's play button,
    /// and the fresh start calls the new game handler directly, without passing through the new
    /// game confirmation.
    /// </summary>
    private static GameObject BuildSurvivalChoice(Transform root, MenuManager menu)
    {
        var (panel, t) = MenuStyle.Modal("Survival Choice", root, new Vector2(1100f, 600f), UiText.Get("menu.survival.title"));
        MenuStyle.Label("Body", t, UiText.Get("menu.survival.body"), MenuStyle.BodySize)
            .Top(140f, 960f, 150f);
        // Two buttons 440 wide, centred at -240 and 240, leave 40 between them. They sit at 184
        // from the bottom, above the back button at 44.
        var carryOn = MenuStyle.Primary("Continue Button", t, UiText.Get("menu.continue")).Bottom(184f, 440f, MenuStyle.ButtonHeight, -240f);
        carryOn.OnClick.Add(menu.OnClickPlay);
        var fresh = MenuStyle.Secondary("Fresh Start Button", t, UiText.Get("menu.newGame")).Bottom(184f, 440f, MenuStyle.ButtonHeight, 240f);
        fresh.OnClick.Add(menu.OnClickNewGame);
        CloseButton(t, panel, UiText.Get("menu.back"));
        return panel;
    }

    /// <summary>The new-game button asks first: one stray click must not wipe a story.</summary>
    private static GameObject BuildNewGameConfirm(Transform root, MenuManager menu, Buttons b)
    {
        var (panel, t) = MenuStyle.Modal("New Game Confirm", root, new Vector2(1040f, 560f), UiText.Get("menu.newGame.title"));
        MenuStyle.Label("Body", t, UiText.Get("menu.newGame.body"), MenuStyle.BodySize)
            .Top(140f, 900f, 150f);
        MenuStyle.Primary("Start Button", t, UiText.Get("menu.newGame.start")).Bottom(44f, 400f, MenuStyle.ButtonHeight, -220f).OnClick.Add(menu.OnClickNewGame);
        var back = MenuStyle.Secondary("Back Button", t, UiText.Get("menu.back")).Bottom(44f, 400f, MenuStyle.ButtonHeight, 220f);
        back.OnClick.Add(() => panel.SetActive(false));
        // The opening click is connected here because the window is not stored on the menu
        // manager; only the back key's list receives it afterwards.
        b.NewGame.OnClick.Add(() => panel.SetActive(true));
        return panel;
    }

    /// <summary>
    /// The settings screen, opened by the settings button; the music slider on it is the menu's volume slider. The
    /// quality selector marks the screen's graphics buttons and offers the quality dialog on the first run.
    /// </summary>
    private static GameObject BuildSettings(GameRuntime runtime, Transform root, MenuManager menu, NightBackdrop.Parts backdrop, Buttons b)
    {
        // Built first because the quality selector takes the dialog's root, and the loop below
        // takes its buttons.
        var dialog = BuildQualityDialog(root);
        var quality = new GameObject("Quality Selector").AddComponent<QualitySelector>();
        // The selector works on the backdrop's own camera and moonlight.
        quality.cam = backdrop.Camera;
        quality.directionalLight = backdrop.Moon;
        quality.QuaitySettingDB = dialog.Root;
        var screen = SettingsScreenBuilder.Build(runtime, menu);
        b.Settings.OnClick.Add(screen.Open);
        // Gives focus back to the button that opened the screen, so keyboard control goes on from
        // where it was.
        screen.OnClosed.Add(() => UiSystem.Of(runtime).Focus(b.Settings));
        for (int i = 0; i < dialog.Choices.Length; i++)
        {
            // Looked up now, into a variable that is new for each turn of the loop. Reading the
            // array inside the handler would use the final value of i, which is 3, and run past
            // its end.
            int level = QualityDialogLevels[i];
            dialog.Choices[i].OnClick.Add(() =>
            {
                quality.SetQualityLevel(level);
                dialog.Root.SetActive(false);
            });
        }
        return screen.GameObject;
    }

    /// <summary>
    /// Quality level for each dialog button by position, in the order LOW, MEDIUM, HIGH of the
    /// choices in BuildQualityDialog. A fourth choice without a fourth level here would make the
    /// loop in BuildSettings fail while the menu is built.
    /// </summary>
    private static readonly int[] QualityDialogLevels = [QualitySelector.Low, QualitySelector.Medium, QualitySelector.High];

    /// <summary>
    /// Returns the window with its three buttons still without click handlers; BuildSettings adds
    /// them, since it holds the selector they act on. No close button is added here, so a choice is
    /// what hides the dialog.
    /// </summary>
    private static (GameObject Root, Button[] Choices) BuildQualityDialog(Transform root)
    {
        var (panel, t) = MenuStyle.Modal("Quality Dialog", root, new Vector2(1260f, 520f), UiText.Get("menu.quality.title"));
        MenuStyle.Label("Body", t, UiText.Get("menu.quality.body"), MenuStyle.BodySize)
            .Top(130f, 1120f, 110f);
        // The object names stay as they are; what the player reads comes from the table.
        (string Name, string Label, string Note)[] choices =
        [
            ("LOW", UiText.Get("settings.quality.low"), UiText.Get("menu.quality.lowNote")),
            ("MEDIUM", UiText.Get("settings.quality.medium"), UiText.Get("menu.quality.mediumNote")),
            ("HIGH", UiText.Get("settings.quality.high"), UiText.Get("menu.quality.highNote")),
        ];
        var buttons = new Button[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            // Gives -380, 0 and 380. Buttons 340 wide then have 40 between them, and the outer
            // ones end at 550 from the centre, inside the window's half width of 630. The note
            // under each button uses the same x.
            float x = (i - 1) * 380f;
            var button = i == 1
                ? MenuStyle.Primary($"{choices[i].Name} Choice", t, choices[i].Label)
                : MenuStyle.Secondary($"{choices[i].Name} Choice", t, choices[i].Label);
            button.Top(290f, 340f, MenuStyle.ButtonHeight + 8f, x);
            // The balanced choice, marked as the main one, is where the keys start.
            button.FocusFirst = i == 1;
            MenuStyle.Label($"{choices[i].Name} Note", t, choices[i].Note, MenuStyle.SmallSize, MenuStyle.Ash).Top(412f, 360f, 50f, x);
            buttons[i] = button;
        }
        return (panel, buttons);
    }

    /// <summary>
    /// The PrivacyPolicy component sits on the window itself and handles both buttons, so nothing
    /// has to be passed in from the menu manager.
    /// </summary>
    private static GameObject BuildPrivacyPrompt(Transform root)
    {
        var (panel, t) = MenuStyle.Modal("Privacy Popup", root, SmallWindow, UiText.Get("menu.privacyPolicy"));
        var prompt = panel.AddComponent<PrivacyPolicy>();
        MenuStyle.Label("Body", t, UiText.Get("menu.privacy.body"), MenuStyle.BodySize).Top(140f, 840f, 120f);
        MenuStyle.Primary("Yes Button", t, UiText.Get("menu.open")).Bottom(44f, 360f, MenuStyle.ButtonHeight, -200f).OnClick.Add(prompt.btnYes);
        MenuStyle.Secondary("No Button", t, UiText.Get("menu.notNow")).Bottom(44f, 360f, MenuStyle.ButtonHeight, 200f).OnClick.Add(prompt.btnNo);
        return panel;
    }

    /// <summary>
    /// Builds the window that trades watched videos for the removal of ads. Returns the component,
    /// from which the caller can also reach the window, because the component sits on it.
    /// </summary>
    private static FreeCash BuildFreeCash(Transform root, Buttons b)
    {
        var (panel, t) = MenuStyle.Modal("Remove Ads Panel", root, new Vector2(1040f, 600f), UiText.Get("menu.removeAds"));
        var freeCash = panel.AddComponent<FreeCash>();
        // Starts empty; the label is handed to the component below together with the number of
        // videos.
        var line = MenuStyle.Label("Description", t, "", MenuStyle.BodySize).Top(140f, 900f, 110f);
        var thanks = MenuStyle.Label("Reward Note", t, UiText.Get("menu.removeAds.thanks"), MenuStyle.SmallSize, MenuStyle.BloodBright).Top(260f, 900f, 50f);
        MenuStyle.Primary("Watch Button", t, UiText.Get("menu.removeAds.watch")).Bottom(188f, 520f, MenuStyle.ButtonHeight).OnClick.Add(freeCash.btnViewAdd);
        MenuStyle.Secondary("Close Button", t, UiText.Get("menu.close"), MenuStyle.BodySize).Bottom(44f, 320f, MenuStyle.ButtonHeight).OnClick.Add(freeCash.btnClosePopup);
        freeCash.count = VideosToRemoveAds;
        freeCash.decription = line;
        freeCash.popupGetReward = thanks.GameObject;
        // The menu's own remove-ads button, not one in this window, so that the component can
        // reach it.
        freeCash.removeAdsBtn = b.RemoveAds.GameObject;
        return freeCash;
    }

    /// <summary>
    /// One window serves all promoted games. The button clicked decides the name shown and the
    /// index the menu manager is told.
    /// </summary>
    private static GameObject BuildCrossPromo(Transform root, MenuManager menu, Buttons b)
    {
        var (panel, t) = MenuStyle.Modal("Cross Promo Panel", root, SmallWindow, UiText.Get("menu.moreNightmares"));
        var name = MenuStyle.Label("Game Name", t, "", 52f, MenuStyle.BloodBright, bold: true).Top(136f, 840f, 70f);
        MenuStyle.Label("Body", t, UiText.Get("menu.crossPromo.body"), MenuStyle.BodySize).Top(220f, 840f, 60f);
        // OpenLink is given no index, so the manager has to know the chosen game from the
        // OpenCrossPromo call made when the window was opened.
        MenuStyle.Primary("Open Button", t, UiText.Get("menu.open")).Bottom(44f, 360f, MenuStyle.ButtonHeight, -200f).OnClick.Add(menu.OpenLink);
        var close = MenuStyle.Secondary("Close Button", t, UiText.Get("menu.close")).Bottom(44f, 360f, MenuStyle.ButtonHeight, 200f);
        close.OnClick.Add(() => panel.SetActive(false));
        string[] names = MenuLayout.CrossPromoNames();
        // Button i belongs to names[i]. The name is only looked up at the click, so a list shorter
        // than the buttons would build without error and fail when one of the extra buttons is
        // pressed.
        for (int i = 0; i < b.Promo.Length; i++)
        {
            int index = i;
            b.Promo[i].OnClick.Add(() =>
            {
                // Set before the manager is called, so the window doesn't come up with the name of
                // the game chosen last time.
                name.Value = names[index];
                menu.OpenCrossPromo(index);
            });
        }
        return panel;
    }

    private static GameObject BuildExit(Transform root)
    {
        var (panel, t) = MenuStyle.Modal("Exit Popup", root, SmallWindow, UiText.Get("menu.exit.title"));
        var exit = panel.AddComponent<popupExit>();
        string[] lines = MenuLayout.ExitLines();
        // The first line is the starting text, so ExitLines must return at least one; an empty
        // array would throw here and stop the menu from being built. The component gets the whole
        // array and the label to write into.
        var line = MenuStyle.Label("Description", t, lines[0], MenuStyle.BodySize, MenuStyle.Ash).Top(150f, 840f, 110f);
        exit.descritions = lines;
        exit.showRandomDescriptions = true;
        exit.descriptionText = line;
        MenuStyle.Secondary("Yes Button", t, UiText.Get("menu.exit.quit")).Bottom(44f, 360f, MenuStyle.ButtonHeight, -200f).OnClick.Add(exit.btnYes);
        // Staying is the primary button here and quitting the secondary one, the reverse of the
        // other windows, where the action is primary.
        MenuStyle.Primary("No Button", t, UiText.Get("menu.exit.stay")).Bottom(44f, 360f, MenuStyle.ButtonHeight, 200f).OnClick.Add(exit.btnNo);
        return panel;
    }

    /// <summary>Covers the whole menu while a level loads: the title, a filling bar and a tip.</summary>
    private static GameObject BuildLoadPanel(Transform root)
    {
        var cover = UiFactory.CreateImage("Load Panel", root, MenuStyle.Night);
        var t = cover.Transform;
        MenuStyle.Vignette(t);
        var title = MenuStyle.Label("Title", t, UiText.Get("menu.title"), 110f, MenuStyle.Bone, bold: true);
        title.ShadowColor = new Color(0.55f, 0f, 0f, 0.85f);
        title.Top(330f, 1400f, 140f);
        var caption = MenuStyle.Label("Caption", t, UiText.Get("menu.loading"), 48f, MenuStyle.Bone, TextAnchor.MiddleLeft, bold: true).Top(560f, 900f, 64f);
        var fill = UiFactory.CreateBar("Bar", t, MenuStyle.Blood, new Color(1f, 1f, 1f, 0.08f));
        // The bar's fill is returned, and its parent is the frame around it. Placing the parent
        // moves and sizes the whole bar, 900 by 30 and centred, and leaves the fill's own layout
        // inside it alone.
        fill.Transform.Parent!.GameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 636f), new Vector2(900f, 30f), new Vector2(0.5f, 0f));
        MenuStyle.Label("Tip", t, UiText.Get("menu.loading.tip"), MenuStyle.SmallSize, MenuStyle.Ash)
            .Top(720f, 1500f, 50f);
        var bar = cover.GameObject.AddComponent<LoadingBar>();
        bar.fill = fill;
        bar.caption = caption;
        // Taken from the menu manager's constant and not repeated as a number, so the bar's time
        // can't drift from it.
        bar.seconds = MenuManager.LoadPanelSeconds;
        // This cover is made from a plain image and not by MenuStyle.Modal, so it has to be
        // switched off here.
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    /// <summary>A small window with a line of text, an action button and a close button.</summary>
    private static GameObject Confirm(Transform root, string name, string heading, string body, string action, Action onAction)
    {
        // Used for the more games and community windows. The action button only runs onAction and
        // does not hide the window; closing is left to the other button, whose name BuildPanels
        // relies on for the back key.
        var (panel, t) = MenuStyle.Modal(name, root, SmallWindow, heading);
        MenuStyle.Label("Body", t, body, MenuStyle.BodySize).Top(140f, 840f, 120f);
        MenuStyle.Primary("Action Button", t, action).Bottom(44f, 380f, MenuStyle.ButtonHeight, -210f).OnClick.Add(onAction);
        var close = MenuStyle.Secondary("Close Button", t, UiText.Get("menu.close")).Bottom(44f, 380f, MenuStyle.ButtonHeight, 210f);
        close.OnClick.Add(() => panel.SetActive(false));
        return panel;
    }

    /// <summary>
    /// Adds a centred button that only hides the given panel. Its object name is fixed and only the
    /// label varies, so the back key's lookup works whatever the language.
    /// </summary>
    private static void CloseButton(Transform window, GameObject panel, string label)
    {
        var close = MenuStyle.Secondary("Close Button", window, label, MenuStyle.BodySize).Bottom(44f, 320f, MenuStyle.ButtonHeight);
        close.OnClick.Add(() => panel.SetActive(false));
    }

    /// <summary>
    /// Needs both managers and all the buttons to exist already. The new game, settings and promo
    /// buttons are missing on purpose of layout: their clicks are added by BuildNewGameConfirm,
    /// BuildSettings and BuildCrossPromo, and adding them here too would run two handlers for one
    /// click.
    /// </summary>
    private static void Bind(MenuManager menu, MainMenuButton popups, Buttons b)
    {
        b.Play.OnClick.Add(menu.OnClickPlay);
        b.Survival.OnClick.Add(menu.OnClickSurvival);
        b.Monster.OnClick.Add(menu.OnClickHollowmaw);
        b.Exit.OnClick.Add(popups.OnClickExit);
        b.RateUs.OnClick.Add(popups.OnClickRateus);
        b.MoreGames.OnClick.Add(popups.OnClickMoreGames);
        b.Privacy.OnClick.Add(popups.OnClickPrivcyPolicy);
        b.Community.OnClick.Add(popups.OnclickFacebook);
        b.RemoveAds.OnClick.Add(popups.OnClickbtnFreeCash);
    }
}
