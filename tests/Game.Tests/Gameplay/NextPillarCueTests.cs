using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Gameplay;

/// <summary>
/// The ring that marks the pillar the car sweeps towards, on the code-built level whose pillars
/// come from the shipped prefab: it is shown from the tap to the capture, on that pillar alone, and
/// only when the sweep will end there.
/// </summary>
public class NextPillarCueTests
{
    private static NextPillarCue Cue(ClockWiseRotator pillar) => pillar.GetComponent<NextPillarCue>();

    private static string Marked(DriftLevel level, params ClockWiseRotator[] extra)
    {
        var marked = new[] { level.A, level.B, level.C }.Concat(extra).Where(p => Cue(p).IsMarked).Select(p => p.Name).ToArray();
        return marked.Length == 0 ? null : string.Join(" ", marked);
    }

    private static bool AnyRingDrawn(DriftLevel level, params ClockWiseRotator[] extra) =>
        new[] { level.A, level.B, level.C }.Concat(extra).Any(p => Cue(p).ring.Enabled);

    private static void Unlock(DriftLevel level) => Assert.True(level.StepUntil(() => !ClockWiseRotator.IsFordbidToClick, 60));

    private static void StepPastTheFade(DriftLevel level) => level.StepSeconds(Cue(level.A).fadeSeconds + 2 * DriftLevel.Dt);

    [Fact]
    public void HandOvers_MarkTheCatchingPillar_FromTheTapToTheCapture_AndNothingWhileTheCarWaits()
    {
        using var level = new DriftLevel();
        // Before the first tap the starting pillar's own ring and the tutorial speak; no mark yet.
        level.Step(30);
        Assert.Null(Marked(level));
        Assert.False(AnyRingDrawn(level));

        level.Press(level.A);
        Assert.Equal("B", Marked(level));
        var ring = Cue(level.B).ring;
        Assert.True(ring.Enabled);
        level.Step(20);
        Assert.True(ring.Color.A > 0.1f, $"ring alpha {ring.Color.A}");
        // It pulses: its size moves from frame to frame.
        float before = ring.Transform.LocalScale.X;
        level.Step(5);
        Assert.NotEqual(before, ring.Transform.LocalScale.X);

        // Gone in the frame of the capture, then faded out while the car waits, lit.
        Assert.True(level.StepUntil(() => level.B.isInPostion || Marked(level) != "B", 300));
        Assert.True(level.B.isInPostion);
        Assert.Null(Marked(level));
        StepPastTheFade(level);
        Assert.False(AnyRingDrawn(level));
        Unlock(level);
        level.Step(10);
        Assert.Null(Marked(level));

        level.Tap(level.B);
        Assert.Equal("C", Marked(level));
        Assert.True(level.StepUntil(() => level.C.isInPostion, 600));
        Assert.Null(Marked(level));
    }

    /// <summary>
    /// A wrong tap: once B has caught the car, A is tapped again and turns it on. While the car
    /// still hangs at B nothing is marked (B is lit as the pillar in position); once it has left, B
    /// is marked, for the sweep comes round to it again, and B catches the car a lap later.
    /// </summary>
    [Fact]
    public void WrongTap_MarksOnlyThePillarTheCarSwingsRoundTo()
    {
        using var level = new DriftLevel();
        level.Tap(level.A);
        Assert.True(level.StepUntil(() => level.B.isInPostion, 300));
        Unlock(level);

        level.Tap(level.A);
        Assert.True(level.A.isStartedRotation);
        Assert.True(level.B.isInPostion);
        Assert.Null(Marked(level));
        Assert.False(AnyRingDrawn(level));
        Assert.True(level.StepUntil(() => !level.B.isInPostion, 120));
        level.Step();
        Assert.Equal("B", Marked(level));

        var marks = new HashSet<string>();
        Assert.True(level.StepUntil(() =>
        {
            if (Marked(level) is { } m) marks.Add(m);
            return level.B.isInPostion;
        }, 600));
        Assert.Equal(new[] { "B" }, marks);
        Assert.Same(level.A.Transform, level.CarRoot.Parent);
    }

    /// <summary>
    /// Several pillars on A's sweep, or one near it: the mark goes to the first the attach point
    /// comes within the capture distance of, and that pillar catches the car under real physics.
    /// D stands at an angle of A's sweep (B stands at 90), moved outward off the circle.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, "D")]
    [InlineData(60f, 0.17f, "D")]
    [InlineData(60f, 0.23f, "B")]
    [InlineData(150f, 0f, "B")]
    public void OfSeveralPillarsInReach_TheFirstOnTheSweepIsMarked_AndCatchesTheCar(float degrees, float off, string expected)
    {
        ClockWiseRotator d = null;
        using var level = new DriftLevel(l =>
        {
            var onCircle = DriftLevel.Turned(DriftLevel.FrontStart, DriftLevel.APosition, degrees);
            var outward = Vector3.Normalize(onCircle - DriftLevel.APosition);
            d = l.AddPillar("D", onCircle + outward * off);
        });
        level.Press(level.A);
        Assert.Equal(expected, Marked(level, d));

        Assert.True(level.StepUntil(() => level.B.isInPostion || d.isInPostion, 300));
        Assert.Equal(expected, level.B.isInPostion ? "B" : "D");
    }

