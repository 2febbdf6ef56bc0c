using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using static Hollowmaw.Game.SceneShapes;

namespace Hollowmaw.Game;

/// <summary>
/// The story level's weapons: the player's arsenal and its HUD, the crafted shotgun that the level manager hands
/// over once the three parts are picked, shell boxes lying about that show once the shotgun is carried, the weapon
/// button taking what the player looks at, and the shooting range behind the farmhouse.
/// </summary>
public static class StoryWeapons
{
    /// <summary>Where the shell boxes lie: the farmhouse porch, the barn door, the shed, the well.</summary>
    private static readonly Vector3[] ShellSpots =
    [
        StoryLayout.Farmhouse + new Vector3(7.5f, 0f, 3f),
        StoryLayout.Barn + new Vector3(-6f, 0f, 7f),
        StoryLayout.Shed + new Vector3(4f, 0f, -3.5f),
        StoryLayout.Well + new Vector3(1.6f, 0f, 1.2f),
    ];

    /// <summary>The range's bench, west of the farmhouse yard's fence, facing west; the targets stand beyond it, clear of the groves.</summary>
    public static readonly Vector3 RangeBench = StoryLayout.Farmhouse + new Vector3(-34f, 0f, 0f);

    public const float RangeYaw = 90f;

    public static WeaponRigParts Build(FirstPersonParts rig, StoryHud hud, Manager manager, GameObject gameplay)
    {
        var weapons = PlayerArsenal.Build(rig);
        var aim = rig.Root.AddComponent<MouseAim>();
        aim.look = rig.Look;
        aim.firstPersonCamera = rig.Camera;
        var weaponHud = WeaponHudBuilder.Build(weapons);
        weaponHud.player = rig.Player;
        // The indicator's arrows keep out of the weapon's buttons as out of the rest of the bottom-right corner.
        if (rig.Camera.GameObject.GetComponent<IndicatorClearance>() is { } clearance)
        {
            clearance.lowerRight = [.. clearance.lowerRight, .. WeaponHudBuilder.Buttons(weaponHud)];
        }

        // Out of sight under the jeep road: the manager hands it over, nobody walks to it.
        var crafted = Place(gameplay.Transform, "Crafted Shotgun", new Vector3(0f, -20f, 0f));
        var pickup = crafted.AddComponent<WeaponPickup>();
        pickup.weaponNumber = PlayerArsenal.Shotgun;
        pickup.pickupSound = SoundBank.Get(SoundId.PickUp);
        // The real pick-up takes the stand-in's place; the stand-in still lights the HUD's weapon icon.
        var icon = manager.weapon as CraftedWeaponIcon;
        manager.weapon = pickup;
        if (icon is not null)
        {
            var shotgun = weapons.Inventory.RecordAt(weapons.Inventory.IndexOf(PlayerArsenal.Shotgun));
            weapons.Inventory.Changed.Add(() =>
            {
                if (shotgun is { Owned: true } && !icon.given)
                {
                    icon.PickUpItem();
                }
            });
        }

        var shells = new GameObject[ShellSpots.Length];
        for (int i = 0; i < ShellSpots.Length; i++)
        {
            shells[i] = ShellBox(ShellSpots[i]);
        }
        var reveal = new GameObject("Shell Boxes").AddComponent<ShowWhenCarried>();
        reveal.weaponNumber = PlayerArsenal.Shotgun;
        reveal.objects = shells;

        hud.WeaponPick.OnClick.Add(TakeInFront(rig.Player));
        RangeBuilder.Build(RangeBench, RangeYaw, headShot: SoundBank.Get(SoundId.MeleeHit));
        return weapons;
    }

    private static Action TakeInFront(FPSPlayer player) => () => player.UseItem();

    private static GameObject ShellBox(Vector3 ground)
    {
        var go = Place(null, "Shotgun Shells", ground + new Vector3(0f, 0.12f, 0f));
        go.Tag = FPSPlayer.UsableTag;
        Part(go.Transform, "Shell Box", Mesh.Box, Vector3.Zero, new Vector3(0.3f, 0.18f, 0.2f), new Color(0.5f, 0.12f, 0.08f));
        Part(go.Transform, "Shell Box Label", Mesh.Box, new Vector3(0f, 0.091f, 0f), new Vector3(0.2f, 0.005f, 0.12f), new Color(0.8f, 0.7f, 0.4f));
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 0.18f, 0.2f);
        var pickup = go.AddComponent<WeaponPickup>();
        pickup.weaponNumber = PlayerArsenal.Shotgun;
        pickup.collider = box;
        pickup.pickupSound = SoundBank.Get(SoundId.PickUp);
        pickup.fullSound = SoundBank.Get(SoundId.UiClick);
        return go;
    }
}
