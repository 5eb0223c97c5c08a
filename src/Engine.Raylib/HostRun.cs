using Engine.Core;
namespace Engine.Raylib;

/// <summary>A run in progress, as the game's hooks see it.</summary>
public sealed class HostRun
{
    internal HostRun(GameHost host, HostOptions options, string dataFolder)
    {
        Host = host;
        Options = options;
        DataFolder = dataFolder;
    }

    /// <summary>The host running the game.</summary>
    public GameHost Host { get; }
    /// <summary>What the command line asked for.</summary>
    public HostOptions Options { get; }
    /// <summary>The window's options; a hook may change them before the window opens (an input wrapper, a per-frame callback).</summary>
    public AppOptions Window => Options.Window;

    /// <summary>The data folder this process holds for the run.</summary>
    public string DataFolder { get; }

    /// <summary>The content folder; null before it is found.</summary>
    public string ContentRoot { get; internal set; }

    /// <summary>The run's world; null before it is created.</summary>
    public GameWorld World { get; internal set; }

    private readonly List<IDisposable> _owned = new();

    /// <summary>Something the run disposes when it ends (after the window closes), in the reverse order of adding.</summary>
    public T Own<T>(T item) where T : IDisposable
    {
        if (item != null) _owned.Add(item);
        return item;
    }

    internal void DisposeOwned()
    {
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        _owned.Clear();
    }
}
