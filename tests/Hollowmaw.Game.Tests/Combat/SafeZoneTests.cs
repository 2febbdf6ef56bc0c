/*
 * Plays the farm's story scene through StorySceneRig and walks the player in and out of its safe
 * zones. A test finds a zone by name, places the player on its floor, then reads the store, the
 * zone's indicator, the manager's newPlace notice or the monster's state. Tests about the monster
 * must wake it with AwakeMonster first, and they use Field as the place that means "left the
 * zone".
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Game.Tests.Scenes;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game.Tests;

/// <summary>The farm's safe zones: announced once, remembered, marked, and what they do to the monster.</summary>
public sealed class SafeZoneTests
{
    /// <summary>Open grass, outside every zone.</summary>
    private static readonly Vector3 Field = new(-58f, 0f, 72f);

    /// <summary>
    /// Moves the monster to a far corner, about 190 m from Field, before waking it, then runs 0.1 s
    /// so that it is active when the test takes over.
    /// </summary>
    private static MonsterAISystem AwakeMonster(StorySceneRig rig)
    {
        var monster = rig.Find(MonsterBuilder.Name);
        monster.Transform.Position = new Vector3(60f, 0f, -80f);
        rig.Manager.ActivateEnemy();
        rig.Run(0.1f);
        return monster.GetComponent<MonsterAISystem>()!;
    }

    /// <summary>On the floor in the middle of a zone (the loft's floor is 3 m up).</summary>
    private static Vector3 Inside(StorySceneRig rig, string zone)
    {
        var bounds = rig.Find(zone).GetComponent<BoxCollider>()!.Bounds;
        // The box's centre may hang well above the floor, so only its X and Z are kept.
        return bounds.Center with { Y = bounds.Min.Y + 0.05f };
    }

    [Fact]
    public void A_fresh_zone_is_announced_and_remembered_and_a_known_one_is_marked_from_the_start_without_a_word()
    {
        using (var rig = new StorySceneRig())
        {
            var zone = rig.Find("Shed Zone").GetComponent<SafeZone>()!;
            Assert.False(zone.indicator!.ActiveSelf);
            rig.PlacePlayer(Inside(rig, "Shed Zone"));
            Assert.True(rig.Manager.newPlace!.ActiveSelf);
            Assert.Equal(1, rig.Store.GetInt(SafeZonesBuilder.ShedKey, 0));
            Assert.True(zone.indicator.ActiveSelf);
        }
        // A new scene that shares nothing with the first but the stored 1, so the mark and the
        // silence can come only from the store.
        using (var rig = new StorySceneRig(stored: s => s.SetInt(SafeZonesBuilder.ShedKey, 1)))
        {
            var zone = rig.Find("Shed Zone").GetComponent<SafeZone>()!;
            Assert.True(zone.indicator!.ActiveSelf);
            rig.PlacePlayer(Inside(rig, "Shed Zone"));
            Assert.False(rig.Manager.newPlace!.ActiveSelf);
        }
    }

    [Fact]
    public void The_jeep_is_remembered_but_calms_nobody_and_leaving_it_still_sets_the_monster_hunting()
    {
        using var rig = new StorySceneRig();
        var ai = AwakeMonster(rig);
        rig.PlacePlayer(Inside(rig, "Jeep Zone"));
        Assert.Equal(1, rig.Store.GetInt(SafeZonesBuilder.JeepKey, 0));
        Assert.True(rig.Manager.newPlace!.ActiveSelf);
        Assert.True(ai.IsHunting);

        // Ends the hunt first; otherwise the last check would pass on the old chase.
        ai.GiveUpChase();
        rig.PlacePlayer(Field);
        Assert.True(ai.IsHunting);
    }

    [Fact]
    public void A_shelter_calms_a_hunting_monster_leaves_a_calm_one_as_it_is_and_leaving_makes_it_hunt()
    {
        using var rig = new StorySceneRig();
        var ai = AwakeMonster(rig);
        rig.PlacePlayer(Inside(rig, "Loft Zone"));
        Assert.Equal((AIBehaviour.Cautious, AIConfidence.Cowardly), (ai.Behaviour, ai.Confidence));
        rig.PlacePlayer(Field);
        Assert.True(ai.IsHunting);

        // Only the behaviour is calmed by hand, and confidence stays Fearless. A zone that calmed
        // the monster again would make it Cowardly, as the loft did, so Fearless shows that the
        // cellar left it alone.
        ai.Behaviour = AIBehaviour.Cautious;
        rig.PlacePlayer(Inside(rig, "Cellar Zone"));
        Assert.Equal((AIBehaviour.Cautious, AIConfidence.Fearless), (ai.Behaviour, ai.Confidence));
        rig.PlacePlayer(Field);
        Assert.Equal((AIBehaviour.Aggressive, AIConfidence.Fearless), (ai.Behaviour, ai.Confidence));
    }
}
