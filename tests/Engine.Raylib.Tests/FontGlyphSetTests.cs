using Xunit;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>
/// Which characters a font size is rasterised with: the base set for the small sizes, a title's
/// own letters for the large ones, and what a later text adds to either.
/// </summary>
public sealed class FontGlyphSetTests
{
    private static int[] Runes(string s) => s.EnumerateRunes().Select(r => r.Value).ToArray();

    [Fact]
    public void SmallSizesStartWithTheBaseSet_LargeOnesWithTheTextsOwnCharacters()
    {
        var small = FontCache.FirstCodepoints(48, "TAP TO PLAY");
        Assert.Subset(new HashSet<int>(small), new HashSet<int>(Runes("azAZ09 ?!×↻⚙★✓→")));
        Assert.DoesNotContain((int)'é', small);
        Assert.Equal(small, FontCache.FirstCodepoints(FontCache.TextOnlySize, null));

        Assert.Equal(Runes(" ?DFIRT"), FontCache.FirstCodepoints(FontCache.TextOnlySize, "DRIFT"));
        Assert.Equal(Runes(" 12?🚗"), FontCache.FirstCodepoints(104, "21 🚗 12"));
    }

    [Theory]
    [InlineData("", true, "Level 12: 3 ★", "")]              // the base set has ASCII
    [InlineData("", true, "Dérive · Дрифт", "é·Дрифт")]        // each missing character once, in order
    [InlineData(" ?DFIRT", false, "DRIFT", "")]
    [InlineData(" ?DFIRT", false, "DRIFT 2", "2")]           // a text-only size lacks ASCII too
    [InlineData(" ?", false, "🚗🚗 x", "🚗x")]
    public void ALaterText_AsksForWhatTheSizeLacks(string have, bool hasAscii, string text, string expected)
    {
        var set = new HashSet<int>(Runes(have));
        if (hasAscii) set.UnionWith(FontCache.FirstCodepoints(32, null));
        var wanted = new List<int>();
        bool lacks = FontCache.Lacks(set, hasAscii, text, wanted);
        var expectedRunes = Runes(expected).Distinct().ToArray();
        Assert.Equal(expectedRunes, wanted);
        Assert.Equal(expectedRunes.Length > 0, lacks);
    }
}
