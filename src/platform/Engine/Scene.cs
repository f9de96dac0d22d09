namespace Platform.Engine;

/// <summary>One loaded scene: its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public Scene(string name) => this.name = name;

    public string name { get; }

    /// <summary>False once the scene was left; its objects are destroyed then.</summary>
    public bool isLoaded { get; internal set; } = true;

    public int rootCount => roots.Count;

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);
}
