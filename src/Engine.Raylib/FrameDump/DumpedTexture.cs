namespace Engine.Raylib.FrameDump;

/// <summary>
/// One texture's top level as RGBA bytes, rows from the top. <see cref="Mipmapped"/>: the
/// renderer samples it through smaller levels (trilinear); otherwise bilinear, one level.
/// </summary>
public sealed class DumpedTexture
{
    public string Source { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public bool Mipmapped { get; set; }
    public byte[] Rgba { get; set; } = Array.Empty<byte>();
}
