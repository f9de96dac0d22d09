namespace Orlenta;

/// <summary>One scoreboard row: a player's or bot's name, kills, deaths and score.</summary>
public sealed class ScoreboardItem : Script
{
    /// <summary>Name colour of every row but the local player's.</summary>
    public Color others = Color.White;

    /// <summary>Name colour of the local player's row.</summary>
    public Color you = new(1f, 0.77f, 0.3f);

    /// <summary>Plain labels: a name shows exactly as the player wrote it.</summary>
    public Text nameText = null!;
    public Text killsText = null!;
    public Text deathsText = null!;
    public Text scoreText = null!;

    /// <summary>The player or bot this row shows; set when the row is made.</summary>
    public RoomPlayer? represented;

    // Each copy makes its own (a field the copy shares would write one row's numbers into another's).
    [NonSerialized] private readonly CachedNumber kills = new(), deaths = new(), score = new();

    /// <summary>
    /// Writes the three numbers, and the name with them: a row made under a hidden board starts
    /// only once the board shows, and would draw that first frame without its name.
    /// </summary>
    public void Show(int kills, int deaths, int score)
    {
        WriteName();
        killsText.Content = this.kills.For(kills);
        deathsText.Content = this.deaths.For(deaths);
        scoreText.Content = this.score.For(score);
    }

    /// <summary>The name and its colour: the local player's own record (not a namesake) is marked.</summary>
    protected override void OnStarted() => WriteName();

    private void WriteName()
    {
        bool isYou = represented is not null && ReferenceEquals(represented, RoomService.Current?.Client.LocalPlayer);
        nameText.Color = isYou ? you : others;
        nameText.Content = represented?.Name ?? "";
    }
}
