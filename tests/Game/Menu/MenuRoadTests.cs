/*
 * Presses buttons and raises widget events on clients of a RoadRig, then steps the shared room
 * host until the outcome can be read from labels, settings, logs or room state. Clients and server
 * advance only when the host is stepped, so a press is followed by Step or StepUntil before its
 * result is asserted. Lookups such as EngineObject.FindFirst name no client, so they are made
 * inside the Run of the client they are meant for. Tests with two players first bring both to the
 * lobby, because the menu's buttons are off until then.
 */
using Platform.UI;
using Platform.Rooms;
using Orlenta;
using Orlenta.Content;
using Platform.Engine.Logging;
using Platform.Rooms.Hosting;
using Tests.Game.Road;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Menu;

/// <summary>
/// The menus on the shared local room host, driven through their buttons and read from their
/// labels: the name, Find match into a match, custom games browsed, joined, chatted in, kicked from
/// and started, a failed creation, and the frame-rate switch.
/// </summary>
public sealed class MenuRoadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test starts with its own host,
    /// clients, settings and logs.
    /// </summary>
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    private LocalRoomHost Host => rig.Host;

    /// <summary>
    /// One loop waits for all the clients, since stepping the host moves them together; the text
    /// names the condition being waited for.
    /// </summary>
    private void InLobby(params LocalClient[] clients) =>
        Host.StepUntil(() => clients.All(c => c.Rooms.InLobby), "in the lobby");

    /// <summary>Both on the custom games screen; the host makes a game with the screen's defaults and is in it.</summary>
    private (LocalClient host, LocalClient guest) HostCustomGame(string host, string guest)
    {
        var (h, g) = (rig.Add(host, seats: 8), rig.Add(guest, seats: 8));
        InLobby(h, g);
        h.Press("Custom Game");
        g.Press("Custom Game");
        // The step lets the custom games screen open before a button on it is pressed.
        Host.Step();
        h.Press("Create Game");
        // Only the host's side is awaited. The guest's list may not have the room yet, so callers
        // that need its row wait for it themselves.
        Host.StepUntil(() => h.Rooms.InRoom, $"{host} in the room made");
        return (h, g);
    }

    [Fact]
    public void A_first_start_names_the_player_shows_the_first_background_and_a_typed_name_is_cleaned_stored_and_used_in_the_next_room()
    {
        var ann = rig.Add("Ann", seats: 2, firstStart: true);
        // Written before the first step, so the menu finds it when it starts. There are three
        // backgrounds, indexes 0 to 2, so 7 matches none.
        ann.Runtime.Settings.SetInt("bg", 7);
        Host.Step(2);
        // A stored background that does not exist: the first one shows.
        Assert.Equal(new[] { true, false, false }, ann.Run(() => ann.Menu().background1.Select(b => b.IsOn).ToArray()));
        Assert.Contains(rig.Logs["Ann"].Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("background 7 does not exist"));
        string first = ann.Run(() => ann.Menu().playerNameInput!.Text);
        // A number from 0 to 9999 without leading zeros: Player0 and Player42 match, Player07 and
        // Player10000 do not.
        Assert.Matches(@"^Player(0|[1-9]\d{0,3})$", first);
        // The generated name is stored and given to the room client at once, before the player has
        // typed anything.
        Assert.Equal(first, ann.Runtime.Settings.GetString("name"));
        Assert.Equal(first, ann.Rooms.PlayerName);

        // Typed and ended: control characters out, trimmed, cut to 20; an empty name keeps the stored one.
        ann.Run(() =>
        {
            var field = ann.Menu().playerNameInput!;
            // Setting the text does not end the edit, so EditEnded is raised by hand. Three spaces
            // trim to nothing, and the stored name stays.
            field.Text = "   ";
            field.EditEnded.Raise(field.Text);
        });
        Assert.Equal(first, ann.Runtime.Settings.GetString("name"));
        Assert.Contains(rig.Logs["Ann"].Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no printable characters"));
        ann.Run(() =>
        {
            var field = ann.Menu().playerNameInput!;
            // The cut comes before the clean-up. The first 20 characters, counting the leading
            // space and the bell, end at "Unstoppabl"; dropping those two leaves 18. Trimming
            // first would have kept the whole of "Unstoppable".
            field.Text = " Zoë\u0007 the Unstoppable Ace  ";
            field.EditEnded.Raise(field.Text);
        });
        // The field holds 20 characters; what is stored is trimmed and without the bell.
        Assert.Equal("Zoë the Unstoppabl", ann.Runtime.Settings.GetString("name"));
        InLobby(ann);
        ann.Press("Find Match");
        Host.StepUntil(() => ann.Rooms.InRoom, "Ann in a room");
        Assert.Equal("Zoë the Unstoppabl", ann.Rooms.LocalPlayer!.Name);
    }

    [Fact]
    public void Find_match_shows_the_search_and_the_count_and_carries_both_players_into_the_match()
    {
        var ann = rig.Add("Ann", seats: 2);
        var bob = rig.Add("Bob", seats: 2);
        // A single step leaves Ann still connecting, so the texts and the disabled button from
        // before the lobby can be read.
        Host.Step();
        Assert.Equal("Finding network...", ann.Label("Connection Status"));
        // Yellow while connecting, green once connected. The fractions are 235/255 and 4/255 as
        // floats, and the comparison is exact.
        Assert.Equal(new Platform.Rendering.Color(1f, 0.92156863f, 0.015686275f, 1f), ann.Run(() => ann.Menu().connectionStatusText!.Color));
        Assert.False(ann.Interactable("Find Match"));
        InLobby(ann, bob);
        Assert.Equal("Connected! (local)", ann.Label("Connection Status"));
        Assert.Equal(new Platform.Rendering.Color(0f, 1f, 0f, 1f), ann.Run(() => ann.Menu().connectionStatusText!.Color));
        Assert.Equal("Matchmaking...", ann.Label("Player Count"));

        ann.Press("Find Match");
        Host.StepUntil(() => ann.Rooms.InRoom, "Ann in a room");
        // The room client is in the room already; the extra step lets the menu show it.
        Host.Step();
        Assert.True(ann.Shown("Finding Match"));
        Assert.False(ann.Shown("Hero"));
        // One player of the two seats Ann was added with. Bob's search fills the second seat, and
        // the match then starts with no further press.
        Assert.Equal("1/2", ann.Label("Player Count"));
        Assert.False(ann.Interactable("Find Match"));
        Assert.False(ann.Interactable("Custom Game"));
        bob.Press("Find Match");
        Host.StepUntil(() => InMatch(ann) && InMatch(bob), "both in the match");
    }

    [Fact]
    public void A_custom_game_is_listed_joined_by_name_shows_both_players_and_their_lines_and_the_hosts_start_carries_both_into_the_match()
    {
        var ann = rig.Add("Ann", seats: 8);
        var bob = rig.Add("Bob", seats: 8);
        InLobby(ann, bob);
        bob.Press("Custom Game");
        Host.StepSeconds(1);
        // No room exists yet, so the open browser shows its empty-list text. The same label goes
        // blank once Ann's room is listed.
        Assert.Equal(LobbyBrowserUI.NoGamesText, bob.Label("List Status"));

        // Ann: two seats, no bots.
        ann.Press("Custom Game");
        Host.Step();
        // Four steps back on the seats picker end at 2, which the room panel confirms below.
        for (int i = 0; i < 4; i++) ann.Press("Seats Prev");
        ann.Click("Allow Bots");
        ann.Press("Create Game");
        Host.StepUntil(() => ann.Rooms.InRoom, "Ann in her room");
        Host.Step();
        Assert.True(ann.Shown("Custom Room"));
        Assert.Equal(("Players (1/2)", "2", "No"), (ann.Label("Players In Room"), ann.Label("Room Seats"), ann.Label("Room Bots")));

        Host.StepUntil(() => bob.Rows<RoomItem>(r => r.nameText).Count == 1, "Ann's room in Bob's list");
        Host.Step();
        // The name is taken from the room's own property, so the test does not depend on the map
        // the picker starts on. A missing or non-integer property gives "?".
        var mapName = Room(ann).Properties["map"] is int m ? GameContent.MapNames[m] : "?";
        Assert.Equal(("Ann", mapName, "1/2", "OPEN"), bob.Run(() =>
        {
            var row = EngineObject.FindFirst<RoomItem>()!;
            return (row.nameText!.Content, row.mapText!.Content, row.playerNumberText!.Content, row.statusText!.Content);
        }));
        Assert.Equal("", bob.Label("List Status"));
        // Bob has clicked no row: the listed room is selected by itself, and its name is stored
        // under rName, ready for Join Selected.
        Assert.Equal(("1/2", "Ann"), (bob.Label("Selected Players"), bob.Runtime.Settings.GetString("rName")));

        bob.Press("Join Selected");
        Host.StepUntil(() => bob.Rooms.InRoom, "Bob in Ann's room");
        Host.Step(2);
        foreach (var c in new[] { ann, bob })
        {
            // Both clients list the players in the same order, the host first; the row checks
            // further down rely on that order.
            Assert.Equal(new[] { "Ann", "Bob" }, c.Rows<CustomGamePlayerItem>(r => r.playerNameText));
            Assert.Equal("Players (2/2)", c.Label("Players In Room"));
        }
        // Each chat line starts with a line break, so the log's first line does too.
        Assert.Equal("\nBob joined the game.", ann.Label("Chat Log"));
        // The room panel opens after the join: its chat connects then, and a typed line reaches both.
        bob.Run(() => EngineObject.FindFirst<ChatSystem>()!.inputField!.Text = "gl hf");
        bob.Press("Chat Send");
        Host.StepUntil(() => ann.Label("Chat Log").EndsWith("[Bob]:gl hf", StringComparison.Ordinal), "Bob's line in Ann's chat");
        Assert.Equal("\n[Bob]:gl hf", bob.Label("Chat Log"));
        // Only the host kicks and starts; the host's own row carries the mark on both panels.
        Assert.Equal(new[] { false, true }, ann.Run(() => EngineObject.FindAll<CustomGamePlayerItem>().Select(r => r.kickBTN!.SceneObject.IsOn).ToArray()));
        // The arrays follow the rows, Ann then Bob. Ann has a kick button on Bob's row but not on
        // her own; Bob has none.
        Assert.Equal(new[] { false, false }, bob.Run(() => EngineObject.FindAll<CustomGamePlayerItem>().Select(r => r.kickBTN!.SceneObject.IsOn).ToArray()));
        Assert.Equal(new[] { true, false }, bob.Run(() => EngineObject.FindAll<CustomGamePlayerItem>().Select(r => r.hostIndicator!.IsOn).ToArray()));
        Assert.False(bob.Interactable("Start Game"));
        Assert.True(ann.Interactable("Start Game"));

        // No ad wrapper lives in this run: the start goes on without one.
        ann.Press("Start Game");
        Host.StepUntil(() => InMatch(ann) && InMatch(bob), "both in the match");
        // The start closes the room, so nobody else can join the running match.
        Assert.False(Room(ann).IsOpen);
    }

    [Fact]
    public void The_host_kicks_a_player_whose_marked_up_name_shows_as_typed_and_the_others_see_the_left_line()
    {
        var ann = rig.Add("Ann", seats: 8);
        var cat = rig.Add("<b>Cat</b>", seats: 8);
        InLobby(ann, cat);
        ann.Press("Custom Game");
        Host.Step();
        ann.Press("Create Game");
        Host.StepUntil(() => ann.Rooms.InRoom, "Ann in her room");
        // A room carries its maker's name, so Cat can join "Ann" directly through the room client,
        // without using the browser.
        cat.Run(() => cat.Rooms.JoinRoom("Ann"));
        Host.StepUntil(() => Room(ann).PlayerCount == 2, "Cat in Ann's room");
        Host.Step();
        // The label holds the escaped form of the name, so the tags appear as letters and do not
        // turn the text bold.
        Assert.Equal("\n" + RichText.Escape("<b>Cat</b> joined the game."), ann.Label("Chat Log"));
        Assert.Equal(RichText.Escape("<b>Cat</b>"), ann.Rows<CustomGamePlayerItem>(r => r.playerNameText)[1]);

        // The row is found by its owner, not by position; Single throws unless exactly one row
        // belongs to someone other than Ann.
        ann.Run(() => EngineObject.FindAll<CustomGamePlayerItem>().Single(r => r.owner!.Name != "Ann").kickBTN!.Clicked.Raise());
        // Both sides are awaited: Cat's client has left, and Ann's room has counted her out.
        Host.StepUntil(() => !cat.Rooms.InRoom && Room(ann).PlayerCount == 1, "Cat out of the room");
        Host.Step();
        Assert.Equal(new[] { "Ann" }, ann.Rows<CustomGamePlayerItem>(r => r.playerNameText));
        // Only the end is compared, because the line about Cat joining is still in the log.
        Assert.EndsWith(RichText.Escape("<b>Cat</b> left the game."), ann.Label("Chat Log"));
    }

    [Fact]
    public void A_room_named_with_markup_is_listed_as_typed_and_joined_by_that_name()
    {
        var (_, bob) = HostCustomGame("<b>Eve</b>", "Bob");
        Host.StepUntil(() => bob.Rows<RoomItem>(r => r.nameText).Count == 1, "Eve's room in Bob's list");
        Host.Step();
        // The row reads the name letter for letter, in the row's own style: no bold, nothing hidden.
        var shown = bob.Run(() =>
        {
            var label = EngineObject.FindFirst<RoomItem>()!.nameText!;
            var styled = new StyledText();
            // Parses the label with its own markup setting. If the tags were obeyed, the plain
            // text would read "Eve"; a second style would mean that part of the name was
            // formatted.
            new MarkupParser().Parse(label.Content, label.Markup, new StyledText.Style(0, 16f, label.Color, false), styled);
            return (styled.Plain.ToString(), styled.Glyphs.Select(g => g.Style).Distinct().Count());
        });
        Assert.Equal(("<b>Eve</b>", 1), shown);
        // The stored name is the raw one, not the escaped text of the label, because the join
        // looks the room up by it.
        Assert.Equal("<b>Eve</b>", bob.Runtime.Settings.GetString("rName"));
        bob.Press("Join Selected");
        Host.StepUntil(() => bob.Rooms.InRoom && bob.Rooms.CurrentRoom!.Name == "<b>Eve</b>", "Bob in Eve's room");
    }

    [Fact]
    public void A_room_whose_map_the_menu_does_not_know_shows_the_first_map_and_a_failed_creation_shows_in_the_pop_up()
    {
        var (ann, bob) = HostCustomGame("Ann", "Bob");
        ann.Run(() => Room(ann).SetProperties(new PropertyTable { { "map", 9 } }));
        // A row showing the first map does not prove that the change has arrived, so the wait also
        // requires 9 in Bob's room list.
        Host.StepUntil(() => bob.Rows<RoomItem>(r => r.mapText).SequenceEqual(new[] { GameContent.MapNames[0] })
            && bob.Rooms.RoomList.Single().Properties["map"] is 9, "the room with map 9 in Bob's list");
        Assert.Contains(rig.Logs["Bob"].Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("map 9"));

        // A second room named Ann cannot be made.
        bob.Rooms.PlayerName = "Ann";
        // The room would take Bob's player name, now "Ann", which Ann's open room already uses.
        bob.Press("Create Game");
        Host.StepUntil(() => bob.Shown("Message"), "the pop-up on Bob");
        Assert.Equal(LobbyBrowserUI.CreationFailedMessage, bob.Label("Message Text"));
        // The text has left DataCarrier by the time the pop-up shows it, so it is not there to be
        // shown a second time.
        Assert.Equal("", bob.Run(() => DataCarrier.message));
    }

    [Fact]
    public void The_frame_rate_switch_shows_its_message_only_when_switched_on_by_the_player()
    {
        var ann = rig.Add("Ann", seats: 2);
        // Set before the menu's first step, so the switch comes up on to match 60.
        ann.Runtime.Device.TargetFrameRate = 60;
        Host.Step(3);
        // Set on from code at the start: no message.
        Assert.True(ann.Run(() => ann.Menu().frameRateSetting!.IsOn));
        Assert.False(ann.Shown("Message"));
        // The first click switches off, to 30 and without a message; the second switches on, back
        // to 60 and with it.
        ann.Click("Frame Rate");
        Host.Step();
        Assert.Equal(30, ann.Runtime.Device.TargetFrameRate);
        Assert.False(ann.Shown("Message"));
        ann.Click("Frame Rate");
        Host.Step();
        Assert.Equal(60, ann.Runtime.Device.TargetFrameRate);
        Assert.True(ann.Shown("Message"));
        Assert.Equal(SampleMainMenu.FrameRateMessage, ann.Label("Message Text"));
    }
}
