using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// A crossbow bolt: flies from the bow along a falling arc, sweeping a ray ahead of itself each frame, and sticks in
/// the first solid thing it meets, hurting it if it is a body part. A stuck bolt is held in place; one that falls
/// loose (its target was removed) drops to the ground and, tagged "Usable", can be picked up as a bolt again.
/// </summary>
public sealed class ArrowBolt : Behaviour, IUsableItem
{
    public const string UsableTag = "Usable";

    /// <summary>Seconds a bolt flies before it gives up and drops.</summary>
    private const float MaxFlight = 4f;

    private Vector3 _velocity;
    private float _flight;
    private Transform? _shooter;
    private float _damage;

    public Rigidbody? Body { get; set; }

    public BoxCollider? Collider { get; set; }

    /// <summary>The bolt has come loose and falls under its own body; it can be picked up.</summary>
    public bool Falling { get; set; }

    public bool Flying { get; private set; }

    /// <summary>What the bolt stuck in, or null.</summary>
    public Transform? StuckIn { get; private set; }

    /// <summary>The pool the bolt came from, and the inventory whose bolts it adds to when picked up.</summary>
    public ObjectPool? Pool { get; set; }

    public WeaponInventory? Inventory { get; set; }

    /// <summary>Weapon number of the bow this bolt is ammunition for.</summary>
    public int WeaponNumber { get; set; }

    /// <summary>Metres per second squared the bolt drops.</summary>
    public float Gravity { get; set; } = 4f;

    /// <summary>Sends the bolt off from where it is, at <paramref name="velocity"/> (metres per second).</summary>
    public void Launch(Vector3 velocity, Transform? shooter, float damage)
    {
        _velocity = velocity;
        _shooter = shooter;
        _damage = damage;
        _flight = 0f;
        Flying = true;
        Falling = false;
        StuckIn = null;
        GameObject.Tag = GameObject.Untagged;
        SetLoose(false);
        Face(velocity);
    }

    /// <summary>The use action on a loose bolt: one more bolt for the bow, and the bolt back to its pool.</summary>
    public void PickUpItem()
    {
        if (!Falling)
        {
            return;
        }
        if (Inventory is { } inventory && Alive(inventory) && inventory.IndexOf(WeaponNumber) is var i && i >= 0
            && inventory.RecordAt(i) is { } bow)
        {
            bow.Ammo = Math.Min(bow.Ammo + 1, bow.MaxAmmo);
        }
        Falling = false;
        GameObject.Tag = GameObject.Untagged;
        if (Pool is { } pool && Alive(pool))
        {
            pool.Return(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!Flying)
        {
            return;
        }
        float dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        _flight += dt;
        _velocity.Y -= Gravity * dt;
        var from = Transform.Position;
        float step = _velocity.Length() * dt;
        if (step > 1e-5f && CastAhead(from, _velocity / (_velocity.Length()), step, out var hit))
        {
            Stick(hit);
            return;
        }
        Transform.Position = from + _velocity * dt;
        Face(_velocity);
        if (_flight > MaxFlight)
        {
            Flying = false;
            Drop();
        }
    }

    /// <summary>The first solid collider ahead that is not the shooter's own.</summary>
    private bool CastAhead(Vector3 origin, Vector3 direction, float distance, out RaycastHit hit)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            if (!Physics.Raycast(origin, direction, out hit, distance))
            {
                return false;
            }
            if (_shooter is null || !hit.Transform.IsChildOf(_shooter))
            {
                return true;
            }
            origin = hit.Point + direction * 0.01f;
            distance -= hit.Distance + 0.01f;
        }
        hit = default;
        return false;
    }

    private void Stick(RaycastHit hit)
    {
        Flying = false;
        var direction = Vector3.Normalize(_velocity);
        // Sunk a few centimetres into what it hit, and carried with it from now on.
        Transform.Position = hit.Point - direction * 0.05f;
        Transform.SetParent(hit.Transform, worldPositionStays: true);
        StuckIn = hit.Transform;
        if (hit.Collider.GetComponent<IWeaponHitReceiver>() is { } receiver)
        {
            var from = _shooter is not null && Alive(_shooter) ? _shooter.Position : hit.Point - direction;
            receiver.ApplyDamage(_damage, direction, from, _shooter ?? Transform, true, false);
        }
        else if (hit.Rigidbody is { IsKinematic: false } body)
        {
            body.AddForce(direction * 1.5f, ForceMode.Impulse);
        }
    }

    /// <summary>Lets go: detached, falling on its own body, and up for grabs.</summary>
    public void Drop()
    {
        Transform.SetParent(null, worldPositionStays: true);
        StuckIn = null;
        SetLoose(true);
        GameObject.Tag = UsableTag;
        Falling = true;
    }

    private void SetLoose(bool loose)
    {
        if (Body is { } body && Alive(body))
        {
            body.IsKinematic = !loose;
            body.Velocity = Vector3.Zero;
        }
        if (Collider is { } box && Alive(box))
        {
            box.IsTrigger = !loose;
        }
    }

    private void Face(Vector3 direction)
    {
        if (direction.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        }
    }
}
