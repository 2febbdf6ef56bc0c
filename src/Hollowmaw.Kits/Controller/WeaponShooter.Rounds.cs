using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

public sealed partial class WeaponShooter
{
    /// <summary>Casts of a round at most, skipping the player's own colliders between them.</summary>
    private const int MaxRayPasses = 4;

    /// <summary>Metres a round starts past a collider of the player's own that it met.</summary>
    private const float RaySkip = 0.01f;

    /// <summary>Metres a bullet hole stands off the surface, so it does not flicker into it.</summary>
    private const float DecalLift = 0.005f;

    /// <summary>
    /// One round from the camera through the crosshair, scattered within the spread: a body part takes the damage,
    /// a loose body takes a push, anything else takes a bullet hole. Returns whether something was hit.
    /// </summary>
    internal bool FireRound(WeaponRecord weapon, float damage, float range, bool scatter = true)
    {
        LastHitCollider = null;
        if (ViewCamera is not { } camera || !Alive(camera))
        {
            return false;
        }
        var origin = camera.Transform.Position;
        var direction = scatter ? Scatter(camera.Transform, weapon.Spread) : camera.Transform.Forward;
        if (!CastRound(origin, direction, range, out var hit))
        {
            return false;
        }
        LastHitPoint = hit.Point;
        LastHitCollider = hit.Collider;
        var shooter = Inventory?.Player is { } player && Alive(player) ? player.Transform : camera.Transform;
        if (hit.Collider.GetComponent<IWeaponHitReceiver>() is { } receiver)
        {
            receiver.ApplyDamage(damage, direction, origin, shooter, true, false);
            return true;
        }
        if (hit.Rigidbody is { IsKinematic: false } body)
        {
            body.AddForce(direction * weapon.HitForce, ForceMode.Impulse);
        }
        if (!weapon.IsMelee)
        {
            LeaveDecal(hit);
        }
        return true;
    }

    /// <summary>The first solid collider along the ray that is not the player's own.</summary>
    private bool CastRound(Vector3 origin, Vector3 direction, float range, out RaycastHit hit)
    {
        var self = Inventory?.Player is { } player && Alive(player) ? player.Transform : null;
        float travelled = 0f;
        for (int pass = 0; pass < MaxRayPasses; pass++)
        {
            if (!Physics.Raycast(origin, direction, out hit, range - travelled))
            {
                return false;
            }
            if (self is null || !hit.Transform.IsChildOf(self))
            {
                hit.Distance += travelled;
                return true;
            }
            travelled += hit.Distance + RaySkip;
            origin = hit.Point + direction * RaySkip;
        }
        hit = default;
        return false;
    }

    /// <summary>The camera's forward turned by a random angle up to <paramref name="spreadDegrees"/>, evenly over the cone's disc.</summary>
    private Vector3 Scatter(Transform camera, float spreadDegrees)
    {
        var forward = camera.Forward;
        if (!(spreadDegrees > 0f))
        {
            return forward;
        }
        var disc = Runtime.Random.InsideUnitCircle() * MathF.Tan(MathF.Min(spreadDegrees, 45f) * MathUtil.Deg2Rad);
        return Vector3.Normalize(forward + camera.Right * disc.X + camera.Up * disc.Y);
    }

    private void LeaveDecal(RaycastHit hit)
    {
        if (DecalPool is not { } pool || !Alive(pool))
        {
            return;
        }
        var normal = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        // The hole's mesh faces up its own Y axis; turn that onto the surface normal.
        var rotation = FromTo(Vector3.UnitY, normal);
        var decal = pool.Spawn(hit.Point + normal * DecalLift, rotation, hit.Transform);
        if (decal?.GetComponent<BulletDecal>() is { } hole)
        {
            hole.Holder = decal;
            hole.Pool = pool;
        }
    }

    private void LaunchBolt(WeaponRecord weapon)
    {
        if (BoltPool is not { } pool || !Alive(pool) || ViewCamera is not { } camera || !Alive(camera))
        {
            return;
        }
        var direction = Scatter(camera.Transform, weapon.Spread);
        var start = camera.Transform.Position + direction * 0.4f - camera.Transform.Up * 0.08f;
        var bolt = pool.Spawn(start, Quaternion.Identity, null);
        if (bolt?.GetComponent<ArrowBolt>() is not { } arrow)
        {
            return;
        }
        // Free of the pool while it flies, so it is not carried along with the player.
        bolt.Transform.SetParent(null, worldPositionStays: true);
        arrow.Pool = pool;
        arrow.Inventory = Inventory;
        arrow.WeaponNumber = weapon.WeaponNumber;
        var shooter = Inventory?.Player is { } player && Alive(player) ? player.Transform : camera.Transform;
        arrow.Launch(direction * weapon.ProjectileSpeed, shooter, weapon.Damage);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
