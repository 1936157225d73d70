namespace Ingame;

/// <summary>
/// Base of the tutorial controllers plugged into a play. The in-game manager keeps them apart from the other
/// controllers so a tutorial can be found by its class (<see cref="NewIngameManager.GetTutorial{T}"/>).
/// </summary>
public class Tutorial : StageController
{
}

/// <summary>
/// The tutorial of one stage, found on the template "14.NewIngame/Tutorials/TutorialStage{stage id}"; a stage
/// without that template has no tutorial.
/// </summary>
public partial class TutorialStage : Tutorial
{
}
