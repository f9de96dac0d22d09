namespace Orlenta;

/// <summary>
/// The travel step: a destination becomes a walking direction and jumps, from what a handful of
/// ray probes around the bot find. No path search and no map of the level; the probes count only
/// shapes tagged <see cref="worldTag"/> unless a step says otherwise, and never the bot's own.
/// </summary>
public sealed partial class AIController
{
    /// <summary>Spacing of the scans' rays, world units.</summary>
    private const float ScanStep = 0.05f;

    /// <summary>The sideways rays start this far above the feet, so the floor under them is no wall.</summary>
    private const float LedgeScanLift = 0.02f;

    private static readonly Vector2 Down = new(0f, -1f);
    private static readonly Vector2 Up = new(0f, 1f);
    private readonly RayHit[] hitBuffer = new RayHit[32];

    /// <summary>Seconds a fighter in the air may stay still before it counts as hooked on a corner.</summary>
    private const float HookSeconds = 0.25f;

    /// <summary>The hook probes run this far above the feet: below the top of a corner the rounded feet rest on.</summary>
    private const float HookProbeLift = 0.25f;

    /// <summary>The last ledge scan met level geometry with no free height above it within jump height.</summary>
    private bool wallTooHigh;

    /// <summary>Seconds this bot has been off the ground without moving.</summary>
    private float stillInAir;

    private Vector2 Feet
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Walks, turns, jumps and steers in the air toward <paramref name="destination"/>; aims at it.</summary>
    public void DoMove(Vector3 destination)
    {
        var (x, y) = (Feet.X, Feet.Y);
        float dx = destination.X, dy = destination.Y;
        int toward = dx > x ? 1 : -1;
        var movement = player.movementController;
        stillInAir = movement.isGrounded || movement.rg.Velocity.LengthSquared() > 1e-4f ? 0f : stillInAir + Time.Delta;
        if (stillInAir >= HookSeconds)
        {
            // Off the ground and not falling: the rounded feet rest on the corner of a block, which
            // holds a fighter without input. Step off to the side away from it.
            doMoveDir = FreeSide(toward);
        }
        else if (movement.isGrounded)
        {
            readyToLand = false;
            leftPlatform = false;
            lastFoundPlatformHeight = null;
            lastLandHitPos = null;
            if (doIdle && EngineObject.Exists(player.curWeapon)) doMoveDir = 0;
            else if (!SideHasGround(doMoveDir))
            {
                if (SideHasGap(doMoveDir)) Jump();
                else if (CanJumpUpOntoAPlatform(doMoveDir))
                {
                    doMoveDir = toward;
                    Jump();
                }
                else doMoveDir = -doMoveDir;
            }
            else if (MathF.Abs(dx - x) < 1f && dy != y) wanderDelay = Chance.Range(1f, 2f);
            else if (dy > y && CanJumpUpOntoAPlatform(doMoveDir)) Jump();
            else
            {
                // A wall too high to jump ahead, with the destination beyond it: head for the
                // wander point for a while instead of pressing against the wall.
                if (dy > y && wallTooHigh && toward == doMoveDir) wanderDelay = Chance.Range(1f, 2f);
                doMoveDir = toward;
            }
        }
        else if (leftPlatform)
        {
            if (readyToLand)
            {
                if (MathF.Abs(x - dx) < 0.1f || HasGroundBelow()) doMoveDir = 0;
                else if (lastLandHitPos is { } landing) doMoveDir = landing.X > x ? 1 : -1;
            }
            else
            {
                if (doMoveDir == 0) doMoveDir = 1;
                if (CanLandSide(doMoveDir))
                {
                    readyToLand = true;
                    doMoveDir = toward;
                }
                else doMoveDir = -toward;
            }
        }
        else
        {
            leftPlatform = movement.rg.Velocity.Y <= 0f
                && !SideHasGround(-doMoveDir)
                && (lastFoundPlatformHeight is not { } height || y >= height);
        }
        targetAimPos = destination;
        xMovement = doMoveDir;
    }

    /// <summary>Jumps when grounded.</summary>
    public void Jump()
    {
        if (player.movementController.isGrounded) player.Jump();
    }

    /// <summary><paramref name="preferred"/> unless level geometry touches the bot's feet on that side and not on the other.</summary>
    private int FreeSide(int preferred)
    {
        var feet = Feet;
        var from = new Vector2(feet.X, feet.Y + HookProbeLift);
        if (!FirstWorldHit(from, new Vector2(preferred, 0f), wallCheckerDistance, out _)) return preferred;
        return FirstWorldHit(from, new Vector2(-preferred, 0f), wallCheckerDistance, out _) ? preferred : -preferred;
    }

