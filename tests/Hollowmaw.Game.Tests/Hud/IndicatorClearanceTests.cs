using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Tests.Monster;
using Hollowmaw.Game.Tests.Scenes;
using Hollowmaw.Kits.Effects;

namespace Hollowmaw.Game.Tests.Hud;

/// <summary>
/// Both levels' off-screen arrows, with their distances, stay off the HUD's controls (the joystick on the left; the
/// attack cluster, or the weapon's and the run buttons, and the pause on the right) and off its panels (the vitals and
/// the minimap under them, the day's plate and the icon strip, the monster's health and the bases' plate) whichever way
/// a target lies, on a wide window and on a 4:3 one.
/// </summary>
public class IndicatorClearanceTests
{
    // The painter's shapes, in mark sizes: the arrow's backing disc, and the distance behind it ("999 m" at half a mark high).
    private const float DiscRadius = 0.62f;
    private const float LabelOffset = 1.25f;
    private const float LabelHalfWidth = 0.8f;

    // scene, window width, height
    public static TheoryData<int, int, int> Windows => new()
    {
        { Hollowmaw.Game.Scenes.GameScenes.Monster, 1280, 720 },
        { Hollowmaw.Game.Scenes.GameScenes.Monster, 800, 600 },
        { Hollowmaw.Game.Scenes.GameScenes.Story, 1280, 720 },
        { Hollowmaw.Game.Scenes.GameScenes.Story, 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_arrow_or_its_distance_lands_on_a_control_or_a_panel(int scene, int width, int height)
    {
        // A returning player's story HUD, every control shown.
        using IDisposable level = scene == Hollowmaw.Game.Scenes.GameScenes.Story ? new StorySceneRig(stored: s => s.SetInt("tuto", 1)) : new MonsterRig();
        var runtime = level is StorySceneRig story ? story.Runtime : ((MonsterRig)level).Runtime;
        runtime.ScreenWidth = width;
        runtime.ScreenHeight = height;
        runtime.RunFor(0.2f);
        var indicator = runtime.FindObjectOfType<OffScreenIndicator>()!;
        var camera = indicator.ViewCamera!;
        var selectables = new List<Selectable>();
        runtime.FindObjectsOfType(selectables);
        var controls = selectables
            .Where(s => s.GetComponentInParent<Canvas>()!.SortOrder < 20 && s.GameObject.ActiveInHierarchy)
            .Select(s => (s.Name, Rect: Ui.ScreenRect(s.GameObject, width, height)))
            .ToList();
        Assert.Contains(controls, c => string.Equals(c.Name, "Joystick", StringComparison.Ordinal));
        Assert.True(controls.Count >= 5, $"only {controls.Count} controls shown");
        string[] panels = scene == Hollowmaw.Game.Scenes.GameScenes.Story ? ["Vitals", "Minimap", "Day Plate", "Objective Icons"] : ["Health", "Bases Plate"];
        foreach (string panel in panels)
        {
            var shown = GameObject.Find(panel);
            Assert.True(shown is { ActiveInHierarchy: true }, $"no '{panel}' shown");
            controls.Add((panel, Ui.ScreenRect(shown, width, height)));
        }
        var targets = new List<Target>();
        runtime.FindObjectsOfType(targets);
        foreach (var target in targets)
        {
            target.Enabled = false;
        }
        var probe = new GameObject("Probe").AddComponent<Target>();

        float size = indicator.MarkSize * height;
        // Every way round the camera and a little above and below it, in front and behind.
        for (int yaw = 0; yaw < 360; yaw += 3)
        {
            foreach (float pitch in (float[])[-50f, -20f, 0f, 20f])
            {
                var local = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f));
                probe.Transform.Position = camera.Transform.Position + camera.Transform.TransformDirection(local) * 40f;
                indicator.Refresh();
                var mark = Assert.Single(indicator.Marks);
                if (mark.OnScreen)
                {
                    continue;
                }
                var at = new Vector2(mark.Position.X * width, mark.Position.Y * height);
                var dir = new Vector2(MathF.Cos(mark.Angle), MathF.Sin(mark.Angle));
                var disc = new UiRect(at.X - size * DiscRadius, at.Y - size * DiscRadius, 2f * size * DiscRadius, 2f * size * DiscRadius);
                var labelAt = at - dir * (size * LabelOffset);
                var label = new UiRect(labelAt.X - size * LabelHalfWidth, labelAt.Y - size * 0.25f, size * 2f * LabelHalfWidth, size * 0.5f);
                foreach (var (name, rect) in controls)
                {
                    Assert.False(Overlap(disc, rect), $"at {width}x{height}, yaw {yaw} pitch {pitch}: the arrow at {at} covers '{name}'");
                    Assert.False(Overlap(label, rect), $"at {width}x{height}, yaw {yaw} pitch {pitch}: the distance at {labelAt} covers '{name}'");
                }
            }
        }
    }

    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
