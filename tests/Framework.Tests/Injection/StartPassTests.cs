/*
 * Checks the order in which the container injects components and runs their hooks. Components
 * created during a scene load are injected and queued at once; the first frame then runs
 * OnSyncStart through the queue, followed by OnSyncAfterStart and the last-call routine component
 * by component. Once that pass has completed, a new component goes through the same hooks inside
 * its own creation. Probes write each hook into a shared Journal, so most checks compare its lines
 * after Load, which leaves it empty, and after Step, which runs the pass.
 */
using Template.Scripts.DI;
using Template.Scripts.Levels;
using Xunit;
using static Framework.Tests.Injection.DiScenes;
using Engine.Core;
using Engine.Diagnostics;

namespace Framework.Tests.Injection;

public class StartPassTests
{
    [Fact]
    public void SceneLoad_InjectsAtCreation_ThenEveryStartBeforeAnyAfterStart_OnTheContainersFirstFrame()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        Probe a = null, b = null, c = null;
        SceneProgression progression = null;
        host.Load("level", () =>
        {
            var system = SystemObject();
            // Also an injected component, so it takes a place in the queue, ahead of the probes
            // because it is created first.
            progression = system.AddComponent<SceneProgression>();
            a = AddProbe(new GameObject("A"), "a", journal);
            var parent = new GameObject("B");
            b = AddProbe(parent, "b", journal);
            var child = new GameObject("C");
            child.Transform.SetParent(parent.Transform);
            c = AddProbe(child, "c", journal);
        });

        var container = MonoDI.Instance;
        Assert.NotNull(container);
        Assert.Empty(journal.Lines); // creation injects and queues, nothing more
        foreach (var p in new[] { a, b, c })
        {
            Assert.Same(container.Signal, p.Bus);
            Assert.Same(progression, p.Progression);
        }
        // The queue keeps creation order, and the hooks below follow it.
        Assert.Equal(new InjectedMono[] { progression, a, b, c }, container.StartQueue);

        host.Step();
        Assert.Equal(new[]
        {
            "a.start", "b.start", "c.start",
            "a.after", "a.last", "b.after", "b.last", "c.after", "c.last",
        }, journal.Lines);
        Assert.True(container.WasStart);
        Assert.Empty(container.StartQueue);

