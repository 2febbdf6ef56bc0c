/*
 * Plays the story level from start to ending and in shorter stretches, checking that the HUD, the
 * level's objects and the preference store agree. Most steps go through StoryPlay: Focus stands
 * the player where the use ray finds an object, and Pick and Place then press the button this
 * should offer. Each test builds its own StorySceneRig, some with values stored beforehand to
 * stand for earlier progress. Objectives reads a static instance, so a copy kept in a local must
 * be fetched again once the level has been replaced.
 */
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Scenes;
using static Hollowmaw.Game.Tests.Story.StoryPlay;

namespace Hollowmaw.Game.Tests.Story;

/// <summary>The whole chain on the real story level, played through the use ray and the HUD's buttons, with the store checked as it goes.</summary>
public class StoryChainTests
{
    /// <summary>
    /// Looked up afresh on each call through the manager's current Enemy, so no reference to a
    /// monster is held across a reload.
    /// </summary>
    private static Hollowmaw.Kits.MonsterAI.MonsterAISystem Monster(StorySceneRig rig) => rig.Manager.Enemy!.GetComponent<Hollowmaw.Kits.MonsterAI.MonsterAISystem>()!;

    /// <summary>
    /// Needs an empty slot, and checks between pick and place that this very index is carried, so a
    /// bad pick fails here and not at the place. It does not wait out PlaceDelays, so the fitted
    /// object may still be hidden on return.
    /// </summary>
    private static void CompleteByHand(StorySceneRig rig, int index)
    {
        var items = Objectives.ObjectiveItems[index];
        Pick(rig, items.picker!);
        Assert.True(rig.Manager.isPicked);
        Assert.Equal(index, rig.Manager.infocusIndex);
        Place(rig, items.placer!);
    }

    [Fact]
    public void A_new_story_is_played_from_the_battery_to_the_escape_and_every_step_is_stored_when_it_happens()
    {
        using var rig = new StorySceneRig();
        var store = rig.Store;
        var o = Objectives;
        Assert.False(o.fuelReal!.ActiveSelf);

        // Stops short of FuelIndex because the fuel is refused until the ride is fixed and the
        // monster is dead.
        for (int i = 0; i < StoryObjectives.FuelIndex; i++)
        {
            var items = o.ObjectiveItems[i];
            Pick(rig, items.picker!);
            // Carried: the place lit green, its motes on, the HUD's carry highlight shown; nothing stored yet.
            var place = items.placer!.GetComponent<MeshRenderer>()!;
            Assert.Equal(ObjectiveManager.FocusColor, place.Material.Color);
            Assert.True(items.particles!.ActiveSelf);
            // The highlight is found by position, as child 2 of the indicator's parent, so
            // reordering those children breaks this check.
            Assert.True(o.ObjectivesIndicators[i]!.Transform.Parent!.GetChild(2).GameObject.ActiveSelf);
            Assert.Equal(0, store.GetInt(StoryObjectives.Keys[i], 0));
            // The swap from the dummy fuel to the real one belongs to picking this item up, so it
            // is checked before Place.
            if (i == StoryObjectives.FuelUnlockIndex)
            {
                Assert.True(o.fuelReal.ActiveSelf);
                Assert.False(o.fuelDummy!.ActiveSelf);
            }

            Place(rig, items.placer!);
            // Read straight after the press, before the placing delay runs, which shows that
            // storing does not wait for the fitted object to appear. "completed" is a count, not
            // an index: after objective 0 it is 1.
            Assert.Equal(1, store.GetInt(StoryObjectives.Keys[i], 0));
            Assert.Equal(i + 1, store.GetInt("completed", 0));
            Assert.False(items.particles.ActiveSelf);
            Assert.False(rig.Manager.isPicked);
            // The fitted object appears only after this objective's own delay; the extra 0.1
            // seconds keeps the check clear of the boundary.
            rig.Run(StoryObjectives.PlaceDelays[i] + 0.1f);
            Assert.True(items.placed!.ActiveSelf);
        }
        Assert.True(o.RequiredObjectives());

        // The ride is fixed but the Hollowmaw lives: the fuel is refused.
        Focus(rig, o.fuelReal);
        // Focus is used instead of Pick because the ray does find the fuel and only the button is
        // withheld; Pick would fail on the missing button.
        Assert.False(rig.Manager.pickupBtn!.ActiveSelf);
        Assert.Equal("FIRST FIX YOUR RIDE and KILL THE HOLLOWMAW", rig.Manager.notification!.Value);

        // Parts need no placing: the pick-up press alone stores them. The part keys count from 0
        // while "weapon" holds the total, so part 2 leaves it at 3.
        for (int k = 0; k < 3; k++)
        {
            Pick(rig, o.WeaponParts[k].Object!);
            Assert.Equal(1, store.GetInt("weaponPart" + k, 0));
            Assert.Equal(k + 1, store.GetInt("weapon", 0));
        }
        Assert.Equal("Weapon Crafted..!! Now Kill The Hollowmaw", rig.Manager.notification.Value);
        Assert.True(rig.Manager.GameObject.GetComponent<CraftedWeaponIcon>()!.given);

        Monster(rig).TakeDamage(10_000);
        Assert.True(StoryMonster.Health() <= 0f);
        Assert.True(Monster(rig).IsDead);
        Pick(rig, o.fuelReal);
        Assert.Equal(StoryObjectives.FuelIndex, rig.Manager.infocusIndex);
        Place(rig, o.ObjectiveItems[StoryObjectives.FuelIndex].placer!);

        // Won the moment the fuel went in.
        Assert.Equal(1, store.GetInt("storyWon", 0));
        Assert.True(rig.Find("Escape Camera").ActiveInHierarchy);
        var jeep = rig.Find("Jeep").Transform;
        // Taken before the drive starts; the jeep leaves towards negative Z, so it must end more
        // than 30 units below this value.
        float startZ = jeep.Position.Z;
        rig.Run(8.6f);
        Assert.True(jeep.Position.Z < startZ - 30f, "the jeep did not drive off");
        Assert.True(rig.Find("Ending Panel").ActiveInHierarchy);
        Assert.Equal("DAYS USED: 1 OF 3", rig.Find("Ending Days").GetComponent<Hollowmaw.Engine.UI.Text>()!.Value);
        // Only the prefix is compared, since the rest depends on how long the run took.
        Assert.StartsWith("TIME PLAYED: ", rig.Find("Ending Time").GetComponent<Hollowmaw.Engine.UI.Text>()!.Value);

        Assert.All(StoryObjectives.Keys, key => Assert.Equal(1, store.GetInt(key, 0)));
        Assert.Equal(StoryObjectives.Count, store.GetInt("completed", 0));
        Assert.Equal(3, store.GetInt("weapon", 0));
        Assert.True(store.GetFloat("storyTime", 0f) > 0f);

        Press(rig, rig.Find("Ending Home Button"));
        rig.Run(3.2f);
        Assert.Equal(GameScenes.Menu, rig.Runtime.Scenes.ActiveIndex);
    }

