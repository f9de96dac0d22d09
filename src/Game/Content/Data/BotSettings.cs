namespace Orlenta.Content;

/// <summary>
/// The bots' designer values: one set for every character, so the jump is the weakest
/// jumper's (1.8 up at gravity 25, kept to 1.5; about 3.8 across at the slowest run, kept to 3).
/// </summary>
public static class BotSettings
{
    public static void Apply(AIController ai)
    {
        ai.aggressiveness = 7;
        ai.sightRange = 9f;
        ai.maxJumpHeight = 1.5f;
        ai.maxJumpDistance = 3f;
        ai.sideGroundCheckerOffset = 0.55f;
        ai.wallCheckerDistance = 0.8f;
        ai.maxFloorAngle = 40f;
        ai.worldTag = Tags.Untagged;
        ai.pickupsTag = Tags.Pickup;
    }
}
