using System.Collections;
using Engine.Diagnostics;
using Engine.Physics;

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

    /// <summary>
    /// Whether the engine calls this behaviour; setting it runs <see cref="OnEnable"/> or
    /// <see cref="OnDisable"/> at once when the object is active in the hierarchy, and disabling stops its
    /// routines.
    /// </summary>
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

    /// <summary>
    /// Called once, when the component first exists on an object active in the hierarchy, before
    /// <see cref="OnEnable"/>; the place to look up other components.
    /// </summary>
    protected internal virtual void OnCreate() { }
    /// <summary>
    /// Called after creation and every time the behaviour becomes enabled and active in the hierarchy
    /// again.
    /// </summary>
    protected internal virtual void OnEnable() { }
    /// <summary>
    /// Called when the behaviour is disabled, its object deactivated, or before it is destroyed; its
    /// routines have already been stopped.
    /// </summary>
    protected internal virtual void OnDisable() { }
    /// <summary>
    /// Called once, in the first frame after creation (step 3), before that frame's
    /// <see cref="OnFrame"/>; other objects of the scene have been created by then.
    /// </summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>
    /// Called every frame (step 4) while the behaviour is enabled and active;
    /// <see cref="Time.DeltaTime"/> is this frame's scaled seconds.
    /// </summary>
    protected internal virtual void OnFrame() { }
    /// <summary>
    /// Called every frame after the routines have resumed (step 6), for work that must see this frame's
    /// movement, such as a following camera.
    /// </summary>
    protected internal virtual void OnLateFrame() { }
    /// <summary>
    /// Called once per fixed physics step due this frame (step 1), before the simulation;
    /// <see cref="Time.DeltaTime"/> is the fixed step here.
    /// </summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>
    /// The pointer went down over one of this object's colliders: the nearest collider that takes
    /// taps on the main camera's ray through the pointer. A press over a user-interface element that
    /// takes raycasts is the interface's and taps nothing.
    /// </summary>
    protected internal virtual void OnTap() { }
    /// <summary>
    /// A collider of this object (or one that this object's rigid body carries) began to overlap
    /// <paramref name="other"/>, one of the two being a trigger; both sides are told, after the physics
    /// step.
    /// </summary>
    /// <param name="other">The collider on the other object.</param>
    protected internal virtual void OnTriggerBegin(Collider other) { }
    /// <summary>
    /// The overlap with <paramref name="other"/> reported by <see cref="OnTriggerBegin"/> still holds
    /// after this physics step.
    /// </summary>
    /// <param name="other">The collider on the other object.</param>
    protected internal virtual void OnTriggerContinue(Collider other) { }
    /// <summary>
    /// The overlap with <paramref name="other"/> has ended, or the other collider was disabled or
    /// destroyed.
    /// </summary>
    /// <param name="other">The collider on the other object.</param>
    protected internal virtual void OnTriggerEnd(Collider other) { }
    /// <summary>
    /// One of this object's solid colliders began to touch another solid collider in the last physics
    /// step.
    /// </summary>
    /// <param name="collision">
    /// The other side's collider and body, the first contact point and its normal; the instance is
    /// reused, so copy out what you keep.
    /// </param>
    protected internal virtual void OnCollisionBegin(Collision collision) { }
    /// <summary>
    /// Called once when the component is destroyed, after <see cref="OnDisable"/>; for an object,
    /// parent components run before their children's.
    /// </summary>
    protected internal virtual void OnDestroyed() { }
    /// <summary>
    /// Called while the frame is drawn (step 7), to draw screen-space text and shapes over the scene;
    /// only then is <paramref name="overlay"/> valid.
    /// </summary>
    /// <param name="overlay">The drawing surface for this frame; do not keep it.</param>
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

    /// <summary>
    /// Stops a routine started by <see cref="StartRoutine"/>; a null or finished handle is ignored.
    /// </summary>
    public void StopRoutine(RoutineHandle handle) => handle?.Stop();

    /// <summary>
    /// Stops every routine this behaviour has started; disabling the behaviour does the same.
    /// </summary>
    public void StopAllRoutines()
    {
        if (_routines == null) return;
        for (int i = 0; i < _routines.Count; i++) _routines[i].Finish();
        _routines.Clear();
    }
}
