using Template.Scripts.Analytics;
using Template.Scripts.DI;
using Template.Scripts.Monetization;
using Template.Scripts.RuntimeUtils;
using Engine.Core;

namespace Template.Scripts.Levels;

/// <summary>
/// Builds a scene's system object in code: the injection container and the framework's scene
/// services, in the order the shipped system prefab lists them. Code-built scenes (the screens
/// preview, tests, benchmarks) use this; data scenes use the prefab, which adds the game's own.
/// </summary>
public static class SystemObject
{
    /// <summary>The component types, in order.</summary>
    public static readonly Type[] Services =
    {
        typeof(MonoDI), typeof(AnalyticsHandler), typeof(SceneProgression), typeof(MoneySystem), typeof(WaitSystem),
    };

    /// <summary>A new object named <paramref name="name"/> in the scene being built, carrying <see cref="Services"/>.</summary>
    public static GameObject Create(string name = "System")
    {
        var system = new GameObject(name);
        system.AddComponent<MonoDI>();
        system.AddComponent<AnalyticsHandler>();
        system.AddComponent<SceneProgression>();
        system.AddComponent<MoneySystem>();
        system.AddComponent<WaitSystem>();
        return system;
    }
}
