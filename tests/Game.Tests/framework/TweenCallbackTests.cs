/*
 * Checks that executors pass their stored arguments on at each Execute, null included, and that a
 * handler slot keeps the values it was given.
 */
namespace Game.Tests.Framework;

public sealed class TweenCallbackTests
{
    [Fact]
    public void Executors_call_their_listener_with_the_stored_arguments_in_order()
    {
        var calls = new List<string>();
        IExecutable two = Executor<int, string>.New((n, s) => calls.Add($"{n},{s}"), 3, "a");
        IExecutable four = new Executor<int, int, int, int>((a, b, c, d) => calls.Add($"{a}{b}{c}{d}"), 1, 2, 3, 4);
        IExecutable one = Executor<object?>.New(o => calls.Add(o?.ToString() ?? "none"), null);
        two.Execute();
        two.Execute();
        four.Execute();
        one.Execute();
        Assert.Equal(["3,a", "3,a", "1234", "none"], calls);
    }

    [Fact]
    public void A_handler_slot_holds_its_own_copy_of_the_executor()
    {
        var calls = new List<int>();
        var executor = Executor<int>.New(calls.Add, 1);
        var hash = XHash.New().AddOnPlay(executor);
        // Changing the executor after AddOnPlay must not reach the slot, so the call still passes
        // 1; set parameters before handing an executor over.
        executor.parameter = 2;
        hash.onPlay!.Execute();
        Assert.Equal([1], calls);
    }
}
