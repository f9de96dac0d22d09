using Orlenta;
using Orlenta.Content;
using Platform.Rooms.Hosting;
using Tests.Game.Road;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Menu;

/// <summary>
/// The server restarts under connected clients, each time with its clock started again an hour
/// behind the old one's: the clients reconnect on their own, and a custom game that its host then
/// starts reaches the fight on both, again and again, on clean links and on delayed, lossy ones.
/// </summary>
public sealed class ServerRestartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_each_server_restart_a_custom_game_started_by_its_host_reaches_the_fight_on_every_client(bool badLinks)
    {
        using var rig = new RoadRig(faults: badLinks);
        var host = rig.Host;
        var ann = rig.Add("Ann", seats: 6, bots: true);
        var bob = rig.Add("Bob", seats: 6, bots: true);
        if (badLinks)
            foreach (var c in new[] { ann, bob })
                (c.Faults!.Delay, c.Faults.Jitter, c.Faults.UnreliableLoss) = (0.05, 0.03, 0.05);
        var both = new[] { ann, bob };
        host.StepUntil(() => both.All(c => c.Rooms.InLobby), "both connected");

        for (var round = 1; round <= 4; round++)
        {
            host.RestartServer(host.Server.ServerTime - 3600);
            host.StepUntil(() => both.All(c => !c.Rooms.IsConnected), $"round {round}: both told of the shutdown");
            host.StepUntil(() => both.All(c => c.Rooms.InLobby && !InMatch(c)), $"round {round}: both reconnected at the menu");

            ann.Press("Custom Game");
            bob.Press("Custom Game");
            host.Step();
            ann.Press("Create Game");
            host.StepUntil(() => ann.Rooms.InRoom, $"round {round}: Ann in her room");
            host.StepUntil(() => bob.Rows<RoomItem>(r => r.nameText).Contains("Ann"), $"round {round}: Ann's room in Bob's list");
            bob.Run(() => EngineObject.FindAll<RoomItem>().First(r => !r.SceneObject.IsRemoved && r.nameText!.Content == "Ann").SelectItem());
            bob.Press("Join Selected");
            host.StepUntil(() => bob.Rooms.InRoom && Room(ann).PlayerCount == 2, $"round {round}: Bob in Ann's room");
            Assert.Equal((6, "Canyon"), (Room(ann).MaxPlayers, GameContent.MapNames[(int)Room(ann).Properties["map"]!]));

            ann.Press("Start Game");
            // The countdown is three seconds; loading and the links add a little.
            host.StepUntil(() => both.All(c => InMatch(c) && Manager(c)!.gameStarted && FighterOf(c, c.Name) is not null),
                $"round {round}: the fight on both clients", maxSeconds: 10);
        }
    }
}
