using Engine;

namespace Engine.Tests.Rendering;

/// <summary>
/// Stand-in sprites painted ahead of their first use: queued sprites are painted in order within the budget (one band
/// at least), a sprite made already is not painted again, the first use then finds the same sprite, and the record of
/// sprites made on a miss leaves out those painted ahead; an engine reset forgets the queue. A large sprite is painted
/// a band of rows a call, so no call paints more than a band however large the sprite, to the pixels of the sprite
/// painted whole, also when it is asked for half painted.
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

    // A meadow as large as the lobby's backgrounds, a smeared piece (the smear takes from the whole picture) and a
    // small sprite after them.
    private static readonly PlaceholderLook Meadow = new()
        { Kind = PlaceholderKind.Backdrop, Backdrop = PlaceholderBackdrop.Meadow, Width = 720, Height = 640, Name = "meadow" };
    private static readonly PlaceholderLook Smeared = new()
        { Kind = PlaceholderKind.Piece, PieceColor = "red", Smear = 45, Width = 200, Height = 100, Name = "smeared" };

    private static void InstallLooks() => PlaceholderLooks.Table = (_, name, _) => name switch
    {
        "meadow" => Meadow,
        "smeared" => Smeared,
        _ => null,
    };

    [Fact]
    public void A_large_sprite_is_painted_ahead_a_band_a_call_to_the_pixels_it_has_painted_whole()
    {
        _ = new HeadlessHost();
        InstallLooks();
        SpriteAtlases.QueueAhead([(Atlas, "meadow"), (Atlas, "smeared"), (Atlas, "small")]);

        // With no time to spare a call paints one band: the meadow stays queued, half painted.
        Assert.Equal(0, SpriteAtlases.PaintAhead(0));
        Assert.Equal(3, SpriteAtlases.AheadPending);
        var calls = 1;
        var most = SpriteAtlases.AheadPixelsLastCall;
        while (SpriteAtlases.AheadPending > 0)
        {
            SpriteAtlases.PaintAhead(0);
            most = Math.Max(most, SpriteAtlases.AheadPixelsLastCall);
            calls++;
        }
        Assert.InRange(most, 1, SpriteAtlases.AheadBandPixels);
        // Each call painted one band: as many calls as the three sprites have bands.
        static int Bands(int width, int height) => (height + SpriteAtlases.AheadBandPixels / width - 1) / (SpriteAtlases.AheadBandPixels / width);
        Assert.Equal(Bands(720, 640) + Bands(200, 100) + Bands(64, 64), calls);

        Assert.Equal(PlaceholderPainter.Paint(Meadow).GetPixels32(), SpriteAtlases.GetSprite(Atlas, "meadow")!.Texture!.GetPixels32());
        Assert.Equal(PlaceholderPainter.Paint(Smeared).GetPixels32(), SpriteAtlases.GetSprite(Atlas, "smeared")!.Texture!.GetPixels32());
    }

    [Fact]
    public void A_sprite_asked_for_half_painted_gets_its_remaining_rows_at_once()
    {
        _ = new HeadlessHost();
        InstallLooks();
        SpriteAtlases.QueueAhead([(Atlas, "meadow"), (Atlas, "small")]);
        for (var i = 0; i < 3; i++) SpriteAtlases.PaintAhead(0);

        var meadow = SpriteAtlases.GetSprite(Atlas, "meadow")!;
        Assert.Equal(PlaceholderPainter.Paint(Meadow).GetPixels32(), meadow.Texture!.GetPixels32());
        Assert.Equal((720, 640), (meadow.Texture.Width, meadow.Texture.Height));
        Assert.Equal(1, SpriteAtlases.AheadPending);
        Assert.Equal(1, SpriteAtlases.PaintAhead(0));
        Assert.Same(meadow, SpriteAtlases.GetSprite(Atlas, "meadow"));
    }

    [Fact]
    public void A_sprite_painted_first_goes_before_the_queue_a_band_a_call_and_the_queue_goes_on_where_it_was()
    {
        _ = new HeadlessHost();
        InstallLooks();
        SpriteAtlases.QueueAhead([(Atlas, "smeared"), (Atlas, "small")]);
        // The queue's first sprite is half painted when another is wanted first.
        SpriteAtlases.PaintAhead(0);
        Assert.Equal(2, SpriteAtlases.AheadPending);

        var calls = 1;
        while (!SpriteAtlases.PaintFirst(Atlas, "meadow", 0)) calls++;
        // One band a call: as many calls as the meadow has bands, and nothing of the queue painted meanwhile.
        Assert.Equal((640 + SpriteAtlases.AheadBandPixels / 720 - 1) / (SpriteAtlases.AheadBandPixels / 720), calls);
        Assert.Equal(2, SpriteAtlases.AheadPending);
        Assert.True(SpriteAtlases.PaintFirst(Atlas, "meadow", 0));

        SpriteAtlases.RecordMisses = true;
        try
        {
            var meadow = SpriteAtlases.GetSprite(Atlas, "meadow")!;
            Assert.Equal(PlaceholderPainter.Paint(Meadow).GetPixels32(), meadow.Texture!.GetPixels32());
            Assert.Empty(SpriteAtlases.RecordedMisses);
        }
        finally { SpriteAtlases.RecordMisses = false; }

        // The set-aside sprite goes on with its rows and comes out whole, then the rest of the queue.
        while (SpriteAtlases.AheadPending > 0) SpriteAtlases.PaintAhead(0);
        Assert.Equal(PlaceholderPainter.Paint(Smeared).GetPixels32(), SpriteAtlases.GetSprite(Atlas, "smeared")!.Texture!.GetPixels32());
    }
}
