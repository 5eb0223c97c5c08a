/*
 * Checks that a gradient blends colour and alpha over two separate key lists, holds the end values
 * outside them, and is white when no keys are set.
 */
using Xunit;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class GradientTests
{
    [Theory]
    [InlineData(-1f, 1f, 0f, 0.2f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.4f)]
    [InlineData(0.75f, 0f, 1f, 0.8f)]
    [InlineData(2f, 0f, 1f, 1f)]
    public void Evaluate_BlendsBetweenKeys_AndHoldsBeyondThem(float t, float r, float g, float a)
    {
        // The alpha keys run backwards in time, so their order must not matter: at 0.25 alpha is
        // 0.2 + 0.8 × 0.25 = 0.4.
        var gradient = new Gradient
        {
            ColorKeys = new[] { new Gradient.ColorKey(new Color(1, 0, 0), 0f), new Gradient.ColorKey(new Color(0, 1, 0), 0.5f) },
            AlphaKeys = new[] { new Gradient.AlphaKey(1f, 1f), new Gradient.AlphaKey(0.2f, 0f) },
        };
        var c = gradient.Evaluate(t);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(a, c.A, 3);
    }

    [Fact]
    public void NewGradient_IsWhite() => Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
}
