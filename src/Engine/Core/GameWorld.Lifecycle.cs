/*
 * Drives objects and components through creation, enabling, disabling and destruction as the
 * hierarchy changes. Activation, parenting and component changes end in RefreshLive, which
 * compares a behaviour's flags with _live and runs the enable or disable side only on a
 * difference. Creation comes first and happens once, when the object is active in the hierarchy
 * and nothing defers it. Delayed destruction is queued here and carried out near the end of Step,
 * after rendering. Hooks run through Guard, so an exception in one is logged and the transition
 * continues.
 */
using Engine.Diagnostics;
using Engine.Scenes;
namespace Engine.Core;

public sealed partial class GameWorld
{
    private readonly List<PendingDestroy> _pendingDestroys = new();
    /// <summary>
    /// A depth, not a flag: an Instantiate inside a BuildScene callback goes from 1 to 2 and back
    /// to 1, so creation still waits for the outer build.
    /// </summary>
    private int _deferCreation;

    private struct PendingDestroy
    {
        /// <summary>
        /// Either a GameObject or a Component; RunPendingDestroys picks the matching DestroyNow.
        /// </summary>
        public object Target;
        /// <summary>
        /// Due time on the Time.TimeSinceStart scale, not a remaining delay.
        /// </summary>
        public double At;
    }

    internal void OnComponentAdded(Component c)
    {
        HierarchyVersion++;
        // A component skipped here, or added to an inactive object, is created later when Activate
        // walks its object.
        if (_deferCreation > 0) return;
        if (c._gameObject.ActiveInHierarchy) Create(c);
    }

    private void Create(Component c)
    {
        if (c._created || c._destroyed) return;
        PathTrace.Mark("component created");
        // Set before any hook runs, so a hook that leads back here for the same component cannot
        // create it twice.
        c._created = true;
        try { c.EngineCreate(); }
        catch (Exception e) { Log.Error(e.ToString()); }
        if (c is Behaviour b)
        {
            Guard(b, static x => x.OnCreate());
            RefreshLive(b);
        }
    }

    /// <summary>Brings a behaviour's enabled calls in line with its flags: OnEnable/OnDisable and the call lists.</summary>
    internal void RefreshLive(Behaviour b)
    {
        // All four conditions must hold, so callers change a flag first and then call this; with
        // no net change it does nothing.
        bool should = b._created && !b._destroyed && b.Enabled && b._gameObject.ActiveInHierarchy;
        if (should == b._live) return;
        if (should)
        {
            b._live = true;
            if (b is Camera cam) AddCamera(cam);
            Guard(b, static x => x.OnEnable());
            // OnEnable may have switched the behaviour off again; the nested call has then already
            // cleaned up, and registering now would leave a disabled behaviour in the call lists.
            if (!b._live) return;
            // A behaviour that has had its first frame rejoins the lists at once; a new one
            // queues, and RunFirstFrames registers it after OnFirstFrame.
            if (b._started) Register(b);
            else if (!b._pendingStart)
            {
                b._pendingStart = true;
                _pendingStart.Add(b);
            }
        }
        else
        {
            b._live = false;
            if (b is Camera cam) RemoveCamera(cam);
            Unregister(b);
            b.StopAllRoutines();
            Guard(b, static x => x.OnDisable());
        }
    }

