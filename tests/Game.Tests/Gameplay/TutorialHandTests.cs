/*
 * Drives the tutorial hand through real frames and pointer presses, and checks where it points,
 * how its step counter advances and when it hides. Build must run first in each test, since it
 * creates the camera, pillars, car root, canvas and hand that the helpers read. PointFor gives the
 * expected spot in canvas units and HandPoint the actual one, while PressOn and Release each
 * change the pointer and run one frame. The counter is static, so tests read and set it through
 * the class rather than through the hand.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.UI;

namespace Game.Tests.Gameplay;

public class TutorialHandTests : IDisposable
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when the
    /// static gameplay state is reset.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private Camera _camera;
    private Canvas _canvas;
    private ClockWiseRotator[] _pillars;
    private TutorialHandMoving _hand;
    private RectTransform _handRect;

    public TutorialHandTests() => GameplayStatics.Reset();

    public void Dispose()
    {
        _host.Dispose();
        GameplayStatics.Reset();
    }

    /// <summary>
    /// Three tappable pillars seen from above, the car root on the first, and the hand on a canvas
    /// of a screen twice the reference size (so canvas units are half the pixels).
    /// </summary>
    private void Build(int counterBefore = 0)
    {
        // Set before the hand exists, so a test can imitate a value left over from an earlier
        // scene.
        TutorialHandMoving.i = counterBefore;
        GameplayHaptics.SmallHaptic = () => { };
        _host.Screen(1080, 1920);

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 30, 0);
        // Looking straight down makes the usual Y up vector parallel to the view direction, so Z
        // serves as up and larger world Z lies higher on the screen.
        cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        _camera = cameraObject.AddComponent<Camera>();

        var positions = new[] { new Vector3(-4, 0, -6), new Vector3(0, 0, 2), new Vector3(4, 0, 9) };
        var carRoot = new GameObject("CarRoot").Transform;
        // ToArray runs the lambda at once, so the pillars exist before the car root is attached to
        // the first. The root itself has to be created earlier because each pillar stores it.
        _pillars = positions.Select((p, k) =>
        {
            var go = new GameObject($"Pillar {k}") { Tag = "Player" };
            go.Transform.Position = p;
            go.AddComponent<SphereCollider>().Radius = 0.6f;
            var pillar = go.AddComponent<ClockWiseRotator>();
            pillar.rotatableObject = carRoot;
            return pillar;
        }).ToArray();
        carRoot.SetParent(_pillars[0].Transform, worldPositionStays: false);
        carRoot.LocalPosition = new Vector3(0, 0, -1.5f);
        // The attach points must be in place before the first step, when the pillars collect them.
        foreach (var z in new[] { 0.5f, -0.5f })
        {
            var point = new GameObject("Attach") { Tag = "Attachable" }.Transform;
            point.SetParent(carRoot, worldPositionStays: false);
            point.LocalPosition = new Vector3(0, 0, z);
        }

        var canvasObject = new GameObject("Canvas");
        _canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();
        var handObject = new GameObject("Hand");
        handObject.Transform.SetParent(canvasObject.Transform);
        // As in the level's prefab, the hand lets presses through to the pillar it points at.
        handObject.AddComponent<Image>().RaycastTarget = false;
        // No RectTransform is added to the hand explicitly; adding the Image has to provide it.
        _handRect = handObject.GetComponent<RectTransform>();
        _handRect.AnchoredPosition = new Vector2(-100, 300);
        _hand = handObject.AddComponent<TutorialHandMoving>();
        _hand._canvas = _canvas;
        _hand.conus = _pillars.Select(p => p.Transform).ToArray();
    }

    // Where the hand should point for pillar k, computed from the camera's projection directly: these
    // pillars have no drawn post, so the hand aims at their centres.
    private Vector2 PointFor(int k)
    {
        // Halving turns pixels into canvas units: the centre of the 1080 by 1920 screen, (540,
        // 960), becomes (270, 480).
        var screen = _camera.WorldToScreenPoint(_pillars[k].Transform.Position);
        return new Vector2(screen.X, screen.Y) / 2f;
    }

    private Vector2 HandPoint => TutorialHandMoving.HandPoint(_handRect);

    private void PressOn(int k)
    {
        // The pointer works in screen pixels, so this position is not halved as it is in PointFor.
        var s = _camera.WorldToScreenPoint(_pillars[k].Transform.Position);
        _host.Input.SetPointer(s.X, s.Y);
        _host.Input.PressPointer();
        _host.Step(1, Dt);
    }

    private void Release()
    {
        // The release gets a frame of its own, so that the following PressOn is seen as a new
        // press.
        _host.Input.ReleasePointer();
        _host.Step(1, Dt);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)] // a finished tutorial in the previous scene
    public void TheTutorialStartsAtPillarZero_WhateverTheCounterWas(int counterBefore)
    {
        Build(counterBefore);
        var start = HandPoint;

        // The first frame discards the old counter, even a 3 that would otherwise mean a finished
        // tutorial, and the move has not ended yet.
        _host.Step(1, Dt);
        Assert.Equal(0, TutorialHandMoving.i);
        Assert.False(_hand.isAnimated);

        // One second is 60 frames at this step, enough for the opening move to complete and land
        // on pillar 0 with only rounding error left.
        _host.StepSeconds(1f, Dt);
        Assert.True(_hand.isAnimated);
        Assert.True(_hand.GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(PointFor(0), HandPoint) < 0.01f, $"{HandPoint} vs {PointFor(0)} from {start}");
    }

    [Fact]
    public void TheHand_MovesOnAtEachNewPillarsFirstTap_AndHidesOnTheFrameOfTheThirdTap()
    {
        Build();
        // Lets the opening move end before the first tap, so the taps are tested on a hand that
        // has already arrived.
        _host.StepSeconds(1.1f, Dt);

        PressOn(0);
        Release();
        Assert.Equal(1, TutorialHandMoving.i);
        // A new move starts every frame from where the hand is, so the hand closes in on the pillar.
        _host.StepSeconds(2.5f, Dt);
        // The tolerance is wider than the 0.01 used for the opening move, because a move restarted
        // each frame approaches its goal without landing exactly on it.
        Assert.True(Vector2.Distance(PointFor(1), HandPoint) < 0.25f, $"{HandPoint} vs {PointFor(1)}");

        _pillars[1].isInPostion = true; // captured: a tap on it takes the car over
        PressOn(1);
        Release();
        Assert.Equal(2, TutorialHandMoving.i);
        _host.StepSeconds(2.5f, Dt);
        Assert.True(Vector2.Distance(PointFor(2), HandPoint) < 0.25f, $"{HandPoint} vs {PointFor(2)}");

        _pillars[2].isInPostion = true;
        // Capturing starts only now, so the log holds just what the third tap causes.
        using var log = Log.Capture();
        Assert.True(_hand.GameObject.ActiveSelf);
        // PressOn runs exactly one frame, so the checks before Release prove that the hand hides
        // on the press frame itself.
        PressOn(2);

        Assert.Equal(3, TutorialHandMoving.i);
        Assert.False(_hand.GameObject.ActiveSelf);
        Assert.Equal(new[] { "3" }, log.Messages(LogLevel.Debug));
        Release();
        Assert.False(_hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACounterAtThreeBeforeTheFirstMoveEnds_LetsTheMoveFinish_ThenHidesOnTheNextFrame()
    {
        Build();
        // Ten frames are about 0.17 s, which is still inside the opening move. They also get past
        // the first frame, which would have set the counter back to 0.
        _host.Step(10, Dt);
        TutorialHandMoving.i = 3;
        using var log = Log.Capture();

        // The limit of 120 frames is two seconds; StepUntil stops as soon as the move reports its
        // end, before the hand has had a frame in which to hide.
        Assert.True(_host.StepUntil(() => _hand.isAnimated, 120, Dt));
        Assert.True(_hand.GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(PointFor(0), HandPoint) < 0.01f);
        Assert.Empty(log.Messages(LogLevel.Debug));

        // The next frame sees the counter at 3 with the move finished, so it hides the hand and
        // logs the counter once.
        _host.Step(1, Dt);
        Assert.False(_hand.GameObject.ActiveSelf);
        Assert.Equal(new[] { "3" }, log.Messages(LogLevel.Debug));
    }

    [Fact]
    public void WorldToUISpace_IsTheMainCamerasScreenPointInCanvasUnits()
    {
        Build();
        var world = new Vector3(3, 0, -2);
        var screen = _camera.WorldToScreenPoint(world);

        // Called without stepping the host, so the conversion has to work from the camera and
        // canvas as Build left them.
        var onCanvas = _hand.worldToUISpace(_canvas, world);

        // Z is expected to be 0, so the depth of the screen point must not carry over to the
        // canvas.
        Assert.Equal(new Vector3(screen.X / 2f, screen.Y / 2f, 0f), onCanvas);
    }
}
