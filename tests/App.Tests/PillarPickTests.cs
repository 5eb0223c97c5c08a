using System.Numerics;
using Engine;
using PillarDrift.App;
using Xunit;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// Taps land where the eye aims: through the camera of every shipped level, each pixel around each
/// pillar is picked as the engine picks a tap, and compared with what is drawn there, found by
/// casting the same ray against the triangles of the pillars' meshes.
/// </summary>
[Collection(GameStatics.Name)]
public class PillarPickTests
{
    // A pick shape and a 28-sided mesh may part along the outline by a pixel or two; wider
    // disagreement is a place where a press on the pillar misses or a press beside it hits.
    private const int EdgePixels = 2;
    private const int StepPixels = 2;

    private readonly ITestOutputHelper _output;

    public PillarPickTests(ITestOutputHelper output) => _output = output;

    public static IEnumerable<object[]> Levels()
    {
        var build = BuildList.Load(ContentRoot.Find());
        for (int index = 1; index < build.Count; index++) yield return new object[] { build[index].Name, 540, 960 };
        yield return new object[] { build[1].Name, 1280, 720 };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryPixelOfAPillar_PicksIt_AndThePixelsBesideItDoNot(string scene, int width, int height)
    {
        StaticState.ResetAll();
        GameSetup.RegisterComponentTypes();
        var build = BuildList.Load(ContentRoot.Find());
        using var host = new HeadlessHost(randomSeed: 7);
        host.Screen(width, height);
        host.World.Scenes.SetBuildList(build);
        using (Log.Capture()) Assert.True(host.World.Scenes.LoadNow(Enumerable.Range(0, build.Count).Single(i => build[i].Name == scene)));
        host.Step(30);

        var pillars = host.World.FindObjectsOfType<ClockWiseRotator>();
        if (pillars.Length == 0) return; // an orbit level: a press anywhere places the centre
        var camera = host.World.MainCamera;
        var drawn = pillars.Select(p => new DrawnPost(p)).ToArray();

        int checkedPixels = 0, onPillars = 0;
        var faults = new List<string>();
        foreach (var post in drawn)
        {
            var (min, max) = post.ScreenBox(camera);
            int x0 = (int)min.X - 12, x1 = (int)max.X + 12, y0 = (int)min.Y - 12, y1 = (int)max.Y + 12;
            var expected = new Dictionary<(int, int), ClockWiseRotator>();
            for (int x = x0 - EdgePixels; x <= x1 + EdgePixels; x++)
                for (int y = y0 - EdgePixels; y <= y1 + EdgePixels; y++)
                    expected[(x, y)] = Nearest(drawn, camera.ScreenPointToRay(new Vector2(x, y)));

            for (int x = x0; x <= x1; x += StepPixels)
            {
                for (int y = y0; y <= y1; y += StepPixels)
                {
                    var ray = camera.ScreenPointToRay(new Vector2(x, y));
                    var want = expected[(x, y)];
                    var hit = host.World.Physics.PickForTap(ray.Origin, ray.Direction, camera.Far);
                    var got = hit?.GetComponent<ClockWiseRotator>();
                    checkedPixels++;
                    if (want != null) onPillars++;
                    if (got == want || NearOutline(expected, x, y)) continue;
                    faults.Add($"({x}, {y}) shows {Name(want)} but a tap there takes {(hit == null ? "nothing" : PathOf(hit))}");
                }
            }
        }

        _output.WriteLine($"{scene} at {width}x{height}: {checkedPixels} pixels, {onPillars} on pillars, {faults.Count} wrong");
        Assert.True(onPillars > 100 * pillars.Length / StepPixels, $"only {onPillars} pixels on {pillars.Length} pillars: the sample misses them");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    private static bool NearOutline(Dictionary<(int, int), ClockWiseRotator> expected, int x, int y)
    {
        var here = expected[(x, y)];
        for (int dx = -EdgePixels; dx <= EdgePixels; dx++)
            for (int dy = -EdgePixels; dy <= EdgePixels; dy++)
                if (expected[(x + dx, y + dy)] != here) return true;
        return false;
    }

    private static ClockWiseRotator Nearest(DrawnPost[] posts, Engine.Ray ray)
    {
        ClockWiseRotator nearest = null;
        float best = float.PositiveInfinity;
        foreach (var post in posts)
        {
            if (post.Hit(ray, out float d) && d < best)
            {
                best = d;
                nearest = post.Pillar;
            }
        }
        return nearest;
    }

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Insert(0, t.Name);
        return string.Join("/", names);
    }

    private static string Name(ClockWiseRotator p) => p == null ? "the ground" : PathOf(p);

    /// <summary>The world triangles of the mesh drawn for a pillar (the post on the pivot's parent).</summary>
    private sealed class DrawnPost
    {
        public readonly ClockWiseRotator Pillar;
        private readonly Vector3[] _corners;
        private readonly Vector3 _min, _max;

        public DrawnPost(ClockWiseRotator pillar)
        {
            Pillar = pillar;
            var filter = pillar.Transform.Parent.GetComponent<MeshFilter>();
            Assert.NotNull(filter?.Mesh);
            var t = filter.Transform;
            var mesh = filter.Mesh;
            var v = mesh.Vertices.Select(t.TransformPoint).ToArray();
            _corners = mesh.Triangles.Select(i => v[i]).ToArray();
            _min = v.Aggregate(Vector3.Min);
            _max = v.Aggregate(Vector3.Max);
        }

        public (Vector2 Min, Vector2 Max) ScreenBox(Camera camera)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? _min.X : _max.X, (i & 2) == 0 ? _min.Y : _max.Y, (i & 4) == 0 ? _min.Z : _max.Z);
                var s = camera.WorldToScreenPoint(corner);
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
            return (min, max);
        }

        public bool Hit(Engine.Ray ray, out float distance)
        {
            distance = float.PositiveInfinity;
            if (!MeetsBox(ray)) return false;
            var dir = Vector3.Normalize(ray.Direction);
            for (int i = 0; i < _corners.Length; i += 3)
                if (Triangle(ray.Origin, dir, _corners[i], _corners[i + 1], _corners[i + 2], out float d) && d < distance)
                    distance = d;
            return !float.IsPositiveInfinity(distance);
        }

        private bool MeetsBox(Engine.Ray ray)
        {
            float near = 0f, far = float.PositiveInfinity;
            for (int axis = 0; axis < 3; axis++)
            {
                float o = axis == 0 ? ray.Origin.X : axis == 1 ? ray.Origin.Y : ray.Origin.Z;
                float d = axis == 0 ? ray.Direction.X : axis == 1 ? ray.Direction.Y : ray.Direction.Z;
                float lo = axis == 0 ? _min.X : axis == 1 ? _min.Y : _min.Z;
                float hi = axis == 0 ? _max.X : axis == 1 ? _max.Y : _max.Z;
                if (MathF.Abs(d) < 1e-9f)
                {
                    if (o < lo || o > hi) return false;
                    continue;
                }
                float a = (lo - o) / d, b = (hi - o) / d;
                near = MathF.Max(near, MathF.Min(a, b));
                far = MathF.Min(far, MathF.Max(a, b));
            }
            return near <= far;
        }

        // Both faces count: the ray meets the mesh wherever it crosses a triangle.
        private static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
        {
            t = 0f;
            var e1 = b - a;
            var e2 = c - a;
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) return false;
            var s = o - a;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0f || u > 1f) return false;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, q) / det;
            if (v < 0f || u + v > 1f) return false;
            t = Vector3.Dot(e2, q) / det;
            return t > 0f;
        }
    }
}
