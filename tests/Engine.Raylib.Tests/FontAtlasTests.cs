using Raylib_cs;
using Xunit;
using RL = Raylib_cs.Raylib;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Tests;

public sealed unsafe class FontAtlasTests
{
    // Glyph sizes as a TrueType font gives them: (width, height) pairs, a space as a blank of the
    // advance's width, and one glyph taller than the size (an accented capital).
    public static TheoryData<int, int[]> GlyphSets => new()
    {
        { 32, Sizes(230, seed: 1, size: 32) },
        { 72, Sizes(230, seed: 2, size: 72) },
        { 20, new[] { 9, 20, 0, 0, 12, 26, 7, 14 } },
        { 104, new[] { 300, 104, 64, 90 } }, // a glyph wider than a narrow atlas would be
    };

    [Theory]
    [MemberData(nameof(GlyphSets))]
    public void EveryGlyph_IsCopiedWhole_WithEmptyPaddingAround_InsideAnAtlasNoLargerThanRaylibs(int size, int[] sizes)
    {
        int count = sizes.Length / 2;
        var info = (GlyphInfo*)RL.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int i = 0; i < count; i++)
        {
            int w = sizes[2 * i], h = sizes[2 * i + 1];
            var data = (byte*)RL.MemAlloc((uint)Math.Max(1, w * h));
            for (int k = 0; k < w * h; k++) data[k] = (byte)(1 + (i * 31 + k) % 255); // never 0: every texel is coverage
            info[i].Image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        var atlas = FontCache.PackAtlas(info, count, size, out var recs);
        try
        {
            var texels = (byte*)atlas.Data;
            Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
            byte Alpha(int x, int y) => texels[y * atlas.Width + x];
            int p = FontCache.GlyphPadding;
            var covered = new bool[atlas.Width * atlas.Height];
            for (int i = 0; i < count; i++)
            {
                var r = recs[i];
                int x0 = (int)r.X, y0 = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
                Assert.Equal((sizes[2 * i], sizes[2 * i + 1]), (w, h));
                Assert.True(x0 >= p && y0 >= p && x0 + w + p <= atlas.Width && y0 + h + p <= atlas.Height, $"glyph {i} at {x0},{y0} {w}x{h} leaves no padding inside {atlas.Width}x{atlas.Height}");
                var pixels = (byte*)info[i].Image.Data;
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        Assert.Equal(pixels[y * w + x], Alpha(x0 + x, y0 + y));
                        covered[(y0 + y) * atlas.Width + x0 + x] = true;
                    }
            }
            // A bilinear read at a glyph's edge reaches its padding: that ring must be empty, so no
            // neighbour's texel may lie within the padding of another glyph.
            for (int i = 0; i < count; i++)
            {
                var r = recs[i];
                for (int y = (int)r.Y - p; y < (int)(r.Y + r.Height) + p; y++)
                    for (int x = (int)r.X - p; x < (int)(r.X + r.Width) + p; x++)
                    {
                        bool inside = x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
                        if (!inside) Assert.False(covered[y * atlas.Width + x], $"a glyph reaches into the padding of glyph {i} at {x},{y}");
                    }
            }
            Assert.True((long)atlas.Width * atlas.Height <= RaylibAtlasTexels(sizes, size, p), $"{atlas.Width}x{atlas.Height} is larger than raylib's own atlas");
        }
        finally
        {
            RL.UnloadImage(atlas);
            RL.MemFree(recs);
            for (int i = 0; i < count; i++) RL.UnloadImage(info[i].Image);
            RL.MemFree(info);
        }
    }

    // The size raylib's GenImageFontAtlas chooses: a power of two side from the glyphs' widths in
    // rows of the font size, with a fifth to spare; half as high when that is enough. (Its rows are
    // as high as the size: a taller glyph runs into the next row. Here the rows are as high as
    // the tallest glyph, so that is the height compared with.)
    private static long RaylibAtlasTexels(int[] sizes, int size, int padding)
    {
        long totalWidth = 0;
        int rowHeight = size;
        for (int i = 0; i < sizes.Length; i += 2)
        {
            totalWidth += sizes[i] + 2 * padding;
            rowHeight = Math.Max(rowHeight, sizes[i + 1]);
        }
        float area = totalWidth * (rowHeight + 2 * padding) * 1.2f;
        float side = MathF.Pow(2, MathF.Ceiling(MathF.Log(MathF.Sqrt(area)) / MathF.Log(2)));
        return area < side * side / 2 ? (long)(side * side / 2) : (long)(side * side);
    }

    private static int[] Sizes(int count, int seed, int size)
    {
        var random = new Random(seed);
        var sizes = new int[2 * count];
        for (int i = 0; i < count; i++)
        {
            sizes[2 * i] = random.Next(size / 5, size * 3 / 4);
            sizes[2 * i + 1] = i == 7 ? size + size / 4 : random.Next(size / 3, size);
        }
        return sizes;
    }
}
