namespace Orlenta;

/// <summary>Plays a footstep of the fighter's character when the walking animation reaches a step.</summary>
public sealed class FootstepsAudioManager : Script
{
    public PlayerController player = null!;

    /// <summary>Plays one random footstep clip of the character; called by a clip event.</summary>
    public void Step()
    {
        if (!EngineObject.Exists(player) || player.CurrentData is not { footstepSFX.Length: > 0 } record) return;
        player.aus.PlayOnce(record.footstepSFX[Runtime.Current.Random.Range(0, record.footstepSFX.Length)]);
    }
}
