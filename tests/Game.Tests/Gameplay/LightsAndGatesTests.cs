using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Gameplay;

public class LightsAndGatesTests
{
    /// <summary>
    /// Compares red, green and blue one by one and ignores alpha. The tolerance leaves room for the
    /// last remainder of an eased colour.
    /// </summary>
    private static void AssertColor(Color expected, Material material, float tolerance = 0.01f)
    {
        var c = material.Color;
        Assert.True(MathF.Abs(c.R - expected.R) < tolerance && MathF.Abs(c.G - expected.G) < tolerance && MathF.Abs(c.B - expected.B) < tolerance,
            $"{c} is not close to {expected}");
    }

    [Fact]
    public void Lights_FollowWhoCarriesOrHoldsTheCar_ThroughAHandOver()
    {
        using var level = new DriftLevel();
        var a = DriftLevel.PostMaterial(level.A);
        var b = DriftLevel.PostMaterial(level.B);
        // The post's own instance, not the shared material.
        Assert.NotSame(level.A.Transform.Parent.GetComponent<MeshRenderer>().SharedMaterials[0], DriftLevel.PostMaterial(level.B));
        level.Step(90);
        AssertColor(level.Lit, a);
        AssertColor(level.Unlit, b);

        level.Tap(level.A);
        Assert.True(level.StepUntil(() => level.B.isInPostion, 300));
        // The colour eases over about half a second rather than jumping.
        level.Step();
        Assert.True(b.Color.R > level.Unlit.R && b.Color.R < level.Lit.R - 0.05f);
        level.Step(90);
        // A still carries the car but has handed it over: it dims, so the caught pillar stands out.
        AssertColor(DriftLevel.Lights(level.A).handedColor, a);
        AssertColor(level.Lit, b); // holds it

        Assert.True(level.StepUntil(() => !ClockWiseRotator.IsFordbidToClick, 60));
        level.Tap(level.B);
        level.Step(90);
        AssertColor(level.Unlit, a);
        AssertColor(level.Lit, b);
    }

    [Fact]
    public void StartingRing_PulsesUntilTheStartingPillarIsTapped()
    {
        using var level = new DriftLevel();
        var lights = DriftLevel.Lights(level.A);
        // 20 frames are 0.33 s, still inside the 0.5 s delay, so the pulse counts as running while
        // the ring has its resting alpha.
        level.Step(20);
        Assert.True(lights.isCircleAnimated);
        Assert.Equal(0.5f, level.Ring.Color.A, 3);
        level.Step(30); // 0.5 s delay, then the ring grows
        Assert.True(level.Ring.Transform.LocalScale.X > 0.55f);
        // 150 frames in all are 2.5 s, beyond the first pulse of 2.1 s, so a flag that is still
        // set shows that the pulse repeats.
        level.Step(100); // one pulse is 2.1 s; the next has begun
        Assert.True(lights.isCircleAnimated);

        level.Tap(level.A);
        Assert.False(lights.isForBegining);
        // 200 frames are 3.3 s, longer than a whole pulse, so one that had just begun at the tap
        // has ended and the ring is back at its resting scale of 0.5.
        level.Step(200); // the running tweens end the ring; no new pulse starts
        Assert.False(lights.isCircleAnimated);
        Assert.Equal(0.5f, level.Ring.Transform.LocalScale.X, 3);
    }

    // On the body's path around A: the button 20 degrees after the start, the wall at 45.
    private static DriftLevel LevelWithGate() => new(level => level.AddGate(
        DriftLevel.Turned(new Vector3(0, 0.05f, -1.5f), DriftLevel.APosition, 20f),
        DriftLevel.Turned(new Vector3(0, 0.5f, -1.5f), DriftLevel.APosition, 45f)));

