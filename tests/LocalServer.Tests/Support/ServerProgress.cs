namespace LocalServer.Tests.Support;

/// <summary>Waits for the server's own progress (a count, a state it reaches), not for a wall-clock duration.</summary>
public static class ServerProgress
{
    /// <summary>Yields, then sleeps a millisecond at a time, until the condition holds; fails with the text when it never does.</summary>
    public static async Task Until(Func<bool> condition, string never = "the server never reached the expected state")
    {
        for (var i = 0; i < 2000 && !condition(); i++)
            await Task.Yield();
        for (var i = 0; i < 10_000 && !condition(); i++)
            await Task.Delay(1);
        Assert.True(condition(), never);
    }
}
