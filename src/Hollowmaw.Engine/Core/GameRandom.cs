namespace Hollowmaw.Engine;

/// <summary>Seeded randomness, so a run can be replayed from its seed.</summary>
public sealed class GameRandom(int seed)
{
    private readonly System.Random _random = new(seed);

    public int Seed { get; } = seed;

    /// <summary>The current runtime's generator.</summary>
    public static GameRandom Current => GameRuntime.Require().Random;

    /// <summary>A number in [0, 1], both ends included.</summary>
    public float Value => (float)(_random.Next(0, 16_777_217) / 16_777_216.0);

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
}
