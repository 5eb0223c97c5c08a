using Raylib_cs;

namespace Engine.Raylib.InputDevices;

/// <summary>
/// A key going down or up as the windowing system saw it, and whether the game's window had the
/// keyboard focus then.
/// </summary>
public readonly record struct KeyEvent(KeyboardKey Key, bool Pressed, bool Focused);
