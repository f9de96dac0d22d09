using Orlenta;
using Orlenta.Content;
using Platform.Rooms.Hosting;
using Platform.UI;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Road;

/// <summary>
/// A match played on the touch panel as the touch option sets it up: fingers on the screen press
/// the game's own sticks and buttons, the other player plays with keyboard and mouse.
/// </summary>
public class TouchControlsTests : IDisposable
{
    private readonly RoadRig rig = new();
    private LocalRoomHost Host => rig.Host;

    public void Dispose() => rig.Dispose();

    private const int MoveFinger = 1, ShootFinger = 2, ButtonFinger = 3;

    private static Vector2 CentreOf(LocalClient c, Func<GameManager, ScreenBox> box) => c.Run(() => box(Manager(c)!).ScreenRect.Center);

    private static Vector2 ButtonAt(LocalClient c, string name) => CentreOf(c, gm =>
        gm.ui.mobileControlsPanel!.FindAllInChildren<Button>().First(b => b.SceneObject.Name == name).Get<ScreenBox>()!);

    private static int HealthOf(LocalClient c, string owner) => c.Run(() => FighterOf(c, owner)!.health);

    /// <summary>Puts a finger down at <paramref name="from"/> and drags it by <paramref name="by"/> over a few frames.</summary>
    private void Drag(LocalClient c, int finger, Vector2 from, Vector2 by)
    {
        c.Input.PutTouch(finger, from);
        Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            c.Input.PutTouch(finger, from + by * (i / 4f));
            Host.Step();
        }
    }

    private void Tap(LocalClient c, Vector2 at)
    {
        c.Input.PutTouch(ButtonFinger, at);
        Host.Step();
        c.Input.LiftTouch(ButtonFinger);
        Host.Step();
    }

    [Fact]
    public void The_own_fighter_moves_jumps_aims_fires_strikes_and_throws_from_the_touch_panel_while_both_sticks_are_held()
    {
        var ann = rig.Add("Ann", seats: 2);
        ann.Run(() => TouchControlsSwitch.Attach(ann.Runtime));
        var bob = rig.Add("Bob", seats: 2);
        rig.FindMatch(ann);
        rig.FindMatch(bob);
        Host.StepUntil(() => InMatch(ann) && InMatch(bob) && Manager(ann)!.gameStarted && Manager(bob)!.gameStarted, "the match started");
        Host.StepSeconds(Manager(ann)!.invulnerabilityDuration + 0.5f);
        var gm = Manager(ann)!;
        Assert.True(gm.useMobileControls && gm.controlsManager.mobileControls);
        Assert.False(Manager(bob)!.useMobileControls);
        Assert.True(ann.Run(() => gm.ui.mobileControlsPanel!.IsActive), "Ann sees the touch panel");
        Assert.False(bob.Run(() => Manager(bob)!.ui.mobileControlsPanel!.IsActive), "Bob does not");
        // The keyboard's line of controls would sit under the move stick: only Bob has it.
        bool KeyboardHelp(LocalClient c) => c.Run(() => EngineObject.FindFirst<MatchOverlay>()!.controlsHelp.IsActive);
        Assert.Equal((false, true), (KeyboardHelp(ann), KeyboardHelp(bob)));

        var floor = WidestSurface(ann);
        float mid = (floor.xMin + floor.xMax) / 2f;
        Place(ann, new(mid - 2f, floor.y + 0.05f));
        Place(bob, new(mid + 2f, floor.y + 0.05f));
        Host.StepSeconds(0.5f);
        var move = CentreOf(ann, m => m.controlsManager.moveStick.touchArea);
        var shoot = CentreOf(ann, m => m.controlsManager.shootStick.touchArea);
        float startX = ann.Run(() => FighterOf(ann, "Ann")!.Transform.Position.X);

        // The move stick pushed left as far as it goes walks Ann left on both screens; let go, it snaps back and she stops.
        Drag(ann, MoveFinger, move, new Vector2(-400f, 0f));
        var (x, y, pull) = ann.Run(() => (gm.controlsManager.horizontal, gm.controlsManager.moveStick.yValue, gm.controlsManager.moveStick.progress));
        Assert.Equal(-1f, x, 1e-4f);
        Assert.Equal(0f, y, 1e-4f);
        Assert.Equal(1f, pull, 1e-4f);
        Host.StepSeconds(0.3f);
        float walked = ann.Run(() => FighterOf(ann, "Ann")!.Transform.Position.X);
        Assert.True(walked < startX - 0.5f, $"Ann walked left from {startX} to {walked}");
        Assert.True(ann.Run(() => FighterOf(ann, "Ann")!.movementController.isGrounded), "a stick pushed sideways does not jump");
        ann.Input.LiftTouch(MoveFinger);
        Host.StepSeconds(0.5f);
        Assert.Equal(0f, ann.Run(() => gm.controlsManager.horizontal));
        float stopped = ann.Run(() => FighterOf(ann, "Ann")!.Transform.Position.X);
        Assert.Equal(stopped, bob.Run(() => FighterOf(bob, "Ann")!.Transform.Position.X), 0.3f);

        // Pushed straight up it jumps.
        Drag(ann, MoveFinger, move, new Vector2(0f, -400f));
        Host.StepSeconds(0.2f);
        ann.Input.LiftTouch(MoveFinger);
        Assert.True(ann.Run(() => FighterOf(ann, "Ann")!.Transform.Position.Y) > floor.y + 0.5f, "Ann jumped");
        Host.StepUntil(() => ann.Run(() => FighterOf(ann, "Ann")!.movementController.isGrounded), "Ann landed", maxSeconds: 3);

        // Both sticks at once: walking right toward Bob while the shoot stick, pulled toward him, fires.
        int bobBefore = HealthOf(bob, "Bob");
        Drag(ann, MoveFinger, move, new Vector2(60f, 0f));
        Drag(ann, ShootFinger, shoot, new Vector2(400f, 0f));
        Host.StepUntil(() => HealthOf(bob, "Bob") < bobBefore, "Bob hit by Ann's shots", maxSeconds: 3);
        Assert.True(ann.Run(() => gm.controlsManager.moveStick.isHolding && gm.controlsManager.shootStick.isHolding && gm.controlsManager.shoot));
        Assert.True(ann.Run(() => FighterOf(ann, "Ann")!.mousePos.X > FighterOf(ann, "Ann")!.Transform.Position.X), "Ann aims right");
        Assert.True(ann.Run(() => gm.controlsManager.horizontal) > 0f);
        // The shoot stick let go stops the firing.
        ann.Input.LiftTouch(ShootFinger);
        ann.Input.LiftTouch(MoveFinger);
        Host.Step(2);
        Assert.False(ann.Run(() => gm.controlsManager.shoot));

        // The scoreboard button holds the scoreboard open while pressed.
        var board = ButtonAt(ann, "ScoreboardButton");
        ann.Input.PutTouch(ButtonFinger, board);
        Host.Step(2);
        Assert.True(ann.Run(() => gm.ui.scoreboardObj!.IsActive), "the scoreboard is open while the button is held");
        ann.Input.LiftTouch(ButtonFinger);
        Host.Step(2);
        Assert.False(ann.Run(() => gm.ui.scoreboardObj!.IsActive));

        // The knife button strikes Bob beside her; the grenade button throws one that Bob's screen shows too.
        Place(ann, new(mid, floor.y + 0.05f));
        Place(bob, new(mid + 0.8f, floor.y + 0.05f));
        Host.StepSeconds(0.5f);
        bobBefore = HealthOf(bob, "Bob");
        Tap(ann, ButtonAt(ann, "MeleeButton"));
        Host.StepUntil(() => HealthOf(bob, "Bob") < bobBefore, "Bob struck by Ann's knife", maxSeconds: 2);
        int grenades = ann.Run(() => FighterOf(ann, "Ann")!.curGrenadeCount);
        Tap(ann, ButtonAt(ann, "GrenadeButton"));
        Assert.Equal(grenades - 1, ann.Run(() => FighterOf(ann, "Ann")!.curGrenadeCount));
        Host.StepUntil(() => bob.Run(() => EngineObject.FindAll<GrenadeController>().Any()), "Ann's grenade on Bob's screen", maxSeconds: 2);
    }
}
