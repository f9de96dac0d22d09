namespace Orlenta;

/// <summary>The bot seats of the waiting room: the roster the master writes into room properties.</summary>
public sealed partial class Connector
{
    /// <summary>Starts a bot creation chain; run as a delayed call by name.</summary>
    public void StartCreatingBots()
    {
        bnp = Chance.Range(0, 9999);
        CallLater(nameof(CreateABot), Chance.Range(minBotCreationTime, maxBotCreationTime));
    }

    /// <summary>
    /// Adds one bot to the roster, publishes it and schedules the next. Outside the room, on a
    /// client that is not the master, or once players and bots fill the room, the chain ends.
    /// </summary>
    public void CreateABot()
    {
        var client = Rooms;
        var room = client?.CurrentRoom;
        if (room is null || !client!.IsMaster) return;
        if (room.PlayerCount + curBots.Length >= room.MaxPlayers) return;
        Log.Info(" bot value......." + curBots.Length);

        var prefix = botPrefixes.Length > 0 ? botPrefixes[Chance.Range(0, botPrefixes.Length)] : DefaultBotPrefix;
        var bot = new Bot
        {
            name = prefix + bnp,
            scores = Vector3.Zero,
            characterUsing = CharacterCount > 0 ? Chance.Range(0, CharacterCount) : 0,
        };
        bnp++;
        var bots = new Bot[curBots.Length + 1];
        Array.Copy(curBots, bots, curBots.Length);
        bots[^1] = bot;
        curBots = bots;
        PublishRoster(room);

        CallLater(nameof(CreateABot), Chance.Range(minBotCreationTime, maxBotCreationTime));
        Log.Info("New bot created!");
    }

    /// <summary>The name prefix of bots when the designer gave none.</summary>
    public const string DefaultBotPrefix = "Bot ";

    private int CharacterCount => characterSelector.characters.Length;

    /// <summary>The three roster arrays, whole, in one write.</summary>
    private void PublishRoster(Room room)
    {
        var names = new string[curBots.Length];
        var scores = new Vector3[curBots.Length];
        var characters = new int[curBots.Length];
        for (int i = 0; i < curBots.Length; i++)
        {
            names[i] = curBots[i].name;
            scores[i] = curBots[i].scores;
            characters[i] = curBots[i].characterUsing;
        }
        room.SetProperties(new PropertyTable { { "botNames", names }, { "botScores", scores }, { "botCharacters", characters } });
    }

    /// <summary>Schedules a chain's start after <paramref name="delay"/> seconds; a pending chain is cancelled first, so one runs at a time.</summary>
    private void ScheduleBotChain(float delay)
    {
        CancelBotCreation();
        CallLater(nameof(StartCreatingBots), delay);
    }

    /// <summary>After another player has left: the master of a matchmaking room takes over the roster and carries on adding bots.</summary>
    private void ResumeBotCreation()
    {
        var client = Rooms;
        if (client is null || !client.IsMaster || !createBots || isInCustomGame) return;
        curBots = GetBotList();
        ScheduleBotChain(curBots.Length > 0 ? Chance.Range(minBotCreationTime, maxBotCreationTime) : startCreatingBotsAfter);
    }

    /// <summary>The roster read back from the current room's properties.</summary>
    private Bot[] GetBotList()
    {
        var properties = RoomService.Current?.Client.CurrentRoom?.Properties;
        if (properties?["botNames"] is not string[] names) return Array.Empty<Bot>();
        var scores = properties["botScores"] as Vector3[] ?? Array.Empty<Vector3>();
        var characters = properties["botCharacters"] as int[] ?? Array.Empty<int>();
        if (scores.Length != names.Length || characters.Length != names.Length)
            Runtime.Current.Log.Warning($"[Connection] the bot roster is uneven ({names.Length} names, {scores.Length} scores, {characters.Length} characters); missing entries count as 0");
        var list = new Bot[names.Length];
        for (int i = 0; i < names.Length; i++)
            list[i] = new Bot
            {
                name = names[i],
                scores = i < scores.Length ? scores[i] : Vector3.Zero,
                characterUsing = i < characters.Length ? characters[i] : 0,
            };
        return list;
    }

    /// <summary>One roster entry: name, scores (kills, deaths, other score) and character index.</summary>
    private sealed class Bot
    {
        public string name = "";
        public Vector3 scores;
        public int characterUsing;
    }
}
