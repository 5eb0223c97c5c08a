/*
 * Turns a PNG file into a flat RGBA array that tests index by pixel. Load walks the chunks, takes
 * the size and format from IHDR and gathers the IDAT bodies into one stream. It inflates that
 * stream, undoes the row filters top to bottom and widens RGB to RGBA. Checksums are not compared,
 * and other chunk types are skipped.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Raylib.Tests;

/// <summary>
/// Reads 8-bit RGB or RGBA PNG files (what raylib's ExportImage writes): the IDAT chunks are
/// inflated and the five row filters undone. Enough to look at screenshots, nothing more.
/// </summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The pixel at x from the left and y from the top.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Rows are stored top first without padding, four bytes per pixel: at width 540, pixel
            // (4, 4) starts at (4 * 540 + 4) * 4 = 8656.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        // The compressed data may be split over several IDAT chunks at arbitrary points, so the
        // pieces are joined before inflating.
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    byte depth = body[8], colorType = body[9], interlace = body[12];
                    if (depth != 8 || interlace != 0 || (colorType != 2 && colorType != 6))
                        throw new InvalidDataException($"{path}: only 8-bit, non-interlaced RGB/RGBA PNGs are read here.");
                    channels = colorType == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
            }
            // The 12 covers the length, type and checksum fields, four bytes each, around the
            // body.
            pos += 12 + length;
            if (type == "IEND") break;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each inflated row has one filter byte in front of its pixel bytes, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        int read = 0;
        // A single Read may return fewer bytes than asked for, so it repeats until the buffer is
        // full.
        while (read < raw.Length)
        {
            int n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException($"{path}: image data ends early.");
            read += n;
        }

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = pixels.AsSpan(y * stride, stride);
            // The row above the first one counts as zeros.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel one pixel to the left (a), above (b) and
                // above left (c). They come from already decoded output, so rows and bytes must be
                // handled in ascending order.
                int a = i >= channels ? dst[i - channels] : 0;
                int b = up[i];
                int c = i >= channels ? up[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}."),
                };
                // The sum wraps modulo 256: 200 + 100 gives 44.
                dst[i] = (byte)(src[i] + predictor);
            }
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * channels];
            rgba[p * 4 + 1] = pixels[p * channels + 1];
            rgba[p * 4 + 2] = pixels[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 10 the estimate is 20, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
