/*
 * Opens a lock by raising its count to its maximum, then checks the life time its destroying state
 * holds and that the lock leaves its cell. One test uses effects built by hand, with or without a
 * TimedDestroy, and the other checks the effect that comes with the game's own lock template.
 */
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Ingame;

namespace Game.Tests.IngameGimmicks;

/// <summary>An opening lock stays on its cell for half of its opening effect's own delay.</summary>
public sealed class QuibbLockOpeningTests : BoardFixtureBase
{
    private readonly Context context;

    public QuibbLockOpeningTests() : base(BoardRuleSet.None)
    {
        context = Context.Create();
        FixtureBoard.Build(context, "r g b\nb y r\ng b y");
    }

    /// <summary>
    /// A null delay builds an effect without any TimedDestroy, the case where the lock finds no
    /// delay to halve.
    /// </summary>
    private static SceneObject Effect(float? delay)
    {
        var obj = new SceneObject("unlock effect");
        if (delay is { } d) obj.AddComponent<TimedDestroy>().delaySeconds = d;
        obj.SetActive(false);
        return obj;
    }

    [Theory]
    [InlineData(1.2f, 0.6f)]
    [InlineData(0.4f, 0.2f)]
    [InlineData(null, 0f)]
    public void The_lock_leaves_after_half_the_delay_of_its_effect(float? delay, float lifeTime)
    {
        var slot = context.GetSlot(new Vector2Int(1, 1))!;
        var l = (QuibbLock)SlotObjectCreator.Create(context, SlotObjectType.QuibbLock)!;
        slot.AttachSlotObject(l, false, false);
        l.unlockEffectPrefab = Effect(delay);
        l.MaxQuibbCount = 1;

        // Reaching 1 of 1 starts the opening within this assignment, as the state is read below
        // without a step between. The effect and the maximum must therefore be set first.
        l.CurrentQuibbCount = 1;

        var opening = l.State!.GetState<QuibbLockFsm.DestroyingState>()!;
        Assert.True(l.IsOpening);
        Assert.Equal(lifeTime, opening.lifeTime, 4);
        // Without the component the life time is 0 and an error naming TimedDestroy is logged, but
        // the lock must still leave its cell.
        if (delay == null) Assert.Contains(Errors, e => e.Contains("TimedDestroy", StringComparison.Ordinal));
        Host.StepUntil(() => l.Slot == null, TimeSpan.FromSeconds(5), what: "the lock off its cell");
    }

    [Fact]
    public void The_games_lock_template_opens_with_an_effect_that_destroys_itself()
    {
        var l = (QuibbLock)SlotObjectCreator.Create(context, SlotObjectType.QuibbLock)!;
        var timed = l.UnlockEffectPrefab?.GetComponent<TimedDestroy>();
        Assert.NotNull(timed);
        Assert.True(timed.delaySeconds > 0f);
    }
}
