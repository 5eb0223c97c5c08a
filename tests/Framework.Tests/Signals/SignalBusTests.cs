/*
 * Pins down the contract of SignalBus, which maps a delegate type such as Action<Ping> to a list
 * of handlers and calls them in order on Fire. Recorders append to one shared list of calls, so a
 * single comparison proves both who was called and in which order. A captured log shows which
 * problems the bus reports itself and which it passes to the publisher. Sub, UnSub and Fire return
 * the bus and can be chained.
 */
using Template.Scripts.Signal;
using Xunit;
using Engine.Diagnostics;

namespace Framework.Tests.Signals;

public class SignalBusTests
{
    /// <summary>
    /// Ping and Pong have the same shape on purpose: only their type can decide which handlers a
    /// signal reaches.
    /// </summary>
    private readonly record struct Ping(int N) : ISignal;
    private readonly record struct Pong(int N) : ISignal;

    /// <summary>
    /// Handlers are instance methods of this class, so each delegate has a target. Delegates to the
    /// same method are equal only when that target is the same object.
    /// </summary>
    private sealed class Recorder
    {
        private readonly string _name;
        private readonly List<string> _calls;

        public Recorder(string name, List<string> calls)
        {
            _name = name;
            _calls = calls;
        }

        public void OnPing(Ping p) => _calls.Add($"{_name}{p.N}");
        public void OnPong(Pong p) => _calls.Add($"{_name}:pong{p.N}");
    }

    /// <summary>
    /// Static because the handler without a target has no instance to hold a list. It outlives a
    /// test, so the test that uses it clears it first.
    /// </summary>
    private static readonly List<string> StaticCalls = new();

    private static void StaticOnPing(Ping p) => StaticCalls.Add($"static{p.N}");

    [Fact]
    public void Fire_CallsHandlersInSubscriptionOrder_OncePerEntry()
    {
        var calls = new List<string>();
        var a = new Recorder("a", calls);
        var b = new Recorder("b", calls);
        var bus = new SignalBus();

        // a.OnPing is subscribed twice and the bus keeps both entries, so it is called twice, once
        // on each side of b.
        SignalBus returned = bus.Sub<Ping>(a.OnPing).Sub<Ping>(b.OnPing).Sub<Ping>(a.OnPing).Fire(new Ping(7));

        Assert.Same(bus, returned);
        Assert.Equal(new[] { "a7", "b7", "a7" }, calls);
    }

    [Fact]
    public void UnSub_RemovesOnlyTheFirstEqualEntry_AndIgnoresUnknownHandlers()
    {
        var calls = new List<string>();
        var a = new Recorder("a", calls);
        var b = new Recorder("b", calls);
        var other = new Recorder("other", calls);
        var bus = new SignalBus().Sub<Ping>(a.OnPing).Sub<Ping>(b.OnPing).Sub<Ping>(a.OnPing);

        // Same method on another object is a different handler.
        bus.UnSub<Ping>(other.OnPing).UnSub<Ping>(a.OnPing).Fire(new Ping(1));

        // From a, b, a the first a is gone, which leaves b, a. Removing the last match instead
        // would give a1, b1.
        Assert.Equal(new[] { "b1", "a1" }, calls);
    }

    [Fact]
    public void Fire_LogsAFailingHandlersStackTrace_AndGoesOn()
    {
        var calls = new List<string>();
        var before = new Recorder("before", calls);
        var after = new Recorder("after", calls);
        var failure = new InvalidOperationException("handler broke");
        // Throws one known exception object, so that its stack trace can be compared with the log
        // afterwards.
        Action<Ping> failing = p => { calls.Add("failing"); throw failure; };
        var bus = new SignalBus().Sub<Ping>(before.OnPing).Sub(failing).Sub<Ping>(after.OnPing);

        using var log = Log.Capture();
        bus.Fire(new Ping(2));

        Assert.Equal(new[] { "before2", "failing", "after2" }, calls);
        LogEntry error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        // An exception has no stack trace until it is thrown, so this rules out a comparison of
        // two nulls.
        Assert.NotNull(failure.StackTrace);
        // The logged message is the stack trace alone; the text "handler broke" is not what the
        // bus writes.
        Assert.Equal(failure.StackTrace, error.Message);
    }

    [Fact]
    public void Fire_LogsAnEntryOfTheWrongKind_AndGoesOn()
    {
        var calls = new List<string>();
        var after = new Recorder("after", calls);
        var pongRecorder = new Recorder("p", calls);
        // The untyped Sub takes any object, so a string and an Action<Pong> can both sit under the
        // key for Ping. They are accepted here and reported only when Fire reaches them.
        var bus = new SignalBus()
            .Sub(typeof(Action<Ping>), "not a handler")
            .Sub(typeof(Action<Ping>), (Action<Pong>)pongRecorder.OnPong)
            .Sub<Ping>(after.OnPing);

        using var log = Log.Capture();
        bus.Fire(new Ping(3));

        Assert.Equal(new[] { "after3" }, calls);
        // One error for each of the two bad entries, and neither keeps the valid handler behind
        // them from being called.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count());
        Assert.All(log.Messages(LogLevel.Error), m => Assert.Contains(nameof(SignalBus.Fire), m));
    }

