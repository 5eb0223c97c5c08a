using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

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

    /// <summary>
    /// The object's name, used by <see cref="Find"/> and in log lines; names need not be unique.
    /// </summary>
    public string Name { get; set; }
    /// <summary>The world the object belongs to.</summary>
    public GameWorld World { get; }
    /// <summary>The object's transform: its pose and its place in the hierarchy.</summary>
    public Transform Transform { get; }
    /// <summary>The scene whose hierarchy holds the object's root, or null for a template.</summary>
    public Scene Scene => Transform.Root._gameObject._scene;
    /// <summary>
    /// True for an object kept outside every scene (see <see cref="CreateTemplate"/>), copied with
    /// <see cref="Instantiate(GameObject)"/> but never updated or drawn itself.
    /// </summary>
    public bool IsTemplate => Scene == null;
    /// <summary>
    /// True once the object has been destroyed (at the end of the frame that asked for it, or by an
    /// immediate destroy).
    /// </summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>
    /// The object's tag, compared by <see cref="CompareTag"/> and found by <see cref="FindWithTag"/>;
    /// null or empty sets "Untagged".
    /// </summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>
    /// The layer, 0 to 31, which ray casts filter by (layer 2 takes no taps); anything else throws.
    /// </summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            _layer = value;
        }
    }

    /// <summary>The object's own active flag, whatever its parents' are.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// True when the object is not destroyed and it and every ancestor are active; only then its
    /// behaviours are called and it is drawn.
    /// </summary>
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

    /// <summary>Every component on the object, its transform first, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True when the object's tag is exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>
    /// Sets the object's own active flag; activating it (with active parents) creates and enables its
    /// components, deactivating disables them. Ignored on a destroyed object.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        World.SetActive(this, value);
    }

    /// <summary>
    /// Adds a new component of the type; when the object is active in the hierarchy it is created and
    /// enabled before this returns.
    /// </summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Adds a new component of a concrete component type other than <see cref="Transform"/>; anything
    /// else throws.
    /// </summary>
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

    /// <summary>The first live component of the type, or null.</summary>
    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    /// <summary>The first live component that is an instance of <paramref name="type"/>, or null.</summary>
    public Component GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i]._destroyed) return _components[i];
        return null;
    }

    /// <summary>Looks for a live component of the type on this object.</summary>
    /// <returns>False, with <paramref name="component"/> null, when there is none.</returns>
    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    /// <summary>Every live component of the type on this object, in the order they were added.</summary>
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

    /// <summary>
    /// Adds to <paramref name="into"/> every component of the type on this object and below it,
    /// depth-first, without making an array.
    /// </summary>
    /// <param name="into">The list added to; it is not cleared.</param>
    /// <param name="includeInactive">Whether objects inactive in the hierarchy are searched too.</param>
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

    /// <summary>Every component of the type on this object and its ancestors, nearest first.</summary>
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

    /// <summary>
    /// Destroys a component at the end of the frame, or after <paramref name="delay"/> seconds of
    /// scaled time; a transform destroys its whole object, null is ignored.
    /// </summary>
    public static void Destroy(Component component, float delay = 0f)
    {
        if (component == null) return;
        if (component is Transform t) Destroy(t.GameObject, delay);
        else component.World.Destroy(component, delay);
    }

    /// <summary>
    /// Copies the object and its subtree to the root of the active scene, keeping the original's local
    /// pose.
    /// </summary>
    public static GameObject Instantiate(GameObject original) => original.World.Instantiate(original, null, null, null);
    /// <summary>
    /// Copies the object and its subtree under <paramref name="parent"/>, keeping the original's local
    /// pose.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform parent) => original.World.Instantiate(original, parent, null, null);
    /// <summary>
    /// Copies the object and its subtree with the given world pose, under <paramref name="parent"/> or
    /// at the root of the active scene.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform parent = null) =>
        original.World.Instantiate(original, parent, position, rotation);

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent = null) where T : Component
    {
        var copy = original.World.Instantiate(original.GameObject, parent, position, rotation, out var map);
        return (T)map[original];
    }

    /// <summary>
    /// Copies the object of <paramref name="original"/> to the root of the active scene and returns the
    /// matching component of the copy.
    /// </summary>
    public static T Instantiate<T>(T original) where T : Component
    {
        original.World.Instantiate(original.GameObject, null, null, null, out var map);
        return (T)map[original];
    }

    /// <summary>The first object of that name active in the current world's loaded scenes, or null.</summary>
    public static GameObject Find(string name) => GameWorld.RequireCurrent().FindByName(name);
    /// <summary>The first object with the tag active in the current world's loaded scenes, or null.</summary>
    public static GameObject FindWithTag(string tag) => GameWorld.RequireCurrent().FindWithTag(tag);
    /// <summary>Every object with the tag active in the current world's loaded scenes.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => GameWorld.RequireCurrent().FindAllWithTag(tag);
    /// <summary>
    /// The first component of the type on an object active in the current world's loaded scenes, or
    /// null.
    /// </summary>
    public static T FindObjectOfType<T>() where T : class => GameWorld.RequireCurrent().FindObjectOfType<T>();
    /// <summary>Every component of the type on objects active in the current world's loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => GameWorld.RequireCurrent().FindObjectsOfType<T>();

    /// <inheritdoc/>
    public override string ToString() => $"GameObject '{Name}'";
}
