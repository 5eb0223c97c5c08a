using Engine.Diagnostics;
using System.Reflection;
using Engine.Core;

namespace Engine.Scenes.Data;

/// <summary>
/// A checked scene: the objects to build and the templates they use. <see cref="Build"/> makes
/// every object and component first and sets the fields afterwards, so a reference can point
/// anywhere in the scene. It runs inside the scene manager's build, where creation calls wait
/// until the whole scene exists.
/// </summary>
internal sealed class SceneBlueprint
{
    public SceneBlueprint(IReadOnlyList<ObjectNode> roots, IReadOnlyList<ObjectNode> templates)
    {
        Roots = roots;
        Templates = templates;
    }

    public IReadOnlyList<ObjectNode> Roots { get; }
    public IReadOnlyList<ObjectNode> Templates { get; }

    /// <summary>
    /// Builds into <paramref name="scene"/>; with no scene the roots are built as templates that
    /// belong to no scene and never come to life (the checker does this to run constructors and setters).
    /// Failures of component constructors or property setters are thrown as <see cref="SceneLoadException"/>.
    /// </summary>
    public void Build(GameWorld world, Scene scene)
    {
        var state = new BuildState();
        foreach (var t in Templates) BuildObject(world, t, null, null, state);
        foreach (var r in Roots) BuildObject(world, r, null, scene, state);
        foreach (var t in Templates) AssignFields(t, state);
        foreach (var r in Roots) AssignFields(r, state);
    }

    private static void BuildObject(GameWorld world, ObjectNode node, GameObject parent, Scene scene, BuildState state)
    {
        PathTrace.Mark("object built");
        GameObject o;
        if (parent != null) o = new GameObject(node.Name, world, null, asTemplate: true);
        else if (scene != null) o = new GameObject(node.Name, world, scene, asTemplate: false);
        else o = GameObject.CreateTemplate(node.Name, world);

        if (node.Tag != null) o.Tag = node.Tag;
        if (node.Layer is int layer) o.Layer = layer;
        if (!node.Active) o.SetActive(false);
        var t = o.Transform;
        t.LocalPosition = node.Position;
        t.LocalRotation = EngineMath.FromEuler(node.Euler);
        t.LocalScale = node.Scale;
        if (parent != null) t.SetParent(parent.Transform, worldPositionStays: false);
        state.Objects[node] = o;

        foreach (var c in node.Components)
        {
            Component component;
            try
            {
                component = o.AddComponent(c.Type);
            }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } x } ? x : e;
                throw new SceneLoadException($"{c.Origin.Label}: object '{node.Path}': component {c.Type.Name}: its constructor failed: {inner.Message}", inner);
            }
            if (c.Enabled is bool enabled && component is Behaviour b) b.Enabled = enabled;
            state.Components[c] = component;
        }
        foreach (var child in node.Children) BuildObject(world, child, o, null, state);
    }

    private static void AssignFields(ObjectNode node, BuildState state)
    {
        foreach (var c in node.Components)
        {
            var component = state.Components[c];
            foreach (var (member, plan, entry) in c.Assignments)
            {
                try
                {
                    member.Set(component, plan.Produce(state));
                }
                catch (Exception e)
                {
                    var inner = e is TargetInvocationException { InnerException: { } x } ? x : e;
                    throw new SceneLoadException($"{entry.Origin.Label}: object '{node.Path}': component {c.Type.Name}: field '{entry.Name}': setting it failed: {inner.Message}", inner);
                }
            }
        }
        foreach (var child in node.Children) AssignFields(child, state);
    }
}
