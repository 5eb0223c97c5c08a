/*
 * Checks the signals sample, in which held input is published each frame as an InputSignalData
 * payload on the container's signal bus and the player moves by it. One test measures the player's
 * movement; the others subscribe a Recorder to the bus after the scene has loaded and compare the
 * payloads received. Any held key or pointer causes a payload, even when none of the four
 * direction keys is down.
 */
using System.Numerics;
using Template.Samples.Signals;
using Template.Scripts.DI;
using Xunit;
using Engine.Core;

namespace Samples.Tests;

public class SignalsSampleTests
{
    /// <summary>
    /// The vector is the expected move after one second. W and D together give (1, 1), not a vector
    /// of length one, as each axis moves at full speed by itself.
    /// </summary>
    public static TheoryData<Key[], Vector2> Moves => new()
    {
        { new[] { Key.W }, new Vector2(0, 1) },
        { new[] { Key.S }, new Vector2(0, -1) },
        { new[] { Key.A }, new Vector2(-1, 0) },
        { new[] { Key.D }, new Vector2(1, 0) },
        { new[] { Key.W, Key.D }, new Vector2(1, 1) },
        { new[] { Key.W, Key.S }, Vector2.Zero },
        { new[] { Key.A, Key.D }, Vector2.Zero },
        { new[] { Key.W, Key.S, Key.A, Key.D }, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void HeldKeys_MoveThePlayerInWorldXY_AtOneUnitPerSecond_OppositeKeysCancel(Key[] keys, Vector2 direction)
    {
        using var host = SampleScenes.Load("signals");
        var player = host.Object("Player").Transform;
        var start = player.Position;

        // 60 frames of 1/60 s at one unit per second, so the distance equals the direction.
        host.Hold(60, keys);
        host.Step(10); // nothing held: no payload, no move

        var moved = player.Position - start;
        Assert.Equal(direction.X, moved.X, 1e-4f);
        Assert.Equal(direction.Y, moved.Y, 1e-4f);
        Assert.Equal(0f, moved.Z, 1e-6f);
    }

    [Theory]
    [InlineData(Key.E)]
    [InlineData(Key.Space)]
    [InlineData(Key.Up)]
    public void AnyOtherHeldKey_PublishesAnAllFalsePayloadEveryFrame_AndNothingHeldPublishesNothing(Key other)
    {
        using var host = SampleScenes.Load("signals");
        var received = new List<InputSignalData>();
        var recorder = new Recorder(received);
        MonoDI.Instance.Signal.Sub<InputSignalData>(recorder.Add);
        var player = host.Object("Player").Transform;
        var start = player.Position;

        host.Step(3);
        Assert.Empty(received);

        host.Hold(5, other);
        Assert.Equal(5, received.Count);
        // The default payload has all four flags false, so the player must stay exactly where it
        // was, as checked at the end.
        Assert.All(received, r => Assert.Equal(default, r));

        host.Step(3);
        Assert.Equal(5, received.Count);
        Assert.Equal(start, player.Position);
    }

    [Fact]
    public void HeldPointer_CountsAsInput_AndTheKeysArePublishedWithIt()
    {
        using var host = SampleScenes.Load("signals");
        var received = new List<InputSignalData>();
        MonoDI.Instance.Signal.Sub<InputSignalData>(new Recorder(received).Add);

        host.Input.PressPointer();
        // Two frames with only the pointer down give two default payloads; the next, with D and S
        // added, gives the third.
        host.Step(2);
        host.Input.HoldKey(Key.D);
        host.Input.HoldKey(Key.S);
        host.Step();
        host.Input.ReleasePointer();
        host.Input.ReleaseAllKeys();
        // Nothing is held any more, so this frame must not add a fourth payload.
        host.Step();

        Assert.Equal(new[] { default, default, new InputSignalData(IsUp: false, IsDown: true, IsRight: true, IsLeft: false) }, received);
    }

    // A handler made from a lambda over locals is bound to its closure; the bus skips unbound handlers.
    private sealed class Recorder(List<InputSignalData> into)
    {
        public void Add(InputSignalData d) => into.Add(d);
    }
}
