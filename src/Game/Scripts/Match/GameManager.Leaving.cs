namespace Orlenta;

public sealed partial class GameManager
{
    /// <summary>The menu pop-up's text after a lost connection.</summary>
    public const string DisconnectedMessage = "You've been disconnected from the game!";

    /// <summary>Leaves the room; the left-room notification takes the client back to the menu.</summary>
    public void QuitMatch() => Rooms?.LeaveRoom();

    /// <summary>Asks the advertisement wrapper to show an interstitial.</summary>
    public void showIntertialAds()
    {
        if (MobileDemoAds.Instance is { } ads) ads.ShowInterstitial();
        else Log.Info("[Match] no advertisement wrapper: no interstitial to show");
    }

    /// <summary>Goes back to "MainMenu" by way of the loading scene, with no pop-up.</summary>
    public override void OnRoomLeft()
    {
        DataCarrier.message = "";
        DataCarrier.LoadScene("MainMenu");
    }

    /// <summary>Goes back to "MainMenu" with the disconnection message for the pop-up.</summary>
    public override void OnDisconnected(DisconnectCause cause)
    {
        DataCarrier.message = DisconnectedMessage;
        DataCarrier.LoadScene("MainMenu");
    }

    /// <summary>Tells the user who left, refreshes bot records and boards, and checks who is left.</summary>
    public override void OnPlayerLeft(RoomPlayer player)
    {
        if (ui is not null) ui.DisplayMessage(player.Name + " left the match", UIManager.MessageType.LeftTheGame);
        if (hasBots) bots = GenerateBotPlayers();
        if (ui is not null) ui.UpdateBoards();
        CheckPlayersLeft();
    }
}
