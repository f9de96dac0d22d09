using Orlenta.Content.Art;
using Orlenta.Content.Sounds;

namespace Orlenta.Content;

/// <summary>
/// The game's designer data for one client: built from the sheets under Data and Maps the first
/// time it is asked for, identical on every client (no random draw goes into it), and checked
/// before anyone reads it. Guns and effect templates come from the client's templates, by name:
/// they must be registered before the data is first loaded.
/// </summary>
public static class GameContent
{
    /// <summary>The maps in the order of the room's "map"; also the menu's map names.</summary>
    public static readonly string[] MapNames = { Foundry.Name, Rooftops.Name, Canyon.Name };

    /// <summary>Pools the fighters and the melee weapon ask for by name.</summary>
    public static readonly string[] FixedPoolNames = { HudTemplates.DamagePopupName, Effects.LandDust, Effects.BodyHit, Effects.DeathBurst };

    /// <summary>Copies made when the match scene loads: many of a projectile, fewer of an effect.</summary>
    public const int ProjectilePoolSize = 24, EffectPoolSize = 8;

    /// <summary>This client's data, built and checked on the first call; broken data throws a <see cref="ContentException"/>.</summary>
    public static DesignerData Load(Runtime runtime) => DesignerData.Load(() => Build(runtime));

    /// <summary>Builds the data from the sheets, resolving guns and effects among <paramref name="runtime"/>'s templates.</summary>
    public static DesignerData Build(Runtime runtime)
    {
        var data = new DesignerData
        {
            mapNames = (string[])MapNames.Clone(),
            fixedPoolNames = (string[])FixedPoolNames.Clone(),
            normalZoom = MatchSettings.NormalZoom,
            noPlayerZoom = MatchSettings.NoPlayerZoom,
            zoomChangeFactor = MatchSettings.ZoomChangeFactor,
            gravity = MatchSettings.Gravity,
        };
        var resolve = new Resolver(runtime.Templates, data.buildProblems);

        data.powerUps = new PowerUp[PowerUps.Sheets.Length];
        for (int i = 0; i < data.powerUps.Length; i++) data.powerUps[i] = PowerUps.Build(PowerUps.Sheets[i], runtime);
        resolve.powerUps = data.powerUps;

        data.characters = new CharacterData[Characters.Sheets.Length];
        data.characterNames = new string[Characters.Sheets.Length];
        for (int i = 0; i < data.characters.Length; i++)
        {
            data.characters[i] = Characters.Build(Characters.Sheets[i], i, resolve, GameSounds.For(runtime), GameArt.For(runtime));
            data.characterNames[i] = Characters.Sheets[i].name;
        }

        var sheets = new[] { Foundry.Sheet(), Rooftops.Sheet(), Canyon.Sheet() };
        data.maps = new SceneObject[sheets.Length];
        for (int i = 0; i < sheets.Length; i++)
        {
            data.maps[i] = MapBuilder.Build(sheets[i], resolve, data.powerUps, runtime);
            PlaceJumpPads(runtime, data.maps[i], i);
        }

        data.pools = Pools(runtime.Templates, data);
        return data;
    }

    /// <summary>A jump pad on each of the map's jump-pad spots; map m's pad k has the scene id <see cref="MatchObjects.JumpPadSceneIds"/> + m × 100 + k.</summary>
    private static void PlaceJumpPads(Runtime runtime, SceneObject map, int index)
    {
        var spots = map.Get<MapLayout>()!.jumpPads;
        var parent = new SceneObject("JumpPads", map.Transform);
        for (int k = 0; k < spots.Length; k++)
            MatchObjects.JumpPad(runtime, parent.Transform, spots[k], MatchObjects.JumpPadSceneIds + index * 100 + k);
    }

    /// <summary>
    /// One pool per name the content asks for whose template is registered: each gun's projectile,
    /// each projectile's hit effects, and the fighters' own. A name without a template gets no pool,
    /// which the check reports.
    /// </summary>
    private static ObjectPooler.Pool[] Pools(TemplateRegistry templates, DesignerData data)
    {
        var pools = new List<ObjectPooler.Pool>();
        void Add(string name, int quantity)
        {
            if (name.Length == 0 || !templates.Contains(name)) return;
            foreach (var p in pools) if (p.poolName == name) return;
            pools.Add(new ObjectPooler.Pool { poolName = name, prefab = templates.Get(name)!, startingQuantity = quantity });
        }
        foreach (var gun in ContentCheck.Guns(data)) Add(gun.projectile, ProjectilePoolSize);
        for (int i = 0; i < pools.Count; i++)
            foreach (var (_, effect) in ContentCheck.EffectsOf(pools[i].prefab)) Add(effect, EffectPoolSize);
        foreach (var name in data.fixedPoolNames) Add(name, EffectPoolSize);
        return pools.ToArray();
    }

    /// <summary>Finds guns and power-ups by name while the data is built; a miss is written down as a problem of the record that named it.</summary>
    public sealed class Resolver
    {
        private readonly TemplateRegistry _templates;
        private readonly List<ContentProblem> _problems;
        internal PowerUp[] powerUps = Array.Empty<PowerUp>();

        public Resolver(TemplateRegistry templates, List<ContentProblem> problems)
        {
            _templates = templates;
            _problems = problems;
        }

        public Weapon? Gun(string name, string record, string field)
        {
            if (_templates.Contains(name) && _templates.Get(name)!.TryGet<Weapon>(out var gun)) return gun;
            _problems.Add(new(record, field, $"no gun template named '{name}'"));
            return null;
        }

        public PowerUp? PowerUp(string name, string record, string field)
        {
            for (int i = 0; i < PowerUps.Sheets.Length && i < powerUps.Length; i++)
                if (PowerUps.Sheets[i].name == name) return powerUps[i];
            _problems.Add(new(record, field, $"no power-up named '{name}'"));
            return null;
        }
    }
}
