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

    public GameObject GameObject => _gameObject;
    public Transform Transform => _gameObject?.Transform;

    public string Tag
    {
        get => _gameObject.Tag;
        set => _gameObject.Tag = value;
    }

    public string Name => _gameObject?.Name;

    /// <summary>True once the component or its object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>The world this component lives in.</summary>
    public GameWorld World => _gameObject?.World;

    public bool CompareTag(string tag) => _gameObject.CompareTag(tag);

    public T GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => _gameObject.GetComponents<T>();
    public bool TryGetComponent<T>(out T component) where T : class => _gameObject.TryGetComponent(out component);
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => _gameObject.GetComponentInParent<T>();

    /// <summary>Called once when the component comes to life (built-ins use it instead of the Behaviour calls).</summary>
    internal virtual void EngineCreate() { }

    public override string ToString() => $"{GetType().Name} on '{Name}'";
}
