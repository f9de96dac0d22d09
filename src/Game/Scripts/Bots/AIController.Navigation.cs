namespace Orlenta;

/// <summary>
/// The travel step: a destination becomes a walking direction and jumps, from what a handful of
/// ray probes around the bot find. No path search; of the map's layout only the jump-pad spots are
/// read, to head for one when a destination is out of reach above. The probes count only shapes
/// tagged <see cref="worldTag"/> unless a step says otherwise, and never the bot's own.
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

    /// <summary>A jump pad's spot is reachable on foot from feet at most this far below it (two steps).</summary>
    private const float PadClimb = 2.5f;

    /// <summary>While above 0 the bot heads for <see cref="padSpot"/> to be thrown up; counts down every thinking frame.</summary>
    private float padDelay;
    private Vector2 padSpot;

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
        if (padDelay > 0f)
        {
            if (player.isOnJumpPad) padDelay = 0f;
            else destination = new Vector3(padSpot, 0f);
        }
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
            bool idling = doIdle && EngineObject.Exists(player.curWeapon);
            // Landed with no direction: take the destination's, since the side probes need a side
            // (at the very edge of a floor, turning back from none would keep it standing there).
            if (!idling && doMoveDir == 0) doMoveDir = toward;
            if (idling) doMoveDir = 0;
            else if (!SideHasGround(doMoveDir))
            {
                if (SideHasGap(doMoveDir)) Jump();
                else if (CanJumpUpOntoAPlatform(doMoveDir))
                {
                    doMoveDir = toward;
                    Jump();
                }
                else if (dy > y && toward == doMoveDir && CanJumpAcrossUp(doMoveDir)) Jump();
                // Turn back, unless the destination lies ahead deeper than a jump and there is floor
                // down there: then step off the edge.
                else if (dy >= y - maxJumpHeight || toward != doMoveDir || !SideHasFloorFarBelow(doMoveDir)) doMoveDir = -doMoveDir;
            }
            else if (MathF.Abs(dx - x) < 1f && dy != y) GiveUpOn(dy, y);
            else if (dy > y && CanJumpUpOntoAPlatform(doMoveDir)) Jump();
            // At the top of a step down, a higher floor across the gap toward the destination: jump over.
            else if (dy > y + 0.5f && toward == doMoveDir && GroundAheadDrops(doMoveDir) && CanJumpAcrossUp(doMoveDir)) Jump();
            else
            {
                // A wall too high to jump ahead, with the destination beyond it: head elsewhere for a
                // while instead of pressing against the wall.
                if (dy > y && wallTooHigh && toward == doMoveDir) GiveUpOn(dy, y);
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

    /// <summary>
    /// The way to a destination at height <paramref name="dy"/> is not found from feet at <paramref name="y"/>:
    /// far above, head for a jump pad that throws the bot that high; otherwise for the wander point.
    /// </summary>
    private void GiveUpOn(float dy, float y)
    {
        if (padDelay <= 0f && dy > y + maxJumpHeight && FindPadUp(dy, y, out padSpot)) padDelay = Chance.Range(4f, 8f);
        else wanderDelay = Chance.Range(1f, 2f);
    }

    /// <summary>The nearest jump pad a short climb away whose launch rises to about <paramref name="dy"/>.</summary>
    private bool FindPadUp(float dy, float y, out Vector2 spot)
    {
        spot = default;
        if (layout is null) return false;
        float gravity = MathF.Abs(WorldQueries.Gravity.Y), best = float.PositiveInfinity, x = Feet.X;
        if (gravity <= 0f) return false;
        foreach (var pad in layout.jumpPads)
        {
            var p = pad.position;
            if (p.Y < y - 0.1f || p.Y > y + PadClimb) continue;
            if (p.Y + pad.force * pad.force / (2f * gravity) < dy - maxJumpHeight) continue;
            float d = MathF.Abs(p.X - x);
            if (d >= best) continue;
            best = d;
            spot = p;
        }
        return best < float.PositiveInfinity;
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

    /// <summary>The ground just ahead on that side lies clearly below the feet: the bot is at the top of a step down.</summary>
    private bool GroundAheadDrops(int whichSide)
    {
        var feet = Feet;
        var from = new Vector2(feet.X + sideGroundCheckerOffset * whichSide, feet.Y + 0.01f);
        return FirstWorldHit(from, Down, maxJumpHeight, out var hit) && hit.Point.Y < feet.Y - 0.3f;
    }

    /// <summary>Floor higher than the feet, within jump height, across a gap up to jumping distance ahead on that side.</summary>
    private bool CanJumpAcrossUp(int whichSide)
    {
        var feet = Feet;
        float top = feet.Y + maxJumpHeight;
        for (float f = wallCheckerDistance; f <= maxJumpDistance; f += 0.25f)
        {
            var from = new Vector2(feet.X + (sideGroundCheckerOffset + f) * whichSide, top);
            if (FirstWorldHit(from, Down, maxJumpHeight - 0.2f, out var hit) && IsFloor(hit.Normal)) return true;
        }
        return false;
    }

    /// <summary>Floor anywhere below a point just ahead on that side, inside the map's area (a gap over the void has none).</summary>
    private bool SideHasFloorFarBelow(int whichSide)
    {
        var feet = Feet;
        var from = new Vector2(feet.X + sideGroundCheckerOffset * whichSide, feet.Y + 0.01f);
        return FirstWorldHit(from, Down, from.Y - worldBoundYNeg, out var hit) && IsFloor(hit.Normal);
    }

    /// <summary>Landing ground within jumping distance beyond the edge on that side.</summary>
    public bool SideHasGap(int whichSide)
    {
        var feet = Feet;
        float near = feet.X + sideGroundCheckerOffset * whichSide;
        if (!WorldShapeIn(new Vector2(near, feet.Y), new Vector2(near + maxJumpDistance * whichSide, feet.Y - maxJumpHeight))) return false;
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
        wallTooHigh = false;
        if (maxJumpHeight < 0f) return false;
        // Sideways rays every scan step from the feet to jump height: the lowest one to meet level
        // geometry finds the wall, the highest free one above it the height to look down from.
        if (!WorldShapeIn(new Vector2(feet.X, feet.Y + LedgeScanLift), new Vector2(feet.X + wallCheckerDistance * whichSide, feet.Y + LedgeScanLift + maxJumpHeight)))
            return false;
        int steps = (int)(maxJumpHeight / ScanStep + 1e-3f);
        var side = new Vector2(whichSide, 0f);
        int wallAt = -1;
        Vector2 w = default;
        for (int i = 0; i <= steps && wallAt < 0; i++)
        {
            int count = CastOthers(new Vector2(feet.X, feet.Y + i * ScanStep + LedgeScanLift), side, wallCheckerDistance);
            for (int k = 0; k < count; k++)
                if (hitBuffer[k].Outline!.HasTag(worldTag))
                {
                    w = hitBuffer[k].Point;
                    wallAt = i;
                    break;
                }
        }
        if (wallAt < 0) return false;
        int freeAt = -1;
        for (int i = steps; i > wallAt && freeAt < 0; i--)
            if (CastOthers(new Vector2(feet.X, feet.Y + i * ScanStep + LedgeScanLift), side, wallCheckerDistance) == 0) freeAt = i;
        wallTooHigh = freeAt < 0;
        if (freeAt < 0) return false;
        float t = freeAt * ScanStep;

        int below = CastOthers(new Vector2(w.X + 0.01f * whichSide, feet.Y + t), Down, float.PositiveInfinity);
        if (below == 0) return false;
        float p = hitBuffer[0].Point.Y;
        if (p > feet.Y + maxJumpHeight) return false;
        lastFoundPlatformHeight = p;
        var ceiling = CheckCeiling(MathF.Round(maxJumpHeight, MidpointRounding.ToEven));
        float c = ceiling is { } roof ? roof.Point.Y : feet.Y + maxJumpHeight;
        return p < c;
    }

    /// <summary>Whether a shape of level geometry, not the bot's own, overlaps the box between the two corners.</summary>
    private bool WorldShapeIn(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b) - new Vector2(0.01f);
        var max = Vector2.Max(a, b) + new Vector2(0.01f);
        int count = WorldQueries.OutlinesInBox((min + max) * 0.5f, max - min, shapeBuffer);
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            var shape = shapeBuffer[i];
            shapeBuffer[i] = null!;
            found |= shape.SceneObject != SceneObject && shape.HasTag(worldTag);
        }
        return found;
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
