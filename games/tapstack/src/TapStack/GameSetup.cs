using Engine.Raylib;
using Template.Scripts.Utils.SettingsTemplate;

namespace TapStack;

/// <summary>The game's names, its component types and its world.</summary>
public static class GameSetup
{
    public const string DisplayName = "TapStack";

    /// <summary>Names the window, the data folder and the environment variables (TAPSTACK_DATA_DIR).</summary>
    public static void ApplyIdentity() => AppIdentity.Configure(DisplayName, "TapStack", "TAPSTACK");

    /// <summary>A world with the build list of <paramref name="contentRoot"/> and the framework's and game's components known; no scene loaded.</summary>
    public static GameWorld CreateWorld(string contentRoot, int? seed = null)
    {
        RegisterComponentTypes();
        StaticState.ResetAll();
        var world = new GameWorld(seed);
        world.Scenes.SetBuildList(BuildList.Load(contentRoot));
        return world;
    }

    public static void RegisterComponentTypes()
    {
        ComponentTypes.Register(typeof(Template.Scripts.DI.MonoDI).Assembly);
        ComponentTypes.Register(typeof(GameSetup).Assembly);
    }

    /// <summary>Connects the settings' sound switches and opens the sound device (silence when there is none).</summary>
    public static IAudioBackend StartAudio(GameWorld world)
    {
        world.Audio.Bank = GameSounds.Build();
        world.Audio.ButtonSound = GameSounds.Click;
        SettingsHandler.ConnectAudio(world.Audio);
        var backend = RaylibAudio.TryOpen(world.Audio.Bank);
        world.Audio.Backend = backend;
        return backend;
    }

    /// <summary>Removes the stored progress, money and settings of the data folder.</summary>
    public static void ResetProgress(string dataFolder)
    {
        foreach (var name in new[] { AppPaths.PreferencesFileName, Template.Scripts.Savable.SaveStorePaths.DefaultFileName })
        {
            var file = Path.Combine(dataFolder, name);
            if (File.Exists(file)) File.Delete(file);
        }
    }
}
