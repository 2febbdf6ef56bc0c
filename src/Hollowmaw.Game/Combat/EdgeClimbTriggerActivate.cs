using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>Switches another collider on when anything enters its volume (a ledge that becomes climbable once reached). Nothing switches it off.</summary>
public sealed class EdgeClimbTriggerActivate : Behaviour
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate is not null)
        {
            triggerToActivate.Enabled = true;
        }
    }
}