        // Each last-call routine stopped at its yield in the first frame; clearing the journal
        // leaves just the lines written when the routines resume in the next one.
        journal.Lines.Clear();
        host.Step();
        Assert.Equal(new[] { "a.lastEnd", "b.lastEnd", "c.lastEnd" }, journal.Lines);
    }

    /// <summary>
    /// New components join the end of the queue while it is being worked through. X is created in
    /// a.start, so x.start follows b.start in the same round. Y is created in b.after, when the
    /// starts are already done: it is started after b.last and before x.after, so that its start
    /// still precedes its own after hook.
    /// </summary>
    [Fact]
    public void ComponentCreatedByAHookDuringThePass_GetsBothHooksInThatPass_StartFirst()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        host.Load("level", () =>
        {
            SystemObject();
            AddProbe(new GameObject("A"), "a", journal).InStart = () => AddProbe(new GameObject("X"), "x", journal);
            AddProbe(new GameObject("B"), "b", journal).InAfterStart = () => AddProbe(new GameObject("Y"), "y", journal);
        });
        Assert.NotNull(MonoDI.Instance);

        host.Step();
        Assert.Equal(new[]
        {
            "a.start", "b.start", "x.start",
            "a.after", "a.last", "b.after", "b.last",
            "y.start", "x.after", "x.last", "y.after", "y.last",
        }, journal.Lines);
        Assert.True(MonoDI.Instance.WasStart);
    }

    [Fact]
    public void ComponentCreatedAfterThePass_IsInjectedAndStartedInsideItsCreation()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        GameObject template = null;
        host.Load("level", () =>
        {
            SystemObject();
            // The template's own probe stays silent: no "copy" line appears until a copy is made,
            // although a frame runs the pass first.
            template = GameObject.CreateTemplate("spawnable");
            AddProbe(template, "copy", journal);
        });
        host.Step();
        var container = MonoDI.Instance;

        // An object activated later: its component is created, injected and started by SetActive.
        var late = new GameObject("late");
        // Inactive while the probe is added, so its id and journal are set before its creation
        // runs; until then it has no bus.
        late.SetActive(false);
        var probe = AddProbe(late, "late", journal);
        Assert.Null(probe.Bus);
        late.SetActive(true);
        Assert.Equal(new[] { "late.start", "late.after", "late.last" }, journal.Lines);
        Assert.Same(container.Signal, probe.Bus);

        // A copy of a template, the usual way to spawn.
        journal.Lines.Clear();
        // The hooks have already run when Instantiate returns; no frame is stepped before the
        // journal is checked.
        var copy = GameObject.Instantiate(template).GetComponent<Probe>();
        Assert.Equal(new[] { "copy.start", "copy.after", "copy.last" }, journal.Lines);
        Assert.Same(container.Signal, copy.Bus);
        // Components started inside their creation do not remain in the queue.
        Assert.Empty(container.StartQueue);
    }

    [Fact]
    public void ObjectDeactivatedBeforeThePass_GetsAfterStart_ButNoLastCallRoutine()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        Probe sleeper = null, awake = null;
        host.Load("level", () =>
        {
            SystemObject();
            sleeper = AddProbe(new GameObject("sleeper"), "sleeper", journal);
            awake = AddProbe(new GameObject("awake"), "awake", journal);
        });
        // Deactivated after it was queued, so the pass still reaches it.
        sleeper.GameObject.SetActive(false);

        // The second frame lets the awake probe's routine resume and write its end line.
        host.Step(2);

        // Both synchronous hooks ignore the inactive state; only the routine is left out, so
        // "sleeper.last" is missing.
        Assert.Equal(new[] { "sleeper.start", "awake.start", "sleeper.after", "awake.after", "awake.last", "awake.lastEnd" }, journal.Lines);
    }

    [Fact]
    public void ObjectUnderAHiddenParent_GetsAfterStart_ButNoLastCallRoutine_AndNoError()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var journal = new Journal();
        GameObject screen = null;
        host.Load("level", () =>
        {
            SystemObject();
            screen = new GameObject("screen");
            var label = new GameObject("label");
            label.Transform.SetParent(screen.Transform);
            AddProbe(label, "label", journal);
        });
        // The label itself stays active and only its parent is hidden, so the routine has to
        // depend on the state of the whole hierarchy and not on the object's own flag.
        screen.SetActive(false); // a screen hidden before the pass, as the game state hides them

        host.Step(2);

        Assert.Equal(new[] { "label.start", "label.after" }, journal.Lines);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// B throws in one of the two hooks. In OnSyncStart this stops the pass before c.start and
    /// before any after hook. In OnSyncAfterStart the three starts are done and A is complete, but
    /// b.last and C's after hook are missing. B's own line is present because Probe writes it
    /// before throwing.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "a.start", "b.start" })]
    [InlineData(false, new[] { "a.start", "b.start", "c.start", "a.after", "a.last", "b.after" })]
    public void ThrowingHook_EndsThePass_AndTheContainerNeverStarts(bool inStart, string[] expected)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var journal = new Journal();
        host.Load("level", () =>
        {
            SystemObject();
            AddProbe(new GameObject("A"), "a", journal);
            var b = AddProbe(new GameObject("B"), "b", journal);
            b.ThrowInStart = inStart;
            b.ThrowInAfterStart = !inStart;
            AddProbe(new GameObject("C"), "c", journal);
        });
        var container = MonoDI.Instance;

        host.Step();

        Assert.Equal(expected, journal.Lines);
        // The exception ends up in the log and does not leave Step; "b failed" matches the message
        // of either hook.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("b failed"));
        Assert.False(container.WasStart);
        // The queue is not emptied when the pass breaks off, so A, B and C are still in it.
        Assert.Equal(3, container.StartQueue.Count);

        // Later registrations are still injected but only queued, and the pass never comes again.
        journal.Lines.Clear();
        var late = AddLateProbe("late", "late", journal);
        host.Step(3);
        Assert.Same(container.Signal, late.Bus);
        // The late probe joins the three left behind, and three more frames do not shorten the
        // queue.
        Assert.Equal(4, container.StartQueue.Count);
        // Looks only for the late probe's lines, since another probe's routine could still write
        // here.
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("late.", StringComparison.Ordinal));
    }

    [Fact]
    public void SceneChange_TheFirstLookupReturnsTheNewScenesContainer()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        host.Load("first", () =>
        {
            SystemObject();
            AddProbe(new GameObject("A"), "a", journal);
        });
        host.Step();
        var first = MonoDI.Instance;

        Probe second = null;
        host.Load("second", () =>
        {
            SystemObject();
            second = AddProbe(new GameObject("B"), "b", journal);
        });

        // Loading the second scene destroys the first container, so the lookup must not hand out
        // the earlier instance.
        Assert.True(first.IsDestroyed);
        var current = MonoDI.Instance;
        Assert.NotSame(first, current);
        Assert.Same(current.Signal, second.Bus);
        Assert.NotSame(first.Signal, current.Signal);
        // Drops A's lines; the exact match after the next frame then also shows that A's suspended
        // routine does not resume.
        journal.Lines.Clear();
        host.Step();
        Assert.Equal(new[] { "b.start", "b.after", "b.last" }, journal.Lines);
    }

    [Fact]
    public void SceneWithoutContainer_LookupIsEmpty_AndTheComponentWarnsAndStaysIdle()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var journal = new Journal();
        Probe orphan = null;
        // No system object is created here, so there is no container to inject or queue the probe.
        host.Load("bare", () => orphan = AddProbe(new GameObject("orphan"), "orphan", journal));
        host.Step(2);

        Assert.Null(MonoDI.Instance);
        Assert.Null(orphan.Bus);
        Assert.Empty(journal.Lines);
        // The warning mentions the orphan, which makes the idle component traceable in the log.
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("orphan"));
    }
}
