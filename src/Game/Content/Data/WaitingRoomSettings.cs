namespace Orlenta.Content;

/// <summary>
/// The waiting room's designer values: the seats of a matchmaking room, the seat choices of a
/// custom one, and how the master fills free seats with bots.
/// </summary>
public static class WaitingRoomSettings
{
    /// <summary>Seats of a matchmaking room on the normal road.</summary>
    public const int RequiredPlayers = 8;

    /// <summary>The menu's seat choices for a custom game; the picker starts on the sixth.</summary>
    public static readonly int[] SeatChoices = { 1, 2, 3, 4, 5, 6, 7, 8 };

    /// <summary>
    /// Seconds before the master of a new matchmaking room starts adding bots, and the bounds of the
    /// wait between two: a room of eight alone is full in about ten seconds, and a second or more
    /// between two bots leaves a player who is finding a match the time to take a free seat.
    /// </summary>
    public const float StartCreatingBotsAfter = 2f, MinBotCreationTime = 1f, MaxBotCreationTime = 1.2f;

    /// <summary>Call-signs the bots' names start with; a number follows.</summary>
    public static readonly string[] BotPrefixes =
    {
        "Ace ", "Bolt ", "Cobra ", "Dash ", "Echo ", "Flint ", "Ghost ", "Havoc ", "Jinx ", "Nova ", "Rook ", "Viper ",
    };

    public static void Apply(Connector connector)
    {
        connector.requiredPlayers = RequiredPlayers;
        connector.createBots = true;
        connector.startCreatingBotsAfter = StartCreatingBotsAfter;
        connector.minBotCreationTime = MinBotCreationTime;
        connector.maxBotCreationTime = MaxBotCreationTime;
        connector.botPrefixes = (string[])BotPrefixes.Clone();
    }
}
