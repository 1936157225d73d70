namespace Ingame;

/// <summary>
/// One player action on the board, stamped with the fixed-step frame at which it runs. A command carries only
/// coordinates and a side, never object references, and finds its slots again when it runs, so a stored list run
/// against a fresh board from the same seed repeats the play. Its public properties are what a replay record stores.
/// </summary>
public class Command
{
    /// <summary>The context's frame count at which the command runs; stamped when it is added.</summary>
    public int Frame { get; set; }

    /// <summary>Carries out the action on the board.</summary>
    public virtual void Run(Context context) { }
}
