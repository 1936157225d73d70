using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>The state a row of the episode list shows.</summary>
public enum EpisodeRowState
{
    /// <summary>Not open yet: grey, with the lock.</summary>
    Locked,
    /// <summary>Open (played or cleared): in colour, no lock.</summary>
    Open,
    /// <summary>The episode being played (browse mode): in colour with the in-progress panel.</summary>
    InProgress,
}

/// <summary>The rows of the episode list: which episodes, in what order, how high and in which state.</summary>
public static class EpisodeListRows
{
    /// <summary>Height of every row.</summary>
    public const float NormalCellHeight = 605f;
    /// <summary>Height of the current main episode's row in browse mode.</summary>
    public const float NormalExpandCellHeight = 800f;

    /// <summary>The listed episodes: every record but the hidden placeholder, highest sort first, ties in the server's order.</summary>
    public static List<VT_EpisodeNavigator> Build(IEnumerable<VT_EpisodeNavigator>? navigators) =>
        (navigators ?? Array.Empty<VT_EpisodeNavigator>())
            .Where(e => e != null && e.episode_id != EpisodeFacts.HiddenEpisodeId)
            .OrderByDescending(e => e.episode_sort)
            .ToList();

    /// <summary>The state of a main episode's (or the prologue's) row against the current episode.</summary>
    public static EpisodeRowState MainState(int episodeId, int episodeCurrent, bool browse) =>
        episodeId > episodeCurrent ? EpisodeRowState.Locked
        : episodeId < episodeCurrent ? EpisodeRowState.Open
        : browse ? EpisodeRowState.InProgress : EpisodeRowState.Locked;

    /// <summary>The state of a special episode's row: locked while the player's special episode is below it.</summary>
    public static EpisodeRowState SpecialState(int episodeId, int specialCurrent) =>
        specialCurrent < episodeId ? EpisodeRowState.Locked : EpisodeRowState.Open;

    /// <summary>A row's height: the current main episode's row is taller in browse mode.</summary>
    public static float Height(VT_EpisodeNavigator row, int episodeCurrent, bool browse) =>
        browse && row.isNormalEpisode && row.episode_id == episodeCurrent ? NormalExpandCellHeight : NormalCellHeight;

    /// <summary>The first row of the episode, or row 0 when it is not listed.</summary>
    public static int IndexOf(IReadOnlyList<VT_EpisodeNavigator> rows, int episodeId)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].episode_id == episodeId) return i;
        }
        return 0;
    }

    /// <summary>The template of a row: league first, then special, else main.</summary>
    public static string TemplateOf(VT_EpisodeNavigator row) =>
        row.isChampionsLeagueEpisode ? PopupEpisodeList.ChampionsLeagueCellId
        : row.isSpecialEpisode ? PopupEpisodeList.SpecialCellId
        : PopupEpisodeList.NormalCellId;
}

/// <summary>A stand-in of the UI effect that greys a graphic: an effect amount of 1 is fully grey, 0 its own colour.</summary>
public sealed class EpisodeRowGreyEffect : Behaviour
{
    /// <summary>The grey amount.</summary>
    public float effectFactor;
    /// <summary>The tint amount (kept at 0 by the rows).</summary>
    public float colorFactor;
    /// <summary>The graphic's own colour.</summary>
    public Color baseColor = Color.White;

    /// <summary>Sets the amounts and redraws the graphic.</summary>
    public void Apply(float effect, float color)
    {
        effectFactor = effect;
        colorFactor = color;
        if (GetComponent<Graphic>() is not { } graphic) return;
        var grey = baseColor.r * 0.3f + baseColor.g * 0.59f + baseColor.b * 0.11f;
        graphic.Color = new Color(baseColor.r + (grey - baseColor.r) * effect, baseColor.g + (grey - baseColor.g) * effect,
            baseColor.b + (grey - baseColor.b) * effect, baseColor.a);
    }
}

/// <summary>A row of a main episode or the prologue: picture, number, title, stage range, lock and the in-progress panel.</summary>
public class PopupEpisodeListCell : RecyclingListCell
{
    /// <summary>Grey amount of a locked row.</summary>
    public const float LockedEffect = 0.8f;
    /// <summary>The episode's picture.</summary>
    public Image? imgEpisode;
    /// <summary>Episode number, title and stage range.</summary>
    public Text? textEpisode, textTitle, textLevel;
    /// <summary>Separator line, stage range holder and lock.</summary>
    public SceneObject? goLine, goLevel, goLock;
    /// <summary>The lock's clips.</summary>
    public Engine.Animation? animationLock;
    /// <summary>The in-progress panel.</summary>
    public SceneObject? proceedingObject;
    /// <summary>The in-progress text.</summary>
    public Text? proceedingText;
    /// <summary>The in-progress picture.</summary>
    public Image? proceedingImage;
    /// <summary>Colours of the graphics, active and inactive.</summary>
    public UIColorSet? insUIColorSet;
    /// <summary>Outline colours of the texts, active and inactive.</summary>
    public FontOutLineColorSet? insFontColorSet;
    /// <summary>The episode shown.</summary>
    public VT_EpisodeNavigator? episodeNavigator;
    /// <summary>The list's record.</summary>
    public PopupParam? param;
    /// <summary>The grey effects under the row.</summary>
    public EpisodeRowGreyEffect[] insUIEffect = Array.Empty<EpisodeRowGreyEffect>();

    /// <summary>The state the row shows.</summary>
    public EpisodeRowState State { get; private set; }

    /// <inheritdoc/>
    protected override void Awake() => insUIEffect = GetComponentsInChildren<EpisodeRowGreyEffect>(true);

