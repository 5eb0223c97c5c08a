using Engine.Core;

namespace CoreKit.ExtensionMethods;

/// <summary>The scene-object operations, reached through any component of the object.</summary>
public static class ComponentExtensionMethods
{
    /// <summary>
    /// The first <typeparamref name="T"/> on the component's object, or a newly added one when there is
    /// none.
    /// </summary>
    public static T GetOrAddComponent<T>(this Component c) where T : Component, new() => c.GameObject.GetOrAddComponent<T>();

    /// <summary>
    /// True when the component's object has a live component of type <typeparamref name="T"/>.
    /// </summary>
    public static bool HasComponent<T>(this Component c) where T : class => c.GameObject.HasComponent<T>();

    /// <summary>Adds a new <typeparamref name="T"/> to the component's object and returns it.</summary>
    public static T AddComponent<T>(this Component c) where T : Component, new() => c.GameObject.AddComponent<T>();

    /// <summary>
    /// Asks the engine to destroy every direct child of the component's object (at the end of the
    /// frame).
    /// </summary>
    public static void DestroyChildrens(this Component parent) => parent.GameObject.DestroyChildrens();

    /// <summary>
    /// Moves every direct child of <paramref name="from"/>'s object under <paramref name="to"/>'s
    /// object, in order, keeping each one's world placement.
    /// </summary>
    public static void MoveChildrens(this Component from, Component to) => from.GameObject.MoveChildrens(to.GameObject);
}
