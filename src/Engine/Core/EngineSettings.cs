namespace Engine.Core;

/// <summary>Settings the game may change at run time; the window backend honours them.</summary>
public sealed class EngineSettings
{
    /// <summary>Frames per second the window loop paces itself to; 0 or less means unpaced.</summary>
    public int TargetFrameRate { get; set; } = 60;

    private ShadowQuality _shadowQuality = ShadowQuality.All;

    /// <summary>The shadow quality in use: <see cref="ForcedShadowQuality"/> while that is set, else what the game set last.</summary>
    public ShadowQuality ShadowQuality
    {
        get => ForcedShadowQuality ?? _shadowQuality;
        set => _shadowQuality = value;
    }

    /// <summary>
    /// A quality chosen outside the game (the player's command line). The game sets its own quality
    /// at start-up, which would otherwise undo the player's choice; while this is set, the game's
    /// assignments are kept but not used.
    /// </summary>
    public ShadowQuality? ForcedShadowQuality { get; set; }
}
