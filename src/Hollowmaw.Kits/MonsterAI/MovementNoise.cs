using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.MonsterAI;

/// <summary>
/// Makes the noise of its object's steps: every stride while it moves, a noise as loud as its speed says (a creep,
/// a walk or a run, see <see cref="NoiseLoudness"/>). Put it on the player, on soldiers, on the monster; it only
/// watches the object's position, so it works with any mover.
/// </summary>
public sealed class MovementNoise : Behaviour
{
    private Vector3 _last;
    private float _stride;
    private bool _started;

    /// <summary>Metres between two step noises.</summary>
    public float StrideLength { get; set; } = 1.4f;

    /// <summary>Scales every step's loudness (a heavy monster's tread, a light soldier's).</summary>
    public float LoudnessScale { get; set; } = 1f;

    /// <summary>Loudness of the last step made, metres; 0 before any.</summary>
    public float LastLoudness { get; private set; }

    protected override void OnEnable()
    {
        _last = Transform.Position;
        _started = true;
    }

    protected override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        var now = Transform.Position;
        if (!_started || dt <= 0f)
        {
            _last = now;
            _started = true;
            return;
        }
        var moved = new Vector3(now.X - _last.X, 0f, now.Z - _last.Z).Length();
        _last = now;
        // A teleport (a respawn, a warp) is not a step.
        if (moved > 3f)
        {
            return;
        }
        _stride += moved;
        if (_stride < StrideLength)
        {
            return;
        }
        _stride = 0f;
        float speed = moved / dt;
        var (loudness, kind) = speed >= NoiseLoudness.RunSpeed ? (NoiseLoudness.Sprint, NoiseKind.Sprint)
            : speed > NoiseLoudness.CreepSpeed ? (NoiseLoudness.Walk, NoiseKind.Footstep)
            : (NoiseLoudness.CrouchWalk, NoiseKind.Footstep);
        LastLoudness = loudness * LoudnessScale;
        Noise.Emit(now, LastLoudness, kind, GameObject);
    }
}
