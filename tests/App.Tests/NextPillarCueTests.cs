using Xunit;
using Xunit.Abstractions;
using Engine.Diagnostics;
using Engine.Scenes.Data;

namespace App.Tests;

/// <summary>
/// The ring that marks the next pillar, watched frame by frame on the shipped levels played by the
/// bot: the pillar marked during a sweep is the one that then catches the car, no other pillar
/// shows a ring meanwhile, and every ring is gone once the car is caught, has crashed or has won.
/// </summary>
public class NextPillarCueTests
{
    private const float FrameSeconds = 1f / 60f;

    private readonly ITestOutputHelper _output;

    public NextPillarCueTests(ITestOutputHelper output) => _output = output;

    public static IEnumerable<object[]> PillarLevels()
    {
        var root = ContentRoot.Find();
        var build = BuildList.Load(root);
        for (int index = 1; index < build.Count; index++)
            if (File.ReadAllText(Path.Combine(root, build[index].Path)).Contains("prefabs/pillar.json")) yield return new object[] { build[index].Name };
    }

    [Theory]
    [MemberData(nameof(PillarLevels))]
    public void OnEachSweep_TheMarkedPillarIsTheOneThatCatchesTheCar(string scene)
    {
        var run = CueRun.Play(scene);
        foreach (var line in run.Lines) _output.WriteLine(line);

        Assert.Equal(UIManager.GameState.LevelComplete, run.Outcome);
        Assert.Empty(run.Faults);
        // Every sweep but the last ends in a capture that was foretold; the last ends at the
        // finish, which no pillar's ring announces.
        Assert.True(run.Sweeps.Count >= 2, $"{run.Sweeps.Count} sweeps");
        Assert.All(run.Sweeps.SkipLast(1), s => Assert.Equal((s.EndedBy, s.EndedBy), (s.Marked, s.EndedBy)));
        Assert.Equal(("LevelComplete", null), (run.Sweeps[^1].EndedBy, run.Sweeps[^1].Marked));
    }

    /// <summary>
    /// Wrong taps: the bot taps the pillar that handed the car over instead of the one that caught
    /// it, which turns the car on round that pillar. In level 4 that sweep runs into a wall, so no
    /// pillar is marked; in level 1, with no walls, the car swings back to the pillar it came from,
    /// which is then marked and catches it.
    /// </summary>
    [Theory]
    [InlineData("level04", 2, "LevelFailed", null)]
    [InlineData("level04", 3, "LevelFailed", null)]
    [InlineData("level01", 2, "Track/Pillar 1/Pivot", "Track/Pillar 1/Pivot")]
    public void AfterAWrongTap_OnlyAPillarThatWillCatchTheCarIsMarked(string scene, int mistakeAt, string endedBy, string marked)
    {
        var run = CueRun.Play(scene, mistakeAt);
        foreach (var line in run.Lines) _output.WriteLine(line);

        Assert.Empty(run.Faults);
        // Sweep N + 1 is the one the wrong tap at capture N starts, about the pillar that handed over.
        Assert.True(run.Sweeps.Count > mistakeAt, $"{run.Sweeps.Count} sweeps");
        var wrong = run.Sweeps[mistakeAt];
        Assert.Equal(run.Sweeps[mistakeAt - 1].Carrier, wrong.Carrier);
        Assert.Equal((endedBy, marked), (wrong.EndedBy, wrong.Marked));
        Assert.All(run.Sweeps.Where(s => s.EndedBy.StartsWith("Track/")), s => Assert.Equal(s.EndedBy, s.Marked));
    }

    /// <summary>
    /// Every wrong tap of every level: the sweep it starts is marked with the pillar that then
    /// catches the car, or with nothing when it ends in a wall (or at the finish).
    /// </summary>
    [Theory]
    [MemberData(nameof(PillarLevels))]
    public void EveryWrongTap_MarksWhatEndsItsSweep(string scene)
    {
        int captures = CueRun.Play(scene).Sweeps.Count - 1;
        for (int mistakeAt = 1; mistakeAt <= captures; mistakeAt++)
        {
            var run = CueRun.Play(scene, mistakeAt);
            Assert.True(run.Faults.Count == 0, $"wrong tap at capture {mistakeAt}:\n" + string.Join("\n", run.Faults));
            var wrong = run.Sweeps[mistakeAt];
            _output.WriteLine($"wrong tap at capture {mistakeAt}: about {wrong.Carrier}, marked {wrong.Marked ?? "none"}, ended by {wrong.EndedBy}");
            Assert.Equal(wrong.EndedBy.StartsWith("Track/") ? wrong.EndedBy : null, wrong.Marked);
        }
    }

