using Orlenta;
using Platform.Engine;
using Platform.Rooms.Network;

namespace Desktop;

/// <summary>
/// The development quick match: the menu scene with small matchmaking rooms and no bot seats, and
/// a helper beside the connector that presses Find match as soon as the client is in the lobby.
/// Two instances with <c>--quick-match 2</c> against one room server meet in a match.
/// </summary>
internal static class QuickMatch
{
    /// <summary>The match scene the connector loads.</summary>
    public const string MatchScene = "Match";

    /// <summary>Map names of the menu, in the order of the match scene's maps.</summary>
    public static readonly string[] MapNames = { "Foundry", "Rooftops", "Canyon" };

    /// <summary>Registers the menu scene with <paramref name="seats"/> seats per room and returns the scene to open.</summary>
    public static string Register(Runtime runtime, int seats)
    {
        MenuScene.Register(runtime, MatchScene, MapNames, connector =>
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
