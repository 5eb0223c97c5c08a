using Template.Scripts.Signal;
using Template.Scripts.Utils;
using Engine.Core;
using Engine.Diagnostics;

namespace Template.Scripts.DI;

/// <summary>
/// The scene's injection container; exactly one sits on the scene's system object, next to the
/// scene's services.
/// </summary>
/// <remarks>
/// Every <see cref="InjectedMono"/> registers itself from its creation call. The first lookup of
/// <see cref="Instance"/> that finds the container builds its candidate list, once: the components
/// of the system object and its active descendants (the container and the services included), the
/// <see cref="SingleMono"/> components of the active scene, and the scene's <see cref="SignalBus"/>.
/// Anything created or activated later is never a candidate.
/// <para>
/// Start order: components registered before the container's own first frame are queued; on that
/// frame every queued component gets <see cref="InjectedMono.OnSyncStart"/>, then every one gets
/// <see cref="InjectedMono.OnSyncStartInternal"/>. Components registered after that pass are injected
/// and started inside their own creation call.
/// </para>
/// <para>
/// Hooks are not guarded here: an exception thrown by one ends the pass where it is (the engine logs
/// it), the container stays not started and its queue stays as it was, so every later registration
/// is queued and never started.
/// </para>
/// </remarks>
public sealed class MonoDI : Behaviour
{
    // Held weakly and checked for destruction, so a container of an unloaded scene is never handed out.
    // The last container found, per world: a lookup in one world never hands out another's.
    private sealed class Found { public WeakReference<MonoDI> Instance; }

    private static WeakReference<MonoDI> _instance { get => WorldState<Found>.Current.Instance; set => WorldState<Found>.Current.Instance = value; }

    private readonly List<object> _toInject = new();
    private readonly GeneralInstaller _generalInstaller = new();
    private readonly List<InjectedMono> _injectOnStart = new();
    private readonly SignalBus _signal = new();
    [NonSerialized] private bool _initialized;
    [NonSerialized] private bool _wasStart;

    /// <summary>
    /// The container of the running scene, or null when no object active in the hierarchy carries
    /// one. A container that has been destroyed, or that belongs to another world than the current
    /// one, reads as absent and the loaded scenes are searched again.
    /// </summary>
    public static MonoDI Instance
    {
        get
        {
            var known = Known;
            if (known != null) return known;
            var found = GameWorld.Current?.FindObjectOfType<MonoDI>();
            _instance = found == null ? null : new WeakReference<MonoDI>(found);
            found?.Init();
            return found;
        }
    }

    /// <summary>
    /// The container the last lookup found, while it is alive and belongs to the current world;
    /// null otherwise. Unlike <see cref="Instance"/> it never searches the scenes.
    /// </summary>
    internal static MonoDI Known
    {
        get
        {
            if (_instance == null || !_instance.TryGetTarget(out var current)) return null;
            return !current.IsDestroyed && current.World == GameWorld.Current ? current : null;
        }
    }

    /// <summary>The scene's bus; every injected component receives it as <c>_signalBus</c>.</summary>
    public SignalBus Signal => _signal;

    /// <summary>True once the start pass has run to its end.</summary>
    public bool WasStart => _wasStart;

    internal IReadOnlyList<object> Candidates => _toInject;
    internal IReadOnlyList<InjectedMono> StartQueue => _injectOnStart;

    /// <summary>
    /// Injects <paramref name="component"/>, then queues it for the start pass, or, once the pass has
    /// run, calls its <see cref="InjectedMono.OnSyncStart"/> and
    /// <see cref="InjectedMono.OnSyncStartInternal"/> before returning.
    /// </summary>
    public void FixDependencies(InjectedMono component)
    {
        _generalInstaller.Inject(component, _toInject);
        if (!_wasStart)
        {
            _injectOnStart.Add(component);
            return;
        }
        component.OnSyncStart();
        component.OnSyncStartInternal();
    }

    /// <summary>
    /// Release point of a destroyed component. It does nothing on purpose: the component stays in
    /// the start queue and in the candidate list, where destroyed components count as empty entries.
    /// </summary>
    public void Clear(InjectedMono component)
    {
    }

    private void Init()
    {
        if (_initialized) return;
        _initialized = true;

        GameObject.CollectInChildren(_toInject);
        for (int i = 0; i < _toInject.Count; i++)
        {
            if (_toInject[i] is not SingleMono single) continue;
            Log.Error($"{single} is a SingleMono inside the system object '{GameObject.Name}': a SingleMono must not be placed in the system object's template; use a plain component there instead.");
            break;
        }
        _toInject.AddRange(SceneObjectUtils.Find<SingleMono>());
        _toInject.Add(_signal);
    }

    /// <remarks>
    /// A component registered by a hook during the pass is queued behind the others and still gets
    /// both hooks in this pass, its start first: every component in the queue has had its start
    /// before the next one's after-start runs.
    /// </remarks>
    protected override void OnFirstFrame()
    {
        int started = 0;
        for (int i = 0; i < _injectOnStart.Count; i++)
        {
            while (started < _injectOnStart.Count) _injectOnStart[started++].OnSyncStart();
            _injectOnStart[i].OnSyncStartInternal();
        }
        _wasStart = true;
        _injectOnStart.Clear();
    }
}
