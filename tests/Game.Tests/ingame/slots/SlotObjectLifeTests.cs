/*
 * Checks how an object's hit points choose its sprite and hit sound, and how the last hit removes
 * it. The constructor hooks the sound sink and the context's events into two lists, Tile sets up a
 * cracker with known records, and the tests compare what the lists gathered. Records are indexed
 * by HP minus one, so the order of the lists shows which record each hit used.
 */
using Engine;

namespace Game.Tests.IngameSlots;

using Ingame;

public class SlotObjectLifeTests : SlotsTestBase
{
    private readonly List<string> sounds = new();
    private readonly List<string> events = new();

    public SlotObjectLifeTests()
    {
        MainGameAdapter.SoundSink = s => sounds.Add(s);
        Context.onHitSlotObject += (o, h) => events.Add("hit");
        Context.onCollectSlotObject += o => events.Add("collect");
        Context.onEndSlotObject += o => events.Add("end");
    }

    public override void Dispose()
    {
        // The sink is static and outlives the test; left set, it would go on feeding this list.
        MainGameAdapter.SoundSink = null;
        base.Dispose();
    }

    /// <summary>A cracker in a cell with a given HP and as many records as asked, each with its own sprite and sound.</summary>
    private (SlotObject Tile, SlotObjectLife Life) Tile(int hp, int records)
    {
        var slot = Cell(2, 2);
        var tile = Attach(slot, SlotObjectType.Cracker);
        var life = tile.GetDelegator<SlotObjectLife>()!;
        // Record i belongs to HP i + 1. The array is filled before Hp is set, because setting Hp
        // picks the sprite from it.
        life.hpDataArray = Enumerable.Range(0, records)
            .Select(i => new SlotObjectLife.HpData { spriteName = $"CCanBrokenTileHP{i + 1}", hitSoundName = $"hit{i}" })
            .ToArray();
        life.Hp = hp;
        return (tile, life);
    }

    private string ShownSprite(SlotObjectLife life) => life.spriteRenderers[0].Sprite!.Name;

    [Fact]
    public void Each_hit_plays_the_record_of_the_hp_before_it_and_the_last_collects_and_ends()
    {
        var (tile, life) = Tile(3, 3);
        Assert.Equal("CCanBrokenTileHP3", ShownSprite(life));
        tile.OnHit(null);
        Assert.Equal(2, life.Hp);
        Assert.Equal("CCanBrokenTileHP2", ShownSprite(life));
        tile.OnHit(new SingleHit());
        tile.OnHit(null);
        // The sound comes from the HP before the hit and the sprite from the HP after it: the hit
        // from 3 to 2 plays hit2 and shows the sprite for HP 2.
        Assert.Equal(new[] { "hit2", "hit1", "hit0" }, sounds);
        Assert.Equal(new[] { "hit", "hit", "hit", "collect", "end" }, events);
        // Dying by hits also takes the object out of its cell, unlike a bare
        // SlotObjectCreator.Destroy.
        Assert.Null(tile.Slot);
        Assert.False(tile.IsAlive());
    }

    [Fact]
    public void Hp_above_the_records_shows_the_last_record()
    {
        var (tile, life) = Tile(5, 2);
        Assert.Equal("CCanBrokenTileHP2", ShownSprite(life));
        // Three hits take HP from 5 to 2, which still uses the second and last record. Only the
        // fourth, down to 1, changes the sprite.
        for (var i = 0; i < 3; i++) tile.OnHit(null);
        Assert.Equal("CCanBrokenTileHP2", ShownSprite(life));
        tile.OnHit(null);
        Assert.Equal("CCanBrokenTileHP1", ShownSprite(life));
    }

    [Fact]
    public void Destroy_ends_the_object_in_one_hit_with_its_one_hp_record()
    {
        var (tile, life) = Tile(4, 4);
        life.Destroy(tile);
        // Starting at 4, the hits for records 3 to 1 are skipped and only the final one sounds.
        Assert.Equal(new[] { "hit0" }, sounds);
        // The life takes the hit itself: the object's own hit (and the context's hit event) is not involved.
        Assert.Equal(new[] { "collect", "end" }, events);
        Assert.False(tile.IsAlive());
    }

    [Fact]
    public void A_hit_on_an_object_already_at_zero_counts_nothing_more()
    {
        var (tile, life) = Tile(1, 1);
        tile.OnHit(null);
        // Called on the life directly, since the tile has already ended. The HP is zero, so
        // neither sound nor collect may repeat.
        life.OnHit(tile, null);
        Assert.Equal(new[] { "hit0" }, sounds);
        Assert.Single(events, "collect");
    }

    [Fact]
    public void Setting_the_same_hp_does_not_reskin()
    {
        var (_, life) = Tile(2, 2);
        var renderer = life.spriteRenderers[0];
        // The sprite is removed by hand so that any reskin would show; setting the HP it already
        // has must leave it null.
        renderer.Sprite = null;
        life.Hp = 2;
        Assert.Null(renderer.Sprite);
    }
}
