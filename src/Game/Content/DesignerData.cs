namespace Orlenta.Content;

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

    /// <summary>The characters' names, in catalogue order; may be shorter than the catalogue.</summary>
    public string[] characterNames = Array.Empty<string>();

    public PowerUp[] powerUps = Array.Empty<PowerUp>();

    /// <summary>One template per map, a <see cref="GameMap"/> on its root, in the order of the room's "map".</summary>
    public SceneObject[] maps = Array.Empty<SceneObject>();

    /// <summary>The menu's map names (the connector's list), in the order of <see cref="maps"/>; none to check when null.</summary>
    public string[]? mapNames;

    /// <summary>The match scene's pools; their templates are the prefabs.</summary>
    public ObjectPooler.Pool[] pools = Array.Empty<ObjectPooler.Pool>();

    /// <summary>Pool names the fighters ask for beside those of guns and projectiles; none to check when empty.</summary>
    public string[] fixedPoolNames = Array.Empty<string>();

    /// <summary>The match camera's zooms (half view heights); 0 leaves the view unchecked.</summary>
    public float normalZoom, noPlayerZoom, zoomChangeFactor;

    /// <summary>The match's gravity, world units per second squared; 0 leaves the jump pads' flights unchecked.</summary>
    public float gravity;

    /// <summary>Names the build could not resolve (a gun or power-up that is not there), as problems.</summary>
    public List<ContentProblem> buildProblems = new();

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
