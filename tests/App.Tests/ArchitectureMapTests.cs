/*
 * Records the paths afresh in a scratch folder and compares them with the marked block of the
 * document. With the write variable set to 1 the test replaces the block instead and compares
 * nothing. The helpers find the repository from the test's own folder and name the first line that
 * differs.
 */
using App.Tests.Map;
using Xunit;

namespace App.Tests;

/// <summary>
/// The paths in docs/architecture.md are the recorded ones: the tap, the save and the level load are
/// run and recorded, and the document's block must read the same.
/// </summary>
public class ArchitectureMapTests
{
    [Fact]
    public void ThePathsInTheMap_AreTheRecordedOnes()
    {
        string scratch = Directory.CreateTempSubdirectory("map-record-").FullName;
        try
        {
            // Both sides are brought to \n, so a checkout with \r\n line endings still compares
            // equal.
            string recorded = PathMap.Record(scratch).ReplaceLineEndings("\n");
            string file = Path.Combine(RepositoryRoot(), "docs", "architecture.md");
            string document = File.ReadAllText(file).ReplaceLineEndings("\n");
            string block = PathMap.Block(document);
            if (Environment.GetEnvironmentVariable(PathMap.WriteVariable) == "1")
            {
                Assert.NotNull(block);
                File.WriteAllText(file, document.Replace(block, recorded));
                return;
            }
            // Must come before the comparison, whose message is built even when it passes:
            // FirstDifference cannot split a null block.
            Assert.True(block != null, $"docs/architecture.md has no block between '{PathMap.Begin}' and '{PathMap.End}'.");
            Assert.True(block == recorded, $"The paths in docs/architecture.md differ from the recording ({FirstDifference(block, recorded)}). Rewrite them with: {PathMap.Command}\n--- recorded ---\n{recorded}");
        }
        finally { Directory.Delete(scratch, recursive: true); }
    }

    private static string FirstDifference(string document, string recorded)
    {
        string[] a = document.Split('\n'), b = recorded.Split('\n');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            string left = i < a.Length ? a[i] : "(end)", right = i < b.Length ? b[i] : "(end)";
            if (left != right) return $"line {i + 1} of the block reads \"{left}\", the recording \"{right}\"";
        }
        return "no line differs";
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest one that holds the solution file,
    /// so the working directory does not matter.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PillarDrift.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"No PillarDrift.slnx above {AppContext.BaseDirectory}.");
    }
}
