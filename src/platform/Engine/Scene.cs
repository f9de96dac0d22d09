namespace Platform.Engine;

/// <summary>One loaded scene: its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    public Scene(string name) => this.Name = name;

    public string Name { get; }

    /// <summary>False once the scene was left; its objects are destroyed then.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => roots.Count;

    public IReadOnlyList<SceneObject> GetRootObjects() => roots;

    internal void AddRoot(SceneObject go) => roots.Add(go);

    internal void RemoveRoot(SceneObject go) => roots.Remove(go);
}
