namespace Engine.Tests;

/// <summary>A host reset tells the facilities to clear their state first, and only then the wiring that sits over it.</summary>
public sealed class HostResetTests : EngineTestBase
{
    [Fact]
    public void The_completion_of_a_reset_is_raised_after_every_reset_handler_whatever_the_order_of_subscription()
    {
        var heard = new List<string>();
        Action completed = () => heard.Add("completed");
        Action cleared = () => heard.Add("cleared");
        EngineHost.EngineResetCompleted += completed;
        EngineHost.EngineReset += cleared;
        try
        {
            Host.Reset();
            Assert.Equal(["cleared", "completed"], heard);
        }
        finally
        {
            EngineHost.EngineResetCompleted -= completed;
            EngineHost.EngineReset -= cleared;
        }
    }
}
