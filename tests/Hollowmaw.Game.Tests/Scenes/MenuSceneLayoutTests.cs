/*
 * Loads the start-up scene (0) or the menu scene (1) in a MenuRig and checks font sizes and
 * laid-out rectangles, not drawn pixels. Load gives each test a fresh rig, Buttons gathers the
 * buttons of hidden panels as well, and ScreenOf sorts them by window, so that panels which take
 * turns on the same spot are not compared. The last test sets two rigs side by side, one with the
 * ads removed, and compares the spacing of the right-hand column.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Tests.Menu;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>
/// The start-up and menu screens read at 1280x720: texts at least 32 reference pixels (21 on that window),
/// buttons at least 60 pixels tall, labels that fit their buttons, and no two buttons of one screen on top of
/// each other or outside it. The menu leaves the bottom strip to the banner.
/// </summary>
public class MenuSceneLayoutTests
{
    /// <summary>
    /// Two thirds of 1920x1080 each way, so a button 60 pixels tall in this window takes 90
    /// reference pixels.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_text_and_button_is_big_enough_and_every_label_fits(int scene)
    {
        using var rig = Load(scene);

        var texts = new List<Text>();
        // Inactive objects are included, so closed popups and unopened pages are measured without
        // being opened.
        rig.Runtime.FindObjectsOfType(texts, includeInactive: true);
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(t.FontSize >= 32f, $"'{t.Name}' ({t.Value}) is {t.FontSize} px"));

        foreach (var button in Buttons(rig))
        {
            var rect = Ui.ScreenRect(button.GameObject, Width, Height);
            Assert.True(rect.Height >= 60f, $"'{button.Name}' is {rect.Height} px tall");
            // A button without a text, or with an empty one, has no label to fit and is passed
            // over.
            var label = button.GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null && label.Value.Length > 0)
            {
                // Measured at 1920x1080, where a window pixel equals a reference pixel, the unit
                // of the estimated width. At 1280x720 the room would come out a third too small.
                float room = Ui.ScreenRect(label.GameObject, 1920, 1080).Width;
                Assert.True(label.EstimateWidth() <= room, $"'{label.Value}' needs {label.EstimateWidth()} of {room}");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_buttons_of_each_screen_stay_apart_and_on_it(int scene)
    {
        using var rig = Load(scene);

        foreach (var group in Buttons(rig).GroupBy(ScreenOf))
        {
            var rects = group.Select(b => (b.Name, Rect: Ui.ScreenRect(b.GameObject, Width, Height))).ToList();
            var bounds = Ui.ScreenRect(group.Key, Width, Height);
            foreach (var (name, r) in rects)
            {
                Assert.True(Inside(r, bounds), $"'{name}' leaves '{group.Key.Name}'");
            }
            // Starting at i + 1 compares each pair once and no button with itself: four buttons
            // give six comparisons.
            for (int i = 0; i < rects.Count; i++)
            {
                for (int j = i + 1; j < rects.Count; j++)
                {
                    Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"'{rects[i].Name}' overlaps '{rects[j].Name}' on '{group.Key.Name}'");
                }
            }
        }
    }

    [Fact]
    public void The_menu_leaves_the_bottom_strip_to_the_banner()
    {
        using var rig = Load(1);
        var root = rig.Find("Menu Root");

        // Only buttons under the menu's own root count; popups lie outside it and may use the
        // strip.
        foreach (var button in Buttons(rig).Where(b => b.Transform.IsChildOf(root.Transform)))
        {
            // Y grows downwards, so YMax is the bottom edge. The limit is 720 * 0.88 = 633.6,
            // which leaves about 86 pixels for the banner.
            Assert.True(Ui.ScreenRect(button.GameObject, Width, Height).YMax <= Height * 0.88f, $"'{button.Name}' reaches the banner");
        }
    }

    /// <summary>The right-hand column, top to bottom, as it is drawn.</summary>
    private static readonly string[] RightColumn =
        ["Rate Us Button", "More Games Button", "Privacy Button", "Community Button", "Remove Ads Button", "Promo Heading", "Promo 1"];

    [Fact]
    public void With_the_ads_removed_the_right_column_closes_up_where_remove_ads_was()
    {
        using var withAds = Load(1);
        var store = new MemoryPrefsStore();
        // Set before the rig is built and the scene loaded, so the menu starts with the ads
        // already removed.
        store.SetInt("removeAd", 1);
        using var without = new MenuRig(store);
        without.Runtime.LoadScene(1);
        without.Run(0.1f);
        Assert.False(without.Find("Remove Ads Button").ActiveSelf);

        // Each shown entry's top below the one before's bottom, window pixels.
        static List<float> Gaps(MenuRig rig)
        {
            var gaps = new List<float>();
            float? bottom = null;
            foreach (string name in RightColumn)
            {
                var entry = rig.Find(name);
                if (!entry.ActiveSelf)
                {
                    // A hidden entry leaves bottom as it was, so the next gap runs from the last
                    // entry shown.
                    continue;
                }
                var r = Ui.ScreenRect(entry, Width, Height);
                if (bottom is { } b)
                {
                    gaps.Add(r.Y - b);
                }
                bottom = r.YMax;
            }
            return gaps;
        }

        var full = Gaps(withAds);
        // Seven entries give six gaps, and six entries give five. In the full list, gap 3 is
        // Community to Remove Ads and gap 4 is Remove Ads to the heading; once 3 is dropped, the
        // latter lines up with Community to the heading here.
        var closed = Gaps(without);
        // Remove Ads went from between Community and the heading: one gap fewer, the heading's own spacing kept.
        full.RemoveAt(3);
        Assert.Equal(full.Count, closed.Count);
        for (int i = 0; i < full.Count; i++)
        {
            Assert.Equal(full[i], closed[i], 0.5f);
        }
    }

    private static MenuRig Load(int scene)
    {
        // The short run after loading lets the scene start before anything is measured. The caller
        // owns the rig and must dispose it.
        var rig = new MenuRig();
        rig.Runtime.LoadScene(scene);
        rig.Run(0.1f);
        return rig;
    }

    private static List<Button> Buttons(MenuRig rig)
    {
        var buttons = new List<Button>();
        rig.Runtime.FindObjectsOfType(buttons, includeInactive: true);
        return buttons;
    }

    /// <summary>The window a button sits in (a popup's panel, a page of the settings), else its canvas.</summary>
    private static GameObject ScreenOf(Button button)
    {
        // Climbs from the parent and stops at the nearest match, so a button on a settings page
        // belongs to that page and not to the window round it.
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
        {
            if (string.Equals(t.GameObject.Name, "Window", StringComparison.Ordinal) || t.GameObject.Name.EndsWith(" Page", StringComparison.Ordinal) || t.GameObject.GetComponent<Canvas>() is not null || string.Equals(t.GameObject.Name, "Age Panel", StringComparison.Ordinal))
            {
                return t.GameObject;
            }
        }
        // With no match the button forms a group of its own, where both layout checks pass.
        return button.GameObject;
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in the layout.
    /// </summary>
    private static bool Inside(UiRect r, UiRect bounds)
        => r.X >= bounds.X - 0.5f && r.Y >= bounds.Y - 0.5f && r.XMax <= bounds.XMax + 0.5f && r.YMax <= bounds.YMax + 0.5f;

    /// <summary>
    /// Rectangles must share more than half a pixel on both axes to count. If one ends at 100 and
    /// the next begins at 100, then 100 &lt; 99.5 is false and they are apart.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
