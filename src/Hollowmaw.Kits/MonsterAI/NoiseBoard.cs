using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.MonsterAI;

/// <summary>
/// The runtime's recent noises, kept in a ring of the last <see cref="Capacity"/>: emitters add to it, and each
/// listener reads the noises made since it last looked (by <see cref="NoiseEvent.Sequence"/>), so nobody is called
/// back and nothing is allocated per noise.
/// </summary>
public sealed class NoiseBoard : IFrameSystem
{
    public const int Capacity = 64;

    private readonly NoiseEvent[] _ring = new NoiseEvent[Capacity];
    private readonly GameRuntime _runtime;
    private int _loadsSeen;

    private NoiseBoard(GameRuntime runtime)
    {
        _runtime = runtime;
        _loadsSeen = runtime.Scenes.LoadCount;
        runtime.AddSystem(FramePhase.Always, this);
    }

    /// <summary>Sequence number of the newest noise; 0 before any.</summary>
    public int Latest { get; private set; }

    public static NoiseBoard Of(GameRuntime runtime) => runtime.Service(static rt => new NoiseBoard(rt));

    public void Emit(Vector3 position, float loudness, NoiseKind kind, GameObject? source)
    {
        if (!(loudness > 0f) || !float.IsFinite(loudness) || !float.IsFinite(position.X + position.Y + position.Z))
        {
            return;
        }
        Latest++;
        _ring[Latest % Capacity] = new NoiseEvent(position, loudness, kind, source, (float)_runtime.Clock.ScaledTotal, Latest);
    }

    /// <summary>The noise numbered <paramref name="sequence"/>, if it is still in the ring.</summary>
    public bool TryGet(int sequence, out NoiseEvent noise)
    {
        noise = _ring[sequence % Capacity];
        return sequence > 0 && sequence <= Latest && sequence > Latest - Capacity && noise.Sequence == sequence;
    }

    /// <summary>
    /// After a scene load the noises of the scene left behind are forgotten: each holds its source, and through
    /// it the whole old scene. Their sequence numbers stay used, so a listener never mistakes them for new ones.
    /// </summary>
    void IFrameSystem.Step(float deltaTime)
    {
        int loads = _runtime.Scenes.LoadCount;
        if (loads != _loadsSeen)
        {
            _loadsSeen = loads;
            Array.Clear(_ring);
        }
    }

    /// <summary>The oldest sequence still kept, at or after <paramref name="after"/> + 1.</summary>
    public int FirstAfter(int after) => Math.Max(after + 1, Latest - Capacity + 1);
}
