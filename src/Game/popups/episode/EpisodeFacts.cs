using Vantrill;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// What the episode popups read of the client data store and share among themselves: the hero an episode brings,
/// the rows of the episode list and their states, whether a reward or unlock show may be skipped, the hero skeleton
/// paths, localised texts and the button and time-scale conventions of the shows.
/// </summary>
public static class EpisodeFacts
{
    /// <summary>The hero that stands in when no hero belongs to an episode.</summary>
    public const int FallbackHeroId = 1010001;
    /// <summary>The id the server uses for a placeholder episode that is never listed.</summary>
    public const int HiddenEpisodeId = 3300000;
    /// <summary>Seconds a just-started clip is given before its length is read.</summary>
    public const float AniTransTime = 0.02f;
    /// <summary>Speed of every hero skeleton in these popups.</summary>
    public const float SkeletonSpeed = 2f;
    /// <summary>The global time scale while a skipped show runs.</summary>
    public const float SkipTimeScale = 2f;

    private static CDataManager? Data => CDataManager.In;

    /// <summary>The player's user record, or none before the login.</summary>
    public static VT_UserInfo? User => Data?.m_pUserInfo?.UserInfoBase;

    /// <summary>The play data, or none.</summary>
    public static DataUserInfo.PlayData? Play => Data?.m_pUserInfo?.UserPlayData;

    /// <summary>The newest open main episode of the user record (0 without one).</summary>
    public static int EpisodeCurrent => User?.episode_current ?? 0;

    /// <summary>The hero of an episode: the first hero definition whose <c>use_ep</c> is the episode, else <see cref="FallbackHeroId"/>.</summary>
    public static int HeroOfEpisode(int episodeId) => HeroDefinitionOfEpisode(episodeId)?.id ?? FallbackHeroId;

    /// <summary>The first hero definition whose <c>use_ep</c> is the episode, or none.</summary>
    public static VT_CharacterMetaData? HeroDefinitionOfEpisode(int episodeId) =>
        Data?.m_pCharacter?.m_listCharacter.Find(c => c != null && c.use_ep == episodeId);

    /// <summary>
    /// A reward or unlock show may be skipped once the player is past the first two episodes (the entry of the
    /// current episode has an index above 2) or while the league is on.
    /// </summary>
    public static bool IsSkippable
    {
        get
        {
            if (DataUserInfo.ChampionsLeagueOn(User, Data?.m_pRankConfig)) return true;
            var current = EpisodeCurrent;
            var entry = Data?.m_pStageMap?.m_listEpisodeNavigator.FirstOrDefault(e => e.episode_id == current);
            return entry != null && entry.episode_index > 2;
        }
    }

    /// <summary>The localised text of a key formatted with the values; the fallback (formatted the same way) when the key has no text.</summary>
    public static string Text(string key, string fallback, params object[] values)
    {
        var format = Quorvantis.LocalizationManager.GetLocalizedValue(key);
        if (string.IsNullOrEmpty(format)) format = fallback;
        if (values.Length == 0) return format;
        try { return string.Format(CultureInfo.InvariantCulture, format, values); }
        catch (FormatException)
        {
            EngineLog.Error("The text of '" + key + "' does not take its values: " + format);
            return format;
        }
    }

    /// <summary>A key with its id placeholder filled: "$item.{0}" and 1000001 give "$item.1000001".</summary>
    public static string Key(string pattern, int id) => string.Format(CultureInfo.InvariantCulture, pattern, id);

    /// <summary>The hero's name ("$inven.character.{0}.name").</summary>
    public static string HeroName(int heroId) => Text(Key("$inven.character.{0}.name", heroId), "Hero " + heroId.ToString(CultureInfo.InvariantCulture));

    /// <summary>Plays a sound effect through the sound manager (nothing without one).</summary>
    public static void Sound(string id) => CSoundManager.In?.PlaySESound(id);

    /// <summary>True when the button exists, is shown and takes presses.</summary>
    public static bool IsLive(VTButton? button) => button != null && button.SceneObject.ActiveInHierarchy && button.Interactable;

    /// <summary>Shows or hides the button's object.</summary>
    public static void Show(VTButton? button, bool shown)
    {
        if (button != null) button.SceneObject.SetActive(shown);
    }

    /// <summary>The popup takes presses again and shows its close button.</summary>
    public static void OfferClose(BasePopup popup, VTButton? close)
    {
        popup.m_bClickLock = false;
        Show(close, true);
    }

    /// <summary>Shows or hides an object.</summary>
    public static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null) obj.SetActive(shown);
    }

    /// <summary>Writes a text when the label exists.</summary>
    public static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }

    /// <summary>Plays a clip of an animation component and answers its length (0 when either is missing).</summary>
    public static float PlayClip(Engine.Animation? animation, string clip)
    {
        if (animation == null) return 0f;
        if (!animation.HasClip(clip))
        {
            EngineLog.Warning("The clip '" + clip + "' is missing on " + animation.SceneObject.Name);
            return 0f;
        }
        animation.Play(clip);
        return animation.GetClip(clip)?.Length ?? 0f;
    }

    /// <summary>The length of a clip of an animation component (0 when either is missing).</summary>
    public static float Length(Engine.Animation? animation, string clip) => animation?.GetClip(clip)?.Length ?? 0f;

    /// <summary>Puts the hero (or pet) on the figure (its picture while its skeleton is missing) and plays one animation at the skeletons' speed.</summary>
    public static void EquipSkeleton(SkeletonGraphic? skeleton, int heroId, bool pet, string animation, bool loop)
    {
        if (skeleton == null) return;
        HeroFigure.Equip(skeleton, heroId, pet);
        SpineManager.In?.play(skeleton.SceneObject, animation, loop, SkeletonSpeed);
    }

    /// <summary>The playing time of a skeleton animation at the skeleton's speed (0 when it is missing).</summary>
    public static float SkeletonDuration(SkeletonGraphic? skeleton, string animation) =>
        skeleton == null ? 0f : SpineManager.In?.GetAnimationDurationGraphic(skeleton.SceneObject, animation) ?? 0f;
}
