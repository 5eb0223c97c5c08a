/*
 * Verifies DailyDetector, which counts days from an origin kept as ticks in the save store under
 * an id. The first GetCurrentDay call on an empty store saves the given time as origin and returns
 * 0; later calls measure from it, and SetCurrentDay replaces it. The time is passed in by the
 * caller, so the tests need no clock.
 */
using Framework.Tests.Persistence;
using Template.Scripts.Savable;
using Template.Scripts.TimeServices;
using Xunit;
using Engine.Diagnostics;

namespace Framework.Tests.TimeServices;

public class DailyDetectorTests : IDisposable
{
    private const ushort Id = 41;
    private static readonly DateTime Origin = new(2024, 3, 10, 8, 0, 0);

    private readonly SavableAPI _store = StoreFixture.Open(new MemoryFileInterface());

    public void Dispose() => _store.Dispose();

    [Fact]
    public void FirstCall_OnAFreshStore_ReturnsZero_AndFixesTheOrigin()
    {
        var detector = new DailyDetector(_store, Id);
        Assert.Equal(0, detector.GetCurrentDay(Origin));
        Assert.Equal(Origin.Ticks, _store.GetLong(Id, 0));
    }

    /// <summary>
    /// The elapsed time is divided by 24 hours and rounded: 12 h is 0.5 and gives 0, 36 h is 1.5
    /// and gives 2, 60 h is 2.5 and gives 2. Times before the origin give negative days.
    /// </summary>
    [Theory]
    [InlineData(11, 0)]
    [InlineData(12, 0)]
    [InlineData(13, 1)]
    [InlineData(36, 2)]
    [InlineData(60, 2)]
    [InlineData(84, 4)]
    [InlineData(-13, -1)]
    [InlineData(-36, -2)]
    public void Days_AreRoundedToTheNearest_HalvesToEven(int hours, int expected)
    {
        var detector = new DailyDetector(_store, Id);
        detector.GetCurrentDay(Origin);
        Assert.Equal(expected, detector.GetCurrentDay(Origin.AddHours(hours)));
    }

    [Fact]
    public void SetCurrentDay_MakesNowTheNewOrigin()
    {
        var detector = new DailyDetector(_store, Id);
        detector.GetCurrentDay(Origin);
        Assert.Equal(3, detector.GetCurrentDay(Origin.AddDays(3)));

        detector.SetCurrentDay(Origin.AddDays(3));
        Assert.Equal(0, detector.GetCurrentDay(Origin.AddDays(3)));
        Assert.Equal(1, detector.GetCurrentDay(Origin.AddDays(4)));
    }

    /// <summary>
    /// Ticks of a DateTime start at 0 and end well below long.MaxValue, so neither row can be
    /// turned into a date.
    /// </summary>
    [Theory]
    [InlineData(-5L)]
    [InlineData(long.MaxValue)]
    public void AStoredValueThatIsNoDate_IsTreatedAsAbsent_WithAWarning(long stored)
    {
        using var log = Log.Capture();
        _store.SaveLong(Id, stored);
        var detector = new DailyDetector(_store, Id);

        Assert.Equal(0, detector.GetCurrentDay(Origin));
        Assert.Equal(2, detector.GetCurrentDay(Origin.AddDays(2)));
        // One warning for two calls: the first call replaced the bad value with Origin, from which
        // the second counts its 2 days.
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
