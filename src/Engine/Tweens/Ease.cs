namespace Engine.Tweens;

/// <summary>
/// How a tween's value follows its time. "In" starts slowly, "Out" ends slowly, "InOut" does both;
/// Back overshoots a little, Elastic springs past the end and settles, Bounce bounces into the end.
/// The default of every tween is <see cref="OutQuad"/> (<see cref="Tween.DefaultEase"/>): quick at
/// first, slowing into the end value.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed from start to end.</summary>
    Linear,
    /// <summary>Starts slowly and speeds up (a quarter sine wave).</summary>
    InSine,
    /// <summary>Starts fast and slows into the end (a quarter sine wave).</summary>
    OutSine,
    /// <summary>Slow at both ends and fastest in the middle (a quarter sine wave).</summary>
    InOutSine,
    /// <summary>Starts slowly and speeds up (t squared).</summary>
    InQuad,
    /// <summary>Starts fast and slows into the end (t squared).</summary>
    OutQuad,
    /// <summary>Slow at both ends and fastest in the middle (t squared).</summary>
    InOutQuad,
    /// <summary>Starts slowly and speeds up (t cubed).</summary>
    InCubic,
    /// <summary>Starts fast and slows into the end (t cubed).</summary>
    OutCubic,
    /// <summary>Slow at both ends and fastest in the middle (t cubed).</summary>
    InOutCubic,
    /// <summary>Starts slowly and speeds up (t to the fourth).</summary>
    InQuart,
    /// <summary>Starts fast and slows into the end (t to the fourth).</summary>
    OutQuart,
    /// <summary>Slow at both ends and fastest in the middle (t to the fourth).</summary>
    InOutQuart,
    /// <summary>Starts slowly and speeds up (an exponential).</summary>
    InExpo,
    /// <summary>Starts fast and slows into the end (an exponential).</summary>
    OutExpo,
    /// <summary>Slow at both ends and fastest in the middle (an exponential).</summary>
    InOutExpo,
    /// <summary>Pulls back a little below the start before moving to the end.</summary>
    InBack,
    /// <summary>Overshoots the end a little and comes back to it.</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Swings round the start with growing amplitude, then snaps to the end.</summary>
    InElastic,
    /// <summary>Springs past the end and settles on it with shrinking swings.</summary>
    OutElastic,
    /// <summary>Swings round the start, then springs past the end and settles.</summary>
    InOutElastic,
    /// <summary>Bounces off the start with growing bounces before leaving it.</summary>
    InBounce,
    /// <summary>Falls to the end and bounces on it with shrinking bounces, like a dropped ball.</summary>
    OutBounce,
    /// <summary>Bounces off the start, then bounces into the end.</summary>
    InOutBounce,
}
