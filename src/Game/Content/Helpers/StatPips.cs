/*
 * Copies four stats of the carousel's selected character into the card's pip bars each frame, once
 * Set has supplied card and rows.
 */
namespace Orlenta.Content;

/// <summary>Feeds the stats card's pip rows from the character the card shows.</summary>
internal sealed class StatPips : Script
{
    private CharacterSelectorItem? card;
    private Fillbar[] bars = Array.Empty<Fillbar>();

    public void Set(CharacterSelectorItem statsCard, Fillbar[] rows) => (card, bars) = (statsCard, rows);

    protected override void OnFrame()
    {
        // The unsigned casts make a negative selection huge, so one comparison rejects both ends.
        if (card?.sel is not { } sel || (uint)sel.curSelected >= (uint)card.data.Length || bars.Length < 4) return;
        var shown = card.data[sel.curSelected];
        bars[0].value = shown.moveSpeed;
        bars[1].value = shown.jumpForce;
        bars[2].value = shown.grenades;
        bars[3].value = shown.maxHealth;
    }
}
