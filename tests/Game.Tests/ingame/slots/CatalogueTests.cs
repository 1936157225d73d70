/*
 * Checks the table that describes each kind of slot object, the creator that turns a kind into a
 * live object, and the helpers that read sprites and target rules from the same data. Creation
 * looks up the kind, makes its template, binds it to the Context and raises the begin event;
 * destruction raises the end event. A second class covers the object pool, where whatever is lent
 * must be given back exactly once.
 */
using Engine;

namespace Game.Tests.IngameSlots;

using Ingame;

public class CatalogueTests : SlotsTestBase
{
    /// <summary>
    /// Kinds that exist in the enum but have no entry: MetaData.Get throws for them, while
    /// SlotObjectCreator.Create logs an error and returns null. A kind that gains an entry has to
    /// leave this list, and the count of 31 has to change with it.
    /// </summary>
    private static readonly SlotObjectType[] Uncatalogued =
    {
        SlotObjectType.PathFindingTile, SlotObjectType.ConveyorBeltTile, SlotObjectType.DiffusionObject, SlotObjectType.Gum,
        SlotObjectType.PathFindingObject, SlotObjectType.PathFindingGoal, SlotObjectType.PathFindingQuibb, SlotObjectType.RollCake,
    };

    public static TheoryData<SlotObjectType> CataloguedKinds()
    {
        var data = new TheoryData<SlotObjectType>();
        // None has an entry but a null prefab path, so nothing can be created from it; leaving it
        // out gives 30 theory cases from 31 entries.
        foreach (var entry in SlotObjectMetaData.instance)
            if (entry.Key != SlotObjectType.None) data.Add(entry.Key);
        return data;
    }

    [Fact]
    public void The_catalogue_holds_31_entries_in_kind_order_with_paths_by_name()
    {
        var keys = SlotObjectMetaData.instance.Keys.ToArray();
        Assert.Equal(31, keys.Length);
        // The enum values are sorted by their position in keys, so this compares membership: a
        // kind that is neither catalogued nor listed above gets index -1, sorts to the front and
        // breaks the equality.
        Assert.Equal(
            Enum.GetValues<SlotObjectType>().Where(t => !Uncatalogued.Contains(t)).OrderBy(t => Array.IndexOf(keys, t)).ToArray(),
            keys);
        Assert.Null(MetaData.Get(SlotObjectType.None).prefabPath);
        Assert.Equal("14.NewIngame/SlotObjects/Quibb", MetaData.Get(SlotObjectType.Quibb).prefabPath);
        Assert.Equal(-1, MetaData.Get(SlotObjectType.Marshmello).movementPriority);
        Assert.True(MetaData.Get(SlotObjectType.VuvodurBooster).canHitAdjacent);
        Assert.False(MetaData.Get(SlotObjectType.BombBooster).canHitAdjacent);
        var qlock = MetaData.Get(SlotObjectType.QuibbLock);
        Assert.True(qlock.obstruction && !qlock.canFocus && !qlock.canBeHit);
        // The skill path is a prefix, and adding the number joins it on as text.
        Assert.Equal("14.NewIngame/Skills/skill_1010001", MetaData.Get(SlotObjectType.PibbetBooster).skillPrefabPath + 1010001);
        foreach (var t in Uncatalogued) Assert.Throws<KeyNotFoundException>(() => MetaData.Get(t));
    }

    [Theory]
    [MemberData(nameof(CataloguedKinds))]
    public void Every_catalogued_kind_creates_its_template_bound_and_begun(SlotObjectType kind)
    {
        var begun = new List<SlotObject>();
        // Subscribed before Create because the begin event is raised during that call; a later
        // handler would miss it.
        Context.onBeginSlotObject += o => begun.Add(o);
        var obj = SlotObjectCreator.Create(Context, kind);
        Assert.NotNull(obj);
        Assert.Equal(kind, obj!.ObjectType);
        Assert.Same(Context, obj.Context);
        // Creation binds an object to the context only. Putting it in a cell is a separate step.
        Assert.Null(obj.Slot);
        Assert.Equal(new[] { obj }, begun);
        Assert.True(Context.SlotObjects.Contains(obj));
        Assert.Equal(MetaData.Get(kind).isBooster, obj is Booster);
        if (obj is Block block) Assert.True(block.State!.IsActivatedState<BlockIdleState>());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(SlotObjectType.Shell, typeof(Shell))]
    [InlineData(SlotObjectType.Quibb, typeof(Quibb))]
    [InlineData(SlotObjectType.VuvodurBooster, typeof(VuvodurBooster))]
    [InlineData(SlotObjectType.PibbetBooster, typeof(PibbetBooster))]
    [InlineData(SlotObjectType.Chocolate, typeof(Chocolate))]
    [InlineData(SlotObjectType.StrawberryCandy, typeof(StrawberryCandy))]
    [InlineData(SlotObjectType.Confiner, typeof(Confiner))]
    [InlineData(SlotObjectType.Cracker, typeof(RemovableTile))]
    [InlineData(SlotObjectType.CheerBooster, typeof(CheerBooster))]
    public void Kinds_come_with_their_classes(SlotObjectType kind, Type expected)
    {
        // IsType demands the exact class, not a base. Cracker shows that a kind may be served by a
        // class with a different name.
        Assert.IsType(expected, SlotObjectCreator.Create(Context, kind));
    }

