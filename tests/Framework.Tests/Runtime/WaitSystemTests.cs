/*
 * Checks when WaitSystem runs its callbacks and what cancels or suppresses them. Each test creates
 * a headless host first, adds the component to a new object, requests waits and then steps frames
 * of 0.1 s, comparing call counts before and after the due frame. Timed waits follow scaled time,
 * while frame waits need only the next frame. Waits end early when their handle is stopped, their
 * component is disabled or their scene is replaced.
 */
using Template.Scripts.RuntimeUtils;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Framework.Tests.Runtime;

public class WaitSystemTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// An instance class, so that a delegate to Hit or Fail carries a target object. Fail has its
    /// own recognisable message so a test can tell the stack trace from the exception text in the
    /// log.
    /// </summary>
    private sealed class Counter
    {
        public int Calls;
        public void Hit() => Calls++;
        public void Fail() => throw new InvalidOperationException("message that must not be logged");
    }

    private static int _staticCalls;
    /// <summary>
    /// A delegate made from a static method has a null Target, which is the case the system skips.
    /// </summary>
    private static void StaticHit() => _staticCalls++;

    private static WaitSystem NewWaitSystem() => new GameObject("System").AddComponent<WaitSystem>();

    /// <summary>
    /// The expected frame is seconds / (0.1 × time scale): 1 s at scale 0.5 needs 20 frames, at
    /// scale 2 only 5. Zero and negative waits still take one frame, and -1 stands for a callback
    /// that must not come. Frame waits ignore the seconds value.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f, 10)]
    [InlineData(false, 0.5f, 1f, 20)]
    [InlineData(false, 2f, 1f, 5)]
    [InlineData(false, 0f, 1f, -1)] // frozen time: never
    [InlineData(false, 1f, 0f, 1)]
    [InlineData(false, 1f, -3f, 1)]
    [InlineData(true, 1f, 0f, 1)]
    [InlineData(true, 0f, 0f, 1)] // a frame wait does not depend on scaled time
    public void Callback_RunsOnce_AfterScaledTime_NeverDuringTheRequest(bool frameWait, float timeScale, float seconds, int expectedFrame)
    {
        using var host = new HeadlessHost();
        host.World.Time.TimeScale = timeScale;
        var wait = NewWaitSystem();
        var counter = new Counter();

        var handle = frameWait ? wait.WaitFrameRoutine(counter.Hit) : wait.WaitRoutine(seconds, counter.Hit);

        Assert.NotNull(handle);
        Assert.Equal(0, counter.Calls);
        if (expectedFrame < 0)
        {
            host.Step(100, Dt);
            Assert.Equal(0, counter.Calls);
            // The handle still runs after 100 frames, so the wait is suspended by the frozen time
            // and has not been dropped.
            Assert.True(handle.IsRunning);
            return;
        }
        // Stops one frame short of the due frame, so a callback that comes early fails here and
        // one that comes late fails after the next step. For an expected frame of 1 this steps
        // zero frames.
        host.Step(expectedFrame - 1, Dt);
        Assert.Equal(0, counter.Calls);
        host.Step(1, Dt);
        Assert.Equal(1, counter.Calls);
        // Thirty more frames would expose a wait that repeats.
        host.Step(30, Dt);
        Assert.Equal(1, counter.Calls);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void CallbackWithoutTarget_IsSkippedSilently_WhileBoundOnesRun()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var wait = NewWaitSystem();
        var counter = new Counter();
        // The counter is static and outlives a test instance, so it is reset before use.
        _staticCalls = 0;

        wait.WaitRoutine(0f, StaticHit);
        wait.WaitFrameRoutine(StaticHit);
        wait.WaitRoutine(0f, null);
        wait.WaitRoutine(0f, () => counter.Calls += 10); // a closure is a target
        wait.WaitFrameRoutine(counter.Hit);
        wait.WaitFrameRoutine(counter.Hit); // the same callback twice runs twice
        host.Step(3, Dt);

        Assert.Equal(0, _staticCalls);
        // The closure adds 10 and the two frame waits add 1 each. The static and null callbacks
        // add nothing and, as the next check shows, log nothing either.
        Assert.Equal(12, counter.Calls);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ThrowingCallback_LogsOnlyItsStackTrace_AndTheOtherWaitStillRuns()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var wait = NewWaitSystem();
        var failing = new Counter();
        var other = new Counter();

        // Both waits fall due on the same frame, 0.2 s or two frames ahead, and the failing one is
        // requested first, so its exception has the chance to disturb the other.
        wait.WaitRoutine(0.2f, failing.Fail);
        wait.WaitRoutine(0.2f, other.Hit);
        host.Step(5, Dt);

        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(nameof(Counter.Fail), error);
        Assert.DoesNotContain("must not be logged", error);
        Assert.Equal(1, other.Calls);
    }

    [Fact]
    public void PendingWaits_DieWithTheirHandle_ComponentOrScene()
    {
        using var host = new HeadlessHost();
        var counter = new Counter();
        WaitSystem wait = null;
        host.LoadScene(new CodeSceneSource("level", _ => wait = NewWaitSystem()));

        // One counter serves all three parts, so it must stay at zero throughout. Each 0.5 s wait
        // would be due after five frames, and the steps go at least twice that far.
        var stopped = wait.WaitRoutine(0.5f, counter.Hit);
        wait.StopRoutine(stopped);
        host.Step(10, Dt);
        Assert.Equal(0, counter.Calls);

        wait.WaitRoutine(0.5f, counter.Hit);
        wait.Enabled = false;
        wait.Enabled = true;
        host.Step(10, Dt);
        Assert.Equal(0, counter.Calls);

        wait.WaitRoutine(0.5f, counter.Hit);
        wait.WaitFrameRoutine(counter.Hit);
        // Loading another scene must end both kinds of wait, the timed one and the one for a
        // single frame.
        host.LoadScene(new CodeSceneSource("next", _ => { }));
        host.Step(20, Dt);
        Assert.Equal(0, counter.Calls);
    }
}
