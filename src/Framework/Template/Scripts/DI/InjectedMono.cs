using System.Collections;
using Template.Scripts.Levels;
using Template.Scripts.Signal;
using Engine.Core;
using Engine.Diagnostics;

namespace Template.Scripts.DI;

/// <summary>
/// Base of every component that the scene's <see cref="MonoDI"/> injects and starts.
/// </summary>
/// <remarks>
/// Call contract:
/// <list type="number">
/// <item>Creation (sealed here): the component registers with the container, which fills its
/// injection points at once. Subclasses add no creation or destruction step of their own.</item>
/// <item><see cref="OnSyncStart"/>: every injection point of this component is filled, and so are
/// those of every other component present at scene load. Subscribe to signals and read services here.</item>
/// <item><see cref="OnSyncAfterStart"/>: runs after the <see cref="OnSyncStart"/> of every component
/// present at scene load; work that relies on the others being subscribed goes here.</item>
/// <item><see cref="OnSyncLastCallRoutine"/>: a routine started right after
/// <see cref="OnSyncAfterStart"/> when the component's own object is active.</item>
/// </list>
/// At scene load the hooks run on the container's first frame; for a component created later they
/// run inside its creation call. The engine's own first-frame and per-frame calls remain available
/// and are not ordered against the start pass.
/// </remarks>
public abstract class InjectedMono : Behaviour
{
    /// <summary>The scene's signal bus, injected before <see cref="OnSyncStart"/>.</summary>
    [In, NonSerialized] protected SignalBus _signalBus;
    /// <summary>The scene's level flow, injected before <see cref="OnSyncStart"/>.</summary>
    [In, NonSerialized] protected SceneProgression _sceneProgression;

    /// <summary>
    /// Called once every injection point of the scene's components is filled; subscribe to signals and
    /// read services here.
    /// </summary>
    public virtual void OnSyncStart() { }

    /// <summary>
    /// Called after every component's <see cref="OnSyncStart"/>; work that relies on the others being
    /// subscribed goes here.
    /// </summary>
    public virtual void OnSyncAfterStart() { }

    /// <summary>The routine started after <see cref="OnSyncAfterStart"/>; by default it waits one frame and ends.</summary>
    public virtual IEnumerator OnSyncLastCallRoutine()
    {
        yield return null;
    }

    /// <summary>
    /// Calls <see cref="OnSyncAfterStart"/>, then starts <see cref="OnSyncLastCallRoutine"/> as a
    /// routine of this component when its own object's active flag is set (its parents' flags are not
    /// looked at; under an inactive parent the engine refuses the routine with an error).
    /// </summary>
    public void OnSyncStartInternal()
    {
        OnSyncAfterStart();
        if (IsDestroyed || GameObject == null || !GameObject.ActiveSelf) return;
        // An object that is active itself but sits under a hidden parent cannot run routines; the
        // engine would refuse the start with an error on every scene load, so skip it quietly.
        if (!GameObject.ActiveInHierarchy) return;
        var routine = OnSyncLastCallRoutine();
        if (routine != null) StartRoutine(routine);
    }

    /// <summary>
    /// Registers with the scene's container, which injects this component and later runs its start
    /// hooks; warns when there is no container.
    /// </summary>
    protected sealed override void OnCreate()
    {
        var container = MonoDI.Instance;
        if (container == null)
        {
            Log.Warning($"{this} found no active MonoDI in the loaded scenes: it is neither injected nor started.");
            return;
        }
        container.FixDependencies(this);
    }

    /// <remarks>
    /// Only a container that is still alive is told. Once the container has gone (its scene is being
    /// unloaded) a fresh lookup would search the dying scene once per destroyed component, which makes
    /// unloading quadratic in the number of injected components, and <see cref="MonoDI.Clear"/> has
    /// nothing to do anyway.
    /// </remarks>
    protected sealed override void OnDestroyed() => MonoDI.Known?.Clear(this);
}
