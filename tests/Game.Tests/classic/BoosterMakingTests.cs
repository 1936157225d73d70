namespace Classic.Tests;

using Classic.Testing;
using Engine;
using Game.Tests;

/// <summary>What making a special piece on the board tells the rest of the game: the make sound and the hero-block count.</summary>
public sealed class BoosterMakingTests : LoggedEngineTestBase
{
    private readonly List<string> _randomSounds = new();
    private readonly C3HeroFixture _f;

    public BoosterMakingTests()
    {
        BlockServices.PlayRandomSound = _randomSounds.Add;
        _f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(1010005)), "123", "231", "312");
        CDataManager.In!.m_cGameInfo!.ResetQuestVariable();
    }

    private CBlock? Make(string name, EmBlockPangType pang = EmBlockPangType.None, bool clone = false)
    {
        var cell = _f.Board[1, 1];
        return CStageController.main!.CreateCombine(cell.coord, name, cell.Transform.Position, CBlock.EmBlockKind.Block2, pang, clone);
    }

    [Theory]
    // the special piece made, whether its making plays the make sound
    [InlineData(nameof(CBlock.EmSPBlock.SpBlockUpDown), true)]
    [InlineData(nameof(CBlock.EmSPBlock.SpBlockLeftRight), true)]
    [InlineData(nameof(CBlock.EmSPBlock.RectBomb), true)]
    [InlineData(nameof(CBlock.EmSPBlock.ColorBomb), true)]
    [InlineData(nameof(CBlock.EmSPBlock.SquareBooster), false)]
    [InlineData(nameof(CBlock.EmSPBlock.MagicBlockCharacterSP), false)]
    public void Making_a_rocket_bomb_or_colour_bomb_plays_the_make_sound(string name, bool sound)
    {
        Assert.NotNull(Make(name));
        Assert.Equal(sound ? new[] { "se_booster_boom_make" } : Array.Empty<string>(), _randomSounds);
    }

    [Theory]
    // pop kind of the making, made as a clone, hero blocks counted
    [InlineData(EmBlockPangType.None, false, 1)]
    [InlineData(EmBlockPangType.Pibbet_Pang, false, 1)]
    [InlineData(EmBlockPangType.Last_Pang, false, 0)] // the bonus time's hero blocks after the mission
    [InlineData(EmBlockPangType.None, true, 0)]       // a copy a hero block makes of itself
    public void A_hero_block_made_in_play_counts_for_the_hero_block_quest(EmBlockPangType pang, bool clone, int counted)
    {
        var info = CDataManager.In!.m_cGameInfo!;
        Assert.NotNull(Make(nameof(CBlock.EmSPBlock.MagicBlockCharacterSP), pang, clone));
        Make(nameof(CBlock.EmSPBlock.RectBomb));
        Assert.Equal(counted, info.m_nBoosterPibbet);
        Assert.Equal(counted, info.GetQuestInfo(24)!.qty);
    }

    [Fact]
    public void Without_a_hero_no_hero_block_is_made_and_none_is_counted()
    {
        CCharacterManager.In!.m_scrPq = null;
        Assert.Null(Make(nameof(CBlock.EmSPBlock.MagicBlockCharacterSP)));
        Assert.Equal(0, CDataManager.In!.m_cGameInfo!.m_nBoosterPibbet);
    }
}
