/*
 * Pins the copy and sharing rules of the value sets that describe a tween. XHash is a value type
 * whose builders change the receiver and also return a copy, and its start values live in a
 * separate set reached through GetStart. XObjectHash and XPoint differ: their copies or callers
 * share the underlying table or arrays. Code that stores, chains or copies these sets depends on
 * that difference.
 */
using Engine;

namespace Game.Tests.Framework;

public sealed class XHashTests
{
    [Fact]
    public void A_single_channel_set_contains_only_that_channel()
    {
        var hash = XHash.New().AddX(5f);
        Assert.True(hash.containX);
        // The contain flags tell an unset channel from one set to zero.
        Assert.False(hash.containY || hash.containZ || hash.containScaleX || hash.containRotationZ || hash.containColor);
        Assert.Equal(5f, hash.x);
    }

    [Fact]
    public void Start_values_accumulate_in_the_start_set()
    {
        // With two numbers the first is the start and the second the end. The relative flag
        // belongs to the end and is not passed on to the start set.
        var hash = XHash.New().AddX(0f, 5f).AddY(1f, 2f, true);
        var start = hash.GetStart();
        Assert.Equal((true, 0f, true, 1f), (start.containX, start.x, start.containY, start.y));
        Assert.False(start.isRelativeY);
        Assert.Equal((5f, 2f), (hash.x, hash.y));
        Assert.True(hash.isRelativeY);
    }

    [Fact]
    public void Builders_change_the_receiver_and_return_copies()
    {
        var hash = XHash.New();
        var returned = hash.AddX(1f);
        // The return value is a copy, so adding Y to it leaves the first set untouched, although
        // AddX did change that set.
        returned.AddY(2f);
        Assert.True(hash.containX);
        Assert.False(hash.containY);

        var again = hash.AddX(3f, true);
        Assert.Equal((3f, true), (again.x, again.isRelativeX));

        var xy = XHash.New().AddZ(7f).Position(1f, 2f);
        Assert.Equal((1f, 2f, 7f), (xy.x, xy.y, xy.z));
    }

    [Fact]
    public void A_copy_taken_earlier_keeps_its_start_set()
    {
        var hash = XHash.New().AddX(1f, 5f);
        var copy = hash;
        // The start of 9 is added after the copy was taken and must reach the start set of this
        // variable without showing up in the copy's.
        hash.AddY(9f, 2f);
        Assert.False(copy.GetStart().containY);
        Assert.True(hash.GetStart().containY);
    }

    [Fact]
    public void GetStart_gives_an_empty_start_set_and_keeps_it()
    {
        var hash = XHash.New();
        var first = hash.GetStart();
        var second = hash.GetStart();
        Assert.False(first.containX || first.containColor || second.containX);
    }

    [Fact]
    public void Rotation_builders_store_direction_and_turns()
    {
        var hash = XHash.New().AddRotationZ(90f, true, 2);
        Assert.Equal((90f, true, 2, false), (hash.rotationZ, hash.rotateZRight, hash.rotateZCount, hash.isRelativeRotateZ));

        var withStart = XHash.New().AddRotationX(10f, 20f, false, 1, true);
        Assert.Equal(10f, withStart.GetStart().rotationX);
        // The start set receives the angle alone; the whole turns stay with the finish.
        Assert.Equal(0, withStart.GetStart().rotateXCount);
        Assert.True(withStart.isRelativeRotateX);
    }

    [Fact]
    public void Colour_component_kind_and_handlers()
    {
        var log = new HandlerLog();
        var hash = XHash.New().AddAlpha(0f).AddColorComponentType(typeof(SpriteRenderer)).AddOnComplete(log.Record("done"));
        Assert.True(hash.containColor && hash.containColorComponentType);
        Assert.Equal(typeof(SpriteRenderer), hash.colorComponentType);

        IClassicHandlable target = XHash.New().AddX(3f);
        // CopyFrom takes over the handlers and leaves the channels: X remains and no colour
        // arrives. The interface variable holds a boxed copy, so the result is read by casting it
        // back.
        target.CopyFrom(hash);
        target.onComplete!.Execute();
        Assert.Equal(["done"], log.Calls);
        Assert.True(((XHash)target).containX);
        Assert.False(((XHash)target).containColor);
    }

    [Fact]
    public void Named_values_share_their_table_between_copies()
    {
        var before = XObjectHash.New();
        var hash = before.Add("progress", 0f, 1f);
        var copy = hash;
        hash.ResolveValues();
        // The value follows the second argument: 0.75 of the way from 0 to 1.
        hash.Update(0.25f, 0.75f);

        Assert.Equal(0.75f, hash.Now("progress"));
        Assert.Equal(0.75f, copy.Now("progress"));
        Assert.Throws<KeyNotFoundException>(() => XObjectHash.New().Now("progress"));
    }

    [Fact]
    public void Named_values_refuse_a_key_twice_and_missing_keys()
    {
        var hash = XObjectHash.New().Add("a", 1f, 2f);
        Assert.Throws<ArgumentException>(() => hash.Add("a", 5f, 6f));
        // The refused second Add leaves the first entry intact, and before any update Now gives
        // the start value.
        Assert.Equal(1f, hash.Now("a"));
        Assert.Throws<KeyNotFoundException>(() => hash.Now("b"));
    }

    [Fact]
    public void Named_values_added_after_the_snapshot_wait_for_the_next_one()
    {
        var hash = XObjectHash.New().Add("a", 0f, 10f);
        hash.ResolveValues();
        // ResolveValues fixes which entries Update moves. This one comes later, so it stays at 0
        // while the first reaches 5.
        hash.Add("b", 0f, 10f);
        hash.Update(0.5f, 0.5f);
        Assert.Equal((5f, 0f), (hash.Now("a"), hash.Now("b")));

        var empty = XObjectHash.New();
        empty.ResolveValues();
        empty.Update(0f, 1f);
    }

    [Fact]
    public void Control_point_arrays_are_shared_not_copied()
    {
        var values = new[] { 1f, 2f };
        var points = XPoint.New().AddX(values);
        values[1] = 9f;
        Assert.Same(values, points.x);
        Assert.Null(points.y);
    }
}
