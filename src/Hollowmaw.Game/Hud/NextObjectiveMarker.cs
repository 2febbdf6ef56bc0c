using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Keeps the minimap's target mark over what the player should head for next, in the order the help button
/// points: the carried item's place on the jeep while an item is carried, else the first target still lying in
/// the level (the ride's items, then the weapon parts, then the fuel once it can be taken). Targets that have
/// been picked or completed are hidden in the level, so the first one shown is the next one.
/// </summary>
public sealed class NextObjectiveMarker : Behaviour
{
    /// <summary>The map's target mark; it follows its parent, which is set here.</summary>
    public GameObject? marker;

    /// <summary>What to fetch, in order.</summary>
    public GameObject?[] targets = [];

    /// <summary>Per objective index, the place where its item goes.</summary>
    public GameObject?[] places = [];

    private Transform? _following;

    protected override void Update()
    {
        if (marker is null || !Alive(marker))
        {
            return;
        }
        var target = NextTarget();
        if (target is null)
        {
            if (marker.ActiveSelf)
            {
                marker.SetActive(false);
            }
            _following = null;
            return;
        }
        if (_following != target.Transform)
        {
            _following = target.Transform;
            marker.Transform.SetParent(target.Transform, worldPositionStays: true);
        }
        if (!marker.ActiveSelf)
        {
            marker.SetActive(true);
        }
    }

    /// <summary>The object the mark belongs over now, or null when nothing is left to fetch.</summary>
    public GameObject? NextTarget()
    {
        if (Manager.Instance is { isPicked: true } manager)
        {
            int i = manager.infocusIndex;
            if ((uint)i < (uint)places.Length && places[i] is { } place && Alive(place))
            {
                return place;
            }
        }
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (Alive(target) && target.ActiveInHierarchy)
            {
                return target;
            }
        }
        return null;
    }
}
