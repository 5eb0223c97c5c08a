using System.Collections.Concurrent;
using System.IO.MemoryMappedFiles;
using System.Text;
using Raylib_cs;
using Engine.Diagnostics;
using Engine.Core;
using Engine.UI;

namespace Engine.Raylib.Rendering;

/// <summary>
/// TrueType fonts at a few pixel sizes, loaded on first use. Each size starts with the glyphs of
/// ASCII, the close button's "×" and common punctuation; a text that needs another character
/// (accented Latin, Greek, Cyrillic, anything the font file has) reloads that size with it added,
/// once. The two largest sizes, drawn for a few titles and numbers, start with only the
/// characters of the text that first asks for them (and grow the same way). Atlases thus stay
/// small (a software renderer keeps every one in memory) while any text still shows.
/// Text is drawn from the nearest larger size with a bilinear filter, which keeps it crisp when
/// scaled down. A missing font file a text names falls back to the default font; when the default
/// font's own file is not there either (a game that ships no font), raylib's built-in font is used,
/// so a game without font files still runs. A font file that is there but cannot be read throws an
/// exception naming it.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] Sizes = { 20, 32, 48, 72, 104 };
    private static readonly int[] BaseCodepoints = BuildBaseCodepoints();

    private const int PreloadSize = 32;

    // From this size on a font starts with the characters of its first text, not the base set: a
    // title of five letters at 104 px took a 256 x 3136 atlas (1.6 MB in the software renderer).
    internal const int TextOnlySize = 72;

    // Glyphs rasterised ahead, by font path and size, until a cache takes them.
    private static readonly ConcurrentDictionary<(string, int), Task<Glyphs>> Ahead = new();

    private readonly Dictionary<(string, int), Entry> _fonts = new();
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly List<int> _wanted = new();

    private sealed class Entry
    {
        public Font Font;

        // raylib's own font: it belongs to raylib, has ASCII only and is never unloaded here.
        public bool BuiltIn;

        // Began with a text's characters: ASCII is not there unless a text brought it.
        public bool FromText;
        public readonly HashSet<int> Codepoints = new();
    }

    // A font's glyphs and their atlas in memory, made without the GPU.
    private sealed unsafe class Glyphs
    {
        public GlyphInfo* Info;
        public Rectangle* Recs;
        public int Count;
        public Raylib_cs.Image Atlas;
        // The characters rasterised, sorted.
        public int[] Codepoints;
    }

    /// <summary>Starts rasterising the default fonts at the size <see cref="Preload"/> asks for, on another thread.</summary>
    public static void PrepareDefaults()
    {
        foreach (var path in new[] { ContentPaths.DefaultFont, ContentPaths.DefaultBoldFont })
            Ahead.GetOrAdd((path, PreloadSize), key => Task.Run(() => Rasterise(key.Item1, key.Item2, BaseCodepoints)));
    }

    /// <summary>
    /// Starts rasterising, on other threads, the fonts and sizes the shown texts of the current
    /// world ask for on a screen of <paramref name="width"/> x <paramref name="height"/> pixels (its
    /// input is given that size), as the first frame will: called while the window opens, it takes
    /// the large title sizes off the first frame. What no frame takes is dropped by
    /// <see cref="DropUnused"/>.
    /// </summary>
    public static void PrepareShown(GameWorld world, int width, int height)
    {
        world.MakeCurrent();
        world.Input.SetScreen(width, height);
        var canvases = new List<Canvas>();
        var graphics = new List<Graphic>();
        // By font and size, the characters the first frame's texts will start each size with.
        var wanted = new Dictionary<(string, int), SortedSet<int>>();
        UiTree.CollectCanvases(canvases);
        foreach (var canvas in canvases)
        {
            graphics.Clear();
            UiTree.CollectGraphics(canvas, graphics);
            foreach (var g in graphics)
            {
                if (g is not Text text || text.RectTransform == null || string.IsNullOrEmpty(text.Value)) continue;
                float pixels = text.FontSize * MathF.Abs(text.RectTransform.ScreenScale.Y);
                if (pixels < 1f) continue;
                string path = PathFor(text);
                if (ContentPaths.Find(path) == null) continue;
                var key = (path, SizeFor(pixels));
                if (!wanted.TryGetValue(key, out var set)) wanted[key] = set = new SortedSet<int>();
                set.UnionWith(FirstCodepoints(key.Item2, text.Value));
            }
        }
        foreach (var (key, set) in wanted)
        {
            var codepoints = key.Item2 < TextOnlySize ? BaseCodepoints : set.ToArray();
            Ahead.GetOrAdd(key, k => Task.Run(() => Rasterise(k.Item1, k.Item2, codepoints)));
        }
    }

    /// <summary>Frees the glyphs rasterised ahead that no cache took (a size the first frame did not ask for after all).</summary>
    public static unsafe void DropUnused()
    {
        foreach (var key in Ahead.Keys)
        {
            if (!Ahead.TryRemove(key, out var ahead) || ahead.Result is not { } glyphs) continue;
            RL.UnloadImage(glyphs.Atlas);
            RL.MemFree(glyphs.Recs);
            RL.UnloadFontData(glyphs.Info, glyphs.Count);
        }
    }

    /// <summary>Loads the default fonts at once so that a file that cannot be read stops the program at start.</summary>
    public void Preload()
    {
        Get(ContentPaths.DefaultFont, PreloadSize, strict: true);
        Get(ContentPaths.DefaultBoldFont, PreloadSize, strict: true);
    }

    /// <summary>Path of the font a text element asks for.</summary>
    public static string PathFor(Text text) =>
        !string.IsNullOrWhiteSpace(text.Font) ? text.Font
        : text.FontStyle == FontStyle.Bold ? ContentPaths.DefaultBoldFont : ContentPaths.DefaultFont;

    /// <summary>
    /// The font for drawing <paramref name="text"/> (or only the base characters, when null) at a
    /// pixel size. With <paramref name="strict"/> off, a missing file is logged once and the default
    /// font is used instead.
    /// </summary>
    public Font Get(string path, float pixelSize, string text = null, bool strict = false)
    {
        int size = SizeFor(pixelSize);
        if (_missing.Contains(path)) path = ContentPaths.DefaultFont;

        if (!_fonts.TryGetValue((path, size), out var entry))
        {
            var first = FirstCodepoints(size, text);
            entry = new Entry { FromText = first != BaseCodepoints };
            entry.Codepoints.UnionWith(first);
            try
            {
                if (IsDefault(path) && ContentPaths.Find(path) == null) UseBuiltIn(entry, path);
                else entry.Font = Load(path, size, first, entry.Codepoints);
            }
            catch (FileNotFoundException e) when (!strict && path != ContentPaths.DefaultFont)
            {
                Log.Error(e.Message);
                _missing.Add(path);
                return Get(ContentPaths.DefaultFont, pixelSize, text, strict: true);
            }
            _fonts[(path, size)] = entry;
        }
        if (text != null && !entry.BuiltIn && NeedsMore(entry, text)) Grow(path, size, entry);
        return entry.Font;
    }

    // The nearest larger size the cache keeps, else its largest.
    private static int SizeFor(float pixelSize)
    {
        foreach (int s in Sizes) if (s >= pixelSize) return s;
        return Sizes[^1];
    }

    /// <summary>
    /// The space between letters to draw <paramref name="font"/> with: none for a font file (its
    /// advances hold it), one pixel of the built-in font's own size for raylib's font, whose glyphs
    /// touch otherwise.
    /// </summary>
    public static float Spacing(Font font, float size) =>
        font.Texture.Id != 0 && font.Texture.Id == RL.GetFontDefault().Texture.Id && font.BaseSize > 0 ? size / font.BaseSize : 0f;

    private static bool IsDefault(string path) => path == ContentPaths.DefaultFont || path == ContentPaths.DefaultBoldFont;

    private bool _builtInShown;

    private void UseBuiltIn(Entry entry, string path)
    {
        if (!_builtInShown) Log.Info($"No font file '{path}' in the content: text is drawn with the built-in font.");
        _builtInShown = true;
        entry.Font = RL.GetFontDefault();
        entry.BuiltIn = true;
    }

    private bool NeedsMore(Entry entry, string text) => Lacks(entry.Codepoints, !entry.FromText, text, _wanted);

    /// <summary>
    /// The characters a size starts with: the base set, or from <see cref="TextOnlySize"/> on the
    /// characters of <paramref name="text"/> with the space and the '?' raylib draws for a missing
    /// one (the base set when there is no text), in order.
    /// </summary>
    internal static int[] FirstCodepoints(int size, string text)
    {
        if (size < TextOnlySize || text == null) return BaseCodepoints;
        var set = new SortedSet<int> { ' ', '?' };
        foreach (var rune in text.EnumerateRunes()) set.Add(rune.Value);
        return set.ToArray();
    }

    /// <summary>
    /// Collects into <paramref name="wanted"/> the characters of <paramref name="text"/> that
    /// <paramref name="have"/> lacks, and says whether there are any; with
    /// <paramref name="hasAscii"/> ASCII is taken to be there. No garbage when nothing is missing.
    /// </summary>
    internal static bool Lacks(HashSet<int> have, bool hasAscii, string text, List<int> wanted)
    {
        wanted.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < 0x80 && hasAscii) continue;
            if (!Rune.TryGetRuneAt(text, i, out var rune)) continue;
            if (rune.Utf16SequenceLength == 2) i++;
            if (!have.Contains(rune.Value) && !wanted.Contains(rune.Value)) wanted.Add(rune.Value);
        }
        return wanted.Count > 0;
    }

    private void Grow(string path, int size, Entry entry)
    {
        // Characters the font file lacks get its blank glyph; they stay in the set, so asking again
        // does not reload.
        entry.Codepoints.UnionWith(_wanted);
        var codepoints = entry.Codepoints.ToArray();
        Array.Sort(codepoints);
        var font = Load(path, size, codepoints, entry.Codepoints);
        // Texts queued earlier in this frame are drawn from the old atlas before it goes: its
        // texture's name is free for the new one, and the queue would draw them from that.
        Rlgl.DrawRenderBatchActive();
        RL.UnloadFont(entry.Font);
        entry.Font = font;
    }

    // The font with at least the given characters; those it holds are added to made.
    private static Font Load(string path, int size, int[] codepoints, HashSet<int> made)
    {
        // Glyphs made ahead serve when they hold every character asked for (the ahead set of a
        // large size is all the first frame's texts at it); otherwise they are made here.
        if (Ahead.TryGetValue((path, size), out var ahead) && ahead.Result is { } early && Holds(early.Codepoints, codepoints)
            && Ahead.TryRemove((path, size), out _))
        {
            made.UnionWith(early.Codepoints);
            return Upload(path, size, early, " (rasterised ahead)");
        }
        string full = ContentPaths.Require(path, "Font");
        var glyphs = Rasterise(path, size, codepoints) ?? throw new FileNotFoundException($"Font file could not be read: '{full}'.", full);
        return Upload(path, size, glyphs, "");
    }

    private static bool Holds(int[] sorted, int[] wanted)
    {
        foreach (int c in wanted) if (Array.BinarySearch(sorted, c) < 0) return false;
        return true;
    }

    // What LoadFontEx does before it touches the GPU, the glyphs and their atlas, with the atlas
    // packed tighter (see PackAtlas). Null when the file is missing or unreadable.
    private static unsafe Glyphs Rasterise(string path, int size, int[] codepoints)
    {
        string full = ContentPaths.Find(path);
        if (full == null) return null;
        GlyphInfo* info = null;
        // The file is mapped, not read: a font file is most of a megabyte, and read into an array
        // it went to the large-object heap each time a size was loaded in play, where only a full
        // collection frees it (2-3 MB resident for the rest of a level). The rasteriser reads only
        // the tables and glyphs it needs, and the pages go with the mapping.
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            long length = stream.Length;
            if (length == 0 || length > int.MaxValue) return null;
            using var map = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            using var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* data = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            try
            {
                fixed (int* points = codepoints)
                    info = RL.LoadFontData(data + view.PointerOffset, (int)length, size, points, codepoints.Length, FontType.Default);
            }
            finally
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (info == null) return null;
        var glyphs = new Glyphs { Info = info, Count = codepoints.Length, Codepoints = codepoints };
        glyphs.Atlas = PackAtlas(info, glyphs.Count, size, out glyphs.Recs);
        // Drawing reads the atlas texture only; the glyph bitmaps the loader made would hold several
        // megabytes per font size for nothing. Unloading the font later skips the null ones.
        for (int i = 0; i < glyphs.Count; i++)
        {
            if (info[i].Image.Data == null) continue;
            RL.UnloadImage(info[i].Image);
            info[i].Image.Data = null;
        }
        return glyphs;
    }

    // Raylib's padding around each glyph in an atlas of a TrueType font.
    internal const int GlyphPadding = 4;

    // Raylib's own atlas is a power of two on both sides with a fifth to spare, and rows as wide as
    // the atlas: a 72 px font took 2048 x 1024 texels for glyphs that fill half of that, and the
    // software renderer keeps every texel in memory. This packs the same glyphs, each with the same
    // padding of empty texels around it, in the same order and the same kind of rows, into the power
    // of two width that needs the fewest texels, only as high as its rows. Text is drawn from the
    // same glyph images with the same offsets, so it looks the same.
    internal static unsafe Raylib_cs.Image PackAtlas(GlyphInfo* info, int count, int size, out Rectangle* recs)
    {
        int rowHeight = size, widest = 0;
        for (int i = 0; i < count; i++)
        {
            rowHeight = Math.Max(rowHeight, info[i].Image.Height);
            widest = Math.Max(widest, info[i].Image.Width);
        }
        rowHeight += 2 * GlyphPadding;
        int width = 0, height = 0;
        for (int w = 16; w <= 8192; w *= 2)
        {
            if (w < widest + 2 * GlyphPadding) continue;
            int h = Layout(info, count, w, rowHeight, null);
            if (width == 0 || (long)w * h < (long)width * height) (width, height) = (w, h);
        }
        recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        Layout(info, count, width, rowHeight, recs);
        // One coverage value a texel (read as white with it as alpha, see GlCoverageTexture).
        var data = (byte*)RL.MemAlloc((uint)(width * height));
        new Span<byte>(data, width * height).Clear();
        for (int i = 0; i < count; i++)
        {
            var image = info[i].Image;
            if (image.Data == null) continue;
            var pixels = (byte*)image.Data;
            int x0 = (int)recs[i].X, y0 = (int)recs[i].Y;
            for (int y = 0; y < image.Height; y++)
                new Span<byte>(pixels + y * image.Width, image.Width).CopyTo(new Span<byte>(data + (y0 + y) * width + x0, image.Width));
        }
        return new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    // Raylib's grey and alpha: white everywhere, the coverage as alpha; for a platform that
    // cannot read one channel as alpha.
    private static unsafe void ToGrayAlpha(ref Raylib_cs.Image atlas)
    {
        int texels = atlas.Width * atlas.Height;
        var coverage = (byte*)atlas.Data;
        var data = (byte*)RL.MemAlloc((uint)(texels * 2));
        for (int k = 0; k < texels; k++)
        {
            data[2 * k] = 255;
            data[2 * k + 1] = coverage[k];
        }
        RL.MemFree(coverage);
        atlas.Data = data;
        atlas.Format = PixelFormat.UncompressedGrayAlpha;
    }

    // Places the glyphs left to right in rows of one height, each with the padding on every side;
    // returns the atlas height the rows need.
    private static unsafe int Layout(GlyphInfo* info, int count, int width, int rowHeight, Rectangle* recs)
    {
        int x = GlyphPadding, y = GlyphPadding;
        for (int i = 0; i < count; i++)
        {
            int w = info[i].Image.Width;
            if (x + w + GlyphPadding > width)
            {
                x = GlyphPadding;
                y += rowHeight;
            }
            if (recs != null) recs[i] = new Rectangle(x, y, w, info[i].Image.Height);
            x += w + 2 * GlyphPadding;
        }
        return y + rowHeight - GlyphPadding;
    }

    private static unsafe Font Upload(string path, int size, Glyphs glyphs, string how)
    {
        bool oneChannel = GlCoverageTexture.Available;
        if (!oneChannel) ToGrayAlpha(ref glyphs.Atlas);
        var texture = RL.LoadTextureFromImage(glyphs.Atlas);
        RL.UnloadImage(glyphs.Atlas);
        if (oneChannel && texture.Id != 0) GlCoverageTexture.UseAsAlpha(texture.Id);
        StartupTrace.Mark($"font {path} {size}{how}: {glyphs.Atlas.Width} x {glyphs.Atlas.Height} atlas");
        var font = new Font { BaseSize = size, GlyphCount = glyphs.Count, GlyphPadding = GlyphPadding, Texture = texture, Recs = glyphs.Recs, Glyphs = glyphs.Info };
        if (texture.Id == 0)
        {
            RL.UnloadFont(font);
            throw new InvalidOperationException($"The atlas of font '{path}' at {size} px could not be uploaded.");
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] BuildBaseCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);  // ASCII
        // Not the rest of Latin-1: its accented capitals are the tallest glyphs and made every
        // row taller, and with them the atlases were twice the size for letters the game's own
        // texts never show (a player's name or a translation adds them when it does).
        list.Add(0xD7); // ×
        // Punctuation, arrows and the symbols of common buttons (↻ replay and ⚙ settings: without
        // them the sizes those buttons use were rasterised twice when play began).
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x21BB, 0x2605, 0x2699, 0x2713 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var entry in _fonts.Values)
            if (!entry.BuiltIn && entry.Font.Texture.Id != 0) RL.UnloadFont(entry.Font);
        _fonts.Clear();
    }
}
