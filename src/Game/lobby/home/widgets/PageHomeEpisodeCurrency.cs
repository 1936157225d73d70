using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// A one-item effect: an episode currency icon appears, drops, flies into the episode box's currency icon (the scene
/// object "Icon_EpisodeCurrencyBox"), calls back and destroys itself.
/// </summary>
public class PageHomeEpisodeCurrency : Behaviour
{
    /// <summary>The scene object the icon flies into.</summary>
    public const string TargetName = "Icon_EpisodeCurrencyBox";
    /// <summary>The appear clip.</summary>
    public const string AppearClip = "BtnGoldStarAppear1";

    /// <summary>The flying icon; carries a UI image.</summary>
    public SceneObject? currency;
    /// <summary>Plays the appear clip.</summary>
    public Engine.Animation? ins_aniThis;
    /// <summary>Seconds of the drop.</summary>
    public float downFlyTime = 0.2f;
    /// <summary>Seconds of the flight.</summary>
    public float upFlyTime = 0.5f;
    /// <summary>Called when the icon has arrived; may be absent.</summary>
    public Action? callback;

    /// <summary>Sets the icon and stores the callback.</summary>
    public void SetUI(Action? onArrived)
    {
        SetEpisodeCurrencyIcon();
        callback = onArrived;
    }

    /// <summary>The icon of the last played episode's currency ("Episode_{id:000}" of the mission atlas).</summary>
    public void SetEpisodeCurrencyIcon()
    {
        var image = currency?.GetComponent<Image>();
        var episode = HomeWidget.Play?.playEpisodeInfo;
        if (image == null || episode == null) return;
        var sprite = SpriteManager.In?.GetSprite(string.Format(CultureInfo.InvariantCulture, "Episode_{0:000}", episode.episode_id), eAtlas.eMission);
        if (sprite != null) image.Sprite = sprite;
    }

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(nameof(ShowCurrency));

    /// <summary>The effect: appear, drop, fly, call back, destroy; its own waits pace the steps.</summary>
    public IEnumerator ShowCurrency()
    {
        ins_aniThis?.Play(AppearClip);
        HomeWidget.PlaySound("se_star_appear_1");
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        yield return new WaitSeconds(ins_aniThis?.GetClip(AppearClip)?.Length ?? 0f);
        MoveDown();
        yield return new WaitSeconds(downFlyTime);
        MoveUp();
        yield return new WaitSeconds(upFlyTime);
        if (callback != null)
        {
            HomeWidget.PlaySound("se_star_enter_03");
            callback();
        }
        Destroy(SceneObject);
    }

    /// <summary>The drop of the icon.</summary>
    public void MoveDown()
    {
        if (currency != null) HomeWidget.Drop(currency, Transform, downFlyTime).Play();
    }

    /// <summary>The flight of the icon into the box's currency icon.</summary>
    public void MoveUp()
    {
        if (currency == null) return;
        var goal = SceneObject.Find(TargetName);
        HomeWidget.FlyInto(currency, Transform, goal != null ? goal.Transform.Position : Transform.Position, upFlyTime);
    }
}
