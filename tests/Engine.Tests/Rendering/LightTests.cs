/*
 * Checks that the shadow quality is a ceiling on the light's own setting: HardOnly lowers Soft to
 * Hard but leaves None alone, and Disable lowers Soft to None.
 */
using Xunit;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class LightTests
{
    [Theory]
    [InlineData(ShadowQuality.All, LightShadows.Soft, LightShadows.Soft)]
    [InlineData(ShadowQuality.All, LightShadows.Hard, LightShadows.Hard)]
    [InlineData(ShadowQuality.HardOnly, LightShadows.Soft, LightShadows.Hard)]
    [InlineData(ShadowQuality.HardOnly, LightShadows.None, LightShadows.None)]
    [InlineData(ShadowQuality.Disable, LightShadows.Soft, LightShadows.None)]
    public void ShadowQualitySetting_CanOnlyLowerWhatTheLightCasts(ShadowQuality quality, LightShadows light, LightShadows expected)
    {
        Assert.Equal(expected, new Light { Shadows = light }.EffectiveShadows(quality));
    }
}
