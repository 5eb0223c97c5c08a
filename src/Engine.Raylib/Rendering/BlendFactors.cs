namespace Engine.Raylib.Rendering;

/// <summary>Maps the engine's blend-factor codes (as stored in "_SrcBlend"/"_DstBlend") to OpenGL enums.</summary>
internal static class BlendFactors
{
    private static readonly int[] Gl =
    {
        0x0000, // 0 zero
        0x0001, // 1 one
        0x0306, // 2 destination colour
        0x0300, // 3 source colour
        0x0307, // 4 one minus destination colour
        0x0302, // 5 source alpha
        0x0301, // 6 one minus source colour
        0x0304, // 7 destination alpha
        0x0305, // 8 one minus destination alpha
        0x0308, // 9 source alpha saturate
        0x0303, // 10 one minus source alpha
    };

    public const int FuncAdd = 0x8006;

    public static int ToGl(int code) => code >= 0 && code < Gl.Length ? Gl[code] : Gl[1];
}
