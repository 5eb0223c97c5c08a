using System.Numerics;
using Engine.Core;

namespace CoreKit.ExtensionMethods;

public static partial class ListExtensionMethods
{
    /// <summary>
    /// A new list of the same components in ascending distance of their world positions from
    /// <paramref name="mesureFrom"/>; equally distant ones keep their order. The input is not changed.
    /// </summary>
    public static List<T> SortByDistance<T>(this List<T> objects, Vector3 mesureFrom) where T : Component =>
        objects.OrderBy(o => Vector3.Distance(o.Transform.Position, mesureFrom)).ToList();

    /// <summary>The same as the component form, for scene objects.</summary>
    public static List<GameObject> SortByDistance(this List<GameObject> objects, Vector3 mesureFrom) =>
        objects.OrderBy(o => Vector3.Distance(o.Transform.Position, mesureFrom)).ToList();
}
