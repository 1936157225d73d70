using Engine;

namespace Ingame;

/// <summary>
/// The board's bridge to the rest of the game: the stage, episode and hero being played, the star scores and the
/// score, read from the client data store (with fixed defaults when there is none, so the board also runs alone in
/// developer and test scenes), sounds through an optional sink, sprites and screen facts.
/// </summary>
public static class MainGameAdapter
{
    /// <summary>Name of the in-game sprite atlas.</summary>
    public const string InGameAtlas = "eInGame";

    /// <summary>Name of the inventory sprite atlas (the skill preview's pieces).</summary>
    public const string ItemAtlas = "eInvenUI";

    /// <summary>Name of the piece lock sprite atlas.</summary>
    public const string QuibbLockAtlas = "eCLock";

    /// <summary>Name of the item icon atlas, which holds the in-game items' icons.</summary>
    public const string IngameItemAtlas = "eItem";

    /// <summary>Design height of the screen in pixels.</summary>
    public const float DesignHeight = 1280f;

    /// <summary>Design width of the screen in pixels.</summary>
    public const float DesignWidth = 720f;

    /// <summary>Where sound effect requests go (the sound manager); none plays nothing, so the board also runs alone.</summary>
    [RequiredHook("the board's sounds play through the sound manager")]
    public static Action<string>? SoundSink { get; set; }

    /// <summary>Where sound stop requests go; none stops nothing.</summary>
    [RequiredHook("the board's looping sounds stop through the sound manager")]
    public static Action<string>? SoundStopSink { get; set; }

    /// <summary>Called when the ordered sound groups restart; none restarts nothing.</summary>
    [RequiredHook("the sound manager's ordered groups start again at their first member")]
    public static Action? SoundSequenceReset { get; set; }

    /// <summary>Where mission icons come from by name (the sprite manager's mission atlas); none shows no icon.</summary>
    [RequiredHook("the HUD's missions show their icons from the sprite manager")]
    public static Func<string, Sprite?>? MissionSpriteSource { get; set; }

    /// <summary>Where a hero's booster UI icon comes from (hero, mission form); none shows no icon.</summary>
    [RequiredHook("the hero-booster mission shows the hero's booster icon from the sprite manager")]
    public static Func<int, bool, Sprite?>? PibbetBoosterUISpriteSource { get; set; }

    /// <summary>The hero, episode, booster charge and star scores the board uses when no game data says otherwise.</summary>
    public const int DefaultCharacterId = 1010001, DefaultEpisodeId = 3000001, DefaultBoosterCharge = 30;

    // Declared before the properties that start with them: static fields take their values in declaration order.
    private static readonly int[] DefaultStageScores = { 100, 200, 1000 };

    // The hero of each main episode from the second on; the first and any other episode have the default hero.
    private static readonly Dictionary<int, int> MainEpisodeHeroes = new()
    {
        [3000002] = 1010002, [3000003] = 1010063, [3000004] = 1010045, [3000005] = 1010039, [3000006] = 1010009,
        [3000007] = 1010068, [3000008] = 1010007, [3000009] = 1010008, [3000010] = 1010060, [3000011] = 1010051,
        [3000012] = 1010113, [3000013] = 1010059, [3000014] = 1010019, [3000015] = 1010101,
    };

    private static int _characterId;

    /// <summary>The hero taken into the current play: the stored id, or 1010001 while none is stored.</summary>
    public static int CurrentCharacterId
    {
        get => _characterId == 0 ? DefaultCharacterId : _characterId;
        set => _characterId = value;
    }

    private static DataUserInfo? UserData => CDataManager.In?.m_pUserInfo;

    /// <summary>
    /// The stage being played: the play data's record of the last played stage, else the user record's current
    /// stage; 0 without user data.
    /// </summary>
    public static int CurrentStageId
    {
        get
        {
            var userData = UserData;
            if (userData == null) return 0;
            return userData.UserPlayData?.playStageInfo?.stage_id ?? userData.UserInfoBase.stage_current;
        }
    }

