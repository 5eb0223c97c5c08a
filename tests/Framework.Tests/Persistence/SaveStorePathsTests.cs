using Template.Scripts.Savable;
using Xunit;

namespace Framework.Tests.Persistence;

public class SaveStorePathsTests
{
    [Fact]
    public void DataFolder_FollowsTheEnvironmentVariable_ElseTheApplicationDataFolder()
    {
        string previous = Environment.GetEnvironmentVariable(SaveStorePaths.DataDirVariable);
        try
        {
            using var folder = new TempFolder();
            Environment.SetEnvironmentVariable(SaveStorePaths.DataDirVariable, folder.Path);
            Assert.Equal(folder.File("save.bytes"), SaveStorePaths.DefaultSaveFile);
            Assert.Equal(folder.File("other.bytes"), SaveStorePaths.DefaultContext("other.bytes").SourceFilePath);

            Environment.SetEnvironmentVariable(SaveStorePaths.DataDirVariable, null);
            string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (string.IsNullOrEmpty(appData)) appData = AppContext.BaseDirectory; // no home folder
            Assert.Equal(Path.Combine(appData, "PillarDrift", "save.bytes"), SaveStorePaths.DefaultSaveFile);
        }
        finally
        {
            Environment.SetEnvironmentVariable(SaveStorePaths.DataDirVariable, previous);
        }
    }
}
