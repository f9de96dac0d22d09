namespace Orlenta.Content;

/// <summary>
/// Puts the game's match into one client: the gun templates, the knife, the pooled effects, the
/// pickups and the grenade, the designer data (checked), the fighter built from the loaded characters with the knife in its
/// melee slot, and the match scene, in that order, since each reads what the one before
/// registered. The desktop program, the bench and the tests call it once per client runtime; the
/// menu scene is registered beside it.
/// </summary>
public static class GameSetup
{
    /// <summary>
    /// Registers everything the match needs with <paramref name="runtime"/> and returns the loaded
    /// designer data; broken data, or a registered template's hole in its wiring (<see cref="WiringCheck"/>),
    /// throws a <see cref="ContentException"/> naming each record and field.
    /// A second call for the same client changes nothing. <paramref name="inMatch"/>, if given, runs
    /// in each match scene as it is built (development helpers).
    /// </summary>
    public static DesignerData Install(Runtime runtime, Action<GameManager>? inMatch = null)
    {
        using var _ = runtime.Enter();
        var templates = runtime.Templates;
        if (templates.Contains(FighterTemplate.Name) && DesignerData.Loaded is { } installed) return installed;

        var knife = RegisterWeapons(runtime);
        MatchObjects.Register(runtime);
        var data = GameContent.Load(runtime);
        templates.Register(FighterTemplate.Name, FighterTemplate.Build(runtime, data.characters, data.characterNames, knife, HudTemplates.EmoteBubble(runtime)));
        MatchScene.Register(runtime, inMatch);
        WiringCheck.Templates(runtime);
        return data;
    }

    /// <summary>The guns, the knife and the pooled effects, each under its name; returns the knife's template.</summary>
    public static SceneObject RegisterWeapons(Runtime runtime)
    {
        foreach (var gun in Guns.BuildAll(runtime)) runtime.Templates.Register(gun.SceneObject.Name, gun.SceneObject);
        var knife = Knife.Build(runtime);
        runtime.Templates.Register(Knife.Name, knife);
        Effects.Register(runtime);
        return knife;
    }
}
