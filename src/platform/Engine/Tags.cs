namespace Platform.Engine;

/// <summary>The tags objects carry. The engine has no layers.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string Pickup = "Pickup";
    public const string JumpPad = "JumpPad";
}
