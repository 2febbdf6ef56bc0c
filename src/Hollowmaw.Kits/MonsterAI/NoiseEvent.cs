using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.MonsterAI;

/// <summary>
/// One noise in the world: where, how loud (<see cref="Loudness"/> is the metres at which an ordinary listener just
/// hears it in the open), what made it and when (scaled game seconds). <see cref="Sequence"/> numbers noises in order.
/// </summary>
public readonly record struct NoiseEvent(Vector3 Position, float Loudness, NoiseKind Kind, GameObject? Source, float Time, int Sequence);
