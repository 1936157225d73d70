using Engine;

namespace Classic.Testing;

/// <summary>
/// Hero skills for hero-block tests: skill records read from hero skill table rows (through the real table reader),
/// the hero slot of the data store holding one of them, a hero shown beside the board, and a <see cref="MatchBoard"/>
/// whose 'H' pieces are set-up hero blocks (special kind 100). Needs a live engine host with the game's wiring.
/// </summary>
public sealed class C3HeroFixture
{
    /// <summary>The table's first line.</summary>
    public const string Header =
        "code;SkillRegionType;RegionData1;RegionData2;RotateTime;OptionType;OptionValue;ProjRegionData;ProjCenterHit;ActiveType;"
        + "ActiveDataType;ActiveDataValue;SkillEffect;EffectInfoTurn;EffectInfo1;BonusType;AbsorbEnable;EffectControllerName;"
        + "EffectBaseName;EffectFlyName;EffectProjectileName;EffectProjectileDestName;EffectBonusEffectName;GuideEffectName;"
        + "EffectBaseSound;EffectFlySound;EffectProjectileSound;EffectProjectileDestSound;EffectBonusEffectSound;GuideEffectSound";

    /// <summary>
    /// A table row of 30 cells: the id, the region type and data, the option, the active data, the effect with its
    /// turns, value and bonus type; the names are left empty.
    /// </summary>
    public static string Row(int id, int region = 0, string region1 = "", string region2 = "", int option = 0, int optionValue = 0,
        int activeDataType = 0, int activeDataValue = 0, int effect = 0, int effectTurn = 0, string effectValue = "0", int bonus = 0) =>
        string.Join(";", id, region, region1, region2, "0", option, optionValue, "", "0", "0", activeDataType, activeDataValue,
            effect, effectTurn, effectValue, bonus, "0") + new string(';', 13);

    /// <summary>The skill record of one row, read by the table reader.</summary>
    public static PibbetSkill Skill(string row)
    {
        var id = row[..row.IndexOf(';')];
        return PibbetSkillManager.FromText(Header + "\n" + row).GetPibbetSkillInfo(id);
    }

    /// <summary>A region of offsets as the table writes it.</summary>
    public static string Region(params (int X, int Y)[] offsets) =>
        "{\"pos\":[" + string.Join(",", offsets.Select(o => "[" + o.X + "," + o.Y + "]")) + "]}";

    /// <summary>The board.</summary>
    public readonly MatchBoard Board;

    /// <summary>The older board's own play manager (its fly and revive counts are the play's).</summary>
    public readonly ClassicPlayManager Play;

    /// <summary>The shown hero.</summary>
    public readonly CharacterCompo Hero;

    /// <summary>Puts the skill into the hero slot, shows a hero, builds the board and sets up its hero blocks.</summary>
    public C3HeroFixture(PibbetSkill skill, params string[] rows)
    {
        // The board first: cells made while a data store exists keep that store's stage.
        Board = new MatchBoard(rows);
        var data = CDataManager.In ?? new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pCharacter ??= new DataCharacter();
        var slot = data.m_pCharacter.m_listSlotPqInfo ??= new DataCharacter.DataCharInfo(false);
        slot.m_PibbetSkill = skill;
        data.m_cGameInfo ??= new CDataGameInfo(false);
        Play = ClassicPlayManager.main ?? new SceneObject("ClassicPlayManager").AddComponent<ClassicPlayManager>();
        Hero = new SceneObject("Hero").AddComponent<CharacterCompo>();
        Hero.nID = skill.nCharID;
        CCharacterManager.In = new CCharacterManager { m_scrPq = Hero };
        data.m_pStageInfo = Board.Stage;
        for (var y = 0; y < rows.Length; y++)
            for (var x = 0; x < rows[y].Length; x++)
                if (rows[y][x] == 'H') SetUp(Board.Piece(x, y));
    }

    /// <summary>Makes a piece a set-up hero block of the hero slot (special kind 100).</summary>
    public static CBlockSpBlock SetUp(CBlock piece)
    {
        piece.m_nBlockSubInfo = (int)CBlock.EmSPBlock.MagicBlockCharacterSP;
        piece.Initialize();
        return (CBlockSpBlock)piece.blockDeco!;
    }

    /// <summary>The hero block at [x, y] of the picture.</summary>
    public CBlockSpBlock HeroAt(int x, int y) => (CBlockSpBlock)Board.Piece(x, y).blockDeco!;
}
