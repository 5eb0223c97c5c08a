/*
 * Feeds damaged bytes to the readers of the attribution token, the privacy address and the save
 * store, and checks that each returns normally and leaves the file as it was. Each test makes a
 * temporary folder, builds valid sample files, and lets Mutations derive inputs that CsCheck runs
 * one after another. Every input is written to the same path, read through the production entry
 * point with the log captured, and compared byte for byte afterwards. The two settings tests also
 * point the process-wide data folder variable at the temporary folder and put it back in a finally
 * block, so they must not overlap with other users of that variable.
 */
using System.Text;
using CsCheck;
using Engine.Tests.Robustness;
using Framework.Tests.Persistence;
using Template.Scripts.FirstScene;
using Template.Scripts.Savable;
using Template.Scripts.Utils.SettingsTemplate;
using Xunit;
using Xunit.Abstractions;
using Engine.Diagnostics;
using Engine.Services;

namespace Framework.Tests.Robustness;

/// <summary>
/// Property tests of the framework's file readers with random and damaged inputs: nothing escapes
/// as an exception, and reading never rewrites the file.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public class ReaderFuzzTests
{
    private readonly ITestOutputHelper _output;

    public ReaderFuzzTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void SettingsReader_OfRandomAndDamagedFiles_GivesAValidTokenOrNone_AndLeavesTheFile()
    {
        const int inputs = 3000;
        using var dir = new TempFolder();
        // Both old values are kept before anything is changed. They may be null, and setting a
        // variable to null deletes it, so the finally block also restores a variable that did not
        // exist.
        string previousDir = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);
        string previousToken = Environment.GetEnvironmentVariable(AttributionSettings.EnvironmentVariable);
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dir.Path);
        // Null removes the variable for the length of the test, so a token set on the developer's
        // machine cannot take the place of the one in the file.
        Environment.SetEnvironmentVariable(AttributionSettings.EnvironmentVariable, null);
        try
        {
            string path = dir.File(AttributionSettings.SettingsFileName);
            // One sample holds a valid token beside nested values. The other starts with a byte
            // order mark and has an empty token, so mutations start from both shapes.
            var samples = new[]
            {
                Encoding.UTF8.GetBytes("""{ "attributionAppToken": "abcdef123456", "other": [1, 2, { "x": null }] }"""),
                Encoding.UTF8.GetBytes("\uFEFF{\"attributionAppToken\":\"\"}"),
            };
            int ran = 0;
            // A single thread is required: all inputs share one path, one folder and the plain
            // counter, so parallel runs would overwrite each other's file.
            Mutations.Of(samples).Sample(bytes =>
            {
                ran++;
                File.WriteAllBytes(path, bytes);
                string token;
                using (Log.Capture()) token = AttributionSettings.AppToken();
                // The token is passed as the assertion message too, so a failure prints the value
                // that was wrongly accepted.
                Assert.True(token == "" || AttributionSettings.IsValid(token), token);
                Assert.Equal(bytes, File.ReadAllBytes(path));
                // A single file in the folder means the reader left no backup or temporary copy
                // beside the settings.
                Assert.Single(Directory.GetFiles(dir.Path));
            }, iter: inputs, threads: 1);
            _output.WriteLine($"settings reader: {ran} inputs");
            // Guards against a sampler that runs fewer inputs than asked, which would otherwise
            // pass unnoticed.
            Assert.Equal(inputs, ran);
        }
        finally
        {
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, previousDir);
            Environment.SetEnvironmentVariable(AttributionSettings.EnvironmentVariable, previousToken);
        }
    }

    [Fact]
    public void PrivacyAddressReader_OfRandomAndDamagedFiles_GivesTheFilesStringOrTheScenesAddress_AndLeavesTheFile()
    {
        const int inputs = 2000;
        using var dir = new TempFolder();
        string previousDir = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dir.Path);
        try
        {
            string path = dir.File(PrivacyPolicySettings.SettingsFileName);
            // In the second sample the doubled backslash leaves a JSON escape in the file, so the
            // reader also has to decode an escaped character after a byte order mark.
            var samples = new[]
            {
                Encoding.UTF8.GetBytes("""{ "privacyPolicyUrl": "https://example.org/privacy", "attributionAppToken": "abcdef123456" }"""),
                Encoding.UTF8.GetBytes("\uFEFF{\"privacyPolicyUrl\":\"\\u00e9\",\"x\":[{}]}"),
            };
            int ran = 0, fromFile = 0;
            Mutations.Of(samples).Sample(bytes =>
            {
                ran++;
                File.WriteAllBytes(path, bytes);
                string url;
                using (Log.Capture()) url = PrivacyPolicySettings.Url("https://example.com/scene");
                Assert.NotNull(url);
                // An address that differs from the fallback can only have come from the file. A
                // file that held the fallback itself would not be counted, which only lowers the
                // number.
                if (url != "https://example.com/scene") fromFile++;
                Assert.Equal(bytes, File.ReadAllBytes(path));
                Assert.Single(Directory.GetFiles(dir.Path));
            }, iter: inputs, threads: 1);
            _output.WriteLine($"privacy address reader: {ran} inputs, {fromFile} read from the file");
            Assert.Equal(inputs, ran);
            // Without this the test would pass even if every input ended in the fallback and the
            // parsing of a good file were never exercised.
            Assert.True(fromFile > 0, "no input gave the file's address: the samples do not reach the reader's success path");
        }
        finally
        {
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, previousDir);
        }
    }

    [Fact]
    public void SaveStoreReader_OfRandomAndDamagedFiles_OpensWithoutThrowing_AndDoesNotRewriteTheFile()
    {
        const int inputs = 1000;
        using var dir = new TempFolder();
        string path = dir.File("save.bytes");
        // The samples spread the value types over two files and include a negative number, an
        // empty string, NaN and the extreme 64-bit values.
        var samples = new[]
        {
            SaveFileFormat.Write(new Tables().Int(1, 7).Int(9, -3).Float(2, 0.5f).String(3, "drifter").String(4, "").Build()),
            SaveFileFormat.Write(new Tables().Long(5, long.MinValue).ULong(6, ulong.MaxValue).Double(7, double.NaN).UInt(8, 1).Build()),
        };
        int ran = 0;
        Mutations.Of(samples).Sample(bytes =>
        {
            ran++;
            File.WriteAllBytes(path, bytes);
            using (Log.Capture())
            {
                var store = new SavableAPI(new SavableContext(path), new PlatformFileInterface());
                // The results are discarded because a damaged file may yield either a stored value
                // or the default; only an exception would fail here. Keys 1 and 3 exist in the
                // first sample and not in the second, so both hits and misses are tried.
                _ = store.GetInt(1, 0);
                _ = store.GetString(3, "");
                Tables.AssertShape(store.DataSource);
                // The store is disposed before the bytes are compared, so a write made while
                // closing would be caught as well.
                store.Dispose();
            }
            Assert.Equal(bytes, File.ReadAllBytes(path));
            Assert.Single(Directory.GetFiles(dir.Path));
        }, iter: inputs, threads: 1);
        _output.WriteLine($"save store reader: {ran} inputs");
        Assert.Equal(inputs, ran);
    }
}
