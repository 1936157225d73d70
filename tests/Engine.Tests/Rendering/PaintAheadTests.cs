using Engine;

namespace Engine.Tests.Rendering;

/// <summary>
/// Stand-in sprites painted ahead of their first use: queued sprites are painted in order within the budget (one at
/// least), a sprite made already is not painted again, the first use then finds the same sprite, and the record of
/// sprites made on a miss leaves out those painted ahead; an engine reset forgets the queue.
/// </summary>
[Collection("Engine")]
public sealed class PaintAheadTests
{
    private const string Atlas = "PaintAheadTestAtlas";

    [Fact]
    public void Queued_sprites_are_painted_ahead_and_their_first_use_finds_them()
    {
        _ = new HeadlessHost();
        SpriteAtlases.RecordMisses = true;
        try
        {
            var before = SpriteAtlases.GetSprite(Atlas, "made_before")!;
            SpriteAtlases.QueueAhead([(Atlas, "a"), (Atlas, "made_before"), (Atlas, "b"), (Atlas, "c"), (Atlas, "")]);
            Assert.Equal(4, SpriteAtlases.AheadPending);

            // A budget of nothing still paints one, so the queue always moves.
            Assert.Equal(1, SpriteAtlases.PaintAhead(0));
            Assert.Equal(3, SpriteAtlases.AheadPending);
            Assert.Equal(2, SpriteAtlases.PaintAhead(10_000));
            Assert.Equal(0, SpriteAtlases.AheadPending);
            Assert.Equal(0, SpriteAtlases.PaintAhead(10_000));

            var a = SpriteAtlases.GetSprite(Atlas, "a");
            Assert.Same(a, SpriteAtlases.GetSprite(Atlas, "a"));
            Assert.Same(before, SpriteAtlases.GetSprite(Atlas, "made_before"));
            Assert.Equal([(Atlas, "made_before")], SpriteAtlases.RecordedMisses);

            SpriteAtlases.QueueAhead([(Atlas, "d")]);
            _ = new HeadlessHost();
            Assert.Equal(0, SpriteAtlases.AheadPending);
        }
        finally { SpriteAtlases.RecordMisses = false; }
    }
}
