using Template.Scripts.Savable;

namespace Template.Scripts.TimeServices;

/// <summary>Counts whole days, rounded, since a moment it keeps in the save store.</summary>
public class DailyDetector
{
    private readonly SavableAPI _savable;
    private readonly ushort _saveId;

    /// <summary>
    /// A day counter that keeps its moment in <paramref name="savable"/> under the long id
    /// <paramref name="saveId"/>.
    /// </summary>
    public DailyDetector(SavableAPI savable, ushort saveId)
    {
        _savable = savable;
        _saveId = saveId;
    }

    /// <summary>
    /// Days from the stored origin to <paramref name="now"/>, rounded to the nearest whole day with
    /// halves to the even neighbour (12 hours give 0, 36 give 2); negative before the origin. The
    /// first call on a fresh store fixes the origin at <paramref name="now"/> and returns 0.
    /// </summary>
    public int GetCurrentDay(DateTime now)
    {
        StoredTimestamp.TryRead(_savable, _saveId, now, nameof(DailyDetector), out DateTime origin);
        float days = (float)(now - origin).TotalDays;
        return (int)MathF.Round(days, MidpointRounding.ToEven);
    }

    /// <summary>Makes <paramref name="now"/> the new origin.</summary>
    public void SetCurrentDay(DateTime now) => _savable.SaveLong(_saveId, now.Ticks);
}
