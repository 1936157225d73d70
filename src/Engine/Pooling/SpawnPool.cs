using System.Numerics;

namespace Engine;

/// <summary>
/// A named pool of reusable instances of templates. Spawning takes a waiting instance (or clones the template),
/// places it, activates it and sends "OnSpawned" (with the pool) to the components of the instance and its
/// descendants; despawning sends "OnDespawned", deactivates the instance (which ends its routines) and puts it back
/// under the pool's object. Instances are matched to their template by reference; spawning by name looks the
/// template up by its name. A despawn of an object the pool did not spawn is ignored with a warning.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    private List<PrefabPool> _pools = new();
    private Dictionary<string, PrefabPool> _byName = new();
    private Dictionary<Transform, PrefabPool> _owners = new();
    private List<(Transform Instance, double At)> _delayed = new();
    private string _poolName = string.Empty;

    /// <summary>The name the pool is registered under in <see cref="PoolManager.Pools"/> (the object's name when unset).</summary>
    public string PoolName
    {
        get => _poolName.Length > 0 ? _poolName : SceneObject?.Name ?? string.Empty;
        set => _poolName = value ?? string.Empty;
    }

    /// <summary>The transform waiting instances live under.</summary>
    public Transform Group => Transform;

    /// <summary>The per-template pools, in the order templates were added.</summary>
    public IReadOnlyList<PrefabPool> PrefabPools => _pools;

    /// <summary>The templates by name.</summary>
    public IReadOnlyDictionary<string, SceneObject> Prefabs => _byName.ToDictionary(p => p.Key, p => p.Value.Template);

    /// <summary>Number of instances in use.</summary>
    public int Count => _owners.Count;

    /// <summary>
    /// Adds a template and makes <paramref name="preloadAmount"/> waiting instances of it now. Adding a template
    /// again answers its existing pool (topping up the preload).
    /// </summary>
    public PrefabPool AddTemplate(SceneObject template, int preloadAmount = 0)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        var pool = FindPool(template);
        if (pool == null)
        {
            pool = new PrefabPool(template);
            _pools.Add(pool);
            if (!_byName.ContainsKey(template.Name)) _byName[template.Name] = pool;
        }
        pool.PreloadAmount = Math.Max(pool.PreloadAmount, preloadAmount);
        while (pool.TotalCount < preloadAmount)
        {
            var instance = MakeInstance(pool, Group, null, null);
            if (instance == null) break;
            instance.SceneObject.SetActive(false);
            pool.DespawnedList.Add(instance);
        }
        return pool;
    }

    /// <summary>True when the pool has a template of the name.</summary>
    public bool HasTemplate(string templateName) => templateName != null && _byName.ContainsKey(templateName);

    /// <summary>The template of a name, or null.</summary>
    public SceneObject? GetPrefab(string templateName)
        => templateName != null && _byName.TryGetValue(templateName, out var p) ? p.Template : null;

    /// <summary>The per-template pool of a template name, or null.</summary>
    public PrefabPool? GetPrefabPool(string templateName)
        => templateName != null && _byName.TryGetValue(templateName, out var p) ? p : null;

    /// <summary>Spawns the named template at the pool's place; null (with an error) when the pool has no such template.</summary>
    public Transform? Spawn(string templateName) => Spawn(templateName, Group.Position, Quaternion.Identity, null);

    /// <summary>Spawns the named template under a parent, keeping its local placement at the origin.</summary>
    public Transform? Spawn(string templateName, Transform? parent)
    {
        var t = Spawn(templateName, Vector3.Zero, Quaternion.Identity, parent);
        if (t != null) { t.LocalPosition = Vector3.Zero; t.LocalRotation = Quaternion.Identity; }
        return t;
    }

    /// <summary>Spawns the named template at a world position and rotation, under a parent (the pool when null).</summary>
    public Transform? Spawn(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (templateName == null || !_byName.TryGetValue(templateName, out var pool))
        {
            EngineLog.Error($"Pool '{PoolName}' has no template named '{templateName}'.");
            return null;
        }
        return Spawn(pool, position, rotation, parent);
    }

    /// <summary>Spawns a template (added to the pool on first use) at a world position and rotation, under a parent.</summary>
    public Transform? Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (template == null) { EngineLog.Error($"Pool '{PoolName}': spawn of no template."); return null; }
        var pool = FindPool(template) ?? AddTemplate(template);
        return Spawn(pool, position, rotation, parent);
    }

    /// <summary>Spawns a template at the pool's place.</summary>
    public Transform? Spawn(SceneObject template) => Spawn(template, Group.Position, Quaternion.Identity, null);

    /// <summary>Returns an instance to the pool now.</summary>
    public void Despawn(Transform instance) => Despawn(instance, 0f, null);

    /// <summary>
    /// Returns an instance to the pool after a delay of game seconds (0 for now), under a parent (the pool when
    /// null); a delayed return comes due on the first fixed step at or after the delay.
    /// </summary>
    public void Despawn(Transform instance, float delay, Transform? parent = null)
    {
        if (instance == null || !_owners.ContainsKey(instance))
        {
            EngineLog.Warning($"Pool '{PoolName}': '{instance?.SceneObject.Name}' was not spawned by this pool; despawn ignored.");
            return;
        }
        if (delay > 0f)
        {
            _delayed.RemoveAll(d => ReferenceEquals(d.Instance, instance));
            _delayed.Add((instance, EngineTime.TimeAsDouble + delay));
            return;
        }
        DespawnNow(instance, parent);
    }

    /// <summary>Returns an object to the pool now.</summary>
    public void Despawn(SceneObject instance, float delay = 0f) => Despawn(instance?.Transform!, delay, null);

    /// <summary>Returns every instance in use to the pool, template by template in spawn order.</summary>
    public void DespawnAll()
    {
        _delayed.Clear();
        foreach (var pool in _pools)
            foreach (var instance in pool.SpawnedList.ToArray())
                DespawnNow(instance, null);
    }

    /// <summary>True when the instance is in use and was spawned by this pool.</summary>
    public bool IsSpawned(Transform? instance) => instance is not null && _owners.ContainsKey(instance) && !instance.CoreDestroyed;

    /// <summary>True when the object is in use and was spawned by this pool.</summary>
    public bool IsSpawned(SceneObject? instance) => instance is not null && IsSpawned(instance.Transform);

    /// <summary>Every instance in use, template by template in spawn order.</summary>
    public IEnumerable<Transform> SpawnedInstances => _pools.SelectMany(p => p.SpawnedList).ToArray();

    /// <inheritdoc />
    protected override void Awake() => PoolManager.Pools.Register(this);

    /// <inheritdoc />
    protected override void OnDestroy() => PoolManager.Pools.Unregister(this);

    /// <summary>Delayed despawns come due on the fixed step, so timed returns of board objects do not depend on the frame rate.</summary>
    protected override void FixedUpdate()
    {
        if (_delayed.Count == 0) return;
        // A little slack, so a delay of a whole number of steps is not missed by float rounding of the clock.
        var now = EngineTime.TimeAsDouble + 1e-4;
        // Walk a copy: a despawn hook may despawn or spawn others.
        foreach (var (instance, at) in _delayed.ToArray())
        {
            if (at > now) continue;
            _delayed.RemoveAll(d => ReferenceEquals(d.Instance, instance));
            if (_owners.ContainsKey(instance)) DespawnNow(instance, null);
        }
    }

    internal override void CoreAfterClone()
    {
        base.CoreAfterClone();
        _pools = new List<PrefabPool>();
        _byName = new Dictionary<string, PrefabPool>();
        _owners = new Dictionary<Transform, PrefabPool>();
        _delayed = new List<(Transform, double)>();
    }

    private PrefabPool? FindPool(SceneObject template)
    {
        foreach (var p in _pools) if (ReferenceEquals(p.Template, template)) return p;
        return null;
    }

    private Transform? Spawn(PrefabPool pool, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var target = parent ?? Group;
        Transform? instance = null;
        // The instance despawned last comes back first.
        while (pool.DespawnedList.Count > 0 && instance == null)
        {
            var candidate = pool.DespawnedList[^1];
            pool.DespawnedList.RemoveAt(pool.DespawnedList.Count - 1);
            if (candidate != null) instance = candidate; // destroyed ones are dropped
        }

        if (instance != null)
        {
            instance.SetParent(target, false);
            instance.LocalScale = pool.Template.Transform.LocalScale;
            instance.Position = position;
            instance.Rotation = rotation;
        }
        else
        {
            if (pool.LimitInstances && pool.TotalCount >= pool.LimitAmount)
            {
                if (!pool.LimitFifo || pool.SpawnedList.Count == 0)
                {
                    EngineLog.Warning($"Pool '{PoolName}': '{pool.Name}' is at its limit of {pool.LimitAmount}.");
                    return null;
                }
                var oldest = pool.SpawnedList[0];
                DespawnNow(oldest, null);
                return Spawn(pool, position, rotation, parent);
            }
            instance = MakeInstance(pool, target, position, rotation);
            if (instance == null) return null;
        }

        pool.SpawnedList.Add(instance);
        _owners[instance] = pool;
        instance.SceneObject.SetActive(true);
        Broadcast(instance, "OnSpawned");
        return instance;
    }

    private void DespawnNow(Transform instance, Transform? parent)
    {
        if (!_owners.TryGetValue(instance, out var pool)) return;
        _owners.Remove(instance);
        pool.SpawnedList.Remove(instance);
        if (instance.CoreDestroyed) return;
        Broadcast(instance, "OnDespawned");
        if (instance.CoreDestroyed) return;
        instance.SceneObject.SetActive(false);
        instance.SetParent(parent ?? Group, false);
        pool.DespawnedList.Add(instance);
    }

    private Transform? MakeInstance(PrefabPool pool, Transform parent, Vector3? position, Quaternion? rotation)
    {
        var clone = position.HasValue
            ? EngineObject.Instantiate(pool.Template, parent, position.Value, rotation ?? Quaternion.Identity)
            : EngineObject.Instantiate(pool.Template, parent);
        if (clone == null) return null;
        // The template may be kept inactive; instances are activated by Spawn.
        return clone.Transform;
    }

    // Sends the hook to the instance and every descendant, parents first, with the pool as the argument.
    private void Broadcast(Transform root, string method)
    {
        var stack = new Stack<Transform>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.CoreDestroyed) continue;
            t.SceneObject.SendMessage(method, this);
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }
}
