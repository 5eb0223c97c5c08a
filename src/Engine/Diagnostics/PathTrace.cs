using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>
/// Marks on the few calls that end the paths the architecture map follows (a tap, a save, a level
/// load). Each mark starts and stops an activity of <see cref="Source"/>; a listener that wants to
/// know what ran takes the stack at that moment. With no listener a mark costs one check.
/// </summary>
public static class PathTrace
{
    /// <summary>The name of the activity source the marks are made on.</summary>
    public const string SourceName = "PillarDrift.Paths";

    /// <summary>The source of the marks; listen to it with an <see cref="ActivityListener"/>.</summary>
    public static readonly ActivitySource Source = new(SourceName);

    /// <summary>Marks that the calling code ran; <paramref name="what"/> names the point.</summary>
    public static void Mark(string what)
    {
        if (!Source.HasListeners()) return;
        Source.StartActivity(what)?.Dispose();
    }
}
