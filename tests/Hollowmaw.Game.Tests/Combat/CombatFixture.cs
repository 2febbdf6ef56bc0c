using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game.Tests.Combat;

/// <summary>A character of a few hit points with body parts, attackers that touch them, and a sound probe.</summary>
internal static class CombatFixture
{
    public const float Dt = 1f / 60f;

    public static DamageableCharacter Character(string name, Vector3 position, float hitPoints = 100f)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        var damage = root.AddComponent<CharacterDamage>();
        damage.maxHitPoints = hitPoints;
        damage.hitPoints = hitPoints;
        return root.AddComponent<DamageableCharacter>();
    }

    /// <summary>A solid box body part under <paramref name="character"/>, 1.5 m up.</summary>
    public static LocationDamage Part(DamageableCharacter character, string name = "Head", float multiplier = 1f, Vector3? offset = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(character.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = offset ?? new Vector3(0f, 1.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var part = go.AddComponent<LocationDamage>();
        part.AIComponent = character;
        part.damageMultiplier = multiplier;
        // Enabled again so it finds its receiver, as a part set up in the scene does when the level starts.
        part.Enabled = false;
        part.Enabled = true;
        return part;
    }

    /// <summary>An "attack" trigger with its damage, waiting away from everything until <see cref="Touch"/> moves it in.</summary>
    public static DamageAmount Attack(float damage, bool explosion = false)
    {
        var go = new GameObject("Claw") { Tag = LocationDamage.AttackTag };
        go.Transform.Position = new Vector3(500f, 500f, 500f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.3f, 0.3f, 0.3f);
        var attack = go.AddComponent<DamageAmount>();
        attack.damage = damage;
        attack.isExplosion = explosion;
        attack.collidder = box;
        return attack;
    }

    /// <summary>Moves the attack onto <paramref name="target"/> and steps the frame in which the contact is raised.</summary>
    public static void Touch(GameRuntime rt, DamageAmount attack, Transform target)
    {
        attack.Transform.Position = target.Position;
        rt.Step(Dt);
    }

    /// <summary>Takes the attack away again, so the next touch is a new contact.</summary>
    public static void Withdraw(GameRuntime rt, DamageAmount attack)
    {
        attack.Transform.Position = new Vector3(500f, 500f, 500f);
        rt.Step(Dt);
    }

    /// <summary>Starts of <paramref name="clip"/> the audio system sent in the frame just stepped.</summary>
    public static int Starts(GameRuntime rt, AudioClip clip)
    {
        int n = 0;
        foreach (var c in AudioSystem.Of(rt).Commands)
        {
            if (c.Kind == AudioCommandKind.Start && ReferenceEquals(c.Clip, clip))
            {
                n++;
            }
        }
        return n;
    }

    public static AudioClip Clip(string name) => new(name, new short[441], 44100);
}
