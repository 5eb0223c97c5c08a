using BenchmarkDotNet.Attributes;
using Template.Scripts.DI;
using Template.Scripts.Levels;
using Template.Scripts.RuntimeUtils;
using Engine.Core;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// A scene of 1,000 injected components (each with two container points, one own-object point and
/// the base class's two) loaded and run through its first frame, which is the container's start pass.
/// </summary>
[MemoryDiagnoser]
public class InjectionBenchmark
{
    private const int Count = 1000;

    public sealed class Part : Behaviour { }

    public sealed class Consumer : InjectedMono
    {
        [In] private WaitSystem _wait;
        [In] private CameraHandler _cameras;
        [Get] private Part _part;
        public int Started;

        public override void OnSyncStart() => Started++;
        public override void OnSyncAfterStart() => Started++;
    }

    private static readonly CodeSceneSource Scene = new("bench", _ =>
    {
        var system = new GameObject("System");
        system.AddComponent<MonoDI>();
        system.AddComponent<WaitSystem>();
        system.AddComponent<SceneProgression>();
        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraHandler>();
        for (int i = 0; i < Count; i++)
        {
            var o = new GameObject("c" + i);
            o.AddComponent<Part>();
            o.AddComponent<Consumer>();
        }
    });

    private static readonly CodeSceneSource Empty = new("empty", _ => { });

    // Each iteration works on a batch of fresh worlds so that one measurement spans several
    // milliseconds instead of a single sub-millisecond call.
    private const int Batch = 16;
    private readonly HeadlessHost[] _hosts = new HeadlessHost[Batch];

    [IterationSetup(Target = nameof(LoadAndStart))]
    public void NewWorldsWithEmptyScene()
    {
        for (int i = 0; i < Batch; i++)
        {
            var host = _hosts[i] = new HeadlessHost();
            // The per-type reflection cache is warm, as it is in a running game after its first level.
            host.LoadScene(Scene);
            host.Step();
            host.LoadScene(Empty);
        }
    }

    [IterationSetup(Target = nameof(Unload))]
    public void NewWorldsWithStartedScene()
    {
        for (int i = 0; i < Batch; i++)
        {
            var host = _hosts[i] = new HeadlessHost();
            host.LoadScene(Scene);
            host.Step();
        }
    }

    [IterationCleanup]
    public void DropWorlds()
    {
        foreach (var host in _hosts) host.Dispose();
    }

    [Benchmark(Description = "Load 1,000 injected components and run the start pass", OperationsPerInvoke = Batch)]
    public void LoadAndStart()
    {
        foreach (var host in _hosts)
        {
            host.World.MakeCurrent();
            host.LoadScene(Scene);
            host.Step();
        }
    }

    [Benchmark(Description = "Replace a started 1,000-component scene with an empty one", OperationsPerInvoke = Batch)]
    public void Unload()
    {
        foreach (var host in _hosts)
        {
            host.World.MakeCurrent();
            host.LoadScene(Empty);
        }
    }
}
