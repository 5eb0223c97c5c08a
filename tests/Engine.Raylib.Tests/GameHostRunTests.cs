/*
 * Runs GameHost.Run to its end and checks what it leaves behind: exit code, data folder, lock and
 * the order in which parts start and stop. The BeforeContent or Check hook looks at the state in
 * the middle of the run and returns the exit code. Two RecordingParts write into one shared list,
 * so their calls can be compared as a sequence.
 */
using Xunit;
using Engine.Core;
using Engine.Services;

namespace Engine.Raylib.Tests;

/// <summary>A run of the host in this process, ended by the game's hooks before any window.</summary>
[Collection(ProcessEnvironment.Name)]
public sealed class GameHostRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder name. The folder is not
    /// created here; a refused run must leave it missing.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pd-hostrun-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read when the instance is made, before a run can change it. Null means unset, and setting
    /// null again removes the variable.
    /// </summary>
    private readonly string _dataDirBefore = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);

    public void Dispose()
    {
        // The run points the data folder variable at its own folder; the test process's is put back.
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, _dataDirBefore);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private sealed class RecordingPart(string name, List<string> events) : IHostPart
    {
        public IReadOnlyList<string> DataFiles { get; } = Array.Empty<string>();
        public IReadOnlyList<string> ProgressFiles { get; } = Array.Empty<string>();
        public void Start(string dataFolder) => events.Add($"{name} start {dataFolder}");
        public void WorldCreated(GameWorld world) => events.Add($"{name} world");
        public void Stop() => events.Add($"{name} stop");
    }

    private static GameHost Host(List<string> events) =>
        new GameHost("Pillar Drift", "PillarDrift", "PILLARDRIFT")
            .Add(new RecordingPart("a", events)).Add(new RecordingPart("b", events));

    [Fact]
    public void ARun_HoldsTheDataFolderWithItsLog_AndStopsThePartsInReverse_WhateverTheGameReturns()
    {
        var events = new List<string>();
        var host = Host(events);
        host.BeforeContent = run =>
        {
            events.Add("game");
            // A second attempt on the lock during the run must fail because it is held, not for
            // another reason; heldByOther tells the two apart.
            using var second = DataFolderLock.TryAcquire(run.DataFolder, out _, out bool heldByOther);
            Assert.Null(second);
            Assert.True(heldByOther);
            Assert.True(File.Exists(Path.Combine(run.DataFolder, "pillardrift.log")));
            return 42;
        };

        Assert.Equal(42, host.Run(new[] { "--data-dir", _dir }));

        // The full list also shows that no world was made: a "world" entry would break the match.
        Assert.Equal(new[] { $"a start {_dir}", $"b start {_dir}", "game", "b stop", "a stop" }, events);
        // Taking the lock again proves that the run released it.
        using var after = DataFolderLock.TryAcquire(_dir, out string problem, out _);
        Assert.True(after != null, problem);
    }

    [Fact]
    public void ACheck_RunsInATemporaryDataFolder_ThatIsGoneAfterwards()
    {
        var events = new List<string>();
        var host = Host(events);
        // Kept from inside the hook, as the folder is gone once Run returns.
        string checkedIn = null;
        host.Check = run =>
        {
            checkedIn = run.DataFolder;
            // Leaves a file behind, so the host has to delete a folder that is not empty.
            File.WriteAllText(Path.Combine(run.DataFolder, "preferences.json"), "{}");
            return 3;
        };

        Assert.Equal(3, host.Run(new[] { "--check" }));

        Assert.NotNull(checkedIn);
        Assert.NotEqual(_dataDirBefore, checkedIn);
        Assert.StartsWith(Path.GetTempPath(), checkedIn);
        Assert.False(Directory.Exists(checkedIn));
        // Skips the two start entries, which carry the temporary folder's name.
        Assert.Equal(new[] { "b stop", "a stop" }, events.Skip(2));
    }

    [Theory]
    [InlineData("--check")]
    [InlineData("--watch")]
    public void AHookTheGameDoesNotHave_IsRefusedAsABadCommandLine(string option)
    {
        var host = Host(new List<string>());
        Assert.Equal(GameHost.ExitUsage, host.Run(new[] { option, "--data-dir", _dir }));
        // The refusal has to come before the data folder is created.
        Assert.False(Directory.Exists(_dir));
    }
}
