using System.Collections;
using Template.Scripts.DI;
using Template.Scripts.Signal;
using Engine.Core;
using Engine.Scenes;

namespace Framework.Tests.Injection;

/// <summary>
/// A journal shared by reference: it is not serialisable, so copies of a template made by the
/// engine keep writing into the same one.
/// </summary>
public sealed class Journal
{
    public readonly List<string> Lines = new();
    public void Add(string line) => Lines.Add(line);
}

/// <summary>An injected component that writes its hooks into a journal.</summary>
public class Probe : InjectedMono
{
    public Journal Journal;
    public string Id = "?";
    public bool ThrowInStart;
    public bool ThrowInAfterStart;
    public Action InStart;
    public Action InAfterStart;

    public SignalBus Bus => _signalBus;
    public Template.Scripts.Levels.SceneProgression Progression => _sceneProgression;

    public override void OnSyncStart()
    {
        Journal?.Add($"{Id}.start");
        InStart?.Invoke();
        if (ThrowInStart) throw new InvalidOperationException($"{Id} failed to start");
    }

    public override void OnSyncAfterStart()
    {
        Journal?.Add($"{Id}.after");
        InAfterStart?.Invoke();
        if (ThrowInAfterStart) throw new InvalidOperationException($"{Id} failed after start");
    }

    public override IEnumerator OnSyncLastCallRoutine()
    {
        Journal?.Add($"{Id}.last");
        yield return null;
        Journal?.Add($"{Id}.lastEnd");
    }
}

public interface IService { }
public class ServiceBase : Behaviour { }
public class Service : ServiceBase, IService { public string Label; }
public sealed class DerivedService : Service { }

public sealed class Single : SingleMono { public string Label; }

/// <summary>Builds scenes with a system object that carries the container.</summary>
public static class DiScenes
{
    public static GameObject SystemObject(string name = "System")
    {
        var system = new GameObject(name);
        system.AddComponent<MonoDI>();
        return system;
    }

    public static T Add<T>(string objectName, Transform parent = null) where T : Component, new()
    {
        var o = new GameObject(objectName);
        if (parent != null) o.Transform.SetParent(parent);
        return o.AddComponent<T>();
    }

    public static Probe AddProbe(GameObject o, string id, Journal journal)
    {
        var p = o.AddComponent<Probe>();
        p.Id = id;
        p.Journal = journal;
        return p;
    }

    /// <summary>Adds a probe to a new object after the scene has loaded, wired before its creation runs.</summary>
    public static Probe AddLateProbe(string objectName, string id, Journal journal)
    {
        var o = new GameObject(objectName);
        o.SetActive(false);
        var p = AddProbe(o, id, journal);
        o.SetActive(true);
        return p;
    }

    public static void Load(this HeadlessHost host, string name, Action build) =>
        host.LoadScene(new CodeSceneSource(name, _ => build()));
}
