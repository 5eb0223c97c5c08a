using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A scene object: a name, a tag ("Untagged" by default), a layer (0–31), an own active flag, a
/// transform and an ordered list of components. It is active in the hierarchy when it and all its
/// ancestors are active and it lives in a loaded scene. A template (prefab) belongs to no scene and
/// is never active; copies of it are made with <see cref="Instantiate(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    private string _tag = "Untagged";
    private int _layer;
    internal bool _activeSelf = true;
    internal bool _destroyed;
    internal readonly List<Component> _components = new(4);
    internal Scene _scene;

    /// <summary>Creates an object at the root of the current world's active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, GameWorld.RequireCurrent(), null, asTemplate: false) { }

    internal GameObject(string name, GameWorld world, Scene scene, bool asTemplate)
    {
        Name = name ?? "GameObject";
        World = world;
        Transform = new Transform();
        Transform._gameObject = this;
        Transform._created = true;
        _components.Add(Transform);
        if (asTemplate) return;
        _scene = scene ?? world.Scenes.ActiveScene;
        _scene.AddRoot(this);
        world.HierarchyVersion++;
    }

    /// <summary>Creates a template object that belongs to no scene (a prefab).</summary>
    public static GameObject CreateTemplate(string name, GameWorld world = null) =>
        new(name, world ?? GameWorld.RequireCurrent(), null, asTemplate: true);

    public string Name { get; set; }
    public GameWorld World { get; }
    public Transform Transform { get; }
    public Scene Scene => Transform.Root._gameObject._scene;
    public bool IsTemplate => Scene == null;
    public bool IsDestroyed => _destroyed;

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (_destroyed) return false;
            var t = Transform;
            while (true)
            {
                if (!t._gameObject._activeSelf) return false;
                if (t._parent == null) break;
                t = t._parent;
            }
            var scene = t._gameObject._scene;
            return scene != null && scene.IsLoaded;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        World.SetActive(this, value);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        if (type == typeof(Transform)) throw new ArgumentException("An object has exactly one transform.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true));
    }

    internal Component AddComponent(Component component)
    {
        component._gameObject = this;
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public Component GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i]._destroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        CollectOwn(list);
        return list.ToArray();
    }

    internal void CollectOwn<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) into.Add(t);
    }

    /// <summary>
    /// The first component of the type on this object or a descendant, depth-first, an object's
    /// components before its children's. Inactive descendants are searched only when asked.
    /// </summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FirstInSubtree<T>(this, includeInactive);
    }

    private static T FirstInSubtree<T>(GameObject o, bool includeInactive) where T : class
    {
        var own = o.GetComponent<T>();
        if (own != null) return own;
        var children = o.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i]._gameObject;
            if (!includeInactive && !c._activeSelf) continue;
            var found = FirstInSubtree<T>(c, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of the type on this object and its descendants, depth-first; only objects active in the hierarchy unless asked.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectSubtree(this, into, includeInactive);
    }

    private static void CollectSubtree<T>(GameObject o, List<T> into, bool includeInactive) where T : class
    {
        o.CollectOwn(into);
        var children = o.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i]._gameObject;
            if (!includeInactive && !c._activeSelf) continue;
            CollectSubtree(c, into, includeInactive);
        }
    }

    /// <summary>The first component of the type on this object or its nearest ancestor.</summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t._parent)
        {
            var c = t._gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t._parent) t._gameObject.CollectOwn(list);
        return list.ToArray();
    }

    // ---- Calls delivered by the engine's input and physics ----

    internal void SendTap()
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b && b._live) GameWorld.Guard(b, static x => x.OnTap());
    }

    internal void SendTriggerBegin(Collider other)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b && b._live) GameWorld.Guard(b, other, static (x, o) => x.OnTriggerBegin(o));
    }

    internal void SendTriggerContinue(Collider other)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b && b._live) GameWorld.Guard(b, other, static (x, o) => x.OnTriggerContinue(o));
    }

    internal void SendTriggerEnd(Collider other)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b && b._live) GameWorld.Guard(b, other, static (x, o) => x.OnTriggerEnd(o));
    }

    internal void SendCollisionBegin(Collision collision)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b && b._live) GameWorld.Guard(b, collision, static (x, c) => x.OnCollisionBegin(c));
    }

    // ---- Static helpers over the current world ----

    /// <summary>Destroys an object or component at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(GameObject obj, float delay = 0f) { if (obj != null) obj.World.Destroy(obj, delay); }

    public static void Destroy(Component component, float delay = 0f)
    {
        if (component == null) return;
        if (component is Transform t) Destroy(t.GameObject, delay);
        else component.World.Destroy(component, delay);
    }

    public static GameObject Instantiate(GameObject original) => original.World.Instantiate(original, null, null, null);
    public static GameObject Instantiate(GameObject original, Transform parent) => original.World.Instantiate(original, parent, null, null);
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform parent = null) =>
        original.World.Instantiate(original, parent, position, rotation);

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent = null) where T : Component
    {
        var copy = original.World.Instantiate(original.GameObject, parent, position, rotation, out var map);
        return (T)map[original];
    }

    public static T Instantiate<T>(T original) where T : Component
    {
        original.World.Instantiate(original.GameObject, null, null, null, out var map);
        return (T)map[original];
    }

    public static GameObject Find(string name) => GameWorld.RequireCurrent().FindByName(name);
    public static GameObject FindWithTag(string tag) => GameWorld.RequireCurrent().FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => GameWorld.RequireCurrent().FindAllWithTag(tag);
    public static T FindObjectOfType<T>() where T : class => GameWorld.RequireCurrent().FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : class => GameWorld.RequireCurrent().FindObjectsOfType<T>();

    public override string ToString() => $"GameObject '{Name}'";
}
