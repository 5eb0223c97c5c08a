using Engine.Core;
namespace Engine.Services;

/// <summary>Static view of the current world's <see cref="BrowserService"/> (a shared one when no world runs).</summary>
public static class Browser
{
    private static readonly BrowserService Shared = new();

    /// <summary>Opens an absolute http or https address in the user's browser; anything else is refused with a warning.</summary>
    public static bool Open(string url) => Service.Open(url);

    /// <summary>See <see cref="BrowserService.PollOpenerFailure"/>.</summary>
    public static bool PollOpenerFailure() => Service.PollOpenerFailure();

    private static BrowserService Service => GameWorld.Current?.Browser ?? Shared;
}
