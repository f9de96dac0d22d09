/*
 * Builds the character selection of the menu: a carousel with a page for each catalogue entry, a
 * stats card beside it, and the template for the cards the selector rebuilds. BuildCharacterPanel
 * makes the carousel first, then passes it with the catalogue to StatsCard, so pages and figures
 * work from one array and one selection. StatsCard paints its sprites through Pips and ties labels
 * and bars together with a StatPips component. The panel needs the player card and the play card
 * built before it, because it binds the button and the hero object they leave in Parts and menu.
 * It ends hidden, and the opener bound at its end shows it.
 */
using Orlenta.Content.Art;
using static Orlenta.Content.MenuLook;

namespace Orlenta.Content;

public static partial class MenuScene
{
    /// <summary>
    /// The card's rows and the span each row's five pips cover. The spans frame the catalogue's
    /// figures closely enough that two characters whose figures differ show different pips.
    /// </summary>
    private static readonly (string label, float min, float max)[] Stats =
        { ("Speed", 40f, 75f), ("Jump", 8f, 11f), ("Grenades", 0f, 3f), ("Health", 0f, 150f) };

    /// <summary>
    /// The character selection: a carousel of the catalogue's characters, each with its picture and
    /// its Choose button, and the stats card of the one shown. The Characters button opens it.
    /// </summary>
    private static void BuildCharacterPanel(Parts p)
    {
        var (layer, card) = Modal(p.root, "Character Selection", new Vector2(860f, 520f));
        p.menu.characterSelectionPanel = layer;
        Heading(card, "CHOOSE YOUR FIGHTER", new Vector2(28f, -24f), 500f);
        var close = QuietButton(card, "Close Characters", "Close", p.style);
        Place(Box(close), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -18f), new Vector2(110f, 40f));
        close.Clicked.Bind(layer, nameof(SceneObject.SetOn), false);
        // Closing also turns the play card's hero figures back on. BuildPlayCard sets _aniObj, so
        // that builder has to run before this one.
        close.Clicked.Bind(p.menu._aniObj!, nameof(SceneObject.SetOn), true);

        var carousel = card.SceneObject.Add<CherecterSeleScript>();
        carousel.loop = true;
        var stage = Widgets.Panel(card, "Character Stage", p.style.Field, 14f);
        PlaceTopLeft(Box(stage), new Vector2(28f, -64f), new Vector2(420f, 360f));
        carousel.preview = stage.SceneObject;
        // BuildMenu fills this array before the panels are built. The pages, the stats card and
        // the card template all take this same array, so an index means the same character in all
        // three.
        var catalogue = p.selector.characters;
        var items = new CherecterSeleScript.Item[catalogue.Length];
        for (int i = 0; i < catalogue.Length; i++)
        {
            var data = catalogue[i];
            string name = MenuCatalogue.NameOf(data, i);
            var page = ScreenBox.Create(name + " Page", Box(stage));
            page.Stretch();
            var colour = Palette.Character(name);
            var floor = Widgets.Panel(page, "Floor", colour.WithAlpha(0.25f), 40f);
            floor.CatchesPointer = false;
            Place(Box(floor), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(220f, 22f));
            // A character without an icon still gets its page, with name, floor and Choose button,
            // only no picture.
            if (data.icon is { } sprite)
            {
                var figure = Picture(page, "Picture", sprite, new Vector2(0f, 100f), 3.6f, new Vector2(0.5f, 0f));
                // With the pivot at the bottom centre, the position names the feet and not the
                // middle. Figures of different heights then stand on one line, y = 100, inside the
                // floor strip that runs from 92 to 114.
                Box(figure).Pivot = new Vector2(0.5f, 0f);
            }
            var label = Widgets.Label(page, "Name", name.ToUpperInvariant(), 30f, colour, TextAlign.Center);
            label.Font = FontHandles.Bold;
            Place(Box(label), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(380f, 40f));
            var choose = Widgets.Button(page, "Choose " + name, "Choose " + name, p.style);
            Place(Box(choose), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(240f, 52f));
            // The character's data travels with the binding as its argument, so a press selects
            // this page's character whatever the carousel shows at that moment.
            choose.Clicked.Bind(p.selector, nameof(CharacterSelector.SelectCharacter), data);
            // The item's value is the index in the catalogue and its icon is the whole page
            // object, not a sprite. Keep value equal to i, as the stats card reads the same
            // catalogue alongside this carousel.
            items[i] = new CherecterSeleScript.Item { name = name, value = i, icon = page.SceneObject };
            // Pages lie on top of one another, all stretched over the stage, so just the first may
            // start on.
            page.SceneObject.SetOn(i == 0);
        }
        carousel.items = items;
        var (prev, shown, next) = StepperRow(card, "Character Step", new Vector2(28f, -440f), 420f, p.style);
        carousel.prev = prev;
        carousel.next = next;
        // The counter sits on the label between the two step buttons and gets the carousel as its
        // source; no text is written to the label here.
        shown.SceneObject.Add<CarouselCounter>().carousel = carousel;
        prev.Clicked.Bind(carousel, nameof(CherecterSeleScript.Prev));
        next.Clicked.Bind(carousel, nameof(CherecterSeleScript.Next));

        var stats = StatsCard(card, "Stats Card", new Vector2(476f, -64f), catalogue, carousel);
        // StatsCard needs the carousel to exist, and the carousel needs the finished card, so the
        // link back is set only after the call.
        carousel.CurSelItem = stats;

