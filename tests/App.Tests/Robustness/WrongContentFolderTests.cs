/*
 * Points the content override at a folder that is absent or empty and checks that the app exits
 * with code 4 and names both folder and reason on stderr.
 */
using Xunit;

namespace App.Tests.Robustness;

public class WrongContentFolderTests
{
    [Theory]
    [InlineData("missing", "which is not a folder")]
    [InlineData("empty", "which holds no build.json")]
    public void WrongContentOverride_IsNamedInTheMessage(string kind, string reason)
    {
        string dir = Path.Combine(Path.GetTempPath(), "pd-content-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(dir, "content");
        // For "missing" nothing is created here, so the path stays absent and the cleanup must
        // check before it deletes.
        if (kind == "empty") Directory.CreateDirectory(content);
        try
        {
            var (code, _, stderr) = AppProcess.Run(new[] { "--data-dir", Path.Combine(dir, "data") },
                environment: new Dictionary<string, string> { ["PILLARDRIFT_CONTENT"] = content });

            Assert.Equal(4, code);
            Assert.Contains($"PILLARDRIFT_CONTENT names '{content}', {reason}", stderr);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
