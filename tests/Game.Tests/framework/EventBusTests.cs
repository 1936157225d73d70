/*
 * Checks the keyed event bus in its forms without arguments, with one and with two, and the
 * read-only dictionary wrapper. The bus is static, so its callback table outlives a test. The
 * facts therefore use a private key enum and a separate key for each scenario, and need no cleanup
 * or fixed order. They register callbacks, execute the key, then look at a counter or at the table
 * itself.
 */
namespace Game.Tests.Framework;

public class EventBusTests
{
    // A key type of this class alone, so no other test touches the same closed bus forms.
    private enum Key { Never, Twice, Only, Args, Empty, Remove }

    [Fact]
    public void Execute_of_a_key_never_added_does_nothing()
    {
        TEvent<Key>.Execute(Key.Never);
        // Executing must not leave an entry behind either, so the table is checked as well as the
        // absence of an exception.
        Assert.False(TEvent<Key>.dic.ContainsKey(Key.Never));
    }

    [Fact]
    public void A_callback_added_twice_runs_twice_and_once_after_one_remove()
    {
        var calls = 0;
        Action cb = () => calls++;
        TEvent<Key>.Add(Key.Twice, cb);
        TEvent<Key>.Add(Key.Twice, cb);
        TEvent<Key>.Execute(Key.Twice);
        Assert.Equal(2, calls);
        // One Remove takes away one registration, not both: the count goes from 2 to 3 here, not
        // to 4.
        TEvent<Key>.Remove(Key.Twice, cb);
        TEvent<Key>.Execute(Key.Twice);
        Assert.Equal(3, calls);
        TEvent<Key>.Remove(Key.Twice, cb);
        Assert.False(TEvent<Key>.dic.ContainsKey(Key.Twice));
    }

    [Fact]
    public void Removing_an_unknown_callback_keeps_the_list_and_removing_the_only_one_drops_the_key()
    {
        var calls = 0;
        Action cb = () => calls++;
        TEvent<Key>.Add(Key.Remove, cb);
        // This lambda is a different delegate from cb, so nothing matches and cb must still run.
        TEvent<Key>.Remove(Key.Remove, () => { });
        TEvent<Key>.Execute(Key.Remove);
        Assert.Equal(1, calls);
        TEvent<Key>.Remove(Key.Remove, cb);
        Assert.False(TEvent<Key>.dic.ContainsKey(Key.Remove));
    }

    [Fact]
    public void One_and_two_argument_forms_pass_their_arguments_in_registration_order()
    {
        var seen = new List<string>();
        TEvent<Key, int>.Add(Key.Args, v => seen.Add("a" + v));
        TEvent<Key, int>.Add(Key.Args, v => seen.Add("b" + v));
        // The invariant culture keeps "x1.5" the same on machines that write a decimal comma.
        TEvent<Key, string, double>.Add(Key.Args, (s, d) => seen.Add(s + d.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        TEvent<Key, int>.Execute(Key.Args, 7);
        TEvent<Key, string, double>.Execute(Key.Args, "x", 1.5);
        Assert.Equal(new[] { "a7", "b7", "x1.5" }, seen);
    }

    [Fact]
    public void An_empty_registration_keeps_the_key_and_executes_nothing()
    {
        TEvent<Key>.Add(Key.Empty, null);
        // A null callback still creates the key, and the Execute below has to cope with that
        // entry.
        Assert.True(TEvent<Key>.dic.ContainsKey(Key.Empty));
        TEvent<Key>.Execute(Key.Empty);
    }

    [Fact]
    public void A_read_only_view_refuses_every_change_and_shows_later_changes_of_the_owner()
    {
        var owner = new Dictionary<string, int> { ["a"] = 1 };
        var view = new ReadOnlyDictionary<string, int>(owner);
        var changes = new Action[]
        {
            () => view.Add("b", 2), () => view.Remove("a"), () => view["a"] = 5,
            () => view.Add(new KeyValuePair<string, int>("c", 3)), () => view.Clear(),
            () => view.Remove(new KeyValuePair<string, int>("a", 1)),
        };
        // Each change must throw before it touches the owner, which is compared with its starting
        // content afterwards.
        foreach (var change in changes)
            Assert.Equal("This dictionary is read-only", Assert.Throws<NotSupportedException>(change).Message);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, owner);
        owner["z"] = 26;
        Assert.True(view.IsReadOnly);
        Assert.Equal(26, view["z"]);
        Assert.Equal(2, view.Count);
    }
}
