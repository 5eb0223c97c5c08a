/*
 * Measures what 1,000 endless tweens cost per frame of a sixtieth of a second. For each Kind,
 * Setup fills a headless world with 1,000 objects carrying one tween each, steps it until they run
 * and checks their number. Both benchmark methods then keep advancing that same world, so each
 * call starts where the last one stopped.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;

namespace Bench;

/// <summary>1,000 running tweens advanced for one frame: the tween pass alone, and a whole frame of the world around it.</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private HeadlessHost _host;

    /// <summary>
    /// Gives Fade a colour to change without any renderer behind it.
    /// </summary>
    public sealed class Tint : Behaviour, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    [Params("mixed", "shakes")]
    public string Kind;

    [GlobalSetup]
    public void Setup()
    {
        PillarDrift.App.Product.Apply(); // a benchmark process has the game's names too
        _host = new HeadlessHost();
        for (int i = 0; i < 1000; i++)
        {
            var o = new GameObject("o" + i);
            var t = o.Transform;
            // Seven lengths, from 1 s (i % 7 = 0) to 2.5 s (i % 7 = 6), so the loops do not all
            // wrap in the same frame.
            float duration = 1f + (i % 7) * 0.25f;
            if (Kind == "shakes")
            {
                Tweens.ShakePosition(t, duration, 0.5f, vibrato: 10).SetLoops(-1);
                continue;
            }
            switch (i % 5)
            {
                case 0: Tweens.MoveY(t, 1f, duration).SetLoops(-1, LoopType.Yoyo); break;
                case 1: Tweens.LocalMove(t, new Vector3(1, 2, 3), duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                case 2: Tweens.RotateBy(t, new Vector3(0, 360, 0), duration).SetLoops(-1).SetEase(Ease.InSine); break;
                case 3: Tweens.Scale(t, 1.2f, duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack); break;
                default: Tweens.Fade(o.AddComponent<Tint>(), 0f, duration).SetLoops(-1, LoopType.Yoyo); break;
            }
        }
        _host.Step(3);
        // With endless loops no tween may have finished by now; a lower count would time less work
        // than the benchmark claims.
        if (_host.World.Tweens.ActiveCount != 1000) throw new InvalidOperationException("The tweens did not all start.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TweenPass() => _host.World.Tweens.Update(1f / 60f);

    [Benchmark]
    public void WholeFrame() => _host.World.Step(1f / 60f);
}
