using Engine.Diagnostics;
namespace Engine.Core;

/// <summary>
/// The state a <see cref="GameWorld"/> keeps for code outside the engine: one instance of each
/// type asked for, made on first use and kept until <see cref="Clear"/>. Gameplay statics keep
/// their values here (through <see cref="WorldState{T}"/>), so two worlds in one process never
/// see each other's values. Like the rest of a world, it is used from the world's own thread.
/// </summary>
public sealed class WorldServices
{
    private static int _slotCount;

    private object[] _slots = new object[32];

    /// <summary>This world's instance of <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        int slot = Slot<T>.Index;
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        if (_slots[slot] is T held) return held;
        // The constructor may itself ask for other state (which may grow the array), so store after it.
        var made = new T();
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = made;
        return made;
    }

    /// <summary>
    /// Forgets every instance, disposing those that are <see cref="IDisposable"/> (a store that
    /// holds a file and a thread): the next <see cref="Get{T}"/> of each type makes a new one, with its start values.
    /// </summary>
    public void Clear()
    {
        var held = _slots;
        _slots = new object[held.Length];
        foreach (var item in held)
        {
            if (item is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { Log.Error(e.ToString()); }
        }
    }

    // One index per type for the whole process, so a lookup is an array read instead of a dictionary's.
    private static class Slot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}
