namespace Engine.Tweens;

/// <summary>How a looping tween starts its next play: from the start again, or back the way it came.</summary>
public enum LoopType
{
    /// <summary>Every play runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Plays alternate: start to end, then back from end to start.</summary>
    Yoyo,
}
