using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;

namespace PillarDrift.App;

/// <summary>
/// Plays one scene of the build list headless with the <see cref="AutoPlayer"/>, at a fixed frame
/// time, until the level is complete, has failed, or a bound of game time has passed. Along the way
/// it checks the route's geometry: each time a pillar takes the car over, the car's free attach
/// point sweeps a known circle about that pillar, and the first pillar that circle brings within the
/// capture distance is the next one; a sweep that reaches no pillar, and no finish, strands the car.
/// </summary>
public sealed class LevelPlaythrough
{
    public const float FrameSeconds = 1f / 60f;

    // A capture this close to the limit would be lost to a slightly different frame rate.
    public const float TightMargin = 0.03f;

    /// <summary>The top of a 540 × 960 screen that the HUD's pills cover, in pixels.</summary>
    public const float HudBandPixels = 100f;

    /// <summary>Frames the camera is given to settle on a new pillar before the framing is checked.</summary>
    public const int SettleFrames = 75;

    /// <summary>How near the finish must be to the pillar that carries the car to count as the next thing to see.</summary>
    public const float FinishNearDistance = 5f;

    public enum Outcome { Complete, Failed, TimedOut, NotLoaded }

    public sealed class Result
    {
        public string Scene { get; init; }
        public Outcome Outcome { get; set; }
        public double GameSeconds { get; set; }
        public int Pillars { get; set; }
        public List<string> Route { get; } = new();
        public List<string> Errors { get; } = new();
        public List<string> Warnings { get; } = new();

        /// <summary>Sweeps whose mark named another pillar than the one that caught the car (see <see cref="MarkWatch"/>).</summary>
        public List<string> MarkMismatches { get; } = new();
        public List<string> Actions { get; set; } = new();
        public float TightestCapture { get; set; } = float.PositiveInfinity;
        public string Crash { get; set; }

        /// <summary>Every pillar of the level by the name the route uses, in scene order.</summary>
        public List<string> PillarNames { get; } = new();

        /// <summary>Each hand-over in order: the carrier, the pillar its sweep reaches first, and how far inside the capture distance it passes.</summary>
        public List<Capture> Captures { get; } = new();

        /// <summary>The circle the car's free end sweeps about each carrier, for telling why a pillar is never reached.</summary>
        public List<Sweep> Sweeps { get; } = new();

        /// <summary>The car's position every few frames, for drawing the route.</summary>
        public List<Vector3> Track { get; } = new();

        /// <summary>
        /// What a replay must reproduce exactly: the frame of each hand-over with the pillar that took
        /// the car, then the car's final position as the bits of its three floats.
        /// </summary>
        public List<string> Trace { get; } = new();

        public override string ToString()
        {
            var s = FormattableString.Invariant($"{Scene}: {Outcome} after {GameSeconds:F1}s of game time");
            if (Pillars > 0) s += FormattableString.Invariant($", {Pillars} pillars, route {string.Join(" > ", Route)}");
            if (!float.IsPositiveInfinity(TightestCapture)) s += FormattableString.Invariant($", tightest capture {TightestCapture:F3} inside the distance");
            if (Crash != null) s += ", crashed into " + Crash;
            return s;
        }
    }

    public sealed record Capture(string Carrier, string Next, float Margin);

    public sealed record Sweep(string Carrier, Vector3 Centre, float Radius, float Height);

    public string ContentRoot { get; }
    public float BoundSeconds { get; set; } = 120f;
    public int MistakeAtCapture { get; set; }

    /// <summary>
    /// A seed for the player-like bot (<see cref="HumanPlayer"/>), which then plays instead of the
    /// bot that proves a level can be won; null for the latter.
    /// </summary>
    public int? HumanSeed { get; set; }

    /// <summary>
    /// When set, the outside-service stand-ins of the play record their calls in this file instead
    /// of the data folder's event log (a checker running beside the editor keeps its plays out of it).
    /// </summary>
    public string EventLogFile { get; set; }

    public LevelPlaythrough(string contentRoot) => ContentRoot = contentRoot;

