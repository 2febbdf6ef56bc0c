using System.Runtime.InteropServices;

namespace Hollowmaw.Engine;

/// <summary>Calls behaviours' lifecycle operations at the right moments and keeps the per-frame update lists.</summary>
internal sealed class Lifecycle(GameRuntime runtime)
{
    private readonly List<Behaviour?> _updates = new(256);
    private readonly List<Behaviour?> _lateUpdates = new(64);
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<Behaviour> _startBatch = new(64);
    private readonly List<Behaviour> _deferred = new(128);

    // Where each open build's behaviours start in _deferred; a build's own Awake calls may open another.
    private readonly List<int> _buildMarks = new(4);
    private bool _listsHaveHoles;

    public int UpdateCount => _updates.Count;

    public int LateUpdateCount => _lateUpdates.Count;

    public bool IsBuilding => _buildMarks.Count > 0;

    /// <summary>While a scene or template is being built, Awake and OnEnable wait until its fields are set.</summary>
    public void BeginBuild() => _buildMarks.Add(_deferred.Count);

    public void EndBuild()
    {
        int mark = _buildMarks[^1];
        _buildMarks.RemoveAt(_buildMarks.Count - 1);
        if (_buildMarks.Count > 0)
        {
            // An outer build is still setting fields; its end wakes these too.
            return;
        }
        // An Awake here may instantiate a template; that template's objects wake (from their own mark) before
        // its Instantiate returns, and are taken off the list before this loop goes on.
        for (int i = mark; i < _deferred.Count; i++)
        {
            var b = _deferred[i];
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy)
            {
                Activated(b);
            }
        }
        _deferred.RemoveRange(mark, _deferred.Count - mark);
    }

    public void Added(Behaviour b)
    {
        if (IsBuilding)
        {
            _deferred.Add(b);
            return;
        }
        if (b.GameObject.ActiveInHierarchy)
        {
            Activated(b);
        }
    }

    public void Activated(Behaviour b)
    {
        if (IsBuilding)
        {
            // Waking twice does nothing, so a repeat entry costs less than searching the list.
            _deferred.Add(b);
            return;
        }
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, static x => x.Awake(), nameof(Behaviour.Awake));
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }
        if (b.Enabled && !b.IsOn)
        {
            TurnOn(b);
        }
    }

    public void Deactivated(Behaviour b)
    {
        if (b.IsOn)
        {
            TurnOff(b);
        }
        runtime.Scheduler.StopAllCoroutines(b);
    }

    public void EnabledChanged(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (b.Enabled)
        {
            // Waits for the end of a build like any other activation.
            Activated(b);
        }
        else if (b.IsOn)
        {
            TurnOff(b);
        }
    }

    /// <summary>Turns the behaviour off and calls OnDestroy if it ever woke; the caller marks it destroyed.</summary>
    public void Destroying(Behaviour b)
    {
        if (b.IsOn)
        {
            TurnOff(b);
        }
        runtime.Scheduler.Forget(b);
        if (b.Awoken)
        {
            Call(b, static x => x.OnDestroy(), nameof(Behaviour.OnDestroy));
        }
    }

    private void TurnOn(Behaviour b)
    {
        b.IsOn = true;
        if (b.ShapesUiLayout)
        {
            runtime.UiLayoutChanged();
        }
        if (b.TypeInfo.HasUpdate && b.UpdateSlot < 0)
        {
            b.UpdateSlot = _updates.Count;
            _updates.Add(b);
        }
        if (b.TypeInfo.HasLateUpdate && b.LateUpdateSlot < 0)
        {
            b.LateUpdateSlot = _lateUpdates.Count;
            _lateUpdates.Add(b);
        }
        if (!b.Started)
        {
            _pendingStart.Add(b);
        }
        Call(b, static x => x.OnEnable(), nameof(Behaviour.OnEnable));
    }

    private void TurnOff(Behaviour b)
    {
        b.IsOn = false;
        if (b.ShapesUiLayout)
        {
            runtime.UiLayoutChanged();
        }
        if (b.UpdateSlot >= 0)
        {
            _updates[b.UpdateSlot] = null;
            b.UpdateSlot = -1;
            _listsHaveHoles = true;
        }
        if (b.LateUpdateSlot >= 0)
        {
            _lateUpdates[b.LateUpdateSlot] = null;
            b.LateUpdateSlot = -1;
            _listsHaveHoles = true;
        }
        Call(b, static x => x.OnDisable(), nameof(Behaviour.OnDisable));
    }

    /// <summary>Step 2: Start of every behaviour that is on and has not started, including ones made by other Starts.</summary>
    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBatch)
            {
                if (b.Started || !b.IsOn || b.IsDestroyed)
                {
                    continue;
                }
                b.Started = true;
                Call(b, static x => x.Start(), nameof(Behaviour.Start));
            }
            _startBatch.Clear();
        }
        // Behaviours switched off before their Start stay pending until they are on again.
    }

    public void RunUpdates() => RunList(_updates, late: false);

    public void RunLateUpdates() => RunList(_lateUpdates, late: true);

    /// <summary>How many entries ahead the update loop asks for a behaviour, and for its transform half as far ahead.</summary>
    private const int PrefetchDistance = 16;

    private void RunList(List<Behaviour?> list, bool late)
    {
        int count = list.Count;
        // For the hints only: an Update that lengthens the list leaves this view stale, which costs a wasted hint at most.
        var ahead = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < count; i++)
        {
            if (MemoryHints.IsSupported && i + PrefetchDistance < ahead.Length)
            {
                MemoryHints.Prefetch(ahead[i + PrefetchDistance]);
                // Loaded already by the hint of eight entries ago.
                MemoryHints.Prefetch(ahead[i + PrefetchDistance / 2]?.TransformIfCached);
            }
            var b = list[i];
            if (b is null || !b.Started)
            {
                continue;
            }
            try
            {
                if (late)
                {
                    b.LateUpdate();
                }
                else
                {
                    b.Update();
                }
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, $"{b.GetType().Name}.{(late ? "LateUpdate" : "Update")} on '{SafeName(b)}'");
            }
        }
    }

    /// <summary>Closes the holes left by behaviours switched off during the frame.</summary>
    /// <summary>
    /// After a scene load: the behaviours of the scene left behind that never started are dropped from the start queue
    /// and the update lists closed up. Frames held by an ad neither start nor compact, so without this a load behind
    /// an ad would keep the whole old scene alive until the ad closes.
    /// </summary>
    public void ForgetDestroyed()
    {
        _pendingStart.RemoveAll(IsGone);
        Compact();
    }

    private static readonly Predicate<Behaviour> IsGone = static b => b.IsDestroyed;

    public void Compact()
    {
        if (!_listsHaveHoles)
        {
            return;
        }
        Compact(_updates, late: false);
        Compact(_lateUpdates, late: true);
        _listsHaveHoles = false;
    }

    private static void Compact(List<Behaviour?> list, bool late)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is null)
            {
                continue;
            }
            if (late)
            {
                b.LateUpdateSlot = kept;
            }
            else
            {
                b.UpdateSlot = kept;
            }
            list[kept++] = b;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            runtime.Log.Exception(e, $"{b.GetType().Name}.{what} on '{SafeName(b)}'");
        }
    }

    private static string SafeName(Behaviour b) => b.IsDestroyed ? "(destroyed)" : b.Name;
}
