using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game;

/// <summary>The hunting Hollowmaw's parts, for the scene to wire and for tests to reach.</summary>
public sealed record HollowmawParts(
    GameObject Root,
    MonsterAISystem AI,
    AIEvents Events,
    AIController Controller,
    NavAgent Agent,
    Perception Perception,
    Animator Animator,
    MonsterVoice Voice,
    GameObject Claws,
    IReadOnlyList<Collider> HitLocations);

/// <summary>
/// Turns the Hollowmaw's body into the level's hunter: a mover and a path follower, eyes and ears, the AI with its
/// events and the game's controller, its clips, its voice, hit locations on head, body and limbs, and the claws that
/// strike (an "attack" trigger armed only for the moment of a strike).
/// </summary>
public static class HollowmawRig
{
    /// <summary>Left and right, for parts built in mirrored pairs.</summary>
    private static readonly float[] Sides = [-1f, 1f];

    public const string ClawsName = "Claws";

    /// <summary>Health the monster starts with: about seven full shotgun blasts to the body, three to the head.</summary>
    public const int Health = 600;

    /// <summary>What a hit on each part is worth, against the body's 1.</summary>
    public const float HeadMultiplier = 2.5f;

    public const float LimbMultiplier = 0.6f;

    /// <summary>Hit points one strike takes from the player (he has 200).</summary>
    public const float ClawDamage = 100f;

    /// <summary>The mover's radius, metres; the level's grid is baked for it.</summary>
    public const float Radius = 0.45f;

    public static HollowmawParts Build(GameObject root, DifficultyLevel level)
    {
        ArgumentNullException.ThrowIfNull(root);
        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = Radius;
        mover.Height = 3f;
        mover.Center = new Vector3(0f, 1.5f, 0f);
        mover.StepOffset = 0.35f;

        var agent = root.AddComponent<NavAgent>();
        agent.AngularSpeed = 300f;
        agent.Acceleration = 10f;
        agent.StoppingDistance = 0.6f;

        var perception = root.AddComponent<Perception>();
        perception.EyeHeight = 2.85f;
        perception.ViewAngle = 130f;

        var animator = HollowmawAnimations.Add(root);
        var events = root.AddComponent<AIEvents>();
        var ai = AddMind(root, animator, level);
        // One health for the mind, the body parts and the game: the damage receiver keeps it.
        var damage = root.AddComponent<Hollowmaw.Kits.Controller.CharacterDamage>();
        damage.maxHitPoints = Health;
        damage.hitPoints = Health;
        damage.FallsOver = false;
        ai.HealthStore = new CharacterDamageHealth(damage);
        var claws = AddClaws(root);
        ai.AttackObject = claws;

        var controller = root.AddComponent<AIController>();
        controller.verdexAI = ai;
        root.AddComponent<HuntPacing>().controller = controller;

        var voice = AddVoice(root, ai);
        var anim = root.AddComponent<AnimationEvents>();
        var step = new AnimEvent();
        step.Add(voice.Step);
        anim.CustomEvent = [step];
        var glare = root.Transform.Find(MonsterBuilder.RigName)?.Find("Hollowmaw Glare")?.GameObject;
        // When it has fallen, the glow goes out of its eyes.
        anim.OnAnimationEnd.Add(() =>
        {
            if (ai.IsDead)
            {
                glare?.SetActive(false);
            }
        });

        var hits = AddHitLocations(root.Transform.Find(MonsterBuilder.RigName)!, ai);
        return new HollowmawParts(root, ai, events, controller, agent, perception, animator, voice, claws, hits);
    }

    private static MonsterAISystem AddMind(GameObject root, Animator animator, DifficultyLevel level)
    {
        var ai = root.AddComponent<MonsterAISystem>();
        ai.MaxHealth = Health;
        ai.Health = Health;
        ai.Animator = animator;
        float senses = HuntDifficulty.SenseScale(level);
        ai.SpeedScale = HuntDifficulty.SpeedScale(level);
        ai.SightScale = senses;
        ai.HearingScale = senses;
        ai.IdleState = HollowmawAnimations.Idle;
        ai.WalkState = HollowmawAnimations.Walk;
        ai.RunState = HollowmawAnimations.Run;
        ai.AttackState = HollowmawAnimations.Attack;
        ai.HitState = HollowmawAnimations.Hit;
        ai.DieState = HollowmawAnimations.Die;
        ai.WanderPoints.AddRange(PointsOfInterest());
        return ai;
    }

