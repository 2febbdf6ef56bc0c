/*
 * Follows the find-enemy routine through its stages, and the two pause-panel buttons that leave
 * the level. The routine and the loading screen both run on game time, so the tests advance the
 * rig to just before and just after each change. Meshes holds the outlines of guards and markers,
 * and may keep entries whose objects have since been destroyed.
 */
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game.Tests.Monster;

/// <summary>Find-enemy on scene 3: the radar's second, the outlines' five, the button off for six; a pause holds it.</summary>
public sealed class FindEnemyTests
{
    [Fact]
    public void The_radar_shows_for_a_second_then_every_enemy_is_outlined_for_five_and_a_pause_holds_the_routine()
    {
        using var rig = new MonsterRig();
        var m = rig.Manager;
        Assert.NotEmpty(m.Meshes);
        Assert.All(m.Meshes, o => Assert.False(o.Enabled));
        Assert.True(rig.Click("Find Enemy Button"));
        Assert.True(m.radar!.ActiveSelf);
        Assert.False(m.outliner!.Interactable);
        rig.Run(0.5f);
        Assert.True(rig.Click("Pause Button"));
        // Ten seconds would outlast the whole routine if it ran on during the pause; the radar
        // still showing proves that it stands still.
        rig.Run(10f);
        Assert.True(m.radar.ActiveSelf);
        Assert.True(rig.Click("Resume Button"));
        // With the 0.5 s before the pause this makes 1.1 s, just past the radar's second.
        rig.Run(0.6f);
        Assert.False(m.radar.ActiveSelf);
        Assert.All(m.Meshes, o => Assert.True(o.Enabled));
        // A guard's marker and the guard himself both carry an outline, so he is shown wherever he is.
        Assert.Equal(2 * 19, m.Meshes.Length);
        // Brings the routine to about 5.9 s, so the button is still off; the next 0.3 s passes the
        // sixth second, which frees it and ends the outlines.
        rig.Run(HollowmawManager.OutlineSeconds - 0.2f);
        Assert.False(m.outliner.Interactable);
        rig.Run(0.3f);
        Assert.True(m.outliner.Interactable);
        Assert.All(m.Meshes, o => Assert.False(o.Enabled));
    }

    [Fact]
    public void Outlines_of_guards_removed_since_the_start_are_skipped()
    {
        using var rig = new MonsterRig();
        var first = rig.Bases[0];
        var guard = first.AiEnemey[0]!;
        first.RemoveEnemy(guard);
        // Destroyed after its removal from the base, so Meshes is left with an outline that no
        // longer exists.
        EngineObject.Destroy(guard.GameObject);
        rig.Run(0.1f);
        rig.Manager.OnClickFindEnemy();
        rig.Run(HollowmawManager.RadarSeconds + 0.1f);
        // Each outline is either destroyed or switched on, so one dead entry must not stop the
        // loop before the rest.
        Assert.All(rig.Manager.Meshes, o => Assert.True(o.IsDestroyed || o.Enabled));
        Assert.DoesNotContain(rig.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    // button on the pause panel, the scene it loads
    public static TheoryData<string, int> WaysOut => new()
    {
        { "Restart Button", GameScenes.Monster },
        { "Home Button", GameScenes.Menu },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Restart_and_home_from_the_pause_panel_run_again_and_load_after_the_loading_screen(string button, int scene)
    {
        using var rig = new MonsterRig();
        // Taken as a baseline, since setting up the rig may itself have loaded scenes.
        var loads = rig.Runtime.Scenes.LoadCount;
        rig.Click("Pause Button");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(EngineObject.Alive(rig.Find("Pause Panel")));
        // Searched for under the pause panel only, so a button of the same name elsewhere cannot
        // be clicked by mistake.
        var target = Named(rig.Find("Pause Panel").Transform, button)!.GameObject;
        Assert.True(Engine.UI.Ui.Click(target));
        // Time must run again before the loading wait, which would otherwise not pass.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.Manager.loading!.ActiveSelf);
        rig.Run(HollowmawManager.LoadingSeconds - 0.2f);
        Assert.Equal(loads, rig.Runtime.Scenes.LoadCount);
        rig.Run(0.4f);
        Assert.Equal(loads + 1, rig.Runtime.Scenes.LoadCount);
        Assert.Equal(scene, rig.Runtime.Scenes.ActiveIndex);
    }

    /// <summary>
    /// Searches depth first, testing a parent before its children, and returns the first exact
    /// match, or null when the tree has none.
    /// </summary>
    private static Transform? Named(Transform root, string name)
    {
        if (string.Equals(root.GameObject.Name, name, StringComparison.Ordinal))
        {
            return root;
        }
        for (int i = 0; i < root.ChildCount; i++)
        {
            if (Named(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
