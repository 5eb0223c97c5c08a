using System.Numerics;
using Engine.Core;

namespace Template.Scripts.UI.Tutorial;

/// <summary>
/// A tapping hand or ring: while enabled and shown, its object's scale breathes between its own
/// scale and <see cref="PeakScale"/> times it, once every <see cref="Period"/> seconds of scaled
/// time, starting from its own scale. Disabling it puts the scale back.
/// </summary>
public class TapHintPulse : Behaviour
{
    /// <summary>Seconds of scaled time of one press and lift; 0 or less stops the pulse.</summary>
    public float Period = 0.9f;
    /// <summary>Scale factor at the deepest point of a press (below 1 shrinks the hand).</summary>
    public float PeakScale = 0.82f;

    [NonSerialized] private Vector3 _restScale;
    [NonSerialized] private bool _hasRest;
    [NonSerialized] private float _time;

    /// <summary>
    /// Takes the object's scale as the rest scale the first time, and starts a press from it.
    /// </summary>
    protected override void OnEnable()
    {
        if (!_hasRest)
        {
            _restScale = Transform.LocalScale;
            _hasRest = true;
        }
        _time = 0f;
    }

    /// <summary>Puts the scale back to the rest scale.</summary>
    protected override void OnDisable()
    {
        if (_hasRest) Transform.LocalScale = _restScale;
    }

    /// <summary>Moves the pulse on by this frame's scaled time.</summary>
    protected override void OnFrame()
    {
        if (Period <= 0f) return;
        _time = (_time + Time.DeltaTime) % Period;
        // 0 at the start of each period, 1 at its middle: the hand presses in and lifts again.
        float press = 0.5f - 0.5f * MathF.Cos(_time / Period * MathF.Tau);
        Transform.LocalScale = _restScale * (1f + (PeakScale - 1f) * press);
    }
}
