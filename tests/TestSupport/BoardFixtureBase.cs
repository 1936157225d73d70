namespace Game.Tests.IngameBoard;

using Engine;
using Ingame;

/// <summary>Which of the board's rules a board test plays with.</summary>
public enum BoardRuleSet
{
    /// <summary>A still board: nothing matches, falls or shuffles; any cell with a block can take a booster.</summary>
    None,

    /// <summary>Matching and booster creation; nothing falls or shuffles.</summary>
    Matching,

    /// <summary>Every rule the game installs: matching, gravity and the shuffle.</summary>
    Full,
}

/// <summary>
/// A fresh headless engine for a board test. The host reset has put the board's statics back to their start and the
/// game's composition root has installed its templates and rules; the base then narrows the rules to the set the
/// test plays with.
/// </summary>
[Collection("Engine")]
public abstract class BoardFixtureBase : LoggedEngineTestBase
{
    protected BoardFixtureBase(BoardRuleSet rules) => UseRules(rules);

    /// <summary>
    /// Narrows the board's rules to the set (after a new host, whose reset installs the full set again): the rules
    /// left out are replaced by what a board does without them.
    /// </summary>
    protected static void UseRules(BoardRuleSet rules)
    {
        if (rules == BoardRuleSet.Full) return;
        BoardRules.BeginMovement = static (_, _) => { };
        BoardRules.CanShuffle = static (_, _) => false;
        BoardRules.BeginShuffle = static (_, _, _) => { };
        BoardRules.CanBeHelpedByShuffle = static (_, _) => true;
        if (rules == BoardRuleSet.Matching) return;
        BoardRules.BeginCombinations = static (_, _) => { };
        BoardRules.CanCreateBooster = static slot => slot.Block != null;
        BoardRules.CollectBoosterMatchableCoords = static (_, _, _) => { };
    }

    /// <summary>A new context from its template, with its creation run.</summary>
    protected static Context NewContext() => Context.Create();
}
