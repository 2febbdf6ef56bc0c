using Hollowmaw.Engine;

namespace Hollowmaw.Kits.MonsterAI;

/// <summary>
/// Makes a noise at its object when <see cref="MakeNoise"/> is called: bind it to an animation event (a door's
/// swing) or a scene event (an item put in place).
/// </summary>
public sealed class NoiseMaker : Behaviour
{
    /// <summary>Metres the noise carries in the open (see <see cref="NoiseLoudness"/>).</summary>
    public float Loudness { get; set; } = NoiseLoudness.Door;

    public NoiseKind Kind { get; set; } = NoiseKind.Door;

    public void MakeNoise() => Noise.Emit(Transform.Position, Loudness, Kind, GameObject);
}