    /// <summary>Level geometry within jump height below a point just ahead on that side.</summary>
    public bool SideHasGround(int whichSide)
    {
        var feet = Feet;
        var from = new Vector2(feet.X + sideGroundCheckerOffset * whichSide, feet.Y + 0.01f);
        return FirstWorldHit(from, Down, maxJumpHeight, out _);
    }

    /// <summary>Landing ground within jumping distance beyond the edge on that side.</summary>
    public bool SideHasGap(int whichSide)
    {
        var feet = Feet;
        for (float f = 0f; f < maxJumpDistance; f += ScanStep)
        {
            var from = new Vector2(feet.X + (sideGroundCheckerOffset + f) * whichSide, feet.Y);
            if (FirstWorldHit(from, Down, maxJumpHeight, out _)) return true;
        }
        return false;
    }

    /// <summary>The nearest level geometry straight above within <paramref name="height"/>.</summary>
    public RayHit? CheckCeiling(float height)
    {
        return FirstWorldHit(Feet, Up, height, out var hit) ? hit : null;
    }

    /// <summary>A ledge on that side low enough to jump up onto, under no lower ceiling; notes its height.</summary>
    public bool CanJumpUpOntoAPlatform(int whichSide)
    {
        var feet = Feet;
        var ceiling = CheckCeiling(MathF.Round(maxJumpHeight, MidpointRounding.ToEven));
        float c = ceiling is { } roof ? roof.Point.Y : feet.Y + maxJumpHeight;
        wallTooHigh = false;
        if (maxJumpHeight < 0f) return false;

        Vector2? wall = null;
        float t = 0f;
        var side = new Vector2(whichSide, 0f);
        for (float f = 0f; f <= maxJumpHeight; f += ScanStep)
        {
            var from = new Vector2(feet.X, feet.Y + f + LedgeScanLift);
            int count = CastOthers(from, side, wallCheckerDistance);
            if (count == 0)
            {
                if (wall is not null) t = f;
            }
            else if (wall is null)
            {
                for (int i = 0; i < count; i++)
                    if (hitBuffer[i].Outline!.HasTag(worldTag))
                    {
                        wall = hitBuffer[i].Point;
                        break;
                    }
            }
        }
        wallTooHigh = wall is not null && t == 0f;
        if (t == 0f || wall is not { } w) return false;

        int below = CastOthers(new Vector2(w.X + 0.01f * whichSide, feet.Y + t), Down, float.PositiveInfinity);
        if (below == 0) return false;
        float p = hitBuffer[0].Point.Y;
        if (p > feet.Y + maxJumpHeight) return false;
        lastFoundPlatformHeight = p;
        return p < c;
    }

    /// <summary>Floor to land on diagonally down on that side; notes where the probe met level geometry.</summary>
    public bool CanLandSide(int whichSide)
    {
        if (!FirstWorldHit(Feet, new Vector2(whichSide, -1f), float.PositiveInfinity, out var hit)) return false;
        lastLandHitPos = hit.Point;
        return IsFloor(hit.Normal);
    }

    /// <summary>Level geometry that is floor anywhere straight below.</summary>
    public bool HasGroundBelow()
    {
        int count = CastOthers(Feet, Down, float.PositiveInfinity);
        for (int i = 0; i < count; i++)
            if (hitBuffer[i].Outline!.HasTag(worldTag) && IsFloor(hitBuffer[i].Normal)) return true;
        return false;
    }

    /// <summary>Whether a surface of that normal is at most <see cref="maxFloorAngle"/> from level.</summary>
    private bool IsFloor(Vector2 normal) => SurfaceAngle(normal) <= maxFloorAngle;

    /// <summary>Degrees between a surface normal and straight up, 0 to 180.</summary>
    public static float SurfaceAngle(Vector2 normal)
    {
        float root = MathF.Sqrt(normal.LengthSquared());
        if (root < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(normal.Y / root, -1f, 1f)) * 57.29578f;
    }

    /// <summary>The nearest level-geometry hit of a ray.</summary>
    private bool FirstWorldHit(Vector2 from, Vector2 direction, float length, out RayHit hit)
    {
        int count = CastOthers(from, direction, length);
        for (int i = 0; i < count; i++)
            if (hitBuffer[i].Outline!.HasTag(worldTag))
            {
                hit = hitBuffer[i];
                return true;
            }
        hit = default;
        return false;
    }

    /// <summary>Every hit of a ray, nearest first, into <see cref="hitBuffer"/>, without the bot's own shapes.</summary>
    private int CastOthers(Vector2 from, Vector2 direction, float length)
    {
        int count = WorldQueries.CastRayAll(from, direction, hitBuffer, length);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var hit = hitBuffer[i];
            if (hit.Outline!.SceneObject == SceneObject) continue;
            hitBuffer[kept++] = hit;
        }
        for (int i = kept; i < count; i++) hitBuffer[i] = default;
        return kept;
    }
}
