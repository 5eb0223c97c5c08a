/*
 * Checks how build.json becomes the scene manager's ordered list, how loads by index behave when
 * they succeed or fail, and how the content folder is found. The loading tests write files with
 * TempContent, hand the result of BuildList.Load to SetBuildList, and then step a HeadlessHost,
 * because a LoadScene request takes effect only when a frame ends. Bad lists are put through both
 * BuildList.Load, which throws, and SceneDataChecker, which returns the problems. The ContentRoot
 * tests need no host: they lay out folders on disk and call Locate with an override, a program
 * folder and a current folder.
 */
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Scenes.Data;

namespace Engine.Tests.Scenes;

public class BuildListTests
{
    /// <summary>
    /// The list has a trailing comma and a "./" prefix, both of which the loader must accept. A
    /// test can chain another Write for one of these paths to replace that scene.
    /// </summary>
    private static TempContent ThreeScenes() => new TempContent()
        .Write("build.json", """{ "scenes": [ "scenes/boot.json", "scenes/level1.json", "./scenes/level2.json", ] }""")
        .Write("scenes/boot.json", """{ "objects": [ { "name": "System" } ] }""")
        .Write("scenes/level1.json", """{ "objects": [ { "name": "One", "components": [ { "type": "SdLink" } ] } ] }""")
        .Write("scenes/level2.json", """{ "objects": [ { "name": "Two" } ] }""");

    [Fact]
    public void BuildList_KeepsItsOrder_AndTheSceneManagerLoadsByIndexAtTheEndOfTheFrame()
    {
        using var content = ThreeScenes();
        using var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        scenes.SetBuildList(BuildList.Load(content.Root));
        Assert.Equal(new[] { "boot", "level1", "level2" }, scenes.BuildList.Select(s => s.Name));
        Assert.Equal(3, scenes.SceneCount);

        Assert.True(scenes.LoadNow(0));
        Assert.Equal(("boot", 0, "scenes/boot.json"), (scenes.ActiveScene.Name, scenes.ActiveScene.BuildIndex, scenes.ActiveScene.Path));

        // This only queues the change: boot is still the active scene on the next line, and level1
        // takes over during the Step.
        scenes.LoadScene(1);
        Assert.Equal("System", scenes.ActiveScene.RootObjects[0].Name);
        host.Step();
        var one = scenes.ActiveScene.RootObjects[0];
        Assert.Equal(("level1", 1, "One"), (scenes.ActiveScene.Name, scenes.ActiveScene.BuildIndex, one.Name));

        // A source made again for a listed file is the same scene, with its build index.
        scenes.LoadScene(new DataSceneSource(content.Root, "scenes/level2.json"));
        host.Step();
        Assert.Equal(2, scenes.ActiveScene.BuildIndex);
        // The reference taken from level1 outlives its scene, and is used here to see that the
        // switch destroyed the old objects.
        Assert.True(one.IsDestroyed);
    }

    [Fact]
    public void FailedLoad_KeepsTheOldSceneRunning()
    {
        // The file still exists, so the list itself loads; the unknown component comes to light
        // only when scene 2 is requested.
        using var content = ThreeScenes().Write("scenes/level2.json", """{ "objects": [ { "name": "Two", "components": [ { "type": "SdNope" } ] } ] }""");
        using var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        scenes.SetBuildList(BuildList.Load(content.Root));
        Assert.True(scenes.LoadNow(1));
        var one = scenes.ActiveScene.RootObjects[0];
        host.Step();

        using var log = Log.Capture();
        scenes.LoadScene(2);
        host.Step();
        // Single also demands that the failure is logged as an error just once.
        Assert.Equal("content/scenes/level2.json: object 'Two': unknown component type 'SdNope'", Assert.Single(log.Messages(LogLevel.Error)));
        Assert.Equal(1, scenes.ActiveScene.BuildIndex);
        Assert.False(one.IsDestroyed);
        // The old object must still work, not merely exist: a teardown begun before the failure
        // was found would show here.
        Assert.True(one.GetComponent<SdLink>().IsActiveAndEnabled);
    }

