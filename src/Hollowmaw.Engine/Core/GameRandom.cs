namespace Hollowmaw.Engine;

/// <summary>
/// Seeded randomness, so a run can be replayed from its seed: the one generator of the code. Each runtime has one
/// (<see cref="GameRuntime.Random"/>, seeded by <see cref="RuntimeOptions.Seed"/>); a user that draws every frame
/// (particles, a flickering lamp) takes its own stream with <see cref="Fork"/>, so its draws replay under the same
/// seed without shifting the game's sequence.
/// </summary>
// The one owner of System.Random in the engine, the kits and the game: everything else draws through this type.
#pragma warning disable RS0030
public sealed class GameRandom(int seed)
{
    private readonly System.Random _random = new(seed);

    public int Seed { get; } = seed;

    /// <summary>The current runtime's generator.</summary>
    public static GameRandom Current => GameRuntime.Require().Random;

    /// <summary>A number in [0, 1], both ends included.</summary>
    public float Value => (float)(_random.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>A number in [-1, 1], for noise.</summary>
    public float Bipolar() => Value * 2f - 1f;

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max), like an index range; returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A point in the unit disc, for scattering on the ground plane.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        float angle = Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(Value);
        return new System.Numerics.Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    /// <summary>A new generator seeded from this one's next draw: the same seed and the same order of forks give the same streams.</summary>
    public GameRandom Fork() => new(_random.Next());
}
#pragma warning restore RS0030
