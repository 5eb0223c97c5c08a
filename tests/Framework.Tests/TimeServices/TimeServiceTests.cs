/*
 * Describes how TimeService hands a frame's delta to its updaters, and how TimeServiceMono feeds
 * it from the engine's frames. The updaters run in registration order and receive the delta by
 * reference, so one can change it for those behind it. The list may change during a tick, with
 * results that depend on position, and an exception from an updater stops the tick. Each Recorder
 * writes to a shared journal, which the tests compare as a whole.
 */
using Template.Scripts.TimeServices;
using Xunit;
using Engine.Core;

namespace Framework.Tests.TimeServices;

public class TimeServiceTests
{
    /// <summary>Records every tick into a shared journal and can act on the service mid-tick.</summary>
    private sealed class Recorder : IUpdater
    {
        private readonly string _name;
        private readonly List<string> _journal;

        public Recorder(string name, List<string> journal)
        {
            _name = name;
            _journal = journal;
        }

        /// <summary>
        /// Runs after the call has been journaled, so an updater that changes the list or throws
        /// still appears in the journal.
        /// </summary>
        public Action During;
        /// <summary>
        /// Null leaves the delta alone. A nullable is needed because 0 is a meaningful value here:
        /// it stops time for the updaters that follow.
        /// </summary>
        public float? SetDelta;

        public void OnUpdate(ref float deltaTime)
        {
            _journal.Add($"{_name}:{deltaTime}");
            if (SetDelta is { } d) deltaTime = d;
            During?.Invoke();
        }
    }

    [Fact]
    public void Tick_RunsInRegistrationOrder_PassingOneSharedDelta()
    {
        var journal = new List<string>();
        var service = new TimeService();
        var a = new Recorder("a", journal);
        var zero = new Recorder("zero", journal) { SetDelta = 0f };
        service.Register(a);
        service.Register(zero);
        service.Register(new Recorder("c", journal));
        service.Register(a);

        service.UpdateFromMono(0.5f);

        // The updater "zero" still sees 0.5, since it journals before it writes. The same variable
        // then reaches c and the second entry of a as 0.
        Assert.Equal(new[] { "a:0.5", "zero:0.5", "c:0", "a:0" }, journal);
    }

    [Fact]
    public void UnRegister_RemovesTheFirstOccurrenceOnly_AndIgnoresAnAbsentOne()
    {
        var journal = new List<string>();
        var service = new TimeService();
        var a = new Recorder("a", journal);
        var b = new Recorder("b", journal);
        service.Register(a);
        service.Register(b);
        service.Register(a);

        // The list a, b, a becomes b, a, so b now runs first.
        service.UnRegister(a);
        service.UnRegister(new Recorder("absent", journal));
        service.UpdateFromMono(1f);

        Assert.Equal(new[] { "b:1", "a:1" }, journal);
    }

    [Fact]
    public void ChangesDuringATick_AnAddedUpdaterRunsAtOnce_ARemovalSkipsTheOneBehind()
    {
        var journal = new List<string>();
        var service = new TimeService();
        var first = new Recorder("first", journal);
        var second = new Recorder("second", journal);
        var third = new Recorder("third", journal);
        var added = new Recorder("added", journal);
        // The hooks are set before the tick and act in the middle of it: first appends an updater
        // at the end, second removes the one in front of itself.
        first.During = () => service.Register(added);
        second.During = () => service.UnRegister(first);
        service.Register(first);
        service.Register(second);
        service.Register(third);

        service.UpdateFromMono(1f);
        // second removed first, so third moved into second's place and was skipped; added was reached.
        Assert.Equal(new[] { "first:1", "second:1", "added:1" }, journal);

        journal.Clear();
        second.During = null;
        first.During = null;
        // The list is now second, third, added. The updater skipped before is still registered and
        // runs again once nothing changes the list.
        service.UpdateFromMono(2f);
        Assert.Equal(new[] { "second:2", "third:2", "added:2" }, journal);
    }

    [Fact]
    public void AThrowingUpdater_EndsTheTick_AndTheFailureReachesTheCaller()
    {
        var journal = new List<string>();
        var service = new TimeService();
        service.Register(new Recorder("a", journal) { During = () => throw new InvalidOperationException("boom") });
        service.Register(new Recorder("b", journal));

        // The service does not catch the exception, so b gets no call in this tick.
        Assert.Throws<InvalidOperationException>(() => service.UpdateFromMono(1f));
        Assert.Equal(new[] { "a:1" }, journal);
    }

    [Fact]
    public void Mono_TicksItsServiceOncePerFrame_WithScaledDelta_WhileEnabled()
    {
        using var host = new HeadlessHost();
        host.World.Time.TimeScale = 0.5f;
        var journal = new List<string>();
        var mono = new GameObject("Time").AddComponent<TimeServiceMono>();
        var updater = new Recorder("u", journal);
        // Registered on the component, which passes the updater to the service it ticks.
        mono.Register(updater);

        host.Step(2, 0.1f);
        // While the component is disabled the host still steps frames, but they add nothing to the
        // journal.
        mono.Enabled = false;
        host.Step(2, 0.1f);
        mono.Enabled = true;
        // Removed before the component's next frame, so the last step shows that UnRegister on the
        // component works as well.
        mono.UnRegister(updater);
        host.Step(1, 0.1f);

        // Two entries from five frames, each 0.1 s times the scale of 0.5.
        Assert.Equal(new[] { "u:0.05", "u:0.05" }, journal);
    }
}
