/*
 * Checks that a settled frame allocates no memory while twenty objects rotate, run a looping
 * routine and receive repeating calls. The runtime is warmed up first, and only the second that
 * follows is measured.
 */
using System.Collections;
using System.Numerics;

namespace Hollowmaw.Engine.Tests.Core;

public sealed class SteadyFrameTests
{
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Both waits are created once and shared, because a new one on each pass of Loop would
        /// itself allocate.
        /// </summary>
        private static readonly WaitForSeconds Short = new(0.05f);
        private static readonly WaitForSecondsRealtime ShortReal = new(0.05f);
        private int _count;

        protected internal override void Start()
        {
            StartCoroutine(Loop());
            InvokeRepeating(nameof(Pulse), 0.02f, 0.03f);
        }

        protected internal override void Update() => Transform.Rotate(new Vector3(0f, 10f * Time.DeltaTime, 0f));

        /// <summary>
        /// The condition is not expected to hold; it makes each frame read the world position after
        /// Update has turned the transform.
        /// </summary>
        protected internal override void LateUpdate() => _count += Transform.Position.X > 1e9f ? 1 : 0;

        private void Pulse() => _count++;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return Short;
                yield return null;
                yield return ShortReal;
                _count++;
            }
        }
    }

    [Fact]
    public void A_steady_frame_of_updates_routines_and_delayed_calls_allocates_nothing()
    {
        using var rt = new GameRuntime();
        var root = new GameObject("root");
        for (int i = 0; i < 20; i++)
        {
            Spawn.With<Busy>("busy" + i, root.Transform);
        }
        // Start, first-time work and growing buffers must be over before measuring begins.
        rt.RunFor(2f);

        long before = AllocationMeter.Begin();
        rt.RunFor(1f);
        long allocated = AllocationMeter.End() - before;

        Assert.Equal(0, allocated);
    }
}
