namespace Engine.Core;

/// <summary>
/// Base of everything that sits on a <see cref="GameObject"/>. A component belongs to exactly one
/// object for its whole life. Script components derive from <see cref="Behaviour"/>, which adds the
/// enabled flag and the engine's calls.
/// </summary>
public abstract class Component
{
    [NonSerialized] internal GameObject _gameObject;
    [NonSerialized] internal bool _created;
    [NonSerialized] internal bool _destroyed;

    /// <summary>The object this component is attached to (null only before it is attached).</summary>
    public GameObject GameObject => _gameObject;
    /// <summary>The transform of this component's object.</summary>
    public Transform Transform => _gameObject?.Transform;

    /// <summary>The tag of this component's object; setting it retags the object.</summary>
    public string Tag
    {
        get => _gameObject.Tag;
        set => _gameObject.Tag = value;
    }

    /// <summary>The name of this component's object.</summary>
    public string Name => _gameObject?.Name;

    /// <summary>True once the component or its object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>The world this component lives in.</summary>
    public GameWorld World => _gameObject?.World;

    /// <summary>True when this component's object has exactly the tag.</summary>
    public bool CompareTag(string tag) => _gameObject.CompareTag(tag);

    /// <summary>The first live component of the type on this component's object, or null.</summary>
    public T GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    /// <summary>Every live component of the type on this component's object.</summary>
    public T[] GetComponents<T>() where T : class => _gameObject.GetComponents<T>();
    /// <summary>Looks for a live component of the type on this component's object.</summary>
    /// <returns>False, with <paramref name="component"/> null, when there is none.</returns>
    public bool TryGetComponent<T>(out T component) where T : class => _gameObject.TryGetComponent(out component);
    /// <summary>
    /// The first component of the type on this object or below it, depth-first, or null; see
    /// <see cref="GameObject.GetComponentInChildren{T}"/>.
    /// </summary>
    /// <param name="includeInactive">Whether objects inactive in the hierarchy are searched too.</param>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>Every component of the type on this object and below it, depth-first.</summary>
    /// <param name="includeInactive">Whether objects inactive in the hierarchy are searched too.</param>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>
    /// The first component of the type on this object or its nearest ancestor that has one, or null.
    /// </summary>
    public T GetComponentInParent<T>() where T : class => _gameObject.GetComponentInParent<T>();

    /// <summary>Called once when the component comes to life (built-ins use it instead of the Behaviour calls).</summary>
    internal virtual void EngineCreate() { }

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name} on '{Name}'";
}
