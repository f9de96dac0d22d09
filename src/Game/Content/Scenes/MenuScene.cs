namespace Orlenta;

/// <summary>
/// The menu scene as far as the road into a match needs it: the <see cref="Connector"/> that
/// connects, finds a match and carries a full room into the match scene. It is registered under
/// both of its names: "Game" (the first menu) and "MainMenu" (the road back from a match).
/// </summary>
public static class MenuScene
{
    /// <summary>The menu reached at start-up.</summary>
    public const string StartName = "Game";

    /// <summary>The menu reached from a match, by way of the loading scene.</summary>
    public const string Name = "MainMenu";

    /// <summary>Seats of a matchmaking room on the normal road.</summary>
    public const int RequiredPlayers = 8;

    /// <summary>
    /// Registers the menu scene with <paramref name="runtime"/>; the connector loads the scene
    /// <paramref name="matchScene"/>. <paramref name="configure"/> may change the connector's
    /// designer values (a development build plays with fewer seats) before its object is created.
    /// </summary>
    public static void Register(Runtime runtime, string matchScene, string[] mapNames, Action<Connector>? configure = null)
    {
        void Build(Scene scene)
        {
            var root = new SceneObject("Connector");
            var connector = root.Add<Connector>();
            connector.gameSceneName = matchScene;
            connector.requiredPlayers = RequiredPlayers;
            connector.maps = mapNames;
            configure?.Invoke(connector);
        }
        runtime.Scenes.Register(StartName, Build);
        runtime.Scenes.Register(Name, Build);
    }
}
