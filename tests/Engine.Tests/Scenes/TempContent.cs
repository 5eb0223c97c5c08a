using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Scenes.Data;

namespace Engine.Tests.Scenes;

/// <summary>A content folder in a fresh temporary directory, filled by the test with inline JSON.</summary>
public sealed class TempContent : IDisposable
{
    private readonly string _dir;

    public TempContent()
    {
        _dir = Path.Combine(Path.GetTempPath(), "pd-scene-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public TempContent Write(string relativePath, string json)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        return this;
    }

    public DataSceneSource Source(string relativePath) => new(Root, relativePath);

    /// <summary>Loads the scene now into the host's world and returns it; fails the test when the load fails.</summary>
    public Scene Load(HeadlessHost host, string relativePath)
    {
        using var log = Log.Capture();
        bool ok = host.World.Scenes.LoadNow(Source(relativePath));
        Assert.True(ok, string.Join("\n", log.Messages(LogLevel.Error)));
        return host.World.Scenes.ActiveScene;
    }

    /// <summary>The message of the load's failure (Prepare throws it before anything is touched).</summary>
    public string LoadError(HeadlessHost host, string relativePath)
    {
        var e = Assert.Throws<SceneLoadException>(() => Source(relativePath).Prepare(host.World));
        return e.Message;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
