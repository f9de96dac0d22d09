/*
 * Drives components from creation to removal: ComponentAdded, Activate and the Resume overloads
 * lead to Create and then Enable, which queues the first start. RunPendingStarts drains that
 * queue, and the phase runners call only scripts already started, so starts have to run before the
 * phases. RequestRemove only queues; RunPendingRemoves does the teardown and then compacts the
 * phase lists. Script hooks may call back into this class, so walks use pooled snapshots, swapped
 * buffers or a fixed count, and flags such as created, enableCalled and startQueued are set before
 * the hook they guard. An exception from a script hook is logged and the walk goes on.
 */
namespace Platform.Engine;

/// <summary>
/// Runs the hooks of one client's components at the points the frame defines: creation and enable
/// when objects become active, starts before frame hooks, the phase lists, and the end-of-frame
/// destroy pass. Lists are never changed while they are iterated: new entries are appended past the
/// count being walked, removals leave a hole that is compacted at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _rt;
    /// <summary>
    /// A depth, not a flag: after two Suspend calls the first Resume goes from 2 to 1 and runs
    /// nothing.
    /// </summary>
    private int _suspended;
    /// <summary>
    /// Swapped with _startBuffer before a batch runs, so a start queued by a hook never lands in
    /// the list being walked. The remove lists work the same way.
    /// </summary>
    private List<Script> _pendingStarts = new();
    private List<Script> _startBuffer = new();
    private List<EngineObject> _pendingRemoves = new();
    private List<EngineObject> _removeBuffer = new();
    /// <summary>
    /// Stacks, because walks nest: each level of a recursive Activate holds its own list while its
    /// children rent more.
    /// </summary>
    private readonly Stack<List<Component>> _componentBuffers = new();
    private readonly Stack<List<Transform>> _childBuffers = new();

    internal readonly PhaseList physicsSteps = new(Phase.Physics);
    internal readonly PhaseList frames = new(Phase.Frame);
    internal readonly PhaseList afterFrames = new(Phase.AfterFrame);

    public Lifecycle(Runtime rt) => _rt = rt;

    internal bool IsSuspended => _suspended > 0;

    /// <summary>While suspended, objects and components are created without hooks; <see cref="Resume"/> runs them.</summary>
    internal void Suspend() => _suspended++;

    /// <summary>
    /// The roots are copied first, since a hook may add or remove roots during the walk.
    /// </summary>
    internal void Resume(IReadOnlyList<SceneObject> roots)
    {
        _suspended--;
        if (_suspended > 0) return;
        var buffer = RentChildren();
        for (int i = 0; i < roots.Count; i++) buffer.Add(roots[i].Transform);
        foreach (var t in buffer) RunHooksTree(t.SceneObject);
        ReturnChildren(buffer);
    }

    /// <summary>
    /// Ends one suspension without running hooks; components built meanwhile keep created false
    /// until a later walk reaches them.
    /// </summary>
    internal void Unsuspend() => _suspended--;

    /// <summary>
    /// Inside another suspension this runs nothing, so the outer Resume has to cover this root as
    /// well.
    /// </summary>
    internal void Resume(SceneObject root)
    {
        _suspended--;
        if (_suspended == 0) RunHooksTree(root);
    }

    internal void ComponentAdded(Component c)
    {
        var go = c.SceneObject;
        // Skipping is enough here: created stays false, so Activate or Resume picks the component
        // up later.
        if (_suspended > 0 || !go.IsActive) return;
        Create(c);
        // OnCreated may have disabled or removed the component or deactivated its object, so all
        // of that is read again.
        if (c is SwitchableComponent s && s.Enabled && go.IsActive && !c.IsRemoved) Enable(s);
    }

    // ---- activation ----

    internal void Activate(SceneObject go)
    {
        if (go.IsActive || !go.ComputeActive()) return;
        // Set before the hooks, so they see an active object and a nested Activate of it returns
        // at once. While suspended only the flags change.
        go.SetActiveFlag(true);
        if (_suspended == 0) RunComponentHooks(go);
        var children = SnapshotChildren(go);
        foreach (var child in children) Activate(child.SceneObject);
        ReturnChildren(children);
    }

    internal void Deactivate(SceneObject go)
    {
        if (!go.IsActive) return;
        go.SetActiveFlag(false);
        var comps = SnapshotComponents(go);
        foreach (var c in comps)
        {
            if (c is SwitchableComponent s) Disable(s);
            // Stands outside Disable's guard, so routines are stopped even for a script that was
            // not enabled.
            if (c is Script b) _rt.Routines.StopAll(b);
        }
        ReturnComponents(comps);
        var children = SnapshotChildren(go);
        foreach (var child in children) Deactivate(child.SceneObject);
        ReturnChildren(children);
    }

    /// <summary>Computes the active flags of a freshly built subtree without running hooks.</summary>
    internal static void SetFlagsTree(SceneObject go)
    {
        go.SetActiveFlag(go.ComputeActive());
        // The live child list can be walked directly because no hooks run here.
        foreach (var child in go.Transform.children) SetFlagsTree(child.SceneObject);
    }

    /// <summary>
    /// Activate can't do this job: the flags are already set after a suspended build, so it would
    /// return at its first test.
    /// </summary>
    private void RunHooksTree(SceneObject go)
    {
        if (!go.IsActive) return;
        RunComponentHooks(go);
        var children = SnapshotChildren(go);
        foreach (var child in children) RunHooksTree(child.SceneObject);
        ReturnChildren(children);
    }

    private void RunComponentHooks(SceneObject go)
    {
        var comps = SnapshotComponents(go);
        foreach (var c in comps)
        {
            // An earlier component's hook may have deactivated the object. The components left
            // over are created by the next Activate.
            if (!go.IsActive) break;
            if (c.IsRemoved) continue;
            Create(c);
            if (c is SwitchableComponent s && s.Enabled && go.IsActive) Enable(s);
        }
        ReturnComponents(comps);
    }

    private void Create(Component c)
    {
        if (c.created) return;
        c.created = true;
        c.EngineCreated();
        if (c is not Script b) return;
        var phases = PhaseList.PhasesOf(b.GetType());
        // Registration comes before OnCreated, so if A's hook adds B, A stands ahead of B in the
        // phase lists.
        if ((phases & Phase.Physics) != 0) physicsSteps.Add(b);
        if ((phases & Phase.Frame) != 0) frames.Add(b);
        if ((phases & Phase.AfterFrame) != 0) afterFrames.Add(b);
        try { b.RunCreated(); }
        catch (Exception e) { Report(b, "OnCreated", e); }
    }

    internal void Enable(SwitchableComponent s)
    {
        if (s.enableCalled) return;
        s.enableCalled = true;
        s.EngineEnabled();
        if (s is not Script b) return;
        try { b.RunEnabled(); }
        catch (Exception e) { Report(b, "OnEnabled", e); }
        // OnEnabled may have disabled the script again, hence the second look at enableCalled.
        // startQueued prevents a double entry when a script is switched off and on before starts
        // run.
        if (!b.started && !b.startQueued && b.enableCalled)
        {
            b.startQueued = true;
            _pendingStarts.Add(b);
        }
    }

    /// <summary>
    /// A queued start is left in the queue; RunPendingStarts decides whether the script may still
    /// start.
    /// </summary>
    internal void Disable(SwitchableComponent s)
    {
        if (!s.enableCalled) return;
        s.enableCalled = false;
        s.EngineDisabled();
        if (s is not Script b) return;
        try { b.RunDisabled(); }
        catch (Exception e) { Report(b, "OnDisabled", e); }
    }

    // ---- frame phases ----

    /// <summary>
    /// Runs every queued start, each batch in start order (<see cref="StartOrderAttribute"/>), ties
    /// in queue order; starts that create objects queue more, which run in the same pass as a later batch.
    /// </summary>
    internal void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            (_pendingStarts, _startBuffer) = (_startBuffer, _pendingStarts);
            SortByStartOrder(_startBuffer);
            foreach (var b in _startBuffer)
            {
                // Cleared before the tests, so a script skipped because it isn't live can be
                // queued again by its next Enable.
                b.startQueued = false;
                if (b.started || b.IsRemoved || !b.IsLive) continue;
                // Set before the hook, so an OnStarted that throws is not run a second time.
                b.started = true;
                try { b.RunStarted(); }
                catch (Exception e) { Report(b, "OnStarted", e); }
            }
            // Has to be emptied before the next swap, which turns this list into the queue.
            _startBuffer.Clear();
        }
    }

    // Stable insertion sort (List.Sort is not stable); a batch with no marked script costs one walk.
    private static void SortByStartOrder(List<Script> batch)
    {
        bool marked = false;
        foreach (var b in batch)
        {
            b.startOrder = StartOrderAttribute.OrderOf(b.GetType());
            marked |= b.startOrder != 0;
        }
        if (!marked) return;
        for (int i = 1; i < batch.Count; i++)
        {
            var b = batch[i];
            int j = i - 1;
            // The strict comparison keeps ties in queue order: A5, B0, C5, D0 becomes B0, D0, A5,
            // C5. Unmarked scripts count as 0.
            while (j >= 0 && batch[j].startOrder > b.startOrder)
            {
                batch[j + 1] = batch[j];
                j--;
            }
            batch[j + 1] = b;
        }
    }

    internal void RunPhysicsSteps()
    {
        var list = physicsSteps;
        // Read once, so scripts added by a hook wait for the next call. Removals only leave null
        // holes, so the indexes stay valid.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.started || !b.IsLive) continue;
            try { b.RunPhysicsStep(); }
            catch (Exception e) { Report(b, "OnPhysicsStep", e); }
        }
    }

    internal void RunFrames()
    {
        var list = frames;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            // Tested per entry at its turn, because an earlier script's hook may have disabled or
            // removed this one.
            if (b is null || !b.started || !b.IsLive) continue;
            try { b.RunFrame(); }
            catch (Exception e) { Report(b, "OnFrame", e); }
        }
    }

    internal void RunAfterFrames()
    {
        var list = afterFrames;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            // A script created during RunFrames is already in this list, but is passed over until
            // RunPendingStarts has started it.
            if (b is null || !b.started || !b.IsLive) continue;
            try { b.RunAfterFrame(); }
            catch (Exception e) { Report(b, "OnAfterFrame", e); }
        }
    }

    // ---- destroy ----

    internal void RequestRemove(EngineObject? target)
    {
        switch (target)
        {
            case null: return;
            case SceneObject go when !go.IsRemoved && !go.removePending:
                go.removePending = true;
                _pendingRemoves.Add(go);
                break;
            // Must precede the Component case, since a Transform is a component too: removing it
            // means removing its whole object.
            case Transform t:
                RequestRemove(t.SceneObject);
                break;
            case Component c when !c.IsRemoved && !c.removePending:
                c.removePending = true;
                _pendingRemoves.Add(c);
                break;
        }
    }

    /// <summary>The end-of-frame pass: destroys everything requested this frame, and whatever those destroy hooks request.</summary>
    internal void RunPendingRemoves()
    {
        while (_pendingRemoves.Count > 0)
        {
            (_pendingRemoves, _removeBuffer) = (_removeBuffer, _pendingRemoves);
            foreach (var target in _removeBuffer)
            {
                // An object and its own component may both be queued; whichever comes second is
                // found removed and skipped.
                if (target is SceneObject go) RemoveNow(go);
                else if (target is Component c) RemoveNow(c);
            }
            _removeBuffer.Clear();
        }
        // Compacting shifts indexes, so this pass must not run from inside a phase loop.
        physicsSteps.Compact();
        frames.Compact();
        afterFrames.Compact();
    }

    /// <summary>Destroys an object and its children at once: disable hooks for the whole tree, then destroy hooks.</summary>
    internal void RemoveNow(SceneObject go)
    {
        if (go.IsRemoved) return;
        Deactivate(go);
        RemoveTree(go);
        // Detaching waits until the disable and remove hooks have run, so they run before the
        // object leaves its parent and scene.
        go.Transform.DetachForRemoval();
        go.scene?.RemoveRoot(go);
        go.scene = null;
    }

    /// <summary>
    /// Parent first: an object's OnRemoved hooks run before those of its children.
    /// </summary>
    private void RemoveTree(SceneObject go)
    {
        var comps = SnapshotComponents(go);
        foreach (var c in comps) FinishComponent(c);
        ReturnComponents(comps);
        go.IsRemoved = true;
        var children = SnapshotChildren(go);
        foreach (var child in children) RemoveTree(child.SceneObject);
        ReturnChildren(children);
    }

    internal void RemoveNow(Component c)
    {
        if (c.IsRemoved) return;
        if (c is SwitchableComponent s) Disable(s);
        if (c is Script b) _rt.Routines.StopAll(b);
        FinishComponent(c);
        c.SceneObject.components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsRemoved) return;
        if (c is Script b)
        {
            // Deactivate returns early for an inactive object, so its routines may not have been
            // stopped yet.
            _rt.Routines.StopAll(b);
            // OnRemoved pairs with OnCreated: a script whose object never became active gets
            // neither.
            if (b.created)
            {
                try { b.RunRemoved(); }
                catch (Exception e) { Report(b, "OnRemoved", e); }
            }
            // Follows OnRemoved so that calls scheduled by that hook are covered too.
            _rt.DelayedCalls.CancelAllOf(b);
            physicsSteps.Remove(b);
            frames.Remove(b);
            afterFrames.Remove(b);
        }
        if (c.created) c.EngineRemoved();
        _rt.DelayedCalls.CancelDestroyOf(c);
        c.IsRemoved = true;
    }

    // ---- helpers ----

    private List<Component> SnapshotComponents(SceneObject go)
    {
        // Each snapshot must go back through ReturnComponents once its walk is over, not earlier,
        // because returning clears it.
        var list = _componentBuffers.Count > 0 ? _componentBuffers.Pop() : new List<Component>(8);
        list.AddRange(go.components);
        return list;
    }

    private void ReturnComponents(List<Component> list)
    {
        // Clearing drops the references, so the pool doesn't keep removed components alive.
        list.Clear();
        _componentBuffers.Push(list);
    }

    private List<Transform> SnapshotChildren(SceneObject go)
    {
        var list = RentChildren();
        list.AddRange(go.Transform.children);
        return list;
    }

    private List<Transform> RentChildren() => _childBuffers.Count > 0 ? _childBuffers.Pop() : new List<Transform>(8);

    private void ReturnChildren(List<Transform> list)
    {
        list.Clear();
        _childBuffers.Push(list);
    }

    /// <summary>
    /// Writes to this runtime's own log, so the entry belongs to the right client whichever one is
    /// current.
    /// </summary>
    internal void Report(Script b, string hook, Exception e) =>
        _rt.Log.Error($"{hook} of {b.GetType().Name} on '{b.SceneObject.Name}' failed: {e}");
}
