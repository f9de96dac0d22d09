namespace Orlenta;

public sealed partial class GameManager
{
    /// <summary>Leaves the room; the left-room notification takes the client back to the menu.</summary>
    public void QuitMatch() => throw new NotImplementedException();

    /// <summary>Asks the advertisement wrapper to show an interstitial.</summary>
    public void showIntertialAds() => throw new NotImplementedException();

    /// <summary>Goes back to "MainMenu" by way of the loading scene, with no pop-up.</summary>
    public override void OnRoomLeft() => throw new NotImplementedException();

    /// <summary>Goes back to "MainMenu" with the disconnection message for the pop-up.</summary>
    public override void OnDisconnected(DisconnectCause cause) => throw new NotImplementedException();

    /// <summary>Tells the user who left, refreshes bot records and boards, and checks who is left.</summary>
    public override void OnPlayerLeft(RoomPlayer player) => throw new NotImplementedException();
}
