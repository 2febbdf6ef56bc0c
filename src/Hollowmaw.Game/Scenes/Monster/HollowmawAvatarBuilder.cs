using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>What the avatar builder made on the monster, for the scene to wire.</summary>
public sealed class HollowmawAvatar
{
    public required Animator Animator { get; init; }

    public required TPSPlayer Attacks { get; init; }

    /// <summary>The contact volumes tagged "attack" that the clips switch on: claw, smash, ultimate blast.</summary>
    public required GameObject[] HitVolumes { get; init; }
}

/// <summary>
/// The Hollowmaw as the player wears it in monster mode: the story's hulking figure, here jointed (legs at the hips,
/// arms at the shoulders) so it can walk, run, claw, smash, rear up for its ultimate and fall. Its animator and
/// <see cref="TPSPlayer"/> sit on the character's root; the attack clips switch the claw trail, spawn the fist
/// impacts and arm the contact volumes for the frames a blow lands. Faces -Z, rooted at its feet.
/// </summary>
public static partial class HollowmawAvatarBuilder
{
    /// <summary>Left and right, for parts built in mirrored pairs.</summary>
    private static readonly float[] Sides = [-1f, 1f];

    public const string Claw = "Claw";
    public const string Smash = "Smash";
    public const string Ulti = "Ulti";

    /// <summary>Attack triggers by index: 0 claw, 1 smash, 2 the ultimate.</summary>
    public static readonly string[] AttackTriggers = [Claw, Smash, Ulti];

    public const int UltiIndex = 2;

    /// <summary>Damage of each blow; the ultimate kills what it reaches.</summary>
    public const float ClawDamage = 60f;
    public const float SmashDamage = 120f;

    public static readonly Vector3 ShoulderL = new(-0.85f, 2.55f, -0.25f);
    public static readonly Vector3 ShoulderR = new(0.85f, 2.55f, -0.25f);
    public static readonly Vector3 HipL = new(-0.38f, 1.6f, 0.05f);
    public static readonly Vector3 HipR = new(0.38f, 1.6f, 0.05f);

    public static HollowmawAvatar Build(GameObject root)
    {
        var t = root.Transform;
        var model = SceneShapes.Place(t, "Model").Transform;
        var skin = StoryPalette.MonsterSkin;
        var hide = skin * 1.6f;

        Torso(model, skin, hide);

        Leg(model, "Leg L", HipL, -1f, skin);
        Leg(model, "Leg R", HipR, 1f, skin);
        var armL = Arm(model, "Arm L", ShoulderL, -1f, skin);
        var armR = Arm(model, "Arm R", ShoulderR, 1f, skin);

        // Where the fists land, and the claw trail on the swiping hand.
        var fistL = SceneShapes.Place(armL, "Fist L", new Vector3(-0.1f, -1.8f, -0.3f)).Transform;
        var fistR = SceneShapes.Place(armR, "Fist R", new Vector3(0.1f, -1.8f, -0.3f)).Transform;
        var claw = MonsterEffects.ClawTrail(fistR);
        MonsterEffects.UltiWave(t);

        var hits = new[]
        {
            HitVolume(t, "Claw Hit", new Vector3(0.4f, 1.5f, -1.9f), new Vector3(2.6f, 2.4f, 2.2f), ClawDamage, explosion: false),
            HitVolume(t, "Smash Hit", new Vector3(0f, 1f, -2.2f), new Vector3(3.4f, 2.2f, 2.8f), SmashDamage, explosion: false),
            HitVolume(t, "Ulti Blast", new Vector3(0f, 1.2f, -1f), new Vector3(14f, 3f, 14f), SmashDamage, explosion: true),
        };

        var animator = root.AddComponent<Animator>();
        AddClips(animator);
        var avatar = root.AddComponent<TPSPlayer>();
        avatar.attacks = AttackTriggers;
        avatar.anim = animator;
        avatar.clawParticles = claw;
        avatar.fistParticle = MonsterEffects.FistImpact;
        avatar.spawnPoint = [fistL, fistR];
        avatar.offset = new Vector3(0f, 0.2f, 0f);
        AddVoice(root);
        return new HollowmawAvatar { Animator = animator, Attacks = avatar, HitVolumes = hits };
    }

    /// <summary>The attacks' sounds, placed on the monster so they come from where it stands.</summary>
    private static void AddVoice(GameObject root)
    {
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0.6f;
        // The player's own attacks: they need no caption.
        source.Captioned = false;
        var voice = root.AddComponent<MonsterAttackVoice>();
        voice.voice = source;
        voice.swings = SoundBank.Variations(SoundId.MeleeSwish);
        voice.growl = SoundBank.Get(SoundId.MonsterGrowl);
        voice.impact = SoundBank.Get(SoundId.MeleeHit);
        voice.roar = SoundBank.Get(SoundId.MonsterRoar);
    }

