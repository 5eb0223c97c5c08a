using Engine.Core;

namespace Template.Scripts.DI;

/// <summary>Fills the injection points of one component. Stateless; the container owns one.</summary>
public sealed class GeneralInstaller
{
    /// <summary>
    /// Fills every injection point of <paramref name="to"/> in declaration order (the class's own
    /// points, then its base classes'). <c>In</c> points are filled from <paramref name="injection"/>,
    /// the container's candidate list; the other kinds look at the scene.
    /// </summary>
    public void Inject(InjectedMono to, List<object> injection)
    {
        if (to == null) return;
        var points = InjectionPoints.Of(to.GetType());
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point.Kind == InjectionKind.In)
            {
                InjectIn(to, point, injection);
                continue;
            }
            // A destroyed component is left alone; while it exists the lookup result always replaces
            // the member, an empty result included.
            if (to.IsDestroyed || to.GameObject == null) continue;
            point.Set(to, point.Kind switch
            {
                InjectionKind.Get => point.IsArray ? ToArray(point.ElementType, OnObject(to.GameObject, point.ElementType)) : to.GameObject.GetComponent(point.DeclaredType),
                InjectionKind.GetChild => point.IsArray ? ToArray(point.ElementType, InActiveSubtree(to.GameObject, point.ElementType)) : FirstInSubtree(to.GameObject, point.DeclaredType),
                _ => point.IsArray ? ToArray(point.ElementType, InLoadedScenes(to.World, point.ElementType)) : FirstInLoadedScenes(to.World, point.DeclaredType),
            });
        }
    }

    private static void InjectIn(InjectedMono to, InjectionPoint point, List<object> injection)
    {
        if (point.IsArray || injection == null) return;
        for (int i = 0; i < injection.Count; i++)
        {
            var candidate = injection[i];
            // A destroyed component stays in the list but counts as an empty entry.
            if (candidate == null || candidate is Component { IsDestroyed: true }) continue;
            if (candidate.GetType() != point.DeclaredType) continue;
            point.Set(to, candidate);
            return;
        }
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The element types are field types of the kept assemblies, so the native build has their array types.")]
    private static Array ToArray(Type elementType, List<Component> found)
    {
        var array = Array.CreateInstance(elementType, found.Count);
        for (int i = 0; i < found.Count; i++) array.SetValue(found[i], i);
        return array;
    }

    private static List<Component> OnObject(GameObject o, Type type)
    {
        var found = new List<Component>();
        CollectOwn(o, type, found);
        return found;
    }

    private static void CollectOwn(GameObject o, Type type, List<Component> into)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) into.Add(c);
        }
    }

    /// <summary>Depth-first over the object and every descendant, inactive ones included.</summary>
    private static Component FirstInSubtree(GameObject o, Type type)
    {
        var own = o.GetComponent(type);
        if (own != null) return own;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FirstInSubtree(children[i].GameObject, type);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Depth-first over the object and the descendants that are active in the hierarchy.</summary>
    private static List<Component> InActiveSubtree(GameObject o, Type type)
    {
        var found = new List<Component>();
        if (o.ActiveInHierarchy) CollectActive(o, type, found);
        return found;
    }

    private static void CollectActive(GameObject o, Type type, List<Component> into)
    {
        CollectOwn(o, type, into);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) CollectActive(child, type, into);
        }
    }

    private static Component FirstInLoadedScenes(GameWorld world, Type type)
    {
        Component found = null;
        world?.VisitActive(o => (found = o.GetComponent(type)) == null);
        return found;
    }

    private static List<Component> InLoadedScenes(GameWorld world, Type type)
    {
        var found = new List<Component>();
        world?.VisitActive(o =>
        {
            CollectOwn(o, type, found);
            return true;
        });
        return found;
    }
}
