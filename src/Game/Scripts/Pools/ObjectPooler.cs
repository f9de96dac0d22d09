/// <summary>
/// Named pools of reusable objects for the match scene. A free object is one whose own switch is
/// off; <see cref="Spawn"/> switches the first free one on, or grows the pool when none is free.
/// Objects go back by switching themselves off.
/// </summary>
public sealed class ObjectPooler : Script
{
    /// <summary>The pools; when two share a name the first serves every request.</summary>
    public Pool[] pools = Array.Empty<Pool>();

    protected override void OnStarted()
    {
        foreach (var pool in pools)
        {
            for (int i = 0; i < pool.startingQuantity; i++)
            {
                // The copy sees one switch-on (its enable hooks run) before it is parked.
                var copy = EngineObject.Copy(pool.prefab, Vector3.Zero, 0f, pool.startingParent);
                copy.SetOn(false);
                pool.pooledObjects.Add(copy);
            }
        }
    }

    /// <summary>
    /// Hands out a free object of the named pool placed at <paramref name="position"/> and
    /// <paramref name="rotation"/> (degrees), or a new copy when all are in use; none, with an
    /// error line, for a name no pool has.
    /// </summary>
    public SceneObject? Spawn(string poolName, Vector3 position, float rotation, Transform? parentTransform = null)
    {
        var pool = Find(poolName);
        if (pool is null)
        {
            Runtime.Current.Log.Error($"There's no pool named \"{poolName}\"! Check the spelling or add a new pool with that name.");
            return null;
        }

        foreach (var candidate in pool.pooledObjects)
        {
            if (candidate.IsOn || candidate.IsRemoved) continue;
            // Switched on before it moves: enable hooks see where it was last.
            candidate.SetOn(true);
            // Local values: pool parents sit at the origin, so local and world agree.
            candidate.Transform.LocalPosition = position;
            candidate.Transform.LocalAngle = rotation;
            if (parentTransform is not null) candidate.Transform.SetParent(parentTransform, worldPositionStays: false);
            return candidate;
        }

        var grown = EngineObject.Copy(pool.prefab, position, rotation);
        pool.pooledObjects.Add(grown);
        return grown;
    }

    /// <summary>The template the named pool copies; none for a name no pool has.</summary>
    public SceneObject? TemplateOf(string poolName) => Find(poolName)?.prefab;

    private Pool? Find(string poolName)
    {
        foreach (var pool in pools)
            if (pool.poolName == poolName) return pool;
        return null;
    }

    /// <summary>One named pool: its template, where its first copies go, and every copy it owns.</summary>
    [Serializable]
    public sealed class Pool
    {
        /// <summary>The name callers ask for; compared exactly.</summary>
        public string poolName = "";

        /// <summary>Every object of the pool, in the order they joined it.</summary>
        public List<SceneObject> pooledObjects = new();

        public SceneObject prefab = null!;

        /// <summary>Parent of the copies made at start; it sits at the world origin, unrotated and unscaled.</summary>
        public Transform? startingParent;

        public int startingQuantity = 10;
    }
}
