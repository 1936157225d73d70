/*
 * Checks how touches select and swap pieces, when the play counts its missions as reached, and
 * when the combo banner shows. The tests call the controller directly and read its selection list,
 * the stage's cell table or the host's records. Sounds and the game state arrive through static
 * hooks of ClassicPlay, which the constructor points at this instance's own fields, so each test
 * starts with an empty sound list and no state.
 */
using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class SelectionTests : LoggedEngineTestBase
{
    private readonly HintBoard _b;
    private readonly List<string> _sounds = new();
    /// <summary>
    /// Stays null until the play sets a state, which is how a mission check without success shows.
    /// </summary>
    private int? _state;

    /// <summary>
    /// The dot leaves (1, 1) without a piece, for the touch on an empty cell.
    /// </summary>
    public SelectionTests()
    {
        _b = new HintBoard(
            "123",
            "4.5",
            "612");
        ClassicPlay.PlaySE = _sounds.Add;
        ClassicPlay.SetGameState = s => _state = s;
    }

    /// <summary>
    /// Touches and the stage's cell table both use this flat index, not the x and y of the picture.
    /// </summary>
    private int Index(int x, int y) => _b.Board[x, y].m_nIndex;

    /// <summary>
    /// A second touch through SelectBlock never adds to the list here: a matchable piece leaves the
    /// first one selected alone, and anything else empties the list.
    /// </summary>
    [Theory]
    // the second touch, whether the single selection stays
    [InlineData("another matchable piece", true)]
    [InlineData("the selected piece again", true)]
    [InlineData("an empty cell", false)]
    [InlineData("a hidden piece", false)]
    [InlineData("a piece that cannot match", false)]
    [InlineData("outside the board", false)]
    public void With_one_piece_selected_a_second_touch_keeps_or_drops_it(string touch, bool kept)
    {
        var c = _b.Controller;
        c.SelectBlock(Index(0, 0));
        Assert.Equal(new[] { _b[0, 0] }, c.m_listSelectBlock);
        // Two of the arms change the board before answering the index. They run after the first
        // selection, so the change affects the second touch alone.
        var index = touch switch
        {
            "another matchable piece" => Index(1, 0),
            "the selected piece again" => Index(0, 0),
            "an empty cell" => Index(1, 1),
            "a hidden piece" => Hide(2, 0),
            "a piece that cannot match" => Unmatchable(0, 2),
            _ => 5000,
        };
        c.SelectBlock(index);
        Assert.Equal(kept ? new[] { _b[0, 0] } : Array.Empty<CBlock>(), c.m_listSelectBlock);
    }

    /// <summary>
    /// Hides the piece through its cell's entry in the stage table; the piece itself is left
    /// untouched.
    /// </summary>
    private int Hide(int x, int y)
    {
        _b.Stage.m_arrLayerInfo[Index(x, y)].m_bDisplay = false;
        return Index(x, y);
    }

    private int Unmatchable(int x, int y)
    {
        _b[x, y].m_emBlockKind = CBlock.EmBlockKind.SpBlock1;
        return Index(x, y);
    }

    /// <summary>
    /// It takes two releases: the first marks the block and keeps it in the list, the second
    /// empties the list. The silence shows that no swap was tried.
    /// </summary>
    [Fact]
    public void A_selected_hero_block_released_on_itself_only_clears_the_selection()
    {
        var c = _b.Controller;
        _b[2, 2].m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        c.SelectBlock(Index(2, 2));
        c.TouchUpEvent(Index(2, 2));
        Assert.True(_b[2, 2].m_bSelectBlock);
        Assert.Single(c.m_listSelectBlock);
        c.TouchUpEvent(Index(2, 2));
        Assert.Empty(c.m_listSelectBlock);
        Assert.Empty(_sounds);
    }

    /// <summary>
    /// The list is filled directly, because SelectBlock would not take a second piece. Index and
    /// cell table change at once on release, before any frame runs. Swapping the 1 and the 2 makes
    /// no line, so the failure sound has played by frame 7 and both pieces are back in their cells
    /// by frame 19.
    /// </summary>
    [Fact]
    public void Two_selected_pieces_swap_with_the_swipe_sound_and_swap_back_with_the_failure_sound()
    {
        var c = _b.Controller;
        var first = _b[0, 0];
        var second = _b[1, 0];
        c.m_listSelectBlock.AddRange(new[] { first, second });
        c.TouchUpEvent(Index(0, 0));
        Assert.Equal(new[] { "se_quibb_swipe" }, _sounds);
        Assert.Equal(Index(1, 0), first.m_nIndex);
        Assert.Same(first, _b.Stage.m_arrLayerInfo[Index(1, 0)].m_scrBlock);
        Host.StepFrames(7);
        Assert.Equal(new[] { "se_quibb_swipe", "se_quibb_swipe_fail" }, _sounds);
        Host.StepFrames(12);
        Assert.Equal(Index(0, 0), first.m_nIndex);
        Assert.Same(first, _b.Stage.m_arrLayerInfo[Index(0, 0)].m_scrBlock);
        Assert.Same(second, _b.Stage.m_arrLayerInfo[Index(1, 0)].m_scrBlock);
        Assert.Empty(c.m_listSelectBlock);
    }

    /// <summary>
    /// Success needs all listed missions reached; counts of codes not listed, such as 1:5 and 8:3
    /// in the first row, do not matter. Code 13 goes by the crackers left instead of its count:
    /// beside code 0 it is met with none left and fails with two. Beside code 8 it is not met even
    /// with none left. Without 13 in the list, four crackers change nothing.
    /// </summary>
    [Theory]
    // missions, remaining counts by mission code (code:count), cracker objects left, success
    [InlineData(new[] { 13, 0 }, "0:0 1:5 8:3", 0, true)]
    [InlineData(new[] { 13, 0 }, "0:0", 2, false)]
    [InlineData(new[] { 13, 8 }, "0:0 8:0", 0, false)]
    [InlineData(new[] { 8, 9 }, "8:0 9:0", 4, true)]
    [InlineData(new[] { 8, 9 }, "8:0 9:1", 0, false)]
    [InlineData(new[] { 0 }, "0:1", 0, false)]
    [InlineData(new[] { 8, 20 }, "8:0 20:0", 0, true)]
    public void The_mission_check_counts_reached_missions(int[] missions, string remaining, int crackers, bool success)
    {
        _b.Stage.m_nMissionType = missions;
        // Codes the row does not name keep 9 remaining, so none of them passes as reached by
        // default.
        Array.Fill(_b.Stage.m_nMissionTypeEx, 9);
        foreach (var pair in remaining.Split(' '))
        {
            var parts = pair.Split(':');
            _b.Stage.m_nMissionTypeEx[int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)] = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        ClassicPlay.GetPreCheckMissionBlock = () => crackers;
        _b.Controller.CheckMission();
        Assert.Equal(success ? ClassicPlay.StateSuccess : null, _state);
    }

    /// <summary>
    /// Each row sets at most one of the three end flags, which shows that any one of them is enough
    /// to hold the banner back. When it shows, the host records the match run and the boost count
    /// as a pair, here (4, 2).
    /// </summary>
    [Theory]
    // the play's end flag set before the banner, whether the banner shows
    [InlineData("", true)]
    [InlineData("missions reached", false)]
    [InlineData("moves over", false)]
    [InlineData("no move possible", false)]
    public void The_combo_banner_shows_the_run_and_the_charge_until_the_play_ends(string ended, bool shown)
    {
        var c = _b.Controller;
        c.ContinuousMatchCount = 4;
        c.pibbetBoostCount = 2;
        c.reachedMissionOver = ended == "missions reached";
        c.limitationTurnOver = ended == "moves over";
        c.impossibleGameProcess = ended == "no move possible";
        c.ShowComboMSG();
        Assert.Equal(shown ? new[] { (4, 2) } : Array.Empty<(int, int)>(), _b.Host.Combos);
    }
}
