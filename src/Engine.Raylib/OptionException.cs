namespace Engine.Raylib;

/// <summary>A command-line option that cannot be used as given; the message is one line naming the option.</summary>
public sealed class OptionException : ArgumentException
{
    /// <summary>An option error whose one-line <paramref name="message"/> names the option.</summary>
    public OptionException(string message) : base(message) { }
}
