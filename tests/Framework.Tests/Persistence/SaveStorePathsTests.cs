/*
 * Checks that the save path is worked out anew on each read: inside the folder the environment
 * variable names, or in AppPaths.DataFolder once the variable is unset.
 */
using Template.Scripts.Savable;
using Xunit;
using Engine.Services;

namespace Framework.Tests.Persistence;

[Collection(ProcessEnvironment.Name)]
public class SaveStorePathsTests
{
    [Fact]
    public void SaveFile_FollowsTheEnvironmentVariable_ElseSitsInTheEngineDataFolder()
    {
        string previous = Environment.GetEnvironmentVariable(SaveStorePaths.DataDirVariable);
        try
        {
            using var folder = new TempFolder();
            // The name is spelled out instead of using the constant, so changing the constant's
            // value fails here.
            Environment.SetEnvironmentVariable("PILLARDRIFT_DATA_DIR", folder.Path);
            Assert.Equal(folder.File("save.bytes"), SaveStorePaths.DefaultSaveFile);
            Assert.Equal(folder.File("other.bytes"), SaveStorePaths.DefaultContext("other.bytes").SourceFilePath);

            Environment.SetEnvironmentVariable("PILLARDRIFT_DATA_DIR", null);
            Assert.Equal(Path.Combine(AppPaths.DataFolder, "save.bytes"), SaveStorePaths.DefaultSaveFile);
            Assert.EndsWith("PillarDrift", AppPaths.DataFolder);
        }
        finally
        {
            // Runs even when a check fails, since the variable belongs to the whole process.
            Environment.SetEnvironmentVariable(SaveStorePaths.DataDirVariable, previous);
        }
    }
}
