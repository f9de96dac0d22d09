namespace Orlenta;

/// <summary>
/// The match HUD. Declared here: what the match manager and the fighters call; the timer,
/// countdown, kill feed, boards and menus come with the HUD itself.
/// </summary>
public sealed class UIManager : Script
{
    /// <summary>The in-match menu is open: the own fighter takes no input and this client's guns hold fire.</summary>
    public bool isMenuShown;

    /// <summary>Rebuilds the scoreboard rows and the leaderboard.</summary>
    public void UpdateBoards() => throw new NotImplementedException();

    /// <summary>Writes the kill-feed line of one death, plays its sound and rebuilds the boards.</summary>
    public void SomeoneKilledSomeone(string dying, string killer) => throw new NotImplementedException();

    /// <summary>Adds one kill-feed line coloured by its kind.</summary>
    public void DisplayMessage(string message, MessageType typeOfMessage) => throw new NotImplementedException();

    /// <summary>Flashes the hurt overlay and, when enabled, shakes the camera.</summary>
    public void Hurt() => throw new NotImplementedException();

    /// <summary>Creates the floating name and health bar of a fighter.</summary>
    public void SpawnFloatingBar(PlayerController forPlayer) => throw new NotImplementedException();

    /// <summary>The kind of a kill-feed line, which picks its colour.</summary>
    public enum MessageType
    {
        Death = 0,
        Kill = 1,
        LeftTheGame = 2,
        Normal = 3,
    }
}
