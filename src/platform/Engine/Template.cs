namespace Platform.Engine;

/// <summary>
/// Templates are object hierarchies that are never active: their components never run, but they
/// can be read (a gun template's damage) and copied with <see cref="EngineObject.Copy(SceneObject, Transform?)"/>.
/// </summary>
public static class Template
{
    /// <summary>Creates the root of a new template. Build it with <c>new SceneObject(name, root.Transform)</c> and Add.</summary>
    public static SceneObject Create(string name)
    {
        var go = new SceneObject(name, (Scene?)null) { isTemplateRoot = true };
        go.SetActiveFlag(false);
        return go;
    }
}
