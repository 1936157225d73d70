/*
 * Destroys single pieces and checks what each adds to the hero's charge and to the sub-mission.
 * Each test first sets the hero or sub-mission on Play, then lets Destroy place and break pieces
 * of a chosen decoration, and finally reads what Play, Controller and Sounds recorded. Those
 * records build up within a test, so the expected lists cover all its pieces in order.
 */
using Classic.Testing;
using static Classic.CBlock;

namespace Classic.Tests;

public sealed class BlockCountingTests : ClassicPieceTestBase
{
    /// <summary>
    /// The before step runs once the piece is placed and just ahead of its destruction, so the
    /// flags it sets are the ones DestroyBlock sees.
    /// </summary>
    private void Destroy<TDeco>(EmBlockKind kind = EmBlockKind.Block1, Action<CBlock>? before = null) where TDeco : IBlockDeco
    {
        var piece = ClassicPieces.Place(ClassicPieces.Piece<TDeco>(kind), ShownCell());
        before?.Invoke(piece);
        piece.DestroyBlock(true, false);
    }

    [Fact]
    public void The_hero_cheers_below_seventy_percent_of_its_charge_and_readies_its_booster_once_from_there()
    {
        Play.Hero = ClassicPieces.Hero(0, 20);
        // Cycles through six colours; the hero of colour 0 is charged by each of them.
        for (var i = 0; i < 16; i++) Destroy<CQuibb>(EmBlockKind.Block1 + i % 6);

        Assert.Equal(Enumerable.Range(1, 16), Play.Charges);
        Assert.Equal(16, Controller.removeQuibbCount);
        // Seventy percent of 20 is 14. Pieces 1 to 13 bring a cheer, the 14th starts the ready
        // animation, and the 15th and 16th add no animation, sound or effect.
        Assert.All(Play.HeroAnimations.Take(13), a => Assert.Contains(a, new[] { HeroAni.joy1, HeroAni.joy2 }));
        Assert.Equal(new[] { HeroAni.booster_ready_start }, Play.HeroAnimations.Skip(13));
        Assert.Equal(new[] { "se_pibbet_boost_ready_7" }, Sounds);
        Assert.Equal(new[] { 7 }, Play.BoosterReadyEffects);
    }

    /// <summary>
    /// Hero colour, piece kind, whether it is a carrot instead of a quibb, and whether it charges.
    /// A way piece counts by its colour, and hero colour 0 accepts a kind that is not its own.
    /// </summary>
    public static TheoryData<int, EmBlockKind, bool, bool> Charges => new()
    {
        { 3, EmBlockKind.Block3, false, true },
        { 3, EmBlockKind.BlockWayMove3, true, true },
        { 3, EmBlockKind.Block2, false, false },
        { 0, EmBlockKind.Block6Max, false, true },
    };

    [Theory]
    [MemberData(nameof(Charges))]
    public void A_hero_is_charged_by_quibbs_and_carrots_of_its_colour(int heroColour, EmBlockKind kind, bool carrot, bool charged)
    {
        Play.Hero = ClassicPieces.Hero(heroColour, 20);
        if (carrot) Destroy<CCarrot>(kind);
        else Destroy<CQuibb>(kind);
        Assert.Equal(charged ? 1 : 0, Controller.removeQuibbCount);
    }

    [Fact]
    public void Nothing_is_counted_for_a_worms_prey_a_preview_piece_a_booster_or_after_success()
    {
        Play.Hero = ClassicPieces.Hero(0, 20);
        Destroy<CQuibb>(before: p => p.isDestroyByWormHead = true);
        Destroy<CQuibb>(before: p => p.isDestroyByWormHeadInEnter = true);
        Destroy<CQuibb>(before: p => p.m_bPreview = true);
        Destroy<CRectBomb>(EmBlockKind.SpBlock);
        // Set last because it stays on: the plain quibb after it would otherwise be counted.
        Play.Success = true;
        Destroy<CQuibb>();
        Assert.Equal(0, Controller.removeQuibbCount);
        Assert.Empty(Play.Charges);
        // Five pieces were destroyed and the preview one is left out, which gives four.
        Assert.Equal(4, Controller.HideHintCalls); // the preview piece touches no hint
    }

    /// <summary>
    /// Sub-mission type, decoration, count already reached, and whether an icon flies. A count of 3
    /// still lets one fly, while 10 has met the goal.
    /// </summary>
    public static TheoryData<int, string, int, bool> SubMissions => new()
    {
        { SubMission.BombBooster, nameof(CRectBomb), 0, true },
        { SubMission.BombBooster, nameof(CCrossBomb), 0, false },
        { SubMission.BombBooster, nameof(CRectBomb), 10, false },
        { SubMission.RocketBooster, nameof(CCrossBomb), 3, true },
        { SubMission.ColorBooster, nameof(CColorBomb), 0, true },
        { SubMission.SquareBooster, nameof(SquareBooster), 0, true },
        { SubMission.PibbetBooster, nameof(CBlockSpBlock), 0, true },
        // A colour sub-mission is not the piece's rule: its quibb decoration sends the icon of its colour.
        { 3, nameof(CQuibb), 0, true },
        { SubMission.Zarn, nameof(CRectBomb), 0, false },
        { SubMission.None, nameof(CRectBomb), 0, false },
    };

    [Theory]
    [MemberData(nameof(SubMissions))]
    public void A_booster_of_the_sub_mission_kind_flies_one_icon_until_the_goal_is_reached(int type, string deco, int reached, bool flies)
    {
        Play.SubMissionType = type;
        Play.SubMissionCount = reached;
        // A type argument must be known at compile time, so the decoration's name from the data is
        // mapped to its call here. The default serves the quibb row, whose Block3 matches type 3.
        switch (deco)
        {
            case nameof(CRectBomb): Destroy<CRectBomb>(EmBlockKind.SpBlock); break;
            case nameof(CCrossBomb): Destroy<CCrossBomb>(EmBlockKind.SpBlock); break;
            case nameof(CColorBomb): Destroy<CColorBomb>(EmBlockKind.SpBlock); break;
            case nameof(SquareBooster): Destroy<SquareBooster>(EmBlockKind.SpBlock); break;
            case nameof(CBlockSpBlock): Destroy<CBlockSpBlock>(EmBlockKind.SpBlock); break;
            default: Destroy<CQuibb>(EmBlockKind.Block3); break;
        }
        Assert.Equal(flies ? new[] { type } : Array.Empty<int>(), Play.Flies.Select(f => f.Type));
        // The goal goes down when an icon arrives, not when it starts, so the arrival is triggered
        // by hand before the second check.
        Assert.Equal(0, Play.Reduced);
        foreach (var fly in Play.Flies) fly.OnArrived();
        Assert.Equal(flies ? 1 : 0, Play.Reduced);
    }
}
