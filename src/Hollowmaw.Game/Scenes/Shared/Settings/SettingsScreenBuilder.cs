/*
 * Assembles the settings screen and connects it to PlayerSettings. Build makes the canvas and
 * window, then a tab and an empty page for each name, and lets one builder fill each page. The
 * builders write changes to the store through listeners, or through the menu or a selector, and
 * add an action to a shared refresh list, which Build then turns into screen.Refresh.
 * BuildForPause wraps Build for a level and ties the screen to the button that opens it. Page
 * order is fixed by the name arrays and by the indices used in Build, so the two change together.
 */
using System.Globalization;
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// Builds the settings screen on a canvas of its own over the scene's other canvases: a window with five tabs
/// (sound, game, display, brightness, comfort), their pages, a reset and a back button. The layout fits the
/// 1920x1080 reference, so it stays whole at 800x600 as at 1280x720. Every control writes its entry of
/// <see cref="PlayerSettings"/> at once; the screen sets them all from the store each time it opens or a setting
/// changes elsewhere.
/// </summary>
public static partial class SettingsScreenBuilder
{
    /// <summary>Over the levels' panels (20) and loading screens (30), under the message popups.</summary>
    public const int SortOrder = 40;

    public const string RootName = "Settings Panel";

    /// <summary>
    /// The tabs and the footer are placed from this size, but widths and row positions are plain
    /// numbers, so a smaller window needs those checked as well.
    /// </summary>
    public static readonly Vector2 WindowSize = new(1600f, 1040f);

    /// <summary>
    /// The tabs end at 128 + 96 = 224, so the first row starts 22 below them. Row 5, the lowest in
    /// use, starts at 776, and the footer buttons at 916.
    /// </summary>
    private const float PageTop = 246f;
    private const float RowStep = 106f;

    /// <summary>
    /// These three arrays are read with the same index and must keep the same length and order.
    /// </summary>
    private static readonly string[] TabKeys = ["settings.tab.sound", "settings.tab.game", "settings.tab.display", "settings.tab.brightness", "settings.tab.comfort"];
    private static readonly string[] PageNames = ["Sound Page", "Game Page", "Display Page", "Brightness Page", "Comfort Page"];
    private static readonly string[] TabNames = ["Sound Tab", "Game Tab", "Display Tab", "Brightness Tab", "Comfort Tab"];

    /// <summary>A level's pause panel's screen: <paramref name="opener"/> opens it, and closing it gives the focus to <paramref name="focusOnClose"/>.</summary>
    public static SettingsScreen BuildForPause(Button opener, Selectable focusOnClose)
    {
        ArgumentNullException.ThrowIfNull(opener);
        var runtime = GameRuntime.Require();
        var screen = Build(runtime);
        opener.OnClick.Add(screen.Open);
        // Gives the focus back on closing, so that keyboard or pad control goes on from the pause
        // panel.
        screen.OnClosed.Add(() => UiSystem.Of(runtime).Focus(focusOnClose));
        return screen;
    }

    /// <summary>
    /// The screen, closed. In the menu, pass its <paramref name="menu"/>: the music slider is then the menu's volume
    /// slider and drives its music as it always has.
    /// </summary>
    public static SettingsScreen Build(GameRuntime runtime, MenuManager? menu = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SettingsApplier.Install(runtime);
        var canvas = UiFactory.CreateCanvas("Settings Canvas", SortOrder);
        var (root, window) = MenuStyle.Modal(RootName, canvas.Transform, WindowSize, UiText.Get("settings.title"));
        var screen = root.AddComponent<SettingsScreen>();
        screen.Canvas = canvas;

        // Filled by the page builders below, one action each.
        var refresh = new List<Action>();
        var pages = new GameObject[PageNames.Length];
        var tabs = new Button[PageNames.Length];
        float tabWidth = 296f;
        float tabGap = 10f;
        // Centres the row of tabs: five of 296 with four gaps of 10 take 1520 of the 1600, which
        // leaves 40 on each side.
        float tabsLeft = (WindowSize.X - (tabWidth * tabs.Length + tabGap * (tabs.Length - 1))) / 2f;
        for (int i = 0; i < pages.Length; i++)
        {
            var tab = MenuStyle.Secondary(TabNames[i], window, UiText.Get(TabKeys[i]), 36f, edge: false);
            tab.At(tabsLeft + i * (tabWidth + tabGap), 128f, tabWidth, 96f);
            SettingsWidgets.Mark(tab.Transform);
            // A copy for this pass, since the lambda would otherwise see the loop's final i and
            // each tab would ask for a page past the end.
            int page = i;
            tab.OnClick.Add(() => screen.ShowPage(page));
            tabs[i] = tab;
            var pageRect = UiFactory.CreateRect(PageNames[i], window);
            pageRect.Stretch();
            pages[i] = pageRect.GameObject;
        }
        // The indices here follow PageNames: sound, game, display, brightness, comfort.
        BuildSound(pages[0].Transform, refresh, menu);
        screen.controlsButton = BuildGame(pages[1].Transform, refresh, screen);
        BuildDisplay(runtime, pages[2].Transform, refresh, menu);
        BuildBrightness(pages[3].Transform, refresh);
        BuildComfort(pages[4].Transform, refresh);

        BuildFooter(window, screen, menu);

        screen.tabs = tabs;
        screen.pages = pages;
        // Copied after all the pages are built; an action added to the list later would not run.
        var refreshers = refresh.ToArray();
        screen.Refresh = () =>
        {
            for (int i = 0; i < refreshers.Length; i++)
            {
                refreshers[i]();
            }
        };
        // Comes after tabs and pages are handed to the screen, and makes the sound page the first
        // one shown.
        screen.ShowPage(0);
        return screen;
    }

