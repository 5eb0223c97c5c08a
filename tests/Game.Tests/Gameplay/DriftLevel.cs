using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Gameplay;

/// <summary>
/// A small pillar level built in code and run by the headless host with real physics: three
/// pillars placed from the shipped pillar prefab, the car root carried by the first, a finish zone, a wall, a ground and a camera looking
/// straight down so that taps reach the pillars. The car's parts sit on the ignore-pointer layer.
/// <para>
/// Geometry (y up, seen from above a growing yaw turns clockwise): the car root starts 1.5 south of
/// pillar A, heading west, with its attach points 0.8 ahead (Front) and behind (Back) on its
/// heading, so both sweep a circle of radius 1.7 around A. B stands on that circle 90 degrees after
/// Front, so A captures for B with Front. Around B the Back point sweeps a circle of radius 1.6, and C
/// stands on it 120 degrees on.
/// </para>
/// </summary>
internal sealed class DriftLevel : IDisposable
{
    public const float Dt = 1f / 60f;
    public const float AttachRadius = 0.25f;
    public const float Height = 0.5f;

    public readonly HeadlessHost Host = new();
    public readonly List<string> Hooks = new();
    public readonly List<(bool On, double At)> SkidTimes = new();
    public int HapticPulses;

    public ClockWiseRotator A, B, C;
    public Transform CarRoot, Front, Back, Body, CarCollider;
    public Rigidbody BodyRigidbody;
    public CarRotator CarRotator;
    public TimeManager TimeManager;
    public ObstacleCollHandler Wall;
    public WinCollisionHandler Finish;
    public ButtonRootOpener Button;
    public SpriteRenderer Ring;

    /// <summary>The pillar lights' two colours, as the prefab sets them.</summary>
    public Color Lit => Lights(A).clickableColor;
    public Color Unlit => Lights(A).unClickableColor;
    public Camera Camera;

    private readonly Action<DriftLevel> _extra;
    private Scene _building;
    private PillarPrefab _pillarPrefab;

    public DriftLevel(Action<DriftLevel> extra = null, UIManager.GameState state = UIManager.GameState.Game)
    {
        _extra = extra;
        GameplayStatics.Reset(state);
        GameplayHaptics.SmallHaptic = () => HapticPulses++;
        Host.LoadScene(new CodeSceneSource("drift level", Build));
        Host.Step(1, Dt); // first frames
        ClockWiseRotator.SkidEmmiting += on => { Hooks.Add($"skid {on}"); SkidTimes.Add((on, Now)); };
        ClockWiseRotator.SwitchLineRenderer += (on, delay) => Hooks.Add($"line {on} {delay}");
    }

    /// <summary>Where a point lands when turned about a pillar's vertical axis by a yaw angle.</summary>
    public static Vector3 Turned(Vector3 point, Vector3 pivot, float yawDegrees) =>
        pivot + Vector3.Transform(point - pivot, EngineMath.FromEuler(0, yawDegrees, 0));

    public static readonly Vector3 APosition = new(0, Height, 0);
    public static readonly Vector3 CarStart = new(0, Height, -1.5f);
    public static readonly Vector3 FrontStart = CarStart + new Vector3(-0.8f, 0, 0);
    public static readonly Vector3 BackStart = CarStart + new Vector3(0.8f, 0, 0);
    public static readonly Vector3 BPosition = Turned(FrontStart, APosition, 90f);

