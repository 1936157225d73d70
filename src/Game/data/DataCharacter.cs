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

    /// <summary>Makes the holder.</summary>
    public DataCharacter(bool bEnc = false, bool bFileIO = false) => m_bEncData = bEnc;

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

    /// <summary>The first definition with the id, or none.</summary>
    public VT_CharacterMetaData? GetCharacrerMetaData(int nKey) => m_listCharacter.Find(c => c.id == nKey);

    /// <summary>The slot record, whatever the slot.</summary>
    public DataCharInfo? GetDataCharacter(int slot) => m_listSlotPqInfo;

    /// <summary>The slot record, whatever the id.</summary>
    public DataCharInfo? GetDataCharacterByID(int id) => m_listSlotPqInfo;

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
