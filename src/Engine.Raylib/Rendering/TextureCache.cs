using Raylib_cs;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Textures of sprites: image files loaded once per path, and the built-in shapes drawn into
/// textures at start. A missing or unreadable file is reported once, naming the file, and then
/// drawn as a plain square so the frame goes on.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int ShapeSize = 128;
    private readonly Dictionary<string, Texture2D> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<SpriteShape, Texture2D> _shapes = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public TextureCache()
    {
        _shapes[SpriteShape.Square] = FromPixels(8, 8, (_, _) => 1f);
        _shapes[SpriteShape.Circle] = FromPixels(ShapeSize, ShapeSize, (x, y) => Coverage(Radius(x, y), 1f));
        _shapes[SpriteShape.SoftCircle] = FromPixels(ShapeSize, ShapeSize, (x, y) =>
        {
            float r = Radius(x, y);
            float t = Math.Clamp(1f - r, 0f, 1f);
            return t * t * (3f - 2f * t);
        });
        _shapes[SpriteShape.Ring] = FromPixels(ShapeSize, ShapeSize, (x, y) =>
        {
            float r = Radius(x, y);
            return Math.Min(Coverage(r, 1f), 1f - Coverage(r, 0.78f));
        });
    }

    public Texture2D Square => _shapes[SpriteShape.Square];

    public Texture2D Get(Sprite sprite)
    {
        if (sprite == null) return Square;
        if (sprite.Shape != SpriteShape.File) return _shapes.TryGetValue(sprite.Shape, out var t) ? t : Square;
        return GetFile(sprite.Path);
    }

    /// <summary>Loads an image file; throws <see cref="FileNotFoundException"/> naming it when it is missing.</summary>
    public Texture2D Load(string path)
    {
        string full = ContentPaths.Require(path, "Texture");
        var image = RL.LoadImage(full);
        if (image.Data == null) throw new InvalidDataException($"Texture file could not be read: '{full}'.");
        return UploadWithMipmaps(image);
    }

    // The smaller levels are made on the CPU (the images are small): having the driver make them
    // costs a software renderer a tenth of a second at start to build its blit program.
    private static Texture2D UploadWithMipmaps(RImage image)
    {
        AddBoxMipmaps(ref image);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public Texture2D GetFile(string path)
    {
        if (_files.TryGetValue(path, out var t)) return t;
        try
        {
            t = Load(path);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            if (_reported.Add(path)) Log.Error(e.Message);
            t = Square;
        }
        _files[path] = t;
        return t;
    }

    // Each level averages 2 x 2 texels of the one above, as the driver's own mipmaps do (a side of
    // 1 stays 1), so a texture looks the same from afar as before. Levels follow one another in
    // one block, which is how raylib uploads an image's mipmaps.
    private static void AddBoxMipmaps(ref RImage image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height, levels = 1, total = w * h * 4;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += lw * lh * 4;
        }
        var data = (byte*)RL.MemAlloc((uint)total);
        Buffer.MemoryCopy(image.Data, data, total, w * h * 4);
        byte* src = data;
        for (int level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            byte* dst = src + w * h * 4;
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = src[(y0 * w + x0) * 4 + c] + src[(y0 * w + x1) * 4 + c] + src[(y1 * w + x0) * 4 + c] + src[(y1 * w + x1) * 4 + c];
                        dst[(y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            src = dst;
            w = nw;
            h = nh;
        }
        RL.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }

    private static float Radius(int x, int y)
    {
        float cx = (x + 0.5f) / ShapeSize * 2f - 1f, cy = (y + 0.5f) / ShapeSize * 2f - 1f;
        return MathF.Sqrt(cx * cx + cy * cy);
    }

    /// <summary>Antialiased inside-ness of a radius against an edge (one pixel of blur).</summary>
    private static float Coverage(float r, float edge) => Math.Clamp((edge - r) * ShapeSize * 0.5f + 0.5f, 0f, 1f);

    /// <summary>A white texture whose alpha is given per pixel.</summary>
    private static Texture2D FromPixels(int w, int h, Func<int, int, float> alpha)
    {
        // Raylib's allocator: the image is freed by raylib.
        var pixels = (byte*)RL.MemAlloc((uint)(w * h * 4));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(alpha(x, y) * 255f), 0, 255);
            }
        var image = new RImage { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return UploadWithMipmaps(image);
    }

    public void Dispose()
    {
        var unloaded = new HashSet<uint>();
        foreach (var t in _files.Values.Concat(_shapes.Values))
            if (t.Id != 0 && unloaded.Add(t.Id)) RL.UnloadTexture(t);
        _files.Clear();
        _shapes.Clear();
    }
}
