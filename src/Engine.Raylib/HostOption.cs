namespace Engine.Raylib;

/// <summary>
/// An option a game adds to its host's command line: a flag (no <see cref="ValueName"/>), a flag
/// that may be followed by one of a few words (<see cref="OptionalWords"/>), or an option with one value, read and checked by <see cref="Read"/> (which throws
/// <see cref="OptionException"/> with a one-line reason for a bad value).
/// </summary>
public sealed class HostOption
{
    /// <summary>
    /// An option named <paramref name="name"/> (starting with "--") with its help text; with
    /// <paramref name="valueName"/> it takes one value, which <paramref name="read"/> checks and turns
    /// into what the game reads back (the text itself when null).
    /// </summary>
    public HostOption(string name, string help, string valueName = null, Func<string, string, object> read = null)
    {
        if (string.IsNullOrWhiteSpace(name) || !name.StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"An option's name starts with \"--\" (got '{name}').", nameof(name));
        Name = name;
        Help = help ?? "";
        ValueName = valueName;
        Read = read ?? ((_, value) => value);
    }

    /// <summary>The option as it is typed ("--probe").</summary>
    public string Name { get; }

    /// <summary>The help text's description; more lines may follow after '\n'.</summary>
    public string Help { get; }

    /// <summary>The value's name in the help text ("FILE", "N"), or null for a flag.</summary>
    public string ValueName { get; }

    /// <summary>Turns (option name, text given) into the value kept; the default keeps the text.</summary>
    public Func<string, string, object> Read { get; }

    /// <summary>A run with this option keeps its data in a temporary folder unless --data-dir names one (a tool that plays levels must not touch a player's progress).</summary>
    public bool UsesOwnDataFolder { get; init; }

    /// <summary>A run with this option is a tool's that opens no window (a checker, a file generator): a content failure is reported in the terminal only.</summary>
    public bool IsTool { get; init; }

    /// <summary>
    /// For a flag: the words that may follow it as its value ("--autoplay human"), kept as the text;
    /// a flag given without one keeps true, and any other next argument is read as an option of its own.
    /// </summary>
    public IReadOnlyList<string> OptionalWords { get; init; } = Array.Empty<string>();

    /// <summary>The option as the help text shows it: "--probe FILE", "--autoplay [human]", "--demo".</summary>
    public string Synopsis => ValueName != null ? Name + " " + ValueName
        : OptionalWords.Count > 0 ? Name + " [" + string.Join('|', OptionalWords) + "]"
        : Name;

    /// <summary>Other names that mean the same option ("-h" for "--help").</summary>
    public IReadOnlyList<string> Aliases { get; init; } = Array.Empty<string>();
}