    /// <summary>Runs creation and enabling for an object that has just become active in the hierarchy, and its subtree.</summary>
    private void Activate(GameObject o)
    {
        if (_deferCreation > 0) return;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Hooks can deactivate the object or add components midway, hence this check on every
            // pass and the index loop that rereads Count.
            if (!o.ActiveInHierarchy) return;
            var c = comps[i];
            if (c._destroyed) continue;
            if (!c._created) Create(c);
            else if (c is Behaviour b) RefreshLive(b);
        }
        var children = o.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!o.ActiveInHierarchy) return;
            var child = children[i]._gameObject;
            if (child._activeSelf) Activate(child);
        }
    }

    private void Deactivate(GameObject o)
    {
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) RefreshLive(b);
        var children = o.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i]._gameObject;
            // A child with its own flag off was already inactive, so its subtree has nothing to
            // disable.
            if (child._activeSelf) Deactivate(child);
        }
    }

    internal void SetActive(GameObject o, bool value)
    {
        // Compares the effective state, not the flag: under an inactive parent only the flag
        // changes, and the hooks wait until the parent is activated.
        bool was = o.ActiveInHierarchy;
        o._activeSelf = value;
        HierarchyVersion++;
        bool now = o.ActiveInHierarchy;
        if (!was && now) Activate(o);
        else if (was && !now) Deactivate(o);
    }

    internal void Reparent(Transform t, Transform parent, bool worldPositionStays)
    {
        var o = t._gameObject;
        bool was = o.ActiveInHierarchy;
        // Read before the move so that a child detached to the root stays in its scene; only roots
        // keep _scene set.
        var scene = o.Scene;
        if (t._parent == null) scene?.RemoveRoot(o);
        t.SetParentRaw(parent, worldPositionStays);
        if (parent == null)
        {
            o._scene = scene;
            scene?.AddRoot(o);
        }
        else o._scene = null;
        HierarchyVersion++;
        bool now = o.ActiveInHierarchy;
        if (!was && now) Activate(o);
        else if (was && !now) Deactivate(o);
    }

    internal void Destroy(object target, float delay)
    {
        // A negative delay counts as zero, which makes the target due at the next pass.
        _pendingDestroys.Add(new PendingDestroy { Target = target, At = Time.TimeSinceStart + Math.Max(0f, delay) });
    }

    private void RunPendingDestroys()
    {
        if (_pendingDestroys.Count == 0) return;
        double now = Time.TimeSinceStart;
        // Write index for compacting in place: with A due, B waiting and C due, B moves to slot 0,
        // w becomes 1 and the last two entries are removed.
        int w = 0;
        // Destroy hooks may ask for more destroys; those wait for the next frame's pass.
        int count = _pendingDestroys.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _pendingDestroys[i];
            if (p.At <= now + 1e-9)
            {
                if (p.Target is GameObject g) DestroyNow(g);
                else if (p.Target is Component c) DestroyNow(c);
            }
            else _pendingDestroys[w++] = p;
        }
        // Moves requests added by hooks during the loop down behind the kept ones, preserving
        // their order.
        for (int i = count; i < _pendingDestroys.Count; i++) _pendingDestroys[w++] = _pendingDestroys[i];
        _pendingDestroys.RemoveRange(w, _pendingDestroys.Count - w);
    }

    /// <summary>Destroys an object and its subtree now: disable calls, then destruction calls, parent first.</summary>
    public void DestroyNow(GameObject o)
    {
        if (o == null || o._destroyed) return;
        var scene = o.Scene;
        bool isRoot = o.Transform._parent == null;
        // The whole subtree is marked before any hook runs, so a hook that calls DestroyNow on one
        // of these objects returns at once.
        MarkDestroyed(o);
        DisableTree(o);
        DestroyHooks(o);
        if (isRoot) scene?.RemoveRoot(o);
        else o.Transform._parent._children.Remove(o.Transform);
        HierarchyVersion++;
    }

    /// <summary>
    /// Destroys a component now: its disable and destruction calls run and it leaves its object;
    /// destroying a transform destroys the whole object.
    /// </summary>
    public void DestroyNow(Component c)
    {
        if (c == null || c._destroyed) return;
        if (c is Transform t) { DestroyNow(t._gameObject); return; }
        // Set first because it is what makes RefreshLive take the disable path, so OnDisable
        // precedes OnDestroyed.
        c._destroyed = true;
        if (c is Behaviour b)
        {
            RefreshLive(b);
            if (b._created) Guard(b, static x => x.OnDestroyed());
        }
        c._gameObject._components.Remove(c);
        HierarchyVersion++;
    }

    private static void MarkDestroyed(GameObject o)
    {
        o._destroyed = true;
        foreach (var child in o.Transform._children) MarkDestroyed(child._gameObject);
    }

    private void DisableTree(GameObject o)
    {
        foreach (var c in o._components)
        {
            if (c is Behaviour b && b._live) RefreshLive(b);
        }
        foreach (var child in o.Transform._children) DisableTree(child._gameObject);
    }

    private void DestroyHooks(GameObject o)
    {
        // Iterates over a copy, so hooks may change the component list meanwhile.
        var comps = o._components.ToArray();
        foreach (var c in comps)
        {
            bool created = c._created;
            c._destroyed = true;
            // A component that was never created, for example on an object that was never active,
            // gets no OnDestroyed.
            if (created && c is Behaviour b) Guard(b, static x => x.OnDestroyed());
        }
        foreach (var child in o.Transform._children.ToArray()) DestroyHooks(child._gameObject);
    }

    internal void UnloadScene(Scene scene)
    {
        // Copied because DestroyNow removes each root from the scene's list.
        foreach (var root in scene.RootObjects.ToArray()) DestroyNow(root);
        scene.IsLoaded = false;
        _pendingDestroys.Clear();
        _pendingStart.RemoveAll(b => b._destroyed);
    }

    internal void BuildScene(Scene scene, Action<Scene> build)
    {
        _deferCreation++;
        try
        {
            build(scene);
        }
        finally
        {
            // Restored even when the build throws; the exception then leaves before anything is
            // activated.
            _deferCreation--;
        }
        // Every object is built before any creation call; creation then runs in hierarchy order.
        foreach (var root in scene.RootObjects.ToArray())
            if (root.ActiveInHierarchy) Activate(root);
    }
}
