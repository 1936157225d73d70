using Engine;

namespace Ingame;

/// <summary>
/// The board's bridge to the rest of the game (sound, sprites, the current hero and episode, screen facts). This is
/// the minimal form the board needs until stage play lands: the play facts are plain settable values with the
/// defaults the game uses without play data, and sound goes to an optional sink.
/// </summary>
public static class MainGameAdapter
{
    /// <summary>Name of the in-game sprite atlas.</summary>
    public const string InGameAtlas = "eInGame";

    /// <summary>Name of the in-game item sprite atlas.</summary>
    public const string ItemAtlas = "eInvenUI";

    /// <summary>Design height of the screen in pixels.</summary>
    public const float DesignHeight = 1280f;

    /// <summary>Design width of the screen in pixels.</summary>
    public const float DesignWidth = 720f;

    /// <summary>Where sound effect requests go (the sound manager once it exists). Optional: none plays nothing.</summary>
    public static Action<string>? SoundSink { get; set; }

    /// <summary>Where sound stop requests go. Optional: none stops nothing.</summary>
    public static Action<string>? SoundStopSink { get; set; }

    /// <summary>Called when the ordered sound groups restart. Optional.</summary>
    public static Action? SoundSequenceReset { get; set; }

    /// <summary>Where mission icons come from by name (the sprite manager's mission atlas). Optional: none shows no icon.</summary>
    public static Func<string, Sprite?>? MissionSpriteSource { get; set; }

    /// <summary>Where a hero's booster UI icon comes from (hero, mission form). Optional: none shows no icon.</summary>
    public static Func<int, bool, Sprite?>? PibbetBoosterUISpriteSource { get; set; }

    /// <summary>The hero taken into the current play (1010001 when none is set).</summary>
    public static int CurrentCharacterId { get; set; } = 1010001;

    /// <summary>The episode of the current play (3000001 without play data).</summary>
    public static int CurrentEpisodeId { get; set; } = 3000001;

    // Declared before the property that starts with it: static fields take their values in declaration order.
    private static readonly int[] DefaultStageScores = { 1000, 2000, 3000 };

    /// <summary>The current stage's star scores, lowest first (a stand-in 1000, 2000, 3000 without play data).</summary>
    public static IReadOnlyList<int> StageScores { get; set; } = DefaultStageScores;

    /// <summary>Whether the current play belongs to a main episode (false without play data).</summary>
    public static bool IsMainEpisode { get; set; }

    /// <summary>Whether the board runs as the hero skill preview.</summary>
    public static bool IsSkillPreview { get; set; }

    /// <summary>Whether the board scene runs without the game's base manager (developer and test scenes).</summary>
    public static bool IsTestMode { get; set; } = true;

    /// <summary>The hero that belongs to a main episode (the current hero until the episode table is known).</summary>
    public static Func<int, int> CharacterIdOnMainEpisode { get; set; } = _ => CurrentCharacterId;

    /// <summary>The hero that belongs to a main episode.</summary>
    public static int GetCharacterIdOnMainEpisode(int episodeId) => CharacterIdOnMainEpisode(episodeId);

    // Every engine host reset (a fresh process, a test host) puts the play facts and sinks back to their start.
    static MainGameAdapter() => EngineHost.EngineReset += Reset;

    private static void Reset()
    {
        SoundSink = SoundStopSink = null;
        SoundSequenceReset = null;
        MissionSpriteSource = null;
        PibbetBoosterUISpriteSource = null;
        CurrentCharacterId = 1010001;
        CurrentEpisodeId = 3000001;
        StageScores = DefaultStageScores;
        IsMainEpisode = IsSkillPreview = false;
        IsTestMode = true;
        CharacterIdOnMainEpisode = _ => CurrentCharacterId;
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

    /// <summary>A piece lock picture of that name (the lock pictures live in the in-game atlas), or none.</summary>
    public static Sprite? GetQuibbLockSprite(string name) => GetSprite(name);

    /// <summary>The mission icon of that name, or none.</summary>
    public static Sprite? GetMissionSprite(string name) => string.IsNullOrEmpty(name) ? null : MissionSpriteSource?.Invoke(name);

    /// <summary>The hero's booster UI icon (its mission form when asked), or none.</summary>
    public static Sprite? GetPibbetBoosterUISprite(int characterId, bool forMission) => PibbetBoosterUISpriteSource?.Invoke(characterId, forMission);

    /// <summary>The sprite of that name from the item atlas, or none.</summary>
    public static Sprite? GetIngameItemSprite(string name) => string.IsNullOrEmpty(name) ? null : SpriteAtlases.GetSprite(ItemAtlas, name);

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
    /// (screen height scaled to the design width − 1280) × −0.16129032 / 100 + 1.25.
    /// </summary>
    public static float GetCorrectedMapYForResolution()
    {
        if (IsTestMode) return 0f;
        var scaledHeight = Screen.Width > 0 ? Screen.Height * DesignWidth / Screen.Width : DesignHeight;
        return (scaledHeight - DesignHeight) * -0.16129032f / 100f + 1.25f;
    }
}
