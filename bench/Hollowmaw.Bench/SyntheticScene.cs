using System.Collections;
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Bench;

/// <summary>
/// 2,000 objects a unit of scale: 100 roots with 9 moving children each (1,000 movers, each updating its
/// transform), one still prop under every mover; a tenth of the movers run looping routines and a tenth
/// repeat a delayed call.
/// </summary>
internal static class SyntheticScene
{
    public const int Groups = 100;
    public const int MoversPerGroup = 10;

    public static int Movers(int scale) => Groups * scale * MoversPerGroup;

    public static void Build(GameRuntime runtime, int scale)
    {
        int index = 0;
        for (int g = 0; g < Groups * scale; g++)
        {
            Transform? root = null;
            for (int m = 0; m < MoversPerGroup; m++, index++)
            {
                var mover = new GameObject("mover" + index);
                if (root is null)
                {
                    root = mover.Transform;
                    mover.Transform.Position = new Vector3(g % 10 * 8f, 0f, g / 10 * -8f);
                }
                else
                {
                    mover.Transform.SetParent(root, worldPositionStays: false);
                    mover.Transform.LocalPosition = new Vector3(m, 0.5f, 0f);
                }
                var spinner = mover.AddComponent<Spinner>();
                spinner.Speed = 20f + index % 7 * 5f;
                if (index % 10 == 3)
                {
                    spinner.StartCoroutine(spinner.Patrol());
                }
                if (index % 10 == 7)
                {
                    spinner.InvokeRepeating(nameof(Spinner.Pulse), 0.1f + index % 5 * 0.05f, 0.25f);
                }

                var prop = new GameObject("prop" + index);
                prop.Transform.SetParent(mover.Transform, worldPositionStays: false);
                prop.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            }
        }
    }

    /// <summary>False, with a message, when the scene no longer holds what the figures claim to measure.</summary>
    public static bool IsIntact(GameRuntime runtime, int scale)
    {
        int movers = Movers(scale);
        bool intact = runtime.ObjectCount == 2 * movers
            && runtime.Lifecycle.UpdateCount == movers
            && runtime.Scheduler.RunningRoutines == movers / 10
            && runtime.Scheduler.PendingCalls == movers / 10;
        if (!intact)
        {
            Console.Error.WriteLine(
                $"frame bench: the scene changed while measured ({runtime.ObjectCount} objects, {runtime.Lifecycle.UpdateCount} updates, "
                + $"{runtime.Scheduler.RunningRoutines} routines, {runtime.Scheduler.PendingCalls} delayed calls).");
        }
        return intact;
    }
}

/// <summary>Turns about its up axis, bobs, and reads its world pose, as a lamp or a swinging sign would.</summary>
internal sealed class Spinner : Behaviour
{
    private static readonly WaitForSeconds Pause = new(0.2f);

    public float Speed = 30f;
    private float _phase;
    private Vector3 _home;
    private Vector3 _lastSeen;
    private int _pulses;
    private int _patrolSteps;

    protected internal override void Start() => _home = Transform.LocalPosition;

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        _phase += dt;
        Transform.Rotate(new Vector3(0f, Speed * dt, 0f));
        Transform.LocalPosition = _home + new Vector3(0f, MathF.Sin(_phase * 2f) * 0.1f, 0f);
        _lastSeen = Transform.Position + Transform.Forward * 0.01f;
    }

    public void Pulse() => _pulses++;

    public IEnumerator Patrol()
    {
        while (true)
        {
            yield return Pause;
            _patrolSteps++;
            yield return null;
            _patrolSteps += _lastSeen.X > 1e9f ? 2 : 1;
        }
    }
}
