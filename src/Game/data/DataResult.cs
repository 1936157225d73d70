/// <summary>
/// Holder of the result record of the running play: what the stage-result request reports (stage, end state, moves,
/// score, stars, the missions left). The play manager makes a fresh record at every start; nothing of an earlier
/// play is kept.
/// </summary>
public sealed class DataResult : CDataFactory<DataResult>
{
    /// <summary>Records by stage id; holds at most the current one.</summary>
    public Dictionary<int, CData> m_dicResult = new();

    /// <summary>The current record, or none.</summary>
    public CData? m_cCurrentData;

    /// <summary>Makes the holder.</summary>
    public DataResult(bool bEnc = false) => m_bEncData = bEnc;

    /// <inheritdoc />
    public override void InitData() { }

    /// <summary>Forgets the current record and every kept one.</summary>
    public override void ClearData()
    {
        m_cCurrentData = null;
        m_dicResult.Clear();
    }

    /// <summary>Starts a fresh record for a stage, makes it current and keeps it under the stage id.</summary>
    public CData MakeThisStageData(int stageId)
    {
        ClearData();
        var record = new CData(m_bEncData);
        m_cCurrentData = record;
        m_dicResult[stageId] = record;
        return record;
    }

    /// <summary>Save hook called after each change of the record; the record lives in memory only, so it stores nothing.</summary>
    public void SaveFileCurrentData() { }

    /// <summary>The result record of one play.</summary>
    public sealed class CData
    {
        /// <summary>Makes a record with the holder's enciphering flag.</summary>
        public CData(bool bEnc) => m_bEncData = bEnc;

        /// <summary>Enciphering flag (off).</summary>
        public bool m_bEncData { get; set; }
        /// <summary>Stage id; -1 until set.</summary>
        public int m_nPlayMapId { get; set; } = -1;
        /// <summary>End state code of the play; -1 until set.</summary>
        public int m_nPlayStatus { get; set; } = -1;
        /// <summary>Moves left.</summary>
        public int m_nPlayLeftTurn { get; set; }
        /// <summary>Move limit of the play, moves bought by continues included.</summary>
        public int m_nPlayMaxTurn { get; set; }
        /// <summary>The missions with their targets and what is left of them, appended at every end of the play.</summary>
        public List<Left_Mission> PlayLeftMission { get; set; } = new();
        /// <summary>Score of the play.</summary>
        public int m_nPlayScore { get; set; }
        /// <summary>Stars of the play.</summary>
        public int m_nPlayStar { get; set; }
        /// <summary>Plays counted in this record.</summary>
        public int m_nPlaySumCount { get; set; }
        /// <summary>Cleared plays counted in this record.</summary>
        public int m_nPlaySumSuccessCount { get; set; }
        /// <summary>Summed scores.</summary>
        public int m_nPlaySumScore { get; set; }
        /// <summary>Episode type of the play ("main", "special", "champions").</summary>
        public string m_sPlayEpisodeType { get; set; } = "main";
        /// <summary>Removed pieces by block id; nothing fills it.</summary>
        public List<Block_remove> PlayBlockRemove { get; set; } = new();

        /// <summary>Does nothing: the record holds no resources.</summary>
        public void Dispose() { }

        /// <summary>
        /// Appends, for each main mission code of the stage in order, its initial target and what is left of it.
        /// Earlier entries stay, so every end of the same play (a continue allows several) adds its own.
        /// </summary>
        public void SetPlayLeftMissionData(DataStageInfo? stageInfo)
        {
            if (stageInfo?.m_nMissionType is not { } codes) return;
            foreach (var code in codes)
            {
                if (code < 0 || code >= DataStageInfo.MissionCodeCount) continue;
                PlayLeftMission.Add(new Left_Mission { id = code, qty = stageInfo.m_nMissionTypeEx_Ori[code], left = stageInfo.m_nMissionTypeEx[code] });
            }
        }

        /// <summary>One mission of the record.</summary>
        public sealed class Left_Mission
        {
            /// <summary>Mission code.</summary>
            public int id;
            /// <summary>The stage's initial target.</summary>
            public int qty;
            /// <summary>What is left of it at the end.</summary>
            public int left;
        }

        /// <summary>Removed pieces of one block id.</summary>
        public sealed class Block_remove
        {
            /// <summary>Block id.</summary>
            public int block_id;
            /// <summary>Pieces removed.</summary>
            public int remove;
        }
    }
}
