/*
 * Tests MissingDetector, which notices when more than a second has passed between two ticks and
 * tells its handlers how many seconds were missed. The detector is driven through the TimeService
 * given to its constructor, and each tick compares the clock with the time saved in the store and
 * then saves the new one. The tests move the field _now by hand in place of a real clock. Since
 * the last time is in the store, a gap across a restart is found in the same way.
 */
using Framework.Tests.Persistence;
using Template.Scripts.Savable;
using Template.Scripts.TimeServices;
using Xunit;
using Engine.Diagnostics;

namespace Framework.Tests.TimeServices;

public class MissingDetectorTests : IDisposable
{
    private const ushort Id = 40;
    private static readonly DateTime Start = new(2024, 3, 10, 12, 0, 0);

    /// <summary>
    /// Shared by the stores a test opens, so a second store sees what the first one saved.
    /// </summary>
    private readonly MemoryFileInterface _file = new();
    private readonly List<SavableAPI> _stores = new();
    /// <summary>
    /// The detectors read this through a lambda on each call, so changing the field moves their
    /// clock without rebuilding them.
    /// </summary>
    private DateTime _now = Start;

    private sealed class Handler : IMissingHandler
    {
        private readonly string _name;
        private readonly List<string> _journal;

        public Handler(string name, List<string> journal)
        {
            _name = name;
            _journal = journal;
        }

        /// <summary>
        /// Rounds to at most three decimals and drops trailing zeros, so 30 seconds is written as
        /// "h:30" and 1001 ms as "h:1.001".
        /// </summary>
        public void OnMissing(double secondMissing) => _journal.Add($"{_name}:{secondMissing:0.###}");
    }

    public void Dispose()
    {
        foreach (var store in _stores) store.Dispose();
    }

    /// <summary>
    /// Remembers each store so that Dispose can close it, even when a test fails halfway.
    /// </summary>
    private SavableAPI OpenStore()
    {
        var store = StoreFixture.Open(_file);
        _stores.Add(store);
        return store;
    }

    /// <summary>
    /// Returns the service and not the detector, because ticking the service is all a test needs:
    /// the detector attaches itself to it.
    /// </summary>
    private (TimeService Service, List<string> Journal) Detector(SavableAPI store)
    {
        var service = new TimeService();
        var journal = new List<string>();
        var detector = new MissingDetector(store, service, Id, () => _now);
        detector.Register(new Handler("h", journal));
        return (service, journal);
    }

    [Fact]
    public void FirstTick_OnAFreshStore_StoresTheTime_AndReportsNothing()
    {
        var store = OpenStore();
        var (service, journal) = Detector(store);

        // The float is the frame's delta, which plays no part in the result; gaps are measured on
        // the clock alone.
        service.UpdateFromMono(0.016f);

        Assert.Empty(journal);
        Assert.Equal(Start.Ticks, store.GetLong(Id, 0));
    }

    /// <summary>
    /// The limit is exclusive: a gap of exactly 1000 ms is not reported, 1001 ms is.
    /// </summary>
    [Theory]
    [InlineData(16, "")]
    [InlineData(1000, "")]
    [InlineData(1001, "h:1.001")]
    [InlineData(30_000, "h:30")]
    public void AGapBetweenTwoTicks_IsReportedOnlyAboveOneSecond_AndOnlyOnce(int gapMilliseconds, string expected)
    {
        var (service, journal) = Detector(OpenStore());
        service.UpdateFromMono(0f);

        _now += TimeSpan.FromMilliseconds(gapMilliseconds);
        service.UpdateFromMono(0f);
        // A third tick shortly after the gap shows that the second one saved its time; otherwise
        // the same gap would be reported again.
        _now += TimeSpan.FromMilliseconds(16);
        service.UpdateFromMono(0f);

        Assert.Equal(expected, string.Join(" ", journal));
    }

    [Fact]
    public void ARestartAfterAnHour_ReportsTheHour_FromTheSaveFile()
    {
        var first = OpenStore();
        Detector(first).Service.UpdateFromMono(0f);
        // Closing the store comes before opening the next one on the same file, as in a real
        // restart. Test cleanup disposes it a second time.
        first.Dispose();

        _now += TimeSpan.FromHours(1);
        // This service and detector are new and have not ticked before, so the hour can be known
        // only from the saved time.
        var (service, journal) = Detector(OpenStore());
        service.UpdateFromMono(0f);

        Assert.Equal(new[] { "h:3600" }, journal);
    }

    [Fact]
    public void Handlers_AreCalledInRegistrationOrder_WithTheSameNumber_DuplicatesTwice()
    {
        var service = new TimeService();
        var journal = new List<string>();
        var detector = new MissingDetector(OpenStore(), service, Id, () => _now);
        var a = new Handler("a", journal);
        detector.Register(a);
        detector.Register(new Handler("b", journal));
        detector.Register(a);
        var gone = new Handler("gone", journal);
        detector.Register(gone);
        detector.UnRegister(gone);
        // Removing a handler that was not registered must be harmless and leave the others in
        // place.
        detector.UnRegister(new Handler("never registered", journal));

        service.UpdateFromMono(0f);
        _now += TimeSpan.FromSeconds(5);
        service.UpdateFromMono(0f);

        Assert.Equal(new[] { "a:5", "b:5", "a:5" }, journal);
    }

    [Fact]
    public void ClockSetBack_ReportsNothing_AndStoresTheEarlierTime()
    {
        var store = OpenStore();
        var (service, journal) = Detector(store);
        service.UpdateFromMono(0f);

        _now -= TimeSpan.FromHours(2);
        service.UpdateFromMono(0f);

        Assert.Empty(journal);
        // Saving the earlier time matters: with the old one kept, real gaps would go unnoticed
        // until the clock had caught up two hours.
        Assert.Equal(_now.Ticks, store.GetLong(Id, 0));
    }

    [Theory]
    [InlineData(-1L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void AStoredValueThatIsNoDate_IsTreatedAsAbsent_WithAWarning(long stored)
    {
        using var log = Log.Capture();
        var store = OpenStore();
        store.SaveLong(Id, stored);
        var (service, journal) = Detector(store);

        // The unusable value counts as no value, so this tick reports nothing and saves the
        // current time. The next tick then measures 10 seconds from it, with no second warning.
        service.UpdateFromMono(0f);
        _now += TimeSpan.FromSeconds(10);
        service.UpdateFromMono(0f);

        Assert.Equal(new[] { "h:10" }, journal);
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Equal(_now.Ticks, store.GetLong(Id, 0));
    }
}
