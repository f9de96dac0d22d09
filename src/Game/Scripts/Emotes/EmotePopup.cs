namespace Orlenta;

/// <summary>A fighter's emote bubble; each fighter copy makes its own from the bubble template.</summary>
public sealed class EmotePopup : Script
{
    /// <summary>The fighter the bubble follows.</summary>
    public PlayerController? owner;

    /// <summary>Cool-down left, seconds.</summary>
    public float curCD;

    /// <summary>The cool-down has run out.</summary>
    public bool isReady => throw new NotImplementedException();

    /// <summary>Shows picture <paramref name="emoteID"/>.</summary>
    public void Show(int emoteID) => throw new NotImplementedException();
}
