namespace Hollowmaw.Engine;

public sealed partial class Animator
{
    /// <summary>Loops of a looping clip whose events still fire within one frame; a longer stall skips whole loops.</summary>
    private const int MaxLoopsPerFrame = 16;

    private int _current = -1;
    private float _time;
    /// <summary>True until the events at the entry time of the current state have fired.</summary>
    private bool _fresh;
    /// <summary>Bumped on every state change, so an event that switches state stops the old state's events.</summary>
    private int _version;
    private HashSet<string>? _missingStates;
    private HashSet<string>? _missingOperations;

    /// <summary>Advances the current state by one frame, fires its events and poses the hierarchy.</summary>
    internal void Tick(float scaledDeltaTime, float unscaledDeltaTime)
    {
        // Animators are usually added before their states, so the default state starts on the first frame.
        if (_current < 0 && !EnterDefault())
        {
            return;
        }
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : scaledDeltaTime) * _speed;
        TakeTriggerTransition();
        int version = _version;
        var state = _states[_current];
        bool completed = Advance(state.Clip, dt, version);
        if (!IsActiveAndEnabled)
        {
            return;
        }
        if (version != _version)
        {
            // An event switched state: show the new one now, its own events start next frame.
            Pose(_states[_current]);
            return;
        }
        Pose(state);
        if (completed)
        {
            TakeEndTransition();
        }
    }

    private void Enter(int index, float time)
    {
        _current = index;
        _time = time;
        _fresh = true;
        _version++;
    }

    /// <summary>Moves the clock and fires the events passed; true when the clip reached its end or completed a loop.</summary>
    private bool Advance(AnimationClip clip, float dt, int version)
    {
        float length = clip.Length;
        float from = _time;
        bool inclusive = _fresh;
        _fresh = false;
        if (!clip.Loop || length <= 0f)
        {
            float end = Math.Min(from + dt, length);
            bool reachedEnd = end >= length && (from < length || inclusive);
            if (!Fire(clip, from, end, inclusive, version))
            {
                return false;
            }
            _time = end;
            return reachedEnd;
        }
        float to = from + dt;
        int loops = 0;
        while (to >= length && loops < MaxLoopsPerFrame)
        {
            if (!Fire(clip, from, length, inclusive, version))
            {
                return false;
            }
            to -= length;
            from = 0f;
            inclusive = true;
            loops++;
        }
        if (to >= length)
        {
            to %= length;
        }
        if (!Fire(clip, from, to, inclusive, version))
        {
            return false;
        }
        _time = to;
        return loops > 0;
    }

    /// <summary>Fires the events in (from, to], or [from, to] when inclusive; false when an event ended this state.</summary>
    private bool Fire(AnimationClip clip, float from, float to, bool inclusive, int version)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to)
            {
                break;
            }
            if (e.Time < from || (!inclusive && e.Time <= from))
            {
                continue;
            }
            Dispatch(e);
            if (version != _version || !IsActiveAndEnabled)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Calls the event's operation on every behaviour of this object that has it.</summary>
    private void Dispatch(in AnimationEvent e)
    {
        var components = GameObject.Components;
        bool handled = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && Alive(b) && AnimationEventCall.TryInvoke(b, e, Runtime.Log))
            {
                handled = true;
            }
        }
        if (!handled && (_missingOperations ??= new HashSet<string>(StringComparer.Ordinal)).Add(e.Operation))
        {
            Runtime.Log.Warning($"Animation event '{e.Operation}' on '{Name}': no behaviour of the object has that operation.");
        }
    }

    private void TakeTriggerTransition()
    {
        if (_triggers.Count == 0)
        {
            return;
        }
        // Transitions from any state take precedence over those of the current state.
        for (int pass = 0; pass < 2; pass++)
        {
            int from = pass == 0 ? -1 : _current;
            for (int i = 0; i < _transitions.Count; i++)
            {
                var t = _transitions[i];
                if (t.From == from && t.Trigger is not null && _triggers.Remove(t.Trigger))
                {
                    Enter(t.To, 0f);
                    return;
                }
            }
        }
    }

    private void TakeEndTransition()
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if (t.From == _current && t.Trigger is null)
            {
                Enter(t.To, 0f);
                Pose(_states[t.To]);
                return;
            }
        }
    }

    private void Pose(State state)
    {
        if (state.Bindings is null || state.Stale)
        {
            state.Bindings = Bind(state.Clip, state.Bindings);
            state.Stale = false;
        }
        var bindings = state.Bindings;
        var tracks = state.Clip.Tracks;
        for (int i = 0; i < bindings.Length; i++)
        {
            ref readonly var b = ref bindings[i];
            if (!Alive(b.Target) || (tracks[i].NeedsColorTarget && b.ColorTarget is null))
            {
                continue;
            }
            tracks[i].Apply(b, _time);
        }
    }

    /// <summary>Finds each track's target, into <paramref name="reuse"/> when it has the right length (an animator switched on again).</summary>
    private TrackBinding[] Bind(AnimationClip clip, TrackBinding[]? reuse)
    {
        var tracks = clip.Tracks;
        var bindings = reuse is not null && reuse.Length == tracks.Count ? reuse : new TrackBinding[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            bindings[i] = default;
            var target = Find(tracks[i].Path);
            if (target is null)
            {
                LogOnce($"path:{tracks[i].Path}", $"Animation '{clip.Name}' on '{Name}': no child at '{tracks[i].Path}'.");
                continue;
            }
            bindings[i].Target = target;
            if (tracks[i].NeedsColorTarget)
            {
                bindings[i].ColorTarget = target.GetComponent<IColorTarget>();
                if (bindings[i].ColorTarget is null)
                {
                    LogOnce($"color:{tracks[i].Path}", $"Animation '{clip.Name}' on '{Name}': '{target.Name}' has nothing to tint.");
                }
            }
        }
        return bindings;
    }

    /// <summary>The object at a slash-separated path of child names below this one; "" is this object.</summary>
    private GameObject? Find(string path)
    {
        var t = Transform;
        if (path.Length == 0)
        {
            return t.GameObject;
        }
        // Walked segment by segment without splitting, so a lookup on re-enabling allocates nothing.
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            t = Child(t, part);
            if (t is null)
            {
                return null;
            }
            if (slash < 0)
            {
                return t.GameObject;
            }
            rest = rest[(slash + 1)..];
        }
    }

    private static Transform? Child(Transform parent, ReadOnlySpan<char> name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (name.SequenceEqual(child.GameObject.Name))
            {
                return child;
            }
        }
        return null;
    }

    private void LogOnce(string key, string text)
    {
        if ((_missingStates ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
        {
            Runtime.Log.Warning(text);
        }
    }
}
