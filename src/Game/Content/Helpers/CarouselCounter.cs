namespace Orlenta.Content;

/// <summary>Shows "2 / 4" for the character carousel's place in its list.</summary>
internal sealed class CarouselCounter : Script
{
    public CherecterSeleScript? carousel;

    protected override void OnFrame()
    {
        if (carousel is not null && Get<Text>() is { } text && carousel.items.Length > 0)
            text.Content = carousel.GetSelectedItem.name + "  " + (carousel.curSelected + 1) + " / " + carousel.items.Length;
    }
}
