/*
 * Walks one client through four characters, recording for each the figures and pip bars of the
 * stats card, and only then compares every pair, row by row. Unequal figures must give different
 * pips, and the smaller figure the smaller fill.
 */
using System.Globalization;
using Orlenta;
using Tests.Game.Road;

namespace Tests.Game.Menu;

/// <summary>The character screen's stats card, read as the player sees it while stepping through the characters.</summary>
public sealed class StatsCardTests : IDisposable
{
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Each_row_of_pips_differs_wherever_the_characters_figures_differ_and_grows_with_them()
    {
        var ann = rig.Add("Ann", seats: 2);
        rig.Host.StepUntil(() => ann.Rooms.InLobby, "in the lobby");
        ann.Press("Characters");
        rig.Host.Step(2);
        string[] rows = { "Speed", "Jump", "Grenades", "Health" };
        var seen = new List<(string Character, string[] Figures, string[] Pips)>();
        // Reads before it presses, so the character the screen opens on is included.
        for (int i = 0; i < 4; i++)
        {
            seen.Add((ann.Run(() => EngineObject.FindFirst<CherecterSeleScript>()!.GetSelectedItem.name),
                rows.Select(r => ann.Label(r + " Value")).ToArray(),
                rows.Select(r => Pips(ann, r + " Bar")).ToArray()));
            ann.Press("Character Step Next");
            rig.Host.Step(2);
        }
        // Guards the comparison below: a carousel that stood still would give only equal figures
        // and check nothing.
        Assert.Equal(4, seen.Select(s => s.Character).Distinct().Count());
        for (int r = 0; r < rows.Length; r++)
            foreach (var a in seen)
                foreach (var b in seen)
                {
                    float fa = float.Parse(a.Figures[r], CultureInfo.InvariantCulture), fb = float.Parse(b.Figures[r], CultureInfo.InvariantCulture);
                    // Also skips a character paired with itself.
                    if (fa == fb) continue;
                    Assert.True(a.Pips[r] != b.Pips[r], $"{rows[r]} {fa} and {fb} show the same pips {a.Pips[r]}");
                    // Different pips can still have equal fill, as HHEEE and FEEEE do, so the fill
                    // is compared too.
                    if (fa < fb) Assert.True(Fill(a.Pips[r]) < Fill(b.Pips[r]), $"{rows[r]} {fa} shows no less than {fb}");
                }
    }

    /// <summary>A row's pips as F (full), H (half) and E (empty).</summary>
    private static string Pips(Platform.Rooms.Hosting.LocalClient c, string bar) => c.Run(() =>
        string.Concat(EngineObject.FindAll<Fillbar>().First(b => b.SceneObject.Name == bar).images.Select(i => i.Sprite!.Name["Pip ".Length..][..1].ToUpperInvariant())));

    /// <summary>
    /// Counts in half pips: FFHEE gives 2 + 2 + 1 = 5.
    /// </summary>
    private static int Fill(string pips) => pips.Sum(p => p switch { 'F' => 2, 'H' => 1, _ => 0 });
}
