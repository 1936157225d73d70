using System.Numerics;

/// <summary>
/// The game's fixed constants (unlock levels, scores, the older board engine's geometry, preference keys) and, in its
/// one instance made by the data store, the counters of the current play with the quest counters.
/// </summary>
public sealed class CDataGameInfo : CDataFactory<CDataGameInfo>
{
    /// <summary>Effect mute option (1 = muted).</summary>
    public static string KEY_OPTION_SOUND_MUTE = "DEV_pKeySoundSet";
    /// <summary>Effect volume option (0 to 1).</summary>
    public static string KEY_OPTION_SOUND_VOLUME = "DEV_pKeySoundSetVolume";
    /// <summary>Music mute option (1 = muted).</summary>
    public static string KEY_OPTION_MUSIC_MUTE = "DEV_pKeyMusicSet";
    /// <summary>Music volume option (0 to 1).</summary>
    public static string KEY_OPTION_MUSIC_VOLUME = "DEV_pKeyMusicSetVolume";

    /// <summary>Preference key (enciphered) of the logged-in member id.</summary>
    public const string KEY_PID = "pKeyPID";
    /// <summary>Preference keys (enciphered) of the versions the server's lists carry.</summary>
    public const string KEY_STAGE_VER = "pKeyStageVer", KEY_CHAR_VER = "pKeyPqVer", KEY_PET_VER = "pKeyPetVer",
        KEY_PRODUCT_VER = "pKeyProductVer", KEY_EVENT_VER = "pKeyEventVer", KEY_LOADING_VER = "pKeyLoadingVer", KEY_CONFIG_VER = "pKeyConfigVer";
    /// <summary>Preference key of the first game start.</summary>
    public const string KEY_FIRST_INGAME = "KeyFirstInGameStart";
    /// <summary>Preference key of the authorisation mark.</summary>
    public const string KEY_AUTHORIZED = "KeyAuthorized";
    /// <summary>Holder file names.</summary>
    public const string FILE_CDN = "fCdn", FILE_STAGE_MAP = "fStageMap", FILE_CHAR_INFO = "fPqAllInfo", FILE_PET_INFO = "fPetAllInfo", FILE_STAGE_INFO = "fStageInfo";

    /// <summary>Version text of the game data.</summary>
    public const string M_strVer = "0.0.11";
    /// <summary>Number of hero slots.</summary>
    public const int M_nPqSlotMax = 6;
    /// <summary>Highest hero level.</summary>
    public const int M_nPqLevelMax = 6;
    /// <summary>Item buttons of the older engine's HUD.</summary>
    public const int M_nInGameItemCount = 5;
    /// <summary>Moves a continue adds.</summary>
    public const int M_nAddContinueTurn = 5;
    /// <summary>Pieces of the shortest match.</summary>
    public const int M_nMinMatchingCount = 3;

    /// <summary>Unlock levels (compared with the player's highest stage).</summary>
    public const int M_nUnLockFriend = 6, M_nUnLockNotice = 8, M_nUnLockMagicQuibb = 20, M_nUnLockInven = 21, M_nUnLockSShop = 26,
        M_nUnLockQuestSingle = 32, M_nUnLockPiggyBank = 40, M_nUnLockQuestTogether = 43;

    /// <summary>Columns and rows of the older engine's whole field.</summary>
    public const int M_nMaxX = 38, M_nMaxY = 38;
    /// <summary>Cells of the whole field.</summary>
    public const int M_nShellCountMax = 1444;
    /// <summary>Columns and rows of the visible window.</summary>
    public const int M_nMaxDisplayFragementX = 9, M_nMaxDisplayFragementY = 9;
    /// <summary>Cell size in world units.</summary>
    public const float M_fBlockSizeX = 0.76f, M_fBlockSizeY = 0.76f;
    /// <summary>Seconds a UI effect waits after starting its clip before it reads the clip's length.</summary>
    public const float M_fAniTransTime = 0.02f;
    /// <summary>Half the cell size.</summary>
    public static readonly float M_fBlockHalfSizeX = M_fBlockSizeX / 2f, M_fBlockHalfSizeY = M_fBlockSizeY / 2f;
    /// <summary>Five cells.</summary>
    public static readonly float M_fCamCenterSizeX = 5f * M_fBlockSizeX, M_fCamCenterSizeY = 5f * M_fBlockSizeY;
    /// <summary>World position of cell (0, 0).</summary>
    public static readonly Vector3 M_vecStartXY = new(-M_fCamCenterSizeX, M_fCamCenterSizeY, 0f);
    /// <summary>Marker for no position.</summary>
    public static readonly Vector3 M_vecInit = new(-999f, -999f, -999f);
    /// <summary>Start position of each of the 16 maps of the 4 by 4 map grid, filled when a stage is laid out for the older engine.</summary>
    public static readonly Vector3[] M_vecFragementStartPos = new Vector3[16];

