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

    /// <summary>One buff of a hero, made from a buff skill when its hero block leaves the board.</summary>
    public sealed class SkillBuff
    {
        /// <summary>Coin or score.</summary>
        public eSkillBonusType BuffType;

        /// <summary>Turns left.</summary>
        public int BuffTurnCurrent;

        /// <summary>The buff's value.</summary>
        public float BuffValue;

        /// <summary>True when made.</summary>
        public bool BuffFirst;

        /// <summary>A new buff of a type, turns and value.</summary>
        public SkillBuff(eSkillBonusType type, int turns, float value)
        {
            BuffType = type;
            BuffTurnCurrent = turns;
            BuffValue = value;
            BuffFirst = true;
        }
    }

    /// <summary>
    /// The hero skill table's holder: rows by hero id and the conversion into skill records. A cell that cannot be
    /// converted (a number column that is empty or not a number, an enumeration value outside its list, a region that
    /// is not {"pos": [[x, y], ...]}) is logged with the hero and the column and leaves that field at its default, so
    /// one bad cell never stops the rest of the row or the table.
    /// </summary>
    public sealed partial class PibbetSkillManager
    {
        private static PibbetSkillManager? _in;

        static PibbetSkillManager() => Engine.EngineHost.EngineReset += () => _in = null;

        /// <summary>The table's resource path.</summary>
        public const string TablePath = "10.Tables/PibbetSkill";

        /// <summary>The holder, made on first use.</summary>
        public static PibbetSkillManager In => _in ??= new PibbetSkillManager();

        private Vantrill.CSVParser? _csvPibbetSkill;

        /// <summary>A holder reading a table given as text instead of the shipped resource.</summary>
        public static PibbetSkillManager FromText(string text) =>
            new() { _csvPibbetSkill = new Vantrill.CSVParser(Vantrill.Seperator.Semicolon, TablePath).parse(text) };

        /// <summary>Loads the table once; without the resource no table is kept.</summary>
        public void LoadPibbetSkillCSV()
        {
            if (_csvPibbetSkill != null) return;
            _csvPibbetSkill = Vantrill.CSVParser.LoadResource(TablePath, Vantrill.Seperator.Semicolon);
        }

        /// <summary>The text row of a hero id, or none (the header line is no hero's row).</summary>
        public CSVPibbetSkillInfo? FindItemRow(string heroId)
        {
            LoadPibbetSkillCSV();
            if (_csvPibbetSkill == null || heroId == null) return null;
            var row = _csvPibbetSkill[heroId];
            if (row == null || row.Line == 1) return null;
            return _csvPibbetSkill.convert<CSVPibbetSkillInfo>(row);
        }

        /// <summary>A new skill record for a hero id in decimal text (an empty record, logged, when the row is missing).</summary>
        public PibbetSkill GetPibbetSkillInfo(string heroId)
        {
            var skill = new PibbetSkill();
            var row = FindItemRow(heroId);
            if (row == null)
            {
                Engine.EngineLog.Error("PibbetSkill: no skill row for the hero " + heroId + "; an empty skill is used");
                return skill;
            }
            var cell = new CellReader(heroId);
            skill.nCharID = cell.Int(nameof(row.code), row.code);
            skill.eSkillRegionType = cell.Enum<eSkillRegionType>(nameof(row.SkillRegionType), row.SkillRegionType);
            skill.arraySkillRegionData = cell.Region(nameof(row.RegionData1), row.RegionData1);
            skill.arraySkillRegionData2 = cell.Region(nameof(row.RegionData2), row.RegionData2);
            skill.fSkillRotateTime = cell.Float(nameof(row.RotateTime), row.RotateTime);
            skill.eSkillOptionType = cell.Enum<eSkillOptionType>(nameof(row.OptionType), row.OptionType);
            skill.nSkillOptionValue = cell.Int(nameof(row.OptionValue), row.OptionValue);
            skill.arraySkillProjRegionData = cell.Region(nameof(row.ProjRegionData), row.ProjRegionData);
            skill.nProjectileCenterHit = cell.Int(nameof(row.ProjCenterHit), row.ProjCenterHit);
            skill.eSkillActiveType = cell.Enum<eSkillActiveType>(nameof(row.ActiveType), row.ActiveType);
            skill.eSkillActiveDataType = cell.Enum<eSkillActiveDataType>(nameof(row.ActiveDataType), row.ActiveDataType);
            skill.eSkillActiveDataValue = cell.Enum<eSkillActiveDataValue>(nameof(row.ActiveDataValue), row.ActiveDataValue);
            skill.eSkillEffectType = cell.Enum<eSkillEffectType>(nameof(row.SkillEffect), row.SkillEffect);
            skill.nSkillEffectInfoTurn = cell.Int(nameof(row.EffectInfoTurn), row.EffectInfoTurn);
            skill.fSkillEffectInfo1 = cell.Float(nameof(row.EffectInfo1), row.EffectInfo1);
            skill.eSkillBonusType = cell.Enum<eSkillBonusType>(nameof(row.BonusType), row.BonusType);
            skill.nAbsorbEnable = cell.Int(nameof(row.AbsorbEnable), row.AbsorbEnable);
            skill.strEffectControllerName = Text(row.EffectControllerName);
            skill.strEffectBaseName = Text(row.EffectBaseName);
            skill.strEffectFlyName = Text(row.EffectFlyName);
            skill.strEffectProjectileName = Text(row.EffectProjectileName);
            skill.strEffectProjectileDestName = Text(row.EffectProjectileDestName);
            skill.strEffectBonusEffectName = Text(row.EffectBonusEffectName);
            skill.strGuideEffectName = Text(row.GuideEffectName);
            skill.strEffectBaseSound = Text(row.EffectBaseSound);
            skill.strEffectFlySound = Text(row.EffectFlySound);
            skill.strEffectProjectileSound = Text(row.EffectProjectileSound);
            skill.strEffectProjectileDestSound = Text(row.EffectProjectileDestSound);
            skill.strEffectBonusEffectSound = Text(row.EffectBonusEffectSound);
            skill.strGuideEffectSound = Text(row.GuideEffectSound);
            return skill;
        }

        /// <summary>The hero ids of the table in table order (rows whose key is not a number are left out).</summary>
        public IReadOnlyList<int> GetHeroIds()
        {
            LoadPibbetSkillCSV();
            var ids = new List<int>();
            if (_csvPibbetSkill == null) return ids;
            foreach (var row in _csvPibbetSkill.list)
                if (int.TryParse(row["code"], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id))
                    ids.Add(id);
            return ids;
        }

        /// <summary>
        /// The offsets of a region cell's JSON text in the order given; none for empty text. Text that is not of the
        /// form {"pos": [[x, y], ...]} throws <see cref="FormatException"/>.
        /// </summary>
        public static List<Vector2>? GetBoomRegion(string? text)
        {
            if (string.IsNullOrWhiteSpace(text)) return null;
            BoomRegion? region;
            try
            {
                region = Vantrill.JsonUtil.Deserialize<BoomRegion>(text);
            }
            catch (System.Text.Json.JsonException e)
            {
                throw new FormatException(e.Message, e);
            }
            if (region?.pos == null) throw new FormatException("the text has no \"pos\" array");
            var offsets = new List<Vector2>(region.pos.Length);
            for (var i = 0; i < region.pos.Length; i++)
            {
                var pair = region.pos[i];
                if (pair == null || pair.Length != 2) throw new FormatException("entry " + i + " of \"pos\" is not a pair [x, y]");
                offsets.Add(new Vector2(pair[0], pair[1]));
            }
            return offsets;
        }

        // A name column as text, without the line end a table saved with CR LF leaves on its last cell.
        private static string Text(string? cell) => (cell ?? string.Empty).TrimEnd('\r');

        // Converts the cells of one hero's row, logging every cell that does not convert.
        private readonly struct CellReader
        {
            private readonly string _heroId;

            public CellReader(string heroId) => _heroId = heroId;

            public int Int(string column, string? cell)
            {
                if (int.TryParse(Text(cell).Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value))
                    return value;
                Bad(column, cell, "a whole number");
                return 0;
            }

            public float Float(string column, string? cell)
            {
                if (double.TryParse(Text(cell).Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value)
                    && double.IsFinite(value))
                    return (float)value;
                Bad(column, cell, "a number");
                return 0f;
            }

            public T Enum<T>(string column, string? cell) where T : struct, System.Enum
            {
                if (int.TryParse(Text(cell).Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)
                    && System.Enum.IsDefined(typeof(T), value))
                    return (T)System.Enum.ToObject(typeof(T), value);
                Bad(column, cell, "a value of " + typeof(T).Name);
                return default;
            }

            public List<Vector2>? Region(string column, string? cell)
            {
                try
                {
                    return GetBoomRegion(Text(cell));
                }
                catch (FormatException e)
                {
                    Engine.EngineLog.Error("PibbetSkill: hero " + _heroId + " column " + column + ": \"" + cell + "\" is not a region {\"pos\": [[x, y], ...]} (" + e.Message + "); no region used");
                    return null;
                }
            }

            private void Bad(string column, string? cell, string wanted) =>
                Engine.EngineLog.Error("PibbetSkill: hero " + _heroId + " column " + column + ": " + (string.IsNullOrWhiteSpace(cell) ? "empty cell" : "\"" + cell + "\"")
                    + " is not " + wanted + "; 0 used");
        }
    }
}
