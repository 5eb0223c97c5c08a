using Engine.Scenes.Data;

namespace App.Tests.Editor;

/// <summary>A copy of the shipped content folder in a fresh temporary folder, removed again on dispose; tests edit the copy only.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Parent = Path.Combine(Path.GetTempPath(), "pd-editor-" + Guid.NewGuid().ToString("N"));
        // Named "content" like the real folder, so messages read "content/scenes/...".
        Root = Path.Combine(Parent, "content");
        Copy(ContentRoot.Find(), Root);
    }

    public string Parent { get; }
    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);
    public string Read(string relative) => File.ReadAllText(PathOf(relative));

    internal static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        try { Directory.Delete(Parent, recursive: true); } catch (IOException) { }
    }
}
