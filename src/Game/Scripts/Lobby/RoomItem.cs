namespace Orlenta;

/// <summary>One row of the room list: the room as it was in the list the row was built from.</summary>
public sealed class RoomItem : Script
{
    public string openStatus = "OPEN";
    public string closedStatus = "CLOSED";
    public Text statusText = null!, nameText = null!, mapText = null!, playerNumberText = null!;
    public Button joinBTN = null!;
    public RoomInfo? info;
    public LobbyBrowserUI? lb;

    /// <summary>Fills the row from <paramref name="theInfo"/> and selects it in <paramref name="lobbyBrowser"/>.</summary>
    public void Set(RoomInfo theInfo, LobbyBrowserUI lobbyBrowser)
    {
        info = theInfo;
        lb = lobbyBrowser;
        statusText.Content = theInfo.IsOpen ? openStatus : closedStatus;
        nameText.Content = nameText.Markup ? RichText.Escape(theInfo.Name) : theInfo.Name;
        mapText.Content = lobbyBrowser.MapName(theInfo.Properties["map"]);
        playerNumberText.Content = theInfo.PlayerCount + "/" + theInfo.MaxPlayers;
        joinBTN.Interactable = theInfo.IsOpen;
        FirstSelectItem();
    }

    public void FirstSelectItem()
    {
        if (info is not null) lb?.SelectItemData(info);
    }

    public void SelectItem() => FirstSelectItem();

    public void Join()
    {
        if (info is not null) lb?.Join(info);
    }
}
