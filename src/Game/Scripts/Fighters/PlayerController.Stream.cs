namespace Orlenta;

/// <summary>The state stream and the smoothing of remote copies.</summary>
public sealed partial class PlayerController : IStreamObserver
{
    /// <summary>Writes position, aim, moving, falling and horizontal input on the controlling copy.</summary>
    public void OnStreamWrite(StateStreamWriter stream)
    {
        if (!IsControllingCopy) return;
        stream.Write(movementController.rg.Position);
        stream.Write(mousePos);
        stream.Write(moving);
        stream.Write(isFalling);
        stream.Write(xInput);
    }

    /// <summary>Reads the controlling copy's values and restarts the position smoothing.</summary>
    public void OnStreamRead(ref StateStreamReader stream)
    {
        var position = stream.ReadVector2();
        var aim = stream.ReadVector3();
        var isMoving = stream.ReadBool();
        var falling = stream.ReadBool();
        var x = stream.ReadFloat();
        if (stream.Failed || !float.IsFinite(x) || !IsFinite(position) || !float.IsFinite(aim.X + aim.Y + aim.Z)) return;
        moveTo = position;
        nMousePos = aim;
        moving = isMoving;
        isFalling = falling;
        xInput = Math.Clamp(x, -1f, 1f);
        curTime = 0;
        positionAtLastPacket = Transform.Position;
        lastPosTime = curPosTime;
        curPosTime = stream.SendTime;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Rebuilds the scoreboard and the leaderboard.</summary>
    public override void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changed)
    {
        if (gm is not null && EngineObject.Exists(gm.ui)) gm.ui.UpdateBoards();
    }

    /// <summary>Moves a remote copy from where it was at the last message toward the received position.</summary>
    private void SmoothPosition()
    {
        if (moveTo.LengthSquared() < 1e-10f) return;
        timeToReachPos = curPosTime - lastPosTime;
        curTime += Time.Delta;
        var t = timeToReachPos == 0 ? 1f : Math.Clamp((float)(curTime / timeToReachPos), 0f, 1f);
        var target = new Vector3(moveTo.X, moveTo.Y, 0f);
        Transform.Position = positionAtLastPacket + (target - positionAtLastPacket) * t;
    }

    /// <summary>Moves a remote copy's aim point toward the received one.</summary>
    private void SmoothAim()
    {
        var distance = Vector3.Distance(mousePos, nMousePos);
        var step = Time.Delta * distance * 15f;
        if (distance == 0f || step >= distance) mousePos = nMousePos;
        else mousePos += (nMousePos - mousePos) / distance * step;
    }
}
