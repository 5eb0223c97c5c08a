/*
 * Steps a headless host in frames of 0.01 s and checks what the UI animation components have done
 * to position, scale and alpha at chosen moments. A test builds its object, adds the component
 * under test, sets its fields and steps one frame to start it; RunTo then moves on to the next
 * moment of interest. Margins of a frame or two keep frame rounding out of the asserts. One
 * theory, fed by Make, checks five kinds of animator against a time scale of zero.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;

namespace Game.Tests.Gameplay;

public class UIAnimatorTests : IDisposable
{
    private const float Dt = 1f / 100f;

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Static state such as UIHandMoving.isDrawn outlives a host, hence the reset here and in
    /// Dispose. xUnit builds a new instance for each test, and the field initialiser has already
    /// made the host when this body runs.
    /// </summary>
    public UIAnimatorTests() => GameplayStatics.Reset();

    public void Dispose()
    {
        _host.Dispose();
        GameplayStatics.Reset();
    }

    /// <summary>
    /// The alpha is set before the caller adds an animator, so the animator starts from that
    /// opacity.
    /// </summary>
    private static Image UiImage(string name, float alpha = 1f)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = new GameObject(name);
        o.Transform.SetParent(canvas.Transform);
        var image = o.AddComponent<Image>();
        image.Color = Color.White.WithAlpha(alpha);
        return image;
    }

    /// <summary>
    /// Steps whole frames until the clock reaches a time counted from the host's start, not from
    /// the call; a time already passed steps nothing. The 1e-6 absorbs round-off in the summed
    /// frames: at 0.4999999 a target of 0.5 counts as reached, where a bare comparison would run
    /// one frame more.
    /// </summary>
    private void RunTo(double seconds)
    {
        while (_host.World.Time.TimeSinceStart + 1e-6 < seconds) _host.Step(1, Dt);
    }

    [Fact]
    public void SwipeHand_GlidesRestsSnapsAndRepeatsEvery26Seconds()
    {
        var rect = UiImage("Swipe hand").RectTransform;
        var first = new Vector2(10, 20);
        rect.AnchoredPosition = first;
        var hand = rect.GameObject.AddComponent<UIHandMoving>();
        _host.Step(1, Dt); // the first frame starts the gesture at t = 0.01
        Assert.NotNull(hand.DrawMove);

        var up = first + new Vector2(-200, 220);
        var down = first + new Vector2(150, -170);
        RunTo(0.01 + 1.5 + Dt);
        Assert.Equal(up, rect.AnchoredPosition);
        RunTo(0.01 + 2.5 - Dt); // resting at the top
        Assert.Equal(up, rect.AnchoredPosition);
        // The snap takes 0.01 s. This stops at 2.54 s, before the next cycle starts at 2.61 s and
        // moves the hand off the point.
        RunTo(0.01 + 2.5 + 0.01 + 2 * Dt);
        Assert.Equal(down, rect.AnchoredPosition);

        // The next cycle starts at 2.6 s from where this one left the hand.
        RunTo(0.01 + 2.6 + 0.75);
        // Halfway through the 1.5 s glide the hand must lie strictly between both points on both
        // axes, whatever the easing curve.
        var mid = rect.AnchoredPosition;
        Assert.True(mid.X < down.X && mid.X > up.X && mid.Y > down.Y && mid.Y < up.Y);
        RunTo(0.01 + 2.6 + 1.5 + Dt);
        Assert.Equal(up, rect.AnchoredPosition);
    }

    [Fact]
    public void SwipeHand_WhenDrawn_StopsTheGestureAndLeavesUpwards()
    {
        var rect = UiImage("Swipe hand").RectTransform;
        rect.GameObject.AddComponent<UIHandMoving>();
        _host.Step(1, Dt);
        // Half a second is inside the first 1.5 s glide, so drawing interrupts a move in progress.
        RunTo(0.5);

        UIHandMoving.isDrawn = true;
        RunTo(8);

        // A new move starts on every frame from where the hand is, so it closes in on the point.
        Assert.True(Vector2.Distance(new Vector2(-100, 1000), rect.AnchoredPosition) < 0.01f, rect.AnchoredPosition.ToString());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void TapHint_PulsesAfterItsStartTime_FadingAndGrowingThenBack(float startTime)
    {
        var image = UiImage("Tap hint");
        var hint = image.GameObject.AddComponent<UIClickAnimation>();
        hint.startTime = startTime;
        hint.fading = 0.3f;

        _host.Step(1, Dt);
        // This gives 0.01 for a start time of 0 and 0.51 for 0.5. In the first case RunTo(begin -
        // Dt) steps nothing, so the untouched alpha and scale are read on the first frame itself.
        double begin = _host.World.Time.TimeSinceStart + startTime;
        // With no start time the pulse is under way from the first frame.
        Assert.Equal(startTime == 0f, Tweens.IsTweening(image));

        RunTo(begin - Dt);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(Vector3.One, image.Transform.LocalScale);

        // Each half ends on the frame the next half is made (that one moves from the frame after).
        RunTo(begin + 0.7);
        Assert.Equal(0.3f, image.Color.A, 4);
        Assert.Equal(1.2f, image.Transform.LocalScale.X, 4);
        RunTo(begin + 1.4);
        Assert.Equal(1f, image.Color.A, 4);
        Assert.Equal(1f, image.Transform.LocalScale.Y, 4);
        RunTo(begin + 2.1); // and again
        Assert.Equal(0.3f, image.Color.A, 4);
    }

    [Fact]
    public void ClaimButton_IsInvisibleForASecond_ThenShowsAtItsDesignedSize()
    {
        var button = new GameObject("Claim");
        button.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var animator = button.AddComponent<ClaimButtonAnimator>();
        _host.Step(1, Dt);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), animator.firstScale);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);

        RunTo(0.01 + 1.0 - Dt);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
        RunTo(0.01 + 1.0 + 2 * Dt);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), button.Transform.LocalScale);
    }

    [Fact]
    public void Fader_WaitsASecond_ThenFadesInOverASecond_FromTheDesignedOpacity()
    {
        var image = UiImage("Fader", alpha: 0.2f);
        image.GameObject.AddComponent<UIFader>();
        _host.Step(1, Dt);

        RunTo(0.01 + 1.0 - Dt);
        Assert.Equal(0.2f, image.Color.A);
        RunTo(0.01 + 1.5);
        // Half a second into the fade, a straight line from 0.2 to 1 would give 0.6; the wide
        // range leaves the easing open.
        Assert.InRange(image.Color.A, 0.3f, 0.99f);
        RunTo(0.01 + 2.0 + Dt);
        Assert.Equal(1f, image.Color.A);
    }

    /// <summary>
    /// Each name selects a case in Make. A name without its own case, as "tutorial", falls to the
    /// default there.
    /// </summary>
    public static TheoryData<string> Animators => new() { "swipe", "pulse", "claim", "fader", "tutorial" };

    /// <summary>Makes one animator and returns a reading of everything its tweens move.</summary>
    private Func<string> Make(string kind)
    {
        switch (kind)
        {
            case "swipe":
            {
                var rect = UiImage("Swipe").RectTransform;
                rect.GameObject.AddComponent<UIHandMoving>();
                return () => rect.AnchoredPosition.ToString();
            }
            case "pulse":
            {
                var image = UiImage("Pulse");
                image.GameObject.AddComponent<UIClickAnimation>().fading = 0.2f;
                return () => $"{image.Color.A} {image.Transform.LocalScale}";
            }
            case "claim":
            {
                var t = new GameObject("Claim").Transform;
                t.GameObject.AddComponent<ClaimButtonAnimator>();
                return () => t.LocalScale.ToString();
            }
            case "fader":
            {
                var image = UiImage("Fader", alpha: 0f);
                image.GameObject.AddComponent<UIFader>();
                return () => image.Color.A.ToString();
            }
            default:
            {
                var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
                camera.AddComponent<Camera>();
                camera.Transform.Position = new Vector3(0, 0, -20);
                var image = UiImage("Tutorial hand");
                var hand = image.GameObject.AddComponent<TutorialHandMoving>();
                hand.conus = new[] { new Vector3(3, 2, 0), new Vector3(0, 0, 0), new Vector3(-3, 0, 0) }
                    .Select(p => { var t = new GameObject("Pillar").Transform; t.Position = p; return t; }).ToArray();
                return () => image.RectTransform.AnchoredPosition.ToString();
            }
        }
    }

    [Theory]
    [MemberData(nameof(Animators))]
    public void WithTheTimeScaleAtZero_NoTweenOfTheScreensAdvances(string kind)
    {
        var read = Make(kind);
        _host.World.Time.TimeScale = 0f;
        _host.Step(1, Dt);
        // Read after the first frame, because starting can itself change a value: the claim button
        // drops its scale to zero then.
        string frozen = read();

        _host.Step(300, Dt);
        Assert.Equal(frozen, read());

        // Time flowing again moves them, so the reading above would have shown any change.
        _host.World.Time.TimeScale = 1f;
        // After 2.5 s a pulse without a start time is 1.1 s into its 1.4 s round trip. A count
        // near 280 would find it back where it began, and the check would prove nothing.
        _host.Step(250, Dt);
        Assert.NotEqual(frozen, read());
    }

    [Fact]
    public void Entrance_WaitsOutItsDelayOffItsPlace_ThenSlidesAndFadesIn_EachTimeItIsShown()
    {
        var image = UiImage("Panel", alpha: 0.8f);
        var rect = image.RectTransform;
        var place = new Vector2(0, 190);
        rect.AnchoredPosition = place;
        var screen = image.GameObject;
        // Inactive while the component is added and set up, so the first showing already uses the
        // values below.
        screen.SetActive(false);
        var entrance = screen.AddComponent<UIEntrance>();
        entrance.offset = new Vector2(0, -420);
        entrance.fadeIn = true;
        entrance.delay = 0.5f;
        entrance.seconds = 0.4f;

        // The second pass shows that the designed place is kept: if the offset position were taken
        // for it, the panel would start at (0, -650) instead of (0, -230).
        for (int show = 0; show < 2; show++)
        {
            double shownAt = _host.World.Time.TimeSinceStart;
            screen.SetActive(true);
            _host.Step(1, Dt);
            Assert.Equal(place + entrance.offset, rect.AnchoredPosition);
            Assert.Equal(0f, image.Color.A);
            RunTo(shownAt + 0.49);
            Assert.Equal(place + entrance.offset, rect.AnchoredPosition); // the crash stays in view
            RunTo(shownAt + 0.5 + 0.4 + 2 * Dt);
            Assert.Equal(place.Y, rect.AnchoredPosition.Y, 2);
            Assert.Equal(0.8f, image.Color.A, 3);
            screen.SetActive(false);
            _host.Step(1, Dt);
        }
    }

    [Fact]
    public void Flash_StartsBrightAndIsGoneAfterItsTime()
    {
        var image = UiImage("Flash", alpha: 0f);
        var flash = image.GameObject.AddComponent<UIFlash>();
        _host.Step(1, Dt);
        // The image was made with alpha 0, so this brightness comes from the flash; the factor 0.8
        // leaves room for one frame of fading.
        Assert.True(image.Color.A > flash.startAlpha * 0.8f, $"alpha {image.Color.A}");
        RunTo(flash.seconds + 2 * Dt);
        Assert.Equal(0f, image.Color.A, 3);
    }
}
