namespace CoreKit.ExtensionMethods;

/// <summary>Short forms for queues.</summary>
public static class QueueExtensionMethods
{
    /// <summary>Appends every element of <paramref name="list"/> in order, behind what the queue already holds.</summary>
    public static void ToQueue<T>(this Queue<T> queue, IEnumerable<T> list)
    {
        foreach (T item in list)
            queue.Enqueue(item);
    }
}
