using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>Builds the match's <see cref="MatchOverlay"/>: the crosshair and the faint line of the controls.</summary>
public static class MatchOverlayBuilder
{
    /// <summary>The controls as the keyboard and mouse play them.</summary>
    public const string ControlsText =
        "Move A/D or arrows   Jump W/Space   Aim mouse   Fire left button   Knife right button   Grenade G   Scores Tab   Emotes 1-3";

    /// <summary>Builds the overlay for <paramref name="gm"/>'s match in the scene being built.</summary>
    public static MatchOverlay Build(Runtime runtime, GameManager gm)
    {
        var root = new SceneObject("MatchOverlay");
        var overlay = root.Add<MatchOverlay>();
        overlay.gm = gm;

        var mark = new SceneObject("Crosshair");
        overlay.crosshair = mark.Add<SpriteVisual>();
        overlay.crosshair.Sprite = GameArt.For(runtime).Crosshair;
        overlay.crosshair.DrawOrder = 100;
        mark.SetOn(false);

        var canvas = Canvas.Create("ControlsHelp");
        canvas.DrawOrder = 5;
        var box = ScreenBox.Create("Controls", canvas.SceneObject.Get<ScreenBox>());
        box.AnchorMin = box.AnchorMax = Vector2.Zero;
        box.Pivot = Vector2.Zero;
        box.SizeFromAnchors = new Vector2(420f, 60f);
        box.PositionFromAnchor = new Vector2(12f, 8f);
        var text = box.SceneObject.Add<Text>();
        text.Content = ControlsText;
        text.FontSize = 14f;
        text.Wrap = true;
        text.Alignment = TextAlign.BottomLeft;
        text.Color = new Color(1f, 1f, 1f, 0.6f);
        overlay.controlsHelp = canvas.SceneObject;
        return overlay;
    }
}
