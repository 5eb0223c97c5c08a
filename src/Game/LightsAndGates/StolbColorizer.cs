using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;

/// <summary>
/// The pillar's lights. Every frame the post (the pillar's parent) eases towards the lit colour
/// while the pillar carries the car or has captured it, and towards the unlit colour otherwise. A
/// starting pillar also pulses a ring around itself until the player taps it while it carries the car.
/// </summary>
/// <remarks>
/// While the car waits between two pillars, both could take a tap; the one that caught it is the
/// one the player means to tap, so the one the car came from (it still carries the car, stopped,
/// and the pillar it captured for holds it) eases to the dimmer <see cref="handedColor"/> instead of
/// the lit colour. At the finish the carrying pillar stays lit.
/// </remarks>
public class StolbColorizer : Behaviour
{
    public const float ColorSeconds = 0.5f;

    public ClockWiseRotator _clockWiseRotator;
    public Color clickableColor = Color.White;
    public Color unClickableColor = Color.Gray;
    public Color handedColor = Color.Gray;
    public SpriteRenderer spriteCircle;
    public bool isForBegining;
    public Material _material;
    public bool isCircleAnimated;

    /// <summary>The colour the post eases towards in this frame's state.</summary>
    public Color TargetColor
    {
        get
        {
            var rotator = _clockWiseRotator;
            bool carries = Transform.ChildCount > 0;
            var caught = rotator?.otherClockWiseRotator;
            bool handing = carries && rotator != null && rotator.IsInZone && !rotator.isStartedRotation
                && caught != null && caught != rotator && caught.IsInPostion;
            if (handing) return handedColor;
            return carries || (rotator != null && rotator.IsInPostion) ? clickableColor : unClickableColor;
        }
    }

    protected override void OnFirstFrame()
    {
        _clockWiseRotator = GetComponent<ClockWiseRotator>();
        var post = Transform.Parent;
        if (post == null) return;
        var renderer = post.GetComponent<MeshRenderer>();
        if (renderer != null) _material = renderer.Material;
    }

    protected override void OnFrame()
    {
        bool inPosition = _clockWiseRotator != null && _clockWiseRotator.IsInPostion;
        bool handedOver = _clockWiseRotator != null && _clockWiseRotator.IsInZone;

        if (_material != null)
        {
            // Restarting a 0.5 s colour tween on every frame makes the colour close the same share
            // of the gap each frame, whichever tween is newest. That is done here directly, with the
            // tween library's default ease: a tween per pillar per frame would pile up hundreds of
            // live tweens and allocate on every frame.
            var target = TargetColor;
            float step = Easing.Evaluate(Tween.DefaultEase, Math.Clamp(Time.DeltaTime / ColorSeconds, 0f, 1f));
            _material.Color = Color.Lerp(_material.Color, target, step);
        }

        if (!isForBegining || UIManager.currentState != UIManager.GameState.Game || spriteCircle == null) return;

        if (!inPosition && handedOver)
        {
            Tweens.Fade(spriteCircle, 0f, 0.25f);
            return;
        }

        if (isCircleAnimated) return;
        Pulse();
    }

    // One pulse of the ring, 2.1 s: it fades in, grows, holds and shrinks, then the next may start.
    private void Pulse()
    {
        Tweens.Fade(spriteCircle, 0.5f, 0.25f);
        isCircleAnimated = true;
        var ring = spriteCircle.Transform;
        Tweens.Scale(ring, Vector3.One, 0.75f).SetDelay(0.5f).OnComplete(() =>
            Tweens.Scale(ring, new Vector3(0.5f), 0.75f).SetDelay(0.1f).OnComplete(() => isCircleAnimated = false));
    }

    protected override void OnTap()
    {
        if (Transform.ChildCount > 0) isForBegining = false;
    }
}
