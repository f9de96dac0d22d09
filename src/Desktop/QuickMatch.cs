using Orlenta;
using Platform.Engine;
using Platform.Rooms.Network;

namespace Desktop;

/// <summary>
/// The development quick match: the game's match (<see cref="GameSetup.Install"/>), the menu scene
/// with small matchmaking rooms and no bot seats, and a helper beside the connector that presses
/// Find match as soon as the client is in the lobby. Two instances with <c>--quick-match 2</c>
/// against one room server meet in a match.
/// </summary>
internal static class QuickMatch
{
    /// <summary>Registers the game and the menu scene with <paramref name="seats"/> seats per room and returns the scene to open.</summary>
    public static string Register(Runtime runtime, int seats)
    {
        var data = GameSetup.Install(runtime);
        // No menu to choose in: each instance plays a character of its own draw.
        using (runtime.Enter()) DataCarrier.chosenCharacter = runtime.Random.Range(0, data.characters.Length);
        MenuScene.Register(runtime, Orlenta.MatchScene.Name, GameContent.MapNames, connector =>
        {
            connector.requiredPlayers = seats;
            connector.createBots = false;
            connector.SceneObject.Add<FindMatchWhenReady>();
        });
        runtime.Log.Info($"[Desktop] quick match: rooms of {seats}, straight to Find match");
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
