namespace Engine.Core;

/// <summary>Fills the world's input at step (2) of every frame, after <see cref="InputState.BeginSample"/>.</summary>
public interface IInputSource
{
    void Sample(InputState state);
}