    private void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 30, 0);
        cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        Camera = cameraObject.AddComponent<Camera>();

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        TimeManager = new GameObject("Time").AddComponent<TimeManager>();

        _building = scene;
        var pillars = _pillarPrefab = new PillarPrefab(Host.World);
        A = pillars.Place(scene, "A", APosition);
        B = pillars.Place(scene, "B", BPosition);
        // C is placed once B's sweep is known: B carries the car with Front at its centre, so Back
        // sweeps a circle of radius 1.6 around B, starting from where Back is at the capture.
        var backAtCapture = Turned(BackStart, APosition, 90f);
        C = pillars.Place(scene, "C", Turned(backAtCapture, BPosition, 120f));

        CarRoot = new GameObject("Car Root").Transform;
        CarRoot.SetParent(A.Transform, worldPositionStays: false);
        CarRoot.Position = CarStart;
        CarRoot.Rotation = EngineMath.FromEuler(0, 270, 0); // heading west, the way A sweeps it
        Front = CarPart("Front", FrontStart, "Attachable", AttachRadius);
        Back = CarPart("Back", BackStart, "Attachable", AttachRadius);
        CarCollider = CarPart("Car", CarStart, "Car", AttachRadius);

        var body = new GameObject("Body") { Tag = "DriftCar", Layer = Physics.IgnorePointerLayer };
        Body = body.Transform;
        Body.SetParent(CarRoot, worldPositionStays: false);
        Body.Position = new Vector3(CarStart.X, 0.1f, CarStart.Z);
        // Kept clear of the attach points and the car collider so they never report against it.
        body.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.6f);
        BodyRigidbody = body.AddComponent<Rigidbody>();
        BodyRigidbody.IsKinematic = true;
        BodyRigidbody.Mass = 100f;
        CarRotator = body.AddComponent<CarRotator>();

        foreach (var pillar in new[] { A, B, C }) pillar.rotatableObject = CarRoot;

        // The starting pillar's ring pulses until the first tap.
        var startLights = Lights(A);
        Ring = startLights.spriteCircle;
        startLights.isForBegining = true;

        _extra?.Invoke(this);
        _building = null;
    }

    /// <summary>One more pillar from the prefab, naming the car root; only while the level is built (in the extra step).</summary>
    public ClockWiseRotator AddPillar(string name, Vector3 at)
    {
        if (_building == null) throw new InvalidOperationException("Pillars are added while the level is built.");
        var pillar = _pillarPrefab.Place(_building, name, at);
        pillar.rotatableObject = CarRoot;
        return pillar;
    }

    public static StolbColorizer Lights(ClockWiseRotator pillar) => pillar.GetComponent<StolbColorizer>();

    public static Material PostMaterial(ClockWiseRotator pillar) => Lights(pillar)._material;

    private Transform CarPart(string name, Vector3 at, string tag, float radius)
    {
        var part = new GameObject(name) { Tag = tag, Layer = Physics.IgnorePointerLayer };
        part.Transform.SetParent(CarRoot, worldPositionStays: false);
        part.Transform.Position = at;
        var collider = part.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        return part.Transform;
    }

    /// <summary>A finish zone facing the given yaw, with two win effects that wait to be played.</summary>
    public WinCollisionHandler AddFinish(Vector3 at, float yawDegrees, Vector3 size)
    {
        var zone = new GameObject("Finish");
        zone.Transform.Position = at;
        zone.Transform.Rotation = EngineMath.FromEuler(0, yawDegrees, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        for (int e = 0; e < 2; e++)
        {
            var effect = new GameObject("Confetti " + e);
            effect.Transform.SetParent(zone.Transform, worldPositionStays: false);
            effect.AddComponent<ParticleSystem>().PlayOnAwake = false;
        }
        return Finish = zone.AddComponent<WinCollisionHandler>();
    }

    /// <summary>A gate button on the ground and the glowing wall it lowers.</summary>
    public ButtonRootOpener AddGate(Vector3 buttonAt, Vector3 wallAt)
    {
        var wall = AddWall(wallAt, new Vector3(0.4f, 1f, 0.4f));
        wall.GameObject.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Box);
        var glow = new Material("Wall glow");
        glow.EnableKeyword(Material.EmissionKeyword);
        wall.GameObject.AddComponent<MeshRenderer>().SharedMaterials = new[] { new Material("Wall"), glow };

        var button = new GameObject("Button");
        button.Transform.Position = buttonAt;
        var box = button.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.1f, 0.4f);
        box.IsTrigger = true;
        button.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Box);
        var lit = new Material("Button");
        lit.EnableKeyword(Material.EmissionKeyword);
        button.AddComponent<MeshRenderer>().SharedMaterial = lit;
        Button = button.AddComponent<ButtonRootOpener>();
        Button.stenaBlock = wall.Transform;
        return Button;
    }

    /// <summary>A wall standing on the ground: a trigger box that the car body must not touch.</summary>
    public ObstacleCollHandler AddWall(Vector3 at, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = at;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return Wall = wall.AddComponent<ObstacleCollHandler>();
    }

    /// <summary>Taps a pillar through the camera: pressed for one frame, released in the next.</summary>
    public void Tap(ClockWiseRotator pillar) => Host.TapWorld(pillar.Transform.Position, Dt);

    /// <summary>Presses the pointer over a pillar and runs only the frame of the press.</summary>
    public void Press(ClockWiseRotator pillar)
    {
        var s = Camera.WorldToScreenPoint(pillar.Transform.Position);
        Host.Input.SetPointer(s.X, s.Y);
        Host.Input.PressPointer();
        Host.Step(1, Dt);
        Host.Input.ReleasePointer();
    }

    public double Now => Host.World.Time.TimeSinceStart;

    public void Step(int frames = 1) => Host.Step(frames, Dt);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds, Dt);

    public bool StepUntil(Func<bool> condition, int maxFrames = 2000) => Host.StepUntil(condition, maxFrames, Dt);

    public void Dispose()
    {
        Host.Dispose();
        GameplayStatics.Reset();
    }
}
