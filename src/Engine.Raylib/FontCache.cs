using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// TrueType fonts at a few pixel sizes, loaded on first use with a codepoint list covering Latin
/// (with accents), Greek, Cyrillic and common punctuation, so that non-ASCII text shows. Text is
/// drawn from the nearest larger size with a bilinear filter, which keeps it crisp when scaled
/// down. A missing font file throws an exception naming it.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] Sizes = { 20, 32, 48, 72, 104 };
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<(string, int), Font> _fonts = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Loads the default fonts at once so that a missing file stops the program at start.</summary>
    public void Preload()
    {
        Get(ContentPaths.DefaultFont, 32, strict: true);
        Get(ContentPaths.DefaultBoldFont, 32, strict: true);
    }

    /// <summary>Path of the font a text element asks for.</summary>
    public static string PathFor(Text text) =>
        !string.IsNullOrWhiteSpace(text.Font) ? text.Font
        : text.FontStyle == FontStyle.Bold ? ContentPaths.DefaultBoldFont : ContentPaths.DefaultFont;

    /// <summary>
    /// The font for drawing at a pixel size. With <paramref name="strict"/> off, a missing file is
    /// logged once and the default font is used instead.
    /// </summary>
    public Font Get(string path, float pixelSize, bool strict = false)
    {
        int size = Sizes[^1];
        foreach (int s in Sizes) if (s >= pixelSize) { size = s; break; }
        if (_fonts.TryGetValue((path, size), out var font)) return font;
        try
        {
            font = Load(path, size);
        }
        catch (FileNotFoundException e) when (!strict)
        {
            if (_reported.Add(path)) Log.Error(e.Message);
            font = path == ContentPaths.DefaultFont ? RL.GetFontDefault() : Get(ContentPaths.DefaultFont, pixelSize, strict: true);
        }
        _fonts[(path, size)] = font;
        return font;
    }

    private static Font Load(string path, int size)
    {
        string full = ContentPaths.Require(path, "Font");
        var font = RL.LoadFontEx(full, size, Codepoints, Codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
            throw new FileNotFoundException($"Font file could not be read: '{full}'.", full);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphImages(font);
        return font;
    }

    // Drawing reads the atlas texture only; the glyph bitmaps the loader keeps beside it would hold
    // several megabytes per font size for nothing. Unloading the font later skips the null ones.
    private static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            ref var image = ref font.Glyphs[i].Image;
            if (image.Data == null) continue;
            RL.UnloadImage(image);
            image.Data = null;
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);      // ASCII
        Range(0xA0, 0x17F);     // Latin-1 supplement, Latin Extended-A
        Range(0x391, 0x3C9);    // Greek
        Range(0x400, 0x45F);    // Cyrillic
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 });
        return list.ToArray();
    }

    public void Dispose()
    {
        var unloaded = new HashSet<uint>();
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != 0 && f.Texture.Id != RL.GetFontDefault().Texture.Id && unloaded.Add(f.Texture.Id)) RL.UnloadFont(f);
        _fonts.Clear();
    }
}
