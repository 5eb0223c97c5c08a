/*
 * Feeds press and release events to a ButtonEventQueue and checks the held state and position it
 * reports after each NextFrame. Events are added first and NextFrame is called once per frame, so
 * changes that arrive together come out one frame at a time.
 */
using System.Numerics;
using Xunit;
using Engine.Raylib.InputDevices;

namespace Engine.Raylib.Tests;

public class ButtonEventQueueTests
{
    /// <summary>
    /// The two points must differ, so that an event's position can be told from the pointer's.
    /// </summary>
    private static readonly Vector2 Tap = new(120, 700), Elsewhere = new(300, 40);

    // Runs frames: each string lists the events that arrived before that frame ('P' press over the
    // window, 'p' press away from it, 'R' release); returns the held state delivered per frame.
    private static string Frames(ButtonEventQueue queue, params string[] frames)
    {
        var held = "";
        foreach (var events in frames)
        {
            foreach (var e in events)
                queue.Add(new ButtonEvent(e is 'P' or 'p', Tap, OverWindow: e != 'p'));
            // Called for an empty string too, which lets changes still waiting come out.
            queue.NextFrame(Elsewhere);
            held += queue.Held ? '1' : '0';
        }
        return held;
    }

    /// <summary>
    /// "PRPR" before the first frame holds four changes, delivered as 1, 0, 1, 0 over four frames;
    /// the fifth stays 0. A repeated press takes no frame of its own, so the release after it shows
    /// at once.
    /// </summary>
    [Theory]
    [InlineData("click between two frames", new[] { "PR", "", "" }, "100")]
    [InlineData("two clicks between two frames", new[] { "PRPR", "", "", "", "" }, "10100")]
    [InlineData("long hold", new[] { "P", "", "", "R", "" }, "11100")]
    [InlineData("press away from the window", new[] { "pR", "", "" }, "000")]
    [InlineData("release away from the window", new[] { "P", "", "R", "" }, "1100")]
    [InlineData("repeated press while held", new[] { "P", "P", "R", "" }, "1100")]
    public void Events_BecomeOneChangePerFrame(string _, string[] frames, string held)
    {
        Assert.Equal(held, Frames(new ButtonEventQueue(), frames));
    }

    [Fact]
    public void ClickBetweenFrames_IsPressedAndReleasedWhereItHappened_ThenFollowsThePointer()
    {
        var queue = new ButtonEventQueue();
        queue.Add(new ButtonEvent(true, Tap, true));
        queue.Add(new ButtonEvent(false, Tap, true));

        queue.NextFrame(Elsewhere);
        Assert.True(queue.Held);
        Assert.Equal(Tap, queue.Position);

        queue.NextFrame(Elsewhere);
        Assert.False(queue.Held);
        Assert.Equal(Tap, queue.Position);

        // Both events are used up by now, so the position is the one passed in.
        queue.NextFrame(Elsewhere);
        Assert.Equal(Elsewhere, queue.Position);
    }
}