    /// <summary>Plays the scene of build index <paramref name="buildIndex"/> in a fresh world with in-memory preferences.</summary>
    public Result Play(int buildIndex)
    {
        GameSetup.RegisterComponentTypes();
        var build = BuildList.Load(ContentRoot);
        var result = new Result { Scene = build[buildIndex].Name };
        StaticState.ResetAll();
        using var host = new HeadlessHost(randomSeed: GameSetup.ReproducibleSeed);
        var world = host.World;
        if (EventLogFile != null) Template.Scripts.Sdk.SdkEventLog.Shared = new Template.Scripts.Sdk.SdkEventLog(EventLogFile);
        world.Scenes.SetBuildList(build);
        ILevelBot bot = HumanSeed is { } seed
            ? new HumanPlayer(host.Input, seed)
            : new AutoPlayer(host.Input) { MistakeAtCapture = MistakeAtCapture };
        world.InputSource = bot;

        // The game logs a line per physics step near a pillar; a playthrough keeps them to itself.
        using var capture = Log.Capture();
        if (!world.Scenes.LoadNow(buildIndex))
        {
            result.Outcome = Outcome.NotLoaded;
            result.Errors.AddRange(capture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
            return result;
        }

        var watch = new RouteWatch(world, result);
        var marks = new MarkWatch(world.FindObjectsOfType<ClockWiseRotator>());
        int frames = (int)(BoundSeconds / FrameSeconds);
        result.Outcome = Outcome.TimedOut;
        for (int f = 0; f < frames; f++)
        {
            host.Step(1, FrameSeconds);
            watch.Observe(f);
            marks.Observe(f);
            if (f % 6 == 0) watch.SampleTrack();
            var state = UIManager.currentState;
            if (state == UIManager.GameState.LevelComplete) { result.Outcome = Outcome.Complete; break; }
            if (state == UIManager.GameState.LevelFailed) { result.Outcome = Outcome.Failed; break; }
            if (watch.Stranded) break;
        }
        result.GameSeconds = world.Time.TimeSinceStart;
        watch.TraceCar();
        result.Actions = bot.Actions;
        result.MarkMismatches.AddRange(marks.Mismatches);
        result.Errors.AddRange(bot.Problems);
        result.Errors.AddRange(capture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).Distinct());
        if (result.Outcome == Outcome.Failed) result.Crash = watch.CrashedInto();
        if (result.Outcome == Outcome.Complete && MistakeAtCapture == 0) watch.ReportUnvisited();
        if (result.Outcome == Outcome.TimedOut && !watch.Stranded)
            result.Errors.Add(FormattableString.Invariant($"the level was not finished within {BoundSeconds:F0}s of game time"));
        return result;
    }

    /// <summary>Follows the car from pillar to pillar and checks each sweep against the pillars ahead.</summary>
    private sealed class RouteWatch
    {
        private readonly GameWorld _world;
        private readonly Result _result;
        private readonly ClockWiseRotator[] _pillars;
        private readonly Transform _car;
        private ClockWiseRotator _carrier;
        private ClockWiseRotator _next;
        private int _framingAt = -1;
        private float _turned;
        private float _lastYaw;

        public bool Stranded { get; private set; }

        public RouteWatch(GameWorld world, Result result)
        {
            _world = world;
            _result = result;
            _pillars = world.FindObjectsOfType<ClockWiseRotator>();
            result.Pillars = _pillars.Length;
            result.PillarNames.AddRange(_pillars.Select(NameOf));
            _car = _pillars.Select(p => p.rotatableObject).FirstOrDefault(r => r != null);
            if (_car == null && _pillars.Length > 0) result.Errors.Add("no pillar names the car root in 'rotatableObject'");
            foreach (var p in _pillars)
                if (p.rotatableObject != _car) result.Errors.Add($"pillar '{AutoPlayer.Describe(p)}': 'rotatableObject' is not the car root the others name");
        }

        private static string NameOf(ClockWiseRotator p) => p.Transform.Parent?.Name ?? p.Name;

        public void SampleTrack()
        {
            if (_car != null && UIManager.currentState == UIManager.GameState.Game) _result.Track.Add(_car.Position);
        }

        public void Observe(int frame)
        {
            if (_car == null) return;
            var carrier = _car.Parent?.GetComponent<ClockWiseRotator>();
            if (carrier != _carrier)
            {
                _carrier = carrier;
                _turned = 0f;
                _lastYaw = carrier != null ? carrier.Transform.EulerAngles.Y : 0f;
                if (carrier != null)
                {
                    var route = _result.Route;
                    route.Add(carrier.Transform.Parent?.Name ?? carrier.Name);
                    _result.Trace.Add(FormattableString.Invariant($"frame {frame}: {route[^1]}"));
                    // Straight back to the pillar it came from: the taking-over pillar caught the car
                    // back on the attach point still hanging at the old pillar, or the sweep missed.
                    if (route.Count >= 3 && route[^1] == route[^3])
                        _result.Errors.Add($"the car went back from '{route[^2]}' to '{route[^1]}'");
                    _next = CheckSweep(carrier);
                    // The designed first view is checked at once, every later one once the camera has come round.
                    _framingAt = frame == 0 ? 0 : frame + SettleFrames;
                }
            }
            if (frame == _framingAt && carrier != null && carrier == _carrier) CheckFraming(carrier, _next, frame == 0 ? "at the start" : $"while '{AutoPlayer.Describe(carrier)}' carries the car");
            if (carrier == null || !carrier.isStartedRotation) return;
            float yaw = carrier.Transform.EulerAngles.Y;
            float step = ((yaw - _lastYaw) % 360f + 540f) % 360f - 180f;
            _lastYaw = yaw;
            _turned += step;
            if (_turned > 400f && UIManager.currentState == UIManager.GameState.Game)
            {
                Stranded = true;
                _result.Errors.Add(FormattableString.Invariant(
                    $"pillar '{AutoPlayer.Describe(carrier)}' turned the car {_turned:F0} degrees without a capture or a finish"));
            }
        }