    [Fact]
    public void Uncatalogued_kinds_and_missing_templates_fail_cleanly_with_a_logged_error()
    {
        foreach (var kind in Uncatalogued.Append(SlotObjectType.None)) Assert.Null(SlotObjectCreator.Create(Context, kind));
        Assert.Null(SlotObjectCreator.Create(Context, "14.NewIngame/SlotObjects/Nothing"));
        // One error for each failed creation: the eight uncatalogued kinds, None, and the unknown
        // path make ten.
        Assert.Equal(Uncatalogued.Length + 2, Errors.Count());
        Assert.Equal(0, Context.SlotObjects.Count);
    }

    [Fact]
    public void Typed_creation_of_the_wrong_class_gives_none_but_the_object_was_begun()
    {
        var begun = new List<SlotObject>();
        Context.onBeginSlotObject += o => begun.Add(o);
        // The type is checked only after the object has been made and begun, so a caller that gets
        // null here still leaves a live Quibb in the context. Asking for a base class such as
        // ColoredBlock is accepted.
        Assert.Null(SlotObjectCreator.Create<Booster>(Context, SlotObjectType.Quibb));
        Assert.Single(begun);
        Assert.True(begun[0].IsAlive());
        Assert.IsType<Quibb>(SlotObjectCreator.Create<ColoredBlock>(Context, SlotObjectType.Quibb));
    }

    [Fact]
    public void Destroying_raises_the_end_event_without_detaching()
    {
        var slot = Cell(0, 0);
        var tile = Attach(slot, SlotObjectType.Cracker);
        var ended = new List<SlotObject>();
        Context.onEndSlotObject += o => ended.Add(o);
        // Destroy takes the object out of Context.SlotObjects but leaves its Slot reference set,
        // so an end handler can still read the cell. Code that needs the object detached must do
        // that itself.
        SlotObjectCreator.Destroy(tile);
        Assert.Equal(new[] { tile }, ended);
        Assert.Same(slot, tile.Slot);
        Assert.False(Context.SlotObjects.Contains(tile));
        Assert.False(tile.IsAlive());
    }

    [Theory]
    [InlineData(BlockColor.Red, "b_1")]
    [InlineData(BlockColor.Blue, "b_5")]
    [InlineData(BlockColor.Pink, "b_6")]
    public void Piece_sprite_names_follow_the_colour_table(BlockColor color, string expected)
    {
        Assert.Equal(expected, Utils.BlockColorToSpriteName(color));
        // Ties the helper to the colour table, so changing a sprite name in just one of them fails
        // here.
        Assert.Equal(MetaData.Get(color).spriteName, Utils.BlockColorToSpriteName(color));
    }

    [Fact]
    public void Booster_sprites_come_from_the_catalogue_and_the_hero()
    {
        Assert.Equal("jb02_bomb", Utils.GetBoosterSprite(SlotObjectType.BombBooster)!.Name);
        Assert.Equal("pqBlock_1010001", Utils.GetBoosterSprite(SlotObjectType.PibbetBooster)!.Name);
    }

    [Fact]
    public void Projectile_targets_need_something_hittable_and_no_colour_bomb()
    {
        Assert.False(Utils.CanBeProjectileTarget(null));
        Assert.False(Utils.CanBeProjectileTarget(Cell(0, 0)));
        Assert.True(Utils.CanBeProjectileTarget(Cell(1, 0, SlotObjectType.Quibb)));
        Assert.False(Utils.CanBeProjectileTarget(Cell(2, 0, SlotObjectType.VuvodurBooster)));
        // The lock cannot be hit and shields the Quibb beneath it, although a Quibb alone is a
        // valid target. The Cracker below shows that a tile is enough without any block.
        Assert.False(Utils.CanBeProjectileTarget(Cell(3, 0, SlotObjectType.QuibbLock, SlotObjectType.Quibb)));
        Assert.True(Utils.CanBeProjectileTarget(Cell(4, 0, SlotObjectType.Cracker)));
    }
}

public class ObjectPoolTests
{
    /// <summary>
    /// Being private, this type cannot be borrowed by other classes, so the lists seen here come
    /// only from these tests.
    /// </summary>
    private sealed class Probe { }

    [Fact]
    public void A_given_back_list_is_lent_again_empty_and_lent_objects_are_never_shared()
    {
        var list = ObjectPool.AllocList<Probe>();
        for (var i = 0; i < 5; i++) list.Add(new Probe());
        ObjectPool.Dealloc(list);
        var again = ObjectPool.AllocList<Probe>();
        Assert.Same(list, again);
        Assert.Empty(again);
        // The list in again is still on loan, so the pool has to hand out a different one.
        Assert.NotSame(again, ObjectPool.AllocList<Probe>());
        var a = ObjectPool.Alloc<Probe>();
        Assert.NotSame(a, ObjectPool.Alloc<Probe>());
    }

    [Fact]
    public void Giving_back_what_was_not_lent_fails()
    {
        Assert.Throws<InvalidOperationException>(() => ObjectPool.Dealloc(new List<Probe>()));
        var lent = ObjectPool.Alloc<List<Probe>>();
        ObjectPool.Dealloc(lent);
        // Giving an object back ends its loan, so a second return counts as returning something
        // never lent. Without that rule one list could reach two borrowers.
        Assert.Throws<InvalidOperationException>(() => ObjectPool.Dealloc(lent));
    }
}
