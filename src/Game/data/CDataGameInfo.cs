using System.Numerics;
using Engine;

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

    /// <summary>Tags of the older engine's map buttons and bouncing objects.</summary>
    public const string M_strTagMapButton = "mapbutton", M_strTagBBoing = "bboing";
    /// <summary>Name of the integer parameter that drives the older engine's gimmick animators.</summary>
    public const string M_strState = "State";
    /// <summary>Coins per pet.</summary>
    public const int PET_COIN_PERONE = 1;
    /// <summary>Pre-game items.</summary>
    public const int M_nPreItemCount = 4;
    /// <summary>Medal (star) marks of the older engine's HUD.</summary>
    public const int M_medalHighestGrade = 3;

    /// <summary>Scores of the older engine: per piece of a 3, 4 and 5 match, per piece popped by a booster or skill.</summary>
    public const int M_nScoreBlockOne3 = 20, M_nScoreBlockOne4 = 30, M_nScoreBlockOne5 = 40, M_nScoreBlockOneToSpBlock = 60;
    /// <summary>Base score per move left when the older engine skips the last pops, and per move left in its bonus time.</summary>
    public const int M_nScoreBlockOneToTurn = 3000, M_nScorePerLeftTurn = 5000;

    /// <summary>Timings (seconds) and speeds (units per second) of the older board engine.</summary>
    public const float M_fMoveCamOneBlockTime = 0.125f, M_fBlockAbsorbFlySpeed = 6f, M_fDiffusionFlySpeed = 7.5f,
        M_fAddDiffusionFlySpeed = 0.5f, M_fMaxDiffusionFlySpeed = 9f, M_fBlockDiffusionFlyTime = 1f, M_fShuffleBlockFlyTime = 0.5f,
        M_fItemBlockFlyTime = 0.3f, M_fBlockBaseDelayBeforeMove = 0.1f, M_fBlockDelayMoveOne = 0.086f, M_fBlockMoveSpeed = 5.5f,
        M_fBlockSwapSpeed = 5.5f, M_fWayObjMoveSpeed = 6f, M_fBlockAcceleration = 0.1f, M_fBlockPangDelay = 0.3f;
    /// <summary>Counts of the older engine's timing rules.</summary>
    public const int M_nAddSpeedTiming = 1, M_nLastFlyPerTurn = 1, M_nObjectRange = 3;

    /// <summary>Columns and rows the older engine scans per map fragment.</summary>
    public const int M_nMaxFragementX = 11, M_nMaxFragementY = 11;
    /// <summary>Cells of a mask.</summary>
    public const int M_nMaxMaskNum = 81;
    /// <summary>Start positions of the 16 maps that stay zero.</summary>
    public static readonly Vector3[] M_vecFragementStartPosReal = new Vector3[16];
    /// <summary>The eight neighbour offsets (column, row), from the left going clockwise.</summary>
    public static readonly int[,] M_nVecOffset = { { -1, 0 }, { -1, -1 }, { 0, -1 }, { 1, -1 }, { 1, 0 }, { 1, 1 }, { 0, 1 }, { -1, 1 } };
    /// <summary>Rotation angles in degrees of the older engine's booster flights, by neighbour direction.</summary>
    public static readonly float[] M_fRotateBoomTypeOnes = { 90f, 45f, 0f, -45f, -90f, -125f, -180f, -225f };

    /// <summary>Piece colours of the older engine by index.</summary>
    public static readonly Color32[] M_colorBlock =
    {
        new(0, 108, 255, 255), new(255, 102, 94, 255), new(255, 234, 53, 255), new(75, 252, 51, 255),
        new(46, 244, 255, 255), new(255, 77, 250, 255), new(50, 254, 237, 255),
    };
    /// <summary>Outline colours of the pet numbers by index.</summary>
    public static readonly Color32[] M_colorPetNumOutLine =
    {
        new(0, 108, 255, 255), new(160, 0, 0, 255), new(184, 35, 0, 255), new(0, 98, 0, 255),
        new(0, 41, 119, 255), new(36, 0, 97, 255), new(50, 254, 237, 255),
    };
    /// <summary>Outline colours of the score texts by index.</summary>
    public static readonly Color32[] M_colorScoreOutLine =
    {
        new(218, 255, 237, 255), new(116, 9, 18, 255), new(173, 81, 0, 255), new(19, 94, 0, 255),
        new(0, 65, 125, 255), new(86, 1, 118, 255), new(137, 0, 188, 255),
    };
    /// <summary>Colour of the score text and of its outline.</summary>
    public static readonly Color32 ColorScore = new(255, 255, 255, 255), ColorScoreOutLine = new(0, 0, 0, 100);

    /// <summary>Names of the older engine's drawing layers.</summary>
    public const string M_strLayerMaskPlane = "MaskPlane", M_strLayerPlayPlane = "PlayPlane", M_strLayerMask = "Mask", M_strLayerMaskBg = "MaskBg",
        M_strLayerPlayPlaneMaskUp = "PlayPlaneMaskUp", M_strLayerActionPlane = "ActionPlane", M_strLayerCharacterPlane = "CharacterPlane",
        M_strLayerUIPlane = "UIPlane";

    /// <summary>Engine layer numbers of the drawing layers; -1 until the holder is made, and for a name the engine does not have.</summary>
    public static int M_nLayerMaskPlane = -1, M_nLayerPlayPlane = -1, M_nLayerMask = -1, M_nLayerMaskBg = -1, M_nLayerPlayPlaneMaskUp = -1,
        M_nLayerActionPlane = -1, M_nLayerCharacterPlane = -1;

    /// <summary>Preference keys of the older engine's in-game item counts.</summary>
    public const string KEY_INGAMEITEM_131 = "KeyIngameItem131", KEY_INGAMEITEM_132 = "KeyIngameItem132", KEY_INGAMEITEM_133 = "KeyIngameItem133",
        KEY_INGAMEITEM_134 = "KeyIngameItem134", KEY_INGAMEITEM_135 = "KeyIngameItem135";
    /// <summary>Asset bundle names.</summary>
    public const string M_strAssetBundleNamePq = "character", M_strAssetBunldeNameWorldMap = "world", M_strAssetBunldeNameTheme = "theme",
        ASSETBUNDLE_CHARACTERS = "characters";

    /// <summary>
    /// Whether the play manager's status is Play, which the booster quest counters require; called unset it throws.
    /// </summary>
    [RequiredHook("the booster quest counters count only during a play")]
    public static Func<bool> IsPlaying { get; set; } = UnsetIsPlaying;

    // Every engine host reset (a fresh process, a test host) puts the layer numbers and the hook back to their start.
    static CDataGameInfo()
    {
        EngineHost.EngineReset += Hooks.KeepDefaults(typeof(CDataGameInfo));
        EngineHost.EngineReset += () =>
            M_nLayerMaskPlane = M_nLayerPlayPlane = M_nLayerMask = M_nLayerMaskBg = M_nLayerPlayPlaneMaskUp = M_nLayerActionPlane = M_nLayerCharacterPlane = -1;
    }

    private static bool UnsetIsPlaying() =>
        throw new InvalidOperationException("CDataGameInfo.IsPlaying is not installed; the game's composition root installs it.");

    /// <summary>Makes the holder and resolves the drawing layers' numbers from the engine's layer list.</summary>
    public CDataGameInfo(bool bEnc = false)
    {
        m_bEncData = bEnc;
        M_nLayerMaskPlane = Layers.NameToLayer(M_strLayerMaskPlane);
        M_nLayerPlayPlane = Layers.NameToLayer(M_strLayerPlayPlane);
        M_nLayerMask = Layers.NameToLayer(M_strLayerMask);
        M_nLayerMaskBg = Layers.NameToLayer(M_strLayerMaskBg);
        M_nLayerPlayPlaneMaskUp = Layers.NameToLayer(M_strLayerPlayPlaneMaskUp);
        M_nLayerActionPlane = Layers.NameToLayer(M_strLayerActionPlane);
        M_nLayerCharacterPlane = Layers.NameToLayer(M_strLayerCharacterPlane);
    }

    /// <summary>Does nothing: the holder holds no resources.</summary>
    public void Dispose() { }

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

    /// <summary>
    /// Adds 1 to the counter of a booster the older engine made, by its name, while the play status is Play; the
    /// hero's own booster ("MagicBlockCharacterSP") and other names change nothing.
    /// </summary>
    public void AddQuestBoosterCount(string combineName)
    {
        if (combineName == "MagicBlockCharacterSP" || !IsPlaying()) return;
        switch (combineName)
        {
            case "SpBlockUpDown": m_nBoosterRocketVertical++; break;
            case "SpBlockLeftRight": m_nBoosterRocketHorizon++; break;
            case "RectBomb": m_nBoosterBomb++; break;
            case "ColorBomb": m_nBoosterColorBomb++; break;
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
