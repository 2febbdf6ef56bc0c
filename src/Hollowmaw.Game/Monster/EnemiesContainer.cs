using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game;

/// <summary>
/// A base's volume and its guards. While the monster is outside, each guard is stood in for by a light marker
/// and the guard himself is switched off; when the monster walks in, the real guards take over, and when it
/// leaves, each marker is put where its guard stood. When the last guard is gone the manager counts the base.
/// </summary>
public sealed class EnemiesContainer : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>The marker of each guard, index for index with <see cref="AiEnemey"/>.</summary>
    public List<GameObject?> RedEnemy = new();

    /// <summary>The guards' damage receivers.</summary>
    public List<CharacterDamage?> AiEnemey = new();

    /// <summary>True while the monster stands inside the base.</summary>
    public bool PlayerInside { get; private set; }

    /// <summary>A guard is gone: his marker goes with him; the base is cleared when none is left.</summary>
    public void RemoveEnemy(CharacterDamage enemy)
    {
        int index = AiEnemey.IndexOf(enemy);
        if (index < 0)
        {
            return;
        }
        RedEnemy.RemoveAt(index);
        AiEnemey.Remove(enemy);
        if (AiEnemey.Count == 0 && HollowmawManager.Instance is { } manager)
        {
            manager.BaseCleared();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }
        PlayerInside = true;
        for (int i = 0; i < AiEnemey.Count; i++)
        {
            RedEnemy[i]?.SetActive(false);
            if (AiEnemey[i] is { } guard && Alive(guard))
            {
                guard.GameObject.SetActive(true);
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }
        PlayerInside = false;
        for (int i = 0; i < AiEnemey.Count; i++)
        {
            var marker = RedEnemy[i];
            var guard = AiEnemey[i];
            if (marker is null || guard is null || !Alive(guard))
            {
                continue;
            }
            marker.SetActive(true);
            marker.Transform.SetPositionAndRotation(guard.Transform.Position, guard.Transform.Rotation);
            guard.GameObject.SetActive(false);
        }
    }
}
