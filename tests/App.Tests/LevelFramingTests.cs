using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes.Data;
using Engine.UI;

namespace App.Tests;

/// <summary>
/// What the first view of every shipped pillar level shows in the default window: the pillar that
/// carries the car, the next two pillars and, once it is among the next stops or no farther off,
/// the finish, each whole on screen and clear of the HUD's pills and buttons; and a finish gate
/// that faces the level's camera rather than showing it its edge.
/// </summary>
/// <remarks>
/// The orbit level has no pillars; its view is checked through a whole played run instead: the car,
/// the ring behind it, the circle a tap would give, the gold circle and the finish stay on screen
/// and clear of the HUD in every frame, and the gold circle holds still while the car laps a pad.
/// </remarks>
public sealed class LevelFramingTests
{
    /// <summary>The gate must be turned at least this far from edge-on to the camera (30 degrees).</summary>
    private const float LeastFacing = 0.5f;

    /// <summary>Pixels a subject keeps from the window's edges.</summary>
    private const float Margin = 4f;

    public static TheoryData<string> PillarLevels()
    {
        var data = new TheoryData<string>();
        var build = BuildList.Load(ContentRoot.Find());
        for (int i = 1; i < build.Count; i++)
        {
            string text = File.ReadAllText(Path.Combine(ContentRoot.Find(), "scenes", build[i].Name + ".json"));
            if (text.Contains("ClockWiseRotator", StringComparison.Ordinal) || text.Contains("pillar.json", StringComparison.Ordinal)) data.Add(build[i].Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PillarLevels))]
    public void FirstView_ShowsTheCarrierTheNextTwoPillarsAndTheFinishInReach_ClearOfTheHud(string level)
    {
        using var run = new BotLevel(level);
        UIManager.isNotFirstTimeMenuScreen = true; // in play at once, with the HUD up
        run.World.InputSource = null;
        Assert.True(run.World.Scenes.LoadNow(run.SceneIndex));
        var camera = run.World.MainCamera;
        var follow = camera.GetComponent<CameraFollowing>();
        Assert.NotNull(follow);
        var pillars = follow.targets.Select(t => t.GetComponent<ClockWiseRotator>()).ToArray();
        var finish = follow.finish;

        var problems = new List<string>();
        // The frame the level is first drawn in, and the view the camera settles on before the first tap.
        run.Host.Step(1);
        Check("first frame", problems, run, camera, pillars, finish);
        run.Host.StepSeconds(3f);
        Check("settled", problems, run, camera, pillars, finish);

        // The gate seen from where the camera follows the last pillar.
        var last = pillars[^1].Transform.Position;
        var from = follow.Focus(last, finish) + follow.offset;
        var view = finish.Transform.Position - from;
        view.Y = 0f;
        float facing = MathF.Abs(Vector3.Dot(Vector3.Normalize(view), finish.Transform.Right));
        if (facing < LeastFacing) problems.Add($"the finish gate is seen {MathF.Acos(facing) * 180f / MathF.PI:0} degrees off face-on: edge-on, a thin pole");

        Assert.True(problems.Count == 0, level + ":\n" + string.Join("\n", problems));
    }

    /// <summary>Pixels the gold circle may wander while the car laps one pad, once the camera has come to rest over it.</summary>
    private const float SteadyPixels = 3f;

    /// <summary>Seconds after a hop that the camera may take to glide over the new centre.</summary>
    private const float GlideSeconds = 1.5f;

