namespace Engine.Scenes;

/// <summary>Bad scene data: the message names the file, and where known the object and field.</summary>
public sealed class SceneLoadException : Exception
{
    /// <summary>
    /// Bad scene data, described by <paramref name="message"/>, caused by <paramref name="inner"/> when
    /// there is a cause.
    /// </summary>
    public SceneLoadException(string message, Exception inner = null) : base(message, inner) { }
}
