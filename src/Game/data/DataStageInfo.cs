using System.Globalization;
using System.Numerics;
using Engine;
using Vantrill;

/// <summary>
/// Holder of the stage about to be played: sends the stage-start request, keeps the server's stage record and derives
/// the per-play values from it (star scores, moves, missions and their counters, colour weights, and the older
/// engine's fragment, trick and teleport tables). Its reply handler stores the play data and the snapshots of the
/// player's state, closes the team socket and asks for the game scene.
/// </summary>
public sealed partial class DataStageInfo : CDataFactory<DataStageInfo>
{
    /// <summary>Maps of a stage at most (the 4 by 4 map grid).</summary>
    public const int m_nFragmentNumMax = 16;
    /// <summary>Entries of the mission counter arrays (indexed by server mission code).</summary>
    public const int MissionCodeCount = 21;
    /// <summary>Server code of the diffusion-tile mission, whose objective is the triggers' sum.</summary>
    public const int DiffusionMissionCode = 14;

    /// <summary>Enciphered preference keys of the play that was started, read back by the login to report a cut-off play.</summary>
    public const string PreGameStageIdPref = "PRE_GAME_STAGEID", PreGameEpisodeTypePref = "PRE_GAME_EPISODETYPE", PreGamePlayIdPref = "PRE_GAME_PLAYID";

    /// <summary>The stage record of the last start reply that carried one.</summary>
    public VT_StageInfo? m_StageDetail;
    /// <summary>The record's stage number.</summary>
    public int m_StageID;
    /// <summary>The record's base values.</summary>
    public DataInfo m_StageBaseInfo = new();
    /// <summary>The record's missions.</summary>
    public DataMission m_StageMissionData = new();
    /// <summary>The record's colour weights.</summary>
    public int[]? m_StageBlock;

    /// <summary>Layout version text; "-1" before a record.</summary>
    public string m_strVersion = "-1";
    /// <summary>Moves of the play.</summary>
    public int m_nTurn { get; private set; }
    /// <summary>Scores for one, two and three stars.</summary>
    public int m_nStar1Score { get; private set; }
    /// <summary>Scores for one, two and three stars.</summary>
    public int m_nStar2Score { get; private set; }
    /// <summary>Scores for one, two and three stars.</summary>
    public int m_nStar3Score { get; private set; }

    /// <summary>The main mission codes; none before a record.</summary>
    public int[]? m_nMissionType;
    /// <summary>Initial objective per mission code.</summary>
    public int[] m_nMissionTypeEx_Ori = new int[MissionCodeCount];
    /// <summary>Remaining objective per mission code (the older engine updates it).</summary>
    public int[] m_nMissionTypeEx = new int[MissionCodeCount];
    /// <summary>Objective maximum per mission code.</summary>
    public int[] m_nMissionTypeExMax = new int[MissionCodeCount];
    /// <summary>Mission-control numbers of the current map.</summary>
    public int m_nMissionControlNumStartMax, m_nMissionControlNumMax, m_nMissionControlProb, m_nMissionControlTurnMax;
    /// <summary>Running mission-control values.</summary>
    public int m_nMissionControlNumCurrent, m_nMissionControlTurnCurrent;

    /// <summary>Colour weights: entry 0 (the random kind) stays 0, entries 1 to 6 weigh colours 1 to 6.</summary>
    public int[] m_nBlockCreatedProb = new int[7];

    /// <summary>The map sequence; -1 after its end.</summary>
    public int[] m_nFragmentSeq = Filled(m_nFragmentNumMax, -1);
    /// <summary>Per map position: enabled (1) or not.</summary>
    public int[] m_nFragmentEnableInfo = new int[m_nFragmentNumMax];
    /// <summary>Maps in the sequence.</summary>
    public int m_nFragmentNum;
    /// <summary>The current map number.</summary>
    public int m_nCurrentFragment;
    /// <summary>Mission-control numbers by map number; none for maps not in the sequence.</summary>
    public int[]?[] m_nAreaConfig = new int[]?[m_nFragmentNumMax];
    /// <summary>Display state of the older engine.</summary>
    public int m_nShowFragmentSeqNum, m_nCurrentFragmentIndex = -1, m_nNextFragmentIndex = -1, m_nCurrentStartX = -1, m_nCurrentStartY = -1;
    /// <summary>Bounds of the displayed fragment in world units.</summary>
    public float m_fDisplayLeft, m_fDisplayTop, m_fDisplayRight, m_fDisplayBottom;
    /// <summary>Older-engine tables per map position.</summary>
    public int[] m_nFragmentSeqWithFriendMission = Filled(m_nFragmentNumMax, -1), m_nFragmentWayMoveBlockCount = new int[m_nFragmentNumMax];

