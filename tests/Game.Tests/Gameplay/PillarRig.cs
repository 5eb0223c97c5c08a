using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Gameplay;

/// <summary>
/// Two pillars and a car root carried by the first, without physics: contacts and taps are
/// delivered by hand. Records every raise of the pillars' hooks and every haptic pulse.
/// <para>
/// This is not a copy of the pillar prefab (which <see cref="DriftLevel"/> places): a pillar here is
/// a bare <see cref="ClockWiseRotator"/> with a stand-in collider, so a test of the pillar's own
/// logic can hand it exact contacts and distances that real physics would only approximate.
/// </para>
/// </summary>
internal sealed class PillarRig : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly ClockWiseRotator A;
    public readonly ClockWiseRotator B;
    public readonly Collider ACollider;
    public readonly Collider BCollider;
    public readonly Transform CarRoot;
    public readonly Transform Front;
    public readonly Transform Back;
    public readonly List<string> Hooks = new();
    public int HapticPulses;

    public PillarRig()
    {
        GameplayStatics.Reset();
        GameplayHaptics.SmallHaptic = () => HapticPulses++;

        (A, ACollider) = Pillar("A", Vector3.Zero);
        (B, BCollider) = Pillar("B", new Vector3(4, 0, 0));

        CarRoot = new GameObject("CarRoot").Transform;
        CarRoot.SetParent(A.Transform, worldPositionStays: false);
        CarRoot.LocalPosition = new Vector3(0, 0, 2);
        Front = AttachPoint("Front", new Vector3(0, 0, 0.5f));
        Back = AttachPoint("Back", new Vector3(0, 0, -0.5f));
        A.rotatableObject = CarRoot;
        B.rotatableObject = CarRoot;

        // Subscribers attach after the pillars' creation, as the car effects do on their first frame.
        ClockWiseRotator.SkidEmmiting += on => Hooks.Add($"skid {on}");
        ClockWiseRotator.WheelRotation += () => Hooks.Add("wheels");
        ClockWiseRotator.SwitchLineRenderer += (on, delay) => Hooks.Add($"line {on} {delay}");

        Host.Step(); // first frames: the pillars collect the attach points
        Hooks.Clear();
    }

    private static (ClockWiseRotator, Collider) Pillar(string name, Vector3 at)
    {
        var go = new GameObject(name) { Tag = "Player" };
        go.Transform.Position = at;
        var collider = TestColliders.Add(go);
        return (go.AddComponent<ClockWiseRotator>(), collider);
    }

    private Transform AttachPoint(string name, Vector3 local)
    {
        var t = new GameObject(name) { Tag = "Attachable" }.Transform;
        t.SetParent(CarRoot, worldPositionStays: false);
        t.LocalPosition = local;
        return t;
    }

    /// <summary>Taps a pillar and runs the frame.</summary>
    public void Tap(ClockWiseRotator pillar)
    {
        EngineCalls.Tap(pillar.GameObject);
        Host.Step();
    }

    /// <summary>Moves pillar B so that the car's attach point lies the given distance from it, on the far side from A.</summary>
    public void PlaceBFrom(Transform attachPoint, float distance)
    {
        var away = attachPoint.Position - A.Transform.Position;
        away.Y = 0;
        B.Transform.Position = attachPoint.Position + Vector3.Normalize(away) * distance;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameplayStatics.Reset();
    }
}
