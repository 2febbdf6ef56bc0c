/*
 * Checks the player's weapons in the real story level: which are owned and in hand at the start,
 * where a shot lands, and how the range crossbow is taken. The stored "weapon" count has to be set
 * before the rig loads the level, since it decides whether the shotgun is there. The tests then
 * act through buttons and camera turns and read the result from WeaponInventory, WeaponShooter or
 * the target.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Scenes;

public sealed class StoryWeaponsTests
{
    /// <summary>
    /// Holds the button for exactly one frame, so the game sees a single press, then runs 0.1
    /// seconds with it released to let the action play out.
    /// </summary>
    private static void Press(StorySceneRig rig, string button)
    {
        rig.Runtime.Input.SetButton(button, true);
        rig.Runtime.Step(StorySceneRig.Dt);
        rig.Runtime.Input.SetButton(button, false);
        rig.Run(0.1f);
    }

    // weapon parts picked on earlier days, shotgun in hand 2 s into the day, shell boxes out
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_crafted_shotgun_and_its_shells_come_with_the_third_part(int parts, bool armed)
    {
        using var rig = new StorySceneRig(stored: s => s.SetInt("weapon", parts));
        rig.Run(2f);

        var inventory = WeaponInventory.FindPlayers()!;
        var shotgun = inventory.RecordAt(inventory.IndexOf(PlayerArsenal.Shotgun))!;
        Assert.Equal(armed, shotgun.Owned);
        Assert.Equal(armed ? PlayerArsenal.Shotgun : PlayerArsenal.Knife, inventory.CurrentRecord!.WeaponNumber);
        // The shells exist in the level in both cases and are merely inactive with two parts, so
        // the lookup must find inactive objects too.
        Assert.Equal(armed, rig.Runtime.FindAnyByName("Shotgun Shells")!.ActiveSelf);
    }

    [Fact]
    public void At_the_range_a_shot_at_a_targets_head_through_the_camera_lands_on_the_head()
    {
        // Three parts put the shotgun in hand after two seconds, which the CurrentRecord read
        // below relies on.
        using var rig = new StorySceneRig(stored: s => s.SetInt("weapon", 3));
        rig.Run(2f);
        rig.PlacePlayer(StoryWeapons.RangeBench + new Vector3(1.2f, 0f, 0f));
        var head = rig.Find("Range Target 1").Transform.Find("Target Head")!;
        var look = rig.Runtime.FindObjectOfType<CameraLook>()!;
        look.TurnTowards(head.Position, 0f);
        var shotgun = WeaponInventory.FindPlayers()!.CurrentRecord!;
        // One pellet, straight: the crosshair's own ray.
        shotgun.Pellets = 1;
        shotgun.Spread = 0f;
        var shooter = rig.Runtime.FindObjectOfType<WeaponShooter>()!;
        var target = head.GetComponentInParent<DamageableCharacter>()!;

        Press(rig, TouchControls.Fire);

        Assert.Same(head.GetComponent<Collider>(), shooter.LastHitCollider);
        // A head hit costs three times the weapon's damage from 100 hit points: a damage of 10
        // would leave 70. More than one pellet would subtract more and break the sum.
        Assert.Equal(100f - 3f * shotgun.Damage, target.DamageReceiver!.hitPoints, 3);
    }

    [Fact]
    public void The_range_crossbow_is_taken_with_the_weapon_button_and_stays_for_the_next_visit()
    {
        using var rig = new StorySceneRig();
        rig.Run(0.5f);
        var crossbow = rig.Find("Crossbow Pickup");
        // Standing at the bench, looking down at the crossbow on it.
        rig.PlacePlayer(StoryWeapons.RangeBench + new Vector3(0.9f, 0f, 0.4f));
        rig.Runtime.FindObjectOfType<CameraLook>()!.TurnTowards(crossbow.Transform.Position, 0f);
        rig.Run(0.1f);
        Assert.True(rig.Find("Weapon Button").ActiveSelf);

        Assert.True(Ui.Click(rig.Find("Weapon Button")));
        rig.Run(1f);

        var inventory = WeaponInventory.FindPlayers()!;
        Assert.Equal(PlayerArsenal.Crossbow, inventory.CurrentRecord!.WeaponNumber);
        // The pickup must outlive being taken, so that it is still on the bench for a later visit.
        Assert.False(crossbow.IsDestroyed);
    }
}