    /// <summary>Makes the holder.</summary>
    public CDataGameInfo(bool bEnc = false) => m_bEncData = bEnc;

    /// <summary>Move limit of the play.</summary>
    public int m_nMaxTurn { get; set; }
    /// <summary>Moves used.</summary>
    public int m_nCurrentTurn { get; set; }
    /// <summary>Score of the play.</summary>
    public int m_nScore { get; set; }
    /// <summary>Star grade reached, 0 to 3.</summary>
    public int m_nStar { get; set; }
    /// <summary>Stars of the last play that the lobby still has to show.</summary>
    public int m_nStarCurrent { get; set; }
    /// <summary>Coins gained in the play.</summary>
    public int m_nGetCoin { get; set; }
    /// <summary>Coins from the hero and from pets.</summary>
    public int m_nGetCoinPibbet, m_nGetCoinPet;

    /// <summary>Pieces removed by colour.</summary>
    public int m_nBlockRemoveRed { get; set; }
    /// <summary>Pieces removed by colour.</summary>
    public int m_nBlockRemoveYellow { get; set; }
    /// <summary>Pieces removed by colour.</summary>
    public int m_nBlockRemoveGreen { get; set; }
    /// <summary>Pieces removed by colour.</summary>
    public int m_nBlockRemovePurple { get; set; }
    /// <summary>Pieces removed by colour.</summary>
    public int m_nBlockRemoveBlue { get; set; }
    /// <summary>Pieces removed by colour.</summary>
    public int m_nBlockRemoveWhite { get; set; }
    /// <summary>Boosters made.</summary>
    public int m_nBoosterRocketVertical { get; set; }
    /// <summary>Boosters made.</summary>
    public int m_nBoosterRocketHorizon { get; set; }
    /// <summary>Boosters made.</summary>
    public int m_nBoosterBomb { get; set; }
    /// <summary>Boosters made.</summary>
    public int m_nBoosterColorBomb { get; set; }
    /// <summary>Boosters made.</summary>
    public int m_nBoosterPibbet { get; set; }
    /// <summary>Booster combinations.</summary>
    public int m_nCombineRocketRocket { get; set; }
    /// <summary>Booster combinations.</summary>
    public int m_nCombineRocketBomb { get; set; }
    /// <summary>Booster combinations.</summary>
    public int m_nCombineRocketColorBomb { get; set; }
    /// <summary>Booster combinations.</summary>
    public int m_nCombineBombBomb { get; set; }
    /// <summary>Booster combinations.</summary>
    public int m_nCombineBombColorBomb { get; set; }
    /// <summary>Booster combinations.</summary>
    public int m_nCombineColorBombColorBomb { get; set; }
    /// <summary>Booster combinations.</summary>
    public int m_nCombinePibbetRocket { get; set; }
    /// <summary>Booster combinations.</summary>
    public int m_nCombinePibbetBomb { get; set; }
    /// <summary>Booster combinations.</summary>
    public int m_nCombinePibbetColorBomb { get; set; }
    /// <summary>Booster combinations.</summary>
    public int m_nCombinePibbetPibbet { get; set; }

    /// <summary>One quest's id and count.</summary>
    public sealed class QuestInfo
    {
        /// <summary>The quest id.</summary>
        public int id;
        /// <summary>The count.</summary>
        public int qty;

        /// <summary>Makes the record.</summary>
        public QuestInfo(int id, int qty)
        {
            this.id = id;
            this.qty = qty;
        }
    }

