namespace Engine.Raylib.InputDevices;

/// <summary>
/// A reader of the windowing system's button and key events as they happen, below raylib's
/// once-a-frame state (<see cref="X11InputEvents"/>, <see cref="Win32InputEvents"/>).
/// </summary>
internal interface IWindowEvents : IDisposable
{
    /// <summary>
    /// Moves the events that arrived since the last call into the queues. <paramref name="width"/>
    /// × <paramref name="height"/> is the window's size in pixels; <paramref name="focused"/> whether
    /// it has the keyboard focus now.
    /// </summary>
    void Drain(ButtonEventQueue buttons, KeyEventQueue keys, int width, int height, bool focused);
}
