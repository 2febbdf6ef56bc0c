using Hollowmaw.Engine;
using Hollowmaw.Kits.Effects;

namespace Hollowmaw.Game;

/// <summary>Points the off-screen indicator at a base while it still has guards and the monster is elsewhere.</summary>
public sealed class BaseBeacon : Behaviour
{
    public EnemiesContainer? container;

    public Target? target;

    protected override void Update()
    {
        if (container is null || target is null)
        {
            return;
        }
        bool show = container.AiEnemey.Count > 0 && !container.PlayerInside;
        if (target.Enabled != show)
        {
            target.Enabled = show;
        }
    }
}
