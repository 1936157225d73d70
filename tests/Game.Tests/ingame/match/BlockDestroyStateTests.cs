/*
 * Checks the timing of a piece's destroy state against two durations: the detaching delay in the
 * settings and the length of the destroy clip. The theory overwrites both, destroys one piece,
 * then advances the engine one fixed step at a time and notes when the slot empties and when the
 * end event comes. Both durations are put back in a finally block, so a failed assertion does not
 * leak them into later tests.
 */
namespace Game.Tests.IngameMatch;

using Engine;
using Ingame;

public class BlockDestroyStateTests : MatchTestBase
{
    [Theory]
    // delay, clip length: the slot is freed at the delay, the piece removed when the clip is over, at least one
    // step after the freeing.
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.3f, 0.25f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0f, 0.25f)]
    [InlineData(0f, 0f)]
    public void A_destroyed_piece_frees_its_slot_at_the_delay_and_ends_after_its_clip(float delay, float clipLength)
    {
        Build("r");
        var slot = SlotAt(0, 0);
        var piece = slot.Block!;
        var settings = Settings.Instance!;
        var oldDelay = settings.blockDetachingDelayWhenDestroy;
        settings.blockDetachingDelayWhenDestroy = delay;
        // The clip may be shared with the template, so its length is put back afterwards.
        var clip = piece.blockAnimation!.GetClip(Block.DestroyAnimationName)!;
        var oldLength = clip.Length;
        clip.Length = clipLength;
        var ended = 0;
        Context.onEndSlotObject += o => { if (o == piece) ended++; };
        try
        {
            piece.BeginDestroy();
            var state = piece.State!.GetState<BlockDestroyState>()!;
            Assert.True(piece.State.IsActivatedState<BlockDestroyState>());
            Assert.Equal(Math.Max(delay, clipLength), state.LifeTime);
            Assert.Equal(Block.DestroyAnimationName, piece.CurrentAnimationName);

            int detachedAt = 0, endedAt = 0;
            // Zero means not seen yet, so steps count from 1. If no end event comes within 100
            // steps, endedAt stays 0 and the order check below fails.
            for (var step = 1; step <= 100 && endedAt == 0; step++)
            {
                Host.StepFixedSteps(1);
                if (detachedAt == 0 && slot.Block == null) detachedAt = step;
                if (ended > 0) endedAt = step;
            }
            var dt = EngineTime.FixedDeltaTime;
            // A delay of 0 still takes one step, and the range then collapses to exactly 1.
            // Otherwise the bounds leave room for rounding in the summed time.
            Assert.InRange(detachedAt, Math.Max(1, (int)MathF.Floor(delay / dt)), (int)MathF.Ceiling(delay / dt) + 1);
            Assert.True(endedAt > detachedAt);
            // With delay 0.3 and clip 0.25 the clip is already over at the freeing, so the end
            // comes exactly one step later.
            if (clipLength <= delay) Assert.Equal(detachedAt + 1, endedAt);
            else Assert.InRange(endedAt, (int)MathF.Floor(clipLength / dt), (int)MathF.Ceiling(clipLength / dt) + 1);
            Assert.Equal(1, ended);
            Host.StepFixedSteps(3);
            Assert.Equal(1, ended);
            Assert.False(piece.IsAlive());
        }
        finally
        {
            settings.blockDetachingDelayWhenDestroy = oldDelay;
            clip.Length = oldLength;
        }
    }
}
