namespace Orlenta;

/// <summary>
/// The bot brain beside every fighter, switched on only for bots. Declared here: the bot index
/// and its hand-over; the decision loop comes with the bots.
/// </summary>
public sealed class AIController : Script
{
    /// <summary>The bot's index in <see cref="GameManager.bots"/> and the room's roster.</summary>
    public int botID;

    /// <summary>Takes the bot index from the fighter's start, whichever of the two starts first.</summary>
    public void InitializeBot(int id) => botID = id;
}