    /// <inheritdoc />
    public override void InitData() { }
    /// <inheritdoc />
    public override void ClearData() { }

    /// <summary>Sets all 21 quest counters to 0.</summary>
    public void ResetQuestVariable()
    {
        m_nBlockRemoveRed = m_nBlockRemoveYellow = m_nBlockRemoveGreen = m_nBlockRemovePurple = m_nBlockRemoveBlue = m_nBlockRemoveWhite = 0;
        m_nBoosterRocketVertical = m_nBoosterRocketHorizon = m_nBoosterBomb = m_nBoosterColorBomb = m_nBoosterPibbet = 0;
        m_nCombineRocketRocket = m_nCombineRocketBomb = m_nCombineRocketColorBomb = m_nCombineBombBomb = m_nCombineBombColorBomb = 0;
        m_nCombineColorBombColorBomb = m_nCombinePibbetRocket = m_nCombinePibbetBomb = m_nCombinePibbetColorBomb = m_nCombinePibbetPibbet = 0;
    }

    /// <summary>The count of a quest id, or none for an id no quest has.</summary>
    public QuestInfo? GetQuestInfo(int idx)
    {
        int? qty = idx switch
        {
            11 or 111 => m_nBlockRemoveRed,
            12 or 112 => m_nBlockRemoveYellow,
            13 or 113 => m_nBlockRemoveGreen,
            14 or 114 => m_nBlockRemovePurple,
            15 or 115 => m_nBlockRemoveBlue,
            16 or 116 => m_nBlockRemoveWhite,
            21 => m_nBoosterRocketVertical + m_nBoosterRocketHorizon,
            22 or 223 => m_nBoosterBomb,
            23 or 224 => m_nBoosterColorBomb,
            24 => m_nBoosterPibbet,
            221 => m_nBoosterRocketVertical,
            222 => m_nBoosterRocketHorizon,
            225 => m_nBoosterRocketVertical + m_nBoosterRocketHorizon + m_nBoosterBomb + m_nBoosterColorBomb,
            31 or 331 => m_nCombineRocketRocket,
            32 or 332 => m_nCombineRocketBomb,
            33 or 334 => m_nCombineRocketColorBomb,
            34 or 333 => m_nCombineBombBomb,
            35 or 335 => m_nCombineBombColorBomb,
            36 or 336 => m_nCombineColorBombColorBomb,
            37 => m_nCombinePibbetRocket,
            38 => m_nCombinePibbetBomb,
            39 => m_nCombinePibbetColorBomb,
            40 => m_nCombinePibbetPibbet,
            _ => null,
        };
        return qty is { } q ? new QuestInfo(idx, q) : null;
    }

    /// <summary>Adds 1 to the colour counter of an older-engine block kind (11 to 16, or 111 to 116 on a moving way).</summary>
    public void AddQuestBlockRemoveCount(int blockKind)
    {
        switch (blockKind is >= 111 and <= 116 ? blockKind - 100 : blockKind)
        {
            case 11: m_nBlockRemoveRed++; break;
            case 12: m_nBlockRemoveYellow++; break;
            case 13: m_nBlockRemoveGreen++; break;
            case 14: m_nBlockRemovePurple++; break;
            case 15: m_nBlockRemoveBlue++; break;
            case 16: m_nBlockRemoveWhite++; break;
        }
    }

    /// <summary>Adds 1 to the counter of a booster combination type (1 to 10).</summary>
    public void AddQuestCombinationCount(int combinationType)
    {
        switch (combinationType)
        {
            case 1: m_nCombineRocketRocket++; break;
            case 2: m_nCombineRocketBomb++; break;
            case 3: m_nCombineRocketColorBomb++; break;
            case 4: m_nCombinePibbetRocket++; break;
            case 5: m_nCombineBombBomb++; break;
            case 6: m_nCombineBombColorBomb++; break;
            case 7: m_nCombinePibbetBomb++; break;
            case 8: m_nCombineColorBombColorBomb++; break;
            case 9: m_nCombinePibbetColorBomb++; break;
            case 10: m_nCombinePibbetPibbet++; break;
        }
    }
}
