namespace Hollowmaw.Engine;

/// <summary>
/// Plays procedural clips on its object through named states. Each frame (after LateUpdate) the current state
/// advances, fires its clip's events and poses the hierarchy; triggers and clip ends move it along transitions.
/// Enabling it (again) starts the default state from the beginning unless <see cref="KeepStateOnDisable"/> is set.
/// Switching states is immediate (no cross-fade).
/// </summary>
public sealed partial class Animator : Behaviour
{
    private readonly List<State> _states = new();
    private readonly Dictionary<string, int> _stateByName = new(StringComparer.Ordinal);
    private readonly List<Transition> _transitions = new();
    // Sized as the animator is made, so the first trigger, however late in play, allocates nothing.
    private readonly HashSet<string> _triggers = new(4, StringComparer.Ordinal);
    private float _speed = 1f;
    private int _pendingState = -1;
    private float _pendingTime;

    private sealed class State(string name, AnimationClip clip)
    {
        public string Name { get; } = name;

        public AnimationClip Clip { get; } = clip;

        /// <summary>
        /// Each track's target, made with the state (as the scene is built) and filled at its first pose, so a state
        /// first reached late in play allocates nothing then.
        /// </summary>
        public TrackBinding[]? Bindings { get; set; } = new TrackBinding[clip.Tracks.Count];

        /// <summary>The bindings must be looked up (again) before the next pose: never yet, or the animator was switched back on.</summary>
        public bool Stale { get; set; } = true;
    }

    /// <summary>From -1 is any state; a null trigger means "when the clip ends".</summary>
    private readonly record struct Transition(int From, int To, string? Trigger);

    /// <summary>Playback speed factor, 0 or more.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(value, 0f) : _speed;
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>When set, a re-enabled animator carries on where it was instead of restarting the default state.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>State entered when the animator is enabled; the first added state when unset.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Name of the playing state, or null before the animator first runs.</summary>
    public string? CurrentState => _current >= 0 ? _states[_current].Name : null;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => _time;

    /// <summary>Time into the current state as a fraction of its clip (1 at the end of a one-shot clip).</summary>
    public float NormalizedTime => _current < 0 ? 0f : Normalize(_time, _states[_current].Clip.Length);

    public bool HasState(string name) => _stateByName.ContainsKey(name);

    public Animator AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_stateByName.TryAdd(name, _states.Count))
        {
            throw new ArgumentException($"Animator on '{Name}' already has a state named '{name}'.", nameof(name));
        }
        _states.Add(new State(name, clip));
        return this;
    }

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/> when <paramref name="trigger"/> is set.</summary>
    public Animator AddTransition(string from, string to, string trigger)
    {
        _transitions.Add(new Transition(StateIndex(from), StateIndex(to), trigger));
        return this;
    }

    /// <summary>Moves to <paramref name="to"/> from whatever state plays (even from itself, restarting it) when the trigger is set.</summary>
    public Animator AddTransitionFromAny(string to, string trigger)
    {
        _transitions.Add(new Transition(-1, StateIndex(to), trigger));
        return this;
    }

    /// <summary>Moves to <paramref name="to"/> when <paramref name="from"/>'s clip ends (or completes a loop).</summary>
    public Animator AddTransitionOnEnd(string from, string to)
    {
        _transitions.Add(new Transition(StateIndex(from), StateIndex(to), null));
        return this;
    }

    /// <summary>
    /// Switches to <paramref name="state"/> from its start; if that state already plays, it carries on. On a
    /// disabled animator the state is remembered and played when the animator is next enabled.
    /// </summary>
    public void Play(string state) => Play(state, float.NaN);

    /// <summary>Switches to <paramref name="state"/> at <paramref name="normalizedTime"/> (0 is the start), even if it already plays.</summary>
    public void Play(string state, float normalizedTime)
    {
        if (!_stateByName.TryGetValue(state, out int index))
        {
            LogOnce($"state:{state}", $"Animator on '{Name}' has no state named '{state}'.");
            return;
        }
        bool restart = !float.IsNaN(normalizedTime);
        float time = restart ? MathUtil.Clamp01(normalizedTime) * _states[index].Clip.Length : 0f;
        if (!IsActiveAndEnabled)
        {
            _pendingState = index;
            _pendingTime = time;
            return;
        }
        if (index == _current && !restart)
        {
            return;
        }
        Enter(index, time);
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(Runtime);
        Runtime.Registry<Animator>().Add(this);
        for (int i = 0; i < _states.Count; i++)
        {
            // Children may have been added or renamed while the animator was off; the lookup reuses the array.
            _states[i].Stale = true;
        }
        if (_pendingState >= 0)
        {
            Enter(_pendingState, _pendingTime);
            _pendingState = -1;
        }
        else if (!KeepStateOnDisable || _current < 0)
        {
            EnterDefault();
        }
    }

    /// <summary>Enters the default state; false while the animator has no states.</summary>
    private bool EnterDefault()
    {
        int start = DefaultState is not null && _stateByName.TryGetValue(DefaultState, out int d) ? d : 0;
        if (start >= _states.Count)
        {
            return false;
        }
        Enter(start, 0f);
        return true;
    }

    protected internal override void OnDisable() => Runtime.Registry<Animator>().Remove(this);

    private int StateIndex(string name)
        => _stateByName.TryGetValue(name, out int index)
            ? index
            : throw new ArgumentException($"Animator on '{Name}' has no state named '{name}'; add states before transitions.", nameof(name));

    private static float Normalize(float time, float length) => length <= 0f ? 1f : time / length;
}

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: a time scale of 0 freezes it.</summary>
    Normal,

    /// <summary>Real time, for menus and popups that move while the game is paused.</summary>
    UnscaledTime,
}
