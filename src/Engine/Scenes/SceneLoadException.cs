namespace Engine.Scenes;

/// <summary>Bad scene data: the message names the file, and where known the object and field.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message, Exception inner = null) : base(message, inner) { }
}
