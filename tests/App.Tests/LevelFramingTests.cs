using System.Numerics;
using Engine;
using PillarDrift.App;
using Xunit;

namespace App.Tests;

/// <summary>
/// What the first view of every shipped pillar level shows in the default window: the pillar that
/// carries the car, the next two pillars and, once it is among the next stops or no farther off,
/// the finish, each whole on screen and clear of the HUD's pills and buttons; and a finish gate
/// that faces the level's camera rather than showing it its edge.
/// </summary>
/// <remarks>
/// The orbit level is left out for now: its layout, camera and cues are being redesigned with the
/// player-like bot, and its driver follows the car rather than a pillar, so these rules do not
/// describe it.
/// </remarks>
[Collection(GameStatics.Name)]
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
