using Engine.Core;
using Engine.Scenes.Data;
using System.Collections;
using PillarDrift.App;
using Template.Scripts.DI;

namespace App.Tests.Map;

/// <summary>
/// The paths the architecture map shows, each run for real on a headless world of its own with a
/// <see cref="PathRecorder"/> on: a tap on level 1's first pillar, a setting changed and written to
/// the preferences file, level 1 loaded from the build list, and the container's start pass.
/// </summary>
internal static class PathRecordings
{
    /// <summary>
    /// Level 1's first tap on a pillar, where and when the autoplay bot makes it: a first run finds
    /// the bot's first press off the UI (its first presses start the level), a second, seeded alike, plays to the frame before it and then presses
    /// there through the scripted input, recording that frame and the release in the next.
    /// </summary>
    public static IReadOnlyList<PathStep> Tap()
    {
        int pressFrame = -1;
        System.Numerics.Vector2 at = default;
        using (var scout = Level(preferences: null))
        {
            scout.World.InputSource = new AutoPlayer(scout.Input);
            for (int frame = 0; frame < 1200 && pressFrame < 0; frame++)
            {
                scout.Step();
                if (scout.World.Input.PointerDown && !scout.World.Input.PressOnUi) (pressFrame, at) = (frame, scout.World.Input.PointerPosition);
            }
        }
        if (pressFrame < 0) throw new InvalidOperationException("The bot pressed nowhere in level 1.");

        using var world = Level(preferences: null);
        world.World.InputSource = new AutoPlayer(world.Input);
        world.Step(pressFrame);
        world.World.InputSource = world.Input;
        using var recorder = new PathRecorder();
        recorder.While(() =>
        {
            world.Input.SetPointer(at.X, at.Y);
            world.Input.PressPointer();
            world.Step();
            world.Input.ReleasePointer();
            world.Step();
        });
        if (recorder.Steps.All(s => s.What != "line hook") || recorder.Steps.All(s => s.What != "tap answered"))
            throw new InvalidOperationException($"The first press in level 1 set no pillar turning; marks: {string.Join(", ", recorder.Steps.Select(s => s.What))}.");
        return recorder.Steps;
    }

    /// <summary>Sound switched off in a level, then the frame whose end writes the preferences file.</summary>
    public static IReadOnlyList<PathStep> PreferencesSave(string folder)
    {
        string file = Path.Combine(folder, "preferences.json");
        using var world = Level(preferences: file);
        world.Step(3);
        using var recorder = new PathRecorder();
        recorder.While(() =>
        {
            Template.Scripts.Utils.SettingsTemplate.SettingsHandler.IsSound = false;
            world.Step();
        });
        if (!File.Exists(file)) throw new InvalidOperationException($"The preferences file '{file}' was not written.");
        return recorder.Steps;
    }

    /// <summary>
    /// The garage's daily chest claimed in level 1's world: the reward's writes to the framework's
    /// save store and its flush. Outside a run of the game the store keeps its file in memory.
    /// </summary>
    public static IReadOnlyList<PathStep> DailyChestClaim()
    {
        using var world = Level(preferences: null);
        world.Step(3);
        var chest = world.World.FindObjectsOfType<DailyChest>().FirstOrDefault()
            ?? throw new InvalidOperationException("Level 1 has no daily chest.");
        using var recorder = new PathRecorder();
        recorder.While(chest.Claim);
        if (recorder.Steps.All(s => s.What != "save store set")) throw new InvalidOperationException("The daily chest's claim wrote nothing to the save store.");
        return recorder.Steps;
    }

    /// <summary>The build list read, level 1 loaded, and its first two frames (the container's start pass).</summary>
    public static IReadOnlyList<PathStep> LevelLoad()
    {
        using var recorder = new PathRecorder();
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        using var host = new HeadlessHost(randomSeed: 7);
        recorder.While(() =>
        {
            var build = BuildList.Load(ContentRoot.Find());
            host.World.Scenes.SetBuildList(build);
            if (!host.World.Scenes.LoadNow(1)) throw new InvalidOperationException("Level 1 did not load.");
            host.Step(2);
        });
        return recorder.Steps;
    }

    /// <summary>Level 1 with a probe of the container's lifecycle added before its first frame; the frames until the probe's routine ran.</summary>
    public static IReadOnlyList<PathStep> ContainerStart()
    {
        using var world = Level(preferences: null);
        using var recorder = new PathRecorder();
        LifecycleProbe.Recorder = recorder;
        try
        {
            recorder.While(() =>
            {
                new GameObject("lifecycle probe").AddComponent<LifecycleProbe>();
                world.Step(3);
            });
        }
        finally { LifecycleProbe.Recorder = null; }
        return recorder.Steps;
    }

    private static HeadlessHost Level(string preferences)
    {
        GameSetup.RegisterComponentTypes();
        var build = BuildList.Load(ContentRoot.Find());
        StaticState.ResetAll();
        var host = new HeadlessHost(randomSeed: 7, preferencesPath: preferences);
        host.World.Scenes.SetBuildList(build);
        if (!host.World.Scenes.LoadNow(1)) throw new InvalidOperationException("Level 1 did not load.");
        return host;
    }

    /// <summary>A component of the container whose three lifecycle calls take the stack.</summary>
    public sealed class LifecycleProbe : InjectedMono
    {
        [ThreadStatic] public static PathRecorder Recorder;

        public override void OnSyncStart() => Recorder?.Capture(nameof(OnSyncStart));
        public override void OnSyncAfterStart() => Recorder?.Capture(nameof(OnSyncAfterStart));
        public override IEnumerator OnSyncLastCallRoutine()
        {
            Recorder?.Capture(nameof(OnSyncLastCallRoutine));
            yield break;
        }
    }
}
