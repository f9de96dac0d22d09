using Orlenta;
using Orlenta.Content;
using Platform.Rooms.Hosting;
using static Tests.Game.Bots.BotMatchRig;

namespace Tests.Game.Bots;

/// <summary>Bots travelling over the maps' geometry reach their destinations' surfaces and get out of the spots that hold a fighter without input.</summary>
public sealed class BotNavigationTests : IDisposable
{
    private readonly BotMatchRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A match on <paramref name="map"/> with everyone protected, so the first bot has nobody to fight
    /// and only travels; it is set down at rest at <paramref name="at"/> with no input and no
    /// direction. With a destination its re-planning is off and it keeps heading there.
    /// </summary>
    private (LocalClient ann, PlayerController bot) SetDown(int map, Vector3 at, Vector3? destination = null)
    {
        rig.Map = map;
        var ann = rig.Add("Ann");
        rig.StartMatch(ann);
        var bot = ann.Run(() =>
        {
            Manager(ann)!.invulnerabilityDuration = float.MaxValue;
            var b = LiveBots(ann)[0];
            b.Transform.Position = at;
            var movement = b.movementController;
            movement.rg.Position = new Vector2(at.X, at.Y);
            movement.rg.Velocity = Vector2.Zero;
            movement.movement = Vector2.Zero;
            movement.InputMovement(0f);
            b.xInput = 0f;
            b.ai.xMovement = 0f;
            b.ai.doMoveDir = 0;
            b.ai.leftPlatform = false;
            b.ai.readyToLand = false;
            if (destination is { } to)
            {
                b.ai.CancelCalls(nameof(AIController.DoStep));
                b.ai.doneStep = false;
                b.ai.doIdle = false;
                b.ai.wanderPos = to;
                b.ai.wanderDelay = float.MaxValue;
            }
            return b;
        });
        return (ann, bot);
    }

    /// <summary>
    /// A fighter whose rounded feet come down on the top corner of a block, beside it, rests there
    /// off the ground and without falling. Each case is a corner where a bot hung for the rest of a
    /// match, with a floor below it.
    /// </summary>
    [Theory]
    [InlineData(0, -7f, 4.5f, 1)]     // Foundry: the top floor's right end, over the steps
    [InlineData(1, 19f, -0.8f, -1)]   // Rooftops: the chimney's left side
    [InlineData(2, 23f, 5.2f, -1)]    // Canyon: the right rock's left side
    public void A_bot_resting_on_the_corner_of_a_block_steps_off_it(int map, float cornerX, float cornerY, int side)
    {
        var at = new Vector3(cornerX + side * 0.455f, cornerY - 0.44f, 0f);
        var (ann, bot) = SetDown(map, at);
        bool landed = false;
        for (int i = 0; i < 90 && !landed; i++)
        {
            rig.Host.Step();
            landed = ann.Run(() => bot.movementController.isGrounded && bot.Transform.Position.Y < at.Y - 0.2f);
        }
        Assert.True(landed, $"the bot still hangs at {ann.Run(() => bot.Transform.Position)}");
    }

    /// <summary>
    /// A bot that lands with no direction with its feet a hair beyond the corner of a floor (held by
    /// the rounded feet) finds no ground under its straight-down probe; turning back from no
    /// direction kept it standing there. The spot is where a bot stood so in a match on Canyon.
    /// </summary>
    [Fact]
    public void A_bot_landed_without_a_direction_on_the_edge_of_a_floor_walks_on()
    {
        var at = new Vector3(11.99998f, 4.005f, 0f);
        var (ann, bot) = SetDown(2, at, new Vector3(-23f, -6.8f, 0f));
        rig.Host.StepSeconds(2f);
        var now = ann.Run(() => bot.Transform.Position);
        Assert.True(Vector3.Distance(now, at) > 1f, $"the bot still stands at {now}");
    }

    /// <summary>
    /// Foundry: a bot heading for one destination stands on the surface it lies on (no path
    /// search). The ground floor lies 3.5 under the first floor and leaves only by a corner's jump
    /// pad; the Launcher's platform and the ledges are jumps across a gap and up; the first floor
    /// lies 7 under the top floor's end, a drop deeper than a jump.
    /// </summary>
    [Theory]
    [InlineData(-15f, -6f, -15f, 5f, -19f, -7f, 4.5f)]    // the ground under the top floor: a pad, then up
    [InlineData(-6f, 3.4f, 0f, 5f, -2.5f, 2.5f, 4.5f)]    // the top step to the Launcher's platform
    [InlineData(11f, -1.3f, 8f, -0.1f, 7f, 9f, -0.1f)]    // a ledge across a gap and up from the next
    [InlineData(17f, 4.5f, 20f, -2.5f, 12f, 22f, -2.5f)]  // the top floor's end down to the first floor
    public void A_bot_heading_for_a_destination_stands_on_its_surface(float x, float y, float toX, float toY, float xMin, float xMax, float surfaceY)
    {
        var (ann, bot) = SetDown(0, new Vector3(x, y, 0f), new Vector3(toX, toY, 0f));
        var surface = new WalkableSurface(xMin, xMax, surfaceY);
        bool there = false;
        var path = new List<Vector3>();
        for (int i = 0; i < 15 * 60 && !there; i++)
        {
            rig.Host.Step();
            ann.Run(() =>
            {
                var at = bot.Transform.Position;
                there = bot.movementController.isGrounded && surface.Holds(new Vector2(at.X, at.Y), 0.1f);
                if (i % 60 == 0) path.Add(at);
            });
        }
        Assert.True(there, $"the bot never stood on {surface}; each second it was at {string.Join(" ", path)}");
    }
}