    /// <summary>
    /// Index 2 is carried but never placed, so its key is not written and the item must be back at
    /// its pick-up spot. The weapon part was stored on being picked, so it survives the lost day.
    /// </summary>
    [Fact]
    public void A_day_lost_in_the_middle_keeps_what_was_fitted_and_picked_and_starts_the_next_with_the_slot_empty()
    {
        using var rig = new StorySceneRig();
        var o = Objectives;
        CompleteByHand(rig, 0);
        CompleteByHand(rig, 1);
        Pick(rig, o.WeaponParts[0].Object!);
        // Carrying the next tyre when the day is lost.
        Pick(rig, o.ObjectiveItems[2].picker!);

        rig.Player.TakeDamage(10_000f);
        rig.Run(rig.Player.DeathFadeSeconds + 0.7f);
        Assert.True(rig.Manager.failedPanel!.ActiveSelf);
        Press(rig, rig.Manager.continueBtn);
        rig.Run(3.2f);

        // Fetched again so that the checks below read the current controller and not the one held
        // from before the day was lost.
        o = Objectives;
        Assert.Equal("DAY 2 - 3", rig.Manager.dayCount!.Value);
        Assert.False(rig.Manager.isPicked);
        // The icon sits two levels below its slot frame, so an inactive grandparent means the slot
        // is empty.
        Assert.False(rig.Manager.pickedItem[2]!.Transform.Parent!.Parent!.GameObject.ActiveSelf);
        foreach (int done in new[] { 0, 1 })
        {
            Assert.False(o.ObjectiveItems[done].picker!.ActiveSelf);
            Assert.True(o.ObjectiveItems[done].placed!.ActiveSelf);
        }
        Assert.True(o.ObjectiveItems[2].picker!.ActiveInHierarchy);
        Assert.False(o.ObjectiveItems[2].placed!.ActiveSelf);
        Assert.False(o.WeaponParts[0].Object!.ActiveSelf);
        Assert.True(o.WeaponImage[0]!.Transform.Parent!.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(2, rig.Store.GetInt("completed", 0));
        Assert.Equal(1, rig.Store.GetInt("weapon", 0));
        Assert.True(rig.Store.GetFloat("storyTime", 0f) > 0f);
        // The next item can be carried again.
        Pick(rig, o.ObjectiveItems[2].picker!);
        Assert.True(rig.Manager.isPicked);
    }

    /// <summary>
    /// The two refusals differ: a wrong place shows no button at all, while a second item still
    /// offers its pick-up button and is turned down only when that is pressed.
    /// </summary>
    [Fact]
    public void While_an_item_is_carried_another_objectives_place_offers_nothing_and_a_second_item_is_refused()
    {
        using var rig = new StorySceneRig();
        var o = Objectives;
        Pick(rig, o.ObjectiveItems[1].picker!);

        Focus(rig, o.ObjectiveItems[2].placer!);
        Assert.False(rig.Manager.placeBtn!.ActiveSelf);
        Pick(rig, o.ObjectiveItems[2].picker!);
        Assert.Equal("SLOT FULL CANNOT PICK ITEM", rig.Manager.notification!.Value);
        Assert.True(o.ObjectiveItems[2].picker!.ActiveInHierarchy);
        Assert.Equal(1, rig.Manager.infocusIndex);

        // A weapon part still goes in beside the carried item.
        Pick(rig, o.WeaponParts[2].Object!);
        Assert.Equal(1, rig.Store.GetInt("weaponPart2", 0));
        Assert.True(o.WeaponImage[2]!.Transform.Parent!.GetChild(1).GameObject.ActiveSelf);
        Assert.Same(o.gunComplete, o.GunImage!.Sprite);
        Assert.True(rig.Manager.isPicked);
    }

    // ride fixed, monster's health, fuel offered
    [Theory]
    [InlineData(false, 100f, false)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 100f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(true, -5f, true)]
    public void The_fuel_waits_for_the_ride_and_the_kill(bool rideFixed, float health, bool offered)
    {
        using var rig = new StorySceneRig(stored: s =>
        {
            // With the ride unfixed the loop ends one earlier, leaving just the last objective
            // before the fuel unstored, the nearest miss there is.
            int last = rideFixed ? StoryObjectives.FuelIndex : StoryObjectives.FuelIndex - 1;
            for (int i = 0; i < last; i++)
            {
                s.SetInt(StoryObjectives.Keys[i], 1);
            }
            s.SetInt("tuto", 1);
        });
        // Set directly, not through TakeDamage, so the rows test the number itself: 0 and -5 both
        // count as killed.
        Monster(rig).Health = (int)health;
        var fuel = Objectives.fuelReal!;
        // The real fuel is inactive in a new story, so it is switched on by hand to give the ray a
        // target whatever was stored.
        fuel.SetActive(true);

        Focus(rig, fuel);

        Assert.Equal(offered, rig.Manager.pickupBtn!.ActiveSelf);
        var note = rig.Manager.notification!;
        Assert.Equal(!offered, note.GameObject.ActiveSelf);
        if (!offered)
        {
            Assert.Equal("FIRST FIX YOUR RIDE and KILL THE HOLLOWMAW", note.Value);
        }
    }

    [Fact]
    public void Three_parts_picked_on_an_earlier_day_hand_the_weapon_over_again_and_light_its_icon()
    {
        using var rig = new StorySceneRig(stored: s =>
        {
            for (int k = 0; k < 3; k++)
            {
                s.SetInt("weaponPart" + k, 1);
            }
            s.SetInt("weapon", 3);
        });
        var weapon = rig.Manager.GameObject.GetComponent<CraftedWeaponIcon>()!;
        // The stored parts are not enough at once: the icon and missing parts are restored on
        // load, but the weapon is handed over only during the 1.6 seconds run below.
        Assert.False(weapon.given);
        Assert.Same(Objectives.gunComplete, Objectives.GunImage!.Sprite);
        Assert.All(Objectives.WeaponParts, part => Assert.False(part.Object!.ActiveSelf));

        rig.Run(1.6f);

        Assert.True(weapon.given);
        Assert.True(Objectives.GunImage.Transform.Parent!.GetChild(1).GameObject.ActiveSelf);
    }
}
