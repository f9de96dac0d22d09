namespace Orlenta.Content;

/// <summary>The multikill table: entry k describes a run of k + 1 kills, so entry 0 is the single kill.</summary>
public static class MultiKills
{
    public static GameManager.KillData[] Table() => new[]
    {
        new GameManager.KillData { notify = false, message = "", bonusScore = 0 },
        new GameManager.KillData { notify = true, message = "Double Kill!", bonusScore = 1 },
        new GameManager.KillData { notify = true, message = "Triple Kill!", bonusScore = 2 },
        new GameManager.KillData { notify = true, message = "Multi Kill!", bonusScore = 3 },
        new GameManager.KillData { notify = true, message = "Unstoppable!", bonusScore = 5 },
    };
}
