using Raylib_cs;
using Xunit;
using Engine.Raylib.InputDevices;

namespace Engine.Raylib.Tests;

public class KeyEventQueueTests
{
    private static readonly Dictionary<char, KeyboardKey> Keys = new()
    {
        ['C'] = KeyboardKey.LeftControl, ['S'] = KeyboardKey.S, ['E'] = KeyboardKey.Escape,
    };

    // Runs frames: each string lists the events that came before that frame, as '+' (down) or '-'
    // (up) and a key letter, '~' marking a down while the window lacks the focus. Returns, per
    // frame, the keys held ("CS") and the edges ("S+" pressed, "S-" released), frames split by '|'.
    private static string Frames(KeyEventQueue queue, params string[] frames)
    {
        var result = new List<string>();
        foreach (var events in frames)
        {
            for (int i = 0; i < events.Length; i += 2)
                queue.Add(new KeyEvent(Keys[events[i + 1]], events[i] != '-', Focused: events[i] != '~'));
            queue.NextFrame();
            string frame = "";
            foreach (var (name, key) in Keys)
            {
                if (queue.IsDown(key)) frame += name;
                if (queue.IsPressed(key)) frame += name + "+";
                if (queue.IsReleased(key)) frame += name + "-";
            }
            result.Add(frame);
        }
        return string.Join("|", result);
    }

    [Theory]
    [InlineData("tap between two frames", new[] { "+E-E", "", "" }, "EE+|E-|")]
    [InlineData("two taps between two frames", new[] { "+E-E+E-E", "", "", "" }, "EE+|E-|EE+|E-")]
    [InlineData("held over frames", new[] { "+E", "", "-E", "" }, "EE+|E|E-|")]
    [InlineData("repeats while held", new[] { "+E", "+E+E", "-E" }, "EE+|E|E-")]
    [InlineData("chord typed between two frames", new[] { "+C+S-S-C", "", "" }, "CC+SS+|C-S-|")]
    [InlineData("Ctrl tapped, then S: never Ctrl+S", new[] { "+C-C+S-S", "", "", "" }, "CC+|C-SS+|S-|")]
    [InlineData("chord whose release starts in the frame of its second key", new[] { "+C", "+S-C-S", "", "" }, "CC+|CSS+|C-S-|")]
    [InlineData("down without the focus", new[] { "~E-E", "" }, "|")]
    [InlineData("released after the focus moved", new[] { "+E", "~S-E", "" }, "EE+|E-|")]
    public void Events_BecomeOneChangePerKeyAndFrame_InTheirOrder(string _, string[] frames, string expected)
    {
        Assert.Equal(expected, Frames(new KeyEventQueue(), frames));
    }

    [Fact]
    public void KeyHeldByTheOtherSource_CountsAsHeld_WithOnePressForBoth()
    {
        // A key sent straight to the window is seen by raylib only; a real one by both, maybe a frame apart.
        var queue = new KeyEventQueue();
        bool raylibHolds = false;
        var edges = "";
        foreach (var (events, raylib) in new[] { ("+E", false), ("", true), ("-E", true), ("", false), ("", true), ("", false) })
        {
            if (events.Length > 0) queue.Add(new KeyEvent(KeyboardKey.Escape, events[0] == '+', true));
            raylibHolds = raylib;
            queue.NextFrame(k => k == KeyboardKey.Escape && raylibHolds);
            edges += queue.IsPressed(KeyboardKey.Escape) ? "+" : queue.IsReleased(KeyboardKey.Escape) ? "-" : queue.IsDown(KeyboardKey.Escape) ? "=" : ".";
        }
        Assert.Equal("+==-+-", edges);
    }
}
