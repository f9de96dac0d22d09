using System.Numerics;
using Orlenta;

namespace Tests.Game.Road;

/// <summary>
/// Watches the fighters on every client in a match, a few times a second: on no client does a
/// player or bot ever have two live fighters, and each fighter's copy on each client is seen and
/// the path it walked is kept (jumps of a respawn left out), so a copy that never moves (stuck) shows.
/// </summary>
internal sealed class OnlineFighterWatch
{
    private readonly IReadOnlyList<OnlinePlayer> players;
    /// <summary>Farther than this between two looks is a respawn, not a walk.</summary>
    private const float Teleport = 4f;

    private readonly Dictionary<(string Client, string Owner), (Vector2 Last, float Path)> paths = new();
    private readonly Dictionary<string, int> live = new();
    private int frame;

    public OnlineFighterWatch(IReadOnlyList<OnlinePlayer> players) => this.players = players;

    /// <summary>"client: owner ×n" for every time a client had more than one live fighter of one owner.</summary>
    public List<string> Doubled { get; } = new();

    public void AfterFrame()
    {
        if (++frame % 6 != 0) return;
        foreach (var p in players)
        {
            if (!p.InMatch) continue;
            p.Run(() =>
            {
                live.Clear();
                foreach (var f in EngineObject.FindAll<PlayerController>())
                {
                    if (f.SceneObject.IsRemoved || f.isDead) continue;
                    var owner = f.OwnerName;
                    live[owner] = live.GetValueOrDefault(owner) + 1;
                    var at = new Vector2(f.Transform.Position.X, f.Transform.Position.Y);
                    var key = (p.Name, owner);
                    var step = paths.TryGetValue(key, out var seen) ? Vector2.Distance(seen.Last, at) : 0f;
                    paths[key] = (at, seen.Path + (step < Teleport ? step : 0f));
                }
                foreach (var (owner, n) in live)
                    if (n > 1) Doubled.Add($"{p.Name}: {owner} ×{n}");
            });
        }
    }

    /// <summary>The owners whose fighters <paramref name="client"/> has seen.</summary>
    public IEnumerable<string> SeenOn(OnlinePlayer client) =>
        paths.Keys.Where(k => k.Client == client.Name).Select(k => k.Owner).Order(StringComparer.Ordinal);

    /// <summary>How far <paramref name="owner"/>'s fighter walked on <paramref name="client"/>, in world units.</summary>
    public float Travel(OnlinePlayer client, string owner) => paths.GetValueOrDefault((client.Name, owner)).Path;
}
