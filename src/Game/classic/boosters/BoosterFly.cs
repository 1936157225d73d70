using Engine;

namespace Classic;

/// <summary>
/// The play manager's fly count as the boosters change it: every booster routine raises it by one while it runs, and
/// the play controller waits for the board while it is above zero. The play manager sits above the board in the
/// game's layers, so the change is a hook the composition root installs.
/// </summary>
public static class BoosterFly
{
    /// <summary>Adds an amount (negative to lower) to the play manager's fly count.</summary>
    [RequiredHook("booster routines raise and lower the fly count of the play manager, which sits above the board")]
    public static Action<int> Add { get; set; } = static _ =>
        throw new InvalidOperationException("BoosterFly.Add is not installed; the game's composition root installs it.");

    static BoosterFly() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(BoosterFly));
}

/// <summary>
/// What one booster holds of the fly count. A routine raises it when it starts and lowers it when it ends; a routine
/// that is cut short (its piece switched off or sent back to its pool) gives back what it still holds through
/// <see cref="Release"/>, so the count never stays raised after the booster is gone.
/// </summary>
public sealed class FlyHold
{
    /// <summary>How much of the count this holder has raised and not yet lowered.</summary>
    public int Held { get; private set; }

    /// <summary>Raises the count by one.</summary>
    public void Raise()
    {
        Held++;
        BoosterFly.Add(1);
    }

    /// <summary>Lowers the count by one, if this holder still holds any.</summary>
    public void Lower()
    {
        if (Held <= 0) return;
        Held--;
        BoosterFly.Add(-1);
    }

    /// <summary>Gives back everything this holder still holds.</summary>
    public void Release()
    {
        if (Held <= 0) return;
        var held = Held;
        Held = 0;
        BoosterFly.Add(-held);
    }
}
