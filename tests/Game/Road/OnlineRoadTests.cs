using System.Numerics;
using Orlenta;
using Platform.Input;
using Platform.Rooms;

namespace Tests.Game.Road;

/// <summary>
/// The game between processes, on links as good as the rig makes them: the server executable and
/// five game clients. Ann and Bob play a custom game and chat in its room; Cat, Dan and Eve find
/// a random match that a bot fills, and Dan is cut off in it. Both matches run to the end.
/// </summary>
public abstract class OnlineRoad : IDisposable
{
    private readonly OnlineRig rig;

    private protected OnlineRoad(double delay, double loss) => rig = new OnlineRig(delay, loss);

    public void Dispose() => rig.Dispose();

    /// <summary>Game seconds before the master of a matchmaking room starts adding bots: the other two join first.</summary>
    private const float BotsAfter = 6f;

    /// <summary>The player steps the match length down to its least on the menu.</summary>
    private void ShortestLength(OnlinePlayer p)
    {
        while (p.Interactable("Match Length Prev"))
        {
            p.Press("Match Length Prev");
            rig.Step();
        }
        Assert.Equal(3, p.Runtime.Settings.GetInt(selectTImeScript.TimeSetting, 0));
    }

    /// <summary>
    /// A room's match runs on the server's clock, so the menu's three minutes would take three
    /// here: the room's master makes it the shortest the match plays, one minute, before it starts.
    /// </summary>
    private static void OneMinute(OnlinePlayer master) =>
        master.Run(() => master.Room.SetProperties(new PropertyTable { { "TimeOfBattle", 1 } }));

    private static bool ChatReady(OnlinePlayer p) =>
        p.Run(() => EngineObject.FindFirst<ChatSystem>()?.chatClient is { CanPublish: true, Channels.Count: 1 });

    private void Say(OnlinePlayer from, string line, OnlinePlayer to)
    {
        rig.StepUntil(() => ChatReady(from) && ChatReady(to), $"{from.Name}'s and {to.Name}'s chats on the room's channel");
        from.Type("Chat Input", line);
        from.Press("Chat Send");
        foreach (var p in new[] { from, to })
            rig.StepUntil(() => p.Label("Chat Log").EndsWith($"[{from.Name}]:{line}", StringComparison.Ordinal), $"{from.Name}'s line in {p.Name}'s chat");
    }

    /// <summary>
    /// The walkers hold a direction for two seconds. Each one's copy on every other client of its
    /// room then follows it: it comes within half a unit of where the walker's own fighter was in
    /// the last second (the link's delay and the stream's smoothing make it trail).
    /// </summary>
    private void Walk(params (OnlinePlayer Walker, Key Key, OnlinePlayer[] Others)[] walks)
    {
        foreach (var w in walks) w.Walker.Input[w.Key] = true;
        rig.StepSeconds(2);
        foreach (var w in walks) w.Walker.Input[w.Key] = false;
        foreach (var (walker, _, others) in walks)
            foreach (var other in others)
            {
                var trail = new Queue<Vector3>();
                rig.StepUntil(() =>
                {
                    if (walker.FighterOf(walker.Name) is not { } own) return false;
                    trail.Enqueue(own.Transform.Position);
                    if (trail.Count > 1 / rig.FrameTime) trail.Dequeue();
                    return other.FighterOf(walker.Name) is { } copy && trail.Any(at => Vector3.Distance(at, copy.Transform.Position) < 0.5f);
                }, $"{other.Name}'s copy of {walker.Name}'s fighter where {walker.Name} has had it");
            }
    }

    /// <summary>Every player's and bot's kills, deaths and other score as the client has them.</summary>
    private static string Scores(OnlinePlayer p) => p.Run(() => string.Join(", ", p.Manager!.GetPlayerList().Select(r =>
        $"{r.Name} {PlayerSorter.IntOf(r.Properties, "kills")}/{PlayerSorter.IntOf(r.Properties, "deaths")}/{PlayerSorter.IntOf(r.Properties, "otherScore")}")));

