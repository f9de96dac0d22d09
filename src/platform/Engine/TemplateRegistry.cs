using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// One client's templates by name (network objects are created from names) and the copy operation
/// behind <see cref="EngineObject.Copy(SceneObject, Transform?)"/>.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, SceneObject> _byName = new();

    internal TemplateRegistry(Runtime rt) => _rt = rt;

    public void Register(string templateName, SceneObject template)
    {
        if (!template.IsTemplate)
            throw new ArgumentException($"'{template.Name}' is a scene object, not a template", nameof(template));
        _byName[templateName] = template;
    }

    /// <summary>The template registered under this name, or null (logged) when there is none.</summary>
    public SceneObject? Get(string templateName)
    {
        if (_byName.TryGetValue(templateName, out var t)) return t;
        _rt.Log.Error($"No template is registered under '{templateName}'");
        return null;
    }

    public bool Contains(string templateName) => _byName.ContainsKey(templateName);

    /// <summary>The names templates are registered under.</summary>
    public IReadOnlyCollection<string> Names => _byName.Keys;

    /// <param name="prepare">Runs on the copy before any of its hooks (network objects bind their identity there).</param>
    internal SceneObject Copy(SceneObject original, Vector3? position, float? angle, Transform? parent, Action<SceneObject>? prepare = null)
    {
        if (original.IsRemoved) throw new ArgumentException("cannot copy a destroyed object", nameof(original));
        var lifecycle = _rt.Lifecycle;
        lifecycle.Suspend();
        SceneObject copy;
        try
        {
            copy = ObjectCloner.Clone(original, parent, parent is null ? _rt.Scenes.ActiveScene : null);
            if (position is { } p) copy.Transform.Position = p;
            if (angle is { } a) copy.Transform.Angle = a;
            Lifecycle.SetFlagsTree(copy);
            prepare?.Invoke(copy);
        }
        catch
        {
            lifecycle.Unsuspend();
            throw;
        }
        lifecycle.Resume(copy);
        return copy;
    }

    internal T CopyComponent<T>(T original, Vector3? position, float? angle, Transform? parent) where T : Component
    {
        var source = original.SceneObject;
        int index = source.components.IndexOf(original);
        var copy = Copy(source, position, angle, parent);
        return (T)copy.components[index];
    }
}
