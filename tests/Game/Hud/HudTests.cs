/*
 * Plays short matches between two headless clients on one local room host and checks what one
 * client's HUD holds after a chosen number of frames. A test takes its clients from
 * HudRig.StartMatch, which returns them in the match scene with the start still ahead, then moves
 * on with Own or UntilStarted to the phase it needs. From there it changes game state, room
 * properties or input, steps the host so that the HUD can react, and compares panels, texts,
 * colours and sounds. Stepping stays outside the callbacks given to Run, which work on a single
 * client.
 */
using Orlenta;
using Orlenta.Content;
using Platform.Input;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Hosting;
using Platform.Rendering;
using Platform.UI;
using static Tests.Game.Hud.HudRig;

namespace Tests.Game.Hud;

/// <summary>
/// What the match HUD shows, phase by phase, from the match state of two players on the local room
/// host: waiting, the countdown, the running clock and its last seconds, the kill feed, multikills,
/// the boards, the floating bars, the menu and its gating, and the game-over and draw screens.
/// </summary>
public sealed class HudTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no match, player or HUD
    /// state carries over from one case to the next.
    /// </summary>
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Null counts as not shown, so a positive check also proves that the object has been wired up.
    /// </summary>
    private static bool Shown(LocalClient c, SceneObject? o) => c.Run(() => o is not null && o.IsActive);

    /// <summary>
    /// One match is followed from start to finish, so the blocks depend on their order: each starts
    /// at the match time where the one before stopped.
    /// </summary>
    [Fact]
    public void Each_phase_shows_its_panels_from_waiting_through_the_countdown_and_the_last_seconds_to_the_winner()
    {
        var (ann, bob) = rig.StartMatch();
        var ui = Ui(bob);
        var gm = Manager(bob)!;

        // Waiting: the panel until the countdown is announced; the clock reads the manager's values.
        Assert.False(gm.countdownStarted);
        Assert.True(Shown(bob, ui.waitingForPlayersPanel));
        Assert.True(Shown(bob, ui.mainPanel!.SceneObject));

        // The countdown: 3, 2, 1 and the start message, one text each, the in-play HUD back at the last.
        var steps = new List<string>();
        // Sticky flag: a single check that finds the main panel hidden between the first number
        // and the start message is enough to set it.
        bool mainHiddenDuringSteps = false;
        // The wait condition doubles as a sampler. It looks at the labels each time it is
        // evaluated, because the countdown texts are short-lived and could not be read after the
        // wait.
        rig.Host.StepUntil(() =>
        {
            // A text is recorded only when it differs from the last one recorded, so "3", "3", "2"
            // gives 3, 2. Other labels directly under the root panel are passed over unless they
            // hold a whole number or the start message.
            foreach (var t in Labels(bob, ui.rootPanel!))
                if (t.Content is var s && s.Length > 0 && (steps.Count == 0 || steps[^1] != s) && (s == "Fight!" || int.TryParse(s, out _))) steps.Add(s);
            // One to three recorded steps means that a number is the latest text; with the fourth,
            // "Fight!", the main panel may be back.
            if (steps.Count is > 0 and < 4 && !Shown(bob, ui.mainPanel!.SceneObject)) mainHiddenDuringSteps = true;
            return ui.curCountdown < 0;
        }, "the countdown shown");
        Assert.False(Shown(bob, ui.waitingForPlayersPanel));
        Assert.Equal(new[] { "3", "2", "1", "Fight!" }, steps);
        Assert.True(mainHiddenDuringSteps);
        Assert.True(Shown(bob, ui.mainPanel!.SceneObject));
        // One sound for each of the four steps, counted by the start of the clip's name, so the
        // numbers and the start message may use different clips.
        Assert.Equal(4, Sounds(bob).Count(s => s.StartsWith("countdown")));

        // Running: the clock, the weapon and grenades of the own fighter.
        rig.UntilStarted(ann, bob);
        rig.Host.StepSeconds(1.2f);
        // The match lasts one minute, so a little over a second in, the clock must read
        // fifty-something; the pattern leaves the exact second open.
        Assert.Matches("^0:5[0-9]$", bob.Run(() => ui.gameTimerText!.Content));
        Assert.True(Shown(bob, ui.weaponHudPanel));
        // 15 rounds and, below, 2 grenades come from the character that MatchArena.RegisterRoad
        // sets up; change them together.
        Assert.Equal("15", bob.Run(() => ui.weaponAmmoText!.Content));
        Assert.Equal("2", bob.Run(() => ui.grenadeCountText!.Content));
        // Kept as the reference for the clock's normal colour, so the later check needs no fixed
        // value.
        var white = bob.Run(() => ui.gameTimerText!.Color);

        // The last seconds: the first tick as the clock reaches 11 s left; red from then on.
        rig.Host.StepUntil(() => gm.gameLength - gm.elapsedTime <= 12.5, "12 s left", maxSeconds: 60);
        // With about 12.5 s left nothing may have changed yet: the normal colour, and a tick
        // counter still at its starting value of 10.
        Assert.Equal(white, bob.Run(() => ui.gameTimerText!.Color));
        Assert.Equal(10, ui.curRemainingTimeTick);
        rig.Host.StepUntil(() => ui.curRemainingTimeTick == 9, "the first tick", maxSeconds: 3);
        // The counter falls in the first frame at or below 11 s, so the time left may be slightly
        // under 11 but not over it. In a 60 s match that is 49.0 to 49.1 s elapsed.
        Assert.InRange(gm.gameLength - gm.elapsedTime, 10.9, 11.0);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), bob.Run(() => ui.gameTimerText!.Color));
        Assert.Contains(Sounds(bob), s => s == "clock tick");

        // Over: the root panel goes, the winner shows, and with the return button the final scoreboard.
        ann.Run(() => Room(ann).Players.First(p => p.Name == "Ann").SetProperties(new PropertyTable { { "kills", 3 } }));
        // About 11 s remain here, so a limit of 15 s leaves room without hiding a match that fails
        // to end.
        rig.Host.StepUntil(() => gm.isGameOver, "game over", maxSeconds: 15);
        rig.Host.Step(2);
        Assert.False(Shown(bob, ui.rootPanel!.SceneObject));
        Assert.True(Shown(bob, ui.gameOverPanel));
        Assert.Equal("Ann", bob.Run(() => ui.winningPlayerText!.Content));
        Assert.True(Shown(bob, ui.subTextObject));
        // The scoreboard must still be hidden now; it comes with the return button, after the
        // delay that the next step waits out with 0.2 s to spare.
        Assert.False(Shown(bob, ui.scoreboardObj));
        rig.Host.StepSeconds(HudSettings.ReturnButtonDelay + 0.2f);
        Assert.True(Shown(bob, ui.returnToMenuButton!.SceneObject));
        Assert.True(Shown(bob, ui.scoreboardObj));
        Assert.Equal("0:00", bob.Run(() => ui.gameTimerText!.Content));
    }

    /// <summary>
    /// Needs a client that is in a room, which holds once StartMatch has returned.
    /// </summary>
    private static Room Room(LocalClient c) => c.Rooms.CurrentRoom!;

    [Fact]
    public void A_draw_shows_Draw_without_the_winner_line()
    {
        var (ann, bob) = rig.StartMatch();
        rig.UntilStarted(ann, bob);
        var ui = Ui(bob);
        // Nobody scores, so both players are level when the minute runs out; 70 s covers the match
        // with a margin.
        rig.Host.StepUntil(() => Manager(bob)!.isGameOver, "game over", maxSeconds: 70);
        rig.Host.Step(2);
        // isDraw is static, as GameManager.instance is, so it is read inside Bob's Run to get the
        // value that belongs to his client.
        Assert.True(bob.Run(() => GameManager.isDraw));
        Assert.Equal("Draw!", bob.Run(() => ui.winningPlayerText!.Content));
        Assert.False(Shown(bob, ui.subTextObject));
    }

    /// <summary>
    /// Minutes are neither padded nor turned into hours: 125 s is 2 × 60 + 5, "2:05", and 6000 s
    /// goes on to "100:00".
    /// </summary>
    [Theory]
    [InlineData(125, "2:05")]
    [InlineData(9, "0:09")]
    [InlineData(60, "1:00")]
    [InlineData(0, "0:00")]
    [InlineData(600, "10:00")]
    [InlineData(5999, "99:59")]
    [InlineData(6000, "100:00")]
    public void The_clock_reads_minutes_and_two_digit_seconds(int seconds, string shown) => Assert.Equal(shown, UIManager.ClockText(seconds));

    [Fact]
    public void The_clock_does_not_tick_before_the_match_clock_origin_is_known()
    {
        // UntilStarted is left out on purpose: the test sets the started state by hand, before the
        // match gets there itself.
        var (_, bob) = rig.StartMatch();
        var ui = Ui(bob);
        var gm = Manager(bob)!;
        // Started without a "gameStartTime" yet: every remaining time would look like the last seconds.
        bob.Run(() => { gm.gameStarted = true; gm.startTimeKnown = false; gm.gameLength = 5; });
        rig.Host.Step(10);
        // A length of 5 s is already below the 11 s threshold, so the counter stays at 10 only
        // because the start time is unknown.
        Assert.Equal(10, ui.curRemainingTimeTick);
        Assert.NotEqual(new Color(1f, 0f, 0f, 1f), bob.Run(() => ui.gameTimerText!.Color));
        // Only this flag changes, so the ticks that follow show that it alone was holding them
        // back.
        bob.Run(() => gm.startTimeKnown = true);
        rig.Host.Step(2);
        Assert.True(ui.curRemainingTimeTick < 10);
    }

    /// <summary>
    /// Each row gives the dying player, the killer, the line and its kind as Ann's client sees
    /// them. Equal names mean suicide. Cat is not in the match, which works because the feed is
    /// handed plain names.
    /// </summary>
    public static TheoryData<string, string, string, UIManager.MessageType> KillLines => new()
    {
        { "Ann", "Bob", "You've been killed by Bob", UIManager.MessageType.Death },
        { "Ann", "Ann", "You've committed suicide!", UIManager.MessageType.Death },
        { "Bob", "Ann", "You killed Bob!", UIManager.MessageType.Kill },
        { "Bob", "Cat", "Cat killed Bob", UIManager.MessageType.Normal },
        { "Cat", "Cat", "Cat committed suicide", UIManager.MessageType.Normal },
    };

    [Theory]
    [MemberData(nameof(KillLines))]
    public void A_kill_line_names_killer_and_victim_in_the_colour_of_its_kind_with_its_sound(string dying, string killer, string text, UIManager.MessageType type)
    {
        var (ann, _) = rig.StartMatch();
        var ui = Ui(ann);
        ann.Run(() => ui.SomeoneKilledSomeone(dying, killer));
        rig.Host.Step();
        var line = Assert.Single(ann.Run(() => ui.killFeed));
        // The expected colour is taken from the HUD's own fields, so the test checks which colour
        // is picked and survives a change of palette.
        var colour = type switch
        {
            UIManager.MessageType.Death => ui.deathColor,
            UIManager.MessageType.Kill => ui.killColor,
            _ => ui.normalColor,
        };
        // The feed's record is checked here and the label drawn for it below, since either could
        // be wrong alone.
        Assert.Equal((text, type, colour), (line.text, line.type, line.color));
        var label = Assert.Single(Labels(ann, ui.messagePanel!));
        Assert.Equal(colour, ann.Run(() => label.Color));
        var sounds = Sounds(ann);
        // Comparing two booleans checks both directions: the sound plays for its own kind and
        // stays silent for the others, so a normal line has neither.
        Assert.Equal(type == UIManager.MessageType.Death, sounds.Contains("death fall"));
        Assert.Equal(type == UIManager.MessageType.Kill, sounds.Contains("kill chime"));
    }

    [Fact]
    public void Spent_kill_lines_are_written_again_below_the_ones_still_showing()
    {
        var (ann, bob) = rig.StartMatch();
        rig.UntilStarted(ann, bob);
        var ui = Ui(ann);
        List<string> Shown() => Labels(ann, ui.messagePanel!).Select(t => ann.Run(() => t.Content)).ToList();
        ann.Run(() => { ui.DisplayMessage("one", UIManager.MessageType.Normal); ui.DisplayMessage("two", UIManager.MessageType.Normal); });
        rig.Host.StepSeconds(HudSettings.FeedLineLife / 2);
        ann.Run(() => ui.DisplayMessage("three", UIManager.MessageType.Kill));
        // "one" and "two" are now 0.2 s past their full life, while "three" has used only half of
        // its life plus 0.2 s.
        rig.Host.StepSeconds(HudSettings.FeedLineLife / 2 + 0.2f);
        Assert.Equal(new[] { "three" }, Shown());

        var before = ann.Run(() => ui.messagePanel!.ChildCount);
        ann.Run(() => { ui.DisplayMessage("four", UIManager.MessageType.Death); ui.DisplayMessage("five", UIManager.MessageType.Normal); });
        rig.Host.Step();
        Assert.Equal(new[] { "three", "four", "five" }, Shown());
        // An unchanged child count shows that the two new lines took over the spent labels instead
        // of adding objects.
        Assert.Equal(before, ann.Run(() => ui.messagePanel!.ChildCount));
        var four = Labels(ann, ui.messagePanel!)[1];
        // The reused label held a normal line before, so its colour must be written again along
        // with its text.
        Assert.Equal(ui.deathColor, ann.Run(() => four.Color));

        // A written-again line lives its full time again.
        rig.Host.StepSeconds(HudSettings.FeedLineLife - 1f);
        // "three" has now lived about one and a half lives less 0.8 s and is gone; "four" and
        // "five" are about a second short of one life.
        Assert.Equal(new[] { "four", "five" }, Shown());
    }

    [Fact]
    public void A_name_with_markup_shows_literally_in_plain_labels_and_escaped_in_the_coloured_kill_line()
    {
        // Holds both a tag and an ampersand, so a label that reads markup would alter it unless
        // both are escaped.
        const string name = "<b>Zed</b>&co";
        var (zed, bob) = rig.StartMatch(name, "Bob");
        rig.Own(bob);
        rig.Own(zed);
        rig.Host.Step(3);
        var ui = Ui(bob);
        bob.Run(() => ui.SomeoneKilledSomeone("Bob", name));
        bob.Run(() => ui.UpdateBoards());
        bob.Input[Key.Tab] = true;
        rig.Host.Step(2);

        // Searches for the bare "Zed", which is found whether or not the name was escaped, so a
        // wrong form fails in the comparison below and not in the search.
        var leader = bob.Run(() => ui.leaderboardItems.Select(i => i.playerName!).First(t => t.Content.Contains("Zed")));
        // Text and markup flag are compared together: the raw name is right only where markup is
        // off.
        Assert.Equal((name, false), bob.Run(() => (leader.Content, leader.Markup)));
        var row = bob.Run(() => EngineObject.FindAll<ScoreboardItem>(true).First(r => r.represented?.Name == name && !r.SceneObject.IsRemoved));
        Assert.Equal((name, false), bob.Run(() => (row.nameText!.Content, row.nameText.Markup)));
        var bar = bob.Run(() => EngineObject.FindAll<FloatingBar>().First(b => b.owner!.OwnerName == name));
        Assert.Equal((name, false), bob.Run(() => (bar.playerNameText!.Content, bar.playerNameText.Markup)));

        var line = Assert.Single(Labels(bob, ui.messagePanel!));
        Assert.True(bob.Run(() => line.Markup));
        Assert.Contains(RichText.Escape(name), bob.Run(() => line.Content));
        Assert.DoesNotContain(name, bob.Run(() => line.Content));
        // The feed's record keeps the raw name; escaping belongs to the label only.
        Assert.Equal("You've been killed by " + name, Assert.Single(bob.Run(() => ui.killFeed)).text);
    }

    [Fact]
    public void A_rising_multikill_shows_its_message_and_bonus_and_an_empty_table_shows_nothing()
    {
        var (ann, _) = rig.StartMatch();
        var own = rig.Own(ann);
        var ui = Ui(ann);
        var gm = Manager(ann)!;
        rig.Host.Step();

        (int count, bool popup, string text)[] Run(params int[] counts) => counts.Select(n =>
        {
            // Popup and text are cleared first, so what shows afterwards comes from this count
            // alone. ui.lastMultikillValue is left as it is, so each count is judged against the
            // one before, across calls too.
            ann.Run(() => { ui.multikillPopup!.SetOn(false); ui.multikillText!.Content = ""; own.curMultikill = n; });
            rig.Host.Step();
            return (n, Shown(ann, ui.multikillPopup), ann.Run(() => ui.multikillText!.Content));
        }).ToArray();

        var seen = Run(1, 2, 7, 3);
        Assert.Equal((1, false, ""), seen[0]);                      // the single kill's entry does not notify
        Assert.Equal((2, true, "Double Kill! (+2)"), seen[1]);
        Assert.Equal((7, true, "Unstoppable! (+6)"), seen[2]);     // past the table: its last entry
        Assert.Equal((3, false, ""), seen[3]);                      // a falling count shows nothing

        ann.Run(() => gm.multiKillMessages = Array.Empty<GameManager.KillData>());
        // The last count was 3, so 0 is a fall while 1 and 2 are rises that find no entry in the
        // table.
        var empty = Run(0, 1, 2);
        Assert.All(empty, e => Assert.False(e.popup));
        // The counter must keep following the fighter even when there is no message to show.
        Assert.Equal(2, ui.lastMultikillValue);
    }

    [Fact]
    public void The_hurt_flash_starts_at_full_strength_fades_and_is_put_out_instead_of_lingering_faintly()
    {
        var (ann, bob) = rig.StartMatch();
        rig.UntilStarted(ann, bob);
        var ui = Ui(ann);
        ann.Run(() => ui.Hurt());
        // Read without a step in between: Hurt itself sets the full strength, before any fading.
        Assert.Equal(1f, ann.Run(() => ui.hurtOverlay!.Color.A));
        rig.Host.StepSeconds(1f);
        float fading = ann.Run(() => ui.hurtOverlay!.Color.A);
        // The curve reaches e^-5 after 5 s, so after 1 s it stands near e^-1, about 0.37; the
        // range allows for frame timing.
        Assert.InRange(fading, 0.2f, 0.6f);
        // Left to its curve the flash would still be drawn at e^-5 of its strength.
        rig.Host.StepSeconds(4f);
        // Exact equality, so even a tiny leftover alpha fails.
        Assert.Equal(Color.Transparent, ann.Run(() => ui.hurtOverlay!.Color));
    }

    [Fact]
    public void The_boards_rank_everyone_mark_the_local_player_and_dim_the_unused_leaderboard_rows()
    {
        var (ann, bob) = rig.StartMatch();
        rig.Own(ann);
        // Set on Bob's client and read on Ann's, so the values must travel through the room; the
        // steps below give them time. The expected score of 6 matches 5 kills − 2 deaths + 3
        // other.
        bob.Run(() => Room(bob).Players.First(p => p.Name == "Bob").SetProperties(new PropertyTable { { "kills", 5 }, { "deaths", 2 }, { "otherScore", 3 } }));
        rig.Host.Step(3);
        var ui = Ui(ann);
        // Held open, as the Tab key or the touch button holds it: a row writes its name when it first shows.
        ann.Run(() => ui.UpdateBoards());
        ann.Input[Key.Tab] = true;
        rig.Host.Step(2);

        // Only live rows directly under the board's content count, in the order they are found, so
        // comparing the list checks the ranking too.
        List<(string, string, string, string, Color)> Rows() => ann.Run(() => EngineObject.FindAll<ScoreboardItem>(true)
            .Where(r => r.Transform.Parent == ui.scoreboardContent && !r.SceneObject.IsRemoved)
            .Select(r => (r.nameText!.Content, r.killsText!.Content, r.deathsText!.Content, r.scoreText!.Content, r.nameText.Color)).ToList());
        var you = ui.scoreboardItem!.you;
        var others = ui.scoreboardItem.others;
        Assert.Equal(new[] { ("Bob", "5", "2", "6", others), ("Ann", "0", "0", "0", you) }, Rows());

        var leaders = ann.Run(() => ui.leaderboardItems.Select(i => (i.playerName!.Content, i.score!.Content, i.playerName.Color)).ToList());
        Assert.Equal(("Bob", "6", Color.White), leaders[0]);
        Assert.Equal(("Ann", "0", new Color(0f, 1f, 1f, 1f)), leaders[1]);
        // Two players fill the first two entries; whatever follows is unused and must be dimmed.
        Assert.All(leaders.Skip(2), l => Assert.Equal(new Color(0.1f, 0.1f, 0.1f, 1f), l.Item3));

        // The rows are written again when the order turns, each row with its own numbers and colour.
        ann.Run(() => Room(ann).Players.First(p => p.Name == "Ann").SetProperties(new PropertyTable { { "kills", 9 } }));
        rig.Host.Step(3);
        // Tab is still held, so this covers an open board being reordered, not one opened afresh.
        Assert.Equal(new[] { ("Ann", "9", "0", "9", you), ("Bob", "5", "2", "6", others) }, Rows());
    }

    [Fact]
    public void Escape_only_opens_the_menu_with_keyboard_controls_and_its_button_closes_it()
    {
        var (ann, _) = rig.StartMatch();
        var ui = Ui(ann);
        var gm = Manager(ann)!;
        // Press and release each get a frame, so the next call counts as a new key press.
        void Escape() { ann.Input[Key.Escape] = true; rig.Host.Step(); ann.Input[Key.Escape] = false; rig.Host.Step(); }

        ann.Run(() => gm.useMobileControls = true);
        Escape();
        Assert.False(ui.isMenuShown);
        ann.Run(() => gm.useMobileControls = false);
        Escape();
        Assert.True(ui.isMenuShown);
        // A second press must not toggle: the menu stays open until its own button closes it.
        Escape();
        Assert.True(ui.isMenuShown);
        var resume = ann.Run(() => ui.menuPanel!.Get<MatchHud.MenuButtons>()!.resumeButton!);
        // Raises the button's click event directly, so the pointer and the layout play no part.
        ann.Run(() => resume.Clicked.Raise());
        rig.Host.Step();
        Assert.False(ui.isMenuShown);
    }

    [Fact]
    public void The_touch_grenade_and_melee_buttons_act_only_for_a_live_own_fighter_while_the_match_runs_and_the_menu_is_closed()
    {
        var (ann, bob) = rig.StartMatch();
        var ui = Ui(ann);
        var gm = Manager(ann)!;
        int Grenades() => ann.Run(() => gm.ourPlayer!.curGrenadeCount);
        int Throw() { ann.Run(() => ui.ThrowGrenade()); return Grenades(); }

        // Without an own fighter both calls must simply return. The reference is put back in the
        // same callback, before a frame can run without it.
        ann.Run(() => { var own = gm.ourPlayer; gm.ourPlayer = null; ui.ThrowGrenade(); ui.MeleeAttack(); gm.ourPlayer = own; });
        rig.Own(ann);
        Assert.Equal(2, Throw());                                   // before the start
        rig.UntilStarted(ann, bob);
        ann.Run(() => ui.ShowMenu(true));
        rig.Host.Step();
        Assert.Equal(2, Throw());                                   // menu open
        ann.Run(() => ui.ShowMenu(false));
        rig.Host.Step();
        Assert.Equal(1, Throw());                                   // running, alive, menu closed
        ann.Run(() => gm.ourPlayer!.isDead = true);
        Assert.Equal(1, Throw());                                   // dead
    }

    [Fact]
    public void Floating_bars_show_names_and_health_over_every_fighter_and_go_with_a_dead_one()
    {
        var (ann, bob) = rig.StartMatch();
        rig.Own(ann);
        rig.Own(bob);
        rig.Host.Step(3);
        // ToDictionary throws on a repeated key, so this also proves that there is one bar per
        // fighter.
        var bars = ann.Run(() => EngineObject.FindAll<FloatingBar>().ToDictionary(b => b.owner!.OwnerName));
        Assert.Equal(new[] { "Ann", "Bob" }, bars.Keys.Order());
        var ui = Ui(ann);
        Assert.Equal(ui.floatingHPBarPrefab!.nameTextColorOwner, ann.Run(() => bars["Ann"].playerNameText!.Color));
        Assert.Equal(Color.White, ann.Run(() => bars["Bob"].playerNameText!.Color));

        var bob2 = bars["Bob"].owner!;
        ann.Run(() => bob2.health = 50);
        rig.Host.Step();
        // 50 health out of the character's maximum of 100 fills half the bar.
        Assert.Equal(0.5f, ann.Run(() => bars["Bob"].fill!.FillAmount));
        // Placed over the fighter's head on the screen.
        var (barX, headX) = ann.Run(() => (bars["Bob"].Get<ScreenBox>()!.ScreenRect.Center.X, Camera.Main!.WorldToScreen(bob2.Transform.Position).X));
        // The two horizontal positions are compared to one decimal place, which absorbs rounding
        // in the projection.
        Assert.Equal(headX, barX, 1);

        ann.Run(() => bob2.isDead = true);
        rig.Host.Step(2);
        Assert.False(ann.Run(() => bars["Bob"].SceneObject.IsActive));

        // The next fighter's bar is the spent one, written for it: its name, its colour, its health.
        var again = ann.Run(() => { ui.SpawnFloatingBar(bars["Ann"].owner!); return EngineObject.FindAll<FloatingBar>().Where(b => b.owner == bars["Ann"].owner).ToList(); });
        rig.Host.Step();
        // Ann's fighter now owns two bars, her first and the one that was Bob's.
        Assert.Equal(2, again.Count);
        Assert.Contains(bars["Bob"], again);
        var spent = bars["Bob"];
        // The health part must be on again too, since the bar was put away with its dead owner.
        Assert.Equal(("Ann", ui.floatingHPBarPrefab!.nameTextColorOwner, true), ann.Run(() => (spent.playerNameText!.Content, spent.playerNameText!.Color, spent.hpBarObj!.IsActive)));
    }

    [Fact]
    public void An_enemy_bar_without_enemy_health_shows_the_name_only()
    {
        var (ann, bob) = rig.StartMatch();
        // The arena turns enemy health on, so it is switched off here, before the test waits for
        // the fighters and their bars.
        ann.Run(() => Manager(ann)!.showEnemyHealth = false);
        rig.Own(ann);
        rig.Own(bob);
        rig.Host.Step(3);
        // Maps each owner's name to whether the health part shows; a missing part counts as not
        // showing.
        var bars = ann.Run(() => EngineObject.FindAll<FloatingBar>().ToDictionary(b => b.owner!.OwnerName, b => b.hpBarObj is { IsActive: true }));
        // The setting concerns enemies only: the own fighter keeps its health bar.
        Assert.True(bars["Ann"]);
        Assert.False(bars["Bob"]);
    }
}
