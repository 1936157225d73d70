using Engine;

namespace Ingame;

/// <summary>
/// Base of the controllers of one play. The play calls <see cref="OnReady"/> once when the stage begins (before the
/// flow runs), <see cref="OnBeginPlayLoop"/> each time the play loop is entered, <see cref="OnPlayEnd"/> when the
/// play ends and <see cref="OnFinish"/> when the controller is removed. As a component it also runs on each fixed
/// step. This is the board's minimal form until stage play's manager lands: whoever runs the play sets
/// <see cref="Context"/> and calls the hooks.
/// </summary>
public class StageController : Behaviour
{
    /// <summary>The board context of the play.</summary>
    public Context Context { get; set; } = null!;

    /// <summary>The stage being played.</summary>
    public int StageId { get; set; }

    /// <summary>Called once when the stage begins, before the flow runs.</summary>
    public virtual void OnReady() { }

    /// <summary>Called when the play loop is entered (again after a continue when isRetry).</summary>
    public virtual void OnBeginPlayLoop(bool isRetry) { }

    /// <summary>Called when the play ends.</summary>
    public virtual void OnPlayEnd() { }

    /// <summary>Called when the controller is removed from the play.</summary>
    public virtual void OnFinish() { }
}
