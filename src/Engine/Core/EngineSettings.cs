namespace Engine;

/// <summary>Settings the game may change at run time; the window backend honours them.</summary>
public sealed class EngineSettings
{
    /// <summary>Frames per second the window loop paces itself to; 0 or less means unpaced.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public ShadowQuality ShadowQuality { get; set; } = ShadowQuality.All;
}
