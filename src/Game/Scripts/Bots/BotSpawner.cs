namespace Orlenta;

/// <summary>
/// Brings one bot back after its fighter has gone. Every client holds one per bot that was in the
/// match from the start and watches the bot's fighter; only the master re-creates it, as a room
/// object carrying the bot index, <see cref="GameManager.respawnTime"/> seconds after it found the
/// fighter gone. A client that becomes the master first relinks its respawners to the bots' live
/// fighters, so a bot another master already brought back is not made twice.
/// </summary>
public sealed class BotSpawner : Script
{
    public int botId;
    [NonSerialized] public GameManager gm = null!;

    /// <summary>The bot's current fighter as this client knows it.</summary>
    public PlayerController? theBot;

    /// <summary>The fighter is gone and has not been replaced by this respawner.</summary>
    public bool dead;

    /// <summary>Synchronised time at which this respawner found the fighter gone.</summary>
    public double lastDeathTime;

    /// <summary>This client was the master in the previous frame.</summary>
    private bool wasMaster;

    public void Initialize(int botNo, PlayerController botPlayer)
    {
        theBot = botPlayer;
        botId = botNo;
        dead = false;
    }

    protected override void OnStarted() => wasMaster = IsMaster;

    protected override void OnFrame()
    {
        bool master = IsMaster;
        if (master && !wasMaster) Relink();
        wasMaster = master;

        if (dead)
        {
            if (master && ServerTime - lastDeathTime >= (gm is null ? 0 : gm.respawnTime))
            {
                // Another master may have brought the bot back since this one found it gone.
                if (Relink()) return;
                dead = false;
                Respawn();
            }
            return;
        }
        if (!EngineObject.Exists(theBot)) Died();
    }

    /// <summary>Records when the fighter was found gone.</summary>
    public void Died()
    {
        lastDeathTime = ServerTime;
        dead = true;
    }

    /// <summary>Creates the bot's fighter at a spawn point drawn anew, a free one when there is one: a bot made inside a fighter shoots it point-blank.</summary>
    public void Respawn()
    {
        if (gm?.ActiveMap is not { } map) return;
        var points = map.playerSpawnPoints;
        if (points.Count == 0)
        {
            Runtime.Current.Log.Warning($"[Bots] map {gm.chosenMap} has no player spawn point; bot {botId} stays out");
            return;
        }
        if (!gm.TryPickSpawnPoint(out var at)) return;
        var made = RoomService.Current?.CreateRoomObject(gm.playerPrefab, at, 0f, 0, new object?[] { botId });
        theBot = made?.Get<PlayerController>();
    }

    /// <summary>
    /// Links this respawner to a live fighter of its bot, if this client has one; then it is alive
    /// again. Returns whether one was found.
    /// </summary>
    public bool Relink()
    {
        var live = LiveFighterOf(botId);
        if (live is null) return false;
        theBot = live;
        dead = false;
        return true;
    }

    /// <summary>A fighter on this client that is a bot of that index and not dead, or none.</summary>
    private PlayerController? LiveFighterOf(int bot)
    {
        if (gm is null) return null;
        var fighters = gm.playerControllers;
        for (int i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            if (!EngineObject.Exists(f) || f.isDead || !f.isBot || f.ai.botID != bot) continue;
            return f;
        }
        return null;
    }

    private static bool IsMaster => RoomService.Current?.Client.IsMaster ?? false;

    private static double ServerTime => RoomService.Current?.Client.ServerTime ?? 0;
}
