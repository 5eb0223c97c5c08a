using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Core;

/// <summary>
/// One running game: its clock, input, scenes, physics, routines and the engine's calls. The host
/// (the window app or a test) calls <see cref="Step"/> once per frame; see <see cref="Behaviour"/>
/// for the order of calls within a frame.
/// </summary>
public sealed partial class GameWorld : IDisposable
{
    private static readonly AsyncLocal<GameWorld> CurrentWorld = new();

    // World state written where no world runs yet (a test's or a host's set-up); the next world
    // made in the same flow takes it over, so values set before the host exists reach its world.
    private static readonly AsyncLocal<WorldServices> DetachedServices = new();

    private readonly BehaviourList _frame = new(b => b._frameIndex, (b, i) => b._frameIndex = i);
    private readonly BehaviourList _late = new(b => b._lateIndex, (b, i) => b._lateIndex = i);
    private readonly BehaviourList _physicsStep = new(b => b._physicsIndex, (b, i) => b._physicsIndex = i);
    private readonly BehaviourList _overlay = new(b => b._overlayIndex, (b, i) => b._overlayIndex = i);
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _startingNow = new();
    private readonly List<Camera> _cameras = new();

    /// <summary>
    /// A world with an empty active scene that becomes the current world of the calling code (one per
    /// async flow).
    /// </summary>
    /// <param name="randomSeed">
    /// Seed of <see cref="Random"/>, so a run can be repeated; null seeds it from the clock.
    /// </param>
    public GameWorld(int? randomSeed = null)
    {
        Services = DetachedServices.Value ?? new WorldServices();
        DetachedServices.Value = null;
        Time = new Clock();
        Input = new InputState();
        Random = new RandomSource(randomSeed);
        Settings = new EngineSettings();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new JitterPhysicsSystem(this);
        MakeCurrent();
    }

    /// <summary>The world of the current flow of control (each test has its own; the app has one).</summary>
    public static GameWorld Current => CurrentWorld.Value;

    internal static GameWorld RequireCurrent() =>
        CurrentWorld.Value ?? throw new InvalidOperationException("No game world is running: create a GameWorld (or HeadlessHost) first.");

    /// <summary>
    /// Makes this the world that the static helpers (<see cref="T:Engine.Core.Input"/>,
    /// <see cref="Camera.Main"/>, <see cref="GameObject.Find"/>) use in the calling async flow;
    /// <see cref="Step"/> does it too.
    /// </summary>
    public void MakeCurrent() => CurrentWorld.Value = this;

    /// <summary>The state of this world that lives outside the engine (see <see cref="WorldState{T}"/>).</summary>
    public WorldServices Services { get; }

    internal static WorldServices CurrentServices =>
        CurrentWorld.Value?.Services ?? (DetachedServices.Value ??= new WorldServices());

    /// <summary>Frame time, time scale and the fixed physics step of this world.</summary>
    public Clock Time { get; }
    /// <summary>
    /// This frame's pointer, key and screen state, filled by <see cref="InputSource"/> at the start of
    /// each frame.
    /// </summary>
    public InputState Input { get; }
    /// <summary>
    /// What fills <see cref="Input"/> each frame (the window, or a script headless); null leaves the
    /// input as it is.
    /// </summary>
    public IInputSource InputSource { get; set; }
    /// <summary>The world's random numbers, seeded at creation.</summary>
    public RandomSource Random { get; }
    /// <summary>This world's engine settings, such as shadow quality and the target frame rate.</summary>
    public EngineSettings Settings { get; }
    /// <summary>Loads, unloads and lists the scenes of this world.</summary>
    public SceneManager Scenes { get; }
    /// <summary>
    /// The physics system that simulates the rigid bodies and answers raycasts; null runs the world
    /// without physics.
    /// </summary>
    public IPhysicsSystem Physics { get; set; }
    /// <summary>What draws the world at the end of each frame; null when headless.</summary>
    public IRenderBackend Renderer { get; set; }
    internal RoutineScheduler Routines { get; }

    /// <summary>Grows on every change of the hierarchy, activation or components (for systems that cache structure).</summary>
    public long HierarchyVersion { get; internal set; }

    /// <summary>Number of frames the world has begun.</summary>
    public int FrameCount => Time.FrameCount;

