/*
 * Compares the version text of the command line with the version in the project file, so an added
 * build suffix would fail.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using PillarDrift.App;
using Xunit;

namespace App.Tests;

public class VersionTests
{
    [Fact]
    public void VersionOption_PrintsTheProjectFilesVersion_WithoutABuildSuffix()
    {
        // Climbs from the output folder to the first one holding the project file; dir ends null
        // if none does.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "src", "App", "App.csproj"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string version = XDocument.Load(Path.Combine(dir.FullName, "src", "App", "App.csproj")).Descendants("Version").Single().Value;
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+$"), version);

        Assert.True(CommandLine.Parse(new[] { "--version" }).Version);
        Assert.Equal("Pillar Drift " + version, CommandLine.VersionText);
    }
}
