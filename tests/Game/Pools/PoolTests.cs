/*
 * Checks that the pooler fills its pools, hands out and reuses copies, grows when it runs out, and
 * works with objects that switch themselves off after a delay. Effect builds a template, Pool
 * wraps it in a pool record, and Scene loads a scene holding the pooler, whose pools are already
 * filled when the call returns. A copy counts as free while it is switched off, so the tests free
 * one with SetOn(false) or by letting its delay run out.
 */
using Platform.Engine.Logging;
using Tests.Engine;

namespace Tests.Game.Pools;

public sealed class PoolTests : IDisposable
{
    /// <summary>
    /// Each step is 0.1 s, and the step counts in the delay tests rest on that.
    /// </summary>
    private readonly EngineFixture _engine = new(frameTime: 0.1f);
    private readonly MemoryLogSink _log = new();
    private ObjectPooler _pooler = null!;
    private Transform _parent = null!;

    public PoolTests() => _engine.Runtime.Log.AddSink(_log);

    public void Dispose() => _engine.Dispose();

    /// <summary>Remembers where its object stood each time it was switched on.</summary>
    private sealed class EnableProbe : Script
    {
        public Vector3 seenAtEnable;
        protected override void OnEnabled() => seenAtEnable = Transform.Position;
    }

    /// <summary>
    /// With disableOnly the object is switched off at the end of its delay and can be reused;
    /// without it the object is removed.
    /// </summary>
    private static SceneObject Effect(string name, float delay = 0f, bool disableOnly = true)
    {
        var t = Template.Create(name);
        t.Add<EnableProbe>();
        var auto = t.Add<AutoDestroy>();
        auto.disableOnly = disableOnly;
        auto.delay = delay;
        return t;
    }

    private void Scene(params ObjectPooler.Pool[] pools) => _engine.LoadScene("match", _ =>
    {
        _parent = new SceneObject("pools").Transform;
        // Only pools without a parent of their own get the shared one.
        foreach (var p in pools) p.startingParent ??= _parent;
        _pooler = new SceneObject("pooler").Add<ObjectPooler>();
        _pooler.pools = pools;
    });

    private static ObjectPooler.Pool Pool(string name, SceneObject prefab, int quantity = 10) =>
        new() { poolName = name, prefab = prefab, startingQuantity = quantity };

    [Fact]
    public void The_pooler_fills_each_pool_with_parked_copies_under_its_parent()
    {
        Scene(Pool("LandDust", Effect("dust")), Pool("BodyHit", Effect("hit"), quantity: 3));
        Assert.Equal(new[] { 10, 3 }, _pooler.pools.Select(p => p.pooledObjects.Count));
        Assert.All(_pooler.pools.SelectMany(p => p.pooledObjects), o =>
        {
            Assert.False(o.IsOn);
            Assert.Same(_parent, o.Transform.Parent);
        });
    }

    [Fact]
    public void Spawn_hands_out_the_first_free_copy_and_grows_when_none_is_free()
    {
        Scene(Pool("LandDust", Effect("dust")));
        var pool = _pooler.pools[0];
        // Each spawn switches its copy on, so the search moves to the next index: 0, 1, 2, and
        // then 3 below.
        for (int i = 0; i < 3; i++) Assert.Same(pool.pooledObjects[i], _pooler.Spawn("LandDust", Vector3.Zero, 0f));
        Assert.Same(pool.pooledObjects[3], _pooler.Spawn("LandDust", new Vector3(1, 2, 0), 30f));
        Assert.Equal(new Vector3(1, 2, 0), pool.pooledObjects[3].Transform.Position);
        Assert.Equal(30f, pool.pooledObjects[3].Transform.Angle);

        // Uses up copies 4 to 9. With all ten on, the next spawn has to append an eleventh at
        // index 10.
        for (int i = 4; i < 10; i++) _pooler.Spawn("LandDust", Vector3.Zero, 0f);
        var grown = _pooler.Spawn("LandDust", new Vector3(-4, 5, 0), 90f)!;
        Assert.Equal(11, pool.pooledObjects.Count);
        Assert.Same(grown, pool.pooledObjects[10]);
        Assert.True(grown.IsOn);
        Assert.Null(grown.Transform.Parent);
        Assert.Equal(new Vector3(-4, 5, 0), grown.Transform.Position);
        Assert.Equal(90f, grown.Transform.Angle);

        // Copies 10 and 2 are now free. The lower index goes out first, although 10 was freed
        // before it.
        grown.SetOn(false);
        pool.pooledObjects[2].SetOn(false);
        Assert.Same(pool.pooledObjects[2], _pooler.Spawn("LandDust", Vector3.Zero, 0f));
        Assert.Same(grown, _pooler.Spawn("LandDust", Vector3.Zero, 0f));
    }

