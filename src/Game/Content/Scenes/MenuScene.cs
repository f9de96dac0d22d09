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

    /// <summary>Seconds before the master of a new matchmaking room starts adding bots, and the bounds of the wait between two.</summary>
    public const float StartCreatingBotsAfter = 3f, MinBotCreationTime = 1f, MaxBotCreationTime = 3f;

    /// <summary>Call-signs the bots' names start with; a number follows.</summary>
    public static readonly string[] BotPrefixes =
    {
        "Ace ", "Bolt ", "Cobra ", "Dash ", "Echo ", "Flint ", "Ghost ", "Havoc ", "Jinx ", "Nova ", "Rook ", "Viper ",
    };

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
            connector.createBots = true;
            connector.startCreatingBotsAfter = StartCreatingBotsAfter;
            connector.minBotCreationTime = MinBotCreationTime;
            connector.maxBotCreationTime = MaxBotCreationTime;
            connector.botPrefixes = (string[])BotPrefixes.Clone();
            // The bots draw their characters from this catalogue until character selection is built.
            connector.characterSelector = root.Add<CharacterSelector>();
            connector.characterSelector.characters = DesignerData.Loaded?.characters ?? DataCarrier.characters ?? Array.Empty<CharacterData>();
            configure?.Invoke(connector);
        }
        runtime.Scenes.Register(StartName, Build);
        runtime.Scenes.Register(Name, Build);
    }
}
