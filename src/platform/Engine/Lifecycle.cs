namespace Platform.Engine;

/// <summary>
/// Runs the hooks of one client's components at the points the frame defines: creation and enable
/// when objects become active, starts before frame updates, the phase lists, and the end-of-frame
/// destroy pass. Lists are never changed while they are iterated: new entries are appended past the
/// count being walked, removals leave a hole that is compacted at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _rt;
    private int _suspended;
    private List<Behaviour> _pendingStarts = new();
    private List<Behaviour> _startBuffer = new();
    private List<EngineObject> _pendingDestroys = new();
    private List<EngineObject> _destroyBuffer = new();
    private readonly Stack<List<Component>> _componentBuffers = new();
    private readonly Stack<List<Transform>> _childBuffers = new();

    internal readonly PhaseList fixedUpdates = new(Phase.Fixed);
    internal readonly PhaseList updates = new(Phase.Update);
    internal readonly PhaseList lateUpdates = new(Phase.Late);

    public Lifecycle(Runtime rt) => _rt = rt;

    internal bool IsSuspended => _suspended > 0;

    /// <summary>While suspended, objects and components are created without hooks; <see cref="Resume"/> runs them.</summary>
    internal void Suspend() => _suspended++;

    internal void Resume(IReadOnlyList<GameObject> roots)
    {
        _suspended--;
        if (_suspended > 0) return;
        var buffer = RentChildren();
        for (int i = 0; i < roots.Count; i++) buffer.Add(roots[i].transform);
        foreach (var t in buffer) RunHooksTree(t.gameObject);
        ReturnChildren(buffer);
    }

    internal void Unsuspend() => _suspended--;

    internal void Resume(GameObject root)
    {
        _suspended--;
        if (_suspended == 0) RunHooksTree(root);
    }

    internal void ComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (_suspended > 0 || !go.activeInHierarchy) return;
        Awaken(c);
        if (c is SwitchableComponent s && s.enabled && go.activeInHierarchy && !c.IsDestroyed) Enable(s);
    }

    // ---- activation ----

    internal void Activate(GameObject go)
    {
        if (go.activeInHierarchy || !go.ComputeActiveInHierarchy()) return;
        go.SetActiveInHierarchyFlag(true);
        if (_suspended == 0) RunComponentHooks(go);
        var children = SnapshotChildren(go);
        foreach (var child in children) Activate(child.gameObject);
        ReturnChildren(children);
    }

    internal void Deactivate(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        go.SetActiveInHierarchyFlag(false);
        var comps = SnapshotComponents(go);
        foreach (var c in comps)
        {
            if (c is SwitchableComponent s) Disable(s);
            if (c is Behaviour b) _rt.Routines.StopAll(b);
        }
        ReturnComponents(comps);
        var children = SnapshotChildren(go);
        foreach (var child in children) Deactivate(child.gameObject);
        ReturnChildren(children);
    }

    /// <summary>Computes the active flags of a freshly built subtree without running hooks.</summary>
    internal static void SetFlagsTree(GameObject go)
    {
        go.SetActiveInHierarchyFlag(go.ComputeActiveInHierarchy());
        foreach (var child in go.transform.children) SetFlagsTree(child.gameObject);
    }

    private void RunHooksTree(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        RunComponentHooks(go);
        var children = SnapshotChildren(go);
        foreach (var child in children) RunHooksTree(child.gameObject);
        ReturnChildren(children);
    }

    private void RunComponentHooks(GameObject go)
    {
        var comps = SnapshotComponents(go);
        foreach (var c in comps)
        {
            if (!go.activeInHierarchy) break;
            if (c.IsDestroyed) continue;
            Awaken(c);
            if (c is SwitchableComponent s && s.enabled && go.activeInHierarchy) Enable(s);
        }
        ReturnComponents(comps);
    }

    private void Awaken(Component c)
    {
        if (c.awoken) return;
        c.awoken = true;
        c.EngineAwake();
        if (c is not Behaviour b) return;
        var phases = PhaseList.PhasesOf(b.GetType());
        if ((phases & Phase.Fixed) != 0) fixedUpdates.Add(b);
        if ((phases & Phase.Update) != 0) updates.Add(b);
        if ((phases & Phase.Late) != 0) lateUpdates.Add(b);
        try { b.RunAwake(); }
        catch (Exception e) { Report(b, "Awake", e); }
    }

    internal void Enable(SwitchableComponent s)
    {
        if (s.enableCalled) return;
        s.enableCalled = true;
        s.EngineEnable();
        if (s is not Behaviour b) return;
        try { b.RunOnEnable(); }
        catch (Exception e) { Report(b, "OnEnable", e); }
        if (!b.started && !b.startQueued && b.enableCalled)
        {
            b.startQueued = true;
            _pendingStarts.Add(b);
        }
    }

    internal void Disable(SwitchableComponent s)
    {
        if (!s.enableCalled) return;
        s.enableCalled = false;
        s.EngineDisable();
        if (s is not Behaviour b) return;
        try { b.RunOnDisable(); }
        catch (Exception e) { Report(b, "OnDisable", e); }
    }

    // ---- frame phases ----

    /// <summary>Runs every queued start; starts that create objects queue more, which run in the same pass.</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            (_pendingStarts, _startBuffer) = (_startBuffer, _pendingStarts);
            foreach (var b in _startBuffer)
            {
                b.startQueued = false;
                if (b.started || b.IsDestroyed || !b.isActiveAndEnabled) continue;
                b.started = true;
                try { b.RunStart(); }
                catch (Exception e) { Report(b, "Start", e); }
            }
            _startBuffer.Clear();
        }
    }

    internal void RunFixedUpdates()
    {
        var list = fixedUpdates;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.started || !b.isActiveAndEnabled) continue;
            try { b.RunFixedUpdate(); }
            catch (Exception e) { Report(b, "FixedUpdate", e); }
        }
    }

    internal void RunUpdates()
    {
        var list = updates;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.started || !b.isActiveAndEnabled) continue;
            try { b.RunUpdate(); }
            catch (Exception e) { Report(b, "Update", e); }
        }
    }

    internal void RunLateUpdates()
    {
        var list = lateUpdates;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.started || !b.isActiveAndEnabled) continue;
            try { b.RunLateUpdate(); }
            catch (Exception e) { Report(b, "LateUpdate", e); }
        }
    }

    // ---- destroy ----

    internal void RequestDestroy(EngineObject? target)
    {
        switch (target)
        {
            case null: return;
            case GameObject go when !go.IsDestroyed && !go.destroyPending:
                go.destroyPending = true;
                _pendingDestroys.Add(go);
                break;
            case Transform t:
                RequestDestroy(t.gameObject);
                break;
            case Component c when !c.IsDestroyed && !c.destroyPending:
                c.destroyPending = true;
                _pendingDestroys.Add(c);
                break;
        }
    }

    /// <summary>The end-of-frame pass: destroys everything requested this frame, and whatever those destroy hooks request.</summary>
    internal void RunPendingDestroys()
    {
        while (_pendingDestroys.Count > 0)
        {
            (_pendingDestroys, _destroyBuffer) = (_destroyBuffer, _pendingDestroys);
            foreach (var target in _destroyBuffer)
            {
                if (target is GameObject go) DestroyNow(go);
                else if (target is Component c) DestroyNow(c);
            }
            _destroyBuffer.Clear();
        }
        fixedUpdates.Compact();
        updates.Compact();
        lateUpdates.Compact();
    }

    /// <summary>Destroys an object and its children at once: disable hooks for the whole tree, then destroy hooks.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        Deactivate(go);
        DestroyTree(go);
        go.transform.DetachForDestroy();
        go.scene?.RemoveRoot(go);
        go.scene = null;
    }

    private void DestroyTree(GameObject go)
    {
        var comps = SnapshotComponents(go);
        foreach (var c in comps) FinishComponent(c);
        ReturnComponents(comps);
        go.IsDestroyed = true;
        var children = SnapshotChildren(go);
        foreach (var child in children) DestroyTree(child.gameObject);
        ReturnChildren(children);
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is SwitchableComponent s) Disable(s);
        if (c is Behaviour b) _rt.Routines.StopAll(b);
        FinishComponent(c);
        c.gameObject.components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            _rt.Routines.StopAll(b);
            if (b.awoken)
            {
                try { b.RunOnDestroy(); }
                catch (Exception e) { Report(b, "OnDestroy", e); }
            }
            _rt.DelayedCalls.CancelAllOf(b);
            fixedUpdates.Remove(b);
            updates.Remove(b);
            lateUpdates.Remove(b);
        }
        if (c.awoken) c.EngineDestroy();
        _rt.DelayedCalls.CancelDestroyOf(c);
        c.IsDestroyed = true;
    }

    // ---- helpers ----

    private List<Component> SnapshotComponents(GameObject go)
    {
        var list = _componentBuffers.Count > 0 ? _componentBuffers.Pop() : new List<Component>(8);
        list.AddRange(go.components);
        return list;
    }

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        _componentBuffers.Push(list);
    }

    private List<Transform> SnapshotChildren(GameObject go)
    {
        var list = RentChildren();
        list.AddRange(go.transform.children);
        return list;
    }

    private List<Transform> RentChildren() => _childBuffers.Count > 0 ? _childBuffers.Pop() : new List<Transform>(8);

    private void ReturnChildren(List<Transform> list)
    {
        list.Clear();
        _childBuffers.Push(list);
    }

    internal void Report(Behaviour b, string hook, Exception e) =>
        _rt.Log.Error($"{hook} of {b.GetType().Name} on '{b.gameObject.name}' failed: {e}");
}