    /// <summary>The hunched body, its jaw and teeth, the horns, and the glowing eyes with their glare.</summary>
    private static void Torso(Transform model, Color skin, Color hide)
    {
        var body = new MeshBatch("Hollowmaw Torso");
        body.Add(Mesh.Capsule, new Vector3(0f, 2.15f, -0.15f), new Vector3(1.05f, 0.72f, 0.8f), hide, new Vector3(-24f, 0f, 0f));
        body.Add(Mesh.Sphere, new Vector3(0f, 2.6f, -0.25f), new Vector3(1.35f, 0.8f, 0.95f), skin, new Vector3(-20f, 0f, 0f));
        body.Add(Mesh.Sphere, new Vector3(0f, 1.7f, 0f), new Vector3(0.95f, 0.6f, 0.7f), skin);
        for (int i = 0; i < 5; i++)
        {
            float y = 1.75f + i * 0.28f;
            body.Add(StoryShapes.UnitCone, new Vector3(0f, y, 0.42f - i * 0.06f), new Vector3(0.14f, 0.36f, 0.14f), hide, new Vector3(70f - i * 8f, 0f, 0f));
        }
        body.Add(Mesh.Sphere, new Vector3(0f, 2.75f, -0.85f), new Vector3(0.62f, 0.55f, 0.68f), hide);
        body.Add(Mesh.Box, new Vector3(0f, 2.56f, -1.14f), new Vector3(0.44f, 0.22f, 0.14f), new Color(0.06f, 0f, 0f));
        for (int i = 0; i < 5; i++)
        {
            float x = -0.16f + i * 0.08f;
            body.Add(StoryShapes.UnitCone, new Vector3(x, 2.67f, -1.2f), new Vector3(0.045f, -0.11f, 0.045f), StoryPalette.Bone);
            body.Add(StoryShapes.UnitCone, new Vector3(x + 0.04f, 2.45f, -1.2f), new Vector3(0.045f, 0.1f, 0.045f), StoryPalette.Bone);
        }
        foreach (float side in Sides)
        {
            body.Add(StoryShapes.UnitCone, new Vector3(side * 0.22f, 3f, -0.75f), new Vector3(0.1f, 0.45f, 0.1f), StoryPalette.Bone * 0.5f,
                new Vector3(-35f, 0f, side * -30f));
        }
        var torso = StoryGeometry.Baked(model, body);
        torso.Name = "Torso";
        Hide(torso);
        foreach (float side in Sides)
        {
            StoryGeometry.Glow(torso.Transform, "Hollowmaw Eye", Mesh.Sphere, new Vector3(side * 0.17f, 2.86f, -1.17f), new Vector3(0.12f, 0.08f, 0.08f),
                StoryPalette.MonsterEyes, 6f);
        }
        var glare = StoryGeometry.PointLight(torso.Transform, "Hollowmaw Glare", new Vector3(0f, 2.85f, -1.6f), StoryPalette.MonsterEyes, 1f, 5f);
        glare.Shadows = LightShadows.None;
    }

    private static void Hide(GameObject baked)
    {
        var renderer = baked.GetComponent<MeshRenderer>()!;
        var material = Material.Shared("Hollowmaw Hide", Color.White);
        material.Smoothness = 0.55f;
        renderer.SharedMaterial = material;
    }

    private static void Leg(Transform model, string name, Vector3 hip, float side, Color skin)
    {
        var pivot = SceneShapes.Place(model, name, hip).Transform;
        var batch = new MeshBatch(name);
        batch.Add(Mesh.Capsule, new Vector3(0f, -0.38f, 0f), new Vector3(0.42f, 0.55f, 0.42f), skin, new Vector3(-12f, 0f, side * 6f));
        batch.Add(Mesh.Capsule, new Vector3(side * 0.04f, -1.1f, 0.07f), new Vector3(0.3f, 0.5f, 0.3f), skin, new Vector3(14f, 0f, 0f));
        batch.Add(Mesh.Box, new Vector3(side * 0.06f, -1.53f, -0.17f), new Vector3(0.32f, 0.14f, 0.55f), skin, new Vector3(0f, side * 10f, 0f));
        Hide(StoryGeometry.Baked(pivot, batch));
    }

    private static Transform Arm(Transform model, string name, Vector3 shoulder, float side, Color skin)
    {
        var pivot = SceneShapes.Place(model, name, shoulder).Transform;
        var batch = new MeshBatch(name);
        batch.Add(Mesh.Capsule, new Vector3(0f, -0.25f, 0f), new Vector3(0.3f, 0.55f, 0.3f), skin, new Vector3(10f, 0f, side * 18f));
        batch.Add(Mesh.Capsule, new Vector3(side * 0.17f, -1.2f, -0.2f), new Vector3(0.24f, 0.6f, 0.24f), skin, new Vector3(-22f, 0f, side * 4f));
        for (int c = 0; c < 3; c++)
        {
            batch.Add(StoryShapes.UnitCone, new Vector3(side * (0.11f + c * 0.06f), -1.77f, -0.45f + c * 0.06f), new Vector3(0.05f, -0.32f, 0.05f),
                StoryPalette.Bone * 0.55f, new Vector3(-20f, 0f, 0f));
        }
        Hide(StoryGeometry.Baked(pivot, batch));
        return pivot;
    }

    /// <summary>
    /// A contact volume tagged "attack" with its damage, switched off until a clip arms it. Its collider is a trigger,
    /// so it pushes nothing and the monster's own capsule ignores it.
    /// </summary>
    private static GameObject HitVolume(Transform root, string name, Vector3 center, Vector3 size, float damage, bool explosion)
    {
        var go = SceneShapes.Place(root, name, center);
        go.Tag = LocationDamage.AttackTag;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        // A body of its own makes the volume count as moving, so a blow struck standing still still meets what it overlaps.
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var amount = go.AddComponent<DamageAmount>();
        amount.damage = damage;
        amount.isExplosion = explosion;
        amount.collidder = box;
        go.SetActive(false);
        return go;
    }
}
