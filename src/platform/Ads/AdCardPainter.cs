/*
 * Paints the two placeholder ads into a draw list, back to front, so each later shape covers the
 * earlier ones. AdOverlay.Draw calls it with the position, size and elapsed time already worked
 * out, and draws the banner first so that a full-window card dims it too. Nothing here handles
 * clicks or timing; the only state kept between frames is the cached countdown text.
 */
using System.Globalization;
using System.Numerics;
using Platform.Rendering;

namespace Platform.Ads;

/// <summary>Draws the placeholder ads: the banner card and the full-window card. Sizes are in
/// window pixels; text sizes suit the default font.</summary>
internal sealed class AdCardPainter
{
    private static readonly Color Ink = new(0.13f, 0.15f, 0.20f);
    private static readonly Color Paper = new(0.98f, 0.97f, 0.94f);
    private static readonly Color Accent = new(0.95f, 0.62f, 0.13f);
    private static readonly Color Muted = new(0.45f, 0.48f, 0.55f);
    private static readonly Color Edge = new(0.80f, 0.78f, 0.72f);
    private static readonly Color Dim = new(0.05f, 0.06f, 0.09f, 0.85f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.4f);

    // The countdown changes once a second; its text is kept so a frame allocates nothing.
    private int _countdownSeconds = -1;
    /// <summary>
    /// Belongs to the number in _countdownSeconds, so the two change together. That number starts
    /// at -1, which Countdown never produces, so the first call builds the text.
    /// </summary>
    private string _countdownText = "";

    /// <summary>
    /// The box drawn must match the one AdOverlay tests for clicks, which uses the same corner and
    /// size.
    /// </summary>
    public void Banner(DrawList list, Vector2 at, BannerSize size, string unitLabel)
    {
        var box = new Vector2(size.Width, size.Height);
        list.Rect(at, box, Paper);
        list.Rect(at, new Vector2(4f, size.Height), Accent);
        list.RectLines(at, box, 1f, Edge);
        float middle = at.Y + size.Height / 2f;
        list.Rect(new Vector2(at.X + 12f, middle - 11f), new Vector2(28f, 22f), Accent);
        list.Text("AD", new Vector2(at.X + 16f, middle - 8f), 16f, Ink);
        list.Text("Advertisement", new Vector2(at.X + 52f, middle - 17f), 18f, Ink);
        list.Text(unitLabel, new Vector2(at.X + 52f, middle + 5f), 12f, Muted);
        list.Circle(new Vector2(at.X + size.Width - 18f, middle), 8f, Muted);
        list.Text("i", new Vector2(at.X + size.Width - 20f, middle - 6f), 12f, Paper);
    }

    public void FullScreen(DrawList list, int width, int height, FullScreenCard card, double elapsed, float seconds)
    {
        list.Rect(Vector2.Zero, new Vector2(width, height), Dim);
        // Leaves at least 20 pixels on each side: a window 500 wide gets a 460-wide card at x =
        // 20, one 800 wide gets 560 at x = 120.
        var size = new Vector2(MathF.Min(560f, width - 40f), MathF.Min(300f, height - 40f));
        var at = new Vector2(MathF.Floor((width - size.X) / 2f), MathF.Floor((height - size.Y) / 2f));
        list.Rect(at + new Vector2(6f, 6f), size, Shadow);
        list.Rect(at, size, Paper);
        list.Rect(at, new Vector2(size.X, 44f), Accent);
        list.Text("Advertisement", at + new Vector2(20f, 12f), 22f, Ink);
        list.Text(Countdown(seconds - elapsed), at + new Vector2(size.X - 140f, 15f), 16f, Ink);

        list.Text(card.Heading, at + new Vector2(20f, 72f), 32f, Ink);
        list.Text(card.UnitLabel, at + new Vector2(20f, 116f), 16f, Muted);
        if (card.RewardLine is not null)
            list.Text(card.RewardLine, at + new Vector2(20f, 150f), 18f, Ink);

        // Matches AdOverlay.Tick, where an early click closes the card with watched set to false.
        string hint = card.RewardLine is null ? "Click anywhere to close" : "Click to skip - no reward";
        list.Text(hint, at + new Vector2(20f, size.Y - 56f), 16f, Muted);
        // A zero or negative duration gives a full bar instead of a division by zero; 2 s of 5
        // fills 0.4.
        float fraction = seconds > 0f ? (float)Math.Clamp(elapsed / seconds, 0.0, 1.0) : 1f;
        var bar = new Vector2(size.X - 40f, 8f);
        var barAt = at + new Vector2(20f, size.Y - 28f);
        list.Rect(barAt, bar, Edge);
        list.Rect(barAt, new Vector2(bar.X * fraction, bar.Y), Accent);
    }

    private string Countdown(double left)
    {
        // Rounds up, so 4.2 s left reads 5; the tiny subtraction keeps 3.0000001 from reading 4.
        int whole = Math.Max(0, (int)Math.Ceiling(left - 1e-6));
        if (whole != _countdownSeconds)
        {
            _countdownSeconds = whole;
            _countdownText = "closes in " + whole.ToString(CultureInfo.InvariantCulture) + " s";
        }
        return _countdownText;
    }
}
