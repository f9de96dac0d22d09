namespace Orlenta;

/// <summary>The state stream and the smoothing of remote copies.</summary>
public sealed partial class PlayerController : IStreamObserver
{
    /// <summary>Writes position, aim, moving, falling and horizontal input on the controlling copy.</summary>
    public void OnStreamWrite(StateStreamWriter stream) => throw new NotImplementedException();

    /// <summary>Reads the controlling copy's values and restarts the position smoothing.</summary>
    public void OnStreamRead(ref StateStreamReader stream) => throw new NotImplementedException();

    /// <summary>Rebuilds the scoreboard and the leaderboard.</summary>
    public override void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changed) => throw new NotImplementedException();

    /// <summary>Moves a remote copy from where it was at the last message toward the received position.</summary>
    private void SmoothPosition() => throw new NotImplementedException();

    /// <summary>Moves a remote copy's aim point toward the received one.</summary>
    private void SmoothAim() => throw new NotImplementedException();
}