    /// <summary>The claws' reach in front of it: an "attack" trigger, off until a strike.</summary>
    private static GameObject AddClaws(GameObject root)
    {
        var claws = new GameObject(ClawsName) { Tag = PlayerAttackReceiver.AttackTag };
        claws.Transform.SetParent(root.Transform, worldPositionStays: false);
        claws.Transform.LocalPosition = new Vector3(0f, 1.3f, -1.5f);
        var reach = claws.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector3(1.8f, 2f, 1.8f);
        claws.AddComponent<ClawStrike>().damage = ClawDamage;
        claws.SetActive(false);
        return claws;
    }

    /// <summary>Where it prowls: the yard, the barn, the graves, the well, the corn's edge, the road and the shed.</summary>
    public static Vector3[] PointsOfInterest() =>
    [
        StoryLayout.MonsterLair,
        StoryLayout.Barn + new Vector3(-12f, 0f, 0f),
        StoryLayout.Farmhouse + new Vector3(14f, 0f, 6f),
        StoryLayout.Graves + new Vector3(0f, 0f, 5f),
        StoryLayout.Well + new Vector3(3f, 0f, 3f),
        new(StoryLayout.Cornfield.X - 3f, 0f, StoryLayout.Cornfield.W - 8f),
        new(StoryLayout.RoadX + 4f, 0f, -60f),
        StoryLayout.Shed + new Vector3(6f, 0f, -4f),
        StoryLayout.JeepStop + new Vector3(6f, 0f, -12f),
    ];

    private static MonsterVoice AddVoice(GameObject root, MonsterAISystem ai)
    {
        var voice = root.AddComponent<MonsterVoice>();
        voice.ai = ai;
        // A big animal's voice and tread carry: full within a few metres, still clear across the yard.
        voice.voice = Source(root, "Voice", new Vector3(0f, 2.7f, -0.9f), 5f, 80f);
        voice.feet = Source(root, "Feet", new Vector3(0f, 0.1f, 0f), 5f, 45f);
        voice.growls = SoundBank.Variations(SoundId.MonsterGrowl);
        voice.steps = SoundBank.Variations(SoundId.MonsterStep);
        voice.roar = SoundBank.Get(SoundId.MonsterRoar);
        voice.warning = SoundBank.Get(SoundId.AttackWarning);
        return voice;
    }

    private static AudioSource Source(GameObject root, string name, Vector3 at, float minDistance, float maxDistance)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        return source;
    }

    /// <summary>Head, torso, arms and legs as solid colliders on the rig, so shots and blows find the part they hit.</summary>
    private static List<Collider> AddHitLocations(Transform rig, MonsterAISystem ai)
    {
        var hits = new List<Collider>(6);
        var head = Part(rig, "Head", new Vector3(0f, 2.75f, -0.85f)).AddComponent<SphereCollider>();
        head.Radius = 0.42f;
        hits.Add(head);
        Location(head, ai, HeadMultiplier, headShot: true);
        hits.Add(Location(Capsule(rig, "Torso", new Vector3(0f, 2.15f, -0.2f), 0.62f, 1.7f), ai, 1f, headShot: false));
        foreach (float side in Sides)
        {
            string s = side < 0f ? "Left" : "Right";
            hits.Add(Location(Capsule(rig, s + " Arm", new Vector3(side * 0.95f, 1.75f, -0.35f), 0.22f, 1.9f), ai, LimbMultiplier, headShot: false));
            hits.Add(Location(Capsule(rig, s + " Leg", new Vector3(side * 0.4f, 0.85f, 0.05f), 0.26f, 1.7f), ai, LimbMultiplier, headShot: false));
        }
        return hits;
    }

    /// <summary>The part's share of a hit, passed to the monster's damage receiver; the head's killing shot thuds and may slow time.</summary>
    private static Collider Location(Collider part, MonsterAISystem ai, float multiplier, bool headShot)
    {
        var location = part.GameObject.AddComponent<LocationDamage>();
        location.AIComponent = ai;
        location.damageMultiplier = multiplier;
        if (headShot)
        {
            location.headShot = SoundBank.Get(SoundId.MeleeHit);
            location.sloMoKillChance = 0.5f;
        }
        return part;
    }

    private static CapsuleCollider Capsule(Transform rig, string name, Vector3 at, float radius, float height)
    {
        var capsule = Part(rig, name, at).AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    private static GameObject Part(Transform rig, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(rig, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        return go;
    }
}
