/*
 * Plays taps, crashes, wins and gate presses through the headless level and checks which visual or
 * sound answer appears, where, in which frame and for how long. Each test builds its own
 * DriftLevel, gives the component under test a template from Ripple or Marker before the tap that
 * should show it, then counts the copies in the scene by name with Live. Game state and tap
 * handlers are static, so the level resets them when it is built and again when it is disposed,
 * which is why each test holds it in a using. Repeat contacts are sent straight to the object
 * through EngineCalls instead of waiting for physics.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Gameplay;

/// <summary>The effects that answer taps, crashes, wins and gate presses.</summary>
public class FeedbackEffectsTests
{
    // 30 degrees of A's sweep after the car's start, where the car body passes at ground level.
    private static readonly Vector3 OnThePath = DriftLevel.Turned(new Vector3(0, 0.5f, -1.5f), DriftLevel.APosition, 30f);

    /// <summary>
    /// The component values stay at their defaults, which lets a test read the expected start scale
    /// from a fresh RippleRing. The name is what Live searches for, so it must not be a prefix of
    /// another object's name in the scene.
    /// </summary>
    private static GameObject Ripple(HeadlessHost host, string name = "Ripple")
    {
        var ripple = GameObject.CreateTemplate(name, host.World);
        ripple.AddComponent<SpriteRenderer>();
        ripple.AddComponent<RippleRing>();
        return ripple;
    }

    private static GameObject Marker(HeadlessHost host, string name)
    {
        var marker = GameObject.CreateTemplate(name, host.World);
        marker.AddComponent<ParticleSystem>();
        return marker;
    }

    /// <summary>
    /// The ordinal match is case-sensitive, and the ground test needs that: "Ground ripple" must
    /// not also match the "Ground Ripples" object that owns the component.
    /// </summary>
    private static GameObject[] Live(string name) =>
        GameObject.FindObjectsOfType<Transform>().Select(t => t.GameObject).Where(o => o.Name.StartsWith(name, StringComparison.Ordinal) && !o.IsDestroyed).ToArray();

    [Fact]
    public void AcceptedTap_RingsAtThePillarsFootAndGlowsInTheFrameOfTheTap_ThenBoth_Fade()
    {
        using var level = new DriftLevel();
        var feedback = level.A.GetComponent<PillarTapFeedback>();
        feedback.ripple = Ripple(level.Host);
        level.Step();
        var post = DriftLevel.PostMaterial(level.A);
        Assert.Equal(Color.Black, post.Emission);

        // Press runs one frame only, so everything checked before the next Step belongs to the
        // frame of the tap. Tap would run the release frame too, and the ring would already have
        // grown.
        level.Press(level.A);
        Assert.True(level.A.isStartedRotation);
        var ripple = Assert.Single(Live("Ripple"));
        // The foot is the position of the pillar's parent. Only X and Z are compared, which leaves
        // the ring's height free.
        var foot = level.A.Transform.Parent.Position;
        Assert.Equal(foot.X, ripple.Transform.Position.X, 3);
        Assert.Equal(foot.Z, ripple.Transform.Position.Z, 3);
        float startScale = new RippleRing().startScale;
        Assert.Equal(startScale, ripple.Transform.LocalScale.X, 3);
        Assert.True(feedback.ShowsGlow);
        Assert.True(post.Emission.R > 0.5f, $"glow {post.Emission}");
        Assert.False(feedback.ShowsRefusal);
        Assert.Equal(PillarTapFeedback.Answer.Accepted, feedback.LastAnswer);
        level.Step();
        Assert.True(ripple.Transform.LocalScale.X > startScale, "the ring does not spread");

        // The 0.02 s is a little over one frame (1/60 s, about 0.017), so the check falls after
        // the flash has ended and not on its last frame.
        level.StepSeconds(feedback.flashSeconds + 0.02f);
        Assert.False(post.IsKeywordEnabled(Material.EmissionKeyword));
        level.StepSeconds(0.5f);
        Assert.Empty(Live("Ripple"));
    }

    // Taps that move nothing: each gets the refused answer (grey post, a ring shaking at the foot, a
    // dull knock) and never the accepted one's glow and ripple.
    [Theory]
    [InlineData("idle pillar at the start", "B", false)]
    [InlineData("caught pillar inside the tap lock", "B", true)]
    [InlineData("idle pillar while the car waits", "C", true)]
    [InlineData("carrying pillar that already turns", "A", false)]
    public void RefusedTap_ShakesAGreyRingAndSoundsDull_WithoutTheAcceptedGlowOrRipple(string why, string tapped, bool atCapture)
    {
        using var level = new DriftLevel();
        var pillar = tapped == "A" ? level.A : tapped == "B" ? level.B : level.C;
        var feedback = pillar.GetComponent<PillarTapFeedback>();
        feedback.ripple = Ripple(level.Host);
        level.Host.World.Audio.RecordCues = true;
        if (atCapture)
        {
            // A's sweep brings the car to B. The lock must still be closed when the refused tap
            // comes, so nothing is stepped between the capture and the press.
            level.Tap(level.A);
            Assert.True(level.StepUntil(() => level.B.isInPostion, 300), why);
            Assert.True(ClockWiseRotator.IsFordbidToClick, "the lock is closed on the frame of the capture");
        }
        else if (tapped == "A")
        {
            level.Tap(level.A);
            // The first tap on A is an accepted one. Its glow has to run out before the second
            // press, or ShowsGlow would still be true because of the first.
            level.StepSeconds(feedback.flashSeconds + 0.05f);
            Assert.True(level.A.isStartedRotation);
        }
        else level.Step();
        // Counts and ripples are noted before the press because the tap on A may have left its own
        // cue and ripple. Only what is added afterwards is judged.
        int cuesBefore = level.Host.World.Audio.Cues.Count;
        var post = DriftLevel.PostMaterial(pillar);
        var ring = feedback.refusedRing;
        var ringHome = ring.Transform.Position;
        var ripplesBefore = Live("Ripple");

        level.Press(pillar);

        // A refused tap leaves the rotation flag as it was: true for A, which was already turning,
        // and false for B and C.
        Assert.Equal(tapped == "A", pillar.isStartedRotation);
        Assert.DoesNotContain(level.Host.World.Audio.Cues.Skip(cuesBefore), c => c.Sound == GameSounds.Tap);
        Assert.Equal(PillarTapFeedback.Answer.Refused, feedback.LastAnswer);
        Assert.Empty(Live("Ripple").Except(ripplesBefore));
        Assert.False(feedback.ShowsGlow, why);
        Assert.True(feedback.ShowsRefusal, why);
        Assert.Contains(level.Host.World.Audio.Cues.Skip(cuesBefore), c => c.Sound == GameSounds.Refused);
        Assert.True(post.Color.R < 0.6f && MathF.Abs(post.Color.R - post.Color.B) < 0.15f, $"{why}: post {post.Color} is not grey");

        // The ring swings to either side of its place, then comes back and goes.
        float widest = 0f;
        // The largest distance over ten frames is kept, since a swinging ring may be passing
        // through its home place in any single frame.
        for (int f = 0; f < 10; f++)
        {
            level.Step();
            widest = MathF.Max(widest, Vector3.Distance(ring.Transform.Position, ringHome));
        }
        Assert.True(widest > 0.05f, $"{why}: the ring moved at most {widest}");
        // This wait comes on top of the ten frames above, so the whole refusal time has passed
        // since the press.
        level.StepSeconds(feedback.refusedSeconds);
        Assert.False(feedback.ShowsRefusal);
        Assert.False(ring.Enabled);
        Assert.True(Vector3.Distance(ring.Transform.Position, ringHome) < 1e-4f);
    }

    [Theory]
    [InlineData("open ground", UIManager.GameState.Game, 1)]
    [InlineData("pillar", UIManager.GameState.Game, 0)]
    [InlineData("open ground", UIManager.GameState.LevelFailed, 0)]
    public void TapOnOpenGround_LeavesOneNeutralRipple_WhereTheTapMeetsTheGround(string where, UIManager.GameState state, int expected)
    {
        using var level = new DriftLevel();
        // As in the levels, the floor takes no taps; the ripple component lies at its top face.
        GameObject.Find("Ground").Layer = Physics.IgnorePointerLayer;
        var groundRipples = new GameObject("Ground Ripples").AddComponent<GroundTapRipple>();
        groundRipples.ripple = Ripple(level.Host, "Ground ripple");
        level.Step();
        // Set after the level is built, because its constructor resets the state to Game.
        UIManager.currentState = state;

        // The point lies well off the camera's axis, so a wrong ground height shows as a sideways
        // error. Were the tap met at height 0.5, the ray from (0, 30, 0) would give X = 4 × 29.5 /
        // 30, about 3.93, and fail at two decimals.
        var target = where == "pillar" ? level.C.Transform.Position : new Vector3(4f, 0f, 5f);
        var screen = level.Camera.WorldToScreenPoint(target);
        level.Host.Input.SetPointer(screen.X, screen.Y);
        level.Host.Input.PressPointer();
        level.Step();
        level.Host.Input.ReleasePointer();
        level.Step();

        var ripples = Live("Ground ripple");
        Assert.Equal(expected, ripples.Length);
        if (expected == 1)
        {
            Assert.Equal(4f, ripples[0].Transform.Position.X, 2);
            Assert.Equal(5f, ripples[0].Transform.Position.Z, 2);
        }
    }

    [Fact]
    public void Crash_LeavesOneHitAtTheWallsFace_AndShakesTheCamera_WhichComesBackToItsPlace()
    {
        using var level = new DriftLevel(l => l.AddWall(OnThePath, new Vector3(0.4f, 1f, 0.4f)));
        level.Wall.hitEffect = Marker(level.Host, "Hit");
        var shake = level.Camera.GameObject.AddComponent<CameraShake>();
        // Read before the tap, as the home place that the shake must leave and return to.
        var cameraAt = level.Camera.Transform.Position;
        level.Tap(level.A);

        Assert.True(level.StepUntil(() => UIManager.currentState == UIManager.GameState.LevelFailed, 120));
        var hit = Assert.Single(Live("Hit"));
        // On the wall box's surface (0.4 wide), not at its centre or out in the open.
        var fromWall = hit.Transform.Position - OnThePath;
        // On a side face of the box, the larger horizontal offset equals the half width: (0.2,
        // 0.05) gives 0.2. The centre gives 0, and a point out in the open gives more than 0.2.
        float outside = MathF.Max(MathF.Abs(fromWall.X), MathF.Abs(fromWall.Z));
        Assert.InRange(outside, 0.2f - 1e-3f, 0.2f + 1e-3f);

        level.Step(2);
        Assert.True(Vector3.Distance(cameraAt, level.Camera.Transform.Position) > 0.01f, "the camera did not shake");
        level.StepSeconds(shake.seconds + 0.05f);
        Assert.True(Vector3.Distance(cameraAt, level.Camera.Transform.Position) < 1e-4f, $"camera left at {level.Camera.Transform.Position}");

        // The thrown body touching a wall again fails nothing new and leaves no second hit or shake.
        EngineCalls.TriggerBegin(level.Wall.GameObject, level.Body.GetComponent<Collider>());
        // Two frames were enough to see the first shake, so a second one would show here as well.
        level.Step(2);
        Assert.Single(Live("Hit"));
        Assert.True(Vector3.Distance(cameraAt, level.Camera.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Win_BurstsAtTheZone_InTheFrameOfTheWin()
    {
        // As in the win tests: A captures B after about 84 degrees; the zone waits 60 degrees into B's sweep.
        using var level = new DriftLevel(l =>
        {
            // The car's place is found by two turns in a row, first about A and then about B.
            var carAtTakeOver = DriftLevel.Turned(DriftLevel.CarStart, DriftLevel.APosition, 84f);
            var carInZone = DriftLevel.Turned(carAtTakeOver, DriftLevel.BPosition, 60f);
            // The zone takes the car's heading there: the starting yaw of 270 plus both turns, 414
            // in all, the same as 54.
            l.AddFinish(carInZone, 270f + 84f + 60f, new Vector3(0.8f, 1f, 0.8f));
        });
        level.Finish.winBurst = Marker(level.Host, "Win burst");
        level.Tap(level.A);
        Assert.True(level.StepUntil(() => level.B.isInPostion, 300));
        // A tap inside the lock is refused, so B can be tapped only once it has opened.
        Assert.True(level.StepUntil(() => !ClockWiseRotator.IsFordbidToClick, 60));
        level.Tap(level.B);

        Assert.True(level.StepUntil(() => UIManager.currentState == UIManager.GameState.LevelComplete, 300));
        var burst = Assert.Single(Live("Win burst"));
        Assert.Equal(level.Finish.Transform.Position, burst.Transform.Position);
        level.StepSeconds(0.5f);
        // Single fails on none as well as on two, so the burst must still be showing and must not
        // have been repeated.
        Assert.Single(Live("Win burst"));
    }

    [Fact]
    public void GatePress_LeavesDustAtTheWall_AndTheReleaseNone()
    {
        // On the body's path around A: the button 20 degrees after the start, the wall at 45.
        var wallAt = DriftLevel.Turned(new Vector3(0, 0.5f, -1.5f), DriftLevel.APosition, 45f);
        // The button comes before the wall on the path, so the press happens before the body can
        // reach the wall, whose touch fails the level.
        using var level = new DriftLevel(l => l.AddGate(DriftLevel.Turned(new Vector3(0, 0.05f, -1.5f), DriftLevel.APosition, 20f), wallAt));
        level.Button.sinkEffect = Marker(level.Host, "Dust");
        level.Tap(level.A);
        Assert.True(level.StepUntil(() => level.Button.IsPressedRootButton, 120));
        var dust = Assert.Single(Live("Dust"));
        // Compared with the place where the wall was built, since the press lowers the wall
        // itself.
        Assert.Equal(wallAt, dust.Transform.Position);

        level.Step(30);
        // A second begin report, not an end report, is what releases the button.
        EngineCalls.TriggerBegin(level.Button.GameObject, level.Body.GetComponent<Collider>());
        Assert.False(level.Button.IsPressedRootButton);
        level.Step(2);
        Assert.Single(Live("Dust"));
    }
}
