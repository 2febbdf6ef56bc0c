/*
 * Plays a story level through clicks and key presses to check that Escape closes one layer at a
 * time. The test opens the pause panel, then the settings screen from the panel's card, and calls
 * Escape twice. After each press it checks which layer is still up and whether time stands still.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Tests.Menu;

namespace Hollowmaw.Game.Tests.Settings;

/// <summary>The settings screen over a level's pause panel.</summary>
public sealed class PauseSettingsTests
{
    private static void Escape(GameRuntime runtime)
    {
        runtime.Input.SetKey(Key.Escape, true);
        runtime.Step(Hollowmaw.Game.Tests.Scenes.StorySceneRig.Dt);
        // The key is let go and stepped once more, so the next call counts as a new press and not
        // as one key held down.
        runtime.Input.SetKey(Key.Escape, false);
        runtime.Step(Hollowmaw.Game.Tests.Scenes.StorySceneRig.Dt);
    }

    [Fact]
    public void Escape_backs_out_of_the_settings_to_the_pause_panel_and_then_to_the_game()
    {
        using var rig = new Hollowmaw.Game.Tests.Scenes.StorySceneRig(stored: s => s.SetInt("tuto", 1));
        var pause = rig.Find("Pause Panel");
        Assert.True(Ui.Click(rig.Find("Pause Button")));
        rig.Run(0.1f);
        Assert.True(Ui.Click(pause.Transform.Find("Pause Panel Card")!.Find("Settings Button")!.GameObject));
        rig.Run(0.1f);
        var screen = rig.Runtime.FindObjectOfType<SettingsScreen>()!;
        Assert.True(screen.IsOpen);

        Escape(rig.Runtime);
        Assert.False(screen.IsOpen);
        Assert.True(pause.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);

        Escape(rig.Runtime);
        Assert.False(pause.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }
}