    [Fact]
    public void Five_clients_play_a_custom_game_and_a_random_match_with_a_bot_through_the_server_process_and_one_cut_off_lands_in_the_menu()
    {
        var ann = rig.Add("Ann", BotsAfter);
        var bob = rig.Add("Bob", BotsAfter);
        var cat = rig.Add("Cat", BotsAfter);
        var dan = rig.Add("Dan", BotsAfter);
        var eve = rig.Add("Eve", BotsAfter);
        var all = rig.Players;
        rig.StepUntil(() => all.All(p => p.Rooms.InLobby), "every client in the lobby", 60);
        rig.StepUntil(() => all.All(p => p.Label("Connection Status").StartsWith("Connected!", StringComparison.Ordinal)), "every menu says connected");
        foreach (var p in all) ShortestLength(p);

        // Ann makes a custom game of two seats without bots; Cat finds a random match and waits.
        ann.Press("Custom Game");
        bob.Press("Custom Game");
        rig.StepUntil(() => ann.Run(() => EngineObject.FindFirst<LobbyBrowserUI>() is not null), "the browser on Ann");
        // The seats stepper starts at the menu's four: down to its least, one, and up to two.
        for (int i = 0; i < 4; i++) ann.Press("Seats Prev");
        ann.Press("Seats Next");
        ann.Click("Allow Bots");
        ann.Press("Create Game");
        cat.Press("Find Match");
        rig.StepUntil(() => ann.Rooms.InRoom && cat.Rooms.InRoom, "Ann and Cat in their rooms");
        OneMinute(ann);
        OneMinute(cat);

        // Dan and Eve find Cat's room before its bots come.
        dan.Press("Find Match");
        eve.Press("Find Match");
        rig.StepUntil(() => dan.Rooms.InRoom && eve.Rooms.InRoom, "Dan and Eve in a room");
        Assert.Equal([cat.Room.Name, cat.Room.Name], new[] { dan.Room.Name, eve.Room.Name });

        // Bob finds Ann's room in his list and joins; the room's line about him, and their typed lines, cross the server.
        rig.StepUntil(() => bob.Run(() => EngineObject.FindAll<RoomItem>().Any(r => !r.SceneObject.IsRemoved && r.nameText!.Content == "Ann")), "Ann's room in Bob's list");
        bob.Run(() => EngineObject.FindAll<RoomItem>().First(r => !r.SceneObject.IsRemoved && r.nameText!.Content == "Ann").SelectItem());
        bob.Press("Join Selected");
        rig.StepUntil(() => bob.Rooms.InRoom && ann.Room.PlayerCount == 2, "Bob in Ann's room");
        rig.StepUntil(() => ann.Label("Chat Log").EndsWith("Bob joined the game.", StringComparison.Ordinal), "Bob's arrival in Ann's chat");
        Say(ann, "hello Bob", bob);
        Say(bob, "hi Ann", ann);

        var watch = new OnlineFighterWatch(all);
        rig.AfterFrame = watch.AfterFrame;
        ann.Press("Start Game");
        rig.StepUntil(() => ann.InMatch && bob.InMatch, "Ann and Bob in the match");
        rig.StepUntil(() => cat.InMatch && dan.InMatch && eve.InMatch, "Cat, Dan and Eve in the match with a bot");
        var bots = (string[])cat.Room.Properties["botNames"]!;
        Assert.Single(bots);
        Assert.All(new[] { ann, bob, cat, dan, eve }, p => Assert.Equal(60, p.Manager!.gameLength));

        // A shot fired by Ann arrives on Bob's copy of her gun, encrypted across the server.
        rig.StepUntil(() => ann.Manager!.gameStarted && ann.FighterOf("Ann")?.curWeapon is not null && bob.FighterOf("Ann")?.curWeapon is not null, "Ann armed on both clients");
        var full = bob.Run(() => bob.FighterOf("Ann")!.curWeapon!.ammo);
        ann.Input[Key.MouseLeft] = true;
        rig.StepUntil(() => bob.Run(() => bob.FighterOf("Ann")?.curWeapon?.curAmmo < full), "Ann's shot on Bob's client");
        ann.Input[Key.MouseLeft] = false;

        // Dan is cut off mid-match: he lands in the menu with the message; Cat and Eve play on with the bot.
        rig.StepUntil(() => cat.Manager!.gameStarted && dan.Manager!.gameStarted, "the random match started");
        dan.Link.Cut();
        rig.StepUntil(() => dan.AtMenu, "Dan back at the menu");
        rig.StepUntil(() => dan.Run(() => EngineObject.FindFirst<SampleMainMenu>()?.messagePopupText?.Content) == "You've been disconnected from the game!",
            "the disconnection message on Dan's menu");
        Assert.True(cat.InMatch && eve.InMatch);

        // The players walk; every client of a room shows each one where it walked to.
        Walk((ann, Key.D, [bob]), (bob, Key.A, [ann]), (cat, Key.D, [eve]), (eve, Key.A, [cat]));

        // Both matches run to the end; each room's clients show one ranking and the same scores.
        var custom = new[] { ann, bob };
        var random = new[] { cat, eve };
        rig.StepUntil(() => custom.Concat(random).All(p => p.Manager!.isGameOver), "both matches over", 120);
        Assert.Equal(["Ann", "Bob"], ann.Manager!.playerRankings.Order(StringComparer.Ordinal));
        Assert.Equal(ann.Manager!.playerRankings, bob.Manager!.playerRankings);
        Assert.Equal(bots.Append("Cat").Append("Eve").Order(StringComparer.Ordinal), cat.Manager!.playerRankings.Order(StringComparer.Ordinal));
        Assert.Equal(cat.Manager!.playerRankings, eve.Manager!.playerRankings);
        Assert.True(cat.InMatch && eve.InMatch);

        rig.StepUntil(() => Scores(ann) == Scores(bob) && Scores(cat) == Scores(eve), "each room's clients showing the same scores");
        // One fighter for each player and bot on every client of its room, never two, and every one of them moved.
        Assert.Empty(watch.Doubled);
        foreach (var p in custom) Assert.Equal(["Ann", "Bob"], watch.SeenOn(p));
        foreach (var p in random) Assert.Equal(bots.Append("Cat").Append("Dan").Append("Eve").Order(StringComparer.Ordinal), watch.SeenOn(p));
        foreach (var p in custom)
            foreach (var owner in new[] { "Ann", "Bob" })
                Assert.True(watch.Travel(p, owner) > 1f, $"{owner}'s fighter moved on {p.Name}'s client");
        foreach (var p in random)
            foreach (var owner in bots.Append("Cat").Append("Eve"))
                Assert.True(watch.Travel(p, owner) > 1f, $"{owner}'s fighter moved on {p.Name}'s client");
    }
}

/// <summary>The online road on clean loopback links.</summary>
public sealed class OnlineRoadTests() : OnlineRoad(delay: 0, loss: 0);

/// <summary>The online road with every link delayed by 100 ms each way and losing 5% of its unreliable messages.</summary>
public sealed class OnlineRoadOnBadLinksTests() : OnlineRoad(delay: 0.1, loss: 0.05);
