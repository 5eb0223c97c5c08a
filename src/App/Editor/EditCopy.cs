using Template.Scripts.Savable;
using Engine.Scenes.Data;

namespace PillarDrift.App.Editor;

/// <summary>
/// The content folder the editor shows and checks its unsaved scene in: a temporary folder whose
/// entries link to the real content (so a prefab changed on disk is seen at once) except the edited
/// scene, which is written there after every edit, and the build list, which is sure to hold it.
/// The real content folder is only written by a save.
/// </summary>
public sealed class EditCopy : IDisposable
{
    private readonly string _parent;

    public EditCopy(string contentRoot, string scenePath)
    {
        Source = Path.GetFullPath(contentRoot);
        ScenePath = scenePath;
        _parent = Path.Combine(Path.GetTempPath(), "pd-edit-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(_parent, ContentRoot.FolderName);
        Mirror(Source, Root, Path.GetDirectoryName(scenePath.Replace('/', Path.DirectorySeparatorChar)));
        WriteScene(File.ReadAllBytes(Path.Combine(Source, scenePath)));
        RefreshBuildList();
    }

    public string Source { get; }
    public string Root { get; }
    public string ScenePath { get; }

    public void WriteScene(byte[] bytes) => new PlatformFileInterface().WriteBytes(Path.Combine(Root, ScenePath), bytes);

    /// <summary>The real build list, with the edited scene appended when it is not in it, so it can be played and checked.</summary>
    public void RefreshBuildList()
    {
        string target = Path.Combine(Root, BuildList.FileName);
        if (File.Exists(target) || new FileInfo(target).LinkTarget != null) File.Delete(target);
        File.Copy(Path.Combine(Source, BuildList.FileName), target);
        BuildListFile.Append(Root, ScenePath);
    }

    // Links every entry of the folder, except that the folder holding the scene becomes a real folder
    // (its other entries linked) and the scene and the build list are real files.
    private void Mirror(string from, string to, string sceneFolder)
    {
        Directory.CreateDirectory(to);
        string sceneFile = Path.GetFullPath(Path.Combine(Source, ScenePath));
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            string name = Path.GetFileName(entry);
            string target = Path.Combine(to, name);
            if (Path.GetFullPath(entry) == sceneFile) continue;
            if (from == Source && name == BuildList.FileName) continue;
            string relative = Path.GetRelativePath(Source, entry);
            if (Directory.Exists(entry) && sceneFolder != null && (sceneFolder == relative || sceneFolder.StartsWith(relative + Path.DirectorySeparatorChar)))
            {
                Mirror(entry, target, sceneFolder);
                continue;
            }
            try
            {
                if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
                else File.CreateSymbolicLink(target, entry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // No links on this file system: a copy serves, though prefab edits then need a restart.
                if (Directory.Exists(entry)) CopyFolder(entry, target);
                else File.Copy(entry, target);
            }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public void Dispose()
    {
        // Links are deleted, never followed: the real content stays as it is.
        try { DeleteTree(_parent); } catch (IOException) { }
    }

    private static void DeleteTree(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            var info = new FileInfo(entry);
            if (info.LinkTarget != null || File.Exists(entry)) File.Delete(entry);
            else DeleteTree(entry);
        }
        Directory.Delete(folder);
    }
}
