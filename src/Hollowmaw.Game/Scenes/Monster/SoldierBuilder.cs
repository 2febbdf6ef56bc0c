using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Effects;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game;

/// <summary>A guard as the builder made him: the soldier, his damage receiver, and the marker that stands in for him.</summary>
public sealed class Guard
{
    public required SoldierAI Soldier { get; init; }

    public required CharacterDamage Damage { get; init; }

    public required GameObject Marker { get; init; }
}

/// <summary>
/// A camp soldier: fatigues, a vest and a helmet, a rifle at the ready; hit locations on the head (double damage),
/// the torso and the legs, each a trigger the monster's blows reach; a tracer and a muzzle flash for his shots.
/// His marker is a plain dark-red figure in his place. Both carry a radar outline. Rooted at the feet, facing -Z.
/// </summary>
public static partial class SoldierBuilder
{
    public static readonly Color Fatigues = new(0.22f, 0.25f, 0.17f);
    public static readonly Color Vest = new(0.14f, 0.15f, 0.11f);
    public static readonly Color SkinTone = new(0.55f, 0.42f, 0.33f);
    public static readonly Color Gun = new(0.08f, 0.08f, 0.09f);
    public static readonly Color TracerColor = new(1f, 0.85f, 0.4f);
    public static readonly Color MarkerRed = new(0.5f, 0.04f, 0.03f);

    /// <summary>Hit points of a guard: two claws, or one smash and a claw.</summary>
    public const float HitPoints = 110f;

    public static Guard Build(Transform zone, string name, Vector3 position, float yaw)
    {
        var root = SceneShapes.Place(zone, name, position, new Vector3(0f, yaw, 0f));
        var t = root.Transform;
        var model = SceneShapes.Place(t, "Model").Transform;
        var body = new MeshBatch(name + " Body");
        body.Add(Mesh.Box, new Vector3(0f, 1.22f, 0f), new Vector3(0.5f, 0.62f, 0.28f), Fatigues);
        body.Add(Mesh.Box, new Vector3(0f, 1.26f, -0.02f), new Vector3(0.56f, 0.46f, 0.34f), Vest);
        body.Add(Mesh.Sphere, new Vector3(0f, 1.66f, 0f), new Vector3(0.22f, 0.25f, 0.24f), SkinTone);
        body.Add(Mesh.Sphere, new Vector3(0f, 1.74f, 0.01f), new Vector3(0.29f, 0.17f, 0.31f), Vest);
        // Arms bent to hold the rifle across the chest.
        body.Add(Mesh.Capsule, new Vector3(-0.3f, 1.28f, -0.12f), new Vector3(0.13f, 0.2f, 0.13f), Fatigues, new Vector3(60f, 0f, 10f));
        body.Add(Mesh.Capsule, new Vector3(0.28f, 1.3f, -0.16f), new Vector3(0.13f, 0.2f, 0.13f), Fatigues, new Vector3(70f, 0f, -20f));
        body.Add(Mesh.Box, new Vector3(0.08f, 1.32f, -0.42f), new Vector3(0.07f, 0.1f, 0.85f), Gun);
        body.Add(Mesh.Box, new Vector3(0.08f, 1.22f, -0.3f), new Vector3(0.05f, 0.16f, 0.08f), Gun);
        var torso = StoryGeometry.Baked(model, body);
        torso.Name = "Torso";
        Leg(model, "Leg L", -0.13f);
        Leg(model, "Leg R", 0.13f);

        var (soldier, damage) = Equip(root);
        HitLocation(t, soldier, "Head", new Vector3(0f, 1.68f, 0f), new Vector3(0.36f, 0.36f, 0.36f), 2f);
        HitLocation(t, soldier, "Body", new Vector3(0f, 1.2f, 0f), new Vector3(0.62f, 0.7f, 0.42f), 1f);
        HitLocation(t, soldier, "Legs", new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 0.36f), 0.7f);

