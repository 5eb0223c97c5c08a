using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// One physics step of a busy level: 200 turning kinematic bodies with two child spheres each (like
/// pillars carrying attach points), 300 static triggers, 100 of them on the spheres' paths, and 50
/// dynamic boxes resting on a static floor. Each step turns every body by 1.5 degrees first.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private HeadlessHost _host;
    private IPhysicsSystem _physics;
    private Transform[] _turning;
    private Quaternion[] _phase;
    private float _yaw;

    [GlobalSetup]
    public void Setup()
    {
        PillarDrift.App.Product.Apply(); // a benchmark process has the game's names too
        _host = new HeadlessHost();
        var turning = new List<Transform>();
        _host.LoadScene(new CodeSceneSource("physics-bench", _ =>
        {
            var floor = new GameObject("Floor").AddComponent<BoxCollider>();
            floor.Size = new Vector3(200, 1, 200);
            floor.Transform.Position = new Vector3(0, -0.5f, 0);

            int triggers = 0;
            for (int i = 0; i < 200; i++)
            {
                var centre = new Vector3(i % 20 * 5f - 50f, 1f, i / 20 * 5f - 25f);
                var pillar = new GameObject("Pillar" + i);
                pillar.Transform.Position = centre;
                pillar.Transform.Rotation = EngineMath.FromEuler(0, i * 17, 0);
                pillar.AddComponent<Rigidbody>().IsKinematic = true;
                turning.Add(pillar.Transform);
                foreach (var x in new[] { -1.5f, 1.5f })
                {
                    var attach = new GameObject("Attach");
                    attach.Transform.SetParent(pillar.Transform, worldPositionStays: false);
                    attach.Transform.LocalPosition = new Vector3(x, 0.5f, 0);
                    attach.AddComponent<SphereCollider>().Radius = 0.2f;
                }
                // Every second pillar has a trigger on its spheres' circle; the rest stand aside.
                var zone = new GameObject("Zone" + triggers++).AddComponent<BoxCollider>();
                zone.IsTrigger = true;
                zone.Size = new Vector3(0.5f, 2f, 0.5f);
                zone.Transform.Position = i % 2 == 0 ? centre + new Vector3(0, 0.5f, 1.5f) : centre + new Vector3(2.5f, 0.5f, 2.5f);
            }
            for (; triggers < 300; triggers++)
            {
                var zone = new GameObject("Zone" + triggers).AddComponent<SphereCollider>();
                zone.IsTrigger = true;
                zone.Transform.Position = new Vector3(triggers % 10 * 3f - 15f, 1f, 40f + triggers / 10 * 3f);
            }
            for (int i = 0; i < 50; i++)
            {
                var box = new GameObject("Crate" + i);
                box.Transform.Position = new Vector3(i % 10 * 2f - 10f, 0.5f + i / 10 * 1.01f, -40f);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>();
            }
        }));
        _turning = turning.ToArray();
        // Each pillar keeps its own phase, so contacts begin and end all the time rather than all at once.
        _phase = _turning.Select(t => t.Rotation).ToArray();
        _physics = _host.World.Physics;
        // Let the crates settle and go to sleep, and every pool and list reach its working size.
        var system = (JitterPhysicsSystem)_physics;
        int least = int.MaxValue, most = 0;
        for (int i = 0; i < 300; i++)
        {
            Step();
            least = Math.Min(least, system.TriggerContactCount);
            most = Math.Max(most, system.TriggerContactCount);
        }
        // A scene whose spheres never met a trigger would measure an idle trigger pass.
        if (least < 5) throw new InvalidOperationException($"As few as {least} trigger contacts open; the scene is not doing its job.");
        Console.WriteLine($"// Trigger contacts open during set-up: {least} to {most}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OnePhysicsStep() => Step();

    private void Step()
    {
        _yaw += 1.5f;
        var rotation = EngineMath.FromEuler(0, _yaw, 0);
        for (int i = 0; i < _turning.Length; i++) _turning[i].Rotation = rotation * _phase[i];
        _physics.Simulate(0.02f);
    }
}
