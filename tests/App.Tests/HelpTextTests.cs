/*
 * Checks the start command shown in the help text by laying out marker files and program folders
 * under a fresh temp folder and asking CommandLine about each.
 */
using PillarDrift.App;
using Xunit;

namespace App.Tests;

public sealed class HelpTextTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pd-help-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The help text test never creates this folder, and deleting a missing one would throw.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The project file lies four folders above the program in the first row and three in the
    /// second, so a fixed depth cannot pass both.
    /// </summary>
    [Theory]
    [InlineData("src/App/App.csproj", "src/App/bin/Release/net10.0/linux-x64", "dotnet run --project src/App --")]
    [InlineData("src/App/App.csproj", "src/App/bin/Debug/net10.0", "dotnet run --project src/App --")]
    [InlineData("PillarDrift 1.0/pillar-drift", "PillarDrift 1.0", "./pillar-drift")]
    public void UsageLine_NamesHowTheGameIsStartedWhereItRuns(string marker, string programFolder, string command)
    {
        string markerPath = Path.Combine(_root, marker);
        Directory.CreateDirectory(Path.GetDirectoryName(markerPath)!);
        File.WriteAllText(markerPath, "");
        string folder = Path.Combine(_root, programFolder);
        Directory.CreateDirectory(folder);

        Assert.Equal(command, CommandLine.StartCommand(folder));
    }

    [Fact]
    public void HelpText_HasItsUsageLineFilledIn()
    {
        Assert.StartsWith("Usage: ", CommandLine.Usage.Split('\n').First(l => l.StartsWith("Usage")));
        Assert.DoesNotContain("@COMMAND@", CommandLine.Usage);
    }
}
