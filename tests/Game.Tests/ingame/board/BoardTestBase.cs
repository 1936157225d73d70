namespace Game.Tests.IngameBoard;

using Engine;
using Ingame;

/// <summary>
/// A board test on the design screen (720 × 1280) with the board's shared settings at their defaults; still rules
/// unless the test asks for more. <see cref="BoardFixtureBase.NewContext"/> makes a context whose creation has run.
/// </summary>
public abstract class BoardTestBase : BoardFixtureBase
{
    protected BoardTestBase(BoardRuleSet rules = BoardRuleSet.None) : base(rules) => Host.SetScreenSize(720, 1280);

    /// <summary>Loads the developer board and steps past its start banner and the hero's entrance to the play loop.</summary>
    protected Context LoadShowcaseUntilPlay()
    {
        BoardShowcaseScene.Register();
        SceneManager.LoadScene(BoardShowcaseScene.Name);
        Host.StepFrames(3);
        var context = EngineObject.FindObjectOfType<Context>()!;
        Host.StepUntil(() => context.Flow.IsActivatedChild<FlowPlayLoop>(), TimeSpan.FromSeconds(10), what: "the play loop");
        return context;
    }
}
