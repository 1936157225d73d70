namespace Ingame;

/// <summary>The player's skip of the finale: the moves left are scored at once and the result starts.</summary>
public class CommandSkipFinale : Command
{
    /// <summary>Skips the finale if it is the root's current step; nothing otherwise.</summary>
    public override void Run(Context context)
    {
        if (context.Flow.CurrentChild is FlowFinale finale) finale.Skip();
    }
}
