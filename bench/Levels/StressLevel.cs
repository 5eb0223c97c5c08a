using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Bench.Levels;

/// <summary>
/// A pillar level built in code at the size the game's heaviest levels reach: 30 pillars placed
/// from the shipped pillar prefab, 40 idling coins, 10 walls, the car with wheels, skid trails, smoke and a guide line, a
/// following camera, a shadowed sun, a ground and the time manager.
/// <para>
/// <see cref="StressLayout.Orbit"/> keeps the car turning for ever around the first pillar: four
/// pillars stand just out of capture reach on its sweep (each pass opens and closes a trigger
/// contact) and everything else stands clear of it, so every frame looks the same — the steady
/// state for a benchmark. <see cref="StressLayout.Chain"/> is a playable level: each pillar stands
/// where the car's free attach point passes after a turn of 150 or 210 degrees (a zigzag), one coin
/// sits on every sweep of the car (and is collected), the walls stand beside the path and a finish zone around the last
/// pillar wins once the car faces its way.
/// </para>
/// </summary>
public sealed class StressLevel
{
    public const int PillarCount = 30;
    public const int CoinCount = 40;
    public const int WallCount = 10;

    // The car: two attach points 0.8 ahead of and behind the car root's centre, so the free one
    // sweeps a circle of 1.6 around the pillar the other hangs on.
    private const float HalfLength = 0.8f;
    private const float AttachRadius = 0.25f;
    private const float Height = 0.5f;
    private const float ReachStop = 0.19f;

    private readonly StressLayout _layout;

    public StressLevel(StressLayout layout) => _layout = layout;

    public List<ClockWiseRotator> Pillars { get; } = new();
    public Transform CarRoot { get; private set; }

    /// <summary>The scene; each load builds the level anew.</summary>
    public SceneSource Source => new CodeSceneSource(_layout == StressLayout.Orbit ? "stress-orbit" : "stress-chain", Build);

    /// <summary>Sets the shared game state a level starts with after the menu.</summary>
    public static void ResetGameState()
    {
        StaticState.ResetAll();
        UIManager.currentState = UIManager.GameState.Game;
    }

    private void Build(Scene scene)
    {
        Pillars.Clear();
        var materials = new Materials();
        var time = new GameObject("Time").AddComponent<TimeManager>();
        _ = time;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = EngineMath.FromEuler(50, -30, 0);
        sun.AddComponent<Light>().Shadows = LightShadows.Soft;

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(120, 1, 120);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Box);
        ground.AddComponent<MeshRenderer>().SharedMaterial = materials.Ground;

        var plan = _layout == StressLayout.Orbit ? PlanOrbit() : PlanChain();
        var pillars = new PillarPrefab(GameWorld.Current);
        for (int i = 0; i < plan.Pillars.Count; i++) Pillars.Add(pillars.Place(scene, "Pillar " + i, plan.Pillars[i]));

        BuildCar(plan, materials);
        foreach (var p in Pillars) p.rotatableObject = CarRoot;

