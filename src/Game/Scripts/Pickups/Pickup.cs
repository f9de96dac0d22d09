namespace Orlenta;

/// <summary>
/// What a weapon pickup and a power-up pickup share. A pickup is a network object the master makes
/// on a spawn point, with the creation data [item index, spawn point index when the point has a
/// fixed item else −1, spawn point index]. Every client that sees a fighter touch it hides it and
/// shows the taking effect; the master alone hands the item over by way of the server, tells every
/// client it was taken ("Picked", which restarts the point's timer everywhere) and removes it, for
/// the pickups it controls.
/// </summary>
public abstract class Pickup<TItem> : NetworkScript where TItem : class
{
    /// <summary>Shows the item.</summary>
    public SpriteVisual itemGraphic = null!;

    /// <summary>A glow behind the item, shown and hidden with it; optional.</summary>
    public SpriteVisual? glow;

    protected GameManager gm = null!;
    protected TItem? itemHandled;
    protected bool allowPickup = true;
    protected object?[] data = Array.Empty<object?>();

    /// <summary>The item, once the creation data named one.</summary>
    public TItem? Item => itemHandled;

    /// <summary>The pickup can be taken and is shown.</summary>
    public bool AllowsPickup => allowPickup;

    /// <summary>"weapon" or "power-up", for log lines.</summary>
    protected abstract string Kind { get; }

    /// <summary>The remote call that hands the item to a fighter: "GrabWeapon" or "ReceivePowerUp".</summary>
    protected abstract string ItemCall { get; }

    /// <summary>Spawn points of this pickup's kind on the map.</summary>
    protected abstract int PointCount(GameMap map);

    protected abstract bool TryGetItem(GameMap map, int item, int spawnPoint, out TItem found);

    protected abstract Sprite? SpriteOf(TItem item);

    protected abstract SceneObject? TakingEffect(TItem item);

    /// <summary>Restarts the spawn point's timer on this client.</summary>
    protected abstract void MarkPoint(ItemSpawner spawner, int spawnPoint);

    /// <summary>Can be called by the template's animation when the pickup may be taken.</summary>
    public void Allow() => allowPickup = true;

    /// <summary>Reads the creation data and shows the item it names; bad data leaves the pickup hidden and inert.</summary>
    protected override void OnCreated()
    {
        gm = GameManager.instance!;
        data = Link?.CreationData ?? Array.Empty<object?>();
        var map = gm?.ActiveMap;
        if (map is null || !TryRead(map, out var item))
        {
            allowPickup = false;
            itemHandled = null;
            return;
        }
        itemHandled = item;
        itemGraphic.Sprite = SpriteOf(item);
    }

    private bool TryRead(GameMap map, out TItem item)
    {
        item = null!;
        if (data is not { Length: 3 } || data[0] is not int index || data[1] is not int fixedPoint || data[2] is not int point)
            return Refuse("its creation data is not three whole numbers");
        if ((uint)point >= (uint)PointCount(map)) return Refuse($"spawn point {point} is not one of the map's {PointCount(map)} {Kind} points");
        if (fixedPoint != -1 && fixedPoint != point) return Refuse($"fixed-item point {fixedPoint} is not its own point {point}");
        if (!TryGetItem(map, index, fixedPoint, out item)) return Refuse($"item {index} at spawn point {fixedPoint} names no {Kind}");
        return true;
    }

    private bool Refuse(string why)
    {
        Runtime.Current.Log.Warning($"[Items] {Kind} pickup '{SceneObject.Name}' ignored: {why}");
        return false;
    }

    /// <summary>The item shows exactly while the pickup can be taken.</summary>
    protected override void OnFrame()
    {
        if (itemGraphic.Enabled != allowPickup) itemGraphic.Enabled = allowPickup;
        if (glow is not null && glow.Enabled != allowPickup) glow.Enabled = allowPickup;
    }

    /// <summary>A live fighter's copy touches the pickup: hide it here, show the effect; the master hands it over.</summary>
    protected override void OnOverlapBegin(Outline other)
    {
        if (!allowPickup || itemHandled is null) return;
        var o = other.SceneObject;
        if (!o.HasTag(Tags.Player) || o.Get<PlayerController>() is not { } fighter) return;
        allowPickup = false;
        if (TakingEffect(itemHandled) is { } effect) EngineObject.Copy(effect, Transform.Position, 0f);

        // Only a pickup this master controls hands out items: its own and a departed master's, never
        // one another client made.
        var rooms = RoomService.Current;
        if (rooms is null || !rooms.Client.IsMaster || Link is not { IsMine: true }) return;
        fighter.Link?.Call(ItemCall, CallTarget.AllViaServer, (int)data[0]!, (int)data[1]!);
        Link?.Call(nameof(Picked), CallTarget.All);
        rooms.RemoveObject(SceneObject);
    }

    /// <summary>Remote call "Picked": every client restarts the spawn point's timer.</summary>
    public void Picked(CallInfo info)
    {
        if (info.Sender is not { IsMaster: true })
        {
            Runtime.Current.Log.Warning($"[Items] Picked on '{SceneObject.Name}' from {info.Sender?.Name ?? "nobody"} dropped: the sender is not the master");
            return;
        }
        if (itemHandled is null || gm is null || !EngineObject.Exists(gm.itemSpawner)) return;
        MarkPoint(gm.itemSpawner, (int)data[2]!);
    }
}
