using System.Collections;
using System.Globalization;
using Engine;

/// <summary>
/// The trophy effect of the home page after a league play: it shows the trophies won, drops them one after another
/// and throws each into the league button, calling back once per landed trophy, and then destroys itself.
/// </summary>
public class PageHomeChampionsLeagueTrophy : Behaviour, IPageHomeGainEffect
{
    /// <summary>The effect's object template.</summary>
    public const string TemplatePath = "8.Effects/UI/EffectTrophy";
    /// <summary>Seconds between the starts of two trophies, and between their sounds.</summary>
    public const float TrophyInterval = 0.1f;
    /// <summary>Sound of each trophy shown.</summary>
    public const string TrophySound = "se_EndContent_Lobby_Tropi";
    /// <summary>Sound of each throw.</summary>
    public const string ThrowSound = "se_EndContent_Lobby_Tropi_throw";

    /// <summary>The trophy objects, in order.</summary>
    public List<SceneObject> trophies = new();
    /// <summary>Plays the appear clip "BtnGoldStarAppear{count}".</summary>
    public Engine.Animation? ins_aniThis;
    /// <summary>Seconds of each trophy's drop.</summary>
    public float downFlyTime = 0.2f;
    /// <summary>Seconds of each trophy's throw to the button.</summary>
    public float upFlyTime = 0.5f;
    /// <summary>Called when a thrown trophy reaches the button; may be absent.</summary>
    public Action? callback;

    /// <summary>Stores the handler run as each trophy lands.</summary>
    public void SetUI(Action? handler) => callback = handler;

    /// <summary>The home page's hand-over: the handler run as each trophy lands (the count comes from the last league play).</summary>
    public void SetUp(int count, Action onArrive) => SetUI(onArrive);

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(ShowTrophies());

    /// <summary>The effect: appear with one sound per trophy, drop and throw each present trophy 0.1 s apart, wait for the last, destroy the effect.</summary>
    public IEnumerator ShowTrophies()
    {
        var won = HomeWidget.Play?.championsLeague?.trophy ?? 0;
        var clip = "BtnGoldStarAppear" + won.ToString(CultureInfo.InvariantCulture);
        ins_aniThis?.Play(clip);
        for (var i = 0; i < won; i++)
        {
            HomeWidget.PlaySound(TrophySound);
            yield return new WaitSeconds(TrophyInterval);
        }
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        yield return new WaitSeconds(ins_aniThis?.GetClip(clip)?.Length ?? 0f);

        var delay = 0f;
        for (var i = 0; i < trophies.Count && i < won; i++)
        {
            MoveDown(i, delay);
            delay += TrophyInterval;
        }
        yield return new WaitSeconds(delay + downFlyTime + upFlyTime);
        Destroy(SceneObject);
    }

    /// <summary>The drop of one trophy after the delay; its throw follows.</summary>
    public void MoveDown(int index, float delay) =>
        XTween.Delay(HomeWidget.Drop(trophies[index], Transform, downFlyTime, Executor<int>.New(MoveUp, index)), delay, 0f).Play();

    /// <summary>The throw of one trophy into the home page's league button.</summary>
    public void MoveUp(int index)
    {
        var button = PageHome.In?.pageHomeChampionsLeague as PageHomeChampionsLeague;
        HomeWidget.FlyInto(trophies[index], Transform, button != null ? button.GetBoxPosition() : Transform.Position, upFlyTime,
            Executor<int>.New(OnTrophyArrived, index), ThrowSound);
    }

    // The first arrival plays the sound of the play's star grade; every arrival advances the button.
    private void OnTrophyArrived(int index)
    {
        if (callback == null) return;
        if (index == 0)
            HomeWidget.PlaySound(string.Format(CultureInfo.InvariantCulture, "se_star_enter_{0:00}", CDataManager.In?.m_cGameInfo?.m_nStarCurrent ?? 0));
        callback();
    }
}
