using System.Collections;
using System.Globalization;
using Engine;

/// <summary>
/// The short-lived star effect of the home page after a stage: it shows the play's stars, drops them and flies them
/// one by one into the star chest, calling back once per arrived star, and then destroys itself.
/// </summary>
public class PageHomeStar : Behaviour, IPageHomeGainEffect
{
    /// <summary>The effect's object template.</summary>
    public const string TemplatePath = "8.Effects/UI/EffectStar";
    /// <summary>Seconds between the starts of two stars.</summary>
    public const float StarInterval = 0.1f;

    /// <summary>The star objects in flight order.</summary>
    public List<SceneObject> stars = new();
    /// <summary>Plays the appear clip "BtnGoldStarAppear{count}".</summary>
    public Engine.Animation? ins_aniThis;
    /// <summary>Seconds of the drop before the flight.</summary>
    public float downFlyTime = 0.2f;
    /// <summary>Seconds of the flight into the chest.</summary>
    public float upFlyTime = 0.5f;
    /// <summary>Stars to show and fly.</summary>
    public int starCount;
    /// <summary>Called once per star when it reaches the chest; may be absent.</summary>
    public Action? callback;

    /// <summary>Stores the star count and the per-star callback.</summary>
    public void SetUI(int count, Action? onStar)
    {
        starCount = count;
        callback = onStar;
    }

    /// <inheritdoc/>
    public void SetUp(int count, Action onArrive) => SetUI(count, onArrive);

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(nameof(ShowStar));

    /// <summary>The effect: appear, fly every listed star (0.1 s apart), wait for the last one, destroy the effect.</summary>
    public IEnumerator ShowStar()
    {
        var clip = string.Format(CultureInfo.InvariantCulture, "BtnGoldStarAppear{0}", starCount);
        ins_aniThis?.Play(clip);
        HomeWidget.PlaySound(string.Format(CultureInfo.InvariantCulture, "se_star_appear_{0:00}", starCount));
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        yield return new WaitSeconds(ins_aniThis?.GetClip(clip)?.Length ?? 0f);

        var delay = 0f;
        for (var i = 0; i < stars.Count && i < starCount; i++)
        {
            MoveDown(i, delay);
            delay += StarInterval;
        }
        yield return new WaitSeconds(delay + downFlyTime + upFlyTime);
        Destroy(SceneObject);
    }

    /// <summary>The drop of one star, after the delay; its flight follows.</summary>
    public void MoveDown(int index, float delay) =>
        XTween.Delay(HomeWidget.Drop(stars[index], Transform, downFlyTime, Executor<int>.New(MoveUp, index)), delay, 0f).Play();

    /// <summary>The flight of one star into the home page's star chest.</summary>
    public void MoveUp(int index)
    {
        var chest = HomeWidget.StarChest;
        HomeWidget.FlyInto(stars[index], Transform, chest != null ? chest.GetBoxPosition() : Transform.Position, upFlyTime,
            Executor<int>.New(OnStarArrived, index));
    }

    // The first arrival plays the sound of the play's star grade; every arrival advances the chest.
    private void OnStarArrived(int index)
    {
        if (callback == null) return;
        if (index == 0)
        {
            var grade = CDataManager.In?.m_cGameInfo?.m_nStarCurrent ?? 0;
            HomeWidget.PlaySound(string.Format(CultureInfo.InvariantCulture, "se_star_enter_{0:00}", grade));
        }
        callback();
    }
}
