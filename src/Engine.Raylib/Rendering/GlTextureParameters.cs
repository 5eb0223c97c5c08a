using Engine.Raylib.Native;
namespace Engine.Raylib.Rendering;

/// <summary>
/// Texture parameters raylib does not set (a depth texture's compare mode, a one-channel
/// texture's swizzle), set with the two GL 1.x calls taken from the platform's OpenGL library
/// (<see cref="GlLibrary"/>). Where the library or its entry points cannot be found,
/// <see cref="Available"/> is false and nothing is set.
/// </summary>
internal static unsafe class GlTextureParameters
{
    private const int Texture2D = 0x0DE1;

    private static readonly delegate* unmanaged<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged<int, int, int, void> TexParameter;

    static GlTextureParameters()
    {
        if (!TryLoad(GlLibrary.PlatformName, out var bind, out var parameter)) return;
        BindTexture = (delegate* unmanaged<int, uint, void>)bind;
        TexParameter = (delegate* unmanaged<int, int, int, void>)parameter;
    }

    public static bool Available => BindTexture != null;

    /// <summary>The two entry points from <paramref name="library"/>; false, without throwing, when either is missing.</summary>
    internal static bool TryLoad(string library, out IntPtr bindTexture, out IntPtr texParameter)
    {
        Span<IntPtr> entries = stackalloc IntPtr[2];
        bool found = GlLibrary.TryExports(library, ["glBindTexture", "glTexParameteri"], entries);
        bindTexture = entries[0];
        texParameter = entries[1];
        return found;
    }

    /// <summary>Sets the (name, value) pairs on a 2D texture; does nothing when not <see cref="Available"/>.</summary>
    public static void Set(uint texture, params ReadOnlySpan<(int Name, int Value)> parameters)
    {
        if (!Available) return;
        BindTexture(Texture2D, texture);
        foreach (var (name, value) in parameters) TexParameter(Texture2D, name, value);
        BindTexture(Texture2D, 0);
    }
}
