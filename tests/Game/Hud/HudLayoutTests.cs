using Orlenta;
using Orlenta.Content;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Platform.UI;
using static Tests.Game.Hud.HudRig;

namespace Tests.Game.Hud;

/// <summary>The match HUD in windows of every shape a player may drag it to: the top bar side by side, the game-over screen stacked without overlaps.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    private static readonly (int width, int height)[] Windows = { (800, 600), (1280, 720), (1920, 1080), (2560, 1080), (3440, 1440) };

    [Fact]
    public void The_top_bar_sits_side_by_side_and_the_game_over_screen_stacks_apart_in_every_window_shape()
    {
        var (ann, bob) = rig.StartMatch();
        rig.UntilStarted(ann, bob);
        foreach (var (width, height) in Windows)
            AssertApart(bob, width, height, horizontal: true, "Leaderboard", "ClockPill", "KillFeed");

        // Ann wins, so the winner's line shows under the name.
        ann.Run(() => ann.Rooms.CurrentRoom!.Players.First(p => p.Name == "Ann").SetProperties(new PropertyTable { { "kills", 3 } }));
        rig.Host.StepUntil(() => Manager(bob)!.isGameOver, "game over", maxSeconds: 70);
        rig.Host.StepSeconds(HudSettings.ReturnButtonDelay + 0.2f);
        foreach (var (width, height) in Windows)
            AssertApart(bob, width, height, horizontal: false, "Winner", "SubText", "Scoreboard", "ReturnButton");
    }

    /// <summary>
    /// At that window size, each named box shows inside the window, and they follow one another
    /// without overlapping: left to right (<paramref name="horizontal"/>) or top to bottom.
    /// </summary>
    private void AssertApart(LocalClient c, int width, int height, bool horizontal, params string[] names)
    {
        c.Runtime.Device.SetScreenSize(width, height);
        rig.Host.Step();
        c.Run(() =>
        {
            var boxes = EngineObject.FindAll<ScreenBox>();
            float previousEnd = float.NegativeInfinity;
            string previous = "the window's edge";
            foreach (var name in names)
            {
                var r = boxes.Single(b => b.SceneObject.Name == name).ScreenRect;
                string at = $"at {width}x{height}, '{name}' at {r}";
                Assert.True(r.X >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y >= -0.5f && r.Y + r.Height <= height + 0.5f, $"{at} is not inside the window");
                float start = horizontal ? r.X : r.Y;
                Assert.True(start >= previousEnd - 0.5f, $"{at} overlaps '{previous}', which ends at {previousEnd}");
                (previousEnd, previous) = (horizontal ? r.X + r.Width : r.Y + r.Height, name);
            }
        });
    }
}
