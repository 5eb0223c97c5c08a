using Raylib_cs;

namespace Engine.Raylib.InputDevices;

/// <summary>
/// X key symbols (the unshifted symbol of a key in the keyboard map) as raylib's keys. Letters,
/// digits and the ASCII punctuation keys have their ASCII code as symbol, as raylib's keys do.
/// </summary>
internal static class X11KeySymbols
{
    private static readonly Dictionary<uint, KeyboardKey> Special = new()
    {
        [0xff1b] = KeyboardKey.Escape, [0xff0d] = KeyboardKey.Enter, [0xff09] = KeyboardKey.Tab,
        [0xff08] = KeyboardKey.Backspace, [0xff63] = KeyboardKey.Insert, [0xffff] = KeyboardKey.Delete,
        [0xff53] = KeyboardKey.Right, [0xff51] = KeyboardKey.Left, [0xff54] = KeyboardKey.Down, [0xff52] = KeyboardKey.Up,
        [0xff55] = KeyboardKey.PageUp, [0xff56] = KeyboardKey.PageDown, [0xff50] = KeyboardKey.Home, [0xff57] = KeyboardKey.End,
        [0xffe5] = KeyboardKey.CapsLock, [0xff14] = KeyboardKey.ScrollLock, [0xff7f] = KeyboardKey.NumLock,
        [0xff61] = KeyboardKey.PrintScreen, [0xff13] = KeyboardKey.Pause,
        [0xffe1] = KeyboardKey.LeftShift, [0xffe2] = KeyboardKey.RightShift,
        [0xffe3] = KeyboardKey.LeftControl, [0xffe4] = KeyboardKey.RightControl,
        [0xffe9] = KeyboardKey.LeftAlt, [0xffea] = KeyboardKey.RightAlt,
        // Many layouts put AltGr (ISO_Level3_Shift) on the right Alt key.
        [0xfe03] = KeyboardKey.RightAlt,
        [0xffeb] = KeyboardKey.LeftSuper, [0xffec] = KeyboardKey.RightSuper, [0xff67] = KeyboardKey.KeyboardMenu,
        [0xff8d] = KeyboardKey.KpEnter, [0xffab] = KeyboardKey.KpAdd, [0xffad] = KeyboardKey.KpSubtract,
        [0xffaa] = KeyboardKey.KpMultiply, [0xffaf] = KeyboardKey.KpDivide, [0xffbd] = KeyboardKey.KpEqual,
    };

    public static KeyboardKey ToRaylib(uint symbol)
    {
        if (symbol >= 'a' && symbol <= 'z') return KeyboardKey.A + (int)(symbol - 'a');
        if (symbol >= '0' && symbol <= '9') return KeyboardKey.Zero + (int)(symbol - '0');
        if (symbol is ' ' or '\'' or ',' or '-' or '.' or '/' or ';' or '=' or '[' or '\\' or ']' or '`') return (KeyboardKey)symbol;
        // F1 to F12.
        if (symbol >= 0xffbe && symbol <= 0xffc9) return KeyboardKey.F1 + (int)(symbol - 0xffbe);
        return Special.TryGetValue(symbol, out var key) ? key : KeyboardKey.Null;
    }
}
