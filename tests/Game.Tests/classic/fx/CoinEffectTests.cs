/*
 * Times the coin effects by stepping the host and reading EngineTime, and checks what the effect
 * pools have out. Fly is the shared probe: it launches one coin and reports when its landing burst
 * showed and when its callback ran. Amounts queued in the CCoinEffectController delay the landing
 * of a coin of that kind, and its display loop turns them into labels pass by pass.
 */
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The pet's flying coin, its labels and the per-colour coin queues on the manual clock.</summary>
public sealed class CoinEffectTests : LoggedEngineTestBase
{
    private readonly FxRig _rig;
    private readonly CCoinEffectController _queues;

    public CoinEffectTests()
    {
        _rig = new FxRig();
        _queues = new SceneObject("coins").AddComponent<CCoinEffectController>();
    }

    private static CDiffusionFly_gold Coin() => FxRig.Spawn<CDiffusionFly_gold>(CDiffusionFly_gold.TemplateName);

    /// <summary>
    /// In the rows that match, the index is the kind's last digit less one: 11 gives 0, 16 gives 5
    /// and 113 gives 2. Kinds 3 and 110 match no colour.
    /// </summary>
    [Theory]
    [InlineData(11, 0)]
    [InlineData(16, 5)]
    [InlineData(113, 2)]
    [InlineData(3, null)]
    [InlineData(110, null)]
    public void The_trail_takes_the_gradient_of_the_pieces_colour_and_other_kinds_leave_it(int kind, int? index)
    {
        var coin = Coin();
        var trail = coin.this_trailRenderer!;
        // Black is a marker: finding it afterwards shows that SetTrailColor left the trail alone.
        trail.StartColor = Color.Black;
        coin.SetTrailColor(kind);
        Assert.Equal(index is { } i ? ClassicTemplates.PieceColours[i] : Color.Black, trail.StartColor);
    }

    // Landing bursts shown so far (each is out for a while after it shows).
    private static int Bursts() => FxRig.Effects.GetPrefabPool(CDiffusionFly_gold.LandTemplate) is { } p ? p.Spawned.Count : 0;

    // Flies a coin of a kind over a distance along x and answers the seconds to its landing burst and to its callback.
    private (float Land, float Arrive) Fly(int kind, float distance)
    {
        var coin = Coin();
        coin.Transform.LocalPosition = Vector3.Zero;
        float? land = null, arrive = null;
        var start = EngineTime.Time;
        // Bursts of an earlier flight may still be out, so a landing is seen as a rise over this
        // count, not as any burst at all.
        var bursts = Bursts();
        coin.FlyEffect(kind, new Vector3(distance, 0f, 0f), k =>
        {
            Assert.Equal(kind, k);
            arrive = EngineTime.Time - start;
        });
        // A coin may land inside FlyEffect itself; checking before the first step records that as
        // 0 rather than one frame late.
        if (Bursts() > bursts) land = 0f;
        for (var i = 0; i < 400 && arrive == null; i++)
        {
            Host.StepFrame(1f / 60f);
            if (land == null && Bursts() > bursts) land = EngineTime.Time - start;
        }
        // By the time of the callback the coin must already be back in its pool.
        Assert.False(FxRig.Effects.IsSpawned(coin.Transform));
        // An event that never came is reported as -1, which falls outside the ranges the callers
        // check.
        return (land ?? -1f, arrive ?? -1f);
    }

    [Fact]
    public void A_coin_10_units_away_flies_one_second_and_arrives_0_2_s_after_it_lands()
    {
        var (land, arrive) = Fly(12, 10f);
        Assert.InRange(land, 1f, 1.1f);
        Assert.InRange(arrive - land, 0.18f, 0.25f);
        Assert.Single(PoolManager.Pools[FxTemplates.EffectUI]!.GetPrefabPool(CCoin.TemplateName)!.Spawned);
    }

    [Fact]
    public void A_coin_20_units_away_lands_at_once_and_three_queued_amounts_hold_it_0_6_s()
    {
        var (land, arrive) = Fly(12, 25f);
        Assert.InRange(land, 0f, 0.02f);
        Assert.InRange(arrive, 0f, 0.02f);

        // Waits until the first flight's burst has gone back, so the second flight starts from a
        // count of 0.
        Host.StepSeconds(FxTemplates.OneShotTime + 0.1f);
        Assert.Equal(0, Bursts());
        for (var i = 0; i < 3; i++) _queues.AddCoinEffect(14, 5);
        var (held, _) = Fly(14, 25f);
        // Three amounts queued for kind 14 hold the landing for 3 * 0.2 = 0.6 s; the extra 0.03
        // leaves room for whole frames of 1/60 s.
        Assert.InRange(held, 0.6f, 0.63f);
    }

    [Fact]
    public void The_display_loop_shows_one_amount_per_colour_per_pass_and_ends_after_a_pass_that_shows_nothing()
    {
        _queues.AddCoinEffect(11, 3);
        _queues.AddCoinEffect(11, 4);
        _queues.AddCoinEffect(15, 9);
        // Kind 120 has no queue, so the amount is dropped with a warning and its count reads 0.
        _queues.AddCoinEffect(120, 1);
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("120", StringComparison.Ordinal));
        Assert.Equal(2, _queues.GetAccumulateCount(11));
        Assert.Equal(0, _queues.GetAccumulateCount(120));

        // The first pass runs inside StartRoutine and takes the oldest amount of each colour: 3
        // for kind 11 and 9 for kind 15. The 4 waits for the second pass, and the third finds
        // nothing and ends the loop.
        _queues.StartRoutine(_queues.CorShowCoinEffect());
        Assert.True(_queues.isLoopingShowCoin);
        var labels = PoolManager.Pools[FxTemplates.EffectUI]!.GetPrefabPool(CCoin.TemplateName)!;
        Assert.Equal(2, labels.Spawned.Count);
        Assert.Equal(new[] { "+3", "+9" }, labels.Spawned.Select(t => t.SceneObject.GetComponent<CCoin>()!.text_Coin!.Value).Order());
        Host.StepSeconds(0.12f);
        Assert.Equal(3, labels.TotalCount);
        Host.StepSeconds(0.12f);
        Assert.False(_queues.isLoopingShowCoin);

        // With the queues empty the very first pass shows nothing, so the loop is over before
        // StartRoutine returns.
        _queues.StartRoutine(_queues.CorShowCoinEffect());
        Assert.False(_queues.isLoopingShowCoin);
    }

    [Fact]
    public void A_coin_label_shows_its_text_after_its_delay_and_a_pet_coin_goes_back_after_its_time()
    {
        var label = CCoin.Show(Vector3.Zero, "+7")!;
        Assert.False(label.text_Coin!.Enabled);
        Host.StepSeconds(label.delayTime + 0.02f);
        Assert.True(label.text_Coin.Enabled);
        // The label goes back to its pool when OnFinish is called, here by hand, whereas the pet
        // coin below returns by itself once DestroyTime has passed.
        label.OnFinish();
        Assert.False(PoolManager.Pools[FxTemplates.EffectUI]!.IsSpawned(label.Transform));

        var pet = FxTemplates.Spawn(CPetCoin.TemplateName, Vector3.Zero)!.SceneObject.GetComponent<CPetCoin>()!;
        Host.StepSeconds(pet.DestroyTime + 0.05f);
        Assert.False(PoolManager.Pools[FxTemplates.EffectUI]!.IsSpawned(pet.Transform));
    }
}
