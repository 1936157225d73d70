using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The home page's episode box: title, story line and box picture of an episode and the episode currency gathered
/// toward its reward box. After a stage that opened a new stage it shows the last played episode as it stood before
/// the stage, so that the arrival sequence can advance it; otherwise the current episode. A tap opens the episode list.
/// </summary>
public class PageHomeEpisodeBox : Behaviour, IPageHomeEpisodeBox
{
    /// <summary>The idle glow clip.</summary>
    public const string IdleClip = "StarBoxGreenIdle";
    /// <summary>The clip of arriving currency.</summary>
    public const string CurrencyGetClip = "StarBoxStarGet";
    /// <summary>The episode list popup.</summary>
    public const string EpisodeListPopupPath = HomePopupPaths.EpisodeList;
    /// <summary>The effect of arriving currency, made directly under the widget.</summary>
    public const string CurrencyGetEffectPath = "8.Effects/UI/ef_ui_episode_get";

    /// <summary>The episode's box picture ("Episode_{id}" of the box atlas).</summary>
    public Image? boxImage;
    /// <summary>The episode title.</summary>
    public Text? episodeText;
    /// <summary>The episode story line.</summary>
    public Text? episodeDescText;
    /// <summary>Gathered currency over needed currency.</summary>
    public Slider? slider;
    /// <summary>"{gathered}/{needed}".</summary>
    public Text? sliderText;
    /// <summary>Glow objects shown while the idle glow plays.</summary>
    public SceneObject?[] noticeEffect = Array.Empty<SceneObject?>();
    /// <summary>The box's clips (idle glow and currency arrival).</summary>
    public Engine.Animation? episodeBoxAnimation;
    /// <summary>The box button.</summary>
    public VTButton? button;
    /// <summary>Guard of the tap handler.</summary>
    public bool isButtonLock;

    private static DataUserInfo.PlayData? Play => HomeWidget.Play;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (button != null) button.OnClick = OnClick;
    }

    /// <summary>Whether the box shows: past the first stage, and outside the league mode unless the league's popup is due.</summary>
    public static bool IsShown => Play is { isPageHomeButtonOpened: true } play &&
        (!DataUserInfo.ChampionsLeagueOn(HomeWidget.User, HomeWidget.Ranks) || play.isChampionsLeaguePopup);

    /// <summary>Whether the box shows the previous state: a new stage just opened and the prologue was not just finished.</summary>
    public static bool ShowsPrevious => Play is { isNewActiveStage: true, isPrologueFinish: false };

    /// <summary>Chooses the episode to show and refreshes; hides the widget when it is not shown.</summary>
    public void SetUI()
    {
        var play = Play;
        if (play == null || !IsShown)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (ShowsPrevious) SetOldEpisodeUI();
        else SetCurrentEpisodeUI();
        SceneObject.SetActive(true);
        // The first appearance (currency earned on a new stage 2 of a main episode) starts from nothing to grow in.
        if (play.isEpisodeCurrencyEarned && !play.isSpecialEpisodePlay && play.isEpisodeBoxAppearing) Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>The last played episode with the currency as it stood before the stage.</summary>
    public void SetOldEpisodeUI()
    {
        var play = Play;
        // A stage outside every episode record has no episode to show: the texts and picture stay as they are.
        if (play?.playEpisodeInfo is { } episode)
        {
            SetTexts(episode);
            SetBoxImage(episode.episode_id);
        }
        SetSlider(play?.episodeOld);
        StopAnimation();
    }

    /// <summary>The player's current episode with its current currency.</summary>
    public void SetCurrentEpisodeUI()
    {
        var current = HomeWidget.User?.episode_current ?? 0;
        var episode = CDataManager.In?.m_pStageMap?.m_listEpisodeNavigator.FirstOrDefault(e => e.episode_id == current);
        if (episode != null) SetTexts(episode);
        SetBoxImage(current);
        SetSlider(Play?.episode);
        StopAnimation();
    }

    /// <summary>
    /// Fill and counter from an episode record; a box shows no more than it needs (a record stored past its need reads
    /// full). The quotient is not guarded: the slider copes with a need of 0.
    /// </summary>
    public void SetSlider(VT_Episode? record)
    {
        int need = record?.need_qty ?? 0, have = Math.Min(record?.current_qty ?? 0, need > 0 ? need : int.MaxValue);
        if (slider != null) slider.Value = (float)have / need;
        if (sliderText != null) sliderText.Value = HomeWidget.Count(have, need);
    }

    /// <summary>One unit of currency has arrived: the previous count goes up by one, up to the need (a full box stays full), and the arrival plays.</summary>
    public void UpdateValue()
    {
        var play = Play;
        if (play == null) return;
        var old = play.episodeOld ??= new VT_Episode();
        if (old.need_qty <= 0 || old.current_qty < old.need_qty) old.current_qty++;
        SetOldEpisodeUI();
        if (episodeBoxAnimation != null)
        {
            episodeBoxAnimation.Stop();
            episodeBoxAnimation.Play(CurrencyGetClip);
        }
        HomeWidget.SpawnEffect(CurrencyGetEffectPath, Transform);
        // Only a box that needs nothing glows after an arrival.
        if (old.need_qty == 0 && episodeBoxAnimation != null && !episodeBoxAnimation.IsPlaying(IdleClip))
        {
            episodeBoxAnimation.PlayQueued(IdleClip);
            SetNoticeEffects(true);
        }
    }

    /// <summary>Grows the widget to unit scale.</summary>
    public void PlayAppearingAnimation() => HomeWidget.Grow(SceneObject);

    /// <summary>Puts the box in the first pose of its glow, stops every clip and hides the glow objects.</summary>
    public void StopAnimation()
    {
        if (episodeBoxAnimation != null)
        {
            episodeBoxAnimation.Play(IdleClip);
            episodeBoxAnimation.Sample();
            episodeBoxAnimation.Stop();
        }
        SetNoticeEffects(false);
    }

    /// <summary>The box button's handler: queues the episode list while the lobby takes taps.</summary>
    public void OnClick(VTButton tapped)
    {
        if (!HomeWidget.LobbyTakesTaps || isButtonLock) return;
        isButtonLock = true;
        HomeWidget.PlaySound(HomeWidget.TouchSound);
        HomeWidget.ShowPopup(EpisodeListPopupPath, new PopupParam { ["type"] = "normal" }, immediately: false, overlap: true);
        isButtonLock = false;
    }

    private void SetTexts(VT_EpisodeNavigator episode)
    {
        if (episodeText != null) episodeText.Value = DataText.Format(LocalizedTextSource.Get("$episode.popup.title"), episode.episode_index);
        if (episodeDescText != null)
            episodeDescText.Value = LocalizedTextSource.Get(string.Format(CultureInfo.InvariantCulture, "$episode.popup.{0}.story", episode.episode_id));
    }

    private void SetBoxImage(int episodeId)
    {
        if (boxImage == null) return;
        var sprite = SpriteManager.In?.GetSprite(string.Format(CultureInfo.InvariantCulture, "Episode_{0}", episodeId), eAtlas.eBox);
        if (sprite != null) boxImage.Sprite = sprite;
    }

    private void SetNoticeEffects(bool active)
    {
        foreach (var glow in noticeEffect)
        {
            if (glow != null) glow.SetActive(active);
        }
    }
}