        // The free attach point's circle about the new carrier, walked clockwise from where it is:
        // the first pillar within the capture distance of it is the next stop (the game's own
        // prediction, which also marks that pillar for the player).
        private ClockWiseRotator CheckSweep(ClockWiseRotator carrier)
        {
            var centre = carrier.Transform.Position;
            var free = CarSweep.FreePoint(carrier);
            if (free == null) return null;
            var start = free.Position - centre;
            float radius = new Vector2(start.X, start.Z).Length();
            _result.Sweeps.Add(new Sweep(NameOf(carrier), centre, radius, free.Position.Y));
            // The pillar the car hangs at as it leaves would only take it straight back.
            var stop = CarSweep.NextPillar(carrier, free, _pillars);
            var next = stop.Returning ? null : stop.Pillar;
            float nextMiss = stop.Miss;
            if (next == null)
            {
                if (_world.FindObjectOfType<WinCollisionHandler>() == null)
                    _result.Errors.Add($"no pillar is within capture reach of the sweep about '{AutoPlayer.Describe(carrier)}', and there is no finish");
                return null;
            }
            float margin = ClockWiseRotator.CaptureDistance - nextMiss;
            _result.Captures.Add(new Capture(NameOf(carrier), NameOf(next), margin));
            _result.TightestCapture = MathF.Min(_result.TightestCapture, margin);
            if (margin < TightMargin)
                _result.Warnings.Add(string.Create(CultureInfo.InvariantCulture,
                    $"the sweep about '{AutoPlayer.Describe(carrier)}' passes only {margin:F3} inside the capture distance of '{AutoPlayer.Describe(next)}'"));
            return next;
        }

        // What the player must see now: the pillar that carries the car, the next one, and the
        // finish once it is near. Each must be on screen and below the HUD's pills.
        private void CheckFraming(ClockWiseRotator carrier, ClockWiseRotator next, string when)
        {
            var camera = _world.MainCamera;
            if (camera == null) return;
            var finish = _world.FindObjectOfType<WinCollisionHandler>();
            var seen = new List<(string, Vector3)> { ($"pillar '{AutoPlayer.Describe(carrier)}'", carrier.Transform.Position) };
            if (next != null) seen.Add(($"the next pillar '{AutoPlayer.Describe(next)}'", next.Transform.Position));
            if (finish != null && (next == null || Vector3.Distance(finish.Transform.Position, carrier.Transform.Position) < FinishNearDistance))
                seen.Add(("the finish", finish.Transform.Position));
            float width = _world.Input.ScreenWidth, height = _world.Input.ScreenHeight;
            float band = HudBandPixels * height / 960f;
            foreach (var (what, position) in seen)
            {
                var s = camera.WorldToScreenPoint(position);
                string problem = s.Z <= 0 || s.X < 0 || s.X > width || s.Y < 0 ? "off the screen"
                    : s.Y > height ? "above the top of the screen"
                    : s.Y > height - band ? "under the HUD's pills" : null;
                if (problem != null)
                    _result.Warnings.Add(string.Create(CultureInfo.InvariantCulture, $"framing {when}: {what} is {problem} (at {s.X:F0}, {height - s.Y:F0} px from the top left)"));
            }
        }

        /// <summary>Pillars the finished route never went through: decoys at best, misplaced at worst.</summary>
        public void ReportUnvisited()
        {
            var visited = new HashSet<string>(_result.Route);
            foreach (var p in _pillars)
            {
                var name = p.Transform.Parent?.Name ?? p.Name;
                if (!visited.Contains(name)) _result.Errors.Add($"pillar '{AutoPlayer.Describe(p)}' is never reached by the car");
            }
        }

        /// <summary>Adds the car's position (its root, or the orbit car) to the trace, bit for bit.</summary>
        public void TraceCar()
        {
            var car = _car ?? _world.FindObjectOfType<OrbitDriver>()?.car;
            if (car == null) return;
            var p = car.Position;
            _result.Trace.Add(FormattableString.Invariant(
                $"car {BitConverter.SingleToInt32Bits(p.X):X8} {BitConverter.SingleToInt32Bits(p.Y):X8} {BitConverter.SingleToInt32Bits(p.Z):X8}"));
        }

        public string CrashedInto()
        {
            foreach (var wall in _world.FindObjectsOfType<ObstacleCollHandler>())
                if (wall._rigidbody != null) return AutoPlayer.Describe(wall);
            return "an unknown obstacle";
        }
    }
}