    [Fact]
    public void A_reused_object_runs_its_enable_hooks_where_it_stood_last()
    {
        Scene(Pool("DamagePopup", Effect("popup"), quantity: 1));
        var obj = _pooler.Spawn("DamagePopup", new Vector3(3, 1, 0), 0f)!;
        obj.SetOn(false);
        _pooler.Spawn("DamagePopup", new Vector3(8, 8, 0), 0f);
        // Spawn switches the object on before moving it, so the hook still sees (3, 1, 0), the
        // place of the previous use. Code in an enable hook can't rely on the new position.
        Assert.Equal(new Vector3(3, 1, 0), obj.Get<EnableProbe>()!.seenAtEnable);
        Assert.Equal(new Vector3(8, 8, 0), obj.Transform.Position);
    }

    [Fact]
    public void The_first_pool_of_a_name_serves_and_an_unknown_name_is_an_error()
    {
        Scene(Pool("Spark", Effect("first"), quantity: 1), Pool("Spark", Effect("second"), quantity: 1));
        Assert.Same(_pooler.pools[0].pooledObjects[0], _pooler.Spawn("Spark", Vector3.Zero, 0f));
        // The first pool's single copy is in use, so that pool grows, even though the second pool
        // of the same name has a free one.
        var grown = _pooler.Spawn("Spark", Vector3.Zero, 0f);
        Assert.Same(_pooler.pools[0].pooledObjects[1], grown);
        Assert.Single(_pooler.pools[1].pooledObjects);

        // Names are matched by case. A miss returns null, logs one error and grows nothing.
        Assert.Null(_pooler.Spawn("spark", Vector3.Zero, 0f));
        var line = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("There's no pool named \"spark\"! Check the spelling or add a new pool with that name.", line.Message);
        Assert.Equal(2, _pooler.pools[0].pooledObjects.Count);
    }

    [Fact]
    public void A_pooled_object_lives_its_full_delay_on_every_use()
    {
        Scene(Pool("Shell", Effect("shell", delay: 1f), quantity: 1));
        _engine.Host.Step(5); // the delay scheduled at the pre-fill would end at about 1 s
        var obj = _pooler.Spawn("Shell", Vector3.Zero, 0f)!;
        // 0.8 s after the spawn but 1.3 s after the pre-fill: a delay still running from the
        // pre-fill would have switched the object off by now.
        _engine.Host.Step(8);
        Assert.True(obj.IsOn);
        // Now 1.2 s after the spawn, past the 1 s delay.
        _engine.Host.Step(4);
        Assert.False(obj.IsOn);
        Assert.False(obj.IsRemoved);
    }

    [Fact]
    public void A_one_shot_object_is_removed_after_its_delay()
    {
        _engine.LoadScene("match", _ => { });
        var obj = EngineObject.Copy(Effect("flash", delay: 0.5f, disableOnly: false));
        // 0.3 s is short of the 0.5 s delay; the four steps below bring it to 0.7 s.
        _engine.Host.Step(3);
        Assert.False(obj.IsRemoved);
        _engine.Host.Step(4);
        Assert.True(obj.IsRemoved);
    }
}
