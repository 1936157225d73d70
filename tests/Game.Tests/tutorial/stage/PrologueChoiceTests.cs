/*
 * Builds the player's record by hand and runs the choice on a small graph read from JSON, which
 * stops at the lobby wait because no lobby exists. The first test presses both sides in turn and
 * reads the outcome from the graph, the record and PrologueReads. The second needs no graph: it
 * calls PrologueHeroChoice.RemakeHeroBlocks on a fixture board and compares the blocks before and
 * after. TutorialManager, TutorialPlaces and PopupServices hold static state, so the constructor
 * and the tests set what they rely on before starting a graph.
 */
using Classic;
using Classic.Testing;
using Engine;

namespace Game.Tests.Tutorial.Stage;

/// <summary>
/// The prologue's hero choice on the manual clock, without a server: the pressed side decides once, the chosen hero
/// becomes the current one without a second record of an owned hero, the trial hero's skill preview runs while the
/// choice is shown, and the older board's hero blocks are made anew for the chosen hero.
/// </summary>
public sealed class PrologueChoiceTests : LoggedEngineTestBase
{
    /// <summary>
    /// The player starts out owning FirstHero alone. TrialHero has to equal the rightPibbetID
    /// written in ChoiceGraph's JSON.
    /// </summary>
    private const int FirstHero = 1010001, TrialHero = 1010002;
    private readonly DataUserInfo _user;

    public PrologueChoiceTests()
    {
        var data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        _user = data.m_pUserInfo!;
        // An empty tutorial list leaves tutorial 1 uncompleted, so the graph can start.
        _user.UserInfoBase = new Vantrill.VT_UserInfo
        {
            stage_max = 1, tutorial = [], pibbet_id = FirstHero, pibbet_list = [new Vantrill.VT_UserCharacter { id = FirstHero }],
        };
        TutorialPlaces.IsWorldMap = static () => false;
        PopupServices.PlaySound = static _ => { };
        Quorvantis.LocalizationManager.LoadLanguage(Quorvantis.GameLanguage.En, true);
    }

    // start -> hero choice -> lobby wait (held: no lobby) -> finish.
    private static TutorialGraph ChoiceGraph() => TutorialGraphReader.Read("choice",
        "{\"nodes\": [{\"id\": \"start\", \"kind\": \"TutorialStartNode\", \"startCondition\": \"Title\", \"tutorialIndex\": 1, \"stageIndex\": 1}, " +
        "{\"id\": \"select\", \"kind\": \"MockupTutorialExperiencePibbetSelectNode\", \"rightPibbetID\": 1010002}, " +
        "{\"id\": \"lobby\", \"kind\": \"MockupTutorialWaitingLobbyNode\"}, {\"id\": \"finish\", \"kind\": \"TutorialFinishNode\"}], " +
        "\"connections\": [{\"from\": \"start\", \"to\": \"select\"}, {\"from\": \"select\", \"to\": \"lobby\"}, {\"from\": \"lobby\", \"to\": \"finish\"}]}",
        static _ => true);

    /// <summary>
    /// False presses the left side, which keeps the player's own hero; true presses the right side,
    /// which takes the trial hero.
    /// </summary>
    public static TheoryData<bool, int> Sides => new() { { false, FirstHero }, { true, TrialHero } };

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_first_pressed_side_decides_the_hero_once_and_the_preview_closes_with_the_choice(bool right, int chosen)
    {
        // Meets the graph's "Title" start condition, so it must be set before CheckTutorial looks
        // for a due graph.
        TutorialPlaces.IsTitle = static () => true;
        var graph = ChoiceGraph();
        TutorialManager.SetCollection([graph]);
        Assert.True(TutorialManager.CheckTutorial());
        var select = Assert.IsType<MockupTutorialExperiencePibbetSelectNode>(graph.current);
        Assert.Same(select, graph.GetExperiencePibbetSelectNode());
        Assert.Null(select.backgroundButton);
        Assert.Null(select.skipButton);
        Assert.True(SkillPreviewManager.In?.SceneObject.ActiveSelf == true, "the trial hero's skill preview runs");
        Assert.Equal(TrialHero, SkillPreviewManager.In!.nSelectedCharID);
        Assert.Equal(FirstHero, PrologueReads.ResultHero(FirstHero));

        // No frame passes between the two presses, so the second arrives before the graph is
        // stepped. With right true, the right button and then the left are pressed, and 1010002
        // must stand.
        select.OnClick((right ? select.rightPibbetButton : select.leftPibbetButton)!);
        select.OnClick((right ? select.leftPibbetButton : select.rightPibbetButton)!);
        Host.StepFrames(3, 0.05f);

        Assert.IsType<MockupTutorialWaitingLobbyNode>(graph.current);
        Assert.Equal(chosen, select.selectedPibbetID);
        Assert.Equal(chosen, _user.UserInfoBase.pibbet_id);
        // The owned hero was put in pibbet_list, not in UserCharacter, so the left choice must
        // leave a count of 0, while the right choice adds exactly one record.
        Assert.Equal(right ? 1 : 0, _user.UserCharacter.Count(c => c.id == chosen));
        Assert.Equal(chosen, PrologueReads.ResultHero(FirstHero));
        Assert.False(SkillPreviewManager.In?.SceneObject.ActiveSelf == true, "the preview closed with the choice");
        Assert.True(PrologueReads.OffersHero(TrialHero));
        Assert.False(PrologueReads.OffersHero(FirstHero));
    }

    [Fact]
    public void The_hero_blocks_of_the_older_board_are_made_anew_and_the_other_pieces_stay()
    {
        // The two H cells are the hero blocks, which gives the count of 2 expected below.
        var f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(TrialHero, region: 1)), "1H2", "212", "H21");
        var board = CStageController.main!;
        // Keeps the block references from before the remake, since the comparison below is by
        // identity; cells without a block are left out.
        var before = board.all.Values.Where(c => c.block != null).ToDictionary(c => c.coord, c => c.block!);
        var heroes = before.Where(p => p.Value.blockDeco is CBlockSpBlock).Select(p => p.Key).ToList();
        Assert.Equal(2, heroes.Count);

        Assert.Equal(2, PrologueHeroChoice.RemakeHeroBlocks());

        foreach (var (coord, block) in before)
        {
            var now = board.GetSlot(coord)!.block;
            if (heroes.Contains(coord))
            {
                Assert.NotSame(block, now);
                Assert.IsType<CBlockSpBlock>(now!.blockDeco);
            }
            else
            {
                Assert.Same(block, now);
            }
        }
        // The fixture is not read after its creation, so this keeps it from being collected while
        // its board is still in use.
        GC.KeepAlive(f);
    }
}
