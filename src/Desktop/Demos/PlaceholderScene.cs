/*
 * Shows a title card that bobs up and down over a plain background. The scene only creates the
 * DriftingCard, which counts time in OnFrame; the draw pass added by Register finds the cards and
 * has them draw themselves at the current screen size.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Desktop;

/// <summary>A small moving title card shown until the game's own start-up scene exists.</summary>
internal static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, _ =>
        {
            var go = new SceneObject("Title");
            go.Add<DriftingCard>();
        });
        runtime.AddDrawPass(list =>
        {
            var device = runtime.Device;
            // Clearing has to come before the cards, or it would wipe them out.
            list.Clear(new Color(0.09f, 0.11f, 0.16f));
            foreach (var card in EngineObject.FindAll<DriftingCard>()) card.Draw(list, device.ScreenWidth, device.ScreenHeight);
        });
    }
}

internal sealed class DriftingCard : Script
{
    private float _phase;

    protected override void OnFrame() => _phase += Time.Delta;

    public void Draw(DrawList list, int width, int height)
    {
        // Swings 20 pixels either way, once in about 4.2 seconds (2π / 1.5).
        var centre = new Vector2(width / 2f, height / 2f + MathF.Sin(_phase * 1.5f) * 20f);
        var size = new Vector2(520f, 160f);
        list.Rect(centre - size / 2f + new Vector2(8f, 8f), size, new Color(0f, 0f, 0f, 0.35f));
        list.Rect(centre - size / 2f, size, new Color(0.93f, 0.42f, 0.18f));
        list.RectLines(centre - size / 2f, size, 4f, new Color(1f, 0.85f, 0.4f));
        list.Text("ARENA", centre - new Vector2(110f, 52f), 64f, Color.White);
        list.Text("loading the game...", centre + new Vector2(-120f, 24f), 24f, new Color(1f, 0.95f, 0.85f));
        // Each dot trails the one before by one radian, a quarter of a second, so the swelling
        // from radius 6 to 10 runs left to right.
        for (int i = 0; i < 5; i++)
            list.Circle(new Vector2(centre.X - 80f + i * 40f, centre.Y + 110f), 6f + 4f * MathF.Max(0f, MathF.Sin(_phase * 4f - i)), Color.White);
    }
}
