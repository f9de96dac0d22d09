namespace Orlenta;

/// <summary>Which kill notices stand for a real death.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Takes the one notice of <paramref name="dying"/>'s death: true when this client's copy of a
    /// fighter of that name is at 0 health or below and its death has not been reported yet. In
    /// honest play the victim's last health comes first on the same ordered channel.
    /// </summary>
    private bool TakeDeathNotice(string dying)
    {
        for (int i = 0; i < playerControllers.Count; i++)
        {
            var fighter = playerControllers[i];
            if (EngineObject.Exists(fighter) && string.Equals(fighter.GetOwner()?.Name, dying, StringComparison.Ordinal) && fighter.TakeDeathNotice())
                return true;
        }
        return false;
    }
}
