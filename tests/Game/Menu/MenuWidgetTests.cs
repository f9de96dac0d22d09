/*
 * Builds menu components one at a time on bare scene objects and wires by hand the fields they
 * need. The wiring comes before the first step, because the components take their starting state
 * from it when they start. Tests then call the components' methods directly and step again where a
 * button, bar or scene has to catch up. Results are read from the components, the stored settings,
 * the log, the static DataCarrier and the headless device, which records opened pages and
 * permission requests.
 */
using Platform.Rendering;
using Orlenta;
using Orlenta.Content;
using Platform.Device;
using Platform.Engine.Logging;
using Platform.UI;
using Tests.UI;

namespace Tests.Game.Menu;

/// <summary>The steppers, the character choice and its stats card, the small widgets and the splash, on one headless client.</summary>
public sealed class MenuWidgetTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, so settings, log entries and recorded requests do not carry over
    /// from one test to another.
    /// </summary>
    private readonly InterfaceFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Returns a started picker and the list of indexes it has announced, which grows with each
    /// later change.
    /// </summary>
    private (SelectorUI selector, List<string> heard) Selector(int count, bool loop)
    {
        var heard = new List<string>();
        var selector = new SceneObject("Picker").Add<SelectorUI>();
        // Values run one ahead of indexes: entry 5 has value 6. The tests compare indexes.
        selector.items = Enumerable.Range(0, count).Select(i => new SelectorUI.Item { name = $"Map {i}", value = i + 1 }).ToArray();
        selector.loop = loop;
        selector.next = new SceneObject("Next").Add<Button>();
        selector.prev = new SceneObject("Prev").Add<Button>();
        // Attached before the first step, so an announcement at the start would be recorded. The
        // expected lists begin with the first press, so starting on entry 5 announces nothing.
        selector.onChangeSelected.Listen(() => heard.Add(selector.curSelected.ToString()));
        ui.Step();
        return (selector, heard);
    }

    [Fact]
    public void A_picker_starts_on_its_sixth_entry_stops_at_its_ends_without_wrapping_and_wraps_with_it()
    {
        var (s, heard) = Selector(8, loop: false);
        Assert.Equal(5, s.curSelected);
        // From 5 to 7, the last of eight entries. The step lets the buttons follow: next goes off,
        // prev stays on.
        s.Next(); s.Next(); ui.Step();
        Assert.Equal((7, false, true), (s.curSelected, s.next!.Interactable, s.prev!.Interactable));
        for (int i = 0; i < 7; i++) s.Prev();
        // Seven presses have already reached 0. This eighth one changes nothing and announces
        // nothing, so the list has 2 + 7 = 9 entries.
        s.Prev();
        ui.Step();
        Assert.Equal((0, true, false), (s.curSelected, s.next.Interactable, s.prev.Interactable));
        Assert.Equal(new[] { "6", "7", "6", "5", "4", "3", "2", "1", "0" }, heard);

        var (w, wrapped) = Selector(8, loop: true);
        // 5 to 6, 7 and round to 0; Prev then goes back to 7. The index and the announcement
        // change inside the call, so no step is needed.
        w.Next(); w.Next(); w.Next();
        Assert.Equal(0, w.curSelected);
        w.Prev();
        Assert.Equal(new[] { "6", "7", "0", "7" }, wrapped);
    }

    [Fact]
    public void A_picker_shorter_than_its_start_index_starts_on_its_last_entry_with_a_warning()
    {
        var (s, _) = Selector(3, loop: false);
        // The start index 5 is past the last of three entries, so it is lowered to 2.
        Assert.Equal(2, s.curSelected);
        Assert.True(ui.Log.Contains(LogLevel.Warning, "starts on entry 2 instead of 5"));
    }

    [Theory]
    [InlineData(false, 7, 3)]
    [InlineData(true, 8, 2)]
    public void The_match_length_starts_at_ten_stored_and_goes_down_to_its_floor(bool loop, int presses, int floor)
    {
        var time = new SceneObject("Length").Add<selectTImeScript>();
        time.loop = loop;
        // Only the button this test looks at is wired; next stays unset.
        time.prev = new SceneObject("Prev").Add<Button>();
        ui.Step();
        Assert.Equal(10, ui.Runtime.Settings.GetInt("TimeSel"));
        // The presses just cover the way down: 10 - 7 = 3 without wrapping, 10 - 8 = 2 with it. No
        // press goes past the floor.
        for (int i = 0; i < presses; i++) time.Prev();
        ui.Step();
        Assert.Equal(floor, ui.Runtime.Settings.GetInt("TimeSel"));
        // The value is simply that of loop: the button goes off at the floor without wrapping and
        // stays on with it.
        Assert.Equal(!loop ? false : true, time.prev.Interactable);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(3, null)]
    [InlineData(12, "entry 10")]
    public void The_match_length_stepper_gives_the_entry_at_its_minutes_only_when_its_list_reaches_that_far(int entries, string? expected)
    {
        var time = new SceneObject("Length").Add<selectTImeScript>();
        // The minutes serve as the index into the list. Starting at 10, a list needs at least 11
        // entries to give one; with 0 or 3 the result is null, not an exception.
        time.items = Enumerable.Range(0, entries).Select(i => new selectTImeScript.Item { name = $"entry {i}" }).ToArray();
        ui.Step();
        Assert.Equal(expected, time.GetSelectedItem?.name);
        time.Next();
        // Next moves to 11 minutes even when the list is shorter, and index 11 needs at least 12
        // entries.
        Assert.Equal(entries > 11 ? "entry 11" : null, time.GetSelectedItem?.name);
    }

    [Fact]
    public void The_match_length_stops_at_the_longest_match_a_room_takes()
    {
        var time = new SceneObject("Length").Add<selectTImeScript>();
        time.next = new SceneObject("Next").Add<Button>();
        ui.Step();
        // From 10, eighty presses would reach 90 if nothing stopped them, so the stored value
        // shows the limit at work.
        for (int i = 0; i < 80; i++) time.Next();
        ui.Step();
        Assert.Equal(Connector.MaxMatchMinutes, ui.Runtime.Settings.GetInt("TimeSel"));
        Assert.False(time.next.Interactable);
    }

    [Fact]
    public void The_carousels_open_the_store_page_of_their_entry()
    {
        var promo = new SceneObject("Promo").Add<AdSelectorScript>();
        promo.items = Enumerable.Range(0, 5).Select(i => new AdSelectorScript.Item { name = $"App {i}" }).ToArray();
        ui.Step();
        var opened = ((HeadlessDeviceServices)ui.Runtime.Device).OpenedUrls;
        // Entries 0, 1 and 4 open links 0, 1 and 2: the entry's index is not always the index of
        // its link.
        foreach (int index in new[] { 0, 1, 4 })
        {
            promo.curSelected = index;
            promo.imgClick();
        }
        Assert.Equal(new[] { StorePages.storePageLinks[0], StorePages.storePageLinks[1], StorePages.storePageLinks[2] }, opened);
    }

    [Fact]
    public void Choosing_a_character_takes_the_last_entry_that_is_that_record_and_the_stats_card_follows_the_carousel()
    {
        var (scout, heavy, stranger) = (new CharacterData { moveSpeed = 70f, jumpForce = 10f, grenades = 1, maxHealth = 80 },
            new CharacterData { moveSpeed = 50f, jumpForce = 9.5f, grenades = 2, maxHealth = 140, icon = new Sprite("h", 0, default, default) },
            new CharacterData { icon = new Sprite("s", 0, default, default) });
        var menu = new SceneObject("Menu").Add<SampleMainMenu>();
        menu.characterIconPresenter = new SceneObject("Icon").Add<Image>();
        menu.characterSelectionPanel = new SceneObject("Panel");
        var selector = menu.SceneObject.Add<CharacterSelector>();
        // The heavy character is listed twice, at 0 and 2, so choosing it shows which of the two
        // is taken. The stranger is not in the list.
        selector.characters = new[] { heavy, scout, heavy };
        selector.mainMenu = menu;
        var pictures = new[] { new SceneObject("P0"), new SceneObject("P1") };
        var carousel = new SceneObject("Carousel").Add<CherecterSeleScript>();
        carousel.preview = new SceneObject("Stage");
        carousel.items = pictures.Select(p => new CherecterSeleScript.Item { icon = p }).ToArray();
        var card = new SceneObject("Card").Add<CharacterSelectorItem>();
        (card.data, card.sel) = (new[] { scout, heavy }, carousel);
        (card.speed, card.jump, card.granads, card.helth) = (Label("s"), Label("j"), Label("g"), Label("h"));
        // The card and the carousel refer to each other: the card reads the selection from the
        // carousel, and the carousel knows which card to refresh. Entry i of the carousel goes
        // with data[i] of the card.
        carousel.CurSelItem = card;
        string seen = "";
        // Keeps the card's jump text as it stands when the change is announced. Reading "9.5"
        // after the move shows that the card is filled before listeners run; otherwise it would
        // still be "10".
        carousel.onChangeSelected.Listen(() => seen = card.jump.Content);
        ui.Step(2);
        // The same array, not a copy, is what DataCarrier holds; chosenCharacter is an index into
        // it.
        Assert.Same(selector.characters, DataCarrier.characters);
        Assert.Equal(("70", "10", "1", "80"), (card.speed.Content, card.jump.Content, card.granads.Content, card.helth.Content));

        carousel.Next();
        ui.Step();
        Assert.Equal(("50", "9.5", "2", "140"), (card.speed.Content, card.jump.Content, card.granads.Content, card.helth.Content));
        Assert.Equal("9.5", seen);
        Assert.Equal(new[] { false, true }, pictures.Select(p => p.IsOn));

        selector.SelectCharacter(heavy);
        Assert.Equal(2, DataCarrier.chosenCharacter);
        Assert.False(menu.characterSelectionPanel.IsOn);
        // A character outside the list leaves the chosen index at 2, but its icon is still shown.
        selector.SelectCharacter(stranger);
        Assert.Equal(2, DataCarrier.chosenCharacter);
        Assert.Same(stranger.icon, menu.characterIconPresenter.Sprite);
    }

    private static Text Label(string name) => new SceneObject(name).Add<Text>();

    /// <summary>
    /// Each of the five pictures covers 20 of 100. The third covers 40 to 60: it is empty at 42,
    /// half at 43 and 58, and full at 60. Values outside the range show all empty or all full, and
    /// reverse mirrors the row.
    /// </summary>
    public static TheoryData<float, bool, string> Bars => new()
    {
        { 50f, false, "FFHEE" },
        { 50f, true, "EEHFF" },
        { 42f, false, "FFEEE" },
        { 43f, false, "FFHEE" },
        { 58f, false, "FFHEE" },
        { 60f, false, "FFFEE" },
        { -10f, false, "EEEEE" },
        { 130f, false, "FFFFF" },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void A_bar_of_five_shows_full_half_and_empty_pictures(float value, bool reverse, string expected)
    {
        // The sprites are named by the letters of the expected strings, so joining their names
        // gives the row as a word.
        var (f, h, e) = (new Sprite("F", 0, default, default), new Sprite("H", 0, default, default), new Sprite("E", 0, default, default));
        var bar = new SceneObject("Bar").Add<Fillbar>();
        bar.images = Enumerable.Range(0, 5).Select(i => new SceneObject($"I{i}").Add<Image>()).ToArray();
        (bar.filled, bar.half, bar.empty, bar.value, bar.reverse) = (f, h, e, value, reverse);
        ui.Step();
        Assert.Equal(expected, string.Concat(bar.images.Select(i => i.Sprite!.Name)));
    }

    [Fact]
    public void A_spinner_turns_by_its_speed_and_a_hidden_object_shows_on_demand()
    {
        var spin = new SceneObject("Spin").Add<AutoSpin>();
        spin.speed = new Vector3(0f, 0f, 90f);
        // No speed is set here, so the angle must stay at exactly 0.
        var still = new SceneObject("Still").Add<AutoSpin>();
        var preview = new SceneObject("Preview");
        var hide = new SceneObject("Hide").Add<hideCherecterScript>();
        hide._obj = preview;
        ui.Host.StepSeconds(1f);
        // One second at 90 degrees per second; the tolerance of 0.5 leaves room for the sum over
        // frames.
        Assert.Equal(90f, spin.Transform.LocalAngle, 0.5f);
        Assert.Equal(0f, still.Transform.LocalAngle);
        // Stepping has hidden the object, which was on when it was made; only the call below shows
        // it again.
        Assert.False(preview.IsOn);
        hide.shoCherecter();
        Assert.True(preview.IsOn);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(2f, 1.5f)]
    public void The_splash_loads_the_menu_after_three_seconds_of_scaled_time(float scale, float seconds)
    {
        ui.Runtime.Scenes.Register(Splash.MenuSceneName, _ => new SceneObject("Menu"));
        ui.Runtime.Scenes.Register("Start", _ => { new SceneObject("Splash").Add<Splash>(); new SceneObject("Mic").Add<perCheck>(); });
        ui.Runtime.Scenes.Load("Start");
        ui.Step();
        // Changed once the splash is already waiting. At double speed its three seconds pass in
        // 1.5 seconds of host time.
        ui.Runtime.Clock.Scale = scale;
        // Stops 0.1 s short of the change; the next 0.3 s goes 0.2 s beyond it.
        ui.Host.StepSeconds(seconds - 0.1f);
        Assert.Equal("Start", ui.Runtime.Scenes.ActiveScene.Name);
        ui.Host.StepSeconds(0.3f);
        Assert.Equal(Splash.MenuSceneName, ui.Runtime.Scenes.ActiveScene.Name);
        Assert.True(ui.Log.Contains(LogLevel.Info, "Started Coroutine at timestamp : "));
        Assert.True(ui.Log.Contains(LogLevel.Info, "Finished Coroutine at timestamp : "));
        // The microphone was already granted: no request.
        Assert.Empty(((HeadlessDeviceServices)ui.Runtime.Device).PermissionRequests);
    }

    [Fact]
    public void Without_the_microphone_the_splash_asks_once_goes_on_to_the_menu_and_asks_again_at_the_next_start()
    {
        var device = (HeadlessDeviceServices)ui.Runtime.Device;
        // Set before the scene loads, because the request is made as the scene starts.
        device.GrantsPermissions = false;
        // The game's own start-up scene, and a stand-in for the menu after it.
        StartupScene.Register(ui.Runtime);
        ui.Runtime.Scenes.Register(Splash.MenuSceneName, _ => new SceneObject("Menu"));
        ui.Runtime.Scenes.Load(StartupScene.Name);
        ui.Step();
        Assert.Equal(new[] { perCheck.Microphone }, device.PermissionRequests);
        // The refusal is not awaited: the menu follows after the same three seconds, with no further request.
        ui.Host.StepSeconds(Splash.WaitSeconds + 0.2f);
        Assert.Equal(Splash.MenuSceneName, ui.Runtime.Scenes.ActiveScene.Name);
        Assert.Single(device.PermissionRequests);
        // Loading the start-up scene again plays the next start. The refusal has not been
        // remembered, so a second request joins the first in the device's list.
        ui.Runtime.Scenes.Load(StartupScene.Name);
        ui.Step(2);
        Assert.Equal(new[] { perCheck.Microphone, perCheck.Microphone }, device.PermissionRequests);
    }
}
