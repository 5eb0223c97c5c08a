using TapStack.Levels;

namespace TapStack.Tests;

public class StackDropTests
{
    // below centre, below width, drop centre, drop width -> landed, centre, width, perfect
    [Theory]
    [InlineData(0f, 3f, 0.05f, 3f, true, 0f, 3f, true)]      // within the snap distance: full width, centred
    [InlineData(0f, 3f, 1f, 3f, true, 0.5f, 2f, false)]      // overhang on the right cut off
    [InlineData(0f, 3f, -1f, 3f, true, -0.5f, 2f, false)]    // and on the left
    [InlineData(2f, 1f, 2.5f, 1f, true, 2.25f, 0.5f, false)] // away from the origin
    [InlineData(0f, 3f, 2.98f, 3f, false, 0f, 0f, false)]    // a sliver narrower than a block can stand
    [InlineData(0f, 3f, 3.3f, 3f, false, 0f, 0f, false)]     // clear of the tower
    public void A_drop_keeps_the_overlap(float belowCenter, float belowWidth, float center, float width, bool landed, float keptCenter, float keptWidth, bool perfect)
    {
        var drop = StackDrop.Of(belowCenter, belowWidth, center, width);

        Assert.Equal(landed, drop.Landed);
        Assert.Equal(perfect, drop.Perfect);
        if (!landed) return;
        Assert.Equal(keptCenter, drop.Center, 0.001f);
        Assert.Equal(keptWidth, drop.Width, 0.001f);
    }
}
