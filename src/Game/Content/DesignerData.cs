namespace Orlenta;

/// <summary>
/// The designer data of one client: characters, power-ups and map templates, built once, checked,
/// and then shared by reference by every reader. Records are never copied; copying a map template
/// into the match scene gives fresh spawn points but the same guns and power-ups.
/// </summary>
public sealed class DesignerData
{
    private static readonly StaticSlot<DesignerData?> s_loaded = new(null);

    /// <summary>The character catalogue, in the order of the player property "character".</summary>
    public CharacterData[] characters = Array.Empty<CharacterData>();

    public PowerUp[] powerUps = Array.Empty<PowerUp>();

    /// <summary>One template per map, a <see cref="GameMap"/> on its root, in the order of the room's "map".</summary>
    public SceneObject[] maps = Array.Empty<SceneObject>();

    /// <summary>This client's data, once <see cref="Load"/> has run.</summary>
    public static DesignerData? Loaded => s_loaded.Value;

    /// <summary>
    /// This client's data: built by <paramref name="build"/> and checked the first time, the same
    /// instance on every later call. Broken data throws a <see cref="ContentException"/> naming
    /// each record and field.
    /// </summary>
    public static DesignerData Load(Func<DesignerData> build)
    {
        if (s_loaded.Value is { } loaded) return loaded;
        var data = build();
        var problems = ContentCheck.Check(data);
        if (problems.Count > 0) throw new ContentException(problems);
        s_loaded.Value = data;
        return data;
    }
}
