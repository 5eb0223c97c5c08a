/*
 * Pins down the edge cases of small float helpers: angle and unit wrapping, rounding, fractions,
 * zero tests and clamping. Each theory feeds one helper, or a pair of opposites, with values at or
 * near its limits, because similar helpers differ in exactly those places.
 */
using CoreKit.ExtensionMethods;
using Template.Scripts.Utils;
using Xunit;

namespace Framework.Tests.Utils;

public class FloatExtensionMethodsTests
{
    /// <summary>
    /// Both ends of the range are kept with their sign: 540 comes down one turn to 180, while -540
    /// goes up one turn to -180.
    /// </summary>
    [Theory]
    [InlineData(540f, 180f)]
    [InlineData(-190f, 170f)]
    [InlineData(190f, -170f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, -180f)]
    [InlineData(-540f, -180f)]
    [InlineData(720f, 0f)]
    [InlineData(-45f, -45f)]
    public void Wrap180(float angle, float expected) => Assert.Equal(expected, angle.Wrap180());

    /// <summary>
    /// The result lies from 0 up to but not including 1, so 1 and -1 both give 0, and -2.5 gives
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(1.25f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(-2.5f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    public void Wrap1(float x, float expected) => Assert.Equal(expected, x.Wrap1());

    /// <summary>
    /// Unlike Wrap180, this leaves -190 style angles alone: -350 stays, and -710 only loses its
    /// full turn to become -350.
    /// </summary>
    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(-350f, -350f)]
    [InlineData(-270f, -270f)]
    [InlineData(-90f, -90f)]
    [InlineData(180f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(540f, 180f)]
    [InlineData(-710f, -350f)]
    public void WrapAngle_FoldsOnlyAngleAbove180(float angle, float expected) =>
        Assert.Equal(expected, MathUtils.WrapAngle(angle));

    /// <summary>
    /// Only negative input changes. Whole turns are dropped and 360 is added, so -450 becomes -90
    /// and then 270, and -360 gives 360, not 0; 400 stays above a full turn.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(-360f, 360f)]
    [InlineData(-450f, 270f)]
    [InlineData(0f, 0f)]
    [InlineData(400f, 400f)]
    public void UnwrapAngle(float angle, float expected) => Assert.Equal(expected, MathUtils.UnwrapAngle(angle));

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(0.5f, 0)]
    [InlineData(2.49f, 2)]
    [InlineData(2.51f, 3)]
    public void RoundToInt_SendsHalvesToEven(float f, int expected) => Assert.Equal(expected, f.RoundToInt());

    /// <summary>
    /// The integer below -1.25 is -2, so the fraction is 0.75, not the 0.25 that cutting off the
    /// decimals would suggest.
    /// </summary>
    [Theory]
    [InlineData(-1.25f, 0.75f)]
    [InlineData(1.25f, 0.25f)]
    [InlineData(3f, 0f)]
    [InlineData(-3f, 0f)]
    public void GetFraction_CountsUpFromTheIntegerBelow(float n, float expected) => Assert.Equal(expected, n.GetFraction());

    // Both tests compare against the smallest subnormal strictly, so the smallest subnormal
    // itself is neither equal nor unequal to zero.
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(-0f, true, false)]
    [InlineData(float.Epsilon, false, false)]
    [InlineData(-float.Epsilon, false, false)]
    [InlineData(2 * float.Epsilon, false, true)]
    [InlineData(-1e-30f, false, true)]
    public void ZeroTests(float f, bool isZero, bool notZero)
    {
        Assert.Equal(isZero, f.IsEqualToZero());
        Assert.Equal(notZero, f.NotEqualToZero());
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void Clamp01(float f, float expected) => Assert.Equal(expected, f.Clamp01());
}