    /// <summary>Shows the episode.</summary>
    public virtual void Init(VT_EpisodeNavigator navigator, PopupParam? record)
    {
        episodeNavigator = navigator;
        param = record;
        SetUI();
    }

    /// <summary>Title, picture, number and range, then the state against the current episode.</summary>
    public virtual void SetUI()
    {
        if (episodeNavigator is not { } nav) return;
        EpisodeFacts.Set(textTitle, EpisodeFacts.Text(EpisodeFacts.Key("$episode.popup.{0}.story", nav.episode_id), nav.world_name ?? string.Empty));
        SetPicture(imgEpisode, nav.episode_id);
        if (nav.isPrologue)
        {
            EpisodeFacts.Set(textEpisode, EpisodeFacts.Text("$episode.popup.prologue", "Prologue"));
            EpisodeFacts.Show(goLevel, false);
        }
        else
        {
            EpisodeFacts.Set(textEpisode, EpisodeFacts.Text("$episode.popup.title.hyphen", "Episode {0}", nav.episode_index));
            EpisodeFacts.Set(textLevel, EpisodeFacts.Text("$episode.popup.level", "Level {0} - {1}", nav.stage_start, nav.stage_end));
            EpisodeFacts.Show(goLevel, true);
        }
        State = EpisodeListRows.MainState(nav.episode_id, EpisodeFacts.EpisodeCurrent, PopupEpisodeList.IsBrowse(param));
        if (State == EpisodeRowState.InProgress)
        {
            if (proceedingImage != null && SpriteManager.In?.GetSprite(EpisodeFacts.Key("Episode_{0}", nav.episode_id), eAtlas.eBox) is { } box) proceedingImage.Sprite = box;
            EpisodeFacts.Set(proceedingText, EpisodeFacts.Text("$episode.popup.text", "Playing episode {0}", nav.episode_index));
        }
        SetColor(State != EpisodeRowState.Locked);
        EpisodeFacts.Show(goLock, State == EpisodeRowState.Locked);
        EpisodeFacts.Show(proceedingObject, State == EpisodeRowState.InProgress);
    }

    /// <summary>The lock gets ready to open.</summary>
    public void PrepareUnlock() => EpisodeFacts.PlayClip(animationLock, PopupEpisodeList.PrepareUnlockClip);

    /// <summary>The lock opens and the row takes its colours.</summary>
    public void Unlock()
    {
        EpisodeFacts.PlayClip(animationLock, PopupEpisodeList.UnlockClip);
        State = EpisodeRowState.Open;
        SetColor(true);
    }

    /// <summary>Active or inactive colours and the grey amount that goes with them.</summary>
    public void SetColor(bool active)
    {
        insUIColorSet?.SetAllTarget(active);
        insFontColorSet?.SetAllTarget(active);
        SetUIEffect(active ? 0f : LockedEffect);
    }

    /// <summary>Every grey effect of the row takes the amount.</summary>
    public void SetUIEffect(float amount)
    {
        foreach (var effect in insUIEffect) effect.Apply(amount, 0f);
    }

    /// <summary>The episode's picture, turning about the sprite's own pivot.</summary>
    public static void SetPicture(Image? image, int episodeId)
    {
        if (image == null || SpriteManager.In?.GetEpisodeListImage(episodeId) is not { } sprite) return;
        image.Sprite = sprite;
        var size = sprite.Rect;
        if (size.width > 0f && size.height > 0f) image.RectTransform.Pivot = new System.Numerics.Vector2(sprite.Pivot.X / size.width, sprite.Pivot.Y / size.height);
    }
}

/// <summary>A row of a special episode: picture, number, title and first stage; locked until the player reaches it.</summary>
public sealed class PopupEpisodeListSpecialEpisodeCell : PopupEpisodeListCell
{
    /// <inheritdoc/>
    public override void Init(VT_EpisodeNavigator navigator, PopupParam? record)
    {
        episodeNavigator = navigator;
        SetUI();
    }

    /// <inheritdoc/>
    public override void SetUI()
    {
        if (episodeNavigator is not { } nav) return;
        EpisodeFacts.Set(textTitle, EpisodeFacts.Text(EpisodeFacts.Key("$episode.popup.special.{0}.story", nav.episode_id), nav.world_name ?? string.Empty));
        SetPicture(imgEpisode, nav.episode_id);
        EpisodeFacts.Set(textEpisode, EpisodeFacts.Text("$episode.popup.septitle.hyphen", "Special {0}", nav.episode_index));
        EpisodeFacts.Set(textLevel, EpisodeFacts.Text("$episode.popup.level", "Level {0} {1}", nav.se_stage_start + 1, string.Empty));
        EpisodeFacts.Show(goLevel, true);
        var locked = EpisodeListRows.SpecialState(nav.episode_id, EpisodeFacts.User?.se_episode_current ?? 0) == EpisodeRowState.Locked;
        SetColor(!locked);
        EpisodeFacts.Show(goLock, locked);
    }
}

/// <summary>A row of a league episode: the league's season.</summary>
public sealed class PopupEpisodeListChampionsLeagueCell : RecyclingListCell
{
    /// <summary>The season line.</summary>
    public Text? seasonText;
    /// <summary>The episode shown.</summary>
    public VT_EpisodeNavigator? episodeNavigator;

    /// <summary>Shows the episode.</summary>
    public void Init(VT_EpisodeNavigator navigator, PopupParam? record)
    {
        episodeNavigator = navigator;
        SetUI();
    }

    /// <summary>The season number of the league record.</summary>
    public void SetUI()
    {
        var season = CDataManager.In?.m_pRankConfig?.championsLeague?.season ?? 0;
        EpisodeFacts.Set(seasonText, EpisodeFacts.Text("$EndContent.Season", "Season {0}", season.ToString(CultureInfo.InvariantCulture)));
    }
}
