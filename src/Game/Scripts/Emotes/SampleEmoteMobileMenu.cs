namespace Orlenta;

/// <summary>The touch emote menu: one button per picture of the bubble template, in picture order, behind a toggle.</summary>
public sealed class SampleEmoteMobileMenu : Script
{
    /// <summary>The panel with the buttons, shown and hidden by the toggle.</summary>
    public SceneObject list = null!;

    /// <summary>The bubble template, read for its pictures only.</summary>
    public EmotePopup emoteSource = null!;
    public SampleEmoteMobileItem templateEmoteItem = null!;

    /// <summary>Parent of the buttons.</summary>
    public Transform content = null!;

    protected override void OnStarted()
    {
        for (int id = 0; id < emoteSource.emotes.Length; id++)
            EngineObject.Copy(templateEmoteItem, content).Init(id, emoteSource);
        templateEmoteItem.SceneObject.SetOn(false);
    }

    /// <summary>Bound to the toggle button: shows the list when hidden, hides it when shown.</summary>
    public void ToggleMenu()
    {
        list.SetOn(!list.IsOn);
    }
}
