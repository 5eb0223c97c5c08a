using Engine;

namespace CoreKit.ExtensionMethods;

/// <summary>The scene-object operations, reached through any component of the object.</summary>
public static class ComponentExtensionMethods
{
    public static T GetOrAddComponent<T>(this Component c) where T : Component, new() => c.GameObject.GetOrAddComponent<T>();

    public static bool HasComponent<T>(this Component c) where T : class => c.GameObject.HasComponent<T>();

    /// <summary>Adds a new <typeparamref name="T"/> to the component's object and returns it.</summary>
    public static T AddComponent<T>(this Component c) where T : Component, new() => c.GameObject.AddComponent<T>();

    public static void DestroyChildrens(this Component parent) => parent.GameObject.DestroyChildrens();

    public static void MoveChildrens(this Component from, Component to) => from.GameObject.MoveChildrens(to.GameObject);
}
