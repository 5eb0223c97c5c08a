using System.Numerics;

namespace CoreKit.ExtensionMethods;

/// <summary>Moving, sorting and shuffling list elements.</summary>
public static partial class ListExtensionMethods
{
    /// <summary>An element at a random index drawn from the engine's shared generator; the list must not be empty.</summary>
    public static T GetRandomItem<T>(this IList<T> list) => list[Engine.Core.Rng.Range(0, list.Count)];

    /// <summary>Removes and returns the element at a random index drawn from the engine's shared generator; the list must not be empty.</summary>
    public static T RemoveRandomItem<T>(this IList<T> list)
    {
        int index = Engine.Core.Rng.Range(0, list.Count);
        T item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>
    /// Moves the element at <paramref name="oldIndex"/> so that it lands just before the element
    /// that stood at <paramref name="newIndex"/>: index 0 of [a, b, c, d] moved to 2 gives
    /// [b, a, c, d], index 3 moved to 1 gives [a, d, b, c]. Indices must lie inside the list.
    /// </summary>
    public static void Move<T>(this IList<T> list, int oldIndex, int newIndex)
    {
        T item = list[oldIndex];
        list.RemoveAt(oldIndex);
        list.Insert(newIndex > oldIndex ? newIndex - 1 : newIndex, item);
    }

    /// <summary>
    /// <see cref="Move{T}(IList{T}, int, int)"/> of the first element equal to <paramref name="item"/>,
    /// which must be in the list. For a list of ints, a call with an int item binds to the index form.
    /// </summary>
    public static void Move<T>(this IList<T> list, T item, int newIndex) => list.Move(list.IndexOf(item), newIndex);

    /// <summary>Points in ascending x, equal keys in their original order; a list of fewer than two points is returned as is, not copied.</summary>
    public static List<Vector3> SortListV3X(this List<Vector3> data) => SortBy(data, v => v.X);

    /// <summary>Points in ascending y; see <see cref="SortListV3X"/> for the identity rule.</summary>
    public static List<Vector3> SortListV3Y(this List<Vector3> data) => SortBy(data, v => v.Y);

    /// <summary>Points in ascending z; see <see cref="SortListV3X"/> for the identity rule.</summary>
    public static List<Vector3> SortListV3Z(this List<Vector3> data) => SortBy(data, v => v.Z);

    /// <summary>
    /// Shuffles in place (Fisher–Yates) with a new generator seeded from the clock.
    /// </summary>
    /// <remarks>
    /// The seed is the millisecond tick count, so two shuffles in the same millisecond of lists of
    /// the same length apply the same permutation. Use it for cosmetic variety, not fairness.
    /// </remarks>
    public static void ShuffleList<T>(this IList<T> list)
    {
        var rng = new Random(Environment.TickCount);
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    private static List<Vector3> SortBy(List<Vector3> data, Func<Vector3, float> key)
    {
        if (data.Count < 2) return data;
        // OrderBy is a stable sort, which List.Sort is not.
        return data.OrderBy(key).ToList();
    }
}