    /// <summary>
    /// Something that is no pillar (a coin, a crate) stands where the back attach point passes just
    /// before the front one reaches B: its contact begins between B's and the capture, nearer the
    /// back point. B is still the pillar marked, and it catches the car with the front point.
    /// </summary>
    [Fact]
    public void AContactBeginningJustBeforeTheCapture_NeitherMovesTheMarkNorLetsTheCarPass()
    {
        using var level = new DriftLevel(l =>
        {
            var coin = new GameObject("Coin");
            coin.Transform.Position = DriftLevel.Turned(DriftLevel.BackStart, DriftLevel.APosition, 90f);
            var collider = coin.AddComponent<SphereCollider>();
            collider.Radius = 0.2f;
            collider.IsTrigger = true;
        });
        level.Press(level.A);
        Assert.Equal("B", Marked(level));

        // Caught as the front point reaches B, not half a turn later when the back one comes round.
        Assert.True(level.StepUntil(() => level.B.isInPostion, 300));
        Assert.True(Vector3.Distance(level.Front.Position, level.B.Transform.Position) < ClockWiseRotator.CaptureDistance);
    }

    /// <summary>
    /// Sweeps that no pillar ends: a raised wall on the car body's way, or the finish lined up on
    /// it, comes before B, so nothing is marked; a gate whose button the body drives over first has
    /// its wall down by then, so B is marked and catches the car.
    /// </summary>
    [Theory]
    [InlineData("wall", null, UIManager.GameState.LevelFailed)]
    [InlineData("gate", "B", UIManager.GameState.Game)]
    [InlineData("finish", null, UIManager.GameState.LevelComplete)]
    public void ASweepThatEndsInAWallOrAtTheFinish_MarksNoPillar(string what, string expected, UIManager.GameState outcome)
    {
        // The car body rides 1.5 from A's centre; at 45 degrees of the sweep, half-way to B.
        var bodyWay = DriftLevel.Turned(new Vector3(0, 0.5f, -1.5f), DriftLevel.APosition, 45f);
        using var level = new DriftLevel(l =>
        {
            switch (what)
            {
                case "wall": l.AddWall(bodyWay, new Vector3(0.4f, 1f, 0.4f)); break;
                case "gate": l.AddGate(DriftLevel.Turned(new Vector3(0, 0.05f, -1.5f), DriftLevel.APosition, 20f), bodyWay); break;
                case "finish": l.AddFinish(DriftLevel.Turned(DriftLevel.CarStart, DriftLevel.APosition, 45f), 270f + 45f, new Vector3(0.8f, 1f, 0.8f)); break;
            }
        });
        level.Press(level.A);
        Assert.Equal(expected, Marked(level));

        Assert.True(level.StepUntil(() => UIManager.currentState != UIManager.GameState.Game || level.B.isInPostion, 300));
        Assert.Equal(outcome, UIManager.currentState);
        Assert.Null(Marked(level));
        StepPastTheFade(level);
        Assert.False(AnyRingDrawn(level));
    }

    /// <summary>
    /// The game leaves play mid-sweep: a crash the prediction could not see (the state fails between
    /// two frames) takes the mark away in its frame, and the ring fades out; the settings panel's
    /// pause (time stopped, the state away from play) takes the mark away while it lasts, and play
    /// resumed marks the same pillar, though the car is then less than 20 degrees from it.
    /// </summary>
    [Theory]
    [InlineData(UIManager.GameState.LevelFailed)]
    [InlineData(UIManager.GameState.PreGame)]
    public void LeavingPlayMidSweep_TakesTheMarkAwayInItsFrame(UIManager.GameState state)
    {
        using var level = new DriftLevel();
        level.Press(level.A);
        level.StepSeconds(0.9f); // 67 degrees: B is 17 degrees on
        Assert.Equal("B", Marked(level));

        bool pause = state == UIManager.GameState.PreGame;
        if (pause) level.Host.World.Time.TimeScale = 0f;
        UIManager.currentState = state;
        level.Step();
        Assert.Null(Marked(level));
        if (!pause)
        {
            StepPastTheFade(level);
            Assert.False(AnyRingDrawn(level));
            return;
        }

        level.Step(30);
        Assert.Null(Marked(level));
        level.Host.World.Time.TimeScale = 1f;
        UIManager.currentState = UIManager.GameState.Game;
        level.Step();
        Assert.Equal("B", Marked(level));
        Assert.True(level.StepUntil(() => level.B.isInPostion, 60));
    }
}
