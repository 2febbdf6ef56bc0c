/*
 * Keeps one scene node: its component list, its own activation flag and the cached activation it
 * has within its hierarchy. Construction builds the transform and enters the object in the
 * runtime's list; components then come in through AttachComponent and go out when the runtime
 * destroys them. A change of activation runs down the child transforms, and each object whose
 * state flips reports its behaviours to the runtime's Lifecycle. Changes that touch a UI part also
 * move the runtime's layout stamp, so UI trees know to rebuild. Lookups walk the component list in
 * order and pass over destroyed entries.
 */
using System.Diagnostics.CodeAnalysis;

namespace Hollowmaw.Engine;

/// <summary>A node of the scene: a name, a tag, a layer, an activation flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// The transform sits at index 0: the constructor adds it first, and destroying a transform
    /// destroys the whole object instead of taking it out of the list.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    /// <summary>Makes an active object in the loaded scene of the current runtime.</summary>
    public GameObject(string name = "GameObject") : this(GameRuntime.Require(), name)
    {
    }

    internal GameObject(GameRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        // Added by hand and not through AttachComponent, which is for later additions. Register
        // comes last, so an object in the runtime's list already has its transform.
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        runtime.Register(this);
    }

    /// <summary>
    /// Need not be unique. The runtime finds names by scanning its objects, so a rename needs no
    /// index kept in step.
    /// </summary>
    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31, tested against raycast masks.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    internal GameRuntime Runtime { get; }

    /// <summary>Set on roots that <see cref="EngineObject.DontDestroyOnLoad"/> keeps across scene loads.</summary>
    internal bool SurvivesSceneLoad { get; set; }

    /// <summary>Position in the runtime's object list, for removal without a search.</summary>
    internal int RegistryIndex { get; set; } = -1;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Cached result of the object's own flag and its parent's state. It starts true because a new
    /// object is active and has no parent; after a change to either, RefreshActiveInHierarchy must
    /// run.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Ordinal, so case counts: "Player" does not match "player".
    /// </summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        Runtime.CheckMainThread("SetActive of a game object");
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        // Set before the refresh, which reads it. Under an inactive parent the refresh finds
        // nothing to change, yet the flag is kept for when the parent is activated.
        _activeSelf = value;
        RefreshActiveInHierarchy();
        if (IsInUi())
        {
            Runtime.UiLayoutChanged();
        }
    }

    /// <summary>This object or one above it has a UI part, so its activation or place changes a UI tree.</summary>
    internal bool IsInUi()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject._components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i].ShapesUiLayout)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Whether this object itself has a UI part.</summary>
    internal bool HasUiPart()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i].ShapesUiLayout)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Recomputes activation after this object or a parent changed and tells behaviours that crossed over.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // With its own flag on under an inactive parent, an object gets true && false = false; a
        // root depends on its own flag alone.
        bool now = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        // The children depend on this value and their own flags, so when it stays the same the
        // whole subtree can be skipped.
        if (now == ActiveInHierarchy)
        {
            return;
        }
        // Stored before anyone is told, so code reached from the notices reads the new state, and
        // the children below compute theirs from it.
        ActiveInHierarchy = now;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b)
            {
                if (now)
                {
                    Runtime.Lifecycle.Activated(b);
                }
                else
                {
                    Runtime.Lifecycle.Deactivated(b);
                }
            }
        }
        // Children follow after this object's own behaviours, so activation and deactivation both
        // travel from parent to child.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        // The constructor already gave the object its transform, so a second is refused. Checking
        // first also means no instance of a wrong type is ever made.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        Runtime.CheckMainThread("AddComponent on a game object");
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        }
        // The owner is set and the component listed before the lifecycle hears of it, so whatever
        // Added triggers can reach this object and find the component on it.
        component.Attach(this);
        _components.Add(component);
        if (component.ShapesUiLayout)
        {
            Runtime.UiLayoutChanged();
        }
        if (component is Behaviour b)
        {
            Runtime.Lifecycle.Added(b);
        }
    }

    /// <summary>
    /// Only takes the component off the list and stamps the layout if it was there. Marking it
    /// destroyed and telling the lifecycle are the job of the runtime's DestroyNow, which calls
    /// this last.
    /// </summary>
    internal void RemoveComponent(Component component)
    {
        if (_components.Remove(component) && component.ShapesUiLayout)
        {
            Runtime.UiLayoutChanged();
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            // T may be an interface or a base class; the first match in the order of adding wins,
            // whether enabled or not. A destroyed object keeps its components listed but flagged,
            // so this test makes lookups on it return null.
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The result is null when the method returns false, although its type does not say so.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole tree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Everything below an inactive object is inactive too, so the search can stop here without
        // looking at the children.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, so its own component wins over a parent's. Activation is not
        // considered.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => GameRuntime.Require().FindByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => GameRuntime.Require().FindByTag(tag);

    public override string ToString() => Name;
}
