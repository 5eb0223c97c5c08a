/*
 * Translates one Windows key message into raylib's key, keeping no state between calls.
 * Win32InputEvents.WindowProc passes in each message's wParam and lParam and queues the result
 * unless it is Null. ToRaylib settles the codes that need lParam first, then the contiguous
 * letter, digit and function-key ranges, and looks up the rest in Map.
 */
using Raylib_cs;

namespace Engine.Raylib.InputDevices;

/// <summary>
/// Windows virtual-key codes (with the key message's lParam, which tells left and right modifiers
/// apart) as raylib's keys. Punctuation keys are named by their place on a US keyboard, as raylib does.
/// </summary>
internal static class Win32Keys
{
    private const int RightShiftScanCode = 0x36;

    /// <summary>
    /// Codes that follow no range. Enter here is the main one, since the keypad's is caught before
    /// the lookup.
    /// </summary>
    private static readonly Dictionary<int, KeyboardKey> Map = new()
    {
        [0x08] = KeyboardKey.Backspace, [0x09] = KeyboardKey.Tab, [0x0d] = KeyboardKey.Enter, [0x13] = KeyboardKey.Pause,
        [0x14] = KeyboardKey.CapsLock, [0x1b] = KeyboardKey.Escape, [0x20] = KeyboardKey.Space,
        [0x21] = KeyboardKey.PageUp, [0x22] = KeyboardKey.PageDown, [0x23] = KeyboardKey.End, [0x24] = KeyboardKey.Home,
        [0x25] = KeyboardKey.Left, [0x26] = KeyboardKey.Up, [0x27] = KeyboardKey.Right, [0x28] = KeyboardKey.Down,
        [0x2c] = KeyboardKey.PrintScreen, [0x2d] = KeyboardKey.Insert, [0x2e] = KeyboardKey.Delete,
        [0x5b] = KeyboardKey.LeftSuper, [0x5c] = KeyboardKey.RightSuper, [0x5d] = KeyboardKey.KeyboardMenu,
        [0x6a] = KeyboardKey.KpMultiply, [0x6b] = KeyboardKey.KpAdd, [0x6d] = KeyboardKey.KpSubtract,
        [0x6e] = KeyboardKey.KpDecimal, [0x6f] = KeyboardKey.KpDivide, [0x90] = KeyboardKey.NumLock, [0x91] = KeyboardKey.ScrollLock,
        [0xa0] = KeyboardKey.LeftShift, [0xa1] = KeyboardKey.RightShift, [0xa2] = KeyboardKey.LeftControl,
        [0xa3] = KeyboardKey.RightControl, [0xa4] = KeyboardKey.LeftAlt, [0xa5] = KeyboardKey.RightAlt,
        [0xba] = KeyboardKey.Semicolon, [0xbb] = KeyboardKey.Equal, [0xbc] = KeyboardKey.Comma, [0xbd] = KeyboardKey.Minus,
        [0xbe] = KeyboardKey.Period, [0xbf] = KeyboardKey.Slash, [0xc0] = KeyboardKey.Grave, [0xdb] = KeyboardKey.LeftBracket,
        [0xdc] = KeyboardKey.Backslash, [0xdd] = KeyboardKey.RightBracket, [0xde] = KeyboardKey.Apostrophe,
    };

    public static KeyboardKey ToRaylib(int virtualKey, nint lParam)
    {
        // Bit 24 is the extended-key flag. The masks here and below also discard the high bits,
        // which are set on key-up messages.
        bool extended = ((lParam >> 24) & 1) != 0;
        // Bits 16 to 23: an lParam of 0x00360001 gives 0x36, the right Shift.
        int scanCode = (int)((lParam >> 16) & 0xff);
        switch (virtualKey)
        {
            // Windows names the modifier, not the side: the scan code or the extended bit tells.
            case 0x10: return scanCode == RightShiftScanCode ? KeyboardKey.RightShift : KeyboardKey.LeftShift;
            case 0x11: return extended ? KeyboardKey.RightControl : KeyboardKey.LeftControl;
            case 0x12: return extended ? KeyboardKey.RightAlt : KeyboardKey.LeftAlt;
            // Both Enter keys send 0x0d; without the extended bit, control falls through to Map.
            case 0x0d when extended: return KeyboardKey.KpEnter;
        }
        // Letter codes equal uppercase ASCII, so 0x43 is 'C', giving A + 2.
        if (virtualKey >= 'A' && virtualKey <= 'Z') return KeyboardKey.A + (virtualKey - 'A');
        if (virtualKey >= '0' && virtualKey <= '9') return KeyboardKey.Zero + (virtualKey - '0');
        // F1 to F12 are consecutive in both numberings: 0x74 gives F1 + 4, F5.
        if (virtualKey >= 0x70 && virtualKey <= 0x7b) return KeyboardKey.F1 + (virtualKey - 0x70);
        // Null tells WindowProc to queue nothing; the message is still forwarded.
        return Map.TryGetValue(virtualKey, out var key) ? key : KeyboardKey.Null;
    }
}