    /// <summary>Triggers in use.</summary>
    public int m_nTriggerCount;
    /// <summary>Whether the older engine shows gravity arrows.</summary>
    public bool m_gravity_display;
    /// <summary>The older engine's camera movement kind.</summary>
    public int m_nMoveType;

    /// <summary>Generator trick rules by index; none when the record has none.</summary>
    public Dictionary<int, TrickProbInfo>? m_trickProbInfo;
    /// <summary>Trick cells by id; none when the record has none.</summary>
    public Dictionary<int, TrickShellInfo>? m_trickShellInfo;
    /// <summary>Portal cells by index; none when the record has none.</summary>
    public Dictionary<int, TeleportShellInfo>? m_teleportShellInfo;

    /// <summary>Makes the holder.</summary>
    public DataStageInfo(bool bEnc = false, bool bFileIO = false) => m_bEncData = bEnc;

    /// <summary>The record's base values, copied by reference.</summary>
    public sealed class DataInfo
    {
#pragma warning disable CS1591 // The fields are the record's fields of the same names.
        public string? stage_version;
        public int turn_count, star_1_score, star_2_score, star_3_score, cam_move_type, trigger_count, gravity_display;
        public int[]? active_sequence, gimmick_create_order;
        public int[][]? area_config, trigger_array;
        public VT_GimmickRule[]? gimmick_rule;
        public VT_GimmickInfo[]? gimmick_list;
        public VT_PortalInfo[]? portal_config;
        public int[] active = new int[m_nFragmentNumMax];
#pragma warning restore CS1591
    }

    /// <summary>The record's missions.</summary>
    public sealed class DataMission
    {
        /// <summary>The main mission code as a one-entry array.</summary>
        public int[]? mainMissionType;
        /// <summary>The main objective at the main code's index, 0 elsewhere.</summary>
        public int[] mainMissionQty = new int[MissionCodeCount];
        /// <summary>The sub mission's code and objective.</summary>
        public int subMissionType, subMissionQty;
    }

    /// <summary>One generator trick rule of the older engine.</summary>
    public sealed record TrickProbInfo(int idx, int obj, int move, int num, int start, int min, int max, int next, int limit, int min2, int max2);

    /// <summary>One trick cell of the older engine.</summary>
    public sealed record TrickShellInfo(int id, int[]? lst);

    /// <summary>One portal cell of the older engine.</summary>
    public sealed record TeleportShellInfo(int idx, int[]? val, int in_way, int in_val, int out_way, int out_val);

    /// <inheritdoc />
    public override void InitData() => Init();

    /// <inheritdoc />
    public override void ClearData() { }

    /// <summary>Resets the derived values before a record is copied in.</summary>
    public void Init()
    {
        m_nShowFragmentSeqNum = 0;
        m_nCurrentFragmentIndex = m_nNextFragmentIndex = m_nCurrentStartX = m_nCurrentStartY = -1;
        Array.Clear(m_nFragmentEnableInfo);
        Array.Clear(m_nFragmentWayMoveBlockCount);
        Array.Fill(m_nFragmentSeq, -1);
        Array.Fill(m_nFragmentSeqWithFriendMission, -1);
        m_nBlockCreatedProb = new[] { 0, 100, 100, 100, 100, 100, 100 };
        m_nMissionType = null;
        m_nFragmentNum = 0;
        Array.Clear(m_nMissionTypeEx_Ori);
        Array.Clear(m_nMissionTypeEx);
        Array.Clear(m_nMissionTypeExMax);
        m_trickProbInfo = null;
        m_trickShellInfo = null;
        m_teleportShellInfo = null;
        m_nMissionControlNumMax = m_nMissionControlProb = m_nMissionControlTurnMax = 0;
        m_nMissionControlNumCurrent = m_nMissionControlTurnCurrent = 0;
        m_MakeTrickManager = new MakeTrickDataManager();
    }

