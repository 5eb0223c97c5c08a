using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Xunit;
using Xunit.Abstractions;
using Engine.Services;

namespace App.Tests;

/// <summary>
/// The player's path through the X server: the app started with the README's command and default
/// drawing options under a virtual X server, its window checked as the server shows it, and level 1
/// played with real X input (xdotool clicks with no hold). The app is only asked where things are
/// (its --probe file); every press goes through the server. Slow (a real window, real time).
/// </summary>
public class RealInputTests
{
    private static readonly TimeSpan Reaction = TimeSpan.FromMilliseconds(300);

    private readonly ITestOutputHelper _output;

    public RealInputTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void Level1_PlayedWithClicksThroughTheXServer_IsWon_AndNextRecordsLevel2()
    {
        RequireXTools();

        string data = Path.Combine(Path.GetTempPath(), "pd-realinput-" + Guid.NewGuid().ToString("N"));
        string probePath = Path.Combine(data, "probe.jsonl");
        Directory.CreateDirectory(data); // a fresh, empty data folder, as a first start has
        using var x = VirtualXServer.Start();
        using var app = StartApp(x.Display, data, probePath);
        try
        {
            var probe = new ProbeFrames(probePath);
            string window = WaitForViewableWindow(x, app);

            // The main menu: one click with no hold on TAP TO PLAY (the menu acts on the release).
            var menu = probe.WaitFor(f => FindButton(f, "TAP TO PLAY") != null, TimeSpan.FromSeconds(60));
            Assert.True(menu != null, "the main menu with TAP TO PLAY did not appear:\n" + app.Output);
            Thread.Sleep(500);
            menu = probe.WaitFor(f => FindButton(f, "TAP TO PLAY") != null, TimeSpan.FromSeconds(5));
            Assert.True(menu != null, "TAP TO PLAY went away before it was pressed");
            Click(x, window, Centre(FindButton(menu.Value, "TAP TO PLAY").Value));
            Assert.True(probe.WaitFor(f => State(f) == "Game", TimeSpan.FromSeconds(3)) != null, "one click on TAP TO PLAY did not start the game (the app's log says how it reads the button):\n" + app.Output);

            // The pillars, tapped as a player taps them: the glowing one, once the tap lock is open.
            int taps = 0;
            var playing = Stopwatch.StartNew();
            while (State(probe.Read().Value) != "LevelComplete")
            {
                Assert.True(playing.Elapsed < TimeSpan.FromSeconds(90), $"level 1 not won after {taps} taps in 90 s (state {State(probe.Latest.Value)})");
                Assert.True(State(probe.Latest.Value) is "Game" or "LevelComplete", $"the game left play: {State(probe.Latest.Value)}");
                var target = PillarToTap(probe.Latest.Value);
                if (target == null)
                {
                    Thread.Sleep(30);
                    continue;
                }
                // A person sees the pillar light up and reacts; then it must still be the one to tap.
                Thread.Sleep(Reaction);
                var now = probe.Read().Value;
                var confirmed = PillarToTap(now);
                if (confirmed == null || Name(confirmed.Value) != Name(target.Value)) continue;
                Click(x, window, Centre(confirmed.Value));
                taps++;
                string name = Name(confirmed.Value);
                var taken = probe.WaitFor(f => State(f) == "LevelComplete" || Pillars(f).Any(p => Name(p) == name && p.GetProperty("spinning").GetBoolean()), TimeSpan.FromSeconds(2));
                Assert.True(taken != null, $"the click on pillar {name} at {Describe(Centre(confirmed.Value))} was not taken");
                _output.WriteLine($"tap {taps}: {name} at {Describe(Centre(confirmed.Value))}");
            }

            // The win screen: NEXT, then level 2 is the level reached.
            var next = probe.WaitFor(f => FindButton(f, call: "LoadNextLevel") != null, TimeSpan.FromSeconds(10));
            Assert.True(next != null, "no NEXT button on the win screen");
            Thread.Sleep(1000);
            next = probe.WaitFor(f => FindButton(f, call: "LoadNextLevel") != null, TimeSpan.FromSeconds(5));
            Assert.True(next != null, "the NEXT button went away before it was pressed");
            Click(x, window, Centre(FindButton(next.Value, call: "LoadNextLevel").Value));
            Assert.True(probe.WaitFor(f => f.GetProperty("scene").GetString() == "level02", TimeSpan.FromSeconds(10)) != null, "NEXT did not load level 2");

            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, AppPaths.PreferencesFileName)));
            Assert.Equal(2, prefs.RootElement.GetProperty("ints").GetProperty("CurrentScene").GetInt32());
        }
        finally
        {
            app.Stop();
            // The game logs a line per physics step near a pillar; the end of the log is what explains a failure.
            foreach (var line in app.Output.Split('\n').TakeLast(40)) _output.WriteLine(line);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A click on the pillar that has just caught the car, made through the X server the moment the
    /// catch is seen, lands inside the quarter-second tap lock: the pillar must show the refused
    /// answer (its grey ring shaking) and never the accepted glow, and stay still; once the lock has
    /// opened, a click on it is taken and glows. Up to every catch of level 1 is tried until one
    /// click lands inside the lock.
    /// </summary>
    [SkippableFact]
    public void ClickRightOnTheCatch_IsInsideTheTapLock_AndShowsTheRefusedAnswer_NotTheAcceptedOne()
    {
        RequireXTools();

        string data = Path.Combine(Path.GetTempPath(), "pd-realinput-" + Guid.NewGuid().ToString("N"));
        string probePath = Path.Combine(data, "probe.jsonl");
        Directory.CreateDirectory(data);
        using var x = VirtualXServer.Start();
        using var app = StartApp(x.Display, data, probePath);
        try
        {
            var probe = new ProbeFrames(probePath);
            string window = WaitForViewableWindow(x, app);
            var menu = probe.WaitFor(f => FindButton(f, "TAP TO PLAY") != null, TimeSpan.FromSeconds(60));
            Assert.True(menu != null, "the main menu did not appear:\n" + app.Output);
            Thread.Sleep(500);
            Click(x, window, Centre(FindButton(probe.Read().Value, "TAP TO PLAY").Value));
            Assert.True(probe.WaitFor(f => State(f) == "Game", TimeSpan.FromSeconds(3)) != null, "one click on TAP TO PLAY did not start the game");

            bool insideTheLock = false;
            var playing = Stopwatch.StartNew();
            while (!insideTheLock && playing.Elapsed < TimeSpan.FromSeconds(60) && State(probe.Read().Value) == "Game")
            {
                // Set the car going from whichever pillar holds it once the lock is open.
                var target = PillarToTap(probe.Latest.Value);
                if (target == null) { Thread.Sleep(30); continue; }
                string carrier = Name(target.Value);
                Click(x, window, Centre(target.Value));
                Assert.True(probe.WaitFor(f => Pillars(f).Any(p => Name(p) == carrier && p.GetProperty("spinning").GetBoolean()), TimeSpan.FromSeconds(2)) != null,
                    $"the click on {carrier} with the lock open was not taken");

                // The catch: click the caught pillar in the first frame it is seen, while the lock holds.
                JsonElement? catchFrame = null;
                var waiting = Stopwatch.StartNew();
                while (catchFrame == null && waiting.Elapsed < TimeSpan.FromSeconds(10) && State(probe.Read().Value) == "Game")
                {
                    if (probe.Latest.Value.GetProperty("tapLock").GetBoolean() && Caught(probe.Latest.Value) != null) catchFrame = probe.Latest;
                    else Thread.Sleep(2);
                }
                if (catchFrame == null) break; // the finish came instead
                var caught = Caught(catchFrame.Value).Value;
                string name = Name(caught);
                int before = caught.GetProperty("answerFrame").GetInt32();
                Click(x, window, Centre(caught));

                var answered = probe.WaitFor(f => PillarNamed(f, name) is { } p && p.GetProperty("answerFrame").GetInt32() > before, TimeSpan.FromSeconds(2));
                Assert.True(answered != null, $"the click on {name} at the catch got no answer at all");
                var shown = PillarNamed(answered.Value, name).Value;
                if (shown.GetProperty("spinning").GetBoolean())
                {
                    _output.WriteLine($"click on {name} landed after the lock had opened (frame {answered.Value.GetProperty("frame")}); trying the next catch");
                    continue;
                }
                insideTheLock = true;
                _output.WriteLine($"click on {name}: caught in frame {catchFrame.Value.GetProperty("frame")}, answered in frame {shown.GetProperty("answerFrame")}");
                Assert.True(shown.GetProperty("refused").GetBoolean(), $"the click inside the lock on {name} does not show the refused answer");
                Assert.False(shown.GetProperty("glow").GetBoolean(), $"the click inside the lock on {name} shows the accepted glow");

                // Until the lock opens and after: no glow and no turn from that click.
                var settle = Stopwatch.StartNew();
                while (settle.Elapsed < TimeSpan.FromMilliseconds(500))
                {
                    var p = PillarNamed(probe.Read().Value, name);
                    if (p == null) break;
                    Assert.False(p.Value.GetProperty("glow").GetBoolean(), $"{name} glowed after a refused click");
                    Assert.False(p.Value.GetProperty("spinning").GetBoolean(), $"{name} turned after a refused click");
                    Thread.Sleep(15);
                }

                // The lock is open now: the same pillar takes a click, with the accepted answer.
                var open = probe.WaitFor(f => !f.GetProperty("tapLock").GetBoolean() && PillarNamed(f, name) is { } p && p.GetProperty("tapNow").GetBoolean(), TimeSpan.FromSeconds(2));
                Assert.True(open != null, $"{name} does not show the tap-now pulse once the lock is open");
                Click(x, window, Centre(PillarNamed(open.Value, name).Value));
                Assert.True(probe.WaitFor(f => PillarNamed(f, name) is { } p && p.GetProperty("spinning").GetBoolean() && p.GetProperty("glow").GetBoolean(), TimeSpan.FromSeconds(2)) != null,
                    $"the click on {name} after the lock did not turn it with the accepted glow");
            }
            Assert.True(insideTheLock, "no click made at a catch landed inside the tap lock");
        }
        finally
        {
            app.Stop();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static JsonElement? Caught(JsonElement frame)
    {
        foreach (var p in Pillars(frame))
            if (p.GetProperty("caught").GetBoolean() && !p.GetProperty("carrier").GetBoolean()) return p;
        return null;
    }

    private static JsonElement? PillarNamed(JsonElement frame, string name)
    {
        foreach (var p in Pillars(frame))
            if (Name(p) == name) return p;
        return null;
    }

    /// <summary>
    /// The orbit level played to its finish with clicks through the X server, the way its hint
    /// says: a click when the white ring behind the car meets the gold circle on the next pad. The
    /// probe only says where the ring and the circle are drawn.
    /// </summary>
    [SkippableFact]
    public void OrbitLevel_PlayedWithClicksThroughTheXServer_AsTheHintSays_IsWon()
    {
        RequireXTools();

        string data = Path.Combine(Path.GetTempPath(), "pd-realinput-" + Guid.NewGuid().ToString("N"));
        string probePath = Path.Combine(data, "probe.jsonl");
        Directory.CreateDirectory(data);
        using var x = VirtualXServer.Start();
        using var app = StartApp(x.Display, data, probePath, "--scene", "scenes/orbit.json");
        try
        {
            var probe = new ProbeFrames(probePath);
            var menu = probe.WaitFor(f => FindButton(f, "TAP TO PLAY") != null, TimeSpan.FromSeconds(60));
            Assert.True(menu != null, "the orbit level's menu did not show:\n" + app.Output);
            string window = WaitForViewableWindow(x, app);
            Click(x, window, Centre(FindButton(probe.Read().Value, "TAP TO PLAY").Value));
            Assert.True(probe.WaitFor(f => State(f) == "Game", TimeSpan.FromSeconds(3)) != null, "TAP TO PLAY did not start the orbit level");

            var playing = Stopwatch.StartNew();
            int clicks = 0;
            bool wasTouching = false;
            while (State(probe.Read().Value) != "LevelComplete")
            {
                var frame = probe.Latest.Value;
                Assert.True(State(frame) == "Game", $"the orbit level left play after {clicks} clicks: {State(frame)}");
                Assert.True(playing.Elapsed < TimeSpan.FromSeconds(40), $"the orbit level was not won in 40 s ({clicks} clicks)");
                bool touching = RingMeetsTarget(frame);
                if (touching && !wasTouching)
                {
                    // A person's click comes a reaction time after the sight; the gold circle is sized for that.
                    Thread.Sleep(Reaction);
                    var ring = frame.GetProperty("orbitRing");
                    Click(x, window, ((int)ring.GetProperty("x").GetSingle(), (int)ring.GetProperty("y").GetSingle()));
                    clicks++;
                }
                wasTouching = touching;
                Thread.Sleep(10);
            }
            Assert.InRange(clicks, 1, 4);
        }
        finally
        {
            app.Stop();
            foreach (var line in app.Output.Split('\n').TakeLast(20)) _output.WriteLine(line);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    // The drawn ring behind the car overlaps a shown gold circle on the screen. Both lie flat on the
    // ground and are drawn as ellipses; they meet when the centres are closer than the two ellipses'
    // reaches along the line between them.
    private static bool RingMeetsTarget(JsonElement frame)
    {
        if (!frame.TryGetProperty("orbitRing", out var ring) || !frame.TryGetProperty("orbitTargets", out var targets)) return false;
        foreach (var t in targets.EnumerateArray())
        {
            float dx = t.GetProperty("x").GetSingle() - ring.GetProperty("x").GetSingle();
            float dy = t.GetProperty("y").GetSingle() - ring.GetProperty("y").GetSingle();
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < 1e-3f) return true;
            if (d < Reach(ring, dx / d, dy / d) + Reach(t, dx / d, dy / d)) return true;
        }
        return false;
    }

    // How far an ellipse of the probe reaches from its centre in the direction (ux, uy).
    private static float Reach(JsonElement e, float ux, float uy)
    {
        float a = e.GetProperty("r").GetSingle(), b = e.GetProperty("ry").GetSingle();
        return a * b / MathF.Sqrt(b * b * ux * ux + a * a * uy * uy);
    }

    /// <summary>
    /// The settings panel and the window keys through the X server: the gear opens the panel, its
    /// control switches vibration off, Esc closes it, F11 makes the window fill the screen; after a
    /// restart the panel still shows vibration off.
    /// </summary>
    [SkippableFact]
    public void SettingsPanel_SwitchesVibrationOff_ThroughTheXServer_AndARestartKeepsItOff()
    {
        RequireXTools();

        string data = Path.Combine(Path.GetTempPath(), "pd-realinput-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        using var x = VirtualXServer.Start();
        try
        {
            using (var app = StartApp(x.Display, data, Path.Combine(data, "probe1.jsonl")))
            {
                var (probe, window) = OpenSettings(x, app, Path.Combine(data, "probe1.jsonl"));
                var off = FindButton(probe.Latest.Value, call: "OnDisableHaptic");
                Assert.True(off != null, "a fresh start shows vibration on, with the control that switches it off");
                Click(x, window, Centre(off.Value));
                Assert.True(probe.WaitFor(f => FindButton(f, call: "OnEnableHaptic") != null, TimeSpan.FromSeconds(3)) != null, "the click did not switch vibration off");

                PressKey(x, window, "Escape");
                Assert.True(probe.WaitFor(f => FindButton(f, call: "OnEnableHaptic") == null && State(f) == "Game", TimeSpan.FromSeconds(3)) != null, "Esc did not close the panel and resume the level");

                PressKey(x, window, "F11");
                var fullscreen = new Stopwatch();
                fullscreen.Start();
                string geometry = "";
                while (fullscreen.Elapsed < TimeSpan.FromSeconds(5))
                {
                    geometry = x.Tool("xwininfo", "-id", window).Output;
                    if (geometry.Contains("Width: 1280", StringComparison.Ordinal) && geometry.Contains("Height: 1024", StringComparison.Ordinal)) break;
                    Thread.Sleep(100);
                }
                Assert.Contains("Height: 1024", geometry);
                Assert.Contains("Map State: IsViewable", geometry);
                app.Stop();
            }
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, AppPaths.PreferencesFileName)));
            Assert.Equal(1, prefs.RootElement.GetProperty("ints").GetProperty("Haptic").GetInt32());

            using (var again = StartApp(x.Display, data, Path.Combine(data, "probe2.jsonl")))
            {
                var (probe, _) = OpenSettings(x, again, Path.Combine(data, "probe2.jsonl"));
                Assert.True(FindButton(probe.Latest.Value, call: "OnEnableHaptic") != null, "after a restart the panel shows vibration on again");
                Assert.Null(FindButton(probe.Latest.Value, call: "OnDisableHaptic"));
                again.Stop();
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    // Starts play from the main menu and opens the settings panel with the HUD's gear.
    private static (ProbeFrames Probe, string Window) OpenSettings(VirtualXServer x, AppProcess app, string probePath)
    {
        var probe = new ProbeFrames(probePath);
        string window = WaitForViewableWindow(x, app);
        var menu = probe.WaitFor(f => FindButton(f, "TAP TO PLAY") != null, TimeSpan.FromSeconds(60));
        Assert.True(menu != null, "the main menu did not appear:\n" + app.Output);
        Thread.Sleep(500);
        Click(x, window, Centre(FindButton(probe.Read().Value, "TAP TO PLAY").Value));
        var playing = probe.WaitFor(f => State(f) == "Game" && FindButton(f, call: "OpenView") != null, TimeSpan.FromSeconds(5));
        Assert.True(playing != null, "no settings button once the level is played");
        Click(x, window, Centre(FindButton(playing.Value, call: "OpenView").Value));
        Assert.True(probe.WaitFor(f => State(f) == "PreGame" && FindButton(f, call: "OpenPrivacyPolicy") != null, TimeSpan.FromSeconds(3)) != null,
            "the gear did not open the settings panel and pause the level");
        return (probe, window);
    }

    // A key tapped with no hold: its press and release reach the server together, between two frames.
    private static void PressKey(VirtualXServer x, string window, string key)
    {
        Assert.Equal(0, x.Tool("xdotool", "keydown", "--window", window, key, "keyup", "--window", window, key).Code);
    }

    // Waits for the game's top-level window and asserts the server shows it; returns its id.
    private static string WaitForViewableWindow(VirtualXServer x, AppProcess app)
    {
        var watch = Stopwatch.StartNew();
        string info = "";
        while (watch.Elapsed < TimeSpan.FromSeconds(90) && !app.HasExited)
        {
            var (code, output) = x.Tool("xwininfo", "-name", "Pillar Drift");
            info = output;
            if (code == 0 && output.Contains("Map State: IsViewable", StringComparison.Ordinal))
            {
                var id = output.Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
                return Convert.ToInt64(id, 16).ToString(CultureInfo.InvariantCulture);
            }
            Thread.Sleep(200);
        }
        Assert.Fail($"the window 'Pillar Drift' is not viewable through the X server:\n{info}\n{app.Output}");
        return null;
    }

    private static void Click(VirtualXServer x, string window, (int X, int Y) at)
    {
        var (code, output) = x.Tool("xdotool", "mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");
        Assert.True(code == 0, "xdotool failed: " + output);
    }

    // The pillar a player taps now: the one that caught the car (once the car has stopped with it),
    // or at the start the carrier itself; none while the tap lock is closed or the car moves.
    private static JsonElement? PillarToTap(JsonElement frame)
    {
        if (State(frame) != "Game" || frame.GetProperty("tapLock").GetBoolean()) return null;
        var pillars = Pillars(frame).ToList();
        var carrier = pillars.FirstOrDefault(p => p.GetProperty("carrier").GetBoolean());
        if (carrier.ValueKind == JsonValueKind.Undefined || carrier.GetProperty("spinning").GetBoolean()) return null;
        var caught = pillars.FirstOrDefault(p => p.GetProperty("caught").GetBoolean() && !p.GetProperty("carrier").GetBoolean());
        if (caught.ValueKind != JsonValueKind.Undefined) return caught;
        // Only the first pillar is tapped without a catch: later the car hangs from a pillar that has stopped at the finish.
        return pillars.IndexOf(carrier) == 0 && !pillars.Any(p => p.GetProperty("caught").GetBoolean()) ? carrier : null;
    }

    private static IEnumerable<JsonElement> Pillars(JsonElement frame) => frame.GetProperty("pillars").EnumerateArray();

    private static JsonElement? FindButton(JsonElement frame, string text = null, string call = null)
    {
        foreach (var b in frame.GetProperty("buttons").EnumerateArray())
        {
            if (text != null && b.GetProperty("text").ValueKind == JsonValueKind.String && b.GetProperty("text").GetString() == text) return b;
            if (call != null && b.GetProperty("call").ValueKind == JsonValueKind.String && b.GetProperty("call").GetString() == call) return b;
        }
        return null;
    }

    private static string State(JsonElement frame) => frame.GetProperty("state").GetString();

    private static string Name(JsonElement item) => item.GetProperty("name").GetString();

    private static (int X, int Y) Centre(JsonElement r) =>
        ((int)(r.GetProperty("x").GetSingle() + r.GetProperty("w").GetSingle() / 2), (int)(r.GetProperty("y").GetSingle() + r.GetProperty("h").GetSingle() / 2));

    private static string Describe((int X, int Y) p) => $"({p.X}, {p.Y})";

    // The README's command, from the repository, with the build the tests were made with.
    // Off CI a machine without the X tools skips these tests; on CI they must be there.
    private static void RequireXTools()
    {
        var missing = VirtualXServer.MissingTools();
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        Skip.If(missing.Count > 0 && !ci, $"Real-input test skipped: {string.Join(", ", missing)} not installed (apt-get install xvfb xdotool x11-utils, as .ci/run does).");
        Assert.True(missing.Count == 0, $"{string.Join(", ", missing)} missing on a CI machine: .ci/run installs xvfb, xdotool and x11-utils.");
    }

    private static AppProcess StartApp(string display, string data, string probe, params string[] more)
    {
        string repository = AppContext.BaseDirectory;
        while (repository != null && !File.Exists(Path.Combine(repository, "PillarDrift.slnx"))) repository = Path.GetDirectoryName(repository);
        Assert.True(repository != null, "the repository (PillarDrift.slnx) is not above the test's folder");
        string configuration = typeof(RealInputTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = repository, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "run", "--no-build", "-c", configuration, "--project", "src/App", "--", "--data-dir", data, "--probe", probe }.Concat(more)) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove(AppPaths.DataDirVariable);
        return new AppProcess(Process.Start(start) ?? throw new InvalidOperationException("dotnet run did not start."));
    }

    private sealed class AppProcess : IDisposable
    {
        private readonly Process _process;
        private readonly System.Text.StringBuilder _output = new();

        public AppProcess(Process process)
        {
            _process = process;
            _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public bool HasExited => _process.HasExited;

        public string Output
        {
            get { lock (_output) return _output.ToString(); }
        }

        public void Stop()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }

        public void Dispose()
        {
            Stop();
            _process.Dispose();
        }
    }
}
