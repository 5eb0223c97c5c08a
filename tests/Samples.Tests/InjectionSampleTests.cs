/*
 * Loads the shipped injection sample and checks that its two players, "Player" and "Split Player",
 * move by the input injected into them, and that the split one receives its own rigidbody.
 * Movement is measured as the distance from the position right after loading, so the tests don't
 * depend on where the scene places the players.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;

namespace Samples.Tests;

public class InjectionSampleTests
{
    public static TheoryData<Key, Vector3> Keys => new()
    {
        { Key.W, Vector3.UnitY },
        { Key.S, -Vector3.UnitY },
        { Key.A, -Vector3.UnitX },
        { Key.D, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void BothPlayers_MoveByTheInjectedInput_AtOneUnitPerSecond(Key key, Vector3 direction)
    {
        using var host = SampleScenes.Load("injection");
        var single = host.Object("Player").Transform;
        var split = host.Object("Split Player").Transform;
        var (singleStart, splitStart) = (single.Position, split.Position);

        // 60 frames of 1/60 s are one second, so at one unit per second the expected move equals
        // the direction itself.
        host.Hold(60, key);
        // With the keys released, these frames would expose a player that keeps drifting.
        host.Step(5);

        // Tolerance of one frame: a player whose frame runs before the input system's reads the
        // previous frame's keys.
        float tolerance = SampleScenes.Dt + 1e-4f;
        foreach (var moved in new[] { single.Position - singleStart, split.Position - splitStart })
        {
            Assert.True(Vector3.Distance(direction, moved) <= tolerance, $"moved {moved}, expected {direction}");
        }
    }

    [Fact]
    public void OppositeKeys_LeaveBothPlayersInPlace()
    {
        using var host = SampleScenes.Load("injection");
        var single = host.Object("Player").Transform;
        var split = host.Object("Split Player").Transform;
        var (singleStart, splitStart) = (single.Position, split.Position);

        host.Hold(60, Key.W, Key.S, Key.A, Key.D);

        Assert.True(Vector3.Distance(singleStart, single.Position) < 1e-4f);
        Assert.True(Vector3.Distance(splitStart, split.Position) < 1e-4f);
    }

    [Fact]
    public void GetRigidbody_ReceivesTheBodyOnItsOwnObject_AndLogsThatObjectsName()
    {
        // Capture starts before the scene loads, so messages logged during creation are checked
        // too, including the absence of warnings and errors.
        using var log = Log.Capture();
        using var host = SampleScenes.Load("injection");
        host.Step();

        Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains("'Split Player'"));
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
