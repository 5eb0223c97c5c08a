/*
 * Times single world steps over a scene that Setup builds once; invocations share that world, so
 * each continues from the state the last one left.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Scenes;

namespace Bench;

/// <summary>One frame of a scene with 2,000 objects and 4,000 behaviours that have per-frame calls.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost _host;

    public sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void OnFrame() => Angle += 1f;
    }

    public sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected internal override void OnFrame() => Ticks++;
        /// <summary>
        /// Undoes the increment in OnFrame, so Ticks is back at 0 after a full frame however long
        /// the run.
        /// </summary>
        protected internal override void OnLateFrame() => Ticks--;
    }

    [GlobalSetup]
    public void Setup()
    {
        PillarDrift.App.Product.Apply(); // a benchmark process has the game's names too
        _host = new HeadlessHost();
        _host.LoadScene(new CodeSceneSource("bench", _ =>
        {
            for (int i = 0; i < 2000; i++)
            {
                var o = new GameObject("o" + i);
                o.AddComponent<Spinner>();
                o.AddComponent<Ticker>();
            }
        }));
        // Steps the host before timing starts, so loading and these first steps stay out of the
        // measurement.
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.World.Step(1f / 60f);
}
