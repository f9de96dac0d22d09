using Orlenta;
using Orlenta.Content;
using Platform.Rendering;
using Platform.UI;
using static Tests.Game.Hud.HudRig;

namespace Tests.Game.Hud;

/// <summary>The match camera's framing against the HUD: the own fighter never shows under a panel.</summary>
public sealed class HudFramingTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 800)]
    public void Aiming_at_any_edge_of_the_window_keeps_the_own_fighter_clear_of_every_panel(int width, int height)
    {
        var (ann, bob) = rig.StartMatch();
        rig.UntilStarted(ann, bob);
        var own = rig.Own(ann);
        var ui = Ui(ann);
        ann.Run(() =>
        {
            // The game's camera values, a long sight (the camera leads by it) in a wide area, and a full kill feed.
            var gm = GameManager.instance!;
            MatchSettings.Apply(gm.gameCam);
            gm.maps[0].bounds = new Vector2(80f, 60f);
            own.curWeapon!.sightRange = 9f;
            for (int i = 0; i < 6; i++) ui.DisplayMessage("Kestrel killed Mako", UIManager.MessageType.Normal);
        });
        ann.Run(() => ann.Runtime.Device.SetScreenSize(width, height));

        foreach (var (fx, fy) in new[] { (0f, 0f), (0.5f, 0f), (1f, 0f), (0f, 0.5f), (1f, 0.5f), (0f, 1f), (0.5f, 1f), (1f, 1f) })
        {
            ann.Input.PointerPosition = new Vector2(fx * (width - 1), fy * (height - 1));
            rig.Host.StepSeconds(3f);
            ann.Run(() =>
            {
                // The fighter's body on screen: its feet are its position.
                var camera = Camera.Main!;
                var feet = camera.WorldToScreen(own.Transform.Position + new Vector3(-FighterTemplate.BodySize.X / 2f, 0f, 0f));
                var head = camera.WorldToScreen(own.Transform.Position + new Vector3(FighterTemplate.BodySize.X / 2f, FighterTemplate.BodySize.Y, 0f));
                var body = new Rect(feet.X, head.Y, head.X - feet.X, feet.Y - head.Y);
                Assert.InRange(head.Y, 0f, feet.Y);
                Assert.InRange(feet.Y, head.Y, height);
                foreach (var box in ui.mainPanel!.SceneObject.FindAllInChildren<ScreenBox>())
                {
                    if (box.Transform == ui.mainPanel || !Drawn(box)) continue;
                    Assert.False(box.ScreenRect.Intersect(body) is { Width: > 0f, Height: > 0f }, $"aiming at ({fx}, {fy}) the fighter {body} is under '{box.SceneObject.Name}' {box.ScreenRect}");
                }
            });
        }
    }

    /// <summary>The box shows something: a picture or a text.</summary>
    private static bool Drawn(ScreenBox box) =>
        box.Get<Image>() is not null || box.Get<Text>() is { Content.Length: > 0 };
}
