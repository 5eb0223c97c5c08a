using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Tweens;

namespace Game.Tests.Gameplay;

public class CoinAnimatorTests
{
    private const float Dt = 0.01f;

    public CoinAnimatorTests() => GameplayStatics.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    [InlineData(20240)]
    public void Cycle_WaitsOneToFiveSeconds_ThenSpinsAWholeTurnEveryFourSeconds_AndHopsAfterEachSpin(int seed)
    {
        // The coin is the only user of the world's generator: its direction comes first, its delay second.
        var expected = new RandomSource(seed);
        float direction = new[] { -360f, 360f }[expected.Range(0, 2)];
        float delay = expected.Range(1f, 5f);

        using var host = new HeadlessHost(seed);
        var coin = new GameObject("Coin").AddComponent<CoinAnimator>();
        var t = coin.Transform;
        t.Position = new Vector3(0, 2, 0);
        var rest = t.Rotation;
        host.Step(1, Dt); // the first frame: the routine starts its wait here
        double waitStart = host.World.Time.TimeSinceStart;
        Assert.Equal(direction, coin.rotationDirection);

        // Nothing runs until the wait ends; the spin is made on the frame the wait ends and moves
        // from the next one.
        Assert.True(host.StepUntil(() => Tweens.IsTweening(t), 1000, Dt));
        double spinStart = host.World.Time.TimeSinceStart;
        Assert.InRange(spinStart - waitStart, delay - 1e-4, delay + Dt + 1e-4);
        Assert.Equal(rest, t.Rotation);

        double At(double seconds) => spinStart + seconds;
        void RunTo(double time) { while (host.World.Time.TimeSinceStart + 1e-6 < time) host.Step(1, Dt); }

        // Half way through the spin the slow start has covered 1 - cos(45°) of the turn.
        RunTo(At(1.5));
        float expectedYaw = EngineMath.Wrap360(direction * (1f - MathF.Cos(MathF.PI / 4f)));
        Assert.True(EngineMath.Angle(EngineMath.FromEuler(0, expectedYaw, 0), t.Rotation) < 1f);
        Assert.Equal(2f, t.Position.Y);

        // The turn ends back where it started and the hop goes up to y + 1 and down again.
        RunTo(At(3.0 + Dt));
        Assert.True(EngineMath.Angle(rest, t.Rotation) < 0.01f);
        float peak = 2f;
        while (host.World.Time.TimeSinceStart < At(4.0) - 1e-6)
        {
            host.Step(1, Dt);
            peak = MathF.Max(peak, t.Position.Y);
            if (host.World.Time.TimeSinceStart < At(4.0) - 1e-6) Assert.True(EngineMath.Angle(rest, t.Rotation) < 0.01f);
        }
        Assert.Equal(3f, peak, 3);

        // The next spin starts 4 s after the first, while the hop comes down; both end in place.
        RunTo(At(4.5 + Dt));
        Assert.Equal(2f, t.Position.Y, 5);
        Assert.InRange(EngineMath.Angle(rest, t.Rotation), 8f, 16f); // 1 - cos(15°) of a turn, give or take a frame
        RunTo(At(5.5));
        var sameWay = EngineMath.FromEuler(0, EngineMath.Wrap360(direction * (1f - MathF.Cos(MathF.PI / 4f))), 0);
        Assert.True(EngineMath.Angle(sameWay, t.Rotation) < 1f);
    }

    [Fact]
    public void Directions_ComeOutBothWays_AndFirstSpinsSpreadOverTheWindow()
    {
        var directions = new HashSet<float>();
        var delays = new List<double>();
        for (int seed = 0; seed < 40; seed++)
        {
            using var host = new HeadlessHost(seed);
            var coin = new GameObject("Coin").AddComponent<CoinAnimator>();
            host.Step(1, 0.05f);
            directions.Add(coin.rotationDirection);
            Assert.True(host.StepUntil(() => Tweens.IsTweening(coin.Transform), 200, 0.05f));
            delays.Add(host.World.Time.TimeSinceStart);
        }
        Assert.Equal(new HashSet<float> { -360f, 360f }, directions);
        Assert.All(delays, d => Assert.InRange(d, 1.0, 5.2));
        Assert.True(delays.Max() - delays.Min() > 2.0); // coins do not move in step
    }
}
