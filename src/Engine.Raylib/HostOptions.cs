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

    public AppOptions Window { get; }
    public string Scene { get; internal init; }
    public string DataDir { get; internal init; }
    public bool ResetProgress { get; internal init; }
    public bool Check { get; internal init; }

    /// <summary>--watch (true), --no-watch (false), or neither (null: the game decides).</summary>
    public bool? Watch { get; internal init; }
    public bool Help { get; internal init; }
    public bool Version { get; internal init; }
    public bool Verbose { get; internal init; }
    public bool Mute { get; internal init; }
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
