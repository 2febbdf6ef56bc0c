using System.Numerics;
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Tests.PhysicsFixture;

namespace Hollowmaw.Engine.Tests;

public sealed class SteadyWalkTests
{
    /// <summary>Crates every 3 m; the rows at ±15 m are left out as corridors.</summary>
    private const int FieldHalf = 10;

    /// <summary>The lap hugs the crates inside the corridors, close enough to scrape each one it passes.</summary>
    private const float Hug = 12.85f;

    private const float Speed = 6f;

    [Fact]
    public void Laps_through_a_crate_field_with_zones_and_rays_allocate_nothing_after_the_first()
    {
        using var rt = new GameRuntime();
        Floor();
        int crates = 0;
        for (int i = -FieldHalf; i <= FieldHalf; i++)
        {
            for (int j = -FieldHalf; j <= FieldHalf; j++)
            {
                if (Math.Abs(i) != 5 && Math.Abs(j) != 5)
                {
                    Box("crate", new Vector3(i * 3f, 0.5f, j * 3f), Vector3.One);
                    crates++;
                }
            }
        }
        // Zones across the corridors on every side and one on the way out, walked through twice a lap.
        for (int s = -1; s <= 1; s += 2)
        {
            Box("zone", new Vector3(15f * s, 1f, 6f), new Vector3(5f, 2f, 2f), trigger: true);
            Box("zone", new Vector3(15f * s, 1f, -6f), new Vector3(5f, 2f, 2f), trigger: true);
            Box("zone", new Vector3(6f, 1f, 15f * s), new Vector3(2f, 2f, 5f), trigger: true);
            Box("zone", new Vector3(-6f, 1f, 15f * s), new Vector3(2f, 2f, 5f), trigger: true);
        }
        Box("zone", new Vector3(24f, 1f, 15f), new Vector3(2f, 2f, 5f), trigger: true);
        var player = Player(new Vector3(Hug, 0f, Hug));
        var counter = Add<ContactCounter>(player);
        var hits = new List<RaycastHit>(32);
        var route = new Vector3[]
        {
            new(Hug, 0f, -Hug), new(-Hug, 0f, -Hug), new(-Hug, 0f, Hug), new(Hug, 0f, Hug),
            new(15f, 0f, 15f), default, new(15f, 0f, 15f), new(Hug, 0f, Hug),
        };
        float fall = 0f;

        int Lap(int lap)
        {
            // Each lap ends with a stroll out onto open floor a little further than the last, where nobody has stood.
            route[5] = new Vector3(44f + 8f * lap, 0f, 15f);
            int next = 0;
            for (int frame = 0; frame < 5000 && next < route.Length; frame++)
            {
                rt.Step(Dt);
                var to = route[next] - player.Transform.Position;
                to.Y = 0f;
                if (to.Length() < 0.01f)
                {
                    next++;
                    continue;
                }
                var walk = Vector3.Normalize(to) * MathF.Min(Speed, to.Length() / Dt);
                fall = player.IsGrounded ? -1f : fall - 9.81f * Dt;
                player.Move(new Vector3(walk.X, fall, walk.Z) * Dt);
                // Along the far row of crates, with a zone's worth of triggers allowed.
                Physics.RaycastAll(new Vector3(-35f, 0.5f, 27f), Vector3.UnitX, hits, 80f, includeTriggers: true);
            }
            return next;
        }

        Assert.Equal(route.Length, Lap(0));
        counter.Reset();
        long before = AllocationMeter.Begin();
        int reached = Lap(1) + Lap(2);
        long allocated = AllocationMeter.End() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2 * route.Length, reached);
        Assert.True(crates > 300);
        // Nine zones, one of them twice a lap; the nine crates along each side scraped, the corner ones once per side.
        Assert.Equal(20, counter.Entered);
        Assert.Equal(20, counter.Exited);
        Assert.Equal(2 * 4 * 9, counter.Collisions);
        Assert.Equal(2 * FieldHalf - 1, hits.Count);
        for (int i = 1; i < hits.Count; i++)
        {
            Assert.True(hits[i - 1].Distance < hits[i].Distance);
        }
        Assert.Equal(new Vector3(-30f, 0.5f, 27f), hits[0].Collider.Transform.Position);
    }

    /// <summary>Counts contacts without keeping them, so counting costs nothing.</summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Entered { get; private set; }

        public int Exited { get; private set; }

        public int Collisions { get; private set; }

        public void Reset() => Entered = Exited = Collisions = 0;

        protected internal override void OnTriggerEnter(Collider other) => Entered++;

        protected internal override void OnTriggerExit(Collider other) => Exited++;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (string.Equals(collision.GameObject.Name, "crate", StringComparison.Ordinal))
            {
                Collisions++;
            }
        }
    }
}
