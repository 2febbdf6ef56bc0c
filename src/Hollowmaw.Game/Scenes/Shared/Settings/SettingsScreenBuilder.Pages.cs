/*
 * Builds the display, brightness and comfort pages of the settings screen. Each page builder
 * creates its rows from the values in PlayerSettings, adds listeners that write changes back, and
 * appends one action to the refresh list that sets the controls from the store again. Those
 * actions use the setters that do not notify, so a refresh does not write to the store. Choice
 * rows work by index, so the arrays here are both the list shown and the way from a chosen index
 * back to its value.
 */
using System.Globalization;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

public static partial class SettingsScreenBuilder
{
    /// <summary>Window sizes offered, those larger than the monitor left out.</summary>
    private static readonly ScreenResolution[] CommonSizes =
    [
        new(800, 600), new(1024, 768), new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160),
    ];

    /// <summary>Frame caps offered; the last, 0, is no cap.</summary>
    private static readonly int[] FrameCaps = [30, 60, 90, 120, 144, 165, 240, PlayerSettings.NoFrameCap];

    /// <summary>
    /// The order has to match the numeric values of WindowMode: the row is shown at index
    /// (int)PlayerSettings.WindowMode, while a choice is read back through Modes[i].
    /// </summary>
    private static readonly WindowMode[] Modes = [WindowMode.Windowed, WindowMode.BorderlessFullScreen, WindowMode.FullScreen];

    /// <summary>Quality levels the screen offers, as the menu always has: low, medium, high.</summary>
    private static readonly int[] QualityLevels = [QualitySelector.Low, QualitySelector.Medium, QualitySelector.High];

    /// <summary>Tone of the calibration mark on its black ground: at the right brightness it is only just seen.</summary>
    public const float CalibrationTone = 0.035f;

    private static void BuildDisplay(GameRuntime runtime, Transform page, List<Action> refresh, MenuManager? menu)
    {
        string[] modeLabels = Array.ConvertAll(Modes, static m => UiText.Get(ModeKey(m)));
        var mode = SettingsWidgets.ChoiceRow(page, "Window Mode", "settings.windowMode", Row(0), modeLabels, (int)PlayerSettings.WindowMode);
        mode.OnValueChanged.Add(static i => PlayerSettings.WindowMode = Modes[i]);

        // Worked out once, when the page is built, and captured by the listener and the refresh
        // action below. The stored size is in the list by then, so IndexOf finds it.
        var sizes = OfferedSizes(Display.Of(runtime).MonitorSize, PlayerSettings.Resolution);
        var size = SettingsWidgets.ChoiceRow(page, "Resolution", "settings.resolution", Row(1), Array.ConvertAll(sizes, static s => s.ToString()),
            Array.IndexOf(sizes, PlayerSettings.Resolution));
        size.OnValueChanged.Add(i => PlayerSettings.Resolution = sizes[i]);

        var vsync = SettingsWidgets.ToggleRow(page, "VSync", "settings.vsync", Row(2), PlayerSettings.VSync);
        vsync.OnValueChanged.Add(static on => PlayerSettings.VSync = on);

        string[] capLabels = Array.ConvertAll(FrameCaps, static c => c == PlayerSettings.NoFrameCap
            ? UiText.Get("settings.frameCap.none")
            : UiText.Format("settings.frameCap.fps", c.ToString(CultureInfo.InvariantCulture)));
        // The stored cap may be a number the list lacks, so it goes through CapIndex; a choice
        // made in the row goes straight through FrameCaps[i].
        var cap = SettingsWidgets.ChoiceRow(page, "Frame Cap", "settings.frameCap", Row(3), capLabels, CapIndex(PlayerSettings.FrameCap));
        cap.OnValueChanged.Add(static i => PlayerSettings.FrameCap = FrameCaps[i]);

        string[] qualityLabels = [UiText.Get("settings.quality.low"), UiText.Get("settings.quality.medium"), UiText.Get("settings.quality.high")];
        // Labels, object names and QualityLevels run in the same order, low to high, since the
        // loop below pairs them by index.
        var quality = SettingsWidgets.MarkedButtons(page, "Quality", "settings.quality", Row(4), qualityLabels, ["Low Button", "Medium Button", "High Button"]);
        for (int i = 0; i < quality.Length; i++)
        {
            // A copy for this pass: the lambda would otherwise capture the loop's i, which is 3 by
            // the time a button is clicked.
            int level = QualityLevels[i];
            quality[i].OnClick.Add(() => ChooseQuality(level));
        }
        if (menu is not null && EngineObject.FindObjectOfType<QualitySelector>() is { } selector)
        {
            // The menu's selector marks its three buttons itself.
            selector.button1 = quality[0].GetComponent<Image>();
            selector.button2 = quality[1].GetComponent<Image>();
            selector.button3 = quality[2].GetComponent<Image>();
        }
        SettingsWidgets.Note(page, "Display Note", UiText.Get("settings.displayNote"), SettingsWidgets.LabelX, Row(5), 1420f, SettingsWidgets.RowHeight);

        refresh.Add(() =>
        {
            mode.SetIndexWithoutNotify((int)PlayerSettings.WindowMode);
            // The resolution can be set elsewhere to one this list was not built with. IndexOf
            // then gives -1, and the row shows the first size while the store keeps its value.
            int shown = Array.IndexOf(sizes, PlayerSettings.Resolution);
            size.SetIndexWithoutNotify(shown < 0 ? 0 : shown);
            SetToggle(vsync, PlayerSettings.VSync);
            cap.SetIndexWithoutNotify(CapIndex(PlayerSettings.FrameCap));
            SettingsWidgets.ShowMarks(quality, Array.IndexOf(QualityLevels, PlayerSettings.Quality));
        });
    }

    /// <summary>Through the scene's selector, so its light's shadows and its camera's view distance follow.</summary>
    private static void ChooseQuality(int level)
    {
        if (EngineObject.FindObjectOfType<QualitySelector>() is { } selector)
        {
            selector.SetQualityLevel(level);
        }
        else
        {
            // With no selector in the scene, the level goes straight into the store.
            PlayerSettings.Quality = level;
        }
    }

    /// <summary>
    /// The last arm takes Windowed and also any value outside the enum, so a label is found
    /// whatever is passed.
    /// </summary>
    private static string ModeKey(WindowMode mode) => mode switch
    {
        WindowMode.BorderlessFullScreen => "settings.windowMode.borderless",
        WindowMode.FullScreen => "settings.windowMode.fullScreen",
        _ => "settings.windowMode.windowed",
    };

    /// <summary>
    /// Index in FrameCaps to show for a stored cap. An exact match wins, which is also how "no cap"
    /// reaches its own entry.
    /// </summary>
    private static int CapIndex(int cap)
    {
        int index = Array.IndexOf(FrameCaps, cap);
        if (index >= 0)
        {
            return index;
        }
        // A cap the list does not offer shows as the nearest offered one.
        int best = 0;
        // Stops before the last entry, because 0 there means no cap and is not a small number: a
        // stored 10 would be nearer to 0 than to 30, yet must show as 30. The strict comparison
        // keeps the lower cap on a tie, so 75 shows as 60.
        for (int i = 1; i < FrameCaps.Length - 1; i++)
        {
            if (Math.Abs(FrameCaps[i] - cap) < Math.Abs(FrameCaps[best] - cap))
            {
                best = i;
            }
        }
        return best;
    }

    /// <summary>The common sizes that fit the monitor (all of them when it is unknown), with the stored size among them.</summary>
    internal static ScreenResolution[] OfferedSizes(ScreenResolution? monitor, ScreenResolution stored)
    {
        var offered = new List<ScreenResolution>(CommonSizes.Length + 1);
        foreach (var size in CommonSizes)
        {
            // A size must fit in both width and height. With no monitor size, or one of zero or
            // less, nothing is left out.
            if (monitor is not { } m || m.Width <= 0 || m.Height <= 0 || (size.Width <= m.Width && size.Height <= m.Height))
            {
                offered.Add(size);
            }
        }
        // The stored size is added even when it is larger than the monitor, so the row can show
        // it. CommonSizes is already ascending, so sorting is needed after an addition alone: on a
        // 1920x1080 monitor a stored 1440x900 lands between 1366x768 and 1600x900.
        if (!offered.Contains(stored))
        {
            offered.Add(stored);
            offered.Sort(static (a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
        }
        return [.. offered];
    }

    /// <summary>
    /// The brightness slider over a calibration picture: a mark of <see cref="CalibrationTone"/> on black, drawn with
    /// the same gamma as the 3D view, beside a white one for the other end.
    /// </summary>
    private static void BuildBrightness(Transform page, List<Action> refresh)
    {
        var slider = SettingsWidgets.SliderRow(page, "Brightness", "settings.brightness", Row(0), PlayerSettings.MinBrightness,
            PlayerSettings.MaxBrightness, PlayerSettings.Brightness, Factor);
        // Stores in steps of 0.05: 1.13 times 20 is 22.6, rounds to 23 and is kept as 1.15.
        slider.Slider.OnValueChanged.Add(static v => PlayerSettings.Brightness = MathF.Round(v * 20f) / 20f);

        var sprites = UiSprites.Of(GameRuntime.Require());
        var ground = UiFactory.CreateImage("Calibration", page, Color.Black);
        // The picture runs from 362 to 742 down the window, and the hint under it starts at 756.
        ground.At(300f, Row(1) + 10f, 1000f, 380f);
        ground.RaycastTarget = false;
        var dark = UiFactory.CreateImage("Dark Mark", ground.Transform, Color.Black, sprites.Circle);
        dark.RaycastTarget = false;
        dark.Rect().Place(new(0.3f, 0.5f), System.Numerics.Vector2.Zero, new(220f, 220f));
        var bright = UiFactory.CreateImage("Bright Mark", ground.Transform, Color.White, sprites.Circle);
        bright.RaycastTarget = false;
        bright.Rect().Place(new(0.7f, 0.5f), System.Numerics.Vector2.Zero, new(220f, 220f));
        var hint = MenuStyle.Label("Calibration Hint", page, UiText.Get("settings.brightnessHint"), SettingsWidgets.LabelSize, MenuStyle.Bone);
        hint.At(SettingsWidgets.LabelX, Row(5) - 20f, 1420f, 90f);

        // Recolours the dark mark from the stored brightness, not from the slider, so it shows the
        // rounded value.
        void Tint()
        {
            float tone = Display.Apply(CalibrationTone, PlayerSettings.Brightness);
            dark.Color = new Color(tone, tone, tone);
        }
        Tint();
        // Added after the listener that stores the value, because Tint reads the store and would
        // otherwise be one change behind.
        slider.Slider.OnValueChanged.Add(_ => Tint());
        refresh.Add(() =>
        {
            Set(slider, PlayerSettings.Brightness, Factor);
            // Set moves the slider without notifying, so the listener above does not run and the
            // mark has to be tinted here.
            Tint();
        });
    }

    /// <summary>
    /// Three on/off settings, each shown with a note under it. The index passed to ComfortRow is
    /// the place on the page, so a new row takes the next one.
    /// </summary>
    private static void BuildComfort(Transform page, List<Action> refresh)
    {
        var captions = ComfortRow(page, "Captions", "settings.captions", "settings.captionsNote", 0, PlayerSettings.Captions);
        captions.OnValueChanged.Add(static on => PlayerSettings.Captions = on);
        var scares = ComfortRow(page, "Fewer Jump Scares", "settings.fewerJumpScares", "settings.fewerJumpScaresNote", 1, PlayerSettings.FewerJumpScares);
        scares.OnValueChanged.Add(static on => PlayerSettings.FewerJumpScares = on);
        var flashing = ComfortRow(page, "Reduce Flashing", "settings.reduceFlashing", "settings.reduceFlashingNote", 2, PlayerSettings.ReduceFlashing);
        flashing.OnValueChanged.Add(static on => PlayerSettings.ReduceFlashing = on);
        refresh.Add(() =>
        {
            SetToggle(captions, PlayerSettings.Captions);
            SetToggle(scares, PlayerSettings.FewerJumpScares);
            SetToggle(flashing, PlayerSettings.ReduceFlashing);
        });
    }

    /// <summary>A toggle row with a line under it saying what it does; each takes a row and a half.</summary>
    private static Toggle ComfortRow(Transform page, string name, string key, string noteKey, int index, bool on)
    {
        // Uses a step of its own instead of Row, to leave room for the note: the rows start at
        // 246, 416 and 586.
        float y = PageTop + index * 170f;
        var toggle = SettingsWidgets.ToggleRow(page, name, key, y, on);
        SettingsWidgets.Note(page, name + " Note", UiText.Get(noteKey), SettingsWidgets.LabelX, y + SettingsWidgets.RowHeight - 6f, 1420f);
        return toggle;
    }
}
