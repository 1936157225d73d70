namespace Engine;

/// <summary>The registry of spawn pools by name behind <see cref="PoolManager.Pools"/>.</summary>
public sealed class SpawnPoolsDict
{
    private readonly Dictionary<string, SpawnPool> _pools = new();

    /// <summary>The pool of a name; null with an error when there is none (use <see cref="ContainsKey"/> to ask first).</summary>
    public SpawnPool? this[string poolName]
    {
        get
        {
            if (TryGetValue(poolName, out var pool)) return pool;
            EngineLog.Error($"No spawn pool named '{poolName}'.");
            return null;
        }
    }

    /// <summary>Number of live pools.</summary>
    public int Count { get { Prune(); return _pools.Count; } }

    /// <summary>The names of the live pools.</summary>
    public IReadOnlyCollection<string> Keys { get { Prune(); return _pools.Keys.ToArray(); } }

    /// <summary>True when a live pool has the name.</summary>
    public bool ContainsKey(string poolName) => TryGetValue(poolName, out _);

    /// <summary>The live pool of a name.</summary>
    public bool TryGetValue(string poolName, out SpawnPool pool)
    {
        if (poolName != null && _pools.TryGetValue(poolName, out var p) && p != null && p.SceneObject != null)
        {
            pool = p;
            return true;
        }
        if (poolName != null) _pools.Remove(poolName);
        pool = null!;
        return false;
    }

    /// <summary>Creates a pool on a new object of the pool's name in the active scene (or answers the existing pool).</summary>
    public SpawnPool Create(string poolName)
    {
        if (TryGetValue(poolName, out var existing)) return existing;
        var obj = new SceneObject(poolName);
        return Create(poolName, obj);
    }

    /// <summary>Creates a pool of a name on an existing object.</summary>
    public SpawnPool Create(string poolName, SceneObject owner)
    {
        if (TryGetValue(poolName, out var existing)) return existing;
        var pool = owner.AddComponent<SpawnPool>();
        // Awake may have registered it under the object's name already.
        Unregister(pool);
        pool.PoolName = poolName;
        Register(pool);
        return pool;
    }

    /// <summary>Destroys the pool of a name with its object and every instance; false when there is none.</summary>
    public bool Destroy(string poolName)
    {
        if (!TryGetValue(poolName, out var pool)) return false;
        _pools.Remove(poolName);
        EngineObject.Destroy(pool.SceneObject);
        return true;
    }

    /// <summary>Destroys every pool.</summary>
    public void DestroyAll()
    {
        foreach (var name in Keys.ToArray()) Destroy(name);
    }

    internal void Register(SpawnPool pool)
    {
        var name = pool.PoolName;
        if (_pools.TryGetValue(name, out var other) && other != null && !ReferenceEquals(other, pool) && other.SceneObject != null)
        {
            EngineLog.Warning($"A spawn pool named '{name}' already exists; the newer one replaces it in the registry.");
        }
        _pools[name] = pool;
    }

    internal void Unregister(SpawnPool pool)
    {
        foreach (var (name, p) in _pools.ToArray())
            if (ReferenceEquals(p, pool)) _pools.Remove(name);
    }

    internal void Clear() => _pools.Clear();

    private void Prune()
    {
        foreach (var (name, p) in _pools.ToArray())
            if (p == null || p.SceneObject == null) _pools.Remove(name);
    }
}
