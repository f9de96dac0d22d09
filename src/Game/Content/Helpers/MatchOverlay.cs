namespace Orlenta.Content;

/// <summary>
/// A small overlay over the match: the crosshair at the own fighter's aim point and a line of the
/// controls in the bottom-left corner (clear of the boards above and the weapon panel and banner
/// in the middle), kept faint so it does not get in the way of the fight. Neither shows with the
/// touch controls, whose move stick takes that corner. <see cref="MatchOverlayBuilder"/> builds it.
/// </summary>
public sealed class MatchOverlay : Script
{
    public GameManager gm = null!;
    public SpriteVisual crosshair = null!;
    public SceneObject controlsHelp = null!;

    protected override void OnAfterFrame()
    {
        bool keyboard = gm is not null && !gm.useMobileControls;
        if (controlsHelp.IsOn != keyboard) controlsHelp.SetOn(keyboard);
        var own = gm is not null ? gm.ourPlayer : null;
        bool show = EngineObject.Exists(own) && !own!.isDead && !gm!.isGameOver && !gm.useMobileControls;
        if (crosshair.SceneObject.IsOn != show) crosshair.SceneObject.SetOn(show);
        if (show) crosshair.Transform.Position = new Vector3(own!.mousePos.X, own.mousePos.Y, 0f);
    }
}
