namespace Engine.Raylib;

/// <summary>
/// What the command line asked of a run: the host's own options, the window's
/// (<see cref="Window"/>) and the game's (<see cref="Has"/>, <see cref="Get{T}"/>).
/// </summary>
public sealed class HostOptions
{
    private readonly Dictionary<string, object> _game;

    internal HostOptions(AppOptions window, Dictionary<string, object> game)
    {
        Window = window;
        _game = game;
    }

    /// <summary>The window's options (--screenshot, --frames, --size …), which the host hands to the window.</summary>
    public AppOptions Window { get; }
    /// <summary>--scene: the scene file to start in instead of the build list's first, relative to the content folder; null without it.</summary>
    public string Scene { get; internal init; }
    /// <summary>--data-dir: the data folder asked for; null for the game's usual one.</summary>
    public string DataDir { get; internal init; }
    /// <summary>--reset-progress: the progress, money and settings are deleted before the start.</summary>
    public bool ResetProgress { get; internal init; }
    /// <summary>--check: the game's level checker runs instead of the window.</summary>
    public bool Check { get; internal init; }

    /// <summary>--watch (true), --no-watch (false), or neither (null: the game decides).</summary>
    public bool? Watch { get; internal init; }
    /// <summary>--help or -h: the help text is printed and nothing else done.</summary>
    public bool Help { get; internal init; }
    /// <summary>--version: the version is printed and nothing else done.</summary>
    public bool Version { get; internal init; }
    /// <summary>--verbose: debug lines show in the terminal too (the log file always has them).</summary>
    public bool Verbose { get; internal init; }
    /// <summary>--mute: no sound for this run; the stored sound switches stay as they are.</summary>
    public bool Mute { get; internal init; }
    /// <summary>--record-audio: the WAV file the run's sound is rendered into instead of a sound device; null without it.</summary>
    public string RecordAudio { get; internal init; }

    /// <summary>Whether the run keeps its data in a temporary folder (an option that asks for one, and no --data-dir).</summary>
    public bool OwnDataFolder { get; internal init; }

    /// <summary>Whether this is a tool's run that opens no window (--check, or a game option marked <see cref="HostOption.IsTool"/>).</summary>
    public bool IsTool { get; internal init; }

    /// <summary>Whether the game's option <paramref name="name"/> was given.</summary>
    public bool Has(string name) => _game.ContainsKey(name);

    /// <summary>The value of the game's option <paramref name="name"/>, or <paramref name="fallback"/> when it was not given.</summary>
    public T Get<T>(string name, T fallback = default) => _game.TryGetValue(name, out var v) && v is T t ? t : fallback;
}