    /// <summary>The episode being played when the play data says which; 3000001 otherwise.</summary>
    public static int CurrentEpisodeId =>
        UserData?.UserPlayData is { episodeType: { Length: > 0 } } play ? play.currentPlayingEpisodeID : DefaultEpisodeId;

    /// <summary>Whether the play belongs to a main episode (false without play data).</summary>
    public static bool IsMainEpisode => UserData?.UserPlayData?.episodeType == "main";

    /// <summary>The hero of a main episode; 1010001 for the first episode and any other id.</summary>
    public static int GetCharacterIdOnMainEpisode(int episodeId) => MainEpisodeHeroes.GetValueOrDefault(episodeId, DefaultCharacterId);

    /// <summary>The charge the current hero's booster needs: the hero table's value, else 30.</summary>
    public static int MaxCharacterBoosterCharge =>
        CDataManager.In?.m_pCharacter?.GetCharacrerMetaData(CurrentCharacterId)?.active_qty ?? DefaultBoosterCharge;

    /// <summary>The stage's one-, two- and three-star scores from the stage holder; 100, 200 and 1000 without one.</summary>
    public static IReadOnlyList<int> StageScores =>
        CDataManager.In?.m_pStageInfo is { m_nStar1Score: > 0 } stage
            ? new[] { stage.m_nStar1Score, stage.m_nStar2Score, stage.m_nStar3Score }
            : DefaultStageScores;

    /// <summary>The play's score as the play manager's game info keeps it (0 without one); writing stores it there.</summary>
    public static int CurrentScore
    {
        get => CDataManager.In?.m_cGameInfo?.m_nScore ?? 0;
        set
        {
            if (CDataManager.In?.m_cGameInfo is { } info) info.m_nScore = value;
        }
    }

    /// <summary>The in-game item ids the current stage allows, as a new list; empty when the stage has no record.</summary>
    public static List<int> GenerateActivatedIngameItemIds()
    {
        var stage = UserData?.GetPlayingMapCurrent() ?? 0;
        var record = CDataManager.In?.m_pStageMap?.GetUserStageInfo(stage);
        return record?.stage_use_item?.ToList() ?? new List<int>();
    }

    /// <summary>Whether the board runs as the hero skill preview.</summary>
    public static bool IsSkillPreview { get; set; }

    /// <summary>Whether the board scene runs without the game's base manager (developer and test scenes).</summary>
    public static bool IsTestMode { get; set; } = true;

    /// <summary>The hero's booster block picture on the board.</summary>
    public static Sprite? GetPibbetBoosterSprite(int characterId) => Utils.PibbetBoosterSprite(characterId);

    /// <summary>Equips a UI skeleton with the hero's skeleton data.</summary>
    public static void SetSpineCharacter(SkeletonGraphic? skeleton, int characterId) =>
        SetSpineCharacter(skeleton, string.Format(System.Globalization.CultureInfo.InvariantCulture, "5.Characters/pq_{0}/pq_{0}_SkeletonData", characterId));

    /// <summary>Equips a UI skeleton with the skeleton data at the path.</summary>
    public static void SetSpineCharacter(SkeletonGraphic? skeleton, string skeletonDataPath) =>
        SpineManager.In?.EquipSpineSkeleton(skeleton, skeletonDataPath);

    /// <summary>Plays an animation at once on a UI skeleton (looped when asked), at speed 1, keeping what it plays otherwise.</summary>
    public static void PlaySpineAnimation(SkeletonGraphic? skeleton, string name, bool loop)
    {
        if (skeleton != null) SpineManager.In?.play(skeleton.SceneObject, name, loop, 1f, false);
    }

    /// <summary>Queues an animation after the current one on a UI skeleton (looped when asked), at speed 2, without delay.</summary>
    public static void PlayQueuedSpineAnimation(SkeletonGraphic? skeleton, string name, bool loop)
    {
        if (skeleton != null) SpineManager.In?.playQuede(skeleton.SceneObject, name, loop, 2f, 0f);
    }

    /// <summary>Fits a UI rectangle to the device's safe area.</summary>
    public static void ApplySafeAreaWithBottomFix(Engine.UI.RectTransform? rect) => CDeviceManager.In?.ApplySafeAreaWithBottomFix(rect);