        for (int i = 0; i < plan.Coins.Count; i++) Coin("Coin " + i, plan.Coins[i], materials);
        for (int i = 0; i < plan.Walls.Count; i++) Wall("Wall " + i, plan.Walls[i].At, plan.Walls[i].Yaw, materials);
        if (plan.Finish is { } finish) Finish(finish.At, finish.Yaw);

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var offset = new Vector3(0, 11, -5);
        cameraObject.Transform.Position = plan.Pillars[0] + offset;
        cameraObject.Transform.LookAt(plan.Pillars[0]);
        cameraObject.AddComponent<Camera>().FieldOfView = 60f;
        var follow = cameraObject.AddComponent<CameraFollowing>();
        follow.targets = Pillars.Select(p => p.GameObject).ToArray();
        follow.offset = offset;
        follow.smoothSpeed = 2f;
        follow.car = CarRoot;
        follow.carOffset = new Vector3(0, 6, -4);
    }

    // ---- Layouts ----

    private sealed class Plan
    {
        public readonly List<Vector3> Pillars = new();
        public readonly List<Vector3> Coins = new();
        public readonly List<(Vector3 At, float Yaw)> Walls = new();
        public (Vector3 At, float Yaw)? Finish;
        public Vector3 Hang, Free;
    }

    /// <summary>Where a point lands when turned clockwise (seen from above) about a pillar by a yaw angle.</summary>
    private static Vector3 Turned(Vector3 point, Vector3 pivot, float yawDegrees) =>
        pivot + Vector3.Transform(point - pivot, EngineMath.FromEuler(0, yawDegrees, 0));

    private static Plan PlanOrbit()
    {
        var plan = new Plan();
        var centre = new Vector3(0, Height, 0);
        plan.Pillars.Add(centre);
        plan.Hang = centre;
        plan.Free = centre + new Vector3(2 * HalfLength, 0, 0);
        // Just out of reach: the free point passes 0.35 from these centres, inside the trigger
        // overlap (0.25 + 0.45) but never within the capture distance (0.2).
        for (int k = 0; k < 4; k++) plan.Pillars.Add(Turned(centre + new Vector3(2 * HalfLength + 0.35f, 0, 0), centre, 45 + 90 * k));
        // The rest on a wide grid, clear of the sweep.
        for (int i = 0; plan.Pillars.Count < PillarCount; i++)
        {
            int ring = 1 + i / 10;
            float angle = (i % 10) * 36f + ring * 7f;
            plan.Pillars.Add(Turned(centre + new Vector3(4f + 2.5f * ring, 0, 0), centre, angle));
        }
        for (int i = 0; i < CoinCount; i++)
        {
            float angle = i * (360f / CoinCount);
            float r = i % 2 == 0 ? 3.2f : 13.5f;
            plan.Coins.Add(Turned(centre + new Vector3(r, 0, 0), centre, angle));
        }
        for (int i = 0; i < WallCount; i++)
            plan.Walls.Add((Turned(new Vector3(16f, 0.5f, 0), centre, i * 36f + 18f), i * 36f));
        return plan;
    }

    private static Plan PlanChain()
    {
        var plan = new Plan();
        var first = new Vector3(0, Height, 0);
        plan.Pillars.Add(first);
        plan.Hang = first;
        plan.Free = first + new Vector3(0, 0, -2 * HalfLength);

        // Follow the car: the free point turns about the pillar the other point hangs on until it
        // comes within capture reach of the next pillar, placed where the point passes after the
        // planned turn; the capture stops it a little short of that pillar's centre.
        var hang = plan.Hang;
        var free = plan.Free;
        var pivot = first;
        float heading = 0f; // yaw the car root has turned so far
        for (int i = 1; i < PillarCount; i++)
        {
            float turn = i % 2 == 1 ? 150f : 210f;
            var next = Turned(free, pivot, turn);
            var centreBefore = (hang + free) * 0.5f;
            // A pillar takes the attach point nearest to whatever its car last began to touch as the
            // one its capture test uses, so a coin touched late in a sweep (one that was hopping when
            // the car came by) would spoil the capture at the next pillar: the coin stands 60 degrees
            // into the sweep, where even a touch delayed by a whole hop ends before that.
            plan.Coins.Add(Turned(centreBefore, pivot, 60f) + new Vector3(0, 0.1f, 0));
            float radius = Vector3.Distance(free, pivot);
            float shortBy = 2f * MathF.Asin(ReachStop / (2f * radius)) * EngineMath.Rad2Deg;
            var stop = Turned(free, pivot, turn - shortBy);
            heading += turn - shortBy;
            plan.Pillars.Add(next);
            // The point the car hangs on sits a little off the pillar's centre, so it turns too.
            free = Turned(hang, pivot, turn - shortBy);
            hang = stop;
            pivot = next;
        }

        // The car root started facing its free point (yaw 180) and has turned by the sum of the
        // sweeps; the last pillar turns it half a turn more until it faces the finish zone's way.
        var last = plan.Pillars[^1];
        plan.Finish = (new Vector3(last.X, Height, last.Z), heading);

        // Coins beyond one per sweep and the walls stand beside the path, clear of every sweep.
        for (int i = 0; plan.Coins.Count < CoinCount && i < 10 * CoinCount; i++)
        {
            var spot = BesidePath(plan.Pillars, 1 + (i * 7) % (PillarCount - 2), 2.4f + 0.6f * (i % 3), i % 2 == 0);
            if (spot is { } c) plan.Coins.Add(c + new Vector3(0, 0.1f, 0));
        }
        for (int i = 0; plan.Walls.Count < WallCount && i < 10 * WallCount; i++)
        {
            int k = 1 + (i * 3) % (PillarCount - 2);
            var spot = BesidePath(plan.Pillars, k, 3.4f + 0.5f * (i / 10), i % 2 == 1);
            if (spot is not { } w) continue;
            var along = plan.Pillars[k + 1] - plan.Pillars[k - 1];
            float yaw = MathF.Atan2(along.X, along.Z) * EngineMath.Rad2Deg;
            plan.Walls.Add((new Vector3(w.X, 0.5f, w.Z), yaw));
        }
        return plan;
    }

    /// <summary>A spot <paramref name="distance"/> to one side of the path at pillar <paramref name="k"/>, or null when it comes near another sweep.</summary>
    private static Vector3? BesidePath(List<Vector3> pillars, int k, float distance, bool left)
    {
        var along = Vector3.Normalize(pillars[k + 1] - pillars[k - 1]);
        var side = Vector3.Cross(Vector3.UnitY, along) * (left ? 1f : -1f);
        var spot = pillars[k] + side * distance;
        foreach (var p in pillars)
            if (Vector3.Distance(new Vector3(p.X, spot.Y, p.Z), spot) < distance - 0.01f) return null;
        return spot;
    }

    // ---- Objects ----

    private sealed class Materials
    {
        public readonly Material Ground = new("Ground") { Color = new Color(0.85f, 0.86f, 0.9f) };
        public readonly Material Coin = new("Coin") { Color = new Color(1f, 0.85f, 0.2f) };
        public readonly Material Wall = new("Wall") { Color = new Color(0.9f, 0.3f, 0.3f) };
        public readonly Material Car = new("Car") { Color = new Color(0.2f, 0.5f, 0.95f) };
        public readonly Material Wheel = new("Wheel") { Color = new Color(0.1f, 0.1f, 0.1f) };
        public readonly Material Line = new("Line") { Color = new Color(1f, 1f, 1f, 0.6f) };
    }

    private void BuildCar(Plan plan, Materials materials)
    {
        var carrier = Pillars[0].Transform;
        var centre = (plan.Hang + plan.Free) * 0.5f;
        var heading = Vector3.Normalize(plan.Free - plan.Hang);
        CarRoot = new GameObject("Car Root").Transform;
        CarRoot.SetParent(carrier, worldPositionStays: false);
        CarRoot.Position = centre;
        CarRoot.Rotation = EngineMath.LookRotation(heading, Vector3.UnitY);
        CarPart("Front", plan.Free, "Attachable");
        CarPart("Back", plan.Hang, "Attachable");
        CarPart("Car", centre, "Car");

        var body = new GameObject("Body") { Tag = "DriftCar", Layer = Physics.IgnorePointerLayer };
        body.Transform.SetParent(CarRoot, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0, -0.35f, 0);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.6f);
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 100f;
        body.AddComponent<CarRotator>();
        body.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Box);
        body.AddComponent<MeshRenderer>().SharedMaterial = materials.Car;

        var effects = new GameObject("Effects");
        effects.Transform.SetParent(body.Transform, worldPositionStays: false);
        effects.AddComponent<SkidEmmiting>();
        effects.AddComponent<WheelSmokeEmmitor>();
        for (int w = 0; w < 4; w++)
        {
            var wheel = new GameObject("Wheel " + w);
            wheel.Transform.SetParent(body.Transform, worldPositionStays: false);
            wheel.Transform.LocalPosition = new Vector3(w % 2 == 0 ? -0.17f : 0.17f, -0.08f, w < 2 ? 0.2f : -0.2f);
            wheel.Transform.LocalScale = new Vector3(0.06f, 0.12f, 0.12f);
            wheel.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Cylinder);
            wheel.AddComponent<MeshRenderer>().SharedMaterial = materials.Wheel;
            var spin = wheel.AddComponent<WheelRotator>();
            spin.rotorRotationAxis = WheelRotator.RotationAxis.X;
            spin.rotationSpeed = 8f;
            if (w >= 2)
            {
                var trail = new GameObject("Skid " + w);
                trail.Transform.SetParent(effects.Transform, worldPositionStays: false);
                trail.Transform.LocalPosition = wheel.Transform.LocalPosition;
                var t = trail.AddComponent<TrailRenderer>();
                t.Emitting = false;
                t.Time = 1.5f;
                t.Width = 0.08f;
                t.FlatOnGround = true;
                var smoke = new GameObject("Smoke " + w);
                smoke.Transform.SetParent(effects.Transform, worldPositionStays: false);
                smoke.Transform.LocalPosition = wheel.Transform.LocalPosition;
                var ps = smoke.AddComponent<ParticleSystem>();
                ps.EmissionRateOverTime = WheelSmokeEmmitor.IdleRate;
                ps.StartLifetime = 0.8f;
                ps.StartSpeed = 0.5f;
                ps.StartSize = 0.25f;
                ps.SimulationSpace = ParticleSimulationSpace.World;
            }
        }

        var line = new GameObject("Guide Line");
        line.Transform.SetParent(CarRoot, worldPositionStays: false);
        line.Transform.LocalPosition = new Vector3(0, -0.45f, 0);
        line.Transform.LocalScale = new Vector3(0.05f, 0.01f, 1.6f);
        line.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Box);
        line.AddComponent<MeshRenderer>().SharedMaterial = materials.Line;
        line.AddComponent<LineRendererEnabler>();
    }

    private void CarPart(string name, Vector3 at, string tag)
    {
        var part = new GameObject(name) { Tag = tag, Layer = Physics.IgnorePointerLayer };
        part.Transform.SetParent(CarRoot, worldPositionStays: false);
        part.Transform.Position = at;
        var collider = part.AddComponent<SphereCollider>();
        collider.Radius = AttachRadius;
        collider.IsTrigger = true;
    }

    private static void Coin(string name, Vector3 at, Materials materials)
    {
        // Coins hop into the line of sight of the pillars: they must let taps through.
        var coin = new GameObject(name) { Layer = Physics.IgnorePointerLayer };
        coin.Transform.Position = at;
        coin.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.06f);
        coin.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Cylinder);
        coin.AddComponent<MeshRenderer>().SharedMaterial = materials.Coin;
        var collider = coin.AddComponent<SphereCollider>();
        collider.Radius = 1f;
        collider.IsTrigger = true;
        coin.AddComponent<CoinCollisionHandler>();
        coin.AddComponent<CoinAnimator>();
    }

    private static void Wall(string name, Vector3 at, float yaw, Materials materials)
    {
        var wall = new GameObject(name);
        wall.Transform.Position = at;
        wall.Transform.Rotation = EngineMath.FromEuler(0, yaw, 0);
        wall.Transform.LocalScale = new Vector3(0.4f, 1f, 2f);
        var box = wall.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        wall.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Box);
        wall.AddComponent<MeshRenderer>().SharedMaterial = materials.Wall;
        wall.AddComponent<ObstacleCollHandler>();
    }

    private static void Finish(Vector3 at, float yaw)
    {
        // Around the last pillar, so it must let taps through to it.
        var zone = new GameObject("Finish") { Layer = Physics.IgnorePointerLayer };
        zone.Transform.Position = at;
        zone.Transform.Rotation = EngineMath.FromEuler(0, yaw, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.6f, 1f, 2.6f);
        box.IsTrigger = true;
        for (int e = 0; e < 2; e++)
        {
            var effect = new GameObject("Confetti " + e);
            effect.Transform.SetParent(zone.Transform, worldPositionStays: false);
            var ps = effect.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.Looping = false;
            ps.Duration = 1f;
            ps.EmissionRateOverTime = 80f;
        }
        zone.AddComponent<WinCollisionHandler>();
    }
}
