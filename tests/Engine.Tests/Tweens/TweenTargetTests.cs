/*
 * Tests what tweens act on: world and local transforms, rotations, colours and anchored positions,
 * and what becomes of them when the target is destroyed. Each test sets a start state, starts its
 * tweens and steps a headless host long enough at 1/60 s a frame. Swatch stands in for an image
 * through the two interfaces that the colour and anchored position tweens use.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.Tweens;

public class TweenTargetTests
{
    [Fact]
    public void WorldAndLocalMoves_UnderAParent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2f);
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.SetParent(parent);
        b.SetParent(parent);

        Engine.Tweens.Tweens.Move(a, new Vector3(0, 4, 0), 0.5f);
        Engine.Tweens.Tweens.LocalMove(b, new Vector3(1, 1, 1), 0.5f);
        host.Step(30);

        // The world target passes through the parent's offset and scale, so a small tolerance is
        // needed; the local value is compared exactly.
        Assert.True(Vector3.Distance(new Vector3(0, 4, 0), a.Position) < 1e-4f);
        Assert.Equal(new Vector3(1, 1, 1), b.LocalPosition);
        // Local (1, 1, 1) under a parent at x = 10 with scale 2 is 10 + 2 × 1 = 12 on X and 2 on
        // the others.
        Assert.True(Vector3.Distance(new Vector3(12, 2, 2), b.Position) < 1e-4f);
    }

    /// <summary>
    /// The moves overlap in time on one transform. Each must write just its own axis, or it would
    /// undo the progress of the others.
    /// </summary>
    [Fact]
    public void AxisMoves_OnDifferentAxes_Combine()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        t.Position = new Vector3(1, 1, 1);
        Engine.Tweens.Tweens.MoveX(t, 5f, 0.5f);
        Engine.Tweens.Tweens.MoveY(t, -2f, 1f).SetDelay(0.25f);
        Engine.Tweens.Tweens.LocalMoveZ(t, 3f, 0.25f);
        // The delayed move ends last, after 0.25 + 1 s or 75 frames.
        host.Step(90);
        Assert.Equal(new Vector3(5, -2, 3), t.Position);
    }

    [Fact]
    public void Rotate_ReachesTheEulerAngles_AndRotateBy_AddsWholeTurnsAboutTheWorldAxes()
    {
        using var host = new HeadlessHost();
        var body = new GameObject("body").Transform;
        body.EulerAngles = new Vector3(0, 40, 0);
        var coin = new GameObject("coin").Transform;
        var tilt = EngineMath.FromEuler(30, 0, 0);
        coin.Rotation = tilt;
        Engine.Tweens.Tweens.Rotate(body, new Vector3(0, 40, 15), 0.25f);
        Engine.Tweens.Tweens.RotateBy(coin, new Vector3(0, 360, 0), 1f).SetEase(Ease.Linear);

        // The halfway check is what shows the turn: after 360° the coin is back at its tilt, so
        // the end alone would look the same if it had never moved.
        host.Step(30);
        // Half of a full turn about the world's up axis, after the tilt.
        var half = EngineMath.Then(tilt, EngineMath.AngleAxis(180, Vector3.UnitY));
        Assert.True(EngineMath.Angle(half, coin.Rotation) < 0.05f);
        host.Step(30);

        Assert.True(EngineMath.Angle(EngineMath.FromEuler(0, 40, 15), body.Rotation) < 0.01f);
        Assert.True(EngineMath.Angle(tilt, coin.Rotation) < 0.05f);
    }

    [Fact]
    public void Color_Fade_AndAnchoredPosition_DriveTheirInterfaces()
    {
        using var host = new HeadlessHost();
        var swatch = new GameObject("image").AddComponent<Swatch>();
        swatch.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        swatch.AnchoredPosition = new Vector2(100, 50);

        Engine.Tweens.Tweens.Fade(swatch, 1f, 1f).SetDelay(1f);
        Engine.Tweens.Tweens.AnchoredPosition(swatch, new Vector2(100 - 200, 50 + 220), 1.5f);
        // The fade needs its 1 s delay and 1 s of play, exactly 120 frames.
        host.Step(120);

        // Fade changes alpha alone, so red, green and blue must still be the values set above.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), swatch.Color);
        Assert.Equal(new Vector2(-100, 270), swatch.AnchoredPosition);

        Engine.Tweens.Tweens.Color(swatch, Color.Red.WithAlpha(0.5f), 0.5f);
        host.Step(30);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), swatch.Color);
    }

    [Fact]
    public void AnchoredPosition_OfAUserInterfaceRectangle_DiesWithIt()
    {
        using var host = new HeadlessHost();
        var o = new GameObject("hand");
        var rect = o.AddComponent<RectTransform>();
        var tween = Engine.Tweens.Tweens.AnchoredPosition(rect, new Vector2(-200, 220), 1.5f).SetEase(Ease.Linear);
        // 45 of 90 frames, linear, so the rectangle is halfway from its untouched (0, 0).
        host.Step(45);
        Assert.Equal(new Vector2(-100, 110), rect.AnchoredPosition);
        GameObject.Destroy(o);
        host.Step(2);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The names choose the branch of the switch in the test below; a name without its own case
    /// falls to the scene load.
    /// </summary>
    public static TheoryData<string> DestroyCases => new() { "object", "component", "parent", "scene load" };

    [Theory]
    [MemberData(nameof(DestroyCases))]
    public void TargetDestroyedMidTween_DiesQuietly(string how)
    {
        using var host = new HeadlessHost();
        // The objects have to be made inside a loaded scene, so that loading the next one takes
        // them away.
        host.LoadScene(new CodeSceneSource("level", _ => { }));
        var root = new GameObject("root");
        var o = new GameObject("coin");
        o.Transform.SetParent(root.Transform);
        var swatch = o.AddComponent<Swatch>();
        int calls = 0;
        var move = Engine.Tweens.Tweens.MoveY(o.Transform, 1f, 0.75f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => calls++);
        var fade = Engine.Tweens.Tweens.Fade(swatch, 0f, 1f).OnComplete(() => calls++);
        float watched = 0f;
        // The setter writes to a local variable, so SetTarget is what ties this tween to the life
        // of the object.
        var onObject = Engine.Tweens.Tweens.To(() => watched, v => watched = v, 1f, 1f).SetTarget(o).OnComplete(() => calls++);
        host.Step(10);
        // Captured after the set-up, so the empty log speaks for the destruction and what follows.
        using var log = Log.Capture();

        switch (how)
        {
            case "object": GameObject.Destroy(o); break;
            case "component":
                GameObject.Destroy(swatch);
                // The swatch and the transform are targets of different tweens, so both go.
                GameObject.Destroy(o.Transform);
                break;
            case "parent": GameObject.Destroy(root); break;
            default: host.World.Scenes.LoadScene(new CodeSceneSource("next", _ => { })); break;
        }
        host.Step(1); // the destroy happens at the end of this frame
        // The one second tweens would have completed within these frames. No callbacks therefore
        // means that they died, not that they were still running.
        host.Step(100);
        // Asking for completion on a destroyed target must find nothing to complete and log
        // nothing.
        Engine.Tweens.Tweens.KillTweens(o.Transform, complete: true);

        Assert.Empty(log.Entries);
        Assert.Equal(0, calls);
        Assert.False(move.IsActive || fade.IsActive || onObject.IsActive);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }
}
