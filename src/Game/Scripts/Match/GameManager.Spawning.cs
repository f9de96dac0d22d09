namespace Orlenta;

public sealed partial class GameManager
{
    /// <summary>Creates the own fighter at a random spawn point and makes it <see cref="ourPlayer"/>.</summary>
    public void Spawn() => throw new NotImplementedException();

    /// <summary>On the master, creates the room-owned fighter of bot <paramref name="bot"/>.</summary>
    public void SpawnBot(int bot) => throw new NotImplementedException();

    /// <summary>Builds the bot records from the roster, or refreshes their scores in place.</summary>
    private RoomPlayer[] GenerateBotPlayers() => throw new NotImplementedException();

    /// <summary>Publishes every bot record's scores as "botScores".</summary>
    public void UpdateBotStats() => throw new NotImplementedException();

    /// <summary>The room's players followed by the bot records.</summary>
    public RoomPlayer[] GetPlayerList() => throw new NotImplementedException();

    /// <summary>The first fighter on this client whose owner is called <paramref name="name"/>, or none.</summary>
    public PlayerController? GetPlayerControllerOfPlayer(string name) => throw new NotImplementedException();

    /// <summary>Remote call "SomeoneDied": hands the victim and killer to the kill feed.</summary>
    public void SomeoneDied(string dying, string killer, CallInfo info) => throw new NotImplementedException();

    /// <summary>Sends the own living fighter's emote to every client.</summary>
    public void DoEmote(int id) => throw new NotImplementedException();
}
