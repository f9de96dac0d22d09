namespace Orlenta;

/// <summary>The bot seats of the waiting room: the roster the master writes into room properties.</summary>
public sealed partial class Connector
{
    /// <summary>Starts a bot creation chain; run as a delayed call by name.</summary>
    public void StartCreatingBots() => throw new NotImplementedException();

    /// <summary>Adds one bot to the roster, publishes it and schedules the next.</summary>
    public void CreateABot() => throw new NotImplementedException();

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