    /// <summary>
    /// Re-initialises the holder and copies the stored record into it. A record that cannot be turned into play
    /// values (see <see cref="Problem"/>) throws, so a broken layout never reaches the board.
    /// </summary>
    public void SetStageInfoData()
    {
        var record = m_StageDetail ?? throw new InvalidOperationException("No stage record is stored.");
        if (Problem(record) is { } problem) throw new InvalidDataException("Stage " + record.stage_id.ToString(CultureInfo.InvariantCulture) + ": " + problem);
        InitData();
        m_StageID = record.stage_id;
        m_StageBaseInfo = new DataInfo
        {
            stage_version = record.stage_version,
            turn_count = record.turn_count,
            star_1_score = record.star_score![0],
            star_2_score = record.star_score[1],
            star_3_score = record.star_score[2],
            active_sequence = record.active_sequence,
            cam_move_type = record.cam_move_type,
            area_config = record.area_config,
            trigger_count = record.trigger_count,
            trigger_array = record.trigger_array,
            gravity_display = record.gravity_display,
            gimmick_create_order = record.gimmick_create_order,
            gimmick_rule = record.gimmick_rule,
            gimmick_list = record.gimmick_list,
            portal_config = record.portal_config,
        };
        var mission = record.mission!;
        var mainQty = new int[MissionCodeCount];
        mainQty[mission.main_id] = mission.main_qty;
        m_StageMissionData = new DataMission
        {
            mainMissionType = new[] { mission.main_id },
            mainMissionQty = mainQty,
            subMissionType = mission.sub_id,
            subMissionQty = mission.sub_qty,
        };
        m_StageBlock = record.block;
    }

    /// <summary>Why a record cannot be turned into play values, or none when it can.</summary>
    public static string? Problem(VT_StageInfo record)
    {
        if (record.star_score is not { Length: >= 3 }) return "fewer than three star scores";
        if (record.block is not { Length: >= 6 }) return "fewer than six colour weights";
        if (record.active_sequence is not { Length: >= 1 and <= m_nFragmentNumMax } sequence) return "the map sequence is empty or longer than 16";
        if (sequence.Any(m => m is < 0 or >= m_nFragmentNumMax)) return "the map sequence names a map outside the 4 by 4 grid";
        if (record.area_config is not { } areas || areas.Length < sequence.Length || areas[sequence.Length - 1] is not { Length: >= 4 })
            return "the area_config entry of four integers of the sequence's last map is missing";
        if (record.mission is not { main_id: >= 0 and < MissionCodeCount }) return "the main mission code is missing or not below 21";
        if (record.gimmick_rule == null || record.gimmick_list == null || record.portal_config == null) return "a gimmick_rule, gimmick_list or portal_config list is missing";
        if (record.trigger_array == null || record.trigger_count < 0 || record.trigger_count > record.trigger_array.Length ||
            record.trigger_array.Take(record.trigger_count).Any(t => t is not { Length: >= 3 }))
            return "trigger_array holds fewer than trigger_count entries of three integers";
        if (record.gimmick_list.Select(g => g.id).Distinct().Count() != record.gimmick_list.Length) return "two gimmick_list entries share an id";
        if (record.portal_config.Select(p => p.idx).Distinct().Count() != record.portal_config.Length) return "two portal_config entries share an index";
        return null;
    }

