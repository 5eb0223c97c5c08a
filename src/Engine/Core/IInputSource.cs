namespace Engine.Core;

/// <summary>Fills the world's input at step (2) of every frame, after <see cref="InputState.BeginSample"/>.</summary>
public interface IInputSource
{
    /// <summary>
    /// Writes this frame's pointer, button, key, focus and screen state into <paramref name="state"/>.
    /// </summary>
    void Sample(InputState state);
}
