namespace Engine.Raylib;

/// <summary>A command-line option that cannot be used as given; the message is one line naming the option.</summary>
public sealed class OptionException : ArgumentException
{
    public OptionException(string message) : base(message) { }
}
