/*
 * Routes each lifecycle override through Note, which appends "id.call", such as "a1.create", so
 * that tests can compare call order as a list of strings.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A behaviour that writes every call it gets into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal;
    public string Id = "?";

    /// <summary>
    /// Calls that arrive before Journal is set are dropped without an error.
    /// </summary>
    private void Note(string call) => Journal?.Add($"{Id}.{call}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnLateFrame() => Note("late");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnDestroyed() => Note("destroy");
}
