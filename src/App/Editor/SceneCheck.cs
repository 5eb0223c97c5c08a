using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Scenes;
using Engine.Scenes.Data;

namespace PillarDrift.App.Editor;

/// <summary>
/// The level checker for one scene of the build list: the bot plays it once as a player would, then
/// once per capture with the wrong pillar tapped there. Pillars the route never reaches are named
/// with the sweep that comes closest to them.
/// </summary>
public static class SceneCheck
{
    public static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase, TypeInfoResolver = EditorJson.Default };

    /// <summary>
    /// Plays the scene and its wrong taps. <paramref name="progress"/> sees the report after the first
    /// play and after each replay; when <paramref name="stop"/> turns true the remaining replays are skipped.
    /// The plays' stand-in SDKs log to <paramref name="eventLogFile"/> when given (see <see cref="LevelPlaythrough.EventLogFile"/>).
    /// </summary>
    public static SceneCheckReport Run(string contentRoot, string scenePath, Action<SceneCheckReport> progress = null, Func<bool> stop = null,
        string eventLogFile = null)
    {
        var paths = BuildListFile.Read(contentRoot).ToList();
        int index = paths.IndexOf(scenePath.Replace('\\', '/'));
        var report = new SceneCheckReport { Scene = scenePath };
        if (index < 1)
        {
            report.Outcome = nameof(LevelPlaythrough.Outcome.NotLoaded);
            report.Errors.Add(index == 0 ? $"{scenePath} is the boot scene, not a level" : $"{scenePath} is not in the build list");
            report.Summary = report.Errors[0];
            report.Done = true;
            return report;
        }

        var main = new LevelPlaythrough(contentRoot) { EventLogFile = eventLogFile }.Play(index);
        report.Outcome = main.Outcome.ToString();
        report.Summary = main.ToString();
        report.GameSeconds = main.GameSeconds;
        report.Crash = main.Crash;
        report.Route.AddRange(main.Route);
        report.Track.AddRange(main.Track.Select(p => new[] { p.X, p.Y, p.Z }));
        report.Errors.AddRange(main.Errors);
        report.Warnings.AddRange(main.Warnings);
        foreach (var c in main.Captures) report.Captures.Add(new SceneCheckReport.CaptureEntry { Carrier = c.Carrier, Next = c.Next, Margin = c.Margin });
        foreach (var name in main.PillarNames.Where(n => !main.Route.Contains(n)))
            report.NeverCapture.Add(new SceneCheckReport.PillarProblem { Pillar = name, Reason = WhyUnreached(main, name, contentRoot, index) });

        if (main.Outcome != LevelPlaythrough.Outcome.Complete || main.Pillars < 2)
        {
            report.Done = true;
            return report;
        }
        progress?.Invoke(report);
        for (int capture = 1; capture < main.Pillars; capture++)
        {
            if (stop?.Invoke() == true) return report;
            var r = new LevelPlaythrough(contentRoot) { MistakeAtCapture = capture, BoundSeconds = 60f, EventLogFile = eventLogFile }.Play(index);
            report.WrongTaps.Add(new SceneCheckReport.WrongTap
            {
                Capture = capture, Outcome = r.Outcome.ToString(),
                Crash = r.Outcome == LevelPlaythrough.Outcome.Failed ? r.Crash : null,
            });
            report.Done = capture == main.Pillars - 1;
            if (!report.Done) progress?.Invoke(report);
        }
        return report;
    }

    // The pillar's position is read from the world the route ran in, so the reason can give the
    // closest sweep: how far outside the capture distance its circle passes.
    private static string WhyUnreached(LevelPlaythrough.Result main, string pillar, string contentRoot, int index)
    {
        if (main.Sweeps.Count == 0) return "the car never starts turning";
        var position = PillarPosition(contentRoot, index, pillar);
        if (position is not { } p) return "the car's route never reaches it";
        float best = float.PositiveInfinity;
        string about = null;
        foreach (var s in main.Sweeps)
        {
            if (s.Carrier == pillar) continue;
            float along = new Vector2(p.X - s.Centre.X, p.Z - s.Centre.Z).Length();
            float miss = MathF.Sqrt(MathF.Pow(along - s.Radius, 2) + MathF.Pow(p.Y - s.Height, 2));
            if (miss < best) { best = miss; about = s.Carrier; }
        }
        float outside = best - ClockWiseRotator.CaptureDistance;
        return outside > 0
            ? string.Create(CultureInfo.InvariantCulture, $"no sweep reaches it: the closest, about {about}, passes {outside:F2} outside the capture distance")
            : $"the sweep about {about} passes within reach, but another pillar takes the car first" + (main.Outcome == LevelPlaythrough.Outcome.Complete ? "" : " or the car stopped before");
    }

    private static Vector3? PillarPosition(string contentRoot, int index, string pillar)
    {
        var source = BuildList.Load(contentRoot)[index];
        var doc = SceneDocument.Load(contentRoot, source.Path);
        // A pillar's pivot carries the car at its own height above the placed root.
        var placed = doc.Objects.FirstOrDefault(o => o.Name == pillar && o.Selectable);
        return placed == null ? null : placed.Position + new Vector3(0f, 0.5f, 0f);
    }

    public static string ToJson(SceneCheckReport report) => JsonSerializer.Serialize(report, Report(Json));
    public static string ToJsonLine(SceneCheckReport report) => JsonSerializer.Serialize(report, Report(Line));

    private static readonly JsonSerializerOptions Line = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, TypeInfoResolver = EditorJson.Default };

    private static System.Text.Json.Serialization.Metadata.JsonTypeInfo<SceneCheckReport> Report(JsonSerializerOptions options) =>
        (System.Text.Json.Serialization.Metadata.JsonTypeInfo<SceneCheckReport>)options.GetTypeInfo(typeof(SceneCheckReport));

    /// <summary>
    /// The checker as a process of its own (the editor runs it in-process, <see cref="BackgroundChecker"/>): each input line "version TAB content folder TAB scene" is
    /// answered with report lines (one per finished play) on the output. A newer request cuts the
    /// replays of the one in hand short, so the answer keeps up with the edits.
    /// </summary>
    public static int Serve(TextReader input, TextWriter output)
    {
        var pending = new System.Collections.Concurrent.BlockingCollection<string>();
        var reader = new Thread(() =>
        {
            string line;
            while ((line = input.ReadLine()) != null) pending.Add(line);
            pending.CompleteAdding();
        }) { IsBackground = true, Name = "check requests" };
        reader.Start();
        foreach (var first in pending.GetConsumingEnumerable())
        {
            var request = first;
            while (pending.TryTake(out var newer)) request = newer;
            var parts = request.Split('\t');
            if (parts.Length != 3 || !int.TryParse(parts[0], out int version)) continue;
            void Send(SceneCheckReport r)
            {
                r.Version = version;
                output.WriteLine(ToJsonLine(r));
                output.Flush();
            }
            SceneCheckReport report;
            try
            {
                report = Run(parts[1], parts[2], Send, () => pending.Count > 0);
            }
            catch (Exception e) when (e is SceneLoadException or IOException or JsonException)
            {
                report = new SceneCheckReport { Scene = parts[2], Outcome = nameof(LevelPlaythrough.Outcome.NotLoaded), Summary = e.Message, Done = true };
                report.Errors.Add(e.Message);
            }
            if (report.Done) Send(report);
        }
        return 0;
    }
    public static SceneCheckReport FromJson(string json) => JsonSerializer.Deserialize(json, Report(Json));
}
