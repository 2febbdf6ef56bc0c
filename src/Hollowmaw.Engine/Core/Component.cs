namespace Hollowmaw.Engine;

/// <summary>A part of a <see cref="GameObject"/>. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The owner's transform, kept here so a behaviour moving itself every frame does not read its object too.</summary>
    private Transform? _transform;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => _transform ??= GameObject.Transform;

    /// <summary>The transform once something has asked for it, without asking; for hints that must not change anything.</summary>
    internal Transform? TransformIfCached => _transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>A part of the UI's layout (rect transform, canvas, group, graphic, control, stack): adding, removing or switching it changes the UI tree.</summary>
    internal virtual bool ShapesUiLayout => false;

    /// <summary>Tells the runtime a setting the UI layout is built from changed; nothing to tell before the part is attached.</summary>
    internal void UiLayoutChanged() => _gameObject?.Runtime.UiLayoutChanged();

    /// <summary>The runtime this component lives in.</summary>
    protected GameRuntime Runtime => GameObject.Runtime;

    public override string ToString() => $"{(_gameObject is null ? "(detached)" : _gameObject.Name)} ({GetType().Name})";
}