    /// <summary>The localised text of a key.</summary>
    public static string GetLocalizedString(string key) => Quorvantis.LocalizationManager.GetLocalizedValue(key);

    // Every engine host reset (a fresh process, a test host) puts the play facts and sinks back to their start.
    static MainGameAdapter()
    {
        EngineHost.EngineReset += Hooks.KeepDefaults(typeof(MainGameAdapter));
        EngineHost.EngineReset += Reset;
    }

    private static void Reset()
    {
        _characterId = 0;
        IsSkillPreview = false;
        IsTestMode = true;
    }

    /// <summary>Plays a sound effect; an empty id is ignored and a failure of the sound side is swallowed.</summary>
    public static void PlaySound(string? soundId)
    {
        if (string.IsNullOrEmpty(soundId)) return;
        try { SoundSink?.Invoke(soundId); }
        catch (Exception e) { EngineLog.Warning($"PlaySound {soundId} failed: {e.Message}"); }
    }

    /// <summary>Stops a sound effect; an empty id does nothing.</summary>
    public static void StopSound(string? soundId)
    {
        if (string.IsNullOrEmpty(soundId)) return;
        try { SoundStopSink?.Invoke(soundId); }
        catch (Exception e) { EngineLog.Warning($"StopSound {soundId} failed: {e.Message}"); }
    }

    /// <summary>Restarts every ordered sound group at its first sound.</summary>
    public static void ResetSoundSequence()
    {
        try { SoundSequenceReset?.Invoke(); }
        catch (Exception e) { EngineLog.Warning($"ResetSoundSequence failed: {e.Message}"); }
    }

    /// <summary>The sprite of that name from the in-game atlas, or none.</summary>
    public static Sprite? GetSprite(string name) => string.IsNullOrEmpty(name) ? null : SpriteAtlases.GetSprite(InGameAtlas, name);

    /// <summary>A piece lock picture of that name from the lock atlas, or none.</summary>
    public static Sprite? GetQuibbLockSprite(string name) => string.IsNullOrEmpty(name) ? null : SpriteAtlases.GetSprite(QuibbLockAtlas, name);

    /// <summary>The mission icon of that name, or none.</summary>
    public static Sprite? GetMissionSprite(string name) => string.IsNullOrEmpty(name) ? null : MissionSpriteSource?.Invoke(name);

    /// <summary>The hero's booster UI icon (its mission form when asked), or none.</summary>
    public static Sprite? GetPibbetBoosterUISprite(int characterId, bool forMission) => PibbetBoosterUISpriteSource?.Invoke(characterId, forMission);

    /// <summary>The sprite of that name from the item icon atlas, or none.</summary>
    public static Sprite? GetIngameItemSprite(string name) => string.IsNullOrEmpty(name) ? null : SpriteAtlases.GetSprite(IngameItemAtlas, name);

    /// <summary>
    /// The board camera's orthographic size for this screen: half the design height in world units (6.4 at 100
    /// pixels per unit), grown on screens narrower than the design so the design width stays in view.
    /// </summary>
    public static float CameraOrthograhicSize
    {
        get
        {
            var aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : DesignWidth / DesignHeight;
            return MathF.Max(DesignHeight / 200f, DesignWidth / 200f / aspect);
        }
    }

    /// <summary>
    /// Vertical offset of the map root for the screen: 0 in test mode, otherwise
    /// (render height at the design aspect − 1280) × −0.16129032 / 100 + 1.25. The render height is never below 1280:
    /// a screen wider than the design keeps the design's height, so its board sits as on a 9:16 screen.
    /// </summary>
    public static float GetCorrectedMapYForResolution()
    {
        if (IsTestMode) return 0f;
        var scaledHeight = Screen.Width > 0 && Screen.Height > 0 ? CDeviceManager.RenderSize(Screen.Width, Screen.Height).Height : DesignHeight;
        return (scaledHeight - DesignHeight) * -0.16129032f / 100f + 1.25f;
    }
}
