using System.Collections;

namespace Engine.Core;

/// <summary>
/// A component with an enabled flag and the engine's calls. Call contract, per frame:
/// (1) for each physics step due: <see cref="OnPhysicsStep"/>, the simulation, then that step's
/// trigger and collision reports; (2) taps (<see cref="OnTap"/>); (3) <see cref="OnFirstFrame"/> of
/// components created before this frame; (4) <see cref="OnFrame"/>; (5) routines resume;
/// (6) <see cref="OnLateFrame"/>; (7) drawing and <see cref="OnOverlay"/>; (8) pending destroys, then a
/// pending scene load.
/// <see cref="OnCreate"/> runs once, when the component first exists on an object that is active in
/// the hierarchy; at a scene load every object is built first and creation then runs in hierarchy
/// order. <see cref="OnEnable"/> follows creation and every later enabling; <see cref="OnDisable"/>
/// runs when the component is disabled, its object deactivated, or before it is destroyed.
/// Disabling stops the per-frame, late and physics-step calls and the component's routines.
/// A failure thrown by a call is logged and the frame goes on.
/// </summary>
public class Behaviour : Component
{
    private bool _enabled = true;

    [NonSerialized] internal bool _live;
    [NonSerialized] internal bool _started;
    [NonSerialized] internal bool _pendingStart;
    [NonSerialized] internal int _frameIndex = -1;
    [NonSerialized] internal int _lateIndex = -1;
    [NonSerialized] internal int _physicsIndex = -1;
    [NonSerialized] internal int _overlayIndex = -1;
    [NonSerialized] internal List<RoutineHandle> _routines;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.World?.RefreshLive(this);
        }
    }

    /// <summary>Created, enabled, and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _live;

    internal HookMask Hooks => HookInfo.Of(GetType());

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>
    /// The pointer went down over one of this object's colliders: the nearest collider that takes
    /// taps on the main camera's ray through the pointer. A press over a user-interface element that
    /// takes raycasts is the interface's and taps nothing.
    /// </summary>
    protected internal virtual void OnTap() { }
    protected internal virtual void OnTriggerBegin(Collider other) { }
    protected internal virtual void OnTriggerContinue(Collider other) { }
    protected internal virtual void OnTriggerEnd(Collider other) { }
    protected internal virtual void OnCollisionBegin(Collision collision) { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnOverlay(IOverlay overlay) { }

    /// <summary>
    /// Starts a routine: its first step runs now, inside this call, up to its first wait. It then
    /// resumes in step (5) of a later frame: after one frame for <c>yield return null</c>, or once
    /// the given scaled seconds have passed for <see cref="WaitSeconds"/>. Returns null, with an error
    /// logged, when the object is inactive.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (_destroyed || _gameObject == null || !_gameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: the object '{Name}' is inactive.");
            return null;
        }
        return _gameObject.World.Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle handle) => handle?.Stop();

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        for (int i = 0; i < _routines.Count; i++) _routines[i].Finish();
        _routines.Clear();
    }
}
