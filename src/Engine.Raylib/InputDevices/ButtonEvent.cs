using System.Numerics;

namespace Engine.Raylib.InputDevices;

/// <summary>
/// A press or release of the primary button as the windowing system saw it: where the pointer was
/// (window pixels from the top left) and whether it was over the game's window then.
/// </summary>
public readonly record struct ButtonEvent(bool Pressed, Vector2 Position, bool OverWindow);
