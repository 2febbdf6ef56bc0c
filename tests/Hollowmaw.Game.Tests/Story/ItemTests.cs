/*
 * Checks the manager's context buttons and what pressing them does to the carried slot, the
 * vitals, the door and the stored weapon parts. ItemLevel wraps a StoryRig and hands it Build,
 * which makes the usable objects with the level. Look swaps the object in front of the eyes and
 * steps one frame, so that the use ray can set inFocus and the buttons. A test therefore calls
 * Look first, then the manager's action, and then reads the buttons, the notice or the store. The
 * last test uses the same setup to measure allocations.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Story;

/// <summary>
/// The context buttons driven by the kit's real use ray: each usable object waits far off and is brought in
/// front of the player's eyes to be looked at.
/// </summary>
public class ItemTests
{
    /// <summary>Metres in front of the eyes where a looked-at object is put, within the use ray's reach.</summary>
    private const float ViewDistance = 1.5f;

    /// <summary>
    /// Counts the hand-overs, so a test can tell one from none or from a repeat.
    /// </summary>
    private sealed class WeaponProbe : Behaviour, ICraftedWeapon
    {
        public int Given { get; private set; }

        public void PickUpItem() => Given++;
    }

    /// <summary>The level with its usable objects, made again on every build.</summary>
    private sealed class ItemLevel : IDisposable
    {
        /// <summary>
        /// Only ever grows, so a parked object does not land on a spot given out before.
        /// </summary>
        private int _parked;
        /// <summary>
        /// The object now in front of the eyes, or null. Look needs it to clear the view before
        /// bringing in the next one.
        /// </summary>
        private GameObject? _looked;

        public ItemLevel(Action<IPrefsStore>? stored = null)
        {
            // The enemy starts switched off, so a test can see it arrive after an item is placed.
            Rig = new StoryRig(stored) { EnemyActiveInScene = false };
            // Must be set before Enter, which builds the level and runs Build through this hook.
            Rig.Extra = _ => Build();
            Rig.Enter();
        }

        public StoryRig Rig { get; }

        public Manager Manager => Rig.Manager;

        /// <summary>
        /// Items, Places and Parts are filled by index, and Places[i] takes only Items[i].
        /// </summary>
        public GameObject[] Items { get; } = new GameObject[3];

        /// <summary>
        /// Null only until Enter, called in the constructor, has run Build; the same goes for the
        /// other objects below.
        /// </summary>
        public GameObject NextItem { get; private set; } = null!;

        public GameObject[] Places { get; } = new GameObject[3];

        public GameObject[] Parts { get; } = new GameObject[3];

        public GameObject Food { get; private set; } = null!;

        public GameObject Drink { get; private set; } = null!;

        public GameObject DoorObject { get; private set; } = null!;

        public Animator DoorAnimator { get; private set; } = null!;

        public GameObject Crate { get; private set; } = null!;

        public WeaponProbe Weapon { get; private set; } = null!;

        /// <summary>Brings <paramref name="target"/> in front of the eyes (null: nothing) and lets the ray see it.</summary>
        public void Look(GameObject? target)
        {
            // The old object leaves before the new one arrives; otherwise two colliders would
            // stand in the ray at the same spot. Looking at the same object twice parks it and
            // brings it straight back.
            if (_looked is not null)
            {
                _looked.Transform.Position = Parking(_parked++);
            }
            _looked = target;
            if (target is not null)
            {
                var eye = Rig.Eye.Transform;
                // Worked out from the eyes at the time of the call, so it stays right after the
                // player has moved or turned.
                target.Transform.Position = eye.Position + eye.Forward * ViewDistance;
            }
            // The buttons and inFocus follow the ray, which needs a frame; without this step they
            // would still describe the previous object.
            Rig.Runtime.Step(StoryRig.Dt);
        }

        public void Dispose() => Rig.Dispose();

        /// <summary>
        /// Spots lie in a row 3 m apart, wide enough for half-metre boxes: n = 0 gives x = 40 and n
        /// = 2 gives x = 46.
        /// </summary>
        private static Vector3 Parking(int n) => new(40f + 3f * n, 1f, 40f);

        private void Build()
        {
            // After a rebuild the remembered object belongs to the previous level, and Look must
            // not try to park it.
            _looked = null;
            var floor = new GameObject("Floor");
            // A slab 1 m thick centred at -0.5 has its top at y = 0. It reaches 100 m each way,
            // which covers the thirteen objects a build parks between x = 40 and x = 76.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            for (int i = 0; i < 3; i++)
            {
                Items[i] = Usable("Item " + i).AddComponent<PickupItem>().GameObject;
                Items[i].GetComponent<PickupItem>()!.index = i;
                Places[i] = Usable("Place " + i);
                Places[i].AddComponent<PlaceItem>().index = i;
                Parts[i] = Usable("Part " + i);
                Parts[i].AddComponent<AssembleGun>().index = i;
            }
            NextItem = new GameObject("Next item");
            NextItem.SetActive(false);
            // Only item 0 has a follower, so picking it must switch NextItem on.
            Items[0].GetComponent<PickupItem>()!.next = NextItem;

            Food = Usable("Food");
            // Left at its defaults it restores health. The drink below turns that off and so
            // raises thirst by its 15 instead.
            Food.AddComponent<VitalRestore>();
            Drink = Usable("Drink");
            var drink = Drink.AddComponent<VitalRestore>();
            drink.health = false;
            drink.restoreValue = 15f;

            DoorObject = Usable("Door");
            DoorAnimator = DoorObject.AddComponent<Animator>();
            // The states carry the names in Door's own constants, so the animator can report which
            // one a press has started.
            DoorAnimator.AddState(Door.OpenState, new AnimationClip("open", 1f));
            DoorAnimator.AddState(Door.CloseState, new AnimationClip("close", 1f));
            DoorObject.AddComponent<Door>().anim = DoorAnimator;

            // An objective item that was never tagged usable offers nothing.
            Crate = Usable("Crate");
            Crate.Tag = GameObject.Untagged;
            Crate.AddComponent<PickupItem>();

            Weapon = new GameObject("Crafted weapon").AddComponent<WeaponProbe>();
            // Assigned here and not once in the constructor, so each built level gets a probe with
            // a count of its own.
            Rig.Manager.weapon = Weapon;
        }

        private GameObject Usable(string name)
        {
            var obj = new GameObject(name) { Tag = Manager.UsableTag };
            // Every usable object starts parked, out of view until Look brings it in.
            obj.Transform.Position = Parking(_parked++);
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            return obj;
        }
    }

    /// <summary>
    /// The order is pick up, place, restore, door, and the expected arrays rely on it. The weapon
    /// button is not included and is checked on its own.
    /// </summary>
    private static bool[] Buttons(StoryRig rig)
        => new[] { rig.PickupBtn, rig.PlaceBtn, rig.RestoreBtn, rig.DoorBtn }.Select(b => b.ActiveSelf).ToArray();

    [Fact]
    public void Each_usable_object_offers_its_own_button_and_looking_away_hides_it()
    {
        using var level = new ItemLevel();
        var rig = level.Rig;

        level.Look(level.Items[1]);
        Assert.Equal(new[] { true, false, false, false }, Buttons(rig));
        Assert.Same(level.Items[1], level.Manager.inFocus);

        // A weapon part shares the pick-up button with the objective items.
        level.Look(level.Parts[0]);
        Assert.Equal(new[] { true, false, false, false }, Buttons(rig));
        level.Look(level.Food);
        Assert.Equal(new[] { false, false, true, false }, Buttons(rig));
        level.Look(level.DoorObject);
        Assert.Equal(new[] { false, false, false, true }, Buttons(rig));
        Assert.Same(level.DoorObject, level.Manager.inFocus);

        // The crate has a collider and a PickupItem but lacks the tag. Coming straight from the
        // door also shows that the old focus is dropped, not kept.
        level.Look(level.Crate);
        Assert.Equal(new[] { false, false, false, false }, Buttons(rig));
        Assert.Null(level.Manager.inFocus);

        level.Look(level.Drink);
        Assert.Equal(new[] { false, false, true, false }, Buttons(rig));
        // Switched on by hand, as nothing looked at here shows it; looking at nothing must hide it
        // with the others.
        rig.WeaponBtn.SetActive(true);
        level.Look(null);
        Assert.Equal(new[] { false, false, false, false }, Buttons(rig));
        Assert.False(rig.WeaponBtn.ActiveSelf);
        Assert.Null(level.Manager.inFocus);
    }

    [Fact]
    public void Picking_an_item_fills_the_slot_and_shows_its_icon_then_only_its_own_place_takes_it()
    {
        using var level = new ItemLevel();
        var rig = level.Rig;
        // Lit beforehand so that picking item 2 has another item's icon to put out.
        rig.SlotIcons[0].SetActive(true);

        // With empty hands even a place in view offers no button.
        level.Look(level.Places[2]);
        Assert.False(rig.PlaceBtn.ActiveSelf);

        level.Look(level.Items[2]);
        level.Manager.PickItem();
        Assert.True(level.Manager.isPicked);
        Assert.Equal(2, level.Manager.infocusIndex);
        Assert.False(level.Items[2].ActiveSelf);
        Assert.Null(level.Manager.inFocus);
        // The hint button is away while an item is carried and comes back once it is placed.
        Assert.False(rig.HintBtn.ActiveSelf);
        Assert.False(rig.SlotIcons[0].ActiveSelf);
        Assert.True(rig.SlotIcons[2].ActiveSelf);
        Assert.True(rig.SlotFrames[2].ActiveSelf);
        // The complete panel follows the pick-up by half a second: hidden at 0.45 s, up at 0.55 s.
        rig.Run(0.45f);
        Assert.False(rig.Active(rig.CompletePanel));
        rig.Run(0.1f);
        Assert.True(rig.Active(rig.CompletePanel));

        // The carried index is 2, so place 1 refuses the item and place 2 offers its button.
        level.Look(level.Places[1]);
        Assert.False(rig.PlaceBtn.ActiveSelf);
        level.Look(level.Places[2]);
        Assert.True(rig.PlaceBtn.ActiveSelf);
        Assert.Same(level.Places[2], level.Manager.inFocus);

        level.Manager.PlaceItem();
        Assert.False(level.Places[2].ActiveSelf);
        Assert.False(level.Manager.isPicked);
        // The index falls back to 0, which is also item 0's index, so it means something only
        // while isPicked is true.
        Assert.Equal(0, level.Manager.infocusIndex);
        Assert.False(rig.PlaceBtn.ActiveSelf);
        Assert.True(rig.HintBtn.ActiveSelf);
        // The placed item's icon stays until the next pick-up.
        Assert.True(rig.SlotIcons[2].ActiveSelf);

        // The enemy comes about twelve seconds after the placing: still away at 11.9 s, there at
        // 12.1 s.
        rig.Run(11.9f);
        Assert.False(rig.Active(rig.Enemy));
        rig.Run(0.2f);
        Assert.True(rig.Active(rig.Enemy));
    }

    [Fact]
    public void A_second_item_cannot_be_picked_while_one_is_carried()
    {
        using var level = new ItemLevel();
        var rig = level.Rig;
        level.Look(level.Items[0]);
        level.Manager.PickItem();
        Assert.True(level.NextItem.ActiveSelf);

        level.Look(level.Items[1]);
        // A full slot does not hide the button; the refusal comes with the press, which leaves
        // item 1 in the scene and index 0 in the slot.
        Assert.True(rig.PickupBtn.ActiveSelf);
        level.Manager.PickItem();
        Assert.True(level.Items[1].ActiveSelf);
        Assert.Equal(0, level.Manager.infocusIndex);
        Assert.True(rig.Notification.GameObject.ActiveSelf);
        Assert.Equal("SLOT FULL CANNOT PICK ITEM", rig.Notification.Value);

        // The notice stays for three seconds: up at 2.9 s, gone at 3.1 s.
        rig.Run(2.9f);
        Assert.True(rig.Notification.GameObject.ActiveSelf);
        rig.Run(0.2f);
        Assert.False(rig.Notification.GameObject.ActiveSelf);
    }

    [Fact]
    public void Weapon_parts_are_picked_beside_a_carried_item_and_the_third_crafts_the_weapon()
    {
        using var level = new ItemLevel();
        var rig = level.Rig;
        // The slot is filled first, to show that weapon parts neither need it nor change it.
        level.Look(level.Items[1]);
        level.Manager.PickItem();

        level.Look(level.Parts[0]);
        level.Manager.PickItem();
        Assert.False(level.Parts[0].ActiveSelf);
        Assert.Equal(1, rig.Store.GetInt("weaponPart0", 0));
        Assert.Equal("Item Needed To Craft Weapon Picked", rig.Notification.Value);
        Assert.True(rig.Notification.GameObject.ActiveSelf);

        // The same part taken again (shown again by the scene) counts again.
        level.Parts[0].SetActive(true);
        level.Look(level.Parts[0]);
        level.Manager.PickItem();
        // This counter adds up pick-ups, not different parts, so part 0 taken twice gives 2. Two
        // are not yet enough for the weapon.
        Assert.Equal(2, rig.Store.GetInt("weapon", 0));
        Assert.Equal(0, level.Weapon.Given);

        level.Look(level.Parts[2]);
        level.Manager.PickItem();
        Assert.Equal(3, rig.Store.GetInt("weapon", 0));
        Assert.Equal("Weapon Crafted..!! Now Kill The Hollowmaw", rig.Notification.Value);
        Assert.Equal(1, level.Weapon.Given);

        Assert.True(level.Manager.isPicked);
        Assert.Equal(1, level.Manager.infocusIndex);
        // Part 1 was not picked, yet the weapon is crafted: part 0 twice and part 2 once make the
        // three pick-ups.
        Assert.Equal(0, rig.Store.GetInt("weaponPart1", 0));
    }

    // food (true) or drink, hit points before, hit points and thirst after, the notice that says so
    [Theory]
    [InlineData(true, 100f, 180f, 100f, Manager.Ate)]
    [InlineData(true, 150f, 200f, 100f, Manager.Ate)]
    [InlineData(true, 200f, 200f, 100f, Manager.AteWhenFull)]
    [InlineData(false, 100f, 100f, 115f, Manager.DrankWhenFull)]
    public void Food_heals_up_to_the_maximum_and_a_drink_only_raises_thirst(bool food, float before, float after, float thirst, string notice)
    {
        using var level = new ItemLevel();
        var rig = level.Rig;
        // The rows rest on this maximum. Food adds 80: 100 becomes 180, 150 stops at 200 instead
        // of 230, and 200 stays but gives another notice. The drink leaves hit points at 100 and
        // takes thirst from 100 to 115, so 100 is no cap for thirst.
        Assert.Equal(200f, rig.Player.MaximumHitPoints);
        rig.Player.HitPoints = before;
        var target = food ? level.Food : level.Drink;

        level.Look(target);
        level.Manager.RestoreVital();

        Assert.Equal(after, rig.Player.HitPoints);
        Assert.Equal(thirst, level.Manager.thirst);
        Assert.True(rig.Notification.GameObject.ActiveSelf);
        Assert.Equal(notice, rig.Notification.Value);
        // The object is used up even when nothing was left to heal.
        Assert.False(target.ActiveSelf);
        Assert.Null(level.Manager.inFocus);
    }

    [Fact]
    public void The_door_button_opens_first_then_alternates()
    {
        using var level = new ItemLevel();
        level.Look(level.DoorObject);
        var states = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            level.Manager.Door();
            // Read right after the press with no frame between, so the state has to change within
            // the call itself.
            states.Add(level.DoorAnimator.CurrentState);
        }
        Assert.Equal(new[] { "Open", "close", "Open" }, states);
        // An odd number of presses leaves the door open.
        Assert.True(level.DoorObject.GetComponent<Door>()!.open);
    }

    [Fact]
    public void A_button_left_from_an_object_out_of_view_acts_on_nothing()
    {
        using var level = new ItemLevel();
        var rig = level.Rig;
        level.Look(level.Items[0]);
        // Item 0 has to be carried, or place 0 would offer no button to be left over.
        level.Manager.PickItem();
        level.Look(level.Places[0]);
        Assert.True(rig.PlaceBtn.ActiveSelf);

        // Straight from the place to the door: the place button goes, and pressing it anyway places nothing.
        level.Look(level.DoorObject);
        Assert.False(rig.PlaceBtn.ActiveSelf);
        // Calls the action directly, as a late press would. The door in focus is not a place, so
        // the item stays carried and the door stays in the scene.
        level.Manager.PlaceItem();
        Assert.True(level.Manager.isPicked);
        Assert.True(level.DoorObject.ActiveSelf);

        level.Look(null);
        // The slot is still full, so a pick-up that checked the slot before the focus would raise
        // the slot-full notice. The check below that no notice is up rules that out.
        level.Manager.PickItem();
        level.Manager.RestoreVital();
        level.Manager.Door();
        Assert.Equal(new[] { false, false, false, false }, Buttons(rig));
        Assert.False(rig.Notification.GameObject.ActiveSelf);
        Assert.False(level.DoorObject.GetComponent<Door>()!.open);
    }

    [Fact]
    public void A_steady_frame_of_the_level_allocates_nothing()
    {
        using var level = new ItemLevel();
        var rig = level.Rig;
        level.Look(level.Items[0]);
        // Movement and sprint are held so that the measured frames include a moving player, not an
        // idle one.
        rig.Runtime.Input.SetAxis(Hollowmaw.Kits.Touch.TouchControls.MoveY, 0.2f);
        rig.Runtime.Input.SetButton(Hollowmaw.Kits.Touch.TouchControls.Sprint, true);
        // A warm-up second, so that one-time allocations are over before the measuring starts.
        rig.Run(1f);

        long before = AllocationMeter.Begin();
        rig.Run(1f);
        long allocated = AllocationMeter.End() - before;

        // The item is still in view at the end, so the frames measured were not ones with nothing
        // in focus.
        Assert.True(rig.PickupBtn.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}
