/*
 * Keeps the runtime's list of live game objects, removes objects from it at once or when their
 * time comes, and searches it. ScheduleDestroy only queues; RunDueDestroys, called at the end of
 * each frame that is not suspended, passes due targets to DestroyNow, which tears down a whole
 * tree or a single component. Each object stores its own slot in the list, so Register and
 * Unregister must keep slot and list in step. The searches scan that list from the front.
 */
namespace Hollowmaw.Engine;

public sealed partial class GameRuntime
{
    internal void Register(GameObject go)
    {
        go.RegistryIndex = _objects.Count;
        _objects.Add(go);
    }

    private void Unregister(GameObject go)
    {
        int index = go.RegistryIndex;
        if (index < 0)
        {
            return;
        }
        // The last object fills the gap, so removal moves one entry: taking B from [A, B, C, D]
        // leaves [A, D, C] with D's index now 1. List order is therefore not creation order, and a
        // search's first match can change after a removal.
        var last = _objects[^1];
        _objects[index] = last;
        last.RegistryIndex = index;
        _objects.RemoveAt(_objects.Count - 1);
        // Must follow the write to last.RegistryIndex: when go is itself the last entry, that
        // write would otherwise put a stale index back.
        go.RegistryIndex = -1;
    }

    /// <summary>
    /// Due on the scaled clock: at a total of 12 s a delay of 1.5 s falls due at 13.5 s, and waits
    /// while the time scale is 0. Negative delays count as 0.
    /// </summary>
    internal void ScheduleDestroy(EngineObject target, float delaySeconds)
        => _destroyQueue.Add((target, Clock.ScaledTotal + Math.Max(0f, delaySeconds)));

    private void RunDueDestroys()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }
        double now = Clock.ScaledTotal;
        // Count is read anew on each pass, so a destroy without delay that is queued while another
        // runs is still carried out in this loop.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (target, due) = _destroyQueue[i];
            if (due <= now && !target.IsDestroyed)
            {
                DestroyNow(target);
            }
        }
        // A loop, not RemoveAll with a lambda: capturing `now` would allocate a closure every frame.
        int kept = 0;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var entry = _destroyQueue[i];
            // Also drops targets destroyed some other way before their time. With now = 3 and dues
            // 1, 5, 2, 9, the entries for 5 and 9 move to slots 0 and 1 and the last two are cut.
            if (!entry.Target.IsDestroyed && entry.Due > now)
            {
                _destroyQueue[kept++] = entry;
            }
        }
        _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
    }

    internal void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                DestroyTree(go);
                // Only the top of the tree leaves its parent, and only after the teardown, so
                // behaviours being destroyed can still walk up.
                go.Transform.DetachFromParentForDestroy();
                break;
            // An object cannot exist without its transform, so destroying the transform destroys
            // the object.
            case Transform t:
                DestroyTree(t.GameObject);
                t.DetachFromParentForDestroy();
                break;
            case Behaviour b:
                // Told before it is flagged and unlisted, so the behaviour still counts as alive
                // during its own notice. There is no guard against a second destroy here;
                // DestroyImmediate and RunDueDestroys test IsDestroyed first.
                Lifecycle.Destroying(b);
                b.IsDestroyed = true;
                b.GameObject.RemoveComponent(b);
                break;
            case Component c:
                c.IsDestroyed = true;
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        // Children first, so a parent's OnDestroy still sees a consistent hierarchy above it.
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--)
        {
            // Code run by a child's destruction may shrink the child list, so the index is checked
            // again before use.
            if (i < go.Transform.ChildCount)
            {
                DestroyTree(go.Transform.GetChild(i).GameObject);
            }
        }
        var components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (i < components.Count && components[i] is Behaviour b && !b.IsDestroyed)
            {
                Lifecycle.Destroying(b);
            }
        }
        // A separate pass after all the notices: flagging as it went would hide components from
        // GetComponent while other behaviours of the object are still being told.
        for (int i = 0; i < components.Count; i++)
        {
            components[i].IsDestroyed = true;
        }
        go.IsDestroyed = true;
        Unregister(go);
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var go in _objects)
        {
            if (go.ActiveInHierarchy && string.Equals(go.Name, name, StringComparison.Ordinal))
            {
                return go;
            }
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (go.ActiveInHierarchy && go.CompareTag(tag))
            {
                return go;
            }
        }
        return null;
    }

    /// <summary>Any object with this name, active or not.</summary>
    public GameObject? FindAnyByName(string name)
    {
        foreach (var go in _objects)
        {
            if (string.Equals(go.Name, name, StringComparison.Ordinal))
            {
                return go;
            }
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // Unlike GetComponent, this skips disabled behaviours unless includeInactive is
                // set. Components that are not behaviours have no such switch and always qualify.
                if (components[i] is T match && (includeInactive || components[i] is not Behaviour { Enabled: false }))
                {
                    return match;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to the caller's list. Callers such as SetPaused then act on that copy, since adding
    /// or removing objects during the scan itself would make the foreach throw.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && (includeInactive || components[i] is not Behaviour { Enabled: false }))
                {
                    results.Add(match);
                }
            }
        }
    }
}