        // The cards the selection rebuilds when it opens sit on a shelf of their own, out of sight.
        var template = Template.Create("Character Card");
        template.Add<ScreenBox>();
        var cardOfTemplate = template.Add<CharacterSelectorItem>();
        cardOfTemplate.data = catalogue;
        cardOfTemplate.sel = carousel;
        // Sounds later binds the click sound to this template through itemPrefab, so it has to be
        // set before Sounds runs.
        p.selector.itemPrefab = cardOfTemplate;
        var shelf = ScreenBox.Create("Card Shelf", card);
        shelf.SceneObject.SetOn(false);
        p.selector.content = shelf.Transform;

        var peek = p.root.SceneObject.Add<hideCherecterScript>();
        peek._obj = stage.SceneObject;
        // BuildPlayerCard leaves this button in Parts without a binding. A press refreshes the
        // selector, shows the layer and calls the component that holds the stage; if the player
        // card were not built yet, the first Bind would fail on null.
        var opener = p.selectorOpener!;
        opener.Clicked.Bind(p.selector, nameof(CharacterSelector.Refresh));
        opener.Clicked.Bind(layer, nameof(SceneObject.SetOn), true);
        opener.Clicked.Bind(peek, nameof(hideCherecterScript.shoCherecter));
        layer.SetOn(false);
    }

    /// <summary>The stats card: the four figures of the character shown, each with a row of pips.</summary>
    private static CharacterSelectorItem StatsCard(ScreenBox parent, string name, Vector2 topLeft, CharacterData[] catalogue, CherecterSeleScript carousel)
    {
        // The panel is 356 wide from x = 476 and so ends at 832, 28 short of the 860 card, the
        // same margin the stage has on the left.
        var panel = Widgets.Panel(parent, name, Row, 14f);
        PlaceTopLeft(Box(panel), topLeft, new Vector2(356f, 416f));
        var card = panel.SceneObject.Add<CharacterSelectorItem>();
        card.data = catalogue;
        card.sel = carousel;
        Heading(Box(panel), "STATS", new Vector2(22f, -18f), 300f);
        var (filled, half, empty) = Pips(Runtime.Current);
        // Labels and bars follow the order of Stats. The assignment after the loop takes labels by
        // index, 0 for speed up to 3 for health, so reordering Stats means reordering that line
        // too.
        var labels = new Text[Stats.Length];
        var bars = new Fillbar[Stats.Length];
        for (int i = 0; i < Stats.Length; i++)
        {
            // Rows are 84 apart: y is -62, -146, -230 and -314. The last row's pips start at -348
            // and end at -362, within the panel's height of 416.
            float y = -62f - i * 84f;
            Caption(Box(panel), Stats[i].label, new Vector2(22f, y), 160f, 17f);
            labels[i] = Value(Box(panel), Stats[i].label + " Value", "", new Vector2(200f, y - 2f), new Vector2(134f, 26f), 24f, TextAlign.MiddleRight);
            labels[i].Font = FontHandles.Bold;
            var bar = ScreenBox.Create(Stats[i].label + " Bar", Box(panel)).SceneObject.Add<Fillbar>();
            var images = new Image[5];
            for (int k = 0; k < images.Length; k++)
            {
                images[k] = ScreenBox.Create("Pip " + k, bar.Get<ScreenBox>()!).SceneObject.Add<Image>();
                images[k].CatchesPointer = false;
                // Pips are 56 wide with a gap of 8, so k = 0 starts at 22 and k = 4 at 278. The
                // last one ends at 334, in line with the right edge of the value above it.
                PlaceTopLeft(Box(images[k]), new Vector2(22f + k * 64f, y - 34f), new Vector2(56f, 14f));
            }
            // The bar covers the whole panel, so the pips inside it can use the same coordinates
            // as the caption and value of their row.
            bar.Get<ScreenBox>()!.Stretch();
            bar.images = images;
            bar.filled = filled;
            bar.half = half;
            bar.empty = empty;
            (bar.minValue, bar.maxValue) = (Stats[i].min, Stats[i].max);
            bars[i] = bar;
        }
        (card.speed, card.jump, card.granads, card.helth) = (labels[0], labels[1], labels[2], labels[3]);
        // StatPips gets the card and the bars together, in Stats order, once the card's four
        // labels are set.
        panel.SceneObject.Add<StatPips>().Set(card, bars);
        return card;
    }

    /// <summary>Full, half and empty pips, painted once for the client.</summary>
    private static (Sprite filled, Sprite half, Sprite empty) Pips(Runtime runtime)
    {
        // Paints one sprite of 16 by 4 pixels. That is the 4 to 1 shape of the 56 by 14 pips, so
        // they are not stretched out of proportion. The drawing is committed before the sprite is
        // made from it.
        Sprite Paint(string name, Action<PixelPainter> draw)
        {
            var painter = new PixelPainter(runtime.Textures, 16, 4);
            draw(painter);
            painter.Commit();
            return painter.ToSprite(name, new Vector2(0.5f, 0.5f));
        }
        // The unlit colour is shared: it fills the empty pip and lies under the half one, where
        // orange covers the left 8 of the 16 columns.
        var track = Color.FromBytes(52, 60, 86);
        return (
            Paint("Pip full", x => x.Fill(Palette.Orange)),
            Paint("Pip half", x => x.Fill(track).Rect(0, 0, 8, 4, Palette.Orange)),
            Paint("Pip empty", x => x.Fill(track)));
    }
}