    /// <summary>
    /// Each row holds a label for the failure text, the content of build.json and the start of the
    /// expected message. Null content means that build.json is not written at all.
    /// </summary>
    public static TheoryData<string, string, string> BadLists => new()
    {
        { "no file", null, "content/build.json: no such file" },
        { "not a list", """{ "scenes": "scenes/boot.json" }""", "content/build.json: the build list is an object with an array of scene files" },
        { "empty", """{ "scenes": [] }""", "content/build.json: the build list is empty; scene 0 is the boot scene" },
        { "missing scene", """{ "scenes": [ "scenes/boot.json", "scenes/gone.json" ] }""", "content/build.json: scene 1 'scenes/gone.json': no such file" },
        { "not a path", """{ "scenes": [ "scenes/boot.json", 3 ] }""", "content/build.json: scene 1: expected a file path string, not the number 3" },
        { "outside", """{ "scenes": [ "/etc/boot.json" ] }""", "content/build.json: scene 0: '/etc/boot.json' must be a path relative to the content folder" },
        { "bad json", """{ "scenes": [ "scenes/boot.json" }""", "content/build.json: invalid JSON at line 1" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void BadBuildList_ThrowsNamingTheProblem(string kind, string json, string expected)
    {
        // Rows that list scenes/boot.json first need it to exist, so that they get past scene 0
        // and fail on the entry or the syntax they are about.
        using var content = new TempContent().Write("scenes/boot.json", """{ "objects": [] }""");
        if (json != null) content.Write("build.json", json);
        var e = Assert.Throws<SceneLoadException>(() => BuildList.Load(content.Root));
        // Only the start is compared, so a message may go on with further detail, such as what the
        // JSON parser adds after the line.
        Assert.True(e.Message.StartsWith(expected, StringComparison.Ordinal), $"{kind}: {e.Message}");
        // The checker must return as its one entry the same problem that Load throws.
        Assert.StartsWith(expected, Assert.Single(SceneDataChecker.CheckBuildList(content.Root)));
    }

    [Fact]
    public void CheckBuildList_ReportsTheProblemsOfEveryListedScene()
    {
        using var content = ThreeScenes()
            .Write("scenes/level1.json", """{ "objects": [ { "name": "One", "components": [ { "type": "SdLink", "fields": { "value": "x" } } ] } ] }""")
            .Write("scenes/level2.json", """{ "objects": [ { "name": "Two", "scale": "big" } ] }""");
        var errors = SceneDataChecker.CheckBuildList(content.Root);
        // One problem from each replaced scene, in list order: the checker goes on after level1
        // instead of stopping there, and the valid boot scene adds nothing.
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("content/scenes/level1.json: object 'One': component SdLink: field 'value'", errors[0]);
        Assert.StartsWith("content/scenes/level2.json: object 'Two': \"scale\"", errors[1]);
    }

    [Fact]
    public void ContentRoot_PrefersTheOverride_ThenTheSourceTreeAboveTheCurrentFolder_ThenTheFolderBesideTheProgram()
    {
        using var beside = new TempContent().Write("build.json", """{ "scenes": [] }""");
        using var tree = new TempContent().Write("build.json", """{ "scenes": [] }""");
        // The parent of a content folder plays the part of the program's own folder.
        var programDir = Path.GetDirectoryName(beside.Root)!;
        // Built from a project, as `dotnet run` and the tests start it.
        File.WriteAllText(Path.Combine(programDir, "App.csproj"), "<Project />");
        // Three levels below the folder that holds the tree's content, so the search has to climb
        // to reach it.
        var deep = Path.Combine(Path.GetDirectoryName(tree.Root)!, "src", "App", "bin");
        Directory.CreateDirectory(deep);

        Assert.Equal(tree.Root, ContentRoot.Locate(tree.Root, programDir, deep, out _));
        // Both folders have content here, and the project file beside the program tips the choice
        // to the tree above the current folder.
        Assert.Equal(tree.Root, ContentRoot.Locate(null, programDir, deep, out _));
        // With no tree above the current folder, the search ends at the content beside the
        // program.
        Assert.Equal(beside.Root, ContentRoot.Locate(null, programDir, Path.GetTempPath(), out _));

        // An override that does not exist gives null and a problem naming the environment
        // variable. It must not fall back to the tree, although the current folder would lead
        // there.
        Assert.Null(ContentRoot.Locate(Path.Combine(tree.Root, "nope"), programDir, deep, out var problem));
        Assert.Contains(ContentRoot.EnvironmentVariable, problem);
        Assert.Null(ContentRoot.Locate(null, Path.GetTempPath(), Path.GetTempPath(), out problem));
        Assert.StartsWith("no content folder", problem);
    }

    [Fact]
    public void ContentRoot_OfAPackagedProgram_IsItsOwn_EvenStartedFromInsideASourceTree()
    {
        // A download unpacked anywhere and started from a repository's folder: that tree's scenes
        // may name fields the downloaded program does not have.
        using var package = new TempContent().Write("build.json", """{ "scenes": [] }""");
        using var tree = new TempContent().Write("build.json", """{ "scenes": [] }""");
        var programDir = Path.GetDirectoryName(package.Root)!;
        var insideTree = Path.GetDirectoryName(tree.Root)!;

        // No project file was written beside this program, so its own content wins where the test
        // above gets the tree's.
        Assert.Equal(package.Root, ContentRoot.Locate(null, programDir, insideTree, out _));
        // Without content of its own it still finds the tree's.
        Directory.Delete(package.Root, recursive: true);
        Assert.Equal(tree.Root, ContentRoot.Locate(null, programDir, insideTree, out _));
    }

    [Fact]
    public void ContentRoot_OfAMacBundle_IsInItsResources()
    {
        // The GUID keeps runs apart, and the cleanup deletes this outer folder with the bundle
        // inside it.
        string app = Path.Combine(Path.GetTempPath(), "pd-bundle-" + Guid.NewGuid().ToString("N"), "Pillar Drift.app");
        try
        {
            string program = Path.Combine(app, "Contents", "MacOS");
            string content = Path.Combine(app, "Contents", "Resources", ContentRoot.FolderName);
            Directory.CreateDirectory(program);
            // Nothing is found before the Resources folder exists, so the later result can come
            // only from there.
            Assert.Null(ContentRoot.Locate(null, program, Path.GetTempPath(), out _));
            Directory.CreateDirectory(content);
            File.WriteAllText(Path.Combine(content, BuildList.FileName), "{ \"scenes\": [] }");
            Assert.Equal(content, ContentRoot.Locate(null, program, Path.GetTempPath(), out _));
            // A trailing separator changes how the parent is worked out: Path.GetDirectoryName of
            // "a/MacOS/" is "a/MacOS", not "a". Both forms of the program path must lead to the
            // same content.
            Assert.Equal(content, ContentRoot.Locate(null, program + Path.DirectorySeparatorChar, Path.GetTempPath(), out _));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(app)!, recursive: true);
        }
    }
}
