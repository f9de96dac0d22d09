namespace Platform.Engine;

/// <summary>
/// Templates are object hierarchies that are never active: their components never run, but they
/// can be read (a gun template's damage) and copied with <see cref="EngineObject.Instantiate(GameObject, Transform?)"/>.
/// </summary>
public static class Template
{
    /// <summary>Creates the root of a new template. Build it with <c>new GameObject(name, root.transform)</c> and AddComponent.</summary>
    public static GameObject Create(string name)
    {
        var go = new GameObject(name, (Scene?)null) { isTemplateRoot = true };
        go.SetActiveInHierarchyFlag(false);
        return go;
    }
}
