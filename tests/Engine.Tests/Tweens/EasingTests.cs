/*
 * Checks Easing.Evaluate in two ways: general rules run over each member of Ease, and exact values
 * for a few curves.
 */
using Xunit;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEase_StartsAtZero_EndsAtOne_AndApproachesBothEndsSmoothly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // A thousandth away from either end the value may be off by 0.02 at most, which catches a
        // curve that jumps there.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.02f, 0.02f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.98f, 1.02f);
        // The range is wider than 0 to 1 because some eases overshoot.
        for (float t = 0f; t <= 1f; t += 0.01f)
            Assert.InRange(Easing.Evaluate(ease, t), -0.5f, 1.5f);
        if (ease.ToString().StartsWith("InOut") || ease == Ease.Linear)
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// Each Out value is one minus its In partner at 0.5, as in 1 - 0.125 = 0.875. InSine is 1 -
    /// cos 45°.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void KnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void OvershootingEases_GoPastTheEnd(Ease ease)
    {
        float max = 0f;
        for (float t = 0f; t <= 1f; t += 0.01f) max = MathF.Max(max, Easing.Evaluate(ease, t));
        Assert.True(max > 1.01f);
    }
}
