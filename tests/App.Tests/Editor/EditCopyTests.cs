/*
 * Pins down what an EditCopy shares with the content folder and what it keeps to itself. Prefabs
 * are seen live through the copy, while the edited scene and the build list are its own. Disposing
 * the copy must remove its folder and leave the content whole.
 */
using PillarDrift.App.Editor;
using Xunit;

namespace App.Tests.Editor;

public class EditCopyTests
{
    [Fact]
    public void TheCopySeesPrefabChanges_KeepsSceneWritesToItself_AndGoesWithoutTouchingTheContent()
    {
        using var content = new TempContent();
        const string scene = "scenes/level03.json";
        string original = content.Read(scene);
        // Declared outside the using block so that the folder can still be looked up after
        // disposal.
        string copyRoot;
        using (var copy = new EditCopy(content.Root, scene))
        {
            copyRoot = copy.Root;
            copy.WriteScene("{ \"objects\": [] }"u8.ToArray());
            Assert.Equal(original, content.Read(scene));
            Assert.Equal("{ \"objects\": [] }", File.ReadAllText(Path.Combine(copy.Root, scene)));

            // The prefab changes after the copy was made, so a plain snapshot of the files would
            // fail here.
            File.AppendAllText(content.PathOf("prefabs/coin.json"), "\n// changed\n");
            Assert.EndsWith("// changed\n", File.ReadAllText(Path.Combine(copy.Root, "prefabs/coin.json")));
            Assert.Equal(content.Read("scenes/level04.json"), File.ReadAllText(Path.Combine(copy.Root, "scenes/level04.json")));
        }
        Assert.False(Directory.Exists(copyRoot));
        Assert.Equal(original, content.Read(scene));
        // Since the copy shows the content's own files, a recursive delete that reached through it
        // would take these away.
        Assert.True(File.Exists(content.PathOf("prefabs/coin.json")));
        Assert.True(File.Exists(content.PathOf("scenes/level04.json")));
        Assert.True(Directory.Exists(content.PathOf("models")));
    }

    [Fact]
    public void ASceneOutsideTheBuildList_IsListedInTheCopyOnly()
    {
        using var content = new TempContent();
        // The draft exists as a file but is in no build list, so the copy has to add it to its
        // own, at the end.
        File.Copy(content.PathOf("scenes/level03.json"), content.PathOf("scenes/draft.json"));
        string before = content.Read("build.json");
        using var copy = new EditCopy(content.Root, "scenes/draft.json");
        Assert.Equal("scenes/draft.json", BuildListFile.Read(copy.Root)[^1]);
        Assert.Equal(before, content.Read("build.json"));
    }
}
