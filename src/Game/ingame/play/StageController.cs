using Engine;
using Engine.UI;

namespace Ingame;

/// <summary>
/// Base of the components plugged into one play: missions, the stage tutorial, the hero booster gauge, hints, combos,
/// the multi-map camera, in-game items and the game scene's own controller. The in-game manager owns them and calls
/// their hooks on every registered controller in registration order:
/// 1. <see cref="OnReady"/> once when the stage begins, after Manager, Context and StageId are set;
/// 2. <see cref="OnBeginPlayLoop"/> on every entry into the play loop (isRetry after a continue);
/// 3. <see cref="OnPlayEnd"/> on every entry into the play-end step;
/// 4. <see cref="OnFinish"/> when the controller is removed.
/// As a component it also runs on each frame and fixed step.
/// </summary>
public class StageController : Behaviour
{
    /// <summary>World-space canvases of the controller; the manager binds each one's camera to the board camera.</summary>
    public Canvas[]? worldCanvases;

    /// <summary>The in-game manager of the play, or none when the controller runs without one (developer boards).</summary>
    public NewIngameManager? Manager { get; set; }

    /// <summary>The board context of the play.</summary>
    public Context Context { get; set; } = null!;

    /// <summary>The stage being played.</summary>
    public int StageId { get; set; }

    /// <summary>World-space canvases of the controller, or none.</summary>
    public IReadOnlyList<Canvas>? WorldCanvases => worldCanvases;

    /// <summary>Asks the manager to remove this controller (it gets <see cref="OnFinish"/> first).</summary>
    public void Finish()
    {
        if (Manager != null) Manager.RemoveStageController(this);
        else OnFinish();
    }

    /// <summary>Called once when the stage begins, before the first step runs.</summary>
    public virtual void OnReady() { }

    /// <summary>Called when the play loop is entered (again after a continue when isRetry).</summary>
    public virtual void OnBeginPlayLoop(bool isRetry) { }

    /// <summary>Called when the play-end step is entered.</summary>
    public virtual void OnPlayEnd() { }

    /// <summary>Called when the controller is removed from the play.</summary>
    public virtual void OnFinish() { }
}
