using PillarDrift.App;
using Engine.Core;
using Engine.Scenes.Data;

namespace App.Tests;

/// <summary>
/// A shipped level in a seeded headless world whose input is the autoplay bot: the start that the
/// whole-level test runs share. The caller loads the level (after any set-up of its own) and
/// disposes the host.
/// </summary>
internal sealed class BotLevel : IDisposable
{
    public HeadlessHost Host { get; }
    public AutoPlayer Bot { get; }
    public int SceneIndex { get; }
    public GameWorld World => Host.World;

    public BotLevel(string scene, int mistakeAtCapture = 0)
    {
        var root = ContentRoot.Find();
        GameSetup.RegisterComponentTypes();
        var build = BuildList.Load(root);
        SceneIndex = Enumerable.Range(0, build.Count).Single(i => build[i].Name == scene);
        StaticState.ResetAll();
        Host = new HeadlessHost(randomSeed: 7);
        World.Scenes.SetBuildList(build);
        Bot = new AutoPlayer(Host.Input) { MistakeAtCapture = mistakeAtCapture };
        World.InputSource = Bot;
    }

    public void Dispose() => Host.Dispose();
}
