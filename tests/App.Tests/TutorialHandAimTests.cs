using System.Numerics;
using Engine.Raylib.Tests;
using PillarDrift.App;
using Xunit;
using Xunit.Abstractions;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;
using Engine.UI;

namespace App.Tests;

/// <summary>
/// Level 1's tutorial hand, played through its three steps in the window sizes the layout is
/// checked at: once the hand has settled, the fingertip of its picture and its pulsing ring are on
/// the top of the cap of the pillar to tap, and the hand leaves most of that pillar in view.
/// </summary>
public class TutorialHandAimTests
{
    // At the 540 x 960 reference size; scaled with the canvas at other sizes.
    private const float ReachPixels = 10f;
    // The finger has to lie over the cap to point at it, but the palm must not hide the post: an
    // upright hand pinned by its fingertip on the cap hides more than half of the pillar.
    private const float MostCovered = 1f / 3f;
    private const float SettleSeconds = 2f;

    private readonly ITestOutputHelper _output;

    public TutorialHandAimTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(600, 800)]
    [InlineData(1280, 720)]
    [InlineData(400, 960)]
    [InlineData(1080, 2340)]
    public void AtEachStep_TheFingertipAndRingAreOnTheCapToTap_AndThePalmBesideIt(int width, int height)
    {
        var root = ContentRoot.Find();
        var picture = PngImage.Load(Path.Combine(root, "textures", "hand.png"));
        var tip = Fingertip(picture);

        StaticState.ResetAll();
        GameSetup.RegisterComponentTypes();
        var build = BuildList.Load(root);
        using var host = new HeadlessHost(randomSeed: 7);
        host.Screen(width, height);
        host.World.Scenes.SetBuildList(build);
        using var log = Log.Capture();
        Assert.True(host.World.Scenes.LoadNow(Enumerable.Range(0, build.Count).Single(i => build[i].Name == "level01")));
        host.Step(40);

        var play = host.World.FindObjectsOfType<Button>().Single(b => b.Name == "Play Button").GetComponent<RectTransform>().ScreenRect;
        host.Tap(play.X + play.Width / 2, play.Y + play.Height / 2);
        Assert.Equal(UIManager.GameState.Game, UIManager.currentState);
        host.Step(2);
        // The hand is on the HUD, shown once play is pressed.
        var hand = host.World.FindObjectsOfType<TutorialHandMoving>().Single();
        var handRect = hand.GetComponent<RectTransform>();
        var ring = hand.Transform.GetChild(0).GetComponent<RectTransform>();
        var pillars = hand.conus.Select(c => c.GetComponent<ClockWiseRotator>()).ToArray();
        var posts = host.World.FindObjectsOfType<ClockWiseRotator>().Select(p => new DrawnPost(p)).ToArray();
        float reach = ReachPixels * handRect.Canvas.EffectiveScaleFactor;

        for (int step = 0; step < ClockWiseRotator.TutorialSteps; step++)
        {
            if (step > 0)
            {
                // Start the car from the pillar the hand pointed at, and wait for the next one to catch it.
                var from = pillars[step - 1];
                host.TapWorld(from.Transform.Position);
                Assert.True(from.isStartedRotation, $"the tap on {from.Transform.Parent.Name} did not start it");
                Assert.True(host.StepUntil(() => pillars[step].isInPostion, 60 * 10), $"{pillars[step].Transform.Parent.Name} never caught the car");
            }
            host.StepSeconds(SettleSeconds);
            Assert.Equal(step, TutorialHandMoving.i);
            Assert.True(hand.GameObject.ActiveInHierarchy);

            var camera = host.World.MainCamera;
            var post = posts.Single(p => p.Pillar == pillars[step]);
            var top = Flat(camera.WorldToScreenPoint(post.Top));
            var r = handRect.ScreenRect;
            var finger = new Vector2(r.X + tip.X / picture.Width * r.Width, r.Y + (1f - tip.Y / picture.Height) * r.Height);
            var ringCentre = new Vector2(ring.ScreenRect.X + ring.ScreenRect.Width / 2, ring.ScreenRect.Y + ring.ScreenRect.Height / 2);
            float covered = CoveredShare(post, camera, picture, r);
            _output.WriteLine(FormattableString.Invariant(
                $"step {step}: cap top {top}, fingertip {Vector2.Distance(finger, top):F1} px off, ring {Vector2.Distance(ringCentre, top):F1} px off, {covered:P0} of the pillar under the hand"));

            Assert.True(Vector2.Distance(finger, top) <= reach, $"step {step}: the fingertip is at {finger}, the top of the cap at {top}");
            Assert.True(Vector2.Distance(ringCentre, top) <= reach, $"step {step}: the ring is centred at {ringCentre}, the top of the cap at {top}");
            Assert.True(covered <= MostCovered, $"step {step}: the hand covers {covered:P0} of the pillar");
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // The fingertip is the point of the hand's fill farthest from the fill's middle, in pixels from
    // the picture's top left corner.
    private static Vector2 Fingertip(PngImage picture)
    {
        var fill = new List<Vector2>();
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var p = picture[x, y];
                if (p.A > 200 && p.R > 200 && p.G > 200 && p.B > 200) fill.Add(new Vector2(x + 0.5f, y + 0.5f));
            }
        Assert.NotEmpty(fill);
        var middle = fill.Aggregate(Vector2.Add) / fill.Count;
        return fill.MaxBy(p => Vector2.DistanceSquared(p, middle));
    }

    // The share of the pillar's drawn pixels over which the hand's picture is opaque.
    private static float CoveredShare(DrawnPost post, Camera camera, PngImage picture, Rect hand)
    {
        var (min, max) = post.ScreenBox(camera);
        int drawn = 0, covered = 0;
        for (int x = (int)min.X; x <= (int)max.X; x++)
        {
            for (int y = (int)min.Y; y <= (int)max.Y; y++)
            {
                if (!post.Hit(camera.ScreenPointToRay(new Vector2(x, y)), out _)) continue;
                drawn++;
                float u = (x - hand.X) / hand.Width, v = 1f - (y - hand.Y) / hand.Height;
                if (u < 0f || u >= 1f || v < 0f || v >= 1f) continue;
                if (picture[(int)(u * picture.Width), (int)(v * picture.Height)].A > 128) covered++;
            }
        }
        Assert.True(drawn > 0, "the pillar is not on the screen");
        return (float)covered / drawn;
    }
}
