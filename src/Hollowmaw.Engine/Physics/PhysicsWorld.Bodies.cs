/*
 * Moves each active, non-kinematic body by one time step and keeps it out of solid colliders.
 * SimulateBody turns forces into a motion, gathers nearby colliders once into a shared list, then
 * advances in substeps, calling PushOut after each to undo overlaps and correct velocity. Touches
 * found on the way are handed to RecordTouch, which ProcessTouches later turns into collision
 * events. The broad-phase grid is refreshed only after a body has finished moving, so the gathered
 * list must cover the whole path.
 */
using System.Numerics;

namespace Hollowmaw.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Most substeps a body takes in one frame; beyond that it moves further per substep.</summary>
    private const int MaxBodySubsteps = 8;

    /// <summary>Push-out rounds per substep, for bodies wedged between several colliders.</summary>
    private const int BodyResolveRounds = 3;

    /// <summary>Ground friction, as a fraction of gravity that slows sliding.</summary>
    private const float GroundFriction = 0.5f;

    /// <summary>
    /// Filled by SimulateBody and read by PushOut; it holds one body's candidates at a time and is
    /// emptied before the next body.
    /// </summary>
    private readonly List<Collider> _bodyScratch = new(32);

    /// <summary>
    /// Bodies move one after another, so a later body meets earlier ones where they ended this
    /// step.
    /// </summary>
    private void SimulateBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsKinematic && body.IsActiveAndEnabled)
            {
                SimulateBody(body, dt);
            }
        }
    }

    private void SimulateBody(Rigidbody body, float dt)
    {
        var velocity = body.Velocity + body.PendingAcceleration * dt;
        // Cleared once used, so an acceleration acts for a single step unless it is added again.
        body.PendingAcceleration = Vector3.Zero;
        if (body.UseGravity)
        {
            velocity += Gravity * dt;
        }
        // Dividing rather than subtracting means positive drag can't reverse the velocity: drag 1
        // over 0.02 s divides it by 1.02.
        velocity /= 1f + body.Drag * dt;
        var motion = velocity * dt;
        var transform = body.Transform;

        float smallest = SmallestSolidExtent(body);
        if (smallest <= 0f)
        {
            // Triggers only: nothing to push against.
            if (motion != Vector3.Zero)
            {
                transform.Position += motion;
            }
            body.Velocity = velocity;
            SyncBodyColliders(body);
            return;
        }

        var swept = BodyBounds(body);
        // Stretches the box only towards the motion: a motion of -2 on X lowers Min.X by 2 and
        // leaves Max.X alone.
        var reach = swept;
        reach.Min += Vector3.Min(motion, Vector3.Zero);
        reach.Max += Vector3.Max(motion, Vector3.Zero);
        Gather(reach.Expanded(0.05f), ~0, includeTriggers: false, _bodyScratch);
        RemoveOwnAndIgnored(body, _bodyScratch);

        // Each substep covers at most half the smallest extent, so thin obstacles aren't skipped:
        // 0.3 m with an extent of 0.25 gives 2.4, so 3 steps. The lower clamp gives a resting body
        // one step, so its overlaps are still resolved.
        int steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / (smallest * 0.5f)), 1, MaxBodySubsteps);
        var stepMotion = motion / steps;
        var position = transform.Position;
        for (int step = 0; step < steps; step++)
        {
            position += stepMotion;
            // PushOut tests the colliders' own shapes, so the transform has to be moved before it
            // runs.
            transform.Position = position;
            for (int round = 0; round < BodyResolveRounds; round++)
            {
                if (!PushOut(body, ref position, ref velocity, dt / steps))
                {
                    break;
                }
            }
        }
        body.Velocity = velocity;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            // ProcessTouches ends an unseen touch only if its mover is stamped with the current
            // pass.
            body.Colliders[i].ActivePass = _pass;
        }
        _bodyScratch.Clear();
        SyncBodyColliders(body);
    }

    /// <summary>One round of pushing the body's solid colliders out of what they overlap; false when nothing overlapped.</summary>
    private bool PushOut(Rigidbody body, ref Vector3 position, ref Vector3 velocity, float dt)
    {
        bool pushed = false;
        var transform = body.Transform;
        for (int c = 0; c < body.Colliders.Count; c++)
        {
            var own = body.Colliders[c];
            if (own.IsTrigger)
            {
                continue;
            }
            for (int i = 0; i < _bodyScratch.Count; i++)
            {
                var other = _bodyScratch[i];
                if (!own.Bounds.Intersects(other.Bounds))
                {
                    continue;
                }
                NarrowPhaseTests++;
                if (!ShapeContact.Test(own.Shape, other.Shape, 0f, out var contact) || contact.Depth <= 0f)
                {
                    continue;
                }
                var otherBody = other.AttachedRigidbody;
                var otherVelocity = otherBody is null ? Vector3.Zero : otherBody.Velocity;
                // The push is split by mass: against a dynamic body of 3 kg, a 1 kg body moves
                // 0.75 of the depth. Static and kinematic colliders don't yield, so it moves the
                // full depth.
                float share = otherBody is { IsKinematic: false } ? otherBody.Mass / (otherBody.Mass + body.Mass) : 1f;
                var normal = contact.Normal;
                // Recorded before the velocity is corrected below, so the event carries the impact
                // speed.
                RecordTouch(own, other, contact.Point, normal, velocity - otherVelocity);

                position += normal * (contact.Depth * share);
                transform.Position = position;
                float into = Vector3.Dot(velocity - otherVelocity, normal);
                // Only the approaching part is removed, so there is no bounce and a separating
                // body keeps its speed.
                if (into < 0f)
                {
                    velocity -= normal * into;
                }
                if (normal.Y > 0.7f)
                {
                    // Resting on something: friction slows the slide along it.
                    var along = velocity - normal * Vector3.Dot(velocity, normal);
                    float speed = along.Length();
                    float slow = GroundFriction * Gravity.Length() * dt;
                    // Stops the slide outright when friction would exceed it, which also avoids
                    // dividing by a zero speed.
                    velocity -= speed <= slow ? along : along * (slow / speed);
                }
                pushed = true;
            }
        }
        return pushed;
    }

    /// <summary>
    /// One ignored pair with any of the body's colliders excludes the other collider for the whole
    /// body.
    /// </summary>
    private bool IsOwnOrIgnored(Rigidbody body, Collider other)
    {
        if (other.AttachedRigidbody == body)
        {
            return true;
        }
        for (int c = 0; c < body.Colliders.Count; c++)
        {
            var own = body.Colliders[c];
            if (SameBody(own, other) || IsIgnored(own, other))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Compacts in place, keeping order; the write index never passes the read index.
    /// </summary>
    private void RemoveOwnAndIgnored(Rigidbody body, List<Collider> colliders)
    {
        int kept = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!IsOwnOrIgnored(body, colliders[i]))
            {
                colliders[kept++] = colliders[i];
            }
        }
        colliders.RemoveRange(kept, colliders.Count - kept);
    }

    /// <summary>Half the thinnest dimension of the body's solid colliders, in metres; 0 when it has none.</summary>
    private static float SmallestSolidExtent(Rigidbody body)
    {
        float smallest = float.MaxValue;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var collider = body.Colliders[i];
            if (collider.IsTrigger)
            {
                continue;
            }
            ref readonly var shape = ref collider.Shape;
            // A box of half sizes 0.5, 0.1 and 0.5 gives 0.1; other shapes use their radius. The
            // 0.01 floor below keeps 0 free to mean "no solid collider".
            float extent = shape.Kind == ShapeKind.Box ? MathF.Min(shape.Half.X, MathF.Min(shape.Half.Y, shape.Half.Z)) : shape.Radius;
            smallest = MathF.Min(smallest, MathF.Max(extent, 0.01f));
        }
        return smallest == float.MaxValue ? 0f : smallest;
    }

    /// <summary>
    /// Needs at least one collider, which the caller's early return for bodies without solid ones
    /// ensures.
    /// </summary>
    private static Bounds BodyBounds(Rigidbody body)
    {
        var bounds = body.Colliders[0].Bounds;
        for (int i = 1; i < body.Colliders.Count; i++)
        {
            bounds = bounds.Union(body.Colliders[i].Bounds);
        }
        return bounds;
    }

    private void SyncBodyColliders(Rigidbody body)
    {
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var collider = body.Colliders[i];
            // Skips colliders whose transform version already matches the one in the grid.
            if (collider.World == this && collider.GridVersion != collider.Transform.Version)
            {
                Sync(collider);
            }
        }
    }
}
