/*
 * Exercises PoolManager.Pools and SpawnPool: reuse of instances, their hooks, delayed and bulk
 * despawning, instance limits and removal from the registry. A test creates a pool under its own
 * name, gives it an inactive object from Template, then spawns and despawns while the counters in
 * Piece and ChildHook record which callbacks ran. Host frames are stepped only where routines or
 * delays need time to pass. Refused calls are checked through their null results or the log.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests.Motion;

public sealed class SpawnPoolTests : EngineTestBase
{
    /// <summary>
    /// Its OnSpawned takes the pool while the one in ChildHook takes nothing; the tests expect the
    /// pool to call both forms.
    /// </summary>
    private sealed class Piece : Behaviour
    {
        public int Spawned, Despawned, Awakes, Ticks;
        public SpawnPool? Pool;
        protected override void Awake() => Awakes++;
        public void OnSpawned(SpawnPool pool) { Spawned++; Pool = pool; }
        public void OnDespawned() => Despawned++;
        /// <summary>
        /// Never finishes by itself, so the count stops rising only when something ends the
        /// routine.
        /// </summary>
        public IEnumerator Tick() { while (true) { Ticks++; yield return null; } }
    }

    private sealed class ChildHook : Behaviour
    {
        public int Spawned;
        public void OnSpawned() => Spawned++;
    }

    private static SceneObject Template(string name)
    {
        // Templates are kept inactive, so they never wake themselves.
        var t = new SceneObject(name);
        t.SetActive(false);
        t.AddComponent<Piece>();
        // The child carries a hook of its own to show that spawning reaches below the root object.
        var child = new SceneObject("mark");
        child.Transform.SetParent(t.Transform, false);
        child.AddComponent<ChildHook>();
        return t;
    }

    [Fact]
    public void Despawned_instance_comes_back_with_its_hooks_called()
    {
        var pool = PoolManager.Pools.Create("Block");
        pool.AddTemplate(Template("CBlock"), preloadAmount: 2);
        Assert.Same(pool, PoolManager.Pools["Block"]);
        Assert.True(pool.HasTemplate("CBlock"));
        Assert.Equal(2, pool.GetPrefabPool("CBlock")!.Despawned.Count);

        var a = pool.Spawn("CBlock", new Vector3(1, 2, 0), Quaternion.Identity)!;
        var piece = a.SceneObject.GetComponent<Piece>()!;
        Assert.True(a.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 0), a.Position);
        // One spawn, no despawn and one Awake: filling the pool in advance must not count as
        // spawning or despawning.
        Assert.Equal((1, 0, 1), (piece.Spawned, piece.Despawned, piece.Awakes));
        Assert.Same(pool, piece.Pool);
        Assert.Equal(1, a.Find("mark")!.SceneObject.GetComponent<ChildHook>()!.Spawned);
        Assert.True(pool.IsSpawned(a));

        var parent = new SceneObject("cell").Transform;
        pool.Despawn(a);
        Assert.False(a.SceneObject.ActiveSelf);
        // A returned instance is moved under the pool's Group, so it no longer depends on the
        // parent it was spawned into.
        Assert.Same(pool.Group, a.Parent);
        Assert.False(pool.IsSpawned(a));
        Assert.Equal(1, piece.Despawned);

        var b = pool.Spawn("CBlock", new Vector3(5, 5, 0), Quaternion.Identity, parent)!;
        // Another preloaded instance is still waiting, yet the one just returned is handed out
        // again.
        Assert.Same(a, b);
        Assert.Same(parent, b.Parent);
        Assert.Equal(new Vector3(5, 5, 0), b.Position);
        // Reuse calls the spawn hook a second time but Awake stays at 1, so per-use setup belongs
        // in OnSpawned.
        Assert.Equal((2, 1), (piece.Spawned, piece.Awakes));
    }

    [Fact]
    public void Despawn_ends_the_instances_routines_and_foreign_despawns_are_ignored()
    {
        var pool = PoolManager.Pools.Create("Effect");
        pool.AddTemplate(Template("ef_hit"));
        var a = pool.Spawn("ef_hit")!;
        var piece = a.SceneObject.GetComponent<Piece>()!;
        piece.StartRoutine(piece.Tick());
        Host.StepFrames(2);
        pool.Despawn(a);
        // Read after the despawn, so any tick during the next three frames would show as a
        // difference.
        int ticks = piece.Ticks;
        Host.StepFrames(3);
        Assert.Equal(ticks, piece.Ticks);

        pool.Despawn(new SceneObject("stranger").Transform);
        pool.Despawn(a); // twice
        // The stranger and the repeated despawn give one warning apiece, and neither reaches the
        // OnDespawned hook again.
        Assert.Equal(2, LogsOf(LogLevel.Warning).Count(l => l.Message.Contains("not spawned by this pool")));
        Assert.Equal(1, piece.Despawned);
    }

    [Fact]
    public void Delayed_despawn_waits_game_time_and_despawn_all_returns_everything()
    {
        var pool = PoolManager.Pools.Create("Shell");
        var template = Template("CShell");
        // The template was not added first: spawning from the object itself is enough.
        var first = pool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        var second = pool.Spawn(template, Vector3.One, Quaternion.Identity)!;
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.Count);

        pool.Despawn(first, 0.1f);
        // Five frames make 0.083 s, short of the 0.1 s delay. Six would make 0.0996, still short,
        // so two more are stepped to reach 0.1162.
        Host.StepFrames(5, 0.0166f);
        Assert.True(pool.IsSpawned(first));
        Host.StepFrames(2, 0.0166f);
        Assert.False(pool.IsSpawned(first));

        pool.DespawnAll();
        // Count covers spawned instances only: it was 2 with both out and is 0 now, although the
        // objects still exist.
        Assert.Equal(0, pool.Count);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Null(pool.Spawn("missing"));
        Assert.Contains(LogsOf(LogLevel.Error), l => l.Message.Contains("no template named 'missing'"));
    }

    [Fact]
    public void Limit_refuses_or_recycles_the_oldest()
    {
        var pool = PoolManager.Pools.Create("Guide");
        var prefab = pool.AddTemplate(Template("guide"));
        prefab.LimitInstances = true;
        prefab.LimitAmount = 1;
        var a = pool.Spawn("guide");
        Assert.NotNull(a);
        // At the limit with LimitFifo off, the spawn is refused with null and the first instance
        // stays out.
        Assert.Null(pool.Spawn("guide"));
        prefab.LimitFifo = true;
        var b = pool.Spawn("guide");
        // With LimitFifo on, the oldest spawned instance is taken back and handed out again, so
        // the total stays at 1.
        Assert.Same(a, b);
        Assert.Equal(1, prefab.TotalCount);
    }

    [Fact]
    public void Destroyed_pool_leaves_the_registry()
    {
        PoolManager.Pools.Create("Layer");
        Assert.True(PoolManager.Pools.ContainsKey("Layer"));
        Assert.True(PoolManager.Pools.Destroy("Layer"));
        Assert.False(PoolManager.Pools.ContainsKey("Layer"));
        // Looking up an unknown name gives null, not an exception.
        Assert.Null(PoolManager.Pools["Layer"]);
    }
}
