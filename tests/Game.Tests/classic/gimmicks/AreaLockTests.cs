/*
 * Tests the locks that cover board cells and open once enough pieces of one kind are collected.
 * CLockController.In is one shared object: the helpers register locks and triggers with it, and
 * Collect reports a decoration to it, which sends a trail to a waiting lock that then counts down.
 * The constructor empties it first, and the order of registration matters, because the earlier of
 * two equal locks is served first. A single lock frees its own cell, while a multi lock frees the
 * triggers that carry its area number.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class AreaLockTests : LoggedEngineTestBase
{
    private readonly GimmickBoard _b;

    public AreaLockTests()
    {
        _b = new GimmickBoard(5, 3);
        // The controller outlives a test, so locks of an earlier test would otherwise still be
        // registered and could take this test's pieces.
        CLockController.In.Dispose();
    }

    // A lock spawned on [x, y] as the cell factory makes it: count, collected kind (piece kinds) and area.
    private T Lock<T>(int x, int y, int count, int subType, int area = 0) where T : CLock
    {
        var cell = _b[x, y];
        var template = typeof(T) == typeof(CLockMulti) ? "CLockMulti" : "CLockSingle";
        var locker = ClassicPools.Spawn(ClassicPools.Layer, template, cell.Transform.Position, cell.Transform)!.SceneObject.GetComponent<T>()!;
        locker.m_hp = count;
        // The family follows from the number: 2 is a blocker, 100 to 109 and 120 to 126 are
        // boosts, and the rest are decorations. So 12 is a decoration, and so is 116, which lies
        // between the two boost ranges.
        locker.LockerType = subType is 2 ? typeof(IBlocker) : subType is >= 100 and <= 109 or >= 120 and <= 126 ? typeof(IBoost) : typeof(IBlockDeco);
        locker.LockerSubType = subType;
        locker.LockerIndex = area;
        locker.shell = cell;
        locker.Initialize();
        // Registered last, when count, kind, area and cell are all filled in. New locks go to the
        // end of the list, so the order of the Lock calls in a test decides who is served first.
        CLockController.In.SetLocker(locker, false);
        return locker;
    }

    private CLockTrigger Trigger(int x, int y, int area)
    {
        // The cell's record gets the same area number as the trigger, so the board data and the
        // object agree before Initialize runs.
        var record = _b.Record(x, y);
        record.m_nBlockTopKind = 2;
        record.m_nBlockTopInfo2 = area;
        var cell = _b[x, y];
        var trigger = ClassicPools.Spawn(ClassicPools.Layer, "CLockTrigger", cell.Transform.Position, cell.Transform)!.SceneObject.GetComponent<CLockTrigger>()!;
        trigger.TriggerIndex = area;
        trigger.shell = cell;
        trigger.Initialize();
        CLockController.In.SetLockTrigger(trigger);
        return trigger;
    }

    // A piece of a kind destroyed at [x, y]: its decoration is reported to the locks.
    private void Collect(int x, int y, CBlock.EmBlockKind kind)
    {
        // The piece is only built, not broken: passing its decoration to the controller is enough
        // for a lock to count it. The second that follows lets the trail land.
        var piece = _b.Piece(x, y, kind);
        CLockController.In.DestroyBlock(piece.blockDeco!);
        Host.StepSeconds(1f);
    }

    [Fact]
    public void Pieces_go_to_the_first_registered_lock_of_their_kind_until_it_has_opened()
    {
        // Two locks want kind 11 and one wants 12. The first piece of colour 1 lowers only the
        // earlier of the two, which gives (1, 2, 2).
        var first = Lock<CLockSingle>(0, 0, 2, 11);
        var second = Lock<CLockSingle>(4, 0, 2, 11);
        var other = Lock<CLockSingle>(2, 0, 2, 12);
        Collect(1, 2, CBlock.EmBlockKind.Block1);
        Assert.Equal((1, 2, 2), (first.m_hp, second.m_hp, other.m_hp));
        Collect(1, 2, CBlock.EmBlockKind.Block1);
        Assert.True(first.destroying);
        Host.StepSeconds(1f);
        // Opened, it left its cell, the manager and the board.
        Assert.Null(_b[0, 0].GetBlocker(0));
        Assert.DoesNotContain(first, CLockController.In.locks);
        Assert.False(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(first.Transform));
        // With the first lock gone, the same kind of piece now goes to the second, from 2 to 1.
        Collect(1, 2, CBlock.EmBlockKind.Block1);
        Assert.Equal(1, second.m_hp);
        // Every trail went back to its pool.
        Assert.DoesNotContain(PoolManager.Pools[ClassicPools.Effect]!.SpawnedInstances, t => t.SceneObject.Name.StartsWith("ef_quibb_trail", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fill_lock_fills_a_third_per_touching_hit_and_opens_on_the_third()
    {
        var locker = Lock<CLockSingle>(1, 1, 3, 13);
        Assert.True(_b[1, 1].IsBlockerLock());
        // A hit with false as its first argument does not touch the lock, so the count stays at 3.
        locker.Explode(false, EmBlockPangType.Normal_Pang);
        Assert.Equal(3, locker.m_hp);
        var fills = new List<float>();
        for (var hit = 0; hit < 3; hit++)
        {
            locker.Explode(true, EmBlockPangType.Normal_Pang);
            fills.Add(locker.Fill);
        }
        Assert.Equal(new[] { 1f / 3f, 2f / 3f, 1f }, fills);
        // A fourth hit on the full lock must neither take the count below 0 nor add a sound; the
        // list still holds two fills and one removal.
        locker.Explode(true, EmBlockPangType.Normal_Pang);
        Assert.Equal(0, locker.m_hp);
        Assert.Equal(new[] { "se_gimmick_fruit_lock_fill", "se_gimmick_fruit_lock_fill", "se_gimmick_fruit_lock_remove" }, _b.Sounds);
        // The cell stays locked while the opened lock is being removed and is free only after the
        // wait.
        Assert.True(_b[1, 1].IsBlockerLock());
        Host.StepSeconds(1f);
        Assert.False(_b[1, 1].IsBlockerLock());
    }

    [Fact]
    public void A_random_lock_never_takes_another_locks_colour_nor_a_kind_below_eleven()
    {
        _b.Stage.m_nBlockCreatedProb = new[] { 100, 100, 100, 100, 100, 0, 0 };
        var fixedRed = Lock<CLockSingle>(0, 0, 1, 11);
        // Sub type 10 asks for a drawn kind. The locks are made one after another, so each draw
        // has to avoid the kinds already taken; the result is sorted before comparing because the
        // order of the draws is open.
        var drawn = new[] { Lock<CLockSingle>(1, 0, 1, 10), Lock<CLockSingle>(2, 0, 1, 10), Lock<CLockSingle>(3, 0, 1, 10) };
        // Creatable are the colours 1 to 4 (kinds 11 to 14); red is taken.
        Assert.Equal(new[] { 12, 13, 14 }, drawn.Select(l => l.LockerSubType).Order());
        Assert.Equal(11, fixedRed.LockerSubType);
        // The list holds only the locks with a drawn kind, in the order they were registered; the
        // fixed one is not in it.
        Assert.Equal(drawn, CLockController.In.randomLockerList);

        // No creatable colour left free: the draw is bounded and falls back to a free colour, logged.
        Lock<CLockSingle>(4, 0, 1, 10);
        Assert.Contains(Errors, e => e.Contains("no free colour was drawn"));
        Assert.Equal(15, CLockController.In.locks[^1].LockerSubType);
    }

    [Fact]
    public void A_bucket_counts_down_on_each_collection_and_at_zero_frees_its_whole_area()
    {
        var bucket = Lock<CLockMulti>(1, 0, 2, 12, area: 1);
        var area = new[] { Trigger(1, 0, 1), Trigger(2, 0, 1), Trigger(2, 1, 1) };
        var elsewhere = Trigger(4, 2, 2);
        // This takes the registered triggers out of the waiting list, so it has to run after the
        // Trigger calls. The bucket can still reach them afterwards, as the end of the test shows.
        CLockController.In.Initiaize();
        Assert.Empty(CLockController.In.triggers);
        Assert.Equal("2", bucket.ShownCount);

        Collect(0, 2, CBlock.EmBlockKind.Block2);
        Assert.Equal("1", bucket.ShownCount);
        Assert.Contains("se_gimmick_area_lock_count", _b.Sounds);
        Collect(0, 2, CBlock.EmBlockKind.Block2);
        Assert.Contains("se_gimmick_area_lock_remove", _b.Sounds);
        Assert.All(area, t => Assert.True(t.destroying));
        Assert.False(_b[2, 0].IsBlockerLock());
        // The trigger with area 2 must be untouched: it is still locking its cell after the others
        // have gone back to the pool.
        Assert.False(elsewhere.destroying);
        Host.StepSeconds(2f);
        var pool = PoolManager.Pools[ClassicPools.Layer]!;
        Assert.All(area, t => Assert.False(pool.IsSpawned(t.Transform)));
        Assert.False(pool.IsSpawned(bucket.Transform));
        Assert.True(_b[4, 2].IsBlockerLockTrigger());
    }

    /// <summary>
    /// The number alone does not decide the picture: 2 is AmondCandy in the blocker family but None
    /// for a tile, so both values have to be passed.
    /// </summary>
    public static TheoryData<Type?, int, BurketItemType> Buckets => new()
    {
        { typeof(IBlockDeco), 11, BurketItemType.Block_1 },
        { typeof(IBlockDeco), 116, BurketItemType.Way_6 },
        { typeof(IBlockDeco), 3, BurketItemType.ChocoletMuffin },
        { typeof(IBlockDeco), 19, BurketItemType.JamBlock },
        { typeof(IBoost), 121, BurketItemType.RocketBoost_Vertical },
        { typeof(IBoost), 123, BurketItemType.BombBoost },
        { typeof(IBoost), 125, BurketItemType.ColorBombBoost },
        { typeof(IBlocker), 2, BurketItemType.AmondCandy },
        { typeof(ITile), 2, BurketItemType.None },
    };

    [Theory]
    [MemberData(nameof(Buckets))]
    public void A_bucket_pictures_the_kind_it_collects(Type? family, int subType, BurketItemType picture) =>
        Assert.Equal(picture, CLockMulti.BurketKind(family, subType));

    [Fact]
    public void A_far_trail_still_lands_and_a_waffle_counts_for_a_waffle_lock()
    {
        // Sub type 2 makes the helper choose the blocker family, and a waffle has to count for it.
        var locker = Lock<CLockSingle>(0, 0, 2, 2);
        var far = new SceneObject("Waffle").AddComponent<CWaffle>();
        far.Initialize();
        // 30 units is far beyond the board, so the wait is 8 s and not the usual one. The log line
        // shows that the least speed was applied to this trail.
        far.Transform.Position = new System.Numerics.Vector3(30f, 0f, 0f);
        CLockController.In.DestroyBlock(far);
        Host.StepSeconds(8f);
        Assert.Equal(1, locker.m_hp);
        Assert.Contains(Logs, l => l.Message.Contains("flies at the least speed"));
    }
}
