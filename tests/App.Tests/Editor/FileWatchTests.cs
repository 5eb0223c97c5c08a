/*
 * Covers the two halves of noticing changes on disk: FileWatch reports which watched paths changed
 * since the last poll, and SceneFiles.Used works out which files a scene depends on.
 */
using PillarDrift.App.Editor;
using Xunit;

namespace App.Tests.Editor;

public class FileWatchTests
{
    [Fact]
    public void Poll_ReportsEachWriteAndRemovalOnce()
    {
        using var content = new TempContent();
        string a = content.PathOf("prefabs/coin.json"), b = content.PathOf("prefabs/wall.json");
        var watch = new FileWatch();
        // Watch takes the present state as the baseline, so the first poll reports nothing.
        watch.Watch(new[] { a, b });
        Assert.Empty(watch.Poll());

        File.AppendAllText(a, "\n");
        Assert.Equal(new[] { a }, watch.Poll());
        // Reporting a change also moves the baseline, so the same write is not reported again.
        Assert.Empty(watch.Poll());

        File.Delete(b);
        Assert.Equal(new[] { b }, watch.Poll());
    }

    [Fact]
    public void UsedFiles_FollowPrefabsIntoTheirMaterialsAndSkipWhatDoesNotExist()
    {
        using var content = new TempContent();
        // Separators are turned into forward slashes so the comparisons hold on Windows too.
        var used = SceneFiles.Used(content.Root, "scenes/level03.json").Select(f => Path.GetRelativePath(content.Root, f).Replace('\\', '/')).ToList();

        Assert.Equal("scenes/level03.json", used[0]);
        Assert.Contains("prefabs/pillar.json", used);
        Assert.Contains("prefabs/start pillar.json", used);
        // Named only inside the pillar prefab.
        Assert.Contains("materials/post.json", used);
        Assert.DoesNotContain("prefabs/wall.json", used);
        // Several pillars share one prefab, yet each file may be listed only once.
        Assert.Equal(used.Count, used.Distinct().Count());
    }
}
