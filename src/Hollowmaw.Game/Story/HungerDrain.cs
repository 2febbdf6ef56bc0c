using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The hard level's hunger: the level manager's hunger falls by <see cref="perSecond"/> every second of play, and a
/// meal gives <see cref="HuntDifficulty.MealHunger"/> back. Off (0) on the other levels, where nothing lowers hunger.
/// </summary>
public sealed class HungerDrain : Behaviour
{
    public Manager? manager;

    /// <summary>Hunger lost per second of scaled time.</summary>
    public float perSecond;

    /// <summary>A meal was eaten: hunger back up, never beyond its maximum.</summary>
    public void Fed()
    {
        if (manager is null || perSecond <= 0f)
        {
            return;
        }
        manager.hunger = MathF.Min(manager.maxhunger > 0f ? manager.maxhunger : manager.hunger + HuntDifficulty.MealHunger,
            manager.hunger + HuntDifficulty.MealHunger);
    }

    protected override void Awake() => manager ??= GetComponent<Manager>();

    protected override void Update()
    {
        if (manager is null || perSecond <= 0f || manager.done)
        {
            return;
        }
        manager.hunger -= perSecond * Runtime.Clock.DeltaTime;
    }
}