        AddOutline(root);
        var marker = Marker(zone, name + " Marker", position, yaw);
        root.SetActive(false);
        return new Guard { Soldier = soldier, Damage = damage, Marker = marker };
    }

    /// <summary>The soldier's parts: rifle muzzle, flash and tracer, mover, hit points, voice, animator and the AI that drives them.</summary>
    private static (SoldierAI Soldier, CharacterDamage Damage) Equip(GameObject root)
    {
        var t = root.Transform;
        var muzzle = SceneShapes.Place(t, "Muzzle", new Vector3(0.08f, 1.34f, -0.9f)).Transform;
        var flash = MonsterEffects.MuzzleFlash(muzzle);
        var tracer = StoryGeometry.Glow(null, "Tracer", Mesh.Box, Vector3.Zero, Vector3.One, TracerColor, 8f);
        tracer.Transform.SetParent(t, worldPositionStays: false);
        tracer.SetActive(false);
        var blood = MonsterEffects.Blood(t);

        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = 0.35f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0f, 0.9f, 0f);
        var (agent, senses) = Mind(root);
        var damage = root.AddComponent<CharacterDamage>();
        damage.maxHitPoints = HitPoints;
        damage.hitPoints = HitPoints;
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 80f;
        var animator = root.AddComponent<Animator>();
        AddClips(animator);

        var soldier = root.AddComponent<SoldierAI>();
        soldier.Damage = damage;
        soldier.Agent = agent;
        soldier.Senses = senses;
        soldier.Animator = animator;
        soldier.Muzzle = muzzle;
        soldier.MuzzleFlash = flash;
        soldier.Tracer = tracer;
        soldier.Voice = voice;
        soldier.ShotClip = SoundBank.Get(SoundId.Gunshot);
        // The monster's capsule is tall: aim at its chest, not its knees.
        soldier.TargetHeight = 2.2f;
        soldier.DroppedWeapon = DroppedRifle;

        damage.Died.Add(() => blood.Play());
        return (soldier, damage);
    }

    /// <summary>His legs on the walkable grid and his eyes and ears: he sees 45 m in a lit yard, less in the dark.</summary>
    private static (NavAgent Agent, Perception Senses) Mind(GameObject root)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = 2f;
        agent.AngularSpeed = 300f;
        agent.StoppingDistance = 0.4f;
        var senses = root.AddComponent<Perception>();
        senses.SightRange = 45f;
        senses.ViewAngle = 140f;
        senses.CloseRange = 4f;
        senses.EyeHeight = 1.6f;
        return (agent, senses);
    }

    private static void Leg(Transform model, string name, float x)
    {
        var pivot = SceneShapes.Place(model, name, new Vector3(x, 0.9f, 0f)).Transform;
        var batch = new MeshBatch(name);
        batch.Add(Mesh.Box, new Vector3(0f, -0.42f, 0f), new Vector3(0.2f, 0.84f, 0.24f), Fatigues);
        batch.Add(Mesh.Box, new Vector3(0f, -0.85f, -0.05f), new Vector3(0.22f, 0.1f, 0.34f), Vest);
        StoryGeometry.Baked(pivot, batch);
    }

    /// <summary>A body part the monster's blows reach: a trigger, so it neither blocks the monster nor the camera.</summary>
    private static void HitLocation(Transform root, SoldierAI soldier, string name, Vector3 center, Vector3 size, float multiplier)
    {
        var part = SceneShapes.Place(root, name, center);
        var box = part.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var location = part.AddComponent<LocationDamage>();
        location.AIComponent = soldier;
        location.damageMultiplier = multiplier;
    }

    /// <summary>The plain figure that stands in for a guard while the monster is away from his base.</summary>
    private static GameObject Marker(Transform zone, string name, Vector3 position, float yaw)
    {
        var root = SceneShapes.Place(zone, name, position, new Vector3(0f, yaw, 0f));
        var batch = new MeshBatch(name);
        batch.Add(Mesh.Capsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 0.9f, 0.35f), MarkerRed);
        batch.Add(Mesh.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.3f, 0.3f, 0.3f), MarkerRed);
        batch.Add(Mesh.Box, new Vector3(0.08f, 1.3f, -0.42f), new Vector3(0.07f, 0.1f, 0.85f), Gun);
        StoryGeometry.Baked(root.Transform, batch);
        AddOutline(root);
        return root;
    }

    private static void AddOutline(GameObject go)
    {
        var outline = go.AddComponent<Outline>();
        outline.OutlineColor = new Color(1f, 0.18f, 0.1f);
        outline.OutlineWidth = 5f;
        outline.ShowThroughWalls = true;
        outline.Enabled = false;
    }
}
