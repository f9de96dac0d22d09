namespace Orlenta;

/// <summary>The floating name and health bars over the fighters.</summary>
public sealed partial class UIManager
{
    /// <summary>The floating bars made so far; one whose fighter is gone (switched off) shows over the next.</summary>
    private readonly List<FloatingBar> bars = new();

    /// <summary>Shows a floating name and health bar over a fighter: one whose fighter is gone (switched off) again, else a new one.</summary>
    public void SpawnFloatingBar(PlayerController forPlayer)
    {
        if (floatingHPBarPrefab is null || floatingUIPanel is null) return;
        for (int i = bars.Count - 1; i >= 0; i--)
            if (!EngineObject.Exists(bars[i]) || bars[i].Transform.Parent != floatingUIPanel) bars.RemoveAt(i);
        for (int i = 0; i < bars.Count; i++)
        {
            if (bars[i].SceneObject.IsOn) continue;
            bars[i].ShowFor(forPlayer, gm);
            return;
        }
        var bar = EngineObject.Copy(floatingHPBarPrefab, floatingUIPanel);
        bar.owner = forPlayer;
        bar.gm = gm;
        bars.Add(bar);
    }
}