    /// <summary>Reset at the bottom left, back at the bottom right.</summary>
    private static void BuildFooter(Transform window, SettingsScreen screen, MenuManager? menu)
    {
        // Both buttons keep 90 from the window's sides: reset starts at 90, and back runs from
        // 1110 to 1510 of 1600.
        var reset = MenuStyle.Secondary("Reset Button", window, UiText.Get("settings.reset"), 38f);
        reset.At(90f, WindowSize.Y - 124f, 520f, 96f);
        // The call only makes the action; the reset itself runs on a click.
        reset.OnClick.Add(ResetToDefaults(menu));
        var close = MenuStyle.Primary("Close Button", window, UiText.Get("settings.back"), 44f);
        close.At(WindowSize.X - 90f - 400f, WindowSize.Y - 124f, 400f, 96f);
        close.OnClick.Add(screen.Close);
    }

    private static float Row(int index) => PageTop + index * RowStep;

    /// <summary>
    /// Returns the click handler with the menu captured; a null menu, as in a level, skips the
    /// music step.
    /// </summary>
    private static Action ResetToDefaults(MenuManager? menu) => () =>
    {
        // Has to come first, because the steps below pass on the values it restores.
        PlayerSettings.ResetToDefaults();
        // The menu's music follows its slider, which the reset set back without telling it.
        if (menu is not null)
        {
            menu.SetVolume();
        }
        if (EngineObject.FindObjectOfType<QualitySelector>() is { } selector)
        {
            // The selector is given the restored level so that the scene follows the store, in the
            // same way as when a quality button is clicked.
            selector.SetQualityLevel(PlayerSettings.Quality);
        }
    };

    /// <summary>
    /// Three volumes from 0 to 1, shown as percentages. The music slider is the special one,
    /// because in the menu it belongs to the menu.
    /// </summary>
    private static void BuildSound(Transform page, List<Action> refresh, MenuManager? menu)
    {
        var master = SettingsWidgets.SliderRow(page, "Master Volume", "settings.masterVolume", Row(0), 0f, 1f, PlayerSettings.MasterVolume, Percent);
        master.Slider.OnValueChanged.Add(static v => PlayerSettings.MasterVolume = v);
        // The menu knows its music slider by this name.
        var music = SettingsWidgets.SliderRow(page, "Volume", "settings.musicVolume", Row(1), 0f, 1f, PlayerSettings.MusicVolume, Percent);
        // One listener or the other is attached. In the menu a change calls SetVolume and nothing
        // here writes MusicVolume; in a level the slider writes the store itself.
        if (menu is not null)
        {
            menu.volume = music.Slider;
            music.Slider.OnValueChanged.Add(_ => menu.SetVolume());
        }
        else
        {
            music.Slider.OnValueChanged.Add(static v => PlayerSettings.MusicVolume = v);
        }
        var effects = SettingsWidgets.SliderRow(page, "Effects Volume", "settings.effectsVolume", Row(2), 0f, 1f, PlayerSettings.EffectsVolume, Percent);
        effects.Slider.OnValueChanged.Add(static v => PlayerSettings.EffectsVolume = v);
        SettingsWidgets.Note(page, "Sound Note", UiText.Get("settings.soundNote"), SettingsWidgets.LabelX, Row(3) + 20f, 1420f, 100f);
        refresh.Add(() =>
        {
            Set(master, PlayerSettings.MasterVolume, Percent);
            Set(music, PlayerSettings.MusicVolume, Percent);
            Set(effects, PlayerSettings.EffectsVolume, Percent);
        });
    }

