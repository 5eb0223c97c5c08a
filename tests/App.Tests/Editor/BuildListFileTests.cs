/*
 * Exercises NewLevel and BuildListFile on a temporary copy of the content, so the list file is
 * really rewritten. Each successful change is read back through BuildListFile and passed to
 * SceneDataChecker, which must report nothing. Refused changes are checked by the exception type,
 * and for level names also by the list keeping its text.
 */
using PillarDrift.App.Editor;
using Xunit;
using Engine.Scenes.Data;

namespace App.Tests.Editor;

public class BuildListFileTests
{
    [Fact]
    public void NewLevel_CopiesTheTemplateAndAppendsIt_RemoveTakesItOutAgain()
    {
        using var content = new TempContent();
        string before = content.Read(BuildList.FileName);

        string path = NewLevel.Create(content.Root, "level16");

        Assert.Equal("scenes/level16.json", path);
        Assert.Equal(content.Read(NewLevel.DefaultTemplate), content.Read(path));
        var list = BuildListFile.Read(content.Root);
        Assert.Equal(path, list[^1]);
        // The engine's reader takes the rewritten list, comment and all.
        Assert.Equal("level16", BuildList.Load(content.Root)[^1].Name);
        Assert.Empty(SceneDataChecker.CheckBuildList(content.Root));

        // Removing the entry must restore the list's text exactly, not just its entries; the
        // second Remove finds nothing and returns false.
        Assert.True(BuildListFile.Remove(content.Root, path));
        Assert.Equal(before, content.Read(BuildList.FileName));
        Assert.False(BuildListFile.Remove(content.Root, path));
    }

    [Fact]
    public void RemoveInTheMiddle_ThenAppend_KeepsTheOthersInOrder()
    {
        using var content = new TempContent();
        var before = BuildListFile.Read(content.Root);
        Assert.True(BuildListFile.Remove(content.Root, "scenes/level03.json"));
        // Appending a path that is already listed returns false and leaves its place alone, so
        // only level03 ends up moved to the end.
        Assert.False(BuildListFile.Append(content.Root, "scenes/level04.json"));
        Assert.True(BuildListFile.Append(content.Root, "scenes/level03.json"));

        var expected = before.Where(p => p != "scenes/level03.json").Append("scenes/level03.json");
        Assert.Equal(expected, BuildListFile.Read(content.Root));
        Assert.Empty(SceneDataChecker.CheckBuildList(content.Root));
    }

    [Theory]
    [InlineData("level01", typeof(InvalidOperationException))]
    [InlineData("../outside", typeof(ArgumentException))]
    [InlineData("", typeof(ArgumentException))]
    public void NewLevel_RefusesAnExistingOrUnsafeName(string name, Type expected)
    {
        using var content = new TempContent();
        string before = content.Read(BuildList.FileName);
        // Assert.Throws matches the exact type, so a subclass of ArgumentException would fail. The
        // list is compared afterwards because a refusal must come before it is touched.
        Assert.Throws(expected, () => NewLevel.Create(content.Root, name));
        Assert.Equal(before, content.Read(BuildList.FileName));
    }

    [Fact]
    public void TheBootScene_StaysInTheList()
    {
        using var content = new TempContent();
        Assert.Throws<InvalidOperationException>(() => BuildListFile.Remove(content.Root, "scenes/boot.json"));
    }
}
