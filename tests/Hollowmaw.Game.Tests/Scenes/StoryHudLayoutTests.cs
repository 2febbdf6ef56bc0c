using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Ads;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>
/// The story HUD read on a 1280x720 window: texts of at least 24 reference pixels (16 on that window), controls at
/// least 60 pixels tall, on screen, with labels that fit; the controls shown together never cover one another.
/// </summary>
public class StoryHudLayoutTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public void Texts_are_big_enough_and_controls_are_big_enough_and_on_screen()
    {
        using var rig = new StorySceneRig();

        var texts = All<Text>(rig);
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(t.FontSize >= 24f, $"'{t.Name}' ({t.Value}) is {t.FontSize} reference px"));

        var screen = new UiRect(0f, 0f, Width, Height);
        foreach (var control in All<Selectable>(rig))
        {
            var rect = Ui.ScreenRect(control.GameObject, Width, Height);
            Assert.True(rect.Height >= 60f, $"'{control.Name}' is {rect.Height} px tall");
            Assert.True(Inside(rect, screen), $"'{control.Name}' at {rect} leaves the screen");
            var label = control.GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null && label.Value.Length > 0)
            {
                float room = Ui.ScreenRect(label.GameObject, 1920, 1080).Width;
                Assert.True(label.EstimateWidth() <= room, $"'{label.Value}' needs {label.EstimateWidth()} of {room}");
            }
        }
    }

    [Fact]
    public void Controls_shown_together_stay_apart()
    {
        // A returning player's HUD, every control shown (the first night's tutorial reveals them one by one).
        using var rig = new StorySceneRig(stored: s => s.SetInt("tuto", 1));
        var list = rig.Manager.ObjectivePanel!;
        var hud = All<Selectable>(rig)
            .Where(s => s.GetComponentInParent<Canvas>()!.SortOrder < 20 && !s.Transform.IsChildOf(list.Transform)).ToList();
        var context = hud.Where(s => s.Name.EndsWith(" Button", StringComparison.Ordinal) && !s.GameObject.ActiveSelf).ToList();
        var always = hud.Except(context).ToList();
        Assert.Contains(always, s => s is OnScreenJoystick);
        Assert.Contains(always, s => s is OnScreenButton);
        Assert.True(context.Count >= 5);

        // Each context button shows alone or with the weapon button, over the always-shown controls.
        foreach (var c in context)
        {
            foreach (var other in always.Concat(context.Where(o => string.Equals(o.Name, "Weapon Button", StringComparison.Ordinal) ^ string.Equals(c.Name, "Weapon Button", StringComparison.Ordinal))))
            {
                Assert.False(Overlap(Rect(c), Rect(other)), $"'{c.Name}' covers '{other.Name}'");
            }
        }
        AssertApart(always);
        // The bottom banner takes the presses in its strip, so no control may sit under it.
        var banner = BannerLayout.Compute(AdSize.SmartBanner, AdPosition.Bottom, 0, 0, Width, Height);
        var strip = new UiRect(banner.X, banner.Y, banner.Width, banner.Height);
        foreach (var control in always.Concat(context))
        {
            Assert.False(Overlap(strip, Rect(control)), $"the banner covers '{control.Name}'");
        }
        // The objective list opens over the play view, not over the controls.
        var listRect = Ui.ScreenRect(list, Width, Height);
        foreach (var control in always.Concat(context))
        {
            Assert.False(Overlap(listRect, Rect(control)), $"the objective list covers '{control.Name}'");
        }
        // Open, its rows (as many as it shows at once) and its arrows stay apart and inside it.
        rig.Manager.DisplayObjective();
        rig.Run(StorySceneRig.Dt);
        var shown = new List<Selectable>();
        list.GetComponentsInChildren(shown);
        Assert.True(shown.Count >= 3, $"only {shown.Count} controls in the open list");
        AssertApart(shown);
        Assert.All(shown, c => Assert.True(Inside(Rect(c), listRect), $"'{c.Name}' at {Rect(c)} leaves the list"));

        // Each panel's buttons.
        foreach (var panel in new[] { rig.Manager.pausePanel!, rig.Manager.failedPanel!, rig.Manager.completePanel!, rig.Find("Ending Panel") })
        {
            var buttons = new List<Button>();
            panel.GetComponentsInChildren(buttons, includeInactive: true);
            Assert.NotEmpty(buttons);
            AssertApart(buttons.Cast<Selectable>().ToList());
        }
    }

    private static void AssertApart(List<Selectable> controls)
    {
        for (int i = 0; i < controls.Count; i++)
        {
            for (int j = i + 1; j < controls.Count; j++)
            {
                Assert.False(Overlap(Rect(controls[i]), Rect(controls[j])), $"'{controls[i].Name}' overlaps '{controls[j].Name}'");
            }
        }
    }

    private static List<T> All<T>(StorySceneRig rig) where T : class
    {
        var found = new List<T>();
        rig.Runtime.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    private static UiRect Rect(Component c) => Ui.ScreenRect(c.GameObject, Width, Height);

    private static bool Inside(UiRect r, UiRect bounds)
        => r.X >= bounds.X - 0.5f && r.Y >= bounds.Y - 0.5f && r.XMax <= bounds.XMax + 0.5f && r.YMax <= bounds.YMax + 0.5f;

    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
