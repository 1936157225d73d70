using Engine;
using Vantrill;

/// <summary>
/// Holder of the server's hero definitions (passive skill and booster values), the localised hero texts, the hero
/// slot record of the classic engine and three per-play bonus values.
/// </summary>
public sealed class DataCharacter : CDataFactory<DataCharacter>
{
    /// <summary>The server's hero definitions; empty until the first reply delivers them.</summary>
    public List<VT_CharacterMetaData> m_listCharacter = new();

    /// <summary>The single hero slot record.</summary>
    public DataCharInfo? m_listSlotPqInfo = new(false);

    private readonly int[] _strScorePers = new int[CDataGameInfo.M_nPqSlotMax];

    /// <summary>Per-play bonus values.</summary>
    public int m_nScoreTurn { get; set; }
    /// <summary>Per-play bonus values.</summary>
    public int m_nScorePer { get; set; }
    /// <summary>Per-play bonus values.</summary>
    public int m_nGetGold { get; set; }

    /// <summary>The record of one hero slot.</summary>
    public sealed class DataCharInfo
    {
        /// <summary>Slot index, -1 when the record is made.</summary>
        public int m_nSlotIndex = -1;
        /// <summary>Hero id, level and skin.</summary>
        public int m_nKey, m_nLevel, m_nSkinIndex;
        /// <summary>The hero's skill record, or none until the skill holder made it.</summary>
        public PibbetSkill? m_PibbetSkill;
        /// <summary>The hero's definition.</summary>
        public VT_CharacterMetaData? m_metaCharData;
        /// <summary>Boost definitions, one per level.</summary>
        public List<VT_CharacterMetaData>? m_metaBoostData;
        /// <summary>Enciphering flag.</summary>
        public bool m_bEncData;

        /// <summary>Makes the record.</summary>
        public DataCharInfo(bool bEnc) => m_bEncData = bEnc;

        /// <summary>The boost definition of a level, or none outside the list.</summary>
        public VT_CharacterMetaData? GetBoostDataByLevel(int level) =>
            m_metaBoostData != null && level >= 0 && level < m_metaBoostData.Count ? m_metaBoostData[level] : null;
    }

    /// <summary>The hero table, loaded with the holder; nothing reads its rows.</summary>
    private readonly CSVParser? _csvCharacter;

    /// <summary>Where each hero's picture sits in the hero collection, by hero id.</summary>
    private readonly CSVParser? _csvInvenCharacterImagePos;

    /// <summary>The hero table's path.</summary>
    public const string CharacterTablePath = "10.Tables/character";

    /// <summary>The hero picture placement table's path.</summary>
    public const string InvenImagePosTablePath = "10.Tables/InvenPibbetImagePos";

    /// <summary>Makes the holder and loads its two tables (a missing table is logged and leaves its look-ups empty).</summary>
    public DataCharacter(bool bEnc = false, bool bFileIO = false)
    {
        m_bEncData = bEnc;
        _csvCharacter = CSVParser.LoadResource(CharacterTablePath, Seperator.Semicolon);
        _csvInvenCharacterImagePos = CSVParser.LoadResource(InvenImagePosTablePath, Seperator.Semicolon);
    }