    [Fact]
    public void OrbitLevel_KeepsTheCarTheRingTheNextCircleAndTheGoldCircle_OnScreenAndClearOfTheHud_ThroughTheRun()
    {
        using var run = new BotLevel("orbit");
        UIManager.isNotFirstTimeMenuScreen = true;
        Assert.True(run.World.Scenes.LoadNow(run.SceneIndex));
        var camera = run.World.MainCamera;
        var track = run.World.FindObjectOfType<PadTrack>();
        var driver = track.driver;
        var input = run.World.Input;
        var ring = driver.circleAimPoint.Find("Ring").GetComponent<SpriteRenderer>();
        float ringRadius = 0.5f * ring.Transform.LossyScale.X;

        var problems = new List<string>();
        var gold = new Dictionary<int, List<Vector2>>();
        int pad = -1;
        float since = 0f;
        for (int frame = 0; frame < 60 * 40 && UIManager.currentState != UIManager.GameState.LevelComplete; frame++)
        {
            run.Host.Step(1);
            Assert.False(track.Crashed, "the autoplay bot left the pads");
            if (UIManager.currentState != UIManager.GameState.Game) continue;
            if (track.Current != pad) { pad = track.Current; since = 0f; }
            since += run.World.Time.DeltaTime;

            var hud = Hud(run.World);
            var aim = driver.circleAimPoint.Position;
            var subjects = new List<(string Name, Rect Box)>
            {
                ("the car", ScreenBox(camera, driver.car.GetComponentInChildren<MeshRenderer>().Bounds)),
                ("the white ring", Disc(camera, aim, ringRadius)),
                ("the circle a tap would give", Disc(camera, aim, driver.radius)),
                ("the finish", ScreenBox(camera, track.finish.Find("Gate").GetComponent<MeshRenderer>().Bounds)),
            };
            var target = track.Next?.Find("Target");
            if (target != null)
            {
                var circle = Disc(camera, target.Position, 0.5f * target.LossyScale.X);
                subjects.Add(("the gold circle", circle));
                if (since > GlideSeconds)
                {
                    if (!gold.TryGetValue(pad, out var seen)) gold[pad] = seen = new List<Vector2>();
                    seen.Add((circle.Min + circle.Max) * 0.5f);
                }
            }
            foreach (var (name, box) in subjects)
            {
                string when = $"pad {pad + 1}, {since:0.00} s";
                if (box.XMin < Margin || box.YMin < Margin || box.XMax > input.ScreenWidth - Margin || box.YMax > input.ScreenHeight - Margin)
                    problems.Add($"{when}: {name} at {Describe(box)} is not wholly on the {input.ScreenWidth}x{input.ScreenHeight} screen");
                foreach (var (pill, rect) in hud)
                    if (box.XMin < rect.XMax && rect.XMin < box.XMax && box.YMin < rect.YMax && rect.YMin < box.YMax)
                        problems.Add($"{when}: {name} at {Describe(box)} is under the HUD's {pill} at {Describe(rect)}");
            }
        }

        Assert.Equal(UIManager.GameState.LevelComplete, UIManager.currentState);
        Assert.NotEmpty(gold);
        foreach (var (at, seen) in gold)
        {
            float wander = seen.Max(p => Vector2.Distance(p, seen[0]));
            if (wander > SteadyPixels) problems.Add($"pad {at + 1}: the gold circle wanders {wander:0} px over the lap");
        }
        Assert.True(problems.Count == 0, $"{problems.Count} problems, the first:\n" + string.Join("\n", problems.Take(12)));
    }

    [Theory]
    [InlineData(0.3f)] // taps long before the ring reaches the gold circle, which throw the car off the pads on different sides
    [InlineData(1.2f)]
    [InlineData(2.0f)]
    [InlineData(3.4f)]
    public void OrbitLevel_AfterACrash_ShowsTheThrownCarOnScreen_ClearOfTheReplayPanel(float tapAfter)
    {
        using var run = new BotLevel("orbit");
        UIManager.isNotFirstTimeMenuScreen = true;
        run.World.InputSource = run.Host.Input; // the test's own taps, not the bot's
        Assert.True(run.World.Scenes.LoadNow(run.SceneIndex));
        run.Host.Step(2);
        UIManager.currentState = UIManager.GameState.Game;
        run.Host.StepSeconds(tapAfter);
        run.Host.Tap(270, 500);
        run.Host.StepSeconds(4f);

        var track = run.World.FindObjectOfType<PadTrack>();
        Assert.True(track.Crashed);
        var panel = run.World.FindByName("UI").Transform.Find("Level Lose/Panel");
        Assert.True(panel.GameObject.ActiveInHierarchy, "the REPLAY panel is up");
        var rect = panel.GetComponent<RectTransform>().ScreenRect;
        var car = ScreenBox(run.World.MainCamera, track.driver.car.GetComponentInChildren<MeshRenderer>().Bounds);
        var input = run.World.Input;
        Assert.True(car.XMin >= Margin && car.YMin >= Margin && car.XMax <= input.ScreenWidth - Margin && car.YMax <= input.ScreenHeight - Margin,
            $"the crashed car at {Describe(car)} is not wholly on the screen");
        Assert.False(car.XMin < rect.XMax && rect.XMin < car.XMax && car.YMin < rect.YMax && rect.YMin < car.YMax,
            $"the crashed car at {Describe(car)} is under the REPLAY panel at {Describe(rect)}");
    }

