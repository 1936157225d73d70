/*
 * Checks how a pop is turned into points and how those points reach the game info, the mission and
 * the gauge. The arithmetic is tested alone through CScoreShowController.Points with a table of
 * cases. Two further tests send a pop through a real play, one by cell and one by world position,
 * with the Bonuses delegate replaced so the sums are known. The last tests cover CScore, the slot
 * that displays a number and reports its own removal.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;
using Kind = Classic.CBlock.EmBlockKind;
using Pang = Classic.EmBlockPangType;

namespace Classic.Tests;

/// <summary>The pop score: base points by match size, the buff, the bonuses by pop kind and colour; the score slot.</summary>
public sealed class ScoreShowTests : LoggedEngineTestBase
{
    /// <summary>
    /// Builds a bonus set with zero for whatever isn't named. Normal is indexed by colour; colours
    /// 0 and 2 are enough for the cases here.
    /// </summary>
    private static PangBonuses Bonuses(float colour0 = 0f, float colour2 = 0f, float rocket = 0f, float bomb = 0f, float colorBomb = 0f, float last = 0f)
    {
        var b = new PangBonuses { Rocket = rocket, Bomb = bomb, ColorBomb = colorBomb, LastPang = last };
        b.Normal[0] = colour0;
        b.Normal[2] = colour2;
        return b;
    }

    /// <summary>
    /// The columns are the reason, match size, piece, pop kind, given points (-1 means work them
    /// out from the size), buff, bonuses and expected points. Fractions are cut off: 30 * 1.25 =
    /// 37.5 gives 37. Each bonus is cut separately, so colour 1, rocket 2.5 and bomb 1.5 add 1 + 2
    /// + 1 to 20 and give 24, not 25. A double colour pop counts its colour-bomb bonus twice: 20 +
    /// 1 + 2 * 2 = 25.
    /// </summary>
    public static TheoryData<string, int, Kind?, Pang, int, float, PangBonuses, int> Pops() => new()
    {
        { "a match of 3 takes the base points", 3, (Kind)13, Pang.Normal_Pang, -1, 0f, PangBonuses.None, 20 },
        { "a match of 4", 4, (Kind)13, Pang.Normal_Pang, -1, 0f, PangBonuses.None, 30 },
        { "a match of 5", 5, (Kind)13, Pang.Normal_Pang, -1, 0f, PangBonuses.None, 40 },
        { "a match of 6", 6, (Kind)13, Pang.Normal_Pang, -1, 0f, PangBonuses.None, 40 },
        { "given points are kept", 3, (Kind)13, Pang.Normal_Pang, 55, 0f, PangBonuses.None, 55 },
        { "no points add nothing, bonus or not", 3, (Kind)13, Pang.Normal_Pang, 0, 0.5f, Bonuses(colour2: 9f), 0 },
        { "a half buff on 20", 3, (Kind)13, Pang.Normal_Pang, -1, 0.5f, PangBonuses.None, 30 },
        { "a quarter buff on 30 is truncated", 4, (Kind)13, Pang.Normal_Pang, -1, 0.25f, PangBonuses.None, 37 },
        { "a colour bonus of 2.9 counts 2", 3, (Kind)13, Pang.Normal_Pang, -1, 0f, Bonuses(colour2: 2.9f), 22 },
        { "rocket and bomb with the colour bonus", 3, (Kind)13, Pang.RocketBomb_Pang, -1, 0f, Bonuses(colour2: 1f, rocket: 2.5f, bomb: 1.5f), 24 },
        { "a walker carrot takes its own colour", 3, (Kind)113, Pang.Rocket_Pang, -1, 0f, Bonuses(colour2: 1f, rocket: 2f), 23 },
        { "a square pop has no bonus at all", 3, (Kind)13, Pang.Square_Pang, -1, 0f, Bonuses(colour2: 5f, rocket: 5f), 20 },
        { "the last pop has only its own bonus", 3, (Kind)13, Pang.Last_Pang, -1, 0f, Bonuses(colour2: 5f, last: 3.7f), 23 },
        { "the hero piece gives the match's colour for a normal pop", 3, Kind.SpBlock, Pang.Normal_Pang, -1, 0f, Bonuses(colour2: 4f), 24 },
        { "the hero piece gives no colour for another pop", 3, Kind.SpBlock, Pang.Bomb_Pang, -1, 0f, Bonuses(colour2: 4f, bomb: 1f), 21 },
        { "a gimmick takes colour 0", 3, (Kind)5, Pang.ColorColor_Pang, -1, 0f, Bonuses(colour0: 1f, colorBomb: 2f), 25 },
        { "an empty cell takes colour 0", 3, null, Pang.Normal_Pang, -1, 0f, Bonuses(colour0: 3f), 23 },
    };

    /// <summary>
    /// The fixed first argument, 2, is the colour of the match. It matters for the hero piece,
    /// which has no colour of its own; the gimmick and empty-cell cases show that they fall back to
    /// colour 0 instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pops))]
    public void A_pop_earns_its_points(string why, int count, Kind? piece, Pang kind, int score, float buff, PangBonuses bonus, int points) =>
        Assert.True(points == CScoreShowController.Points(2, count, piece, kind, score, buff, bonus), why);

    [Fact]
    public void A_pop_at_a_cell_adds_its_points_at_once_and_redraws_the_gauge()
    {
        var play = new C2CorePlay(Host, 20, new[] { (1, 10) }, "12312", "34534", "21212");
        var hud = ClassicBoardScene.MakeHud(play.Stage)!;
        var info = CDataManager.In!.m_cGameInfo!;
        var scores = new SceneObject("Score").AddComponent<CScoreShowController>();
        CScoreShowController.Bonuses = () => Bonuses(colour0: 1f);
        var cell = play.Board[0, 0];
        // The cell holds a piece of colour 0, so a match of 3 earns 20 + 1 = 21. No frame is
        // stepped, so both the score and the gauge must change within the call.
        scores.ShowScoreAction(0, 3, new int2(cell.m_nX, cell.m_nY), Pang.Normal_Pang, -1);
        Assert.Equal(21, info.m_nScore);
        Assert.True(hud.ins_imgScoreGauge!.FillAmount > 0f);
        // Given points of 0 add nothing, and the colour bonus isn't added to them either.
        scores.ShowScoreAction(0, 3, new int2(cell.m_nX, cell.m_nY), Pang.Normal_Pang, 0);
        Assert.Equal(21, info.m_nScore);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_booster_s_score_through_the_play_host_takes_its_kind_s_and_its_cell_s_colour_bonus_and_shows_on_the_hud()
    {
        var play = new C2CorePlay(Host, 20, new[] { (0, 1000) }, "12312", "34534", "21212");
        var hud = ClassicBoardScene.MakeHud(play.Stage)!;
        CScoreShowController.Bonuses = () => Bonuses(colour0: 1f, rocket: 2.5f, last: 9f);
        // The host gets a position instead of a cell, and the colour is taken from the piece found
        // there. 50 + 1 for the colour + 2 for the rocket's 2.5 gives 53; the last-pop bonus of 9
        // stays out because the kind differs.
        ClassicPlayHost.Host.ShowScoreAction(play.Board[0, 0].Transform.Position, Pang.Rocket_Pang, 50);
        Assert.Equal(53, CDataManager.In!.m_cGameInfo!.m_nScore);
        Assert.Equal(1000 - 53, play.Stage.m_nMissionTypeEx[0]);
        ClassicPlayHost.Host.ShowScoreAction(play.Board[0, 0].Transform.Position, Pang.Normal_Pang, 0);
        Assert.Equal(53, CDataManager.In.m_cGameInfo.m_nScore);
        // On this path the gauge is given 30 frames to catch up before it is read.
        Host.StepFrames(30);
        Assert.True(hud.ins_imgScoreGauge!.FillAmount > 0f);
    }

    /// <summary>
    /// The grown number is rounded up: 33 plus 10 percent is 36.3 and shows 37. The scale is 1.3
    /// when the percentage raised the number and 1 when it didn't, as with a score of 0.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 100, 1f)]
    [InlineData(100, 15, 115, 1.3f)]
    [InlineData(33, 10, 37, 1.3f)]
    [InlineData(0, 15, 0, 1f)]
    public void A_score_slot_grows_its_number_by_the_hero_s_percentage(int score, int percent, int shown, float scale) =>
        Assert.Equal((shown, scale), CScore.ShownScore(score, percent));

    [Fact]
    public void A_score_slot_tells_its_owner_when_it_is_removed()
    {
        // The slot is put together by hand, so its label and coin must be assigned before
        // SetScoreAndColor writes to them.
        var slot = new SceneObject("CScore", typeof(Engine.UI.RectTransform)).AddComponent<CScore>();
        slot.ins_txtScore = Engine.UI.UiBuild.Label(slot.Transform, "Score", "", default, default, 20);
        slot.ins_objCoin = new SceneObject("Coin");
        slot.SetScoreAndColor(40, 5, Color.White, Color.Black, true);
        Assert.Equal(("40", true), (slot.ins_txtScore.Value, slot.ins_objCoin.ActiveSelf));
        string? told = null;
        // The callback is kept with the id and is called by DestoryScore, which lets the owner
        // tell which slot has gone.
        slot.SetTargetScoreId("block7", id => told = id);
        slot.DestoryScore();
        Assert.Equal("block7", told);
        Assert.Equal(CSlotBase.EmSlotType.CScore, slot.m_emSlotType);
    }
}