    /// <summary>What one bot run showed of the rings, sweep by sweep, and what was wrong with it.</summary>
    private sealed class CueRun
    {
        /// <summary>A turn of the car about one pillar: what was marked, and the pillar that caught the car or the outcome.</summary>
        public sealed class Sweep
        {
            public string Carrier { get; init; }
            public string Marked { get; set; }
            public string EndedBy { get; set; }
        }

        public List<Sweep> Sweeps { get; } = new();
        public List<string> Faults { get; } = new();
        public List<string> Lines { get; } = new();
        public UIManager.GameState Outcome { get; private set; }

        public static CueRun Play(string scene, int mistakeAtCapture = 0)
        {
            var run = new CueRun();
            using var level = new BotLevel(scene, mistakeAtCapture);
            var host = level.Host;
            var world = level.World;
            var bot = level.Bot;
            int index = level.SceneIndex;
            using var capture = Log.Capture();
            if (!world.Scenes.LoadNow(index)) throw new InvalidOperationException($"{scene} did not load");

            var pillars = world.FindObjectsOfType<ClockWiseRotator>();
            var cues = pillars.Select(p => p.GetComponent<NextPillarCue>()).ToArray();
            Assert.All(cues, Assert.NotNull);
            var caught = new bool[pillars.Length];
            ClockWiseRotator carrier = null;
            Sweep sweep = null;
            int endedAt = -1;
            int fadeFrames = (int)MathF.Ceiling(cues[0].fadeSeconds / FrameSeconds) + 1;

            for (int frame = 0; frame < 90 / FrameSeconds; frame++)
            {
                host.Step(1, FrameSeconds);
                var state = UIManager.currentState;
                var turning = state == UIManager.GameState.Game
                    ? pillars.FirstOrDefault(p => p.isStartedRotation && p.rotatableObject.Parent == p.Transform) : null;
                if (turning != null && turning != carrier)
                {
                    sweep = new Sweep { Carrier = Name(turning) };
                    run.Sweeps.Add(sweep);
                    run.Lines.Add($"frame {frame}: {sweep.Carrier} turns the car");
                }
                carrier = turning;

                var marked = Enumerable.Range(0, cues.Length).Where(i => cues[i].IsMarked).ToList();
                var drawn = Enumerable.Range(0, cues.Length).Where(i => cues[i].ring.Enabled).ToList();
                if (marked.Count > 1) run.Faults.Add($"frame {frame}: {marked.Count} pillars marked at once");
                if (drawn.Count > 1) run.Faults.Add($"frame {frame}: {drawn.Count} rings drawn at once");
                if (marked.Count > 0 && carrier == null) run.Faults.Add($"frame {frame}: {Name(pillars[marked[0]])} marked while no pillar turns the car ({state})");
                foreach (int i in marked)
                {
                    if (!cues[i].ring.Enabled) run.Faults.Add($"frame {frame}: {Name(pillars[i])} marked but its ring is not drawn");
                    if (sweep == null) continue;
                    if (sweep.Marked != null && sweep.Marked != Name(pillars[i])) run.Faults.Add($"frame {frame}: the mark moved from {sweep.Marked} to {Name(pillars[i])} within a sweep");
                    if (sweep.Marked == null) run.Lines.Add($"frame {frame}: marked {Name(pillars[i])}");
                    sweep.Marked = Name(pillars[i]);
                }

                for (int p = 0; p < pillars.Length; p++)
                {
                    if (pillars[p].isInPostion && !caught[p] && sweep != null && sweep.EndedBy == null)
                    {
                        sweep.EndedBy = Name(pillars[p]);
                        run.Lines.Add($"frame {frame}: {sweep.EndedBy} caught the car");
                        if (cues[p].IsMarked) run.Faults.Add($"frame {frame}: {sweep.EndedBy} still marked as it caught the car");
                    }
                    caught[p] = pillars[p].isInPostion;
                }

                if (state is UIManager.GameState.LevelComplete or UIManager.GameState.LevelFailed && endedAt < 0)
                {
                    endedAt = frame;
                    if (sweep != null && sweep.EndedBy == null) sweep.EndedBy = state.ToString();
                    run.Lines.Add($"frame {frame}: {state}");
                    if (marked.Count > 0) run.Faults.Add($"frame {frame}: {Name(pillars[marked[0]])} still marked at the {state}");
                }
                if (endedAt >= 0 && frame >= endedAt + fadeFrames)
                {
                    foreach (int i in drawn) run.Faults.Add($"frame {frame}: the ring of {Name(pillars[i])} is still drawn after the {state}");
                    break;
                }
            }
            run.Outcome = UIManager.currentState;
            run.Lines.AddRange(bot.Actions);
            return run;
        }

        // The pillar proper by its path in the scene, as the bot names what it taps.
        private static string Name(ClockWiseRotator p)
        {
            var names = new List<string>();
            for (var t = p.Transform; t != null; t = t.Parent) names.Insert(0, t.Name);
            return string.Join("/", names);
        }
    }
}
