/*
 * Keeps object activation and component callbacks consistent through flags on each component,
 * which are set before the callback runs so that a nested call sees the new state. Changes to the
 * hierarchy or to activation end in Sync, which compares what a component was last told with what
 * its object's state now calls for. Newly enabled components that need a start pass wait for
 * RunStarts, and those with an update then join the list that RunUpdates walks. Destruction is
 * queued and carried out by RunDestruction. An open batch holds back the callbacks of components
 * added to it until EndBatch.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Scenes;

namespace Frontfall.Engine;

/// <summary>
/// The engine's bookkeeping of objects and components: activation, the component callbacks, the start list,
/// the update list, batches (scene builds and clones awake together) and destruction at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;

    // Components in the order they became updatable; removed entries are nulled and compacted before the next pass.
    private readonly List<Component?> _updateList = new();
    /// <summary>
    /// Number of null entries in the update list; RunUpdates compacts the list when this is above
    /// zero.
    /// </summary>
    private int _updateHoles;

    /// <summary>
    /// Swapped with the spare list in RunStarts, so components enabled by a Start callback are
    /// queued in one list while the other is enumerated.
    /// </summary>
    private List<Component> _pendingStart = new();
    private List<Component> _startSpare = new();

    /// <summary>
    /// Holds GameObjects and Components mixed; RunDestruction tells them apart by type and swaps
    /// this list with its spare in the same way as the start lists.
    /// </summary>
    private List<object> _destroyQueue = new();
    private List<object> _destroySpare = new();

    // Components created while a scene is built or a sub-tree is cloned wait here until it is complete.
    private readonly Stack<List<Component>> _batches = new();

    public Lifecycle(GameEngine engine) => _engine = engine;

    public int UpdatingCount => _updateList.Count - _updateHoles;

    public bool HasPendingDestruction => _destroyQueue.Count > 0;

    // ---- hierarchy ----

    public void Place(GameObject go, Transform? parent, Scene? scene)
    {
        var t = go.TransformRef;
        if (parent is not null)
        {
            CheckParent(parent);
            t.ParentTransform = parent;
            parent.ChildList.Add(t);
            parent.NotifyChildrenChanged();
        }
        else
        {
            // The scene argument counts for roots alone; an object with a parent belongs to its
            // parent's scene.
            var target = scene ?? _engine.Scenes.SceneForNewObjects();
            go.SceneOfRoot = target;
            target.RootTransforms.Add(t);
        }
        // Sets the flag without any callback. An object switched on itself but placed under an
        // inactive parent gets false; a root depends on its own switch alone.
        go.ActiveInHierarchyFlag = go.ActiveSelfFlag && (parent?.GameObject.ActiveInHierarchyFlag ?? true);
    }

    public void Reparent(Transform t, Transform? parent, bool worldPositionStays)
    {
        var go = t.GameObject;
        go.ThrowIfDestroyed();
        var old = t.ParentTransform;
        // Setting the same parent again changes nothing: sibling order stays and no notice goes
        // out.
        if (ReferenceEquals(parent, old)) return;
        if (parent is not null)
        {
            CheckParent(parent);
            // Walks from the new parent up to the root. Meeting t on the way, or at the first
            // step, would make a cycle, and the recursive walks over children would not end. It
            // throws before any link has changed.
            for (var p = parent; p is not null; p = p.ParentTransform)
            {
                if (ReferenceEquals(p, t)) throw new InvalidOperationException($"\"{go.Name}\" cannot be placed below itself.");
            }
        }

        // Must be captured while the old parent is still linked, since the placement is restored
        // under the new one.
        var placement = worldPositionStays ? t.CapturePlacement() : default;
        var scene = go.Scene;
        if (old is not null) old.ChildList.Remove(t);
        else scene.RootTransforms.Remove(t);

        t.ParentTransform = parent;
        if (parent is not null)
        {
            go.SceneOfRoot = null;
            parent.ChildList.Add(t);
        }
        else
        {
            // An object taken out of its parent stays in the scene it was in.
            go.SceneOfRoot = scene;
            scene.RootTransforms.Add(t);
        }
        // Cached results below t depend on the old parent chain, so they are invalidated before
        // the placement is restored.
        t.MarkSubtreeDirty();
        if (worldPositionStays) t.RestorePlacement(placement);
        old?.NotifyChildrenChanged();
        parent?.NotifyChildrenChanged();
        t.OnParentChanged(old, worldPositionStays);
        // Comes last, so OnEnable and OnDisable callbacks run with the new links and placement in
        // place.
        RefreshActive(go);
    }

    /// <summary>
    /// Expects a root: the parent link is left alone, and activation does not change because no
    /// parent is involved.
    /// </summary>
    public void MoveRootToScene(GameObject go, Scene scene)
    {
        var t = go.TransformRef;
        go.Scene.RootTransforms.Remove(t);
        go.SceneOfRoot = scene;
        scene.RootTransforms.Add(t);
    }

    public void ReplaceTransform(GameObject go, Transform replacement)
    {
        var old = go.TransformRef;
        replacement.Attach(go);
        replacement.ParentTransform = old.ParentTransform;
        var siblings = old.ParentTransform?.ChildList ?? go.Scene.RootTransforms;
        // Takes over the same index, so the third sibling stays third.
        siblings[siblings.IndexOf(old)] = replacement;
        foreach (var child in old.ChildList)
        {
            child.ParentTransform = replacement;
            replacement.ChildList.Add(child);
        }
        old.ChildList.Clear();
        old.ParentTransform = null;
        // The transform occupies slot 0 of the component list; the version is raised because the
        // list's content changed.
        go.ComponentList[0] = replacement;
        go.ComponentVersion++;
        go.TransformRef = replacement;
        // The old transform gets no OnDisable or OnDestroy here; the flag makes Sync ignore it
        // from now on.
        old.Destroyed = true;
        replacement.MarkSubtreeDirty();
        replacement.OnReplacing(old);
        OnComponentAdded(replacement);
    }

    /// <summary>
    /// Callers run this before touching any link, so a rejected parent leaves the hierarchy as it
    /// was.
    /// </summary>
    private void CheckParent(Transform parent)
    {
        if (!ReferenceEquals(parent.Engine, _engine)) throw new InvalidOperationException("The parent belongs to another engine.");
        if (parent.GameObject.Destroyed) throw new InvalidOperationException($"The parent \"{parent.GameObject.Name}\" has been destroyed.");
    }

    // ---- activation and callbacks ----

    public void OnComponentAdded(Component c)
    {
        if (_batches.Count > 0)
        {
            c.Deferred = true;
            _batches.Peek().Add(c);
            return;
        }
        Sync(c);
    }

    /// <summary>Opens a batch; with <paramref name="join"/> an open batch is joined instead. Returns whether one was opened.</summary>
    public bool BeginBatch(bool join)
    {
        // A caller that gets false must not call EndBatch, because the open batch belongs to
        // someone else.
        if (join && _batches.Count > 0) return false;
        _batches.Push(new List<Component>());
        return true;
    }

    /// <summary>Closes the innermost batch: its components awake and enable in the order they were added.</summary>
    public void EndBatch()
    {
        // Popped before the callbacks run, so components they add go to an outer batch if there is
        // one, or are synced at once.
        var batch = _batches.Pop();
        // Clears every flag before the first Sync. If A's Awake activates B from the same batch, B
        // can be synced right then, and its later turn finds nothing left to do.
        foreach (var c in batch) c.Deferred = false;
        foreach (var c in batch) Sync(c);
    }

    public void RefreshActive(GameObject go)
    {
        var parentActive = go.TransformRef.ParentTransform?.GameObject.ActiveInHierarchyFlag ?? true;
        var now = parentActive && go.ActiveSelfFlag && !go.Destroyed;
        if (now == go.ActiveInHierarchyFlag) return;

        // All flags first, then the notices, so that a callback sees the whole sub-tree in its new state.
        var changed = new List<GameObject>();
        CollectActivation(go, parentActive, changed);
        foreach (var obj in changed)
        {
            if (!obj.ActiveInHierarchyFlag) StopTasks(obj, TaskStopReason.Deactivated, null);
        }
        foreach (var obj in changed)
        {
            // Indexed with a fresh Count each round, because a callback may add components to this
            // object during the loop.
            for (var i = 0; i < obj.ComponentList.Count; i++) Sync(obj.ComponentList[i]);
        }
    }

    /// <summary>
    /// Stops at an object whose own flag does not change, since nothing below it can change either.
    /// With A, child B switched off and grandchild C, activating A collects A alone. Parents come
    /// before their children.
    /// </summary>
    private static void CollectActivation(GameObject go, bool parentActive, List<GameObject> changed)
    {
        var now = parentActive && go.ActiveSelfFlag && !go.Destroyed;
        if (now == go.ActiveInHierarchyFlag) return;
        go.ActiveInHierarchyFlag = now;
        changed.Add(go);
        foreach (var child in go.TransformRef.ChildList) CollectActivation(child.GameObject, now, changed);
    }

    /// <summary>Brings one component's notices in line with its object's state: Awake, OnEnable or OnDisable.</summary>
    public void Sync(Component c)
    {
        if (c.Deferred || c.Destroyed) return;
        var go = c.GameObject;
        if (!c.Awakened)
        {
            // Awake waits for the object to become active for the first time, but not for the
            // component to be enabled.
            if (!go.ActiveInHierarchyFlag) return;
            c.Awakened = true;
            Call(c, Callback.Awake);
            if (c.Destroyed) return;
        }

        // Evaluated after Awake, which may have changed Enabled or the object's activation.
        var wanted = go.ActiveInHierarchyFlag && c.Enabled;
        if (wanted == c.EnabledNotified) return;
        if (wanted)
        {
            c.EnabledNotified = true;
            Call(c, Callback.OnEnable);
            // OnEnable may have disabled or destroyed its own component; a nested call has then
            // already sent OnDisable, so it must not be queued.
            if (!c.EnabledNotified || c.Destroyed) return;
            // A component that has started before rejoins the update list directly, since Start
            // runs once.
            if (c.Started) AddToUpdate(c);
            else if (c.TypeInfo.NeedsStartPass) _pendingStart.Add(c);
            else c.Started = true;
        }
        else
        {
            // A waiting start entry is not removed here; RunStarts skips it because this flag is
            // false.
            c.EnabledNotified = false;
            RemoveFromUpdate(c);
            Call(c, Callback.OnDisable);
        }
    }

    // ---- frame phases ----

    public void RunStarts()
    {
        // Repeats until the queue is empty, so components enabled by a Start callback start in the
        // same pass.
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart;
            _pendingStart = _startSpare;
            foreach (var c in batch)
            {
                // A component enabled, disabled and enabled again before this pass is listed
                // twice; Started filters out the second entry. One skipped for being disabled is
                // queued again when it is next enabled.
                if (c.Started || !c.EnabledNotified || c.Destroyed || c.DestroyPending || c.GameObject.DestroyPending) continue;
                c.Started = true;
                Call(c, Callback.Start);
                if (c.EnabledNotified && !c.Destroyed) AddToUpdate(c);
            }
            batch.Clear();
            _startSpare = batch;
        }
    }

    public void RunUpdates()
    {
        if (_updateHoles > 0) CompactUpdateList();
        // Fixed before the loop, so components added by an Update get their first one in the next
        // pass.
        var count = _updateList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updateList[i];
            if (c is null || c.DestroyPending || c.GameObject.DestroyPending) continue;
            try
            {
                c.Update();
            }
            catch (Exception ex)
            {
                LogFailure(c, Callback.Update, ex);
            }
        }
    }

    private void AddToUpdate(Component c)
    {
        // An index of zero or more means the component is already listed, which makes repeated
        // calls harmless.
        if (!c.TypeInfo.HasUpdate || c.UpdateIndex >= 0) return;
        c.UpdateIndex = _updateList.Count;
        _updateList.Add(c);
    }

    private void RemoveFromUpdate(Component c)
    {
        if (c.UpdateIndex < 0) return;
        // Nulls the slot instead of removing it, so a running RunUpdates loop and the stored
        // indices of other components stay valid.
        _updateList[c.UpdateIndex] = null;
        c.UpdateIndex = -1;
        _updateHoles++;
    }

    /// <summary>
    /// Shifts live entries forward in order and rewrites their indices. With A, null, C, the entry
    /// C moves to index 1 and one trailing slot is cut.
    /// </summary>
    private void CompactUpdateList()
    {
        var write = 0;
        for (var read = 0; read < _updateList.Count; read++)
        {
            var c = _updateList[read];
            if (c is null) continue;
            c.UpdateIndex = write;
            _updateList[write++] = c;
        }
        _updateList.RemoveRange(write, _updateList.Count - write);
        _updateHoles = 0;
    }

    // ---- destruction ----

    public void QueueDestroy(object target) => _destroyQueue.Add(target);

    public void RunDestruction()
    {
        // Objects queued by OnDisable or OnDestroy callbacks are destroyed in the same run; an
        // item queued twice is ignored the second time by the Destroyed check.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue;
            _destroyQueue = _destroySpare;
            foreach (var item in batch)
            {
                if (item is GameObject go) DestroyNow(go);
                else DestroyNow((Component)item);
            }
            batch.Clear();
            _destroySpare = batch;
        }
    }

    /// <summary>
    /// Destroys an object and its sub-tree now: tasks end, every component that was enabled gets OnDisable, every
    /// component that had awoken gets OnDestroy, and the object leaves its parent or scene. The objects and components
    /// read as destroyed from the start, so nothing can re-enable them while their callbacks run.
    /// </summary>
    public void DestroyNow(GameObject go)
    {
        if (go.Destroyed) return;
        var all = new List<GameObject>();
        CollectSubtree(go, all);
        foreach (var obj in all)
        {
            obj.Destroyed = true;
            obj.ActiveInHierarchyFlag = false;
            StopTasks(obj, TaskStopReason.Destroyed, null);
            foreach (var c in obj.ComponentList) c.Destroyed = true;
        }
        // The whole sub-tree gets OnDisable before the first OnDestroy, parents ahead of children,
        // while the hierarchy links still stand.
        foreach (var obj in all)
        {
            foreach (var c in obj.ComponentList)
            {
                if (!c.EnabledNotified) continue;
                c.EnabledNotified = false;
                RemoveFromUpdate(c);
                Call(c, Callback.OnDisable);
            }
        }
        foreach (var obj in all)
        {
            foreach (var c in obj.ComponentList)
            {
                if (c.Awakened) Call(c, Callback.OnDestroy);
            }
        }

        var t = go.TransformRef;
        if (t.ParentTransform is { } parent)
        {
            parent.ChildList.Remove(t);
            t.ParentTransform = null;
            parent.NotifyChildrenChanged();
            // Remember the scene, so that a stale reference still answers Scene.
            go.SceneOfRoot = parent.GameObject.Scene;
        }
        else
        {
            go.Scene.RootTransforms.Remove(t);
        }
        foreach (var obj in all)
        {
            // The transform stays in the list, and links inside the sub-tree are kept; just the
            // top object is detached.
            obj.ComponentList.RemoveAll(static c => c is not Transform);
            obj.ComponentVersion++;
        }
    }

    private void DestroyNow(Component c)
    {
        if (c.Destroyed) return;
        var go = c.GameObject;
        StopTasks(go, TaskStopReason.ComponentDestroyed, c);
        // Set before the callbacks so that Sync ignores the component; it leaves the list after
        // them.
        c.Destroyed = true;
        if (c.EnabledNotified)
        {
            c.EnabledNotified = false;
            RemoveFromUpdate(c);
            Call(c, Callback.OnDisable);
        }
        if (c.Awakened) Call(c, Callback.OnDestroy);
        go.ComponentList.Remove(c);
        go.ComponentVersion++;
    }

    private static void CollectSubtree(GameObject go, List<GameObject> all)
    {
        all.Add(go);
        foreach (var child in go.TransformRef.ChildList) CollectSubtree(child.GameObject, all);
    }

    private static void StopTasks(GameObject go, TaskStopReason reason, Component? component)
    {
        var tasks = go.OwnedTasks;
        if (tasks is null) return;
        for (var i = tasks.Count - 1; i >= 0; i--)
        {
            // Walks backwards, as stopping a task may shrink the list. If it drops from five
            // entries to two, indices 3 and 2 are passed over.
            if (i >= tasks.Count) continue;
            var task = tasks[i];
            var stop = reason switch
            {
                TaskStopReason.Destroyed => true,
                TaskStopReason.Deactivated => task.EndsOnDeactivate,
                _ => ReferenceEquals(task.BoundComponent, component),
            };
            if (stop) task.Stop();
        }
    }

    // ---- application notices ----

    public void SendApplicationNotice(bool? paused)
    {
        // Null means quit, a value means pause or resume. Targets are gathered first, so callbacks
        // may change the hierarchy freely.
        var targets = new List<Component>();
        foreach (var scene in _engine.Scenes.ScenesInLookupOrder())
        {
            foreach (var root in scene.RootTransforms) CollectAwake(root.GameObject, targets);
        }
        foreach (var c in targets)
        {
            if (c.Destroyed) continue;
            if (paused is { } p)
            {
                try
                {
                    c.OnApplicationPause(p);
                }
                catch (Exception ex)
                {
                    LogFailure(c, Callback.OnApplicationPause, ex);
                }
            }
            else
            {
                Call(c, Callback.OnApplicationQuit);
            }
        }
    }

    private static void CollectAwake(GameObject go, List<Component> targets)
    {
        if (!go.ActiveInHierarchyFlag) return;
        foreach (var c in go.ComponentList)
        {
            // Disabled components are included as long as they have awoken and their object is
            // active.
            if (c.Awakened) targets.Add(c);
        }
        foreach (var child in go.TransformRef.ChildList) CollectAwake(child.GameObject, targets);
    }

    /// <summary>
    /// An exception is logged and swallowed, so the calling loop carries on and the flags stay set:
    /// a component whose Awake failed still counts as awoken. Update and OnApplicationPause have
    /// their own try blocks.
    /// </summary>
    private static void Call(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
                case Callback.OnApplicationQuit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex)
        {
            LogFailure(c, callback, ex);
        }
    }

    private static void LogFailure(Component c, Callback callback, Exception ex) =>
        Debug.LogError($"{c.GetType().Name}.{callback} on \"{c.GameObject.Name}\" failed: {ex}");

    /// <summary>
    /// The value names also appear in the failure log.
    /// </summary>
    private enum Callback
    {
        Awake,
        OnEnable,
        Start,
        Update,
        OnDisable,
        OnDestroy,
        OnApplicationPause,
        OnApplicationQuit,
    }

    private enum TaskStopReason
    {
        Destroyed,
        Deactivated,
        ComponentDestroyed,
    }
}
