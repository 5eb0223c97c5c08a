using System.Numerics;
using PillarDrift.App;
using Xunit;
using Xunit.Abstractions;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;

namespace App.Tests;

/// <summary>
/// Taps land where the eye aims: through the camera of every shipped level, each pixel around each
/// pillar is picked as the engine picks a tap, and compared with what is drawn there, found by
/// casting the same ray against the triangles of the pillars' meshes.
/// </summary>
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
        // The generated levels share the designed ones' prefabs and camera rule; every fourth of
        // them and the last (the most crowded) keep the pick covered there, at a quarter of the
        // time 32 more levels of pixel-by-pixel picking would take.
        var generated = Enumerable.Range(1, build.Count - 1).Where(i => build[i].Name.StartsWith("gen", StringComparison.Ordinal)).ToList();
        for (int index = 1; index < build.Count; index++)
        {
            int g = generated.IndexOf(index);
            if (g < 0 || g % 4 == 0 || g == generated.Count - 1) yield return new object[] { build[index].Name, 540, 960 };
        }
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

    private static ClockWiseRotator Nearest(DrawnPost[] posts, Engine.Core.Ray ray)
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
}
