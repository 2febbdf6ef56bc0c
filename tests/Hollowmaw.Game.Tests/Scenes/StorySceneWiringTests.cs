/*
 * Builds the story level and checks the references and settings that its scripts rely on at run
 * time, without playing it beyond the rig's first frame. Stored values are put in before the load,
 * because the level reads them as it starts. The tests cover the manager's fields, the player's
 * links back to the manager, the usable objects, and the stored quality with the night sound.
 * Lookups of usable objects include inactive ones, so a hidden item is still checked.
 */
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>Scene 2 as built: the level manager's fields, the player's hooks, the items and doors, quality and sound.</summary>
public class StorySceneWiringTests
{
    [Fact]
    public void Every_object_the_manager_works_with_is_in_the_scene()
    {
        // Past the first night: the tutorial would hide the hint button while it runs.
        using var rig = new StorySceneRig(stored: s => s.SetInt("tuto", 1));
        var m = rig.Manager;

        object?[] required =
        [
            m.walker, m.player, m.Enemy, m.loading, m.environment, m.hintBtn, m.newPlace, m.gameplay, m.Point,
            m.weaponPickBtn, m.pickupBtn, m.placeBtn, m.restoreBtn, m.doorBtn, m.IntroCutscene, m.playerStatsCanvas,
            m.PlayerMoverUi, m.completePanel, m.failedPanel, m.pausePanel, m.continueBtn, m.restartBtn, m.ObjectivePanel,
            m.notification, m.healthBar, m.staminaBar, m.hungerBar, m.dayCount,
        ];
        // A plain object array lets one pass check fields of many types; a field the builder
        // forgot to set shows up as null here.
        Assert.All(required, Assert.NotNull);
        Assert.Same(rig.Player, m.player);
        Assert.Equal(m.player!.GameObject, m.walker!.GameObject);
        Assert.True(m.delay > 0f && m.stamina > 0f && m.hunger > 0f && m.thirst > 0f);

        // One carry-slot icon per objective, each two levels below the one slot frame.
        Assert.Equal(StoryObjectives.Count, m.pickedItem.Length);
        // Two steps up from each icon must lead to the same frame, so Distinct leaves a single
        // entry. An icon nested deeper or shallower would add a second frame and fail.
        var frames = m.pickedItem.Select(icon => icon!.Transform.Parent!.Parent!.GameObject).Distinct().ToList();
        Assert.Single(frames);
        Assert.False(frames[0].ActiveSelf);

        // The restart button's animation waits for the third lost day.
        Assert.False(m.restartBtn!.GetComponent<Animator>()!.Enabled);
        // Everything that pops up starts hidden.
        GameObject[] hidden = [m.loading!, m.newPlace!, m.Point!, m.pickupBtn!, m.placeBtn!, m.restoreBtn!, m.doorBtn!, m.weaponPickBtn!,
            m.completePanel!, m.failedPanel!, m.pausePanel!, m.ObjectivePanel!, m.notification!.GameObject, m.Enemy!.GameObject];
        // Tests the hierarchy rather than the object's own flag, so something counts as hidden
        // when a parent is inactive.
        Assert.All(hidden, o => Assert.False(o.ActiveInHierarchy, o.Name));
        Assert.True(m.hintBtn!.ActiveInHierarchy);
        Assert.Equal("DAY 1 - 3", m.dayCount!.Value);
    }

    [Fact]
    public void The_player_reports_to_the_manager_and_starts_with_the_stored_hit_points()
    {
        using var rig = new StorySceneRig(stored: s => s.SetInt("health", 150));
        var player = rig.Player;

        Assert.Contains(rig.Manager, player.LevelFailedReceivers);
        Assert.Same(rig.Manager, player.UseRayReceiver);
        Assert.Same(rig.Manager, rig.Manager.walker!.SprintReceiver);
        // The starting hit points are a function, called here, and it must return the stored 150.
        Assert.Equal(150f, player.StartingHitPoints!());
        Assert.True(player.CompareTag("Player"));
    }

    [Fact]
    public void Usable_things_carry_their_components_and_a_collider_the_use_ray_can_hit()
    {
        using var rig = new StorySceneRig();

        var pickers = Components<PickupItem>(rig);
        // Sorted, the indexes must equal 0 to Count - 1, so a gap, a duplicate or an extra item
        // fails. With three objectives, 0, 1, 1 would not match 0, 1, 2.
        Assert.Equal(Enumerable.Range(0, StoryObjectives.Count), pickers.Select(p => p.index).Order());
        var places = Components<PlaceItem>(rig);
        Assert.Equal(Enumerable.Range(0, StoryObjectives.Count), places.Select(p => p.index).Order());
        Assert.Equal([0, 1, 2], Components<AssembleGun>(rig).Select(p => p.index).Order());
        var vitals = Components<VitalRestore>(rig);
        Assert.Contains(vitals, v => v.health);
        // At least one pickup must restore something other than health, and by more than zero.
        Assert.Contains(vitals, v => !v.health && v.restoreValue > 0f);
        var doors = Components<Door>(rig);
        Assert.True(doors.Count >= 3);
        // The state names are matched as written, with a capital in "Open" and none in "close".
        Assert.All(doors, d => Assert.True(d.anim!.HasState("Open") && d.anim.HasState("close"), d.Name));

        Behaviour[] usable = [.. pickers, .. places, .. Components<AssembleGun>(rig), .. vitals, .. doors];
        Assert.All(usable, u =>
        {
            Assert.True(u.CompareTag("Usable"), u.Name);
            // The pattern fails both for a missing collider and for a trigger, so one check covers
            // the two cases.
            Assert.True(u.GetComponent<Collider>() is { IsTrigger: false }, $"{u.Name} has no solid collider");
        });
        // The fuel refusal looks for this exact name.
        Assert.Contains(pickers, p => string.Equals(p.Name, "Fuel", StringComparison.Ordinal));
    }

    [Fact]
    public void The_stored_quality_is_applied_to_the_player_camera_and_the_moon_and_the_night_is_heard()
    {
        using var rig = new StorySceneRig(stored: s => s.SetInt("qualityLevel", 4));

        var quality = rig.Runtime.FindObjectOfType<QualitySelector>()!;
        Assert.Same(rig.Player.ViewCamera, quality.cam);
        Assert.Equal(LightType.Directional, quality.directionalLight!.Type);
        // Stored level 4 must reach the camera as a 500 far clip and the moon as soft shadows, so
        // both references on the selector have to be set.
        Assert.Equal(500f, quality.cam!.FarClip);
        Assert.Equal(LightShadows.Soft, quality.directionalLight.Shadows);

        var sources = new List<AudioSource>();
        rig.Runtime.FindObjectsOfType(sources);
        // Inactive objects are left out of this search, so the looping night sound must sit on an
        // active object and already be playing after the first frame.
        Assert.Contains(sources, s => s.Loop && s.Clip == SoundBank.Get(SoundId.AmbientNight) && s.IsPlaying);
    }

    private static List<T> Components<T>(StorySceneRig rig) where T : class
    {
        var found = new List<T>();
        rig.Runtime.FindObjectsOfType(found, includeInactive: true);
        return found;
    }
}