    /// <summary>
    /// Fills the game page and returns its controls button, which Build keeps on the screen.
    /// </summary>
    private static Button BuildGame(Transform page, List<Action> refresh, SettingsScreen screen)
    {
        var look = SettingsWidgets.SliderRow(page, "Look Sensitivity", "settings.lookSensitivity", Row(0), PlayerSettings.MinMouseSensitivity,
            PlayerSettings.MaxMouseSensitivity, PlayerSettings.MouseSensitivity, Factor);
        // Kept in steps of 0.05, as brightness is: 0.98 times 20 is 19.6, rounds to 20 and is
        // stored as 1.
        look.Slider.OnValueChanged.Add(static v => PlayerSettings.MouseSensitivity = MathF.Round(v * 20f) / 20f);
        var invert = SettingsWidgets.ToggleRow(page, "Invert Y", "settings.invertY", Row(1), PlayerSettings.InvertY);
        invert.OnValueChanged.Add(static on => PlayerSettings.InvertY = on);
        var hold = SettingsWidgets.ToggleRow(page, "Hold To Look", "settings.holdToLook", Row(2), PlayerSettings.HoldToLook);
        hold.OnValueChanged.Add(static on => PlayerSettings.HoldToLook = on);
        var fov = SettingsWidgets.SliderRow(page, "Field Of View", "settings.fieldOfView", Row(3), PlayerSettings.MinFieldOfView,
            PlayerSettings.MaxFieldOfView, PlayerSettings.FieldOfView, Degrees);
        // Set before the listener is added, so if this snaps the first value, the store is not
        // written.
        fov.Slider.WholeNumbers = true;
        fov.Slider.OnValueChanged.Add(static v => PlayerSettings.FieldOfView = v);

        string[] labels = new string[3];
        string[] names = new string[3];
        for (int i = 0; i < 3; i++)
        {
            // The loop index is cast to DifficultyLevel, so the levels have to be numbered 0 to 2.
            // The label is the text shown; the name identifies the object.
            labels[i] = UiText.Get(DifficultyKey((DifficultyLevel)i));
            names[i] = HuntDifficulty.Label((DifficultyLevel)i) + " Difficulty Button";
        }
        var difficulty = SettingsWidgets.MarkedButtons(page, "Difficulty", "settings.difficulty", Row(4), labels, names);
        var selector = page.GameObject.AddComponent<DifficultySelector>();
        selector.buttons = Array.ConvertAll(difficulty, static b => b.GameObject);
        for (int i = 0; i < difficulty.Length; i++)
        {
            // SetDifficulty takes the same number as the button's place, and the refresh below
            // marks buttons by (int)Difficulty, so the order must not change. The copy keeps each
            // lambda on its own level.
            int level = i;
            difficulty[i].OnClick.Add(() => selector.SetDifficulty(level));
        }

        SettingsWidgets.RowLabel(page, "Controls", "settings.controls", Row(5));
        var controls = MenuStyle.Secondary("Controls Button", page, UiText.Get("settings.controlsButton"), 38f);
        controls.At(SettingsWidgets.ControlX, Row(5), SettingsWidgets.ControlWidth, SettingsWidgets.RowHeight);
        controls.OnClick.Add(screen.OnClickControls);

        refresh.Add(() =>
        {
            Set(look, PlayerSettings.MouseSensitivity, Factor);
            SetToggle(invert, PlayerSettings.InvertY);
            SetToggle(hold, PlayerSettings.HoldToLook);
            Set(fov, PlayerSettings.FieldOfView, Degrees);
            SettingsWidgets.ShowMarks(difficulty, (int)PlayerSettings.Difficulty);
        });
        return controls;
    }

    /// <summary>
    /// Normal is the fallback, so a value outside the enum still gets a label.
    /// </summary>
    private static string DifficultyKey(DifficultyLevel level) => level switch
    {
        DifficultyLevel.Easy => "settings.difficulty.easy",
        DifficultyLevel.Hard => "settings.difficulty.hard",
        _ => "settings.difficulty.normal",
    };

    /// <summary>
    /// Moves a slider row to a stored value without firing its listeners, which would write the
    /// value back. The text is made from the slider's own value after the move, so the two agree if
    /// the slider has limited or rounded it.
    /// </summary>
    private static void Set((Slider Slider, Text Value) row, float value, Func<float, string> format)
    {
        row.Slider.SetValueWithoutNotify(value);
        row.Value.Value = format(row.Slider.Value);
    }

    /// <summary>
    /// Sets the check mark without notifying, so the on/off text has to be changed here too. A
    /// toggle without a "Label" child just skips the text.
    /// </summary>
    private static void SetToggle(Toggle toggle, bool on)
    {
        toggle.SetCheckedWithoutNotify(on);
        if (toggle.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } state)
        {
            state.Value = SettingsWidgets.OnOff(on);
        }
    }

    /// <summary>
    /// 0.756 becomes 76%. MathF.Round takes an exact half to the even number, so 0.125 shows as
    /// 12%.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// The invariant culture keeps the decimal point in every language: 1.15 shows as 1.15x.
    /// </summary>
    private static string Factor(float v) => v.ToString("0.00", CultureInfo.InvariantCulture) + "x";

    private static string Degrees(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + "\u00b0";
}
