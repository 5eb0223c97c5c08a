using System.Numerics;
using Engine.Core;
using Engine.Tweens;

/// <summary>Keeps a button invisible (scale 0) for a second after its object is first shown, then shows it at its designed size.</summary>
public class ClaimButtonAnimator : Behaviour
{
    public const float HiddenSeconds = 1f;
    public const float PopSeconds = 0.001f;

    public Vector3 firstScale;

    protected override void OnFirstFrame()
    {
        firstScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(Transform, firstScale, PopSeconds).SetDelay(HiddenSeconds);
    }
}
