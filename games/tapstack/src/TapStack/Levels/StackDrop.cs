namespace TapStack.Levels;

/// <summary>Where a dropped block lands on the one below, along the axis it slides on.</summary>
/// <param name="Landed">False when the block misses the tower (no overlap left).</param>
/// <param name="Center">The centre of the part that stays.</param>
/// <param name="Width">The width of the part that stays (the overlap).</param>
/// <param name="Perfect">Dropped within the snap distance: the block keeps the full width, centred.</param>
public readonly record struct StackDrop(bool Landed, float Center, float Width, bool Perfect)
{
    /// <summary>Closer than this to the centre below counts as a perfect drop.</summary>
    public const float SnapDistance = 0.08f;

    /// <summary>Narrower than this the block cannot stand: a miss.</summary>
    public const float MinWidth = 0.05f;

    /// <summary>The drop of a block of <paramref name="width"/> at <paramref name="center"/> onto one of <paramref name="belowWidth"/> at <paramref name="belowCenter"/>.</summary>
    public static StackDrop Of(float belowCenter, float belowWidth, float center, float width)
    {
        float offset = center - belowCenter;
        if (MathF.Abs(offset) <= SnapDistance) return new StackDrop(true, belowCenter, MathF.Min(width, belowWidth), true);
        float left = MathF.Max(belowCenter - belowWidth / 2f, center - width / 2f);
        float right = MathF.Min(belowCenter + belowWidth / 2f, center + width / 2f);
        float overlap = right - left;
        if (overlap < MinWidth) return new StackDrop(false, center, 0f, false);
        return new StackDrop(true, (left + right) / 2f, overlap, false);
    }
}
