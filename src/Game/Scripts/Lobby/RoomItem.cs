namespace Orlenta;

/// <summary>One row of the room list: the room as it was in the list the row was built from.</summary>
public sealed class RoomItem : Script
{
    public string openStatus = "OPEN";
    public string closedStatus = "CLOSED";
    public Text? statusText, nameText, mapText, playerNumberText;
    public Button? joinBTN;
    public RoomInfo? info;
    public LobbyBrowserUI? lb;

    /// <summary>Fills the row from <paramref name="theInfo"/> and selects it in <paramref name="lobbyBrowser"/>.</summary>
    public void Set(RoomInfo theInfo, LobbyBrowserUI lobbyBrowser)
    {
        info = theInfo;
        lb = lobbyBrowser;
        if (statusText is not null) statusText.Content = theInfo.IsOpen ? openStatus : closedStatus;
        if (nameText is not null) nameText.Content = nameText.Markup ? RichText.Escape(theInfo.Name) : theInfo.Name;
        if (mapText is not null) mapText.Content = lobbyBrowser.MapName(theInfo.Properties["map"]);
        if (playerNumberText is not null) playerNumberText.Content = theInfo.PlayerCount + "/" + theInfo.MaxPlayers;
        if (joinBTN is not null) joinBTN.Interactable = theInfo.IsOpen;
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