    /// <summary>Derives the base play values, the fragment tables, the trick and the teleport tables.</summary>
    public void SetBaseDataLegacy()
    {
        var info = m_StageBaseInfo;
        m_strVersion = info.stage_version ?? "-1";
        m_nTurn = info.turn_count;
        m_nStar1Score = info.star_1_score;
        m_nStar2Score = info.star_2_score;
        m_nStar3Score = info.star_3_score;
        m_nMoveType = info.cam_move_type;
        m_nAreaConfig = new int[]?[m_nFragmentNumMax];
        m_nTriggerCount = info.trigger_count;
        m_gravity_display = info.gravity_display != 0;
        for (var i = 0; i < m_nFragmentNumMax; i++) m_nFragmentEnableInfo[i] = info.active[i] + 1;
        var sequence = info.active_sequence ?? Array.Empty<int>();
        for (var i = 0; i < sequence.Length && i < m_nFragmentNumMax; i++) m_nFragmentSeq[i] = sequence[i];
        for (var i = 0; i < m_nFragmentNumMax; i++)
        {
            if (m_nFragmentSeq[i] < 0 || info.area_config == null || i >= info.area_config.Length) continue;
            if (info.area_config[i] is not { Length: >= 4 })
            {
                EngineLog.Warning("m_StageBaseInfo.area_config [" + i.ToString(CultureInfo.InvariantCulture) + "] holds fewer than four integers; the map has no mission-control numbers");
                continue;
            }
            m_nAreaConfig[m_nFragmentSeq[i]] = info.area_config[i].Take(4).ToArray();
            EngineLog.Info("m_StageBaseInfo.area_config [" + i.ToString(CultureInfo.InvariantCulture) + "] : " + info.area_config[i][0].ToString(CultureInfo.InvariantCulture));
        }
        TrickMakeDataSetting(info);
        TeleportSetting(info);
    }

    private void TrickMakeDataSetting(DataInfo info)
    {
        if (info.gimmick_rule is { Length: > 0 } rules)
        {
            m_trickProbInfo = new Dictionary<int, TrickProbInfo>();
            foreach (var r in rules)
                m_trickProbInfo.TryAdd(r.idx, new TrickProbInfo(r.idx, r.obj, r.move, r.num, r.start, r.min, r.max, r.next, r.limit, r.min2, r.max2));
            m_MakeTrickManager.SettingNextOnProb(m_trickProbInfo);
        }
        if (info.gimmick_list is { Length: > 0 } cells)
        {
            m_trickShellInfo = new Dictionary<int, TrickShellInfo>();
            foreach (var c in cells) m_trickShellInfo.Add(c.id, new TrickShellInfo(c.id, c.lst));
        }
    }

    private void TeleportSetting(DataInfo info)
    {
        if (info.portal_config is not { Length: > 0 } portals) return;
        m_teleportShellInfo = new Dictionary<int, TeleportShellInfo>();
        foreach (var p in portals) m_teleportShellInfo.Add(p.idx, new TeleportShellInfo(p.idx, p.val, p.in_way, p.in_val, p.out_way, p.out_val));
    }

    /// <summary>Copies the colour weights into entries 1 to 6 of the colour table.</summary>
    public void SetBlockDataLegacy()
    {
        if (m_StageBlock == null) return;
        for (var j = 1; j <= 6 && j - 1 < m_StageBlock.Length; j++) m_nBlockCreatedProb[j] = m_StageBlock[j - 1];
    }

    /// <summary>Derives the mission counters and makes the last map of the sequence current.</summary>
    public void SetMissionDataLegacy()
    {
        m_nMissionType = m_StageMissionData.mainMissionType?.ToArray();
        var triggers = m_StageBaseInfo.trigger_array;
        for (var i = 0; i < MissionCodeCount; i++)
        {
            var objective = i == DiffusionMissionCode
                ? (triggers ?? Array.Empty<int[]>()).Take(m_nTriggerCount).Sum(t => t[0])
                : m_StageMissionData.mainMissionQty[i];
            m_nMissionTypeEx_Ori[i] = m_nMissionTypeEx[i] = m_nMissionTypeExMax[i] = objective;
        }
        m_nMissionControlNumCurrent = m_nMissionControlTurnCurrent = 0;
        m_nFragmentNum = m_nFragmentSeq.Count(m => m != -1);
        SetMissionProbData(m_nFragmentNum - 1);
    }

    /// <summary>Makes the map at a sequence position current and loads its mission-control numbers.</summary>
    public void SetMissionProbData(int position)
    {
        if (position < 0 || position >= m_nFragmentNumMax || m_nFragmentSeq[position] < 0) return;
        m_nCurrentFragment = m_nFragmentSeq[position];
        if (m_nAreaConfig[m_nCurrentFragment] is not { Length: >= 4 } area) return;
        m_nMissionControlNumStartMax = area[0];
        m_nMissionControlNumMax = area[1];
        m_nMissionControlProb = area[2];
        m_nMissionControlTurnMax = area[3];
    }

