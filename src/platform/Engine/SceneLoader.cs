namespace Platform.Engine;

/// <summary>
/// One client's scenes: builders registered by name, the active scene, and the scene of objects kept
/// across loads. A load replaces the active scene at the start of the next frame: the old scene's
/// objects are disabled and destroyed (ending their delayed calls and routines), then every object
/// of the new scene is built, then all of them are created and enabled, then all of them start.
/// </summary>
public sealed class SceneLoader
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly Scene _kept = new("Kept");
    private string? _pendingLoad;
    private SceneLoad? _asyncLoad;

    /// <summary>Frames an asynchronous load takes before the switch.</summary>
    public int AsyncLoadFrames { get; set; } = 4;

    internal SceneLoader(Runtime rt)
    {
        _rt = rt;
        ActiveScene = new Scene("");
    }

    public Scene ActiveScene { get; private set; }

    public Scene KeptScene => _kept;

    public bool IsLoading => _pendingLoad is not null || _asyncLoad is not null;

    /// <summary>Raised after a scene was switched in and its objects were created and enabled (before they start).</summary>
    public event Action<Scene>? Loaded;

    public void Register(string sceneName, Action<Scene> build) => _builders[sceneName] = build;

    public bool Exists(string sceneName) => _builders.ContainsKey(sceneName);

    /// <summary>
    /// Requests a switch to <paramref name="sceneName"/> at the start of the next frame. An
    /// asynchronous load still pending then ends with that switch: finished when it was for the same
    /// scene, abandoned otherwise (see <see cref="SceneLoad"/>).
    /// </summary>
    public void Load(string sceneName)
    {
        if (!CheckExists(sceneName)) return;
        _pendingLoad = sceneName;
    }

    /// <summary>
    /// Starts an asynchronous switch; null when the scene does not exist. An asynchronous load
    /// still pending is abandoned at once in favour of this one.
    /// </summary>
    public SceneLoad? LoadAsync(string sceneName)
    {
        if (!CheckExists(sceneName)) return null;
        var replaced = _asyncLoad;
        _asyncLoad = new SceneLoad(sceneName, AsyncLoadFrames);
        if (replaced is not null) End(replaced, finished: false);
        return _asyncLoad;
    }

    private bool CheckExists(string sceneName)
    {
        if (_builders.ContainsKey(sceneName)) return true;
        _rt.Log.Error($"Scene '{sceneName}' cannot be loaded: no scene of that name is registered");
        return false;
    }

    internal void KeepAcrossLoads(SceneObject go)
    {
        var root = go.Transform.Root.SceneObject;
        if (root.scene is null || root.scene == _kept) return;
        root.scene.RemoveRoot(root);
        root.scene = _kept;
        _kept.AddRoot(root);
    }

    /// <summary>The first phase of a frame: applies a requested switch, or advances an async load.</summary>
    internal void ApplyPendingLoads()
    {
        if (_pendingLoad is not null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            var overtaken = _asyncLoad;
            _asyncLoad = null;
            Switch(name);
            if (overtaken is not null) End(overtaken, finished: overtaken.SceneName == name);
            return;
        }
        if (_asyncLoad is null) return;
        var op = _asyncLoad;
        if (op.framesLeft > 0)
        {
            op.framesLeft--;
            op.Progress = 0.9f * (op.totalFrames - op.framesLeft) / op.totalFrames;
            return;
        }
        _asyncLoad = null;
        Switch(op.SceneName);
        End(op, finished: true);
    }

    private void End(SceneLoad op, bool finished)
    {
        try
        {
            if (finished) op.Complete();
            else op.Abandon();
        }
        catch (Exception e) { _rt.Log.Error($"A completion listener of the load of '{op.SceneName}' failed: {e}"); }
        if (!finished) _rt.Log.Info($"The load of scene '{op.SceneName}' was abandoned for a later load");
    }

    private void Switch(string sceneName)
    {
        var old = ActiveScene;
        old.IsLoaded = false;
        var roots = old.roots.ToArray();
        foreach (var go in roots) _rt.Lifecycle.RemoveNow(go);
        old.roots.Clear();

        var scene = new Scene(sceneName);
        ActiveScene = scene;
        _rt.Lifecycle.Suspend();
        try { _builders[sceneName](scene); }
        catch (Exception e) { _rt.Log.Error($"Building scene '{sceneName}' failed: {e}"); }
        // Objects the builder moved into the kept scene were built with this scene and start with it.
        var built = new List<SceneObject>(scene.roots.Count + _kept.roots.Count);
        built.AddRange(scene.roots);
        built.AddRange(_kept.roots);
        _rt.Lifecycle.Resume(built);
        _rt.Log.Info($"Scene '{sceneName}' loaded");
        try { Loaded?.Invoke(scene); }
        catch (Exception e) { _rt.Log.Error($"A scene-loaded listener of '{sceneName}' failed: {e}"); }
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        var found = Find<T>(ActiveScene, includeInactive);
        return found ?? Find<T>(_kept, includeInactive);
    }

    private static T? Find<T>(Scene scene, bool includeInactive) where T : class
    {
        foreach (var root in scene.roots)
        {
            var c = root.FindInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var root in ActiveScene.roots) root.FindAllInChildren(results, includeInactive);
        foreach (var root in _kept.roots) root.FindAllInChildren(results, includeInactive);
    }

    /// <summary>Visits every object of the active and kept scenes, depth first, in hierarchy order.</summary>
    public void ForEachObject(Action<SceneObject> visit)
    {
        foreach (var root in ActiveScene.roots.ToArray()) Visit(root, visit);
        foreach (var root in _kept.roots.ToArray()) Visit(root, visit);
    }

    private static void Visit(SceneObject go, Action<SceneObject> visit)
    {
        visit(go);
        foreach (var child in go.Transform.children.ToArray()) Visit(child.SceneObject, visit);
    }
}
