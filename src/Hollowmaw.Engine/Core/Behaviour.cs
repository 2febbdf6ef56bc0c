using System.Diagnostics.CodeAnalysis;

namespace Hollowmaw.Engine;

/// <summary>
/// A component with a lifecycle. The runtime calls, in order: <see cref="Awake"/> when the object is first
/// active, <see cref="OnEnable"/> each time it becomes active and enabled, <see cref="Start"/> once before
/// its first <see cref="Update"/>, then <see cref="Update"/> and <see cref="LateUpdate"/> every frame,
/// <see cref="OnDisable"/> when it stops being active and enabled, <see cref="OnDestroy"/> on removal.
/// Only types that override <see cref="Update"/> or <see cref="LateUpdate"/> are visited each frame.
/// Operations are also called by name (delayed calls, animation events), so a trimmed build keeps every method
/// of every behaviour type.
/// </summary>
[DynamicallyAccessedMembers(BehaviourTypeInfo.CalledByName)]
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal BehaviourTypeInfo TypeInfo { get; }

    protected Behaviour()
    {
        TypeInfo = BehaviourTypeInfo.Of(GetType());
    }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool IsOn { get; set; }

    /// <summary>Slot in the runtime's update list, or -1.</summary>
    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            Runtime.CheckMainThread("Enabled of a behaviour");
            if (_enabled == value || IsDestroyed)
            {
                return;
            }
            _enabled = value;
            Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsOn;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called with true when the application is paused (sent to the background), false when it resumes.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }
}