    [Fact]
    public void Fire_ReachesOnlyHandlersOfTheExactPayloadType()
    {
        var calls = new List<string>();
        var r = new Recorder("r", calls);
        var bus = new SignalBus().Sub<Ping>(r.OnPing).Sub<Pong>(r.OnPong);

        bus.Fire(new Pong(4));
        bus.Fire(new Ping(5));

        Assert.Equal(new[] { "r:pong4", "r5" }, calls);
    }

    [Fact]
    public void Fire_WithNoSubscribers_DoesNothing()
    {
        using var log = Log.Capture();
        new SignalBus().Fire(new Ping(1)).Fire(new Ping(2));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClearAndDispose_DropEverySubscription(bool dispose)
    {
        var calls = new List<string>();
        var r = new Recorder("r", calls);
        var bus = new SignalBus().Sub<Ping>(r.OnPing).Sub<Pong>(r.OnPong);

        if (dispose) bus.Dispose();
        else bus.Clear();
        bus.Fire(new Ping(1)).Fire(new Pong(1));
        Assert.Empty(calls);

        // The bus remains usable after Clear and after Dispose alike: a new subscription is called
        // as usual.
        bus.Sub<Ping>(r.OnPing).Fire(new Ping(2));
        Assert.Equal(new[] { "r2" }, calls);
    }

    [Fact]
    public void UntypedAndTypedForms_ShareOneMap()
    {
        var calls = new List<string>();
        var untyped = new Recorder("untyped", calls);
        var typed = new Recorder("typed", calls);
        var wrongKey = new Recorder("wrongKey", calls);
        var bus = new SignalBus();

        // The map's key is the delegate type, not the payload type. The entry under typeof(Ping)
        // is therefore stored but not found by Fire, and wrongKey stays out of the calls.
        bus.Sub(typeof(Action<Ping>), (Action<Ping>)untyped.OnPing)
           .Sub<Ping>(typed.OnPing)
           .Sub(typeof(Ping), (Action<Ping>)wrongKey.OnPing);
        bus.Fire(new Ping(1));

        // Each handler is removed through the form that did not add it. The second Fire adds no
        // call, so both forms work on the same entries.
        bus.UnSub(typeof(Action<Ping>), (Action<Ping>)typed.OnPing).UnSub<Ping>(untyped.OnPing);
        bus.Fire(new Ping(2));

        Assert.Equal(new[] { "untyped1", "typed1" }, calls);
    }

    [Fact]
    public void Fire_SkipsEmptyEntriesAndHandlersWithoutTarget()
    {
        var calls = new List<string>();
        var r = new Recorder("r", calls);
        StaticCalls.Clear();
        // A null entry and a handler without a target are passed over silently, unlike entries of
        // the wrong kind, which are logged as errors.
        var bus = new SignalBus()
            .Sub(typeof(Action<Ping>), null)
            .Sub<Ping>(StaticOnPing)
            .Sub<Ping>(r.OnPing);

        using var log = Log.Capture();
        bus.Fire(new Ping(9));

        Assert.Empty(StaticCalls);
        Assert.Equal(new[] { "r9" }, calls);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Covers adding and removing, each with the changing handler in the middle and at the end of
    /// the list. The publisher gets the exception even when no entry is left to call after the
    /// change.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void ChangingTheListDuringAWalk_EndsTheWalkWithAFailureForThePublisher(bool subscribe, bool changerIsLast)
    {
        var calls = new List<string>();
        var late = new Recorder("late", calls);
        var bus = new SignalBus();
        var extra = new Recorder("extra", calls);
        Action<Ping> changer = p =>
        {
            calls.Add("changer");
            if (subscribe) bus.Sub<Ping>(extra.OnPing);
            else bus.UnSub<Ping>(late.OnPing);
        };
        // The list is late, changer and, unless the changer is to be last, late again. In the
        // removing case the changer takes out the first late, which has already been called.
        bus.Sub<Ping>(late.OnPing).Sub(changer);
        if (!changerIsLast) bus.Sub<Ping>(late.OnPing);

        using var log = Log.Capture();
        Assert.Throws<InvalidOperationException>(() => bus.Fire(new Ping(1)));

        Assert.Equal(new[] { "late1", "changer" }, calls);
        // The exception comes from the walk and not from a handler, so it is thrown to the
        // publisher without the log entry a failing handler would get.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ChangingAnotherPayloadsListDuringAWalk_IsAllowed()
    {
        var calls = new List<string>();
        var r = new Recorder("r", calls);
        var bus = new SignalBus();
        // Adds to the list for Pong while the one for Ping is being walked. The lists are
        // separate, so the walk goes on to r and the new entry receives the next Pong.
        Action<Ping> changer = p => bus.Sub<Pong>(r.OnPong);
        bus.Sub(changer).Sub<Ping>(r.OnPing);

        bus.Fire(new Ping(1)).Fire(new Pong(2));

        Assert.Equal(new[] { "r1", "r:pong2" }, calls);
    }
}
