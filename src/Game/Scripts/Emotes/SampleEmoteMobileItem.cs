namespace Orlenta;

/// <summary>One button of the touch emote menu: a picture and the emote id it sends.</summary>
public sealed class SampleEmoteMobileItem : Script
{
    /// <summary>The emote id the button sends.</summary>
    public int emoteID;
    public Image spriteImage = null!;

    /// <summary>Shows picture <paramref name="id"/> of the bubble template and sends that id.</summary>
    public void Init(int id, EmotePopup emoteSource)
    {
        if ((uint)id < (uint)emoteSource.emotes.Length) spriteImage.Sprite = emoteSource.emotes[id];
        emoteID = id;
    }

    /// <summary>Bound to the button: the own living fighter shows the emote on every client.</summary>
    public void Select() => GameManager.instance?.DoEmote(emoteID);
}
