namespace Orlenta;

/// <summary>One player row of the custom room panel: the name, the host mark and, for the host, a kick button.</summary>
public sealed class CustomGamePlayerItem : Script
{
    public Color ownerColor = new(1f, 0.77f, 0.3f);
    public SceneObject hostIndicator = null!;
    public Text playerNameText = null!;
    public Button kickBTN = null!;
    public RoomPlayer? owner;

    public void Set(RoomPlayer player)
    {
        owner = player;
        playerNameText.Content = playerNameText.Markup ? RichText.Escape(player.Name) : player.Name;
        if (player.IsLocal) playerNameText.Color = ownerColor;
        hostIndicator.SetOn(player.IsMaster);
        bool amMaster = RoomService.Current?.Client.IsMaster ?? false;
        kickBTN.SceneObject.SetOn(amMaster && !player.IsLocal);
    }

    /// <summary>Asks the room service to remove this row's player (the host's operation).</summary>
    public void Kick()
    {
        if (owner is not null) RoomService.Current?.Client.Kick(owner);
    }
}
