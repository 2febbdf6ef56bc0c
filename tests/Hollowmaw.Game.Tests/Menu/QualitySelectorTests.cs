/*
 * Checks the quality selector in two set-ups: a small scene that QualityFixture builds in code,
 * and the game's menu driven by clicks through MenuRig. A test creates a runtime, loads a scene so
 * that the selector applies its stored or first-run level, then reads back the light, camera,
 * marks, preferences, QualitySettings and log. The restart tests pass state through one prefs.json
 * file, and dispose of the first runtime before the second opens that file.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game.Tests.Menu;

/// <summary>The graphics level: what each level changes, the first-run dialog, levels without buttons, and a restart.</summary>
public class QualitySelectorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row also gets
    /// its own folder, and the GUID keeps cases from reading each other's preferences.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hollowmaw-quality-" + Guid.NewGuid().ToString("N"));

    public QualitySelectorTests() => Directory.CreateDirectory(_folder);

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// The runtimes are disposed inside the test methods, so they are finished with prefs.json
    /// before the folder goes. The delete is recursive because that file may still be in it.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // level, marked button (-1 none), sun shadows, far clip; 3 and 7 are not offered and leave light and camera as they were
    public static TheoryData<int, int, LightShadows, float> Levels => new()
    {
        { 0, 0, LightShadows.None, 350f },
        { 2, 1, LightShadows.None, 450f },
        { 4, 2, LightShadows.Soft, 500f },
        { 3, -1, LightShadows.Hard, 1000f },
        { 7, -1, LightShadows.Hard, 1000f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_sets_marks_shadows_view_distance_the_store_and_the_engine(int level, int marked, LightShadows shadows, float farClip)
    {
        using var rt = new GameRuntime();
        var f = QualityFixture.Load(rt, buttons: true, dialog: false);
        // Set after Load, because loading already applies a level to the light and camera. Hard
        // shadows and a far clip of 1000 belong to no offered level, so finding them unchanged
        // proves that 3 and 7 touched neither.
        f.Light.Shadows = LightShadows.Hard;
        f.Camera.FarClip = 1000f;

        f.Selector.SetQualityLevel(level);

        // Level 2 has marked = 1 and gives false, true, false. With -1 no comparison holds, so all
        // three marks must be off, including the one that loading switched on.
        Assert.Equal([marked == 0, marked == 1, marked == 2], f.Marks.Select(m => m.ActiveSelf));
        Assert.Equal(shadows, f.Light.Shadows);
        Assert.Equal(farClip, f.Camera.FarClip);
        Assert.Equal(level, rt.Prefs.GetInt("qualityLevel", -1));
        Assert.Equal(level, QualitySelector.QualityLevel);
        // The store and QualityLevel keep the number as given, while the engine stops at its last
        // preset: 7 is stored as 7 even where the last preset's index is lower.
        Assert.Equal(Math.Min(level, QualitySettings.Presets.Count - 1), QualitySettings.GetQualityLevel());
        Assert.Contains(rt.Log.Entries, e => string.Equals(e.Text, "Quality level " + level, StringComparison.Ordinal));
    }

    [Fact]
    public void Low_and_high_change_what_the_renderer_draws()
    {
        using var rt = new GameRuntime();
        var f = QualityFixture.Load(rt, buttons: true, dialog: false);

        f.Selector.SetQualityLevel(0);
        // Read before the next call, since Current follows the level set last.
        var low = QualitySettings.Current;
        f.Selector.SetQualityLevel(4);
        var high = QualitySettings.Current;

        Assert.False(low.Shadows);
        Assert.True(high.Shadows);
        // The scale alone does not tell how far is drawn, so each one is multiplied by the far
        // clip its level sets: 350 for low, 500 for high.
        Assert.True(low.DrawDistanceScale * 350f < high.DrawDistanceScale * 500f);
        Assert.True(low.ParticleBudget < high.ParticleBudget);
    }

    [Fact]
    public void A_first_run_applies_medium_offers_the_dialog_and_saves_the_store_at_once()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Prefs = new FilePrefsStore(PrefsPath) });
        var f = QualityFixture.Load(rt, buttons: true, dialog: true);

        // The fixture builds the dialog switched off, so an active one was opened by the selector.
        Assert.True(f.Dialog!.ActiveSelf);
        Assert.Equal([false, true, false], f.Marks.Select(m => m.ActiveSelf));
        Assert.Equal(LightShadows.None, f.Light.Shadows);
        Assert.Equal(450f, f.Camera.FarClip);
        Assert.Contains(rt.Log.Entries, e => string.Equals(e.Text, "Quality level 2", StringComparison.Ordinal));
        // On disk before any frame has ended: a crash now still remembers the dialog was offered.
        var onDisk = new FilePrefsStore(PrefsPath);
        // A second store on the same path sees what was written to the file, not the first store's
        // memory. The fallback 0 differs from the expected 1, so a missing key fails.
        Assert.Equal(1, onDisk.GetInt("FirstQuality", 0));
    }

    [Fact]
    public void The_dialog_is_offered_once_even_when_the_first_selector_had_none()
    {
        // The inner block disposes of the first runtime before the second reads the file. Its
        // selector has no dialog to show, yet the offer must be recorded as made.
        using (var first = new GameRuntime(new RuntimeOptions { Prefs = new FilePrefsStore(PrefsPath) }))
        {
            QualityFixture.Load(first, buttons: false, dialog: false);
        }
        using var second = new GameRuntime(new RuntimeOptions { Prefs = new FilePrefsStore(PrefsPath) });

        var f = QualityFixture.Load(second, buttons: true, dialog: true);

        Assert.False(f.Dialog!.ActiveSelf);
    }

    [Fact]
    public void A_selector_without_buttons_applies_the_stored_level_and_leaves_every_mark_alone()
    {
        using var rt = new GameRuntime();
        // Written before Load, because the selector reads the stored level as the scene comes up.
        rt.Prefs.SetInt("qualityLevel", 4);
        // The marks start switched on, since marks that began off would look the same whether they
        // were cleared or left alone.
        var f = QualityFixture.Load(rt, buttons: false, dialog: false, marksOn: true);

        Assert.All(f.Marks, m => Assert.True(m.ActiveSelf));
        Assert.Equal(LightShadows.Soft, f.Light.Shadows);
        Assert.Equal(500f, f.Camera.FarClip);
        Assert.Equal(4, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void High_chosen_in_the_menu_settings_survives_a_restart()
    {
        using (var first = new MenuRig(new FilePrefsStore(PrefsPath)).StartAtMenu())
        {
            first.Click("Settings Button");
            first.Click("Settings Panel/Window/Display Tab");
            first.Run(0.1f);
            first.Click("Settings Panel/Window/Display Page/High Button");
            // Confirms that the clicks reached the High button before the restart is judged.
            Assert.Equal(4, QualitySettings.GetQualityLevel());
        }

        using var second = new MenuRig(new FilePrefsStore(PrefsPath)).StartAtMenu();

        var selector = second.Runtime.FindObjectOfType<QualitySelector>()!;
        Assert.Equal(4, QualitySettings.GetQualityLevel());
        // This light and camera belong to the second runtime's scene, so their values show that
        // its own selector applied the stored level.
        Assert.Equal(LightShadows.Soft, selector.directionalLight!.Shadows);
        Assert.Equal(500f, selector.cam!.FarClip);
        second.Click("Settings Button");
        second.Click("Settings Panel/Window/Display Tab");
        second.Run(0.1f);
        Assert.True(second.Find("Settings Panel/Window/Display Page/High Button/Mark").ActiveSelf);
        Assert.False(second.Find("Settings Panel/Window/Display Page/Medium Button/Mark").ActiveSelf);
        Assert.False(second.Find("Quality Dialog").ActiveSelf);
    }

    /// <summary>A camera, a sun, three buttons with a label and a mark each, an optional dialog and the selector.</summary>
    private sealed class QualityFixture
    {
        /// <summary>
        /// These fields stay at their placeholders until the scene builder in Load fills them.
        /// </summary>
        public Camera Camera = null!;
        public Light Light = null!;
        public GameObject[] Marks = [];
        public GameObject? Dialog;
        public QualitySelector Selector = null!;

        public static QualityFixture Load(GameRuntime rt, bool buttons, bool dialog, bool marksOn = false)
        {
            var f = new QualityFixture();
            // Register only ties the builder to index 50; LoadScene below runs it, and the
            // captured f carries the objects out to the test.
            rt.Scenes.Register(50, "quality fixture", _ =>
            {
                f.Camera = new GameObject("Camera").AddComponent<Camera>();
                f.Light = new GameObject("Sun").AddComponent<Light>();
                f.Light.Type = LightType.Directional;
                var canvas = UiFactory.CreateCanvas("Canvas");
                var images = new Image[3];
                f.Marks = new GameObject[3];
                for (int i = 0; i < 3; i++)
                {
                    images[i] = UiFactory.CreateButton($"Button {i}", canvas.Transform, $"{i}").GetComponent<Image>()!;
                    f.Marks[i] = UiFactory.CreateImage("Mark", images[i].Transform, Color.Red).GameObject;
                    f.Marks[i].SetActive(marksOn);
                }
                if (dialog)
                {
                    f.Dialog = UiFactory.CreatePanel("Dialog", canvas.Transform).GameObject;
                    f.Dialog.SetActive(false);
                }
                // The levels' selector, as their builders add it; the menu's also has buttons and the dialog.
                f.Selector = LevelQuality.Add(f.Camera, f.Light);
                // Dialog and buttons are assigned after Add, yet the first-run test sees both in
                // use straight after loading. The selector therefore must not act on them before
                // the builder has finished. Without a dialog this assigns null.
                f.Selector.QuaitySettingDB = f.Dialog;
                if (buttons)
                {
                    (f.Selector.button1, f.Selector.button2, f.Selector.button3) = (images[0], images[1], images[2]);
                }
            });
            // The tests use f's fields at once, so the builder must have run by the time this
            // returns.
            rt.LoadScene(50);
            return f;
        }
    }
}
