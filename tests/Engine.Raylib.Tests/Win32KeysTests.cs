/*
 * Checks that Win32Keys turns a Windows virtual-key code and its message parameter into the
 * matching Raylib key, with Param packing the scan code and extended flag.
 */
using Raylib_cs;
using Xunit;
using Engine.Raylib.InputDevices;

namespace Engine.Raylib.Tests;

public class Win32KeysTests
{
    // lParam of a key message: the scan code in bits 16-23, the extended-key flag in bit 24.
    private static nint Param(int scanCode, bool extended = false) => (nint)((scanCode << 16) | (extended ? 1 << 24 : 0));

    /// <summary>
    /// One virtual key can stand for two physical ones. Shift is told apart by scan code (0x2a
    /// left, 0x36 right), while Ctrl, Alt and Enter share a scan code and differ in the extended
    /// flag: right Ctrl packs to 0x011d0000. The last row has no counterpart and gives Null.
    /// </summary>
    [Theory]
    [InlineData(0x10, 0x2a, false, KeyboardKey.LeftShift)]
    [InlineData(0x10, 0x36, false, KeyboardKey.RightShift)]
    [InlineData(0x11, 0x1d, false, KeyboardKey.LeftControl)]
    [InlineData(0x11, 0x1d, true, KeyboardKey.RightControl)]
    [InlineData(0x12, 0x38, false, KeyboardKey.LeftAlt)]
    [InlineData(0x12, 0x38, true, KeyboardKey.RightAlt)]
    [InlineData(0x0d, 0x1c, false, KeyboardKey.Enter)]
    [InlineData(0x0d, 0x1c, true, KeyboardKey.KpEnter)]
    [InlineData(0x1b, 0x01, false, KeyboardKey.Escape)]
    [InlineData(0x7a, 0x57, false, KeyboardKey.F11)]
    [InlineData(0x53, 0x1f, false, KeyboardKey.S)]
    [InlineData(0xff, 0x00, false, KeyboardKey.Null)]
    public void VirtualKey_WithItsMessageParam_IsRaylibsKey(int virtualKey, int scanCode, bool extended, KeyboardKey expected)
    {
        Assert.Equal(expected, Win32Keys.ToRaylib(virtualKey, Param(scanCode, extended)));
    }
}
