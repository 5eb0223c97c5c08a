using Template.Scripts.Savable;
using Engine.Diagnostics;

namespace Template.Scripts.TimeServices;

/// <summary>Reads a detector's timestamp (date-time ticks in the store's long table) and vets it.</summary>
internal static class StoredTimestamp
{
    /// <summary>
    /// Returns the stored moment, storing <paramref name="now"/> when there is none. A value that is
    /// no date-time (negative or past the largest date, as a damaged file can hold) is treated as
    /// absent: <paramref name="now"/> replaces it, a warning is logged and false is returned.
    /// </summary>
    public static bool TryRead(SavableAPI store, ushort id, DateTime now, string owner, out DateTime stored)
    {
        long ticks = store.GetLong(id, now.Ticks);
        if (ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            stored = new DateTime(ticks);
            return true;
        }

        Log.Warning($"{owner}: stored time {ticks} under id {id} is not a valid date; starting again from now");
        store.SaveLong(id, now.Ticks);
        stored = now;
        return false;
    }
}
