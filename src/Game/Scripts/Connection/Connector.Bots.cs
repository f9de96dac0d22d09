namespace Orlenta;

/// <summary>The bot seats of the waiting room: the roster the master writes into room properties.</summary>
public sealed partial class Connector
{
    /// <summary>Starts a bot creation chain; run as a delayed call by name.</summary>
    public void StartCreatingBots() => throw new NotImplementedException();

    /// <summary>Adds one bot to the roster, publishes it and schedules the next.</summary>
    public void CreateABot() => throw new NotImplementedException();

    /// <summary>The roster read back from the current room's properties.</summary>
    private Bot[] GetBotList() => throw new NotImplementedException();

    /// <summary>One roster entry: name, scores (kills, deaths, other score) and character index.</summary>
    private sealed class Bot
    {
        public string name = "";
        public Vector3 scores;
        public int characterUsing;
    }
}