    /// <summary>The picture placement of a hero in the collection, or none.</summary>
    public CSVCharacterInvenImagePos? FindItemInvenImageRow(int id) =>
        _csvInvenCharacterImagePos?.find<CSVCharacterInvenImagePos>(id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <inheritdoc />
    public override void InitData() { }

    /// <summary>Drops the slot record.</summary>
    public override void ClearData() => m_listSlotPqInfo = null;

    /// <summary>Takes the hero list of a reply with result "200" and stores its version; other codes change nothing.</summary>
    public void onResponsePqInfoList(Response? reply)
    {
        if (reply?.resultCode != "200" || reply.responseJson is not { } payload) return;
        if (payload.pibbet_list != null) m_listCharacter = payload.pibbet_list;
        CEncPlayerPreData.SetEncInt(CDataGameInfo.KEY_CHAR_VER, payload.pibbet_ver);
    }

    /// <summary>
    /// Reads the hero definitions from a JSON list, unless a list is already held: that one is kept (with a warning).
    /// Text that is not such a list is logged and changes nothing.
    /// </summary>
    public void ConvertToClassEx(string? json)
    {
        if (m_listCharacter.Count > 0)
        {
            EngineLog.Warning("[DataCharacter] The hero definitions are already set; the JSON list is not read");
            return;
        }
        if (string.IsNullOrWhiteSpace(json))
        {
            EngineLog.Error("[DataCharacter] No JSON text of hero definitions to read");
            return;
        }
        try
        {
            if (JsonUtil.Deserialize<List<VT_CharacterMetaData>>(json) is { } list) m_listCharacter = list.Where(c => c != null).ToList();
            else EngineLog.Error("[DataCharacter] The JSON text of hero definitions is null; the list stays empty");
        }
        catch (System.Text.Json.JsonException e)
        {
            EngineLog.Error("[DataCharacter] The JSON text is not a list of hero definitions: " + e.Message);
        }
    }

    /// <summary>Only drops the slot record (the text is not read).</summary>
    public void ConvertToClass(string? json, bool offline) => ClearData();

    /// <summary>The first definition with the id, or none.</summary>
    public VT_CharacterMetaData? GetCharacrerMetaData(int nKey) => m_listCharacter.Find(c => c.id == nKey);

    /// <summary>
    /// True when the hero has a definition and an earlier definition has the same <c>use_ep</c>: its episode brings
    /// that first hero as it opens, not this one.
    /// </summary>
    public bool IsNotItsEpisodesHero(int id) =>
        GetCharacrerMetaData(id) is { } hero && m_listCharacter.Find(c => c != null && c.use_ep == hero.use_ep)?.id != id;

    /// <summary>The hero's localised name.</summary>
    public string GetCharacterName(int id) => Text("$inven.character.{0}.name", id);
    /// <summary>The hero's localised description.</summary>
    public string GetCharacterDescription(int id) => Text("$inven.character.{0}.description", id);
    /// <summary>The localised name of the hero's skill.</summary>
    public string GetCharacterSkillName(int id) => Text("$inven.character.{0}.skill.name", id);
    /// <summary>The localised description of the hero's skill.</summary>
    public string GetCharacterSkillDesc(int id) => Text("$inven.character.{0}.skill.desc", id);

    /// <summary>The caption of the hero's passive skill; empty for a hero without a definition.</summary>
    public string GetCharacterBonusCaption(int id, int level)
    {
        if (GetCharacrerMetaData(id) is not { } hero) return string.Empty;
        var t = hero.passive_skill;
        if (t is >= 10 and <= 13)
            return Format(Text(hero.passive_qty == 1 ? "$character.skill.name.{0}.singular" : "$character.skill.name.{0}", t), hero.passive_qty);
        return Text("$character.skill.name.{0}", t);
    }

    /// <summary>The description of the hero's passive skill, filled with its values; empty for a hero without a definition.</summary>
    public string GetCharacterBonusDesc(int id, int level)
    {
        if (GetCharacrerMetaData(id) is not { } hero) return string.Empty;
        var t = hero.passive_skill;
        return t switch
        {
            >= 1 and <= 8 => Format(Text("$character.skill.desc.{0}", t), hero.passive_int),
            >= 10 and <= 13 => Format(Text(hero.passive_qty == 1 ? "$character.skill.desc.{0}.singular" : "$character.skill.desc.{0}", t), hero.passive_float, hero.passive_qty),
            9 => Format(Text("$character.skill.desc.{0}", t), hero.passive_float),
            _ => Text("$character.skill.desc.{0}", t),
        };
    }

    /// <summary>The passive skill's value as a score or a percentage; empty for other skill types.</summary>
    public string GetCharacterSkillData(int id, int level)
    {
        if (GetCharacrerMetaData(id) is not { } hero) return string.Empty;
        return hero.passive_skill switch
        {
            >= 1 and <= 8 => Format(LocalizedTextSource.Get("$format.score"), hero.passive_int),
            >= 9 and <= 13 => Format(LocalizedTextSource.Get("$format.percent"), hero.passive_float),
            _ => string.Empty,
        };
    }

    /// <summary>Whether the passive skill counts score or a percentage, as localised text; empty for other skill types.</summary>
    public string GetCharacterSkillTypeLanguage(int id) => GetCharacrerMetaData(id)?.passive_skill switch
    {
        >= 1 and <= 8 => LocalizedTextSource.Get("$the.score"),
        >= 9 and <= 13 => LocalizedTextSource.Get("$the.percentage"),
        _ => string.Empty,
    };

    private static string Text(string keyFormat, int value) => LocalizedTextSource.Get(Format(keyFormat, value));

    private static string Format(string format, params object[] values) => DataText.Format(format, values);

    /// <summary>The slot record, whatever the slot.</summary>
    public DataCharInfo? GetDataCharacter(int slot) => m_listSlotPqInfo;

    /// <summary>The slot record, whatever the id.</summary>
    public DataCharInfo? GetDataCharacterByID(int id) => m_listSlotPqInfo;

    /// <summary>Sets the slot record to an owned hero (made first when there is none); false when the player does not own it.</summary>
    public bool SetDataCharacterSlot(int heroId, int slot)
    {
        if (CDataManager.In?.m_pUserInfo?.GetCharacterOwned(heroId) is not { } owned) return false;
        m_listSlotPqInfo ??= new DataCharInfo(m_bEncData);
        m_listSlotPqInfo.m_nSlotIndex = slot;
        m_listSlotPqInfo.m_nKey = owned.id;
        return true;
    }

    /// <summary>Stores a slot's score percentage and makes the bonus the sum over all slots.</summary>
    public void SetScorePerInfo(int slot, int value)
    {
        if (slot < 0 || slot >= _strScorePers.Length) return;
        _strScorePers[slot] = value;
        m_nScorePer = _strScorePers.Sum();
    }

    /// <summary>A slot's score percentage, 0 when none is stored.</summary>
    public int GetScorePerInfo(int slot) => slot >= 0 && slot < _strScorePers.Length ? _strScorePers[slot] : 0;

    /// <summary>Sets every slot's score percentage to 0.</summary>
    public void InitScorePerInfos() => Array.Clear(_strScorePers);
}
