using Engine.Core;
using Engine.Scenes;
using Engine.Services;
namespace Engine.Raylib;

public sealed partial class GameHost
{
    /// <summary>
    /// The first scene could not be loaded: where a window can open, it shows
    /// <paramref name="message"/> (what failed and where) until it is closed (or for the run's
    /// --frames), so that a player is not left with nothing on screen. A tool's run opens no
    /// window. The run ends with <see cref="ExitContent"/> whatever the window did.
    /// </summary>
    private int ShowFailure(HostRun run, string message)
    {
        if (run.Options.IsTool || !CanOpenWindow()) return ExitContent;
        using var world = new GameWorld(randomSeed: ReproducibleSeed);
        string log = Path.Combine(run.DataFolder, AppIdentity.FileStem + ".log");
        if (!world.Scenes.LoadNow(LoadFailureScene.Source($"{DisplayName} could not start", message, $"More in the log: {log}"))) return ExitContent;
        var window = run.Window;
        window.Title = DisplayName;
        window.IconPath ??= Path.Combine(AppContext.BaseDirectory, "icon.png");
        RaylibApp.Run(world, window);
        return ExitContent;
    }

    // No display on a desktop Linux means no window (a headless tool run, a terminal over ssh):
    // the message is in the terminal and the log already.
    private static bool CanOpenWindow()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    }
}
