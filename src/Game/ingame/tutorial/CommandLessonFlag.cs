namespace Ingame;

/// <summary>
/// A lesson raises or lowers one of the board's flags it holds while it guides: board input off, or the hero
/// booster held back. Both change how the turns run (a turn ending while input is off shows no combo text), so the
/// play's record carries them.
/// </summary>
public class CommandLessonFlag : BoardChangeCommand
{
    /// <summary>The flag.</summary>
    public ContextFlags Flag { get; set; }

    /// <summary>Raised (true) or lowered (false) once; the board counts each flag.</summary>
    public bool Raise { get; set; }

    /// <summary>A lesson holds only input and the hero booster, and lowers only a flag that is raised.</summary>
    public override string? WhyNotApplicable(Context context)
    {
        if (Flag is not (ContextFlags.DisableInput or ContextFlags.DisableBoosterCreation)) return $"a lesson holds no flag {Flag}";
        return !Raise && !context.HasFlags(Flag) ? $"{Flag} is not raised" : null;
    }

    /// <summary>Raises or lowers the flag once.</summary>
    public override void Run(Context context)
    {
        if (Raise) context.SetFlags(Flag);
        else context.UnsetFlags(Flag);
    }
}
