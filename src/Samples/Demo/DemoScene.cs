/*
 * Wraps Build in a code scene source, so loading that source runs Build once to create the
 * objects. Build lays out everything from one array of road points: tiles, pillars, coins, car,
 * effects and guide line all take their places from it, so moving a point moves whatever hangs on
 * it. Mesh creates the solid objects and counts them through a ref parameter, while Smoke,
 * Sparkles, Confetti and Orbiter add the moving effects. BuildCanvas then builds the interface
 * from Panel, Label and Badge, with fixed sample values. After Build returns, motion comes only
 * from components on the objects.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Template.Samples.Demo;

/// <summary>
/// A scene built in code that exercises the whole backend: a lit ground with soft shadows, a
/// track of pillars, walls (one glowing), spinning coins and a car (about 40 meshes), four
/// particle systems, two trails, a guide line, a ring sprite, and a full canvas with a panel,
/// progress bar, labels (some non-ASCII) and a button.
/// </summary>
public static class DemoScene
{
    /// <summary>The demo scene, for loading by <see cref="SceneManager.LoadNow(SceneSource)"/>.</summary>
    public static SceneSource Source { get; } = new CodeSceneSource("Demo", Build);

    private static readonly Color Ground = Color.FromHex("#d7dcf5");
    private static readonly Color Road = Color.FromHex("#ffffff");
    /// <summary>
    /// Pillars pick from this list by index modulo its length, so with eight pillars the sixth
    /// starts again at the first colour. Entries can be added or removed freely, as long as one
    /// remains.
    /// </summary>
    private static readonly Color[] PillarColors =
    {
        Color.FromHex("#ff8fab"), Color.FromHex("#7ad3c4"), Color.FromHex("#ffc46b"), Color.FromHex("#a99cff"), Color.FromHex("#6ec6ff"),
    };

    /// <summary>Builds the demo's objects into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // Passed by ref to each helper that makes a mesh and read only by the log line at the end.
        // It comes to 40: 1 ground, 7 tiles, 16 pillars and caps, 3 walls, 1 gate, 8 coins, 2 car
        // parts and 2 drifters.
        int meshes = 0;

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.Near = 0.3f;
        cam.Far = 200f;
        camera.Transform.Position = new Vector3(0f, 15f, -11f);
        // The position has to be set before this call, since the aim is worked out from where the
        // camera stands. From 15 up and 11 behind, the view drops 15 over 16.5 forward, about 42
        // degrees downward.
        camera.Transform.LookAt(new Vector3(0f, 0f, 5.5f));
        var sky = camera.AddComponent<SkyGradient>();
        sky.Top = Color.FromHex("#8fd0ff");
        sky.Bottom = Color.FromHex("#ffe6f0");

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex("#fff6ea");
        light.Intensity = 0.75f;
        light.Shadows = LightShadows.Soft;
        light.ShadowStrength = 0.75f;
        // The sun gets no position of its own, so the target point acts as the light's direction:
        // mostly down, leaning towards +X and +Z.
        sun.Transform.LookAt(new Vector3(0.45f, -1f, 0.55f));

        var ground = Mesh("Ground", PrimitiveType.Plane, new Vector3(0, 0, 6), new Vector3(3.2f, 1, 4.5f), Ground, ref meshes);
        ground.GetComponent<MeshRenderer>().CastShadows = false;

        // A winding road of flat tiles from the start pillar to the finish.
        var path = new[] { new Vector3(0, 0, -2), new Vector3(1.5f, 0, 1), new Vector3(-1, 0, 4), new Vector3(2, 0, 7), new Vector3(-1.5f, 0, 10), new Vector3(1, 0, 13), new Vector3(-0.5f, 0, 16), new Vector3(0.5f, 0, 19) };
        // Each tile joins a point to the next one, so the loop stops one short: eight points give
        // seven tiles.
        for (int i = 0; i + 1 < path.Length; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            var mid = (a + b) * 0.5f + new Vector3(0, 0.02f, 0);
            // The extra 1.6 lets each tile run 0.8 past both of its points, so neighbouring tiles
            // overlap and leave no gap at the bends. Tile 0 spans a distance of about 3.35 and
            // becomes about 4.95 long.
            var tile = Mesh($"Road {i}", PrimitiveType.Box, mid, new Vector3(2.2f, 0.04f, Vector3.Distance(a, b) + 1.6f), Road, ref meshes);
            // The target takes the tile's own height instead of the point's. Aiming at b itself,
            // which lies 0.02 lower, would tip the tile slightly.
            tile.Transform.LookAt(new Vector3(b.X, mid.Y, b.Z));
            tile.GetComponent<MeshRenderer>().CastShadows = false;
        }

        // Pillars with caps at the road's corners.
        for (int i = 0; i < path.Length; i++)
        {
            var color = PillarColors[i % PillarColors.Length];
            // Even pillars stand 1.6 to the left of their road point and odd ones 1.6 to the
            // right. The drifters and the guide line repeat this offset as literals, so change
            // them together.
            var p = path[i] + new Vector3(i % 2 == 0 ? -1.6f : 1.6f, 0, 0);
            Mesh($"Pillar {i}", PrimitiveType.Cylinder, p + new Vector3(0, 0.9f, 0), new Vector3(0.8f, 0.9f, 0.8f), color, ref meshes);
            var cap = Mesh($"Cap {i}", PrimitiveType.Cylinder, p + new Vector3(0, 1.85f, 0), new Vector3(1.05f, 0.08f, 1.05f), Darker(color, 0.82f), ref meshes);
            if (i == 0)
            {
                var ring = new GameObject("Start ring");
                ring.Transform.Position = p + new Vector3(0, 0.03f, 0);
                // A quarter turn about X lays the upright sprite flat, and the 0.03 lift above
                // keeps it from flickering against the ground plane.
                ring.Transform.EulerAngles = new Vector3(90, 0, 0);
                ring.Transform.LocalScale = new Vector3(2.4f, 2.4f, 2.4f);
                var sprite = ring.AddComponent<SpriteRenderer>();
                sprite.Sprite = Sprite.Ring;
                sprite.Color = Color.White.WithAlpha(0.9f);
            }
        }

        // Walls: three plain, one whose second material glows like a lowered gate.
        var wallColor = Color.FromHex("#ff7a8a");
        Mesh("Wall A", PrimitiveType.Box, new Vector3(-3.6f, 0.5f, 3), new Vector3(0.4f, 1f, 3f), wallColor, ref meshes);
        Mesh("Wall B", PrimitiveType.Box, new Vector3(3.8f, 0.5f, 9), new Vector3(0.4f, 1f, 3.5f), wallColor, ref meshes);
        Mesh("Wall C", PrimitiveType.Box, new Vector3(-3.4f, 0.5f, 14), new Vector3(0.4f, 1f, 2.5f), wallColor, ref meshes);
        var gate = Mesh("Gate", PrimitiveType.Box, new Vector3(0.3f, 0.35f, 11.6f), new Vector3(2.6f, 0.7f, 0.3f), Color.FromHex("#5b6cff"), ref meshes);
        var glow = new Material("Gate glow") { Color = Color.FromHex("#9fe8ff") };
        glow.EnableKeyword(Material.EmissionKeyword);
        glow.SetColor(Material.EmissionColorProperty, Darker(Color.FromHex("#4fb6ff"), 0.8f));
        // The gate's top face is a second submesh that takes the glowing material.
        var gateMesh = Engine.Rendering.Mesh.CreatePrimitive(PrimitiveType.Box);
        var gateBody = new List<int>();
        var top = new List<int>();
        for (int t = 0; t < gateMesh.Triangles.Length; t += 3)
        {
            // A box face has one normal shared by its corners, so the first vertex of a triangle
            // is enough to sort it. The top face has Y = 1 and passes 0.5; the sides have 0 and
            // the bottom -1, so they go to the body.
            var target = gateMesh.Normals[gateMesh.Triangles[t]].Y > 0.5f ? top : gateBody;
            target.AddRange(gateMesh.Triangles.AsSpan(t, 3).ToArray());
        }
        // SetSubMeshes changes gateMesh itself, which came from CreatePrimitive and not from the
        // GetPrimitive call used in Mesh. Keep a separate mesh here, or other boxes could be split
        // as well.
        gateMesh.SetSubMeshes(new[] { gateBody.ToArray(), top.ToArray() });
        gate.GetComponent<MeshFilter>().Mesh = gateMesh;
        var gateRenderer = gate.GetComponent<MeshRenderer>();
        // Materials pair with submeshes by position: the blue body material made by Mesh goes
        // first for gateBody, the glow second for top. Swapping either array alone would make the
        // sides glow.
        gateRenderer.SharedMaterials = new[] { gateRenderer.SharedMaterial, glow };

        // Coins along the road.
        for (int i = 0; i < 8; i++)
        {
            // Dividing by 7f places the first coin exactly on the second road point and the last
            // on the final one, in steps of about 2.57 along Z. The coins follow a straight line
            // between those two points, not the bends. An integer 7 would put all but the last at
            // the start.
            var p = Vector3.Lerp(path[1], path[^1], i / 7f) + new Vector3(0, 0.6f, 0);
            var coin = Mesh($"Coin {i}", PrimitiveType.Cylinder, p, new Vector3(0.5f, 0.05f, 0.5f), Color.FromHex("#ffd23f"), ref meshes);
            // The X turn stands the flat cylinder on its edge, and the Y turn sets each coin 30
            // degrees on from the one before, so they do not all face the same way.
            coin.Transform.EulerAngles = new Vector3(90, i * 30, 0);
            // Mesh gave this coin a material of its own, so the emission set here does not reach
            // the other coins.
            var emissive = coin.GetComponent<MeshRenderer>().Material;
            emissive.EnableKeyword(Material.EmissionKeyword);
            emissive.SetColor(Material.EmissionColorProperty, new Color(0.25f, 0.16f, 0f));
            coin.AddComponent<DemoSpin>().DegreesPerSecond = 120f;
        }

        // The car next to the first pillar, with smoke behind it.
        var car = new GameObject("Car");
        car.Transform.Position = path[0] + new Vector3(0.1f, 0, 0.4f);
        car.Transform.EulerAngles = new Vector3(0, 25, 0);
        var body = Mesh("Car body", PrimitiveType.Box, Vector3.Zero, new Vector3(0.9f, 0.35f, 1.6f), Color.FromHex("#4d7cff"), ref meshes);
        // The car object is an empty root that carries the position and the 25 degree turn. Its
        // parts are created at zero, attached without keeping their world place, and then given
        // local offsets, so they turn with the root.
        body.Transform.SetParent(car.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var cabin = Mesh("Car cabin", PrimitiveType.Box, Vector3.Zero, new Vector3(0.7f, 0.3f, 0.7f), Color.FromHex("#e9f0ff"), ref meshes);
        cabin.Transform.SetParent(car.Transform, false);
        cabin.Transform.LocalPosition = new Vector3(0, 0.6f, -0.1f);

        // The Z offset of -0.8 is half the body's length of 1.6, which puts both smoke sources at
        // the rear end, one on each side.
        Smoke("Smoke left", car.Transform, new Vector3(-0.35f, 0.15f, -0.8f));
        Smoke("Smoke right", car.Transform, new Vector3(0.35f, 0.15f, -0.8f));
        Sparkles("Finish sparkles", path[^1] + new Vector3(0, 0.2f, 0));
        Confetti("Confetti", path[^1] + new Vector3(0, 2.5f, 0));

        // Two drifting balls leave trails round the second and third pillars.
        Orbiter("Drifter A", path[2] + new Vector3(-1.6f, 0.35f, 0), 2.2f, 110f, Color.FromHex("#ff5d8f"), ref meshes);
        // Both drifters circle the spot where their pillar stands, road points 2 and 3 with the
        // same 1.6 side offset. The negative speed sends this one round the opposite way.
        Orbiter("Drifter B", path[3] + new Vector3(1.6f, 0.35f, 0), 1.8f, -140f, Color.FromHex("#00b894"), ref meshes);

        var guide = new GameObject("Guide line");
        var line = guide.AddComponent<LineRenderer>();
        line.Width = 0.08f;
        line.Color = Color.FromHex("#5b6cff").WithAlpha(0.6f);
        var guidePoints = new List<Vector3>();
        for (int i = 0; i <= 24; i++)
        {
            // The angle runs from 0 to 270 degrees in 24 steps, and the inclusive loop gives 25
            // points. The line starts on the +Z side of the first pillar, passes +X, where it
            // crosses the first road point, then -Z, and ends at -X.
            float a = i / 24f * MathF.PI * 1.5f;
            guidePoints.Add(path[0] + new Vector3(-1.6f, 0.06f, 0) + new Vector3(MathF.Sin(a) * 1.6f, 0, MathF.Cos(a) * 1.6f));
        }
        line.SetPositions(guidePoints);

        BuildCanvas();
        // Only the mesh number is counted. The particle system and trail numbers are written by
        // hand and must be edited when an effect is added or removed.
        Log.Info($"Demo scene: {meshes} meshes, 4 particle systems, 2 trails.");
    }

    /// <summary>
    /// Because this method is called Mesh, the plain name no longer reaches the engine's type
    /// inside this class, hence the full Engine.Rendering.Mesh. Each call makes a new material, so
    /// recolouring one object leaves the rest alone.
    /// </summary>
    private static GameObject Mesh(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, ref int count)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = Engine.Rendering.Mesh.GetPrimitive(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = color };
        count++;
        return go;
    }

    private static void Smoke(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        // Turning by -150 degrees about X points the object's forward axis to the car's rear and
        // 30 degrees upward.
        go.Transform.LocalEulerAngles = new Vector3(-150, 0, 0);
        var ps = go.AddComponent<ParticleSystem>();
        // Simulating in world space leaves puffs where they were emitted if the car moves, instead
        // of dragging them along.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.EmissionRateOverTime = 36f;
        ps.StartLifetime = new MinMaxFloat(0.8f, 1.4f);
        ps.StartSpeed = new MinMaxFloat(0.6f, 1.4f);
        ps.StartSize = new MinMaxFloat(0.35f, 0.6f);
        ps.StartColor = Color.White.WithAlpha(0.7f);
        ps.ColorOverLifetime = Color.White.WithAlpha(0f);
        ps.SizeOverLifetime = 2.4f;
        ps.ShapeAngle = 20f;
        ps.ShapeRadius = 0.1f;
        ps.GravityModifier = -0.05f;
        // The seed is the length of the name: 10 for the left source and 11 for the right, so the
        // two plumes differ. Names of equal length would give both the same seed.
        ps.RandomSeed = name.Length;
    }

    private static void Sparkles(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // Turning by -90 degrees about X points the forward axis straight up, so the sparkles rise
        // before gravity slows them.
        go.Transform.EulerAngles = new Vector3(-90, 0, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRateOverTime = 30f;
        ps.StartLifetime = new MinMaxFloat(0.6f, 1.2f);
        ps.StartSpeed = new MinMaxFloat(2f, 4f);
        ps.StartSize = new MinMaxFloat(0.15f, 0.3f);
        ps.StartColor = Color.FromHex("#ffe066");
        ps.ColorOverLifetime = Color.FromHex("#ff7eb6").WithAlpha(0f);
        ps.ShapeAngle = 30f;
        ps.ShapeRadius = 0.6f;
        ps.GravityModifier = 0.4f;
        ps.Additive = true;
        ps.RandomSeed = 3;
    }

    private static void Confetti(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var ps = go.AddComponent<ParticleSystem>();
        // With no steady rate, the 40 particles of the burst at time 0 are the only source;
        // removing the burst would leave the system empty.
        ps.EmissionRateOverTime = 0f;
        ps.Duration = 1.5f;
        ps.Bursts = new List<ParticleBurst> { new(0f, 40) };
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.5f;
        ps.StartLifetime = new MinMaxFloat(1.2f, 1.8f);
        ps.StartSpeed = new MinMaxFloat(2f, 5f);
        ps.StartSize = new MinMaxFloat(0.12f, 0.22f);
        ps.StartColor = Color.FromHex("#a99cff");
        ps.GravityModifier = 0.5f;
        ps.Sprite = Sprite.Square;
        ps.RandomSeed = 11;
    }

    private static void Orbiter(string name, Vector3 center, float radius, float speed, Color color, ref int count)
    {
        // The centre is only a starting place: DemoOrbit writes the position outright on each
        // frame, which puts the ball on the circle from its first one.
        var go = Mesh(name, PrimitiveType.Sphere, center, new Vector3(0.45f), color, ref count);
        var orbit = go.AddComponent<DemoOrbit>();
        orbit.Center = center;
        orbit.Radius = radius;
        orbit.DegreesPerSecond = speed;
        var trail = go.AddComponent<TrailRenderer>();
        // A trail of 1.2 seconds at 110 degrees per second covers 132 degrees of the circle, and
        // at 140 it covers 168, so neither closes into a full ring.
        trail.Time = 1.2f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0.05f;
        trail.StartColor = color.WithAlpha(0.85f);
        trail.EndColor = color.WithAlpha(0f);
        trail.FlatOnGround = true;
    }

    private static void BuildCanvas()
    {
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        // Top bar: level caption and progress.
        var bar = Panel(root, "Top bar", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(480, 110), Color.White.WithAlpha(0.88f), 28);
        Label(bar, "Level", "LEVEL 3", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(300, 40), 30, Color.FromHex("#3d3a5c"), FontStyle.Bold);
        Panel(bar, "Progress back", new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(300, 22), Color.FromHex("#ece8f5"), 11);
        // The fill has the same anchor, place and size as the track behind it, so the track shows
        // where the fill stops. Change both together. At 0.62 about 186 of the 300 units are
        // covered.
        var fill = Panel(bar, "Progress fill", new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(300, 22), Color.FromHex("#ff7eb6"), 11);
        var fillImage = fill.GetComponent<Image>();
        fillImage.Type = ImageType.Filled;
        fillImage.FillAmount = 0.62f;
        Badge(bar, "Current", "3", new Vector2(-185, 32), Color.FromHex("#ff7eb6"));
        Badge(bar, "Next", "4", new Vector2(185, 32), Color.FromHex("#c9c3dd"));

        // Money pill under the bar.
        var money = Panel(root, "Money", new Vector2(1f, 1f), new Vector2(-100, -160), new Vector2(150, 50), Color.FromHex("#3d3a5c").WithAlpha(0.85f), 25);
        var coin = new GameObject("Coin icon");
        coin.Transform.SetParent(money.Transform, false);
        var coinRect = coin.AddComponent<RectTransform>();
        coinRect.AnchorMin = coinRect.AnchorMax = new Vector2(0f, 0.5f);
        coinRect.AnchoredPosition = new Vector2(26, 0);
        coinRect.SizeDelta = new Vector2(32, 32);
        var coinImage = coin.AddComponent<Image>();
        coinImage.Sprite = Sprite.Circle;
        coinImage.Color = Color.FromHex("#ffd23f");
        // The icon ends 42 units from the pill's left edge. Shifted by 18, this 100 wide label
        // starts at 43, so the two sit side by side without overlapping.
        var moneyText = Label(money, "Amount", "1 250", new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(100, 40), 26, Color.White, FontStyle.Bold);
        moneyText.Alignment = TextAnchor.MiddleCenter;

        // Timer dial (radial fill) at the top left.
        var dialBack = Panel(root, "Dial back", new Vector2(0f, 1f), new Vector2(60, -160), new Vector2(52, 52), Color.White.WithAlpha(0.8f), 26);
        var dial = new GameObject("Dial");
        dial.Transform.SetParent(dialBack.Transform, false);
        var dialRect = dial.AddComponent<RectTransform>();
        dialRect.SizeDelta = new Vector2(40, 40);
        var dialImage = dial.AddComponent<Image>();
        dialImage.Sprite = Sprite.Circle;
        dialImage.Color = Color.FromHex("#7ad3c4");
        dialImage.Type = ImageType.Filled;
        dialImage.FillMethod = FillMethod.Radial360;
        dialImage.FillAmount = 0.7f;

        // Play button and a caption with accents.
        var button = Panel(root, "Play button", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(320, 86), Color.FromHex("#ff6f91"), 43);
        button.AddComponent<Button>();
        var caption = Label(button, "Play label", "TAP TO PLAY", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60), 34, Color.White, FontStyle.Bold);
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.Shadow = true;
        // The caption lies over the button, so it must not catch the pointer, or taps on the words
        // would miss the button.
        caption.RaycastTarget = false;
        var hint = Label(root, "Hint", "Tap a pillar to spin · Dérive • Дрифт", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(480, 40), 22, Color.FromHex("#3d3a5c").WithAlpha(0.8f), FontStyle.Normal);
        hint.Alignment = TextAnchor.MiddleCenter;
    }

    private static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        // Equal minimum and maximum anchors pin the rectangle to one point of its parent, which
        // makes SizeDelta its actual size and AnchoredPosition the offset from that point. The top
        // bar, anchored at the top centre with Y = -70, sits 70 below the edge.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Color = color;
        // A radius of half the height gives fully round ends, as with 43 on the 86 high button; on
        // a square badge it gives a circle.
        image.CornerRadius = radius;
        return go;
    }

    /// <summary>
    /// Returns the text component, not its object, so callers can adjust the style afterwards.
    /// </summary>
    private static Text Label(GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, FontStyle style)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.FontStyle = style;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    private static void Badge(GameObject parent, string name, string value, Vector2 position, Color color)
    {
        // The anchor is fixed to the parent's bottom centre, the same as the progress bar's, so an
        // equal Y of 32 lines the badges up with it.
        var badge = Panel(parent, name, new Vector2(0.5f, 0f), position, new Vector2(44, 44), color, 22);
        Label(badge, name + " label", value, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44), 24, Color.White, FontStyle.Bold);
    }

    // The colour with its red, green and blue scaled by k (alpha kept): a cap a shade below its pillar.
    private static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
