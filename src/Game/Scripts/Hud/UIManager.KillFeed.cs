using System.Globalization;

namespace Orlenta;

/// <summary>The kill feed: a line per death or departure, coloured by its kind, with the names in their characters' colours.</summary>
public sealed partial class UIManager
{
    private readonly List<FeedLine> feed = new();

    /// <summary>The kill-feed line labels made so far; one whose time is up (switched off) is written again.</summary>
    private readonly List<Text> lines = new();

    /// <summary>Every kill-feed line of this match, oldest first; the HUD never removes one.</summary>
    public IReadOnlyList<FeedLine> killFeed => feed;

    /// <summary>Writes the kill-feed line of one death, plays its sound and rebuilds the boards.</summary>
    public void SomeoneKilledSomeone(string dying, string killer)
    {
        var own = OwnName;
        if (dying == own)
        {
            if (killer == dying) AddLine("You've committed suicide!", null, MessageType.Death);
            else AddLine("You've been killed by " + killer, "You've been killed by " + Named(killer), MessageType.Death);
            mainAus?.PlayOnce(dieSFX);
        }
        else if (killer == own)
        {
            AddLine("You killed " + dying + "!", "You killed " + Named(dying) + "!", MessageType.Kill);
            if (killAus is not null)
            {
                var manager = Manager;
                int n = manager?.ourPlayer is { } fighter && EngineObject.Exists(fighter) ? fighter.curMultikill : 0;
                int m = Math.Min(n, manager?.multiKillMessages.Length ?? 0);
                killAus.Pitch = n < 2 ? 1f : 1f + m * m * multikillSfxPitchFactor / 10f;
                killAus.PlayOnce(killSFX);
            }
        }
        else if (killer == dying)
        {
            AddLine(dying + " committed suicide", Named(dying) + " committed suicide", MessageType.Normal);
        }
        else
        {
            AddLine(killer + " killed " + dying, Named(killer) + " killed " + Named(dying), MessageType.Normal);
        }
        UpdateBoards();
    }

    /// <summary>Adds one kill-feed line coloured by its kind; the text is shown exactly as given.</summary>
    public void DisplayMessage(string message, MessageType typeOfMessage) => AddLine(message, null, typeOfMessage);

    /// <summary>
    /// One kill-feed line: <paramref name="plain"/> is its text; <paramref name="markup"/>, when given,
    /// is the same text with the names escaped and coloured, shown in a rich-text label.
    /// </summary>
    private void AddLine(string plain, string? markup, MessageType typeOfMessage)
    {
        var colour = typeOfMessage switch
        {
            MessageType.Death => deathColor,
            MessageType.Kill => killColor,
            MessageType.LeftTheGame => playerLeftTheGameColor,
            MessageType.Normal => normalColor,
            _ => Color.White,
        };
        feed.Add(new FeedLine(plain, typeOfMessage, colour));
        if (messageTextPrefab is null || messagePanel is null) return;
        var line = FreeLine(messagePanel);
        line.Color = colour;
        bool rich = markup is not null && characterColors.Length > 0;
        line.Markup = rich;
        line.Content = rich ? markup! : plain;
        if (!line.SceneObject.IsOn) line.SceneObject.SetOn(true);
    }

    /// <summary>
    /// A label for a new line, last under <paramref name="panel"/>: a line whose time is up (the
    /// template switches it off) is moved to the end and left off until it is written, else one is made.
    /// </summary>
    private Text FreeLine(Transform panel)
    {
        for (int i = lines.Count - 1; i >= 0; i--)
            if (!EngineObject.Exists(lines[i]) || lines[i].Transform.Parent != panel) lines.RemoveAt(i);
        for (int i = 0; i < lines.Count; i++)
        {
            var spent = lines[i];
            if (spent.SceneObject.IsOn) continue;
            spent.Transform.SetParent(null, false);
            spent.Transform.SetParent(panel, false);
            return spent;
        }
        var made = EngineObject.Copy(messageTextPrefab!, panel);
        lines.Add(made);
        return made;
    }

    /// <summary>A player's name for a rich-text line: escaped, in its character's colour when known.</summary>
    private string Named(string name)
    {
        var escaped = Platform.UI.RichText.Escape(name);
        var manager = Manager;
        if (manager is null || characterColors.Length == 0) return escaped;
        var players = manager.GetPlayerList();
        for (int i = 0; i < players.Length; i++)
        {
            if (players[i].Name != name) continue;
            if (players[i].Properties["character"] is int c && (uint)c < (uint)characterColors.Length)
                return "<color=" + Hex(characterColors[c]) + ">" + escaped + "</color>";
            break;
        }
        return escaped;
    }

    private static string Hex(Color c) =>
        "#" + Byte(c.R).ToString("X2", CultureInfo.InvariantCulture) + Byte(c.G).ToString("X2", CultureInfo.InvariantCulture) + Byte(c.B).ToString("X2", CultureInfo.InvariantCulture);

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>One kill-feed line: its text, kind and colour.</summary>
    public readonly record struct FeedLine(string text, MessageType type, Color color);

    /// <summary>The kind of a kill-feed line, which picks its colour.</summary>
    public enum MessageType
    {
        Death = 0,
        Kill = 1,
        LeftTheGame = 2,
        Normal = 3,
    }
}