    /// <summary>Routines started by behaviours that have not finished yet.</summary>
    public int LiveRoutineCount => Routines.Count;

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public Camera MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag("MainCamera")) return _cameras[i];
            return null;
        }
    }

    /// <summary>The enabled cameras of the world, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>Runs one frame with the given real frame time in seconds.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (CurrentWorld.Value != this) MakeCurrent();
        var sections = Sections;
        sections?.Begin();
        Time.BeginFrame(realDeltaSeconds);

        RunPhysicsSteps();

        Input.BeginSample();
        InputSource?.Sample(Input);
        if (Input.PointerDown || Input.AnyKey) Scenes.NotePlayerInput();
        if (Input.PointerDown)
        {
            Input.MarkPressOnUi(UiRaycaster.IsOverUi(Input.PointerPosition));
            if (!Input.PressOnUi) DeliverTap();
        }
        sections?.End(StepSection.Input);

        RunFirstFrames();
        sections?.End(StepSection.FirstFrames);
        Walk(_frame, static b => b.OnFrame());
        sections?.End(StepSection.FrameCalls);
        Routines.Resume();
        sections?.End(StepSection.Routines);
        _tweens?.Update(Time.DeltaTime);
        sections?.End(StepSection.Tweens);
        Walk(_late, static b => b.OnLateFrame());
        sections?.End(StepSection.LateCalls);

        Renderer?.Render(this);
        sections?.End(StepSection.Render);

        RunPendingDestroys();
        Scenes.PerformPendingLoad();
        _prefs?.SaveIfChanged();
        _audio?.Update(Time.UnscaledDeltaTime);
        sections?.End(StepSection.EndOfFrame);
    }

    /// <summary>When set, every frame adds the time of its parts to it (profiling); null costs nothing.</summary>
    public StepSections Sections { get; set; }

    private void RunPhysicsSteps()
    {
        int steps = 0;
        // A tiny tolerance keeps float round-off from skipping a step that is due.
        while (Time.Accumulator + 1e-9 >= Time.FixedDeltaTime)
        {
            if (steps >= Time.MaximumStepsPerFrame)
            {
                Time.Accumulator = 0;
                break;
            }
            float dt = Time.FixedDeltaTime;
            Time.Accumulator -= dt;
            Time.InPhysicsStep = true;
            try
            {
                Walk(_physicsStep, static b => b.OnPhysicsStep());
                Sections?.End(StepSection.PhysicsCalls);
                try { Physics?.Simulate(dt); }
                catch (Exception e) { Log.Error(e.ToString()); }
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
            steps++;
        }
        if (Time.Accumulator < 0) Time.Accumulator = 0;
    }

    // Only presses that missed the interface get here: the world behind a button is not tapped.
    private void DeliverTap()
    {
        var camera = MainCamera;
        if (camera == null || Physics == null) return;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        var hit = Physics.PickForTap(ray.Origin, ray.Direction, camera.Far);
        hit?.GameObject?.SendTap();
    }

    private void RunFirstFrames()
    {
        (_startingNow, _pendingStart) = (_pendingStart, _startingNow);
        for (int i = 0; i < _startingNow.Count; i++)
        {
            var b = _startingNow[i];
            b._pendingStart = false;
            if (!b._live || b._started) continue;
            b._started = true;
            Guard(b, static x => x.OnFirstFrame());
            if (b._live) Register(b);
        }
        _startingNow.Clear();
    }

    private static void Walk(BehaviourList list, Action<Behaviour> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null || !b._live) continue;
            Guard(b, call);
        }
        list.Compact();
    }

    /// <summary>Draws the overlays of behaviours that have one (called by the renderer after the scene).</summary>
    public void DrawOverlays(IOverlay overlay)
    {
        int count = _overlay.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _overlay[i];
            if (b == null || !b._live) continue;
            Guard(b, overlay, static (x, o) => x.OnOverlay(o));
        }
        _overlay.Compact();
    }

    internal static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Error(e.ToString()); }
    }

    internal static void Guard<T>(Behaviour b, T arg, Action<Behaviour, T> call)
    {
        try { call(b, arg); }
        catch (Exception e) { Log.Error(e.ToString()); }
    }

    private void Register(Behaviour b)
    {
        var hooks = b.Hooks;
        if ((hooks & HookMask.Frame) != 0) _frame.Add(b);
        if ((hooks & HookMask.LateFrame) != 0) _late.Add(b);
        if ((hooks & HookMask.PhysicsStep) != 0) _physicsStep.Add(b);
        if ((hooks & HookMask.Overlay) != 0) _overlay.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        _frame.Remove(b);
        _late.Remove(b);
        _physicsStep.Remove(b);
        _overlay.Remove(b);
    }

    /// <summary>Converts a screen point to a world ray through the main camera.</summary>
    public bool TryScreenRay(Vector2 screenPoint, out Ray ray)
    {
        var cam = MainCamera;
        if (cam == null) { ray = default; return false; }
        ray = cam.ScreenPointToRay(screenPoint);
        return true;
    }

    /// <summary>
    /// Unloads every scene (running disable and destruction calls), disposes the physics system and
    /// saves the preferences; the world is no longer current afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var scene in Scenes.LoadedScenes) UnloadScene(scene);
        Physics?.Dispose();
        Routines.Clear();
        _prefs?.Dispose();
        Services.Clear();
        if (CurrentWorld.Value == this) CurrentWorld.Value = null;
    }
}
