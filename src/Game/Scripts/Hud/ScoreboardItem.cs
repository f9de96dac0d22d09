using System.Globalization;

namespace Orlenta;

/// <summary>One scoreboard row: a player's or bot's name, kills, deaths and score.</summary>
public sealed class ScoreboardItem : Script
{
    /// <summary>Name colour of every row but the local player's.</summary>
    public Color others = Color.White;

    /// <summary>Name colour of the local player's row.</summary>
    public Color you = new(1f, 0.77f, 0.3f);

    /// <summary>Plain labels: a name shows exactly as the player wrote it.</summary>
    public Text? nameText;
    public Text? killsText;
    public Text? deathsText;
    public Text? scoreText;

    /// <summary>The player or bot this row shows; set when the row is made.</summary>
    public RoomPlayer? represented;

    /// <summary>Writes the three numbers.</summary>
    public void Show(int kills, int deaths, int score)
    {
        if (killsText is not null) killsText.Content = kills.ToString(CultureInfo.InvariantCulture);
        if (deathsText is not null) deathsText.Content = deaths.ToString(CultureInfo.InvariantCulture);
        if (scoreText is not null) scoreText.Content = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The name and its colour: the local player's own record (not a namesake) is marked.</summary>
    protected override void OnStarted()
    {
        if (nameText is null) return;
        bool isYou = represented is not null && ReferenceEquals(represented, RoomService.Current?.Client.LocalPlayer);
        nameText.Color = isYou ? you : others;
        nameText.Content = represented?.Name ?? "";
    }
}
