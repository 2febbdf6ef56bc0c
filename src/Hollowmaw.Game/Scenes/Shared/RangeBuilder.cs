/*
 * Sets up a shooting range under one root object, so the bench's position and yaw carry everything
 * else along. Build lays out the bench, two pick-ups for the crossbow's weapon number, three
 * targets and the bank, and returns the targets' DamageableCharacter components for the caller to
 * use. Target makes one figure and calls Hit for its legs, chest and head, which all report to the
 * same character. Downrange is the root's negative z.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using static Hollowmaw.Game.SceneShapes;

namespace Hollowmaw.Game;

/// <summary>
/// A small shooting range: a bench with a crossbow that stays for the taking, a box of bolts, three man-shaped
/// targets on posts whose heads, chests and legs carry hit locations, and an earth bank behind them to catch bolts.
/// </summary>
public static class RangeBuilder
{
    private static readonly Color Plank = new(0.33f, 0.23f, 0.15f);
    private static readonly Color Straw = new(0.55f, 0.47f, 0.28f);
    private static readonly Color Sack = new(0.42f, 0.36f, 0.27f);
    private static readonly Color Earth = new(0.15f, 0.12f, 0.09f);

    /// <summary>The range with its bench at <paramref name="bench"/>, the targets <paramref name="depth"/> metres along <paramref name="yawDegrees"/>.</summary>
    public static List<DamageableCharacter> Build(Vector3 bench, float yawDegrees, float depth = 14f, AudioClip? headShot = null)
    {
        var root = Place(null, "Shooting Range", bench, new Vector3(0f, yawDegrees, 0f));
        // The top spans 0.41 to 0.49 in height and the legs reach 0.42, so they end just inside
        // it.
        var table = Part(root.Transform, "Range Bench", Mesh.Box, new Vector3(0f, 0.45f, 0f), new Vector3(2.2f, 0.08f, 0.7f), Plank);
        table.AddComponent<BoxCollider>();
        Part(root.Transform, "Range Bench Leg L", Mesh.Box, new Vector3(-1f, 0.21f, 0f), new Vector3(0.08f, 0.42f, 0.6f), Plank);
        Part(root.Transform, "Range Bench Leg R", Mesh.Box, new Vector3(1f, 0.21f, 0f), new Vector3(0.08f, 0.42f, 0.6f), Plank);

        var crossbow = Place(root.Transform, "Crossbow Pickup", new Vector3(-0.4f, 0.55f, 0f), new Vector3(0f, 80f, 0f));
        crossbow.Tag = FPSPlayer.UsableTag;
        Part(crossbow.Transform, "Crossbow Stock", Mesh.Box, Vector3.Zero, new Vector3(0.06f, 0.07f, 0.6f), Plank);
        Part(crossbow.Transform, "Crossbow Limbs", Mesh.Box, new Vector3(0f, 0.02f, -0.25f), new Vector3(0.6f, 0.03f, 0.04f), new Color(0.16f, 0.16f, 0.18f));
        var crossbowBox = crossbow.AddComponent<BoxCollider>();
        // Taller than the drawn stock, 0.15 against 0.07, which makes the thin crossbow easier to
        // aim at.
        crossbowBox.Size = new Vector3(0.6f, 0.15f, 0.65f);
        var pickup = crossbow.AddComponent<WeaponPickup>();
        pickup.weaponNumber = PlayerArsenal.Crossbow;
        pickup.collider = crossbowBox;
        // The range's crossbow stays for the next visitor; taking it again refills nothing, it only sounds full.
        pickup.removeOnUse = false;
        pickup.pickupSound = SoundBank.Get(SoundId.PickUp);
        pickup.fullSound = SoundBank.Get(SoundId.UiClick);

        // The crate is 0.16 high, so a centre at 0.57 puts its underside at 0.49, level with the
        // bench top.
        var bolts = Place(root.Transform, "Bolt Box", new Vector3(0.6f, 0.57f, 0f));
        bolts.Tag = FPSPlayer.UsableTag;
        Part(bolts.Transform, "Bolt Box Crate", Mesh.Box, Vector3.Zero, new Vector3(0.35f, 0.16f, 0.25f), Plank);
        var boltsBox = bolts.AddComponent<BoxCollider>();
        boltsBox.Size = new Vector3(0.35f, 0.16f, 0.25f);
        var refill = bolts.AddComponent<WeaponPickup>();
        // The bolts are a second pick-up of the crossbow's own number, not an item of another
        // kind. Unlike the crossbow beside them they go once used.
        refill.weaponNumber = PlayerArsenal.Crossbow;
        refill.collider = boltsBox;
        refill.removeOnUse = true;
        refill.pickupSound = SoundBank.Get(SoundId.PickUp);
        refill.fullSound = SoundBank.Get(SoundId.UiClick);
        var reveal = bolts.AddComponent<ShowWhenCarried>();
        // Must name the same weapon as the pick-up above, or the box would follow the wrong one.
        reveal.weaponNumber = PlayerArsenal.Crossbow;

        var targets = new List<DamageableCharacter>(3);
        for (int i = 0; i < 3; i++)
        {
            // Targets stand 3 apart sideways, each 3 further back than the last. With a depth of
            // 14 they are at (-3, -14), (0, -17) and (3, -20) in x and z.
            var local = new Vector3((i - 1) * 3f, 0f, -depth - i * 3f);
            targets.Add(Target(root.Transform, "Range Target " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), local, headShot));
        }
        // The last target is at -depth - 6, so the bank's centre stays 4 behind it whatever the
        // depth. It rises from the ground to 2.8, above the heads.
        var bank = Part(root.Transform, "Range Bank", Mesh.Box, new Vector3(0f, 1.4f, -depth - 10f), new Vector3(14f, 2.8f, 1.5f), Earth);
        bank.AddComponent<BoxCollider>();
        return targets;
    }

    /// <summary>A straw man on a post: head, chest and legs each a hit location of one target.</summary>
    public static DamageableCharacter Target(Transform parent, string name, Vector3 local, AudioClip? headShot)
    {
        var go = Place(parent, name, local);
        var damage = go.AddComponent<CharacterDamage>();
        damage.maxHitPoints = 100f;
        damage.hitPoints = 100f;
        var character = go.AddComponent<DamageableCharacter>();
        Part(go.Transform, "Target Post", Mesh.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.08f, 0.5f, 0.08f), Plank);
        // The last number but one is the damage multiplier. Applied to the crossbow's damage of
        // 60, the three give 36 for the legs, 60 for the chest and 180 for the head, against 100
        // hit points.
        Hit(character, "Target Legs", Mesh.Box, new Vector3(0f, 0.75f, 0f), new Vector3(0.4f, 0.5f, 0.22f), Sack, 0.6f, null);
        Hit(character, "Target Chest", Mesh.Box, new Vector3(0f, 1.28f, 0f), new Vector3(0.55f, 0.6f, 0.28f), Straw, 1f, null);
        Hit(character, "Target Head", Mesh.Sphere, new Vector3(0f, 1.78f, 0f), new Vector3(0.3f, 0.32f, 0.3f), Sack, 3f, headShot);
        go.AddComponent<RangeTarget>().character = character;
        return character;
    }

    /// <summary>
    /// Adds one hit location under the character. The collider goes on the drawn part itself, and
    /// AIComponent leads from it back to the shared character.
    /// </summary>
    private static void Hit(DamageableCharacter character, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color,
        float multiplier, AudioClip? headShot)
    {
        var part = Part(character.Transform, name, mesh, position, scale, color);
        part.AddComponent<BoxCollider>();
        var location = part.AddComponent<LocationDamage>();
        location.AIComponent = character;
        location.damageMultiplier = multiplier;
        location.headShot = headShot;
        // Legs and chest pass no clip and get 0; the head gets 0.3 when the caller of Build
        // supplied a clip, and 0 otherwise.
        location.sloMoKillChance = headShot is null ? 0f : 0.3f;
    }
}
