namespace Template.Scripts.Signal;

/// <summary>
/// A typed publish/subscribe bus; one lives in each scene's injection container.
/// </summary>
/// <remarks>
/// Handlers are kept per key in subscription order. The typed operations key by the handler type
/// (<c>typeof(Action&lt;T&gt;)</c>); the untyped operations take the key and the handler object from
/// the caller and use the same map, so an untyped subscription reaches <see cref="Fire{T}"/> only
/// when its key is <c>typeof(Action&lt;T&gt;)</c> and its object is an <c>Action&lt;T&gt;</c>.
/// <para>
/// Main thread only; there are no locks. Publishing walks the live handler list, not a copy:
/// subscribing or unsubscribing a handler of the same key from inside a handler makes the walk
/// throw <see cref="InvalidOperationException"/> at its next step, and that exception is not
/// caught by the bus — the remaining handlers are skipped and the publisher sees it.
/// </para>
/// </remarks>
public sealed class SignalBus : IDisposable
{
    private readonly Dictionary<Type, List<object>> _dictionary = new();

    /// <summary>Appends <paramref name="handler"/> to the handlers of <typeparamref name="T"/>; the same handler may be added several times.</summary>
    public SignalBus Sub<T>(Action<T> handler) where T : struct, ISignal
    {
        GetList(typeof(Action<T>)).Add(handler);
        return this;
    }

    /// <summary>Removes the first entry equal to <paramref name="handler"/> (same target and method); does nothing when there is none.</summary>
    public SignalBus UnSub<T>(Action<T> handler) where T : struct, ISignal
    {
        GetList(typeof(Action<T>)).Remove(handler);
        return this;
    }

    /// <summary>Appends <paramref name="handler"/> under a key chosen by the caller.</summary>
    public SignalBus Sub(Type type, object handler)
    {
        GetList(type).Add(handler);
        return this;
    }

    /// <summary>Removes the first entry under <paramref name="type"/> that equals <paramref name="handler"/>.</summary>
    public SignalBus UnSub(Type type, object handler)
    {
        GetList(type).Remove(handler);
        return this;
    }

    /// <summary>
    /// Calls every handler of <typeparamref name="T"/> in subscription order with a copy of
    /// <paramref name="data"/>. Empty entries and handlers bound to no object (made from a static
    /// method) are skipped. A handler that throws, or an entry that is not an
    /// <c>Action&lt;T&gt;</c>, is logged as an error with its stack trace and the walk goes on.
    /// </summary>
    public SignalBus Fire<T>(T data) where T : struct, ISignal
    {
        // The List<T> enumerator checks the list's version on every step, which is what turns a
        // change made by a handler into an exception here, outside the per-handler catch.
        foreach (object entry in GetList(typeof(Action<T>)))
        {
            if (entry == null) continue;
            try
            {
                var handler = (Action<T>)entry;
                if (handler.Target == null) continue;
                handler(data);
            }
            catch (Exception ex)
            {
                Engine.Diagnostics.Log.Error(ex.StackTrace);
            }
        }
        return this;
    }

    /// <summary>Forgets every key and handler.</summary>
    public void Clear() => _dictionary.Clear();

    /// <summary>Same as <see cref="Clear"/>.</summary>
    public void Dispose() => Clear();

    private List<object> GetList(Type type)
    {
        if (!_dictionary.TryGetValue(type, out var list))
        {
            list = new List<object>();
            _dictionary[type] = list;
        }
        return list;
    }
}
