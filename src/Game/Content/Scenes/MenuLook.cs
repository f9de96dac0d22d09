/*
 * Gives the menu screens their colours, widget style and builder functions, and holds no state
 * beyond the fixed colours. The builders create widgets under a given parent and return the parts
 * the caller goes on to fill or bind; QuietButton leaves the placing to its caller. Modal is made
 * from Card, and StepperRow from QuietButton. Positions have y pointing up, so moving down a card
 * takes a negative y.
 */
using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>
/// The menu's look: the dark slate cards with warm actions of the interface, and the small
/// builders the menu screens are made of (cards, headings, captions, steppers, placed boxes).
/// </summary>
internal static class MenuLook
{
    public static readonly Color Dim = new(0.03f, 0.04f, 0.08f, 0.72f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Row = Color.FromBytes(34, 41, 62);
    public static readonly Color Secondary = Color.FromBytes(58, 68, 100);

    /// <summary>
    /// Makes a new style on each call, so a caller can change a field without touching the style of
    /// another screen.
    /// </summary>
    public static WidgetStyle Style() => new()
    {
        Panel = Palette.Slate,
        Accent = Palette.Orange,
        Field = Color.FromBytes(14, 17, 28),
        Track = Color.FromBytes(52, 60, 86),
        Text = Palette.Light,
        Placeholder = Palette.Muted,
        Radius = 10f,
        FontSize = 20f,
    };

    /// <summary>A secondary button: the same shape in the slate tone.</summary>
    public static Button QuietButton(ScreenBox parent, string name, string caption, WidgetStyle style)
    {
        var button = Widgets.Button(parent, name, caption, style);
        button.Get<Image>()!.Color = Secondary;
        return button;
    }

    /// <summary>A card with its shadow and edge, its top-left at <paramref name="topLeft"/> from the parent's centre.</summary>
    public static ScreenBox Card(ScreenBox parent, string name, Vector2 topLeft, Vector2 size, Vector2? anchor = null)
    {
        var at = anchor ?? new Vector2(0.5f, 0.5f);
        // Shadow and edge are siblings under the parent, and the card lies inside the edge.
        // Switching off the returned box therefore leaves both visible; to hide a whole card,
        // switch off a common parent, such as Modal's layer.
        var shadow = Widgets.Panel(parent, name + " Shadow", Shadow, 16f);
        Place(Box(shadow), at, new Vector2(0f, 1f), topLeft + new Vector2(0f, -6f), size);
        var edge = Widgets.Panel(parent, name + " Edge", Palette.SlateEdge, 16f);
        Place(Box(edge), at, new Vector2(0f, 1f), topLeft, size);
        var card = Widgets.Panel(Box(edge), name, Palette.Slate, 15f);
        Box(card).Stretch(1f, 2f, 1f, 1f);
        return Box(card);
    }

    /// <summary>A full-screen dimmed layer that catches the pointer, with a card in its middle.</summary>
    public static (SceneObject layer, ScreenBox card) Modal(ScreenBox root, string name, Vector2 size)
    {
        var layer = Widgets.Panel(root, name, Dim);
        Box(layer).Stretch();
        // Card places by the top-left corner, so going half the size left and up centres it: a 400
        // × 300 card starts at (-200, 150).
        var card = Card(Box(layer), name + " Card", new Vector2(-size.X / 2f, size.Y / 2f), size);
        return (layer.SceneObject, card);
    }

    public static Text Heading(ScreenBox parent, string text, Vector2 topLeft, float width)
    {
        var label = Widgets.Label(parent, text, text, 18f, Palette.Gold);
        label.Font = FontHandles.Bold;
        PlaceTopLeft(Box(label), topLeft, new Vector2(width, 26f));
        return label;
    }

    public static Text Caption(ScreenBox parent, string text, Vector2 topLeft, float width, float size = 16f)
    {
        var label = Widgets.Label(parent, text, text, size, Palette.Muted);
        // The height follows the font size with 6 to spare: 22 at the default 16.
        PlaceTopLeft(Box(label), topLeft, new Vector2(width, size + 6f));
        return label;
    }

    public static Text Value(ScreenBox parent, string name, string text, Vector2 topLeft, Vector2 size, float fontSize = 20f, TextAlign align = TextAlign.MiddleLeft)
    {
        var label = Widgets.Label(parent, name, text, fontSize, Palette.Light, align);
        PlaceTopLeft(Box(label), topLeft, size);
        return label;
    }

    /// <summary>A picture kept at its own proportions, <paramref name="scale"/> canvas units a texel.</summary>
    public static Image Picture(ScreenBox parent, string name, Sprite sprite, Vector2 centre, float scale, Vector2? anchor = null)
    {
        var image = ScreenBox.Create(name, parent).SceneObject.Add<Image>();
        image.Sprite = sprite;
        image.CatchesPointer = false;
        var box = Box(image);
        box.AnchorMin = box.AnchorMax = anchor ?? new Vector2(0f, 1f);
        box.PositionFromAnchor = centre;
        // Rect.Z and Rect.W are the sprite's width and height: 32 × 48 texels at scale 3 give 96 ×
        // 144.
        box.SizeFromAnchors = new Vector2(sprite.Rect.Z, sprite.Rect.W) * scale;
        return image;
    }

    /// <summary>A row of previous button, value box and next button, as a stepper's parts.</summary>
    public static (Button prev, Text value, Button next) StepperRow(ScreenBox parent, string name, Vector2 topLeft, float width, WidgetStyle style)
    {
        // Buttons of 44 at both ends and gaps of 8 take 2 × 52 = 104 from the width. At 300 the
        // value box spans 52 to 248 and the next button 256 to 300; a width of 104 or less leaves
        // the box no room.
        var prev = QuietButton(parent, name + " Prev", "<", style);
        PlaceTopLeft(Box(prev), topLeft, new Vector2(44f, 40f));
        var well = Widgets.Panel(parent, name + " Value", style.Field, 8f);
        PlaceTopLeft(Box(well), topLeft + new Vector2(52f, 0f), new Vector2(width - 104f, 40f));
        var value = Widgets.Label(Box(well), "Text", "", 20f, Palette.Light, TextAlign.Center);
        value.Font = FontHandles.Bold;
        Box(value).Stretch();
        var next = QuietButton(parent, name + " Next", ">", style);
        PlaceTopLeft(Box(next), topLeft + new Vector2(width - 44f, 0f), new Vector2(44f, 40f));
        return (prev, value, next);
    }

    public static void PlaceTopLeft(ScreenBox box, Vector2 topLeft, Vector2 size) =>
        Place(box, new Vector2(0f, 1f), new Vector2(0f, 1f), topLeft, size);

    /// <summary>
    /// Both anchors go to one point, so the size is the box's full size and does not follow the
    /// parent's.
    /// </summary>
    public static void Place(ScreenBox box, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        box.AnchorMin = box.AnchorMax = anchor;
        box.Pivot = pivot;
        box.PositionFromAnchor = position;
        box.SizeFromAnchors = size;
    }

    /// <summary>
    /// The component's object must carry a ScreenBox; a missing one shows up only when the result
    /// is first used.
    /// </summary>
    public static ScreenBox Box(Component c) => c.Get<ScreenBox>()!;
}
