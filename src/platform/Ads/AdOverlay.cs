using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;

namespace Platform.Ads;

/// <summary>
/// What the ads put on the window: the banner slot and at most one full-window card. It runs on
/// the main thread only: a frame system (before the scripts' updates, so the click that opens an
/// ad in a script is not the click that closes it) and a drawing pass over everything else.
/// </summary>
internal sealed class AdOverlay
{
    private readonly AdsClient _client;
    private readonly Runtime _runtime;
    private readonly AdCardPainter _painter = new();
    private BannerView? _banner;
    private FullScreenCard? _card;

    public AdOverlay(AdsClient client, Runtime runtime)
    {
        _client = client;
        _runtime = runtime;
    }

    public bool IsShowingFullScreen => _card is not null;

    public void SetBanner(BannerView banner)
    {
        var previous = _banner;
        _banner = banner;
        if (previous is null || previous.IsDestroyed)
            return;
        _client.Log.Warning($"A new banner view for '{banner.AdUnitId}' replaces the one for '{previous.AdUnitId}'; the window shows one banner.");
        previous.Destroy();
    }

    public void RemoveBanner(BannerView banner)
    {
        if (_banner == banner)
            _banner = null;
        Close(banner);
    }

    /// <summary>Puts <paramref name="card"/> up; false when another one is up already.</summary>
    public bool Open(FullScreenCard card)
    {
        if (_card is not null)
            return false;
        card.ShownAt = _runtime.Clock.UnscaledElapsedPrecise;
        _card = card;
        return true;
    }

    /// <summary>Takes down the card of <paramref name="owner"/>, if it is up, without its closing
    /// step: the owner is going away.</summary>
    public void Close(object owner)
    {
        if (_card?.Owner == owner)
            _card = null;
    }

    public void Tick()
    {
        var input = _runtime.Input;
        bool click = input.WasKeyPressed(Key.MouseLeft);
        if (_card is { } card)
        {
            // The card covers the window: nothing under it may see this frame's pointer, nor the
            // rest of a press that closes it.
            input.CapturePointer();
            bool watched = Elapsed(card) >= _client.FullScreenSeconds - FrameClock.DueSlack;
            if (!click && !watched)
                return;
            _card = null;
            card.Closed(watched);
            return;
        }
        if (click && _banner is { HasAd: true } banner && Contains(BannerTopLeft(banner), banner.Size, input.PointerPosition))
        {
            input.CapturePointer();
            banner.OnClicked();
        }
    }

    public void Draw(DrawList list)
    {
        int width = _runtime.Device.ScreenWidth, height = _runtime.Device.ScreenHeight;
        if (_banner is { HasAd: true } banner)
            _painter.Banner(list, BannerTopLeft(banner), banner.Size, banner.Label);
        if (_card is { } card)
            _painter.FullScreen(list, width, height, card, Elapsed(card), _client.FullScreenSeconds);
    }

    private double Elapsed(FullScreenCard card) => _runtime.Clock.UnscaledElapsedPrecise - card.ShownAt;

    private Vector2 BannerTopLeft(BannerView banner)
    {
        var device = _runtime.Device;
        float x = MathF.Floor((device.ScreenWidth - banner.Size.Width) / 2f);
        float y = banner.Anchor == BannerAnchor.Top ? 0f : device.ScreenHeight - banner.Size.Height;
        return new Vector2(x, y);
    }

    private static bool Contains(Vector2 topLeft, BannerSize size, Vector2 point) =>
        point.X >= topLeft.X && point.X < topLeft.X + size.Width && point.Y >= topLeft.Y && point.Y < topLeft.Y + size.Height;
}