    [Fact]
    public void GateButton_PressedByTheBody_SinksLowersTheWallAndLetsTheCarThrough()
    {
        using var level = LevelWithGate();
        using var log = Log.Capture();
        var button = level.Button;
        float buttonY = button.Transform.Position.Y;
        float wallY = level.Wall.Transform.Position.Y;
        level.Tap(level.A);

        Assert.True(level.StepUntil(() => button.IsPressedRootButton, 120));
        // The press is expected to write this exact debug text, so changing the message breaks the
        // test.
        Assert.True(log.Contains(LogLevel.Debug, "LALALA"));
        Assert.True(level.Wall.IsWallDown);
        // No glow while the wall sinks.
        Assert.False(button.mat.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.False(button.wallMat[1].IsKeywordEnabled(Material.EmissionKeyword));

        // The wall is 25 degrees beyond the button, about 0.33 s at 75 degrees per second, so the
        // 0.25 s sink ends before the car's centre gets there.
        level.Step(16); // 0.25 s
        Assert.Equal(buttonY - ButtonRootOpener.ButtonTravel, button.Transform.Position.Y, 3);
        Assert.Equal(wallY - ButtonRootOpener.WallTravel, level.Wall.Transform.Position.Y, 3);
        Assert.True(button.mat.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.True(button.wallMat[1].IsKeywordEnabled(Material.EmissionKeyword));

        // The body sweeps past where the wall stood and on to B.
        Assert.True(level.StepUntil(() => level.B.isInPostion, 300));
        // A crash would have set LevelFailed and thrown the body, so the unchanged state and the
        // body's parent together prove a clean pass.
        Assert.Equal(UIManager.GameState.Game, UIManager.currentState);
        Assert.Same(level.CarRoot, level.Body.Parent);
    }

    [Fact]
    public void GateButton_SecondPass_RaisesTheWallAfterTheDelay_ButItIsDeadlyAtOnce()
    {
        using var level = LevelWithGate();
        var button = level.Button;
        float buttonY = button.Transform.Position.Y;
        float wallY = level.Wall.Transform.Position.Y;
        level.Tap(level.A);
        Assert.True(level.StepUntil(() => button.IsPressedRootButton, 120));
        // Half a second covers the whole sink, so the second contact starts from a wall at rest at
        // the bottom.
        level.Step(30);

        // Drive over it again by hand: the same contact as the car body's next pass.
        var body = level.Body.GetComponent<Collider>();
        EngineCalls.TriggerBegin(button.GameObject, body);
        Assert.False(button.IsPressedRootButton);
        Assert.False(level.Wall.IsWallDown);
        level.Step(20); // 0.33 s: still down
        Assert.Equal(wallY - ButtonRootOpener.WallTravel, level.Wall.Transform.Position.Y, 3);
        level.Step(20); // 0.35 s delay plus most of the 0.25 s rise
        // The frames since the second contact now come to 50, or 0.83 s, past the 0.6 s that delay
        // and rise take together.
        level.Step(10);
        Assert.Equal(buttonY, button.Transform.Position.Y, 3);
        Assert.Equal(wallY, level.Wall.Transform.Position.Y, 3);
    }

    /// <summary>
    /// With no buttons at all the puzzle counts as solved, so a level without gates can be won; a
    /// single unpressed button is enough to make the answer false.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], true)]
    [InlineData(new[] { true, true }, true)]
    [InlineData(new[] { true, false, true }, false)]
    public void Checker_AnswersTheFinishZonesQuery(bool[] pressed, bool expected)
    {
        using var host = new HeadlessHost();
        GameplayStatics.Reset();
        new GameObject("Finish").AddComponent<WinCollisionHandler>();
        // The query must be empty at this point, so the answer below can only come from the
        // checker added later.
        Assert.Null(WinCollisionHandler.CheckPuzzleSolved);
        var root = new GameObject("Gates");
        foreach (var p in pressed)
        {
            var b = new GameObject("Button");
            b.Transform.SetParent(root.Transform);
            b.AddComponent<ButtonRootOpener>().isPressedRootButton = p;
        }
        var checker = root.AddComponent<AllButtonsPressedChecker>();
        // The buttons are already children of the root when this first frame runs, so the checker
        // finds them all and has its query in place afterwards.
        host.Step();

        Assert.Equal(pressed.Length, checker._buttonRootOpener.Length);
        Assert.Equal(expected, WinCollisionHandler.CheckPuzzleSolved());
    }
}
