using BenchmarkDotNet.Attributes;
using Bench.Levels;
using Engine.Core;
using Engine.Diagnostics;

namespace Bench;

/// <summary>
/// One frame (the whole world step: physics, calls, routines, tweens) of a pillar level with 30
/// pillars, 40 idling coins and 10 walls while the car turns around its pillar and passes four
/// others just out of capture reach. Log lines are formatted as on the terminal but written nowhere.
/// </summary>
[MemoryDiagnoser]
public class StressFrameBenchmark
{
    private HeadlessHost _host;
    private ILogSink _previousSink;

    [GlobalSetup]
    public void Setup()
    {
        PillarDrift.App.Product.Apply(); // a benchmark process has the game's names too
        _previousSink = Log.Sink;
        Log.Sink = new TerminalLogSink(TextWriter.Null, colour: false);
        StressLevel.ResetGameState();
        var level = new StressLevel(StressLayout.Orbit);
        _host = new HeadlessHost();
        _host.LoadScene(level.Source);
        _host.Step(2);
        _host.TapWorld(level.Pillars[0].Transform.Position);
        if (!level.Pillars[0].isStartedRotation) throw new InvalidOperationException("The tap did not start the first pillar.");
        // A few turns, so that every contact, tween and routine has run once.
        _host.StepSeconds(15f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Log.Sink = _previousSink;
    }

    [Benchmark]
    public void OneFrame() => _host.World.Step(1f / 60f);
}
