/*
 * Runs shake tweens frame by frame on a headless host and checks the offset from the start value
 * while they move and after they end. The random directions are not predicted; the tests rely on
 * bounds, on the return to the start and on equal seeds giving equal results.
 */
using System.Numerics;
using Xunit;
using Engine.Core;

namespace Engine.Tests.Tweens;

public class ShakeTweenTests
{
    public enum Kind { Position, Scale }

    [Theory]
    [InlineData(Kind.Position, 0.75f, 0.35f, 6, 35f, true)]
    [InlineData(Kind.Scale, 0.25f, 1f, 9, 85f, true)]
    [InlineData(Kind.Scale, 0.75f, 0.35f, 6, 35f, false)]
    [InlineData(Kind.Position, 2f, 3f, 20, 180f, false)]
    [InlineData(Kind.Position, 0.5f, 1f, 10, 0f, true)]
    public void Shake_StaysWithinTheStrength_MovesVisibly_AndEndsExactlyOnTheStart(Kind kind, float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("logo").Transform;
        // Position and scale get the same start value, so one comparison serves both kinds. It is
        // not zero, so a shake that ended at the origin would fail.
        var start = new Vector3(1f, 2f, 3f);
        t.LocalPosition = start;
        t.LocalScale = start;
        Func<Vector3> read = kind == Kind.Position ? () => t.LocalPosition : () => t.LocalScale;
        var tween = kind == Kind.Position
            ? Engine.Tweens.Tweens.ShakePosition(t, duration, strength, vibrato, randomness, fadeOut)
            : Engine.Tweens.Tweens.ShakeScale(t, duration, strength, vibrato, randomness, fadeOut);

        float largest = 0f;
        // The last step both ends the tween and puts the value back, so its offset is checked too.
        // The small factor on the strength allows for float rounding.
        while (tween.IsActive)
        {
            host.Step(1);
            float off = (read() - start).Length();
            Assert.True(off <= strength * 1.0001f, $"offset {off} beyond strength {strength}");
            largest = MathF.Max(largest, off);
        }
        // Without a lower bound, a shake that never moved would pass.
        Assert.True(largest > strength * 0.3f, $"the shake hardly moved: {largest}");
        Assert.Equal(start, read());
    }

    [Fact]
    public void ShakeRotation_ReturnsToTheStartRotation_AndAnAxisWithoutStrengthStaysStill()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        var start = EngineMath.FromEuler(10, 20, 30);
        t.LocalRotation = start;
        var p = new GameObject("p").Transform;
        p.LocalPosition = new Vector3(5, 5, 5);
        var rot = Engine.Tweens.Tweens.ShakeRotation(t, 0.5f, 45f);
        // Y has no strength and must stay exactly 5 on each frame, while X may move 0.5 to either
        // side.
        var pos = Engine.Tweens.Tweens.ShakePosition(p, 0.5f, new Vector3(0.5f, 0f, 0.5f), vibrato: 12);

        float largestAngle = 0f;
        while (rot.IsActive || pos.IsActive)
        {
            host.Step(1);
            largestAngle = MathF.Max(largestAngle, EngineMath.Angle(start, t.LocalRotation));
            Assert.Equal(5f, p.LocalPosition.Y);
            Assert.InRange(p.LocalPosition.X, 4.4999f, 5.5001f);
        }
        Assert.True(largestAngle > 5f);
        // The rotation is compared by angle with a small tolerance, the position exactly.
        Assert.True(EngineMath.Angle(start, t.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(5, 5, 5), p.LocalPosition);
    }

    [Fact]
    public void SameSeed_GivesTheSameShake()
    {
        Vector3 Run()
        {
            using var host = new HeadlessHost(randomSeed: 7);
            var t = new GameObject("o").Transform;
            Engine.Tweens.Tweens.ShakePosition(t, 1f, 2f);
            // 17 frames are about 0.28 s of a 1 s shake. A finished shake would be back at its
            // start and equal for any seed.
            host.Step(17);
            return t.LocalPosition;
        }
        Assert.Equal(Run(), Run());
    }
}
