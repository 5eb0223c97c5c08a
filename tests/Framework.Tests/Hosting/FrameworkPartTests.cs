/*
 * Checks the save store's life within one run of FrameworkPart: it is available between Start and
 * Stop, and its values are in the file once Stop returns.
 */
using Framework.Tests.Persistence;
using Template.Scripts.Hosting;
using Template.Scripts.Savable;
using Xunit;

namespace Framework.Tests.Hosting;

public class FrameworkPartTests
{
    [Fact]
    public void TheSaveStore_LivesInTheRunsDataFolder_AndWhatWasSavedIsInTheFileOnceTheRunStops()
    {
        using var folder = new TempFolder();
        var part = new FrameworkPart();
        // Outside a run the store throws instead of returning null; the same is checked after
        // Stop.
        Assert.Throws<InvalidOperationException>(() => part.SaveStore);

        part.Start(folder.Path);
        // Opened on first use: a run that never saves leaves no save file behind.
        Assert.False(File.Exists(folder.File(SaveStorePaths.DefaultFileName)));
        part.SaveStore.SaveInt(7, 1234);
        part.SaveStore.SaveString(8, "garage");
        part.Stop();

        Assert.Null(FrameworkPart.Current);
        Assert.Throws<InvalidOperationException>(() => part.SaveStore);
        // A separate store reads the file, so the values can't come from the first one's memory.
        using var reread = new SavableAPI(new SavableContext(folder.File(SaveStorePaths.DefaultFileName)), new PlatformFileInterface());
        Assert.Equal(1234, reread.GetInt(7, 0));
        Assert.Equal("garage", reread.GetString(8, ""));
    }
}
