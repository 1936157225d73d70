namespace Game.Tests.IngameBoard;

/// <summary>
/// A board test on the design screen (720 × 1280) with the board's shared settings at their defaults; still rules
/// unless the test asks for more. <see cref="BoardFixtureBase.NewContext"/> makes a context whose creation has run.
/// </summary>
public abstract class BoardTestBase : BoardFixtureBase
{
    protected BoardTestBase(BoardRuleSet rules = BoardRuleSet.None) : base(rules) => Host.SetScreenSize(720, 1280);
}
