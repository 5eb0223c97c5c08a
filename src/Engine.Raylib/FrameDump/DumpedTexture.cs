namespace Engine.Raylib.FrameDump;

/// <summary>
/// One texture's top level as RGBA bytes, rows from the top. <see cref="Mipmapped"/>: the
/// renderer samples it through smaller levels (trilinear); otherwise bilinear, one level.
/// </summary>
public sealed class DumpedTexture
{
    /// <summary>The image file or generator the texture came from; null when not known.</summary>
    public string Source { get; set; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; set; }
    /// <summary>Sampled through smaller levels (trilinear) rather than one level (bilinear).</summary>
    public bool Mipmapped { get; set; }
    /// <summary>The pixels: four bytes (R, G, B, A) a pixel, rows from the top.</summary>
    public byte[] Rgba { get; set; } = Array.Empty<byte>();
}
