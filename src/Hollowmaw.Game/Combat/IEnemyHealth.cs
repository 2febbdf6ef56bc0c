using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>The story monster's health as its AI reports it: the fuel, the escape and the help button wait for it to reach 0.</summary>
public interface IEnemyHealth
{
    /// <summary>Current hit points; 0 or less once the monster is dead.</summary>
    float EnemyHealth();
}

/// <summary>Reads the story monster through the level manager's <c>Enemy</c>, whose <see cref="AIController"/> reports it.</summary>
public static class StoryMonster
{
    /// <summary>
    /// The monster's health. A level without a monster, or whose monster reports no health, reads 0: there is
    /// nothing left to kill, so nothing that waits for the kill is locked for ever.
    /// </summary>
    public static float Health()
    {
        var enemy = Manager.Instance?.Enemy;
        if (!EngineObject.Alive(enemy) || enemy.GameObject.GetComponent<IEnemyHealth>() is not { } health)
        {
            return 0f;
        }
        return health.EnemyHealth();
    }
}
