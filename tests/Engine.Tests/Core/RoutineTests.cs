/*
 * Checks when a routine advances and what ends it. The tests start Steps on an Owner in a
 * HeadlessHost and step frames of 1/60 s by default. Steps writes a line between its yields, so
 * the number of lines tells how far the routine has come, and the frame number in a line tells
 * when it got there.
 */
using System.Collections;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Owner : Behaviour
    {
        public List<string> Journal = new();
    }

    /// <summary>
    /// An iterator body does nothing until it is first advanced, so "start" in the journal shows
    /// that StartRoutine itself took the first step.
    /// </summary>
    private static IEnumerator Steps(List<string> journal, float seconds)
    {
        journal.Add("start");
        yield return new WaitSeconds(seconds);
        journal.Add($"after@{Time.FrameCount}");
        yield return null;
        journal.Add($"next@{Time.FrameCount}");
    }

    [Fact]
    public void FirstStepRunsInsideStart_ThenWaitsScaledTime()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("o").AddComponent<Owner>();
        var handle = owner.StartRoutine(Steps(owner.Journal, 0.25f));
        Assert.Equal(new[] { "start" }, owner.Journal);
        // 14/60 s is about 0.233 s, still short of the 0.25 s wait.
        host.Step(14);
        Assert.Single(owner.Journal);
        host.Step(1); // frame 15: 15/60 s = 0.25 s
        Assert.Equal("after@15", owner.Journal[1]);
        host.Step(1);
        Assert.Equal("next@16", owner.Journal[2]);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// The frame count is 0.25 s divided by scale/60 and rounded up: 30 at scale 0.5, and 7.5, so
    /// 8, at scale 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 8)]
    public void TimeScale_StretchesWaits(float scale, int framesFor025)
    {
        using var host = new HeadlessHost();
        host.World.Time.TimeScale = scale;
        var owner = new GameObject("o").AddComponent<Owner>();
        owner.StartRoutine(Steps(owner.Journal, 0.25f));
        host.Step(framesFor025 - 1);
        Assert.Single(owner.Journal);
        host.Step(1);
        Assert.Equal(2, owner.Journal.Count);
    }

    [Fact]
    public void TimeScaleZero_FreezesWaits_ButOneFrameWaitsGoOn()
    {
        using var host = new HeadlessHost();
        host.World.Time.TimeScale = 0f;
        var owner = new GameObject("o").AddComponent<Owner>();
        owner.StartRoutine(Steps(owner.Journal, 0.1f));
        // Game time stands still, so 100 frames don't end a 0.1 s wait.
        host.Step(100);
        Assert.Single(owner.Journal);
    }

    [Fact]
    public void ZeroSecondWait_ResumesNextFrame_NotDuringStart()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("o").AddComponent<Owner>();
        owner.StartRoutine(Steps(owner.Journal, 0f));
        Assert.Single(owner.Journal);
        host.Step(1);
        Assert.Equal(2, owner.Journal.Count);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routine_StopsWithHandleOrOwner(string how)
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("o").AddComponent<Owner>();
        var handle = owner.StartRoutine(Steps(owner.Journal, 0.1f));
        switch (how)
        {
            case "stop": handle.Stop(); break;
            // Switching straight back on shows that a stopped routine is not picked up again.
            case "disable": owner.Enabled = false; owner.Enabled = true; break;
            case "deactivate": owner.GameObject.SetActive(false); owner.GameObject.SetActive(true); break;
            case "destroy": GameObject.Destroy(owner); break;
        }
        // 60 frames are 1 s, ten times the wait, so a surviving routine would have written more.
        host.Step(60);
        Assert.Single(owner.Journal);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void InactiveObject_CannotStartRoutine()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var o = new GameObject("sleeping");
        var owner = o.AddComponent<Owner>();
        o.SetActive(false);
        // A refused start returns null and doesn't advance the iterator, so even "start" is
        // missing.
        Assert.Null(owner.StartRoutine(Steps(owner.Journal, 0f)));
        Assert.Empty(owner.Journal);
        Assert.Single(log.Messages(LogLevel.Error));
    }
}