    /// <summary>True when the main missions hold the code.</summary>
    public bool IsMissionType(int code) => m_nMissionType != null && Array.IndexOf(m_nMissionType, code) >= 0;

    /// <summary>Position of a map in the sequence, or -1.</summary>
    public int GetFragmentSeq(int map) => Array.IndexOf(m_nFragmentSeq, map);

    /// <summary>The older-engine block kinds (10 + colour) of every colour with a weight above 0.</summary>
    public List<int> EnableBlockList()
    {
        var kinds = new List<int>();
        for (var i = 0; i < m_nBlockCreatedProb.Length; i++)
            if (m_nBlockCreatedProb[i] > 0) kinds.Add(10 + i);
        return kinds;
    }

    /// <summary>Puts the remaining objectives back to the initial ones.</summary>
    public void MissionTypeEx_Reset() => Array.Copy(m_nMissionTypeEx_Ori, m_nMissionTypeEx, MissionCodeCount);

    /// <summary>Cell index on the older engine's 38-wide field.</summary>
    public static int GetIndex(int column, int row) => column + row * CDataGameInfo.M_nMaxX;

    /// <summary>Cell index of a world position.</summary>
    public static int GetIndex(Vector3 position)
    {
        var (x, y) = GetXY(position);
        return GetIndex(x, y);
    }

    /// <summary>Column and row of a world position, rounded to the nearest cell (halves to even).</summary>
    public static (int x, int y) GetXY(Vector3 position) =>
        ((int)MathF.Round((position.X - CDataGameInfo.M_vecStartXY.X) / CDataGameInfo.M_fBlockSizeX, MidpointRounding.ToEven),
         (int)MathF.Round(-(position.Y - CDataGameInfo.M_vecStartXY.Y) / CDataGameInfo.M_fBlockSizeY, MidpointRounding.ToEven));

    /// <summary>World position of a cell.</summary>
    public static Vector3 GetVecPos(int column, int row) =>
        new(CDataGameInfo.M_vecStartXY.X + CDataGameInfo.M_fBlockSizeX * column, CDataGameInfo.M_vecStartXY.Y - CDataGameInfo.M_fBlockSizeY * row, 0f);

    /// <summary>Start column of the display, counted from 1.</summary>
    public int m_nCurrentStartXDisplay => m_nCurrentStartX + 1;
    /// <summary>Start row of the display, counted from 1.</summary>
    public int m_nCurrentStartYDisplay => m_nCurrentStartY + 1;

    /// <summary>Moves the display indices to the shown sequence position.</summary>
    public void UpdateFragmentInfo()
    {
        if (m_nShowFragmentSeqNum < 0 || m_nShowFragmentSeqNum >= m_nFragmentNumMax) return;
        m_nCurrentFragmentIndex = m_nFragmentSeq[m_nShowFragmentSeqNum];
        if (m_nShowFragmentSeqNum + 1 < m_nFragmentNumMax) m_nNextFragmentIndex = m_nFragmentSeq[m_nShowFragmentSeqNum + 1];
    }

    /// <summary>Places the displayed fragment at a map's start position.</summary>
    public void UpDateRectDisplayFragment(int map)
    {
        if (map < 0 || map >= m_nFragmentNumMax) return;
        var p = CDataGameInfo.M_vecFragementStartPos[map];
        var (x, y) = GetXY(p);
        EngineLog.Info("UpDateRectDisplayFragment : " + x.ToString(CultureInfo.InvariantCulture) + " " + y.ToString(CultureInfo.InvariantCulture) + "    " + p.ToString());
        m_nCurrentStartX = x;
        m_nCurrentStartY = y;
        m_fDisplayLeft = p.X + CDataGameInfo.M_fBlockSizeX;
        m_fDisplayTop = p.Y - CDataGameInfo.M_fBlockSizeY;
        m_fDisplayRight = p.X + CDataGameInfo.M_fBlockSizeX * 9;
        m_fDisplayBottom = p.Y - CDataGameInfo.M_fBlockSizeY * 9;
    }

    private static int[] Filled(int length, int value)
    {
        var array = new int[length];
        Array.Fill(array, value);
        return array;
    }
}
