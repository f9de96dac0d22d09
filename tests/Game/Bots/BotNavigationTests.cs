using Orlenta;
using static Tests.Game.Bots.BotMatchRig;

namespace Tests.Game.Bots;

/// <summary>Bots travelling over the maps' geometry get out of the spots that hold a fighter without input.</summary>
public sealed class BotNavigationTests : IDisposable
{
    private readonly BotMatchRig rig = new();

    public void Dispose() => rig.Dispose();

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
        rig.Map = map;
        var ann = rig.Add("Ann");
        rig.StartMatch(ann);
        var at = new Vector3(cornerX + side * 0.455f, cornerY - 0.44f, 0f);
        var bot = ann.Run(() =>
        {
            // Everyone protected: the bot has nobody to fight and only travels.
            Manager(ann)!.invulnerabilityDuration = float.MaxValue;
            var b = LiveBots(ann)[0];
            b.Transform.Position = at;
            b.movementController.rg.Position = new Vector2(at.X, at.Y);
            b.movementController.rg.Velocity = Vector2.Zero;
            b.movementController.movement = Vector2.Zero;
            b.movementController.InputMovement(0f);
            b.xInput = 0f;
            b.ai.xMovement = 0f;
            b.ai.doMoveDir = 0;
            b.ai.leftPlatform = false;
            b.ai.readyToLand = false;
            return b;
        });
        bool landed = false;
        for (int i = 0; i < 90 && !landed; i++)
        {
            rig.Host.Step();
            landed = ann.Run(() => bot.movementController.isGrounded && bot.Transform.Position.Y < at.Y - 0.2f);
        }
        Assert.True(landed, $"the bot still hangs at {ann.Run(() => bot.Transform.Position)}");
    }

    /// <summary>
    /// Foundry's ground floor lies 3.5 under the first floor, and its way up is a corner's jump
    /// pad: a bot under a destination far above it walks to a pad, climbs the steps to it and is
    /// thrown up, with no path search.
    /// </summary>
    [Fact]
    public void A_bot_on_the_ground_floor_under_a_destination_far_above_takes_a_jump_pad_up()
    {
        var ann = rig.Add("Ann");
        rig.StartMatch(ann);
        var bot = ann.Run(() =>
        {
            Manager(ann)!.invulnerabilityDuration = float.MaxValue;
            var b = LiveBots(ann)[0];
            var at = new Vector3(-15f, -6f, 0f);
            b.Transform.Position = at;
            b.movementController.rg.Position = new Vector2(at.X, at.Y);
            b.movementController.rg.Velocity = Vector2.Zero;
            // Re-planning off: the bot keeps heading for the top floor over its head.
            b.ai.CancelCalls(nameof(AIController.DoStep));
            b.ai.doneStep = false;
            b.ai.doIdle = false;
            b.ai.wanderPos = new Vector3(-15f, 5f, 0f);
            b.ai.wanderDelay = float.MaxValue;
            return b;
        });
        float highest = float.NegativeInfinity;
        for (int i = 0; i < 15 * 60 && highest < -2.5f; i++)
        {
            rig.Host.Step();
            ann.Run(() =>
            {
                if (bot.movementController.isGrounded) highest = MathF.Max(highest, bot.Transform.Position.Y);
            });
        }
        Assert.True(highest >= -2.5f, $"the bot stood no higher than {highest}; it is at {ann.Run(() => bot.Transform.Position)}");
    }
}
