/*
 * Pins the order and timing of the calls a behaviour receives, from creation to destruction. The
 * tests build objects in a HeadlessHost, give them Recorder components that write "id.call" into a
 * shared list, step the host, and compare the list with the expected sequence. Clearing the list
 * between phases limits a comparison to the calls made since. Two nested behaviours cover what
 * Recorder can't: creating an object inside a frame call, and throwing from one.
 */
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Tests.Core;

public class CallOrderTests
{
    /// <summary>
    /// Sets Journal only after AddComponent returns. On an active object outside a scene build,
    /// create and enable have already run by then and go unrecorded; on an inactive object or
    /// during a scene build they come later and are recorded.
    /// </summary>
    private static Recorder Add(GameObject o, string id, List<string> journal)
    {
        var r = o.AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = id;
        return r;
    }

    [Fact]
    public void SceneLoad_BuildsEverythingThenCreatesInHierarchyOrder_ThenFirstFramesBeforeFrames()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.LoadScene(new CodeSceneSource("order", scene =>
        {
            var a = new GameObject("A");
            Add(a, "a1", journal);
            var child = new GameObject("A/child");
            child.Transform.SetParent(a.Transform);
            Add(child, "c1", journal);
            Add(a, "a2", journal); // added after the child exists: still before the child's components
            var b = new GameObject("B");
            Add(b, "b1", journal);
            Assert.Empty(journal); // nothing is created while the scene is being built
        }));

        // Each component is created and enabled before the next one is touched: a parent's
        // components in the order added, then its children's, then the next root's.
        Assert.Equal(new[] { "a1.create", "a1.enable", "a2.create", "a2.enable", "c1.create", "c1.enable", "b1.create", "b1.enable" }, journal);
        journal.Clear();
        host.Step(1, 0.01f); // less than one physics step
        // One kind of call finishes for all components before the next kind begins, so a late call
        // can rely on the frame calls being done.
        Assert.Equal(new[] { "a1.first", "a2.first", "c1.first", "b1.first", "a1.frame", "a2.frame", "c1.frame", "b1.frame", "a1.late", "a2.late", "c1.late", "b1.late" }, journal);
    }

    [Fact]
    public void ComponentCreatedMidFrame_GetsFirstFrameNextFrame_AndNoFrameCallBefore()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = new GameObject("spawner").AddComponent<SpawnOnFrame>();
        spawner.Journal = journal;
        host.Step(1, 0.001f);
        Assert.Equal(new[] { "late.create", "late.enable" }, journal);
        journal.Clear();
        host.Step(1, 0.001f);
        Assert.Equal(new[] { "late.first", "late.frame", "late.late" }, journal);
    }

    private sealed class SpawnOnFrame : Behaviour
    {
        public List<string> Journal;
        private bool _done;

        protected internal override void OnFrame()
        {
            // Without this guard the second step would spawn again and add create and enable to
            // the list checked there.
            if (_done) return;
            _done = true;
            var o = new GameObject("late");
            // Inactive while it is set up, so create waits for SetActive(true) and finds Journal
            // and Id filled in.
            o.SetActive(false);
            var r = o.AddComponent<Recorder>();
            r.Journal = Journal;
            r.Id = "late";
            o.SetActive(true);
            // Created inside the call that added it.
            Assert.Equal("late.enable", Journal[^1]);
        }
    }

    [Fact]
    public void PhysicsSteps_RunFirst_AndFollowScaledTime()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var o = new GameObject("o");
        Add(o, "r", journal);
        host.Step(1, 0.01f); // first frame: no physics calls before a component's first-frame call
        Assert.Equal(new[] { "r.first", "r.frame", "r.late" }, journal);
        journal.Clear();
        host.Step(1, 0.05f); // 0.06 s accumulated at 0.02 s steps: three steps, all before the frame call
        Assert.Equal(new[] { "r.physics", "r.physics", "r.physics", "r.frame", "r.late" }, journal);

        journal.Clear();
        host.World.Time.TimeScale = 0.05f;
        host.World.Time.FixedDeltaTime = 0.01f;
        host.Step(60, 1f / 60f); // one real second = 0.05 s of game time = 5 steps (+ the 0.01 carried over)
        // Counts physics entries alone, since the 60 frames also write frame and late entries.
        Assert.InRange(journal.Count(s => s == "r.physics"), 5, 6);
    }

    [Fact]
    public void Disabling_StopsCalls_AndDeactivatingParentDisablesChildren()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = Add(child, "r", journal);
        host.Step();
        journal.Clear();

        r.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "r.disable" }, journal);

        journal.Clear();
        r.Enabled = true;
        // The child's own flag is not touched, yet its component is disabled through the parent.
        // Both entries below come from the two setters, and the step adds nothing.
        parent.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "r.enable", "r.disable" }, journal);
        Assert.False(child.ActiveInHierarchy);

        journal.Clear();
        parent.SetActive(true);
        host.Step();
        // Coming back doesn't repeat create or first. Physics entries are dropped because a
        // default frame of 1/60 s may or may not complete a 0.02 s step.
        Assert.Equal(new[] { "r.enable", "r.frame", "r.late" }, journal.Where(s => s != "r.physics"));
    }

    [Fact]
    public void InactiveObject_IsCreatedWhenFirstActivated()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var o = new GameObject("o");
        o.SetActive(false);
        Add(o, "r", journal);
        Assert.Empty(journal);
        o.SetActive(true);
        Assert.Equal(new[] { "r.create", "r.enable" }, journal);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_AndDelayedDestroyUsesScaledTime()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var o = new GameObject("o");
        var child = new GameObject("child");
        child.Transform.SetParent(o.Transform);
        Add(o, "p", journal);
        Add(child, "c", journal);
        host.Step();
        journal.Clear();

        GameObject.Destroy(o, 0.5f);
        host.World.Time.TimeScale = 0.5f;
        host.StepSeconds(0.9f, 0.1f); // 0.45 s of game time
        Assert.False(o.IsDestroyed);
        journal.Clear();
        // Two more frames bring game time to 0.55 s, past the 0.5 s delay.
        host.Step(2, 0.1f);
        Assert.True(o.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The whole subtree is disabled, parent first, before the first destroy call.
        Assert.Equal(new[] { "p.disable", "c.disable", "p.destroy", "c.destroy" }, journal.Where(s => s.EndsWith("disable") || s.EndsWith("destroy")).ToArray());
        Assert.Null(GameObject.Find("o"));
    }

    [Fact]
    public void FailingCall_IsLogged_AndOtherCallsGoOn()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var journal = new List<string>();
        // Made before "good", so the throw comes first in the frame and g.frame shows the loop
        // survived it.
        new GameObject("bad").AddComponent<Throws>();
        Add(new GameObject("good"), "g", journal);
        host.Step();
        Assert.Contains("g.frame", journal);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("boom"));
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
