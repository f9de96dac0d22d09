using Orlenta;
using Orlenta.Content;
using Platform.Engine;
using Platform.Rooms.Network;

namespace Desktop;

/// <summary>
/// The development quick match: the game's match (<see cref="GameSetup.Install"/>), the menu scene
/// with small matchmaking rooms and no bot seats (or, with <c>--bots</c>, rooms of the menu's size whose
/// free seats fill with bots as on the normal road), and a helper beside the connector that presses
/// Find match as soon as the client is in the lobby. Two instances with <c>--quick-match 2</c>
/// against one room server meet in a match.
/// </summary>
internal static class QuickMatch
{
    /// <summary>
    /// Registers the game and the menu scene with <paramref name="seats"/> seats per room and returns the scene to open;
    /// with <paramref name="bots"/> the rooms keep the menu's seats and bot settings instead.
    /// </summary>
    public static string Register(Runtime runtime, int seats, bool bots = false)
    {
        var data = GameSetup.Install(runtime);
        // No menu to choose in: each instance plays a character of its own draw.
        using (runtime.Enter()) DataCarrier.chosenCharacter = runtime.Random.Range(0, data.characters.Length);
        MenuScene.Register(runtime, MatchScene.Name, GameContent.MapNames, connector =>
        {
            if (!bots)
            {
                connector.requiredPlayers = seats;
                connector.createBots = false;
            }
            connector.SceneObject.Add<FindMatchWhenReady>();
        });
        runtime.Log.Info(bots
            ? $"[Desktop] quick match: rooms of {WaitingRoomSettings.RequiredPlayers} filled with bots, straight to Find match"
            : $"[Desktop] quick match: rooms of {seats}, straight to Find match");
        return MenuScene.StartName;
    }
}

/// <summary>Presses Find match once per menu, as soon as the client is in the lobby.</summary>
internal sealed class FindMatchWhenReady : Script
{
    private bool pressed;

    protected override void OnFrame()
    {
        if (pressed || Connector.instance is not { } connector) return;
        var client = RoomService.Current?.Client;
        if (client is null || !client.InLobby) return;
        pressed = true;
        connector.FindMatch();
    }
}
