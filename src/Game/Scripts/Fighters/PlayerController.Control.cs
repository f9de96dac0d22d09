namespace Orlenta;

/// <summary>Control of a fighter passing between clients: its controller left the room, and the master carries it on.</summary>
public sealed partial class PlayerController
{
    /// <summary>Engine time at which this copy's death step ran.</summary>
    private float diedAt;

    /// <summary>
    /// This client has just become the fighter's controller, or stopped being it. A new controller
    /// moves the body by physics from here and writes the stream; a departed player's fighter
    /// stands, its last streamed input dropped (nobody steers it any more); a dead fighter is
    /// removed one second after this copy died, as its old controller would have done, at once
    /// when that is past. A copy that stops being the controller hands that removal on.
    /// </summary>
    private void ControlPassed(bool controlling)
    {
        movementController.SetControlling(controlling);
        if (!controlling)
        {
            CancelCalls(nameof(DestroyNetworkObject));
            var at = Transform.Position;
            moveTo = new Vector2(at.X, at.Y);
            positionAtLastPacket = at;
            curTime = curPosTime = lastPosTime = 0;
            return;
        }
        if (!isBot)
        {
            xInput = 0f;
            moving = false;
            shooting = false;
        }
        if (isDead) CallLater(nameof(DestroyNetworkObject), MathF.Max(0f, 1f - (Time.Elapsed - diedAt)));
    }
}
