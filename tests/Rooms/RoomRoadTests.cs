/*
 * Plays one match from start to end with four clients in one process. A Matchmaker in the Menu
 * scene connects, searches and, when its client is master of a full room, loads Match; the other
 * clients follow because SyncScene is on. There a MatchManager creates a Fighter for its client
 * and notes calls, departures and changes of master. Each client writes notes to its own trace,
 * and the test steps the host between stages and compares traces, objects and client state. The
 * stages build on one another, so their order matters.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using Platform.Rooms.Server;

namespace Tests.Rooms;

/// <summary>Four engine clients on one in-process server play a room from connecting to leaving.</summary>
public class RoomRoadTests
{
    /// <summary>
    /// The slot is filled inside each client's Run with that client's own list, so Note writes to
    /// the list of whichever client is running although the field is static.
    /// </summary>
    private static readonly StaticSlot<List<string>?> Trace = new();

    private static void Note(string line) => Trace.Value?.Add(line);

    /// <summary>Connects, matchmakes and, as master of a full room, closes it and takes everyone to the match.</summary>
    private sealed class Matchmaker : NetworkScript
    {
        public float findAfter;
        private RoomService service = null!;
        private bool loading;

        /// <summary>
        /// The settings come before Connect so that they are in place when the first answers
        /// arrive.
        /// </summary>
        protected override void OnStarted()
        {
            service = RoomService.Current!;
            service.Client.SyncScene = true;
            service.Client.PlayerName = Runtime.Current.Name;
            service.Client.Connect("0.1");
        }

        public override void OnReadyForMatchmaking() => service.Client.JoinLobby();

        /// <summary>
        /// The lobby is joined again after a room is left, so this can run more than once; the
        /// pending check keeps a second search from being queued beside the first.
        /// </summary>
        public override void OnLobbyJoined()
        {
            if (service.Client.CurrentRoom is null && !IsCallPending(nameof(FindMatch))) CallLater(nameof(FindMatch), findAfter);
        }

        private void FindMatch() => service.Client.JoinRandom(new PropertyTable { { "isInMatchmaking", true } });

        /// <summary>
        /// Finding no room is the normal path for the first client to search: it makes the room
        /// that the later ones find. The null name leaves the naming to the server.
        /// </summary>
        public override void OnRandomJoinFailed(RoomFailure failure) => service.Client.CreateRoom(null, new RoomOptions
        {
            MaxPlayers = 4,
            Properties = new PropertyTable { { "isInMatchmaking", true }, { "map", 0 }, { "started", false } },
            LobbyKeys = new[] { "isInMatchmaking" },
        });

        public override void OnRoomJoined()
        {
            // The score starts at -1 and is set to 0 only by MatchManager, so zeros seen later
            // prove that the match scene ran for each player.
            service.Client.LocalPlayer!.SetScore(-1);
            service.Client.LocalPlayer.SetProperties(new PropertyTable { { "kills", 0 }, { "deaths", 0 }, { "otherScore", 0 }, { "character", 1 } });
            Note("joined " + service.Client.CurrentRoom!.Name);
        }

        protected override void OnFrame()
        {
            var room = service.Client.CurrentRoom;
            // This is checked on each frame, so loading is what makes the switch happen once.
            // Clients that are not master only wait to be taken along.
            if (loading || room is null || room.PlayerCount < room.MaxPlayers || !service.Client.IsMaster) return;
            loading = true;
            // Closing comes before loading, so that a seat given up during the change cannot be
            // filled by a stranger to the match.
            room.IsOpen = false;
            service.LoadScene("Match");
        }
    }

    private sealed class MatchManager : NetworkScript
    {
        protected override void OnStarted()
        {
            var service = RoomService.Current!;
            service.Client.LocalPlayer!.SetScore(0);
            // The actor number serves as the x position, which later tells whose position a stream
            // carried.
            service.CreateObject("Fighter", new Vector3(service.Client.LocalActor, 0, 0), 0);
            // The server is set up to take "started" from the master only, so the other clients
            // leave it alone.
            if (service.Client.IsMaster)
                service.Client.CurrentRoom!.SetProperties(new PropertyTable { { "started", true }, { "gameStartTime", service.Client.ServerTime } });
        }

        /// <summary>
        /// Callers pass just the two names; the info argument is supplied on the receiving side and
        /// tells who made the call.
        /// </summary>
        public void SomeoneDied(string victim, string killer, CallInfo info) => Note($"died {victim} by {killer} from {info.Sender.Name}");

        public override void OnMasterChanged(RoomPlayer newMaster) => Note("master " + newMaster.Name);

        /// <summary>
        /// The master is read at the moment of the departure, so the note shows whether a successor
        /// is already in place before OnMasterChanged runs.
        /// </summary>
        public override void OnPlayerLeft(RoomPlayer player) => Note($"left {player.Name}, master {RoomService.Current!.Client.CurrentRoom!.Master!.Name}");

        public override void OnRoomLeft() => Note("room left");
    }

    private sealed class Fighter : NetworkScript, IStreamObserver
    {
        public Vector2 received;
        public double lastStamp;
        public int messages;

        public void Hurt(string attacker, int damage, bool gun) => Note($"hurt {Link!.OwnerPlayer!.Name} by {attacker} {damage}");

        /// <summary>
        /// The fixed 7 marks the value as one that came through the stream, since the object itself
        /// is created with y at 0.
        /// </summary>
        void IStreamObserver.OnStreamWrite(StateStreamWriter stream) => stream.Write(new Vector2(Transform.Position.X, 7));

        void IStreamObserver.OnStreamRead(ref StateStreamReader stream)
        {
            received = stream.ReadVector2();
            // Strictly later stamps are required, so a repeated or late message fails the test
            // here and not in the final comparison.
            Assert.True(stream.SendTime > lastStamp);
            lastStamp = stream.SendTime;
            messages++;
        }
    }

    [Fact]
    public void FourClientsPlayTheWholeRoadOfARoom()
    {
        using var host = new LocalRoomHost(new LocalRoomOptions
        {
            Server = new RoomServerOptions { MasterOnlyRoomKeys = new HashSet<string> { "started" } },
        });
        var names = new[] { "Ann", "Bob", "Cat", "Dan" };
        var traces = new Dictionary<string, List<string>>();
        foreach (var name in names)
        {
            var client = host.AddClient(name);
            var rt = client.Runtime;
            var trace = new List<string>();
            traces[name] = trace;
            // Templates, scenes and the trace belong to the runtime they are set up in, so this
            // runs once inside each client.
            client.Run(() =>
            {
                Trace.Value = trace;
                var fighter = Template.Create("Fighter");
                var view = fighter.Add<NetworkLink>();
                // The fighter must be listed as observed, or its stream methods would not be
                // called.
                view.Observed.Add(fighter.Add<Fighter>());
                rt.Templates.Register("Fighter", fighter);
                // Searches start 0.2 apart, from 0 for Ann to 0.6 for Dan, so that Ann's room
                // exists before the others look and she becomes its master.
                var findAfter = 0.2f * Array.IndexOf(names, name);
                rt.Scenes.Register("Menu", s => new SceneObject("Connector").Add<Matchmaker>().findAfter = findAfter);
                rt.Scenes.Register("Match", s =>
                {
                    var manager = new SceneObject("Manager");
                    // The same scene id on each client is what lets a call made on one manager
                    // reach its counterparts.
                    manager.Add<NetworkLink>().SceneId = 1;
                    manager.Add<MatchManager>();
                });
                rt.Scenes.Load("Menu");
            });
        }
        Runtime Rt(string name) => host[name].Runtime;
        T In<T>(string name, Func<T> f) => host[name].Run(f);
        var services = names.ToDictionary(n => n, n => host[n].Service);

        // Connect, matchmake, fill; the full room's master closes it and every client follows into the match.
        host.Step(120);
        var ann = services["Ann"].Client;
        Assert.True(ann.IsMaster);
        Assert.All(names, n => Assert.Equal(ann.CurrentRoom!.Name, services[n].Client.CurrentRoom!.Name));
        Assert.False(ann.CurrentRoom!.IsOpen);
        Assert.All(names, n => Assert.Equal("Match", Rt(n).Scenes.ActiveScene.Name));
        // Four fighters per client are its own and three remote copies.
        Assert.All(names, n => Assert.Equal(4, In(n, () => EngineObject.FindAll<Fighter>().Count)));
        Assert.All(names, n => Assert.Equal(true, services[n].Client.CurrentRoom!.Properties["started"]));
        Assert.All(names, n => Assert.All(services[n].Client.CurrentRoom!.Players, p => Assert.Equal(0, p.GetScore())));

        // Calls and stream: Ann's fighter is hurt on every client; every remote copy follows its controller.
        services["Ann"].Client.SendRate = services["Ann"].Client.StreamRate = 24;
        var annOnCat = In("Cat", () => EngineObject.FindAll<Fighter>().Single(f => f.Link!.OwnerPlayer!.Name == "Ann"));
        // Counting restarts so that messages from before the new rate do not weigh in the range
        // checked below.
        annOnCat.messages = 0;
        In("Ann", () =>
        {
            var own = EngineObject.FindAll<Fighter>().Single(f => f.Link!.IsMine);
            own.Link!.CallEncrypted(nameof(Fighter.Hurt), CallTarget.All, "Bob", 20, true);
            EngineObject.FindFirst<MatchManager>()!.Link!.Call(nameof(MatchManager.SomeoneDied), CallTarget.All, "Ann", "Bob");
            // In takes a function with a result, so an action has to return something; the 0 is
            // not used.
            return 0;
        });
        host.Step(60);
        Assert.All(names, n => Assert.Contains("hurt Ann by Bob 20", traces[n]));
        Assert.All(names, n => Assert.Contains("died Ann by Bob from Ann", traces[n]));
        // The range allows four either side of 24, the stream rate set above, for messages falling
        // at the edges of the 60 steps.
        Assert.InRange(annOnCat.messages, 20, 28);
        Assert.Equal(new Vector2(ann.LocalActor, 7), annOnCat.received);

        // The master leaves: Bob takes over, Ann's fighter stays under his control, and everyone hears it in order.
        var annOwn = In("Ann", () => EngineObject.FindAll<Fighter>().Single(f => f.Link!.IsMine));
        ann.LeaveRoom();
        host.Step(3);
        var bob = services["Bob"].Client;
        Assert.True(bob.IsMaster);
        // The departure is noted first and already names Bob, so a handler for it can rely on the
        // new master.
        Assert.Equal(new[] { "left Ann, master Bob", "master Bob" }, traces["Cat"].TakeLast(2));
        var annOnBob = In("Bob", () => EngineObject.FindAll<Fighter>().Single(f => f.Link!.OwnerPlayer!.Name == "Ann"));
        // Control and ownership part here: Bob as master now controls the fighter, while its owner
        // is still Ann, marked as having left.
        Assert.True(annOnBob.Link!.IsMine);
        Assert.True(annOnBob.Link.OwnerPlayer!.HasLeft);
        Assert.True(services["Ann"].Client.InLobby);
        // Out of the room her fighter is a plain object of her scene: destroying it removes it.
        In("Ann", () => { services["Ann"].RemoveObject(annOwn.SceneObject); return 0; });
        host.Step(1);
        Assert.True(annOwn.IsRemoved);

        // Everyone leaves; each client is back in the lobby, ready for the next match.
        foreach (var n in names.Skip(1)) services[n].Client.LeaveRoom();
        host.Step(3);
        Assert.All(names, n => Assert.True(services[n].Client.InLobby));
        // Ann is skipped because she left earlier and has since been in the lobby; for the others,
        // leaving is the last thing noted.
        Assert.All(names.Skip(1), n => Assert.Equal("room left", traces[n][^1]));
        // A room is gone from the server once its last player has left.
        Assert.Equal(0, host.Server.RoomCount);
    }
}
