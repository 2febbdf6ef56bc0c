using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>Runs its particle system ahead by <see cref="seconds"/> when the scene starts, so slow effects such as ground mist are already full.</summary>
public sealed class ParticlePrewarm : Behaviour
{
    private const float Step = 0.25f;

    public float seconds = 12f;

    protected override void Start()
    {
        var system = GetComponent<ParticleSystem>();
        if (system is null)
        {
            return;
        }
        for (float t = 0f; t < seconds; t += Step)
        {
            system.Simulate(Step);
        }
    }
}
