/*
 * Runs matchmaking and custom rooms on a local host and checks how their free seats fill with
 * bots. Each test adds clients through the rig, steps the host until a room or match state is
 * reached, then reads the roster from the room's properties as one client sees them. Client logs
 * show which client created a bot. The rig is shared by a test's steps and disposed after it.
 */
using Orlenta;
using Orlenta.Content;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Tests.Game.Road;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Bots;

/// <summary>The waiting room's bot seats: the master fills free seats, never beyond them, also after a master switch.</summary>
public sealed class BotSeatsTests : IDisposable
{
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A missing property, or one of another type, reads as an empty roster, so waits can poll this
    /// before the first bot exists.
    /// </summary>
    private static string[] Names(LocalClient c) => Room(c).Properties["botNames"] as string[] ?? Array.Empty<string>();

    [Fact]
    public void A_lone_players_room_fills_with_named_bots_up_to_the_seats_and_goes_into_the_match()
    {
        var ann = rig.Add("Ann", seats: 4, bots: true);
        rig.FindMatch(ann);
        rig.Host.StepUntil(() => InMatch(ann), "the match loaded", 20);

        var names = Names(ann);
        Assert.Equal(3, names.Length);
        Assert.Equal(new Vector3[3], Room(ann).Properties["botScores"]);
        Assert.Equal(3, ((int[])Room(ann).Properties["botCharacters"]!).Length);
        // Single throws unless exactly one prefix fits the name; what follows the prefix must
        // parse as a number.
        var numbers = names.Select(n => int.Parse(n[WaitingRoomSettings.BotPrefixes.Single(n.StartsWith).Length..])).ToArray();
        Assert.Equal(new[] { numbers[0], numbers[0] + 1, numbers[0] + 2 }, numbers);
        var lines = rig.Logs["Ann"].Entries.Select(e => e.Message).ToList();
        Assert.Equal(3, lines.Count(l => l == "New bot created!"));
        Assert.Contains(" bot value.......2", lines);
        Assert.Equal(3, Manager(ann)!.bots.Length);
    }

    [Fact]
    public void After_the_master_leaves_the_new_master_carries_on_and_the_room_never_holds_more_than_its_seats()
    {
        var ann = rig.Add("Ann", seats: 4, bots: true);
        var bob = rig.Add("Bob", seats: 4, bots: true);
        rig.FindMatch(ann, bob);
        // Two humans and one bot leave one of the four seats free, so the roster is still
        // unfinished when Ann goes.
        rig.Host.StepUntil(() => Names(bob).Length == 1, "a bot in the roster", 10);
        int annMade = rig.Logs["Ann"].Entries.Count(e => e.Message == "New bot created!");
        ann.Run(() => Connector.instance!.CancelMatchmaking());
        rig.Host.StepUntil(() => bob.Rooms.IsMaster, "Bob the master");

        int most = 0;
        // The condition also samples the total at each check, so a brief overshoot would raise the
        // peak; the final 4 is Bob plus three bots.
        rig.Host.StepUntil(() =>
        {
            if (bob.Rooms.CurrentRoom is { } room) most = Math.Max(most, room.PlayerCount + Names(bob).Length);
            return InMatch(bob);
        }, "Bob's match loaded", 20);
        Assert.Equal(4, most);
        Assert.Equal(3, Names(bob).Length);
        // Ann's chain ended with her leaving.
        Assert.Equal(annMade, rig.Logs["Ann"].Entries.Count(e => e.Message == "New bot created!"));
    }

    [Fact]
    public void The_hosts_start_fills_only_the_free_seats_and_later_creations_add_none()
    {
        var ann = rig.Add("Ann", seats: 4, bots: true);
        rig.Host.StepUntil(() => ann.Rooms.InLobby, "Ann in the lobby");
        ann.Run(() => Connector.instance!.CreateCustomGame(0, 3, allowBots: true));
        rig.Host.StepUntil(() => ann.Rooms.InRoom, "Ann in her room");
        // Nothing steps the host between these calls. Three seats less Ann leave two bots, and the
        // extra calls must not make it three or four.
        ann.Run(() =>
        {
            var connector = Connector.instance!;
            connector.StartGame();
            // The follow-ups the start leaves behind, run at once.
            connector.CreateABot();
            connector.CreateABot();
        });
        Assert.Equal(2, Names(ann).Length);
    }

    [Fact]
    public void A_roster_of_unequal_arrays_counts_every_name_on_the_other_clients()
    {
        var ann = rig.Add("Ann", seats: 5);
        var bob = rig.Add("Bob", seats: 5);
        rig.FindMatch(ann, bob);
        // Two names, one score and no characters: two humans plus two names give 4, where counting
        // scores would give 3.
        WriteRoster(ann, new[] { "Ace 1", "Ace 2" }, new[] { Vector3.Zero }, Array.Empty<int>());
        rig.Host.Step(2);
        Assert.Equal(4, bob.Run(() => Connector.instance!.totalPlayerCount));
    }
}