    // The screen box of a flat circle on the ground.
    private static Rect Disc(Camera camera, Vector3 centre, float radius)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 32; k++)
        {
            float a = k * MathF.Tau / 32;
            var s = camera.WorldToScreenPoint(centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
            x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
            y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void Check(string when, List<string> problems, BotLevel run, Camera camera, ClockWiseRotator[] pillars, GameObject finish)
    {
        var input = run.World.Input;
        var hud = Hud(run.World);
        Assert.NotEmpty(hud);
        int carrier = Array.FindIndex(pillars, p => p.rotatableObject?.Parent == p.Transform);
        Assert.True(carrier >= 0, "no pillar carries the car");

        var subjects = new List<(string Name, Rect Box)>();
        var start = pillars[carrier].Transform.Position;
        float farthest = 0f;
        for (int k = carrier; k < Math.Min(pillars.Length, carrier + 3); k++)
        {
            subjects.Add((pillars[k].Transform.Parent.Name, ScreenBox(camera, pillars[k].Transform.Parent.GetComponent<MeshRenderer>().Bounds)));
            farthest = MathF.Max(farthest, Vector3.Distance(start, pillars[k].Transform.Position));
        }
        bool finishInReach = pillars.Length - carrier <= 2 || Vector3.Distance(start, finish.Transform.Position) <= farthest;
        if (finishInReach)
        {
            var gate = finish.Transform.Find("Gate").GetComponent<MeshRenderer>().Bounds;
            subjects.Add(("Finish", ScreenBox(camera, gate)));
        }

        foreach (var (name, box) in subjects)
        {
            if (box.XMin < Margin || box.YMin < Margin || box.XMax > input.ScreenWidth - Margin || box.YMax > input.ScreenHeight - Margin)
                problems.Add($"{when}: {name} at {Describe(box)} is not wholly on the {input.ScreenWidth}x{input.ScreenHeight} screen");
            foreach (var (pill, rect) in hud)
                if (box.XMin < rect.XMax && rect.XMin < box.XMax && box.YMin < rect.YMax && rect.YMin < box.YMax)
                    problems.Add($"{when}: {name} at {Describe(box)} is under the HUD's {pill} at {Describe(rect)}");
        }
    }

    // The HUD's pills and buttons as drawn; the level 1 hand points at pillars on purpose and is left out.
    private static List<(string Name, Rect Rect)> Hud(GameWorld world)
    {
        var hud = world.FindByName("UI").Transform.Find("HUD");
        Assert.True(hud.GameObject.ActiveInHierarchy, "the HUD is up in play");
        var rects = new List<(string, Rect)>();
        for (int c = 0; c < hud.ChildCount; c++)
        {
            var child = hud.GetChild(c);
            if (!child.GameObject.ActiveInHierarchy || child.GetComponent<Image>() == null || child.GetComponentInChildren<TutorialHandMoving>() != null) continue;
            rects.Add((child.Name, child.GetComponent<RectTransform>().ScreenRect));
        }
        return rects;
    }

    private static Rect ScreenBox(Camera camera, Bounds bounds)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = bounds.Center + new Vector3((i & 1) == 0 ? -bounds.Extents.X : bounds.Extents.X,
                (i & 2) == 0 ? -bounds.Extents.Y : bounds.Extents.Y, (i & 4) == 0 ? -bounds.Extents.Z : bounds.Extents.Z);
            var s = camera.WorldToScreenPoint(corner);
            x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
            y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static string Describe(Rect r) => $"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})";
}
