/*
 * Fills the graph reader's table of step kinds with the stage lesson and prologue steps, pairing a
 * kind with setters that copy its JSON fields onto the node; kinds given an empty list take no
 * fields of their own here.
 */
using System.Text.Json;

/// <summary>The stage tutorials' and the prologue's node kinds of the graph reader.</summary>
public static partial class TutorialGraphReader
{
    static partial void AddStageStepKinds(Dictionary<string, Kind> kinds)
    {
        // Keyed by the class name, so renaming the class changes the key; assigning by index
        // replaces an existing entry instead of throwing.
        kinds[nameof(TutorialStageLessonNode)] = new(() => new TutorialStageLessonNode(), new Dictionary<string, Action<TutorialNode, JsonElement, Fields>>());
        AddStep<MockupTutorialPlayIntroMovieNode>(kinds, []);
        AddStep<MockupTutorialIntroDialogueNode>(kinds, []);
        AddStep<MockupTutorialIntroWaitingInGameFinishNode>(kinds, []);
        AddStep<MockupTutorialWaitingInGameResultNode>(kinds, []);
        AddStep<MockupTutorialWaitingLobbyNode>(kinds, []);
        AddStep<MockupTutorialIntroClearNode>(kinds, []);
        // Each setter casts to this node type, so it works only under this kind. A
        // heroBlockShellIndex of -1 places no block, as the node acts only on values from 0 up.
        AddStep<PrologueDemoBoardNode>(kinds, new()
        {
            ["stageIndex"] = (n, v, f) => ((PrologueDemoBoardNode)n).stageIndex = Int(v, f, "stageIndex", 1),
            ["heroBlockShellIndex"] = (n, v, f) => ((PrologueDemoBoardNode)n).heroBlockShellIndex = Int(v, f, "heroBlockShellIndex", -1),
        });
        AddStep<PrologueDemoBoardEndNode>(kinds, []);
        AddStep<MockupTutorialExperiencePibbetDialogueNode>(kinds, new()
        {
            ["pibbetID"] = (n, v, f) => ((MockupTutorialExperiencePibbetDialogueNode)n).pibbetID = Int(v, f, "pibbetID", 1),
        });
        // PrologueReads.OffersHero compares hero ids with this value.
        AddStep<MockupTutorialExperiencePibbetSelectNode>(kinds, new()
        {
            ["rightPibbetID"] = (n, v, f) => ((MockupTutorialExperiencePibbetSelectNode)n).rightPibbetID = Int(v, f, "rightPibbetID", 1),
        });
    }
}
