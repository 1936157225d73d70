using Engine;

namespace Game.Tests.Scenes;

/// <summary>
/// The stand-in sprites a first run paints ahead, with the game's look table: painted with no time to spare, no call
/// paints more than one band (the lobby's backgrounds among them), and each sprite comes out as painted whole.
/// </summary>
public sealed class PaintAheadSpritesTests : LoggedEngineTestBase
{
    [Fact]
    public void The_first_runs_sprites_paint_ahead_in_bounded_bands_to_their_whole_pictures()
    {
        SpriteAtlases.QueueAhead(PaintAheadSprites.FirstRun);
        var most = 0;
        var calls = 0;
        while (SpriteAtlases.AheadPending > 0)
        {
            SpriteAtlases.PaintAhead(0);
            most = Math.Max(most, SpriteAtlases.AheadPixelsLastCall);
            calls++;
        }
        Assert.InRange(most, 1, SpriteAtlases.AheadBandPixels);
        Assert.True(calls > PaintAheadSprites.FirstRun.Length, $"{calls} calls painted {PaintAheadSprites.FirstRun.Length} sprites");
        foreach (var (atlas, name) in PaintAheadSprites.FirstRun.Distinct())
        {
            var whole = PlaceholderPainter.Paint(SpriteAtlases.Describe(atlas, name));
            Assert.True(whole.GetPixels32().AsSpan().SequenceEqual(SpriteAtlases.GetSprite(atlas, name)!.Texture!.GetPixels32()), atlas + "/" + name);
        }
        Assert.DoesNotContain(Logs, l => l.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Warning);
    }
}
