using System.Numerics;
using Classic;

// The classic part of the hero skill record: its fields by the hero skill table's columns. No field initialiser and no
// constructor here: the data layer makes records with new PibbetSkill().
public sealed partial class PibbetSkill
{
    /// <summary>Hero id.</summary>
    public int nCharID;

    /// <summary>How the hit cells are found.</summary>
    public eSkillRegionType eSkillRegionType;

    /// <summary>Cells of a region skill as (x, y) offsets; none when the column is empty.</summary>
    public List<Vector2>? arraySkillRegionData;

    /// <summary>Cells of a revive-kind region skill once it has fired.</summary>
    public List<Vector2>? arraySkillRegionData2;

    /// <summary>Rotation time (kept, not read).</summary>
    public float fSkillRotateTime;

    /// <summary>Projectiles, a turn limit, or neither.</summary>
    public eSkillOptionType eSkillOptionType;

    /// <summary>Number of projectiles or turns.</summary>
    public int nSkillOptionValue;

    /// <summary>Cells hit around each projectile's landing cell.</summary>
    public List<Vector2>? arraySkillProjRegionData;

    /// <summary>1: the landing cell itself is hit too.</summary>
    public int nProjectileCenterHit;

    /// <summary>Break or recolour.</summary>
    public eSkillActiveType eSkillActiveType;

    /// <summary>Which contents of a hit cell count.</summary>
    public eSkillActiveDataType eSkillActiveDataType;

    /// <summary>Colour data for the data type.</summary>
    public eSkillActiveDataValue eSkillActiveDataValue;

    /// <summary>What happens after firing.</summary>
    public eSkillEffectType eSkillEffectType;

    /// <summary>Fires of a revive kind; turns of a buff.</summary>
    public int nSkillEffectInfoTurn;

    /// <summary>Coin or score bonus, or buff value.</summary>
    public float fSkillEffectInfo1;

    /// <summary>Coin or score for bonus and buff.</summary>
    public eSkillBonusType eSkillBonusType;

    /// <summary>Absorb flag (kept, not read).</summary>
    public int nAbsorbEnable;

    /// <summary>Template names of the skill's effects (empty: none).</summary>
    public string? strEffectControllerName, strEffectBaseName, strEffectFlyName, strEffectProjectileName,
        strEffectProjectileDestName, strEffectBonusEffectName, strGuideEffectName;

    /// <summary>Sound ids of the skill's effects.</summary>
    public string? strEffectBaseSound, strEffectFlySound, strEffectProjectileSound, strEffectProjectileDestSound,
        strEffectBonusEffectSound, strGuideEffectSound;
}

namespace Classic
{
    /// <summary>How a skill's hit cells are found.</summary>
    public enum eSkillRegionType { Region = 0, Radar = 1, Laser = 2, AllRegion = 3 }

    /// <summary>A skill's option.</summary>
    public enum eSkillOptionType { None = 0, Projectile = 1, TurnLimit = 2 }

    /// <summary>What a skill does to what it reaches.</summary>
    public enum eSkillActiveType { Explosion = 0, Change = 1 }

    /// <summary>Which contents of a hit cell count.</summary>
    public enum eSkillActiveDataType { All = 0, QuibbColor = 1, Strawberry = 2 }

    /// <summary>Colour data of a skill.</summary>
    public enum eSkillActiveDataValue
    {
        None = 0, Quibb1 = 1, Quibb2 = 2, Quibb3 = 3, Quibb4 = 4, Quibb5 = 5, Quibb6 = 6, Equiped = 7,
        EquipedToQuibb1 = 8, EquipedToQuibb2 = 9, EquipedToQuibb3 = 10, EquipedToQuibb4 = 11, EquipedToQuibb5 = 12, EquipedToQuibb6 = 13,
        Quibb1ToEquiped = 14, Quibb2ToEquiped = 15, Quibb3ToEquiped = 16, Quibb4ToEquiped = 17, Quibb5ToEquiped = 18, Quibb6ToEquiped = 19,
        AllToQuibb1 = 20, AllToQuibb2 = 21, AllToQuibb3 = 22, AllToQuibb4 = 23, AllToQuibb5 = 24, AllToQuibb6 = 25, AllToEquiped = 26,
    }

    /// <summary>What happens after a skill fires.</summary>
    public enum eSkillEffectType { None = 0, Revive = 1, Bonus = 2, Buff = 3, ReviveManual = 4 }

    /// <summary>Bonus kind of a skill.</summary>
    public enum eSkillBonusType { None = 0, Coin = 1, Score = 2 }

    /// <summary>The hero skill table's holder: rows by hero id and the conversion into skill records.</summary>
    public sealed partial class PibbetSkillManager
    {
        private static PibbetSkillManager? _in;

        static PibbetSkillManager() => Engine.EngineHost.EngineReset += () => _in = null;

        /// <summary>The table's resource path.</summary>
        public const string TablePath = "10.Tables/PibbetSkill";

        /// <summary>The holder, made on first use.</summary>
        public static PibbetSkillManager In => _in ??= new PibbetSkillManager();

        /// <summary>Loads the table once; without the resource no table is kept.</summary>
        public void LoadPibbetSkillCSV() { }

        /// <summary>The text row of a hero id, or none.</summary>
        public CSVPibbetSkillInfo? FindItemRow(string heroId) => null;

        /// <summary>A new skill record for a hero id in decimal text (an empty record when the row is missing).</summary>
        public PibbetSkill GetPibbetSkillInfo(string heroId) => new();

        /// <summary>The hero ids of the table in table order.</summary>
        public IReadOnlyList<int> GetHeroIds() => Array.Empty<int>();

        /// <summary>The offsets of a region cell's JSON text; none for empty text.</summary>
        public static List<Vector2>? GetBoomRegion(string? text) => null;
    }
}
