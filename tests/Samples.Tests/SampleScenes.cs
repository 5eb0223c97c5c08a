using Engine.Core;
using Engine.Scenes.Data;

namespace Samples.Tests;

/// <summary>Loads the shipped sample scenes from the content folder into a headless world.</summary>
public static class SampleScenes
{
    public const float Dt = HeadlessHost.DefaultDelta;

    /// <summary>
    /// A host running content/scenes/samples/<paramref name="name"/>.json; <paramref name="beforeLoad"/>
    /// may prepare the fresh world (its preferences, say) before the scene is created.
    /// </summary>
    public static HeadlessHost Load(string name, Action<HeadlessHost> beforeLoad = null)
    {
        // The samples name components of the samples and the framework, which a test does not load by itself.
        ComponentTypes.Register(typeof(Template.Samples.Monetization.MoneyExample).Assembly);
        ComponentTypes.Register(typeof(Template.Scripts.DI.MonoDI).Assembly);
        var host = new HeadlessHost();
        beforeLoad?.Invoke(host);
        host.LoadScene(new DataSceneSource(ContentRoot.Find(), $"scenes/samples/{name}.json"));
        return host;
    }

    public static GameObject Object(this HeadlessHost host, string path)
    {
        var parts = path.Split('/', 2);
        var root = host.World.Scenes.ActiveScene.RootObjects.Single(o => o.Name == parts[0]);
        return parts.Length == 1 ? root : root.Transform.Find(parts[1])?.GameObject
            ?? throw new InvalidOperationException($"No object '{path}' in the scene.");
    }

    /// <summary>Holds <paramref name="keys"/> for <paramref name="frames"/> frames, then lets go of them.</summary>
    public static void Hold(this HeadlessHost host, int frames, params Key[] keys)
    {
        foreach (var k in keys) host.Input.HoldKey(k);
        host.Step(frames);
        host.Input.ReleaseAllKeys();
    }

    /// <summary>Presses and releases a key: the release is seen on the second frame.</summary>
    public static void PressAndRelease(this HeadlessHost host, Key key)
    {
        host.Input.HoldKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        host.Step();
    }
}
