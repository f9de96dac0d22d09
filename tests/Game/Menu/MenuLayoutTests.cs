/*
 * Checks that buttons lie whole inside windows of five sizes and below the top band. One client is
 * resized before it reaches the lobby, then led from the main menu to the character screen and the
 * custom games, and AssertButtonsShowWhole measures the live buttons after each move. Y grows
 * downward, so the band's lower edge is the smallest Y a button may have.
 */
using Platform.UI;
using Orlenta;
using Platform.Rooms.Hosting;
using Tests.Game.Road;

namespace Tests.Game.Menu;

/// <summary>The menu in windows of every shape a player may drag it to: each screen's buttons show whole, below the top band.</summary>
public sealed class MenuLayoutTests : IDisposable
{
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    public void Every_button_of_each_menu_screen_shows_whole_below_the_top_band(int width, int height)
    {
        var ann = rig.Add("Ann", seats: 2);
        ann.Runtime.Device.SetScreenSize(width, height);
        rig.Host.StepUntil(() => ann.Rooms.InLobby, "in the lobby");
        rig.Host.Step();
        AssertButtonsShowWhole(ann, width, height, "the main menu");

        ann.Press("Characters");
        rig.Host.Step(2);
        AssertButtonsShowWhole(ann, width, height, "the character screen");
        ann.Press("Close Characters");

        ann.Press("Custom Game");
        rig.Host.Step(2);
        AssertButtonsShowWhole(ann, width, height, "the custom games");
    }

    private static void AssertButtonsShowWhole(LocalClient c, int width, int height, string screen) => c.Run(() =>
    {
        var band = EngineObject.FindAll<ScreenBox>().Single(b => b.SceneObject.Name == "Band").ScreenRect;
        float top = Math.Min(band.Y + band.Height, height);
        // FindAll runs without includeInactive, so buttons of hidden screens are not measured;
        // NotEmpty keeps a blank screen from passing with nothing to check.
        var buttons = EngineObject.FindAll<Button>().Where(b => !b.SceneObject.IsRemoved).ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var r = button.Get<ScreenBox>()!.ScreenRect;
            // Half a pixel of slack is allowed on each side: at width 800 a right edge of 800.4
            // passes and 801 fails.
            Assert.True(r.X >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y >= top - 0.5f && r.Y + r.Height <= height + 0.5f,
                $"{screen} at {width}x{height}: '{button.SceneObject.Name}' at {r} is not whole inside the window below the band (bottom {top})");
        }
    });
}
