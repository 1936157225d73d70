using System.Globalization;
using System.Numerics;
using Engine;
using Vantrill;

/// <summary>
/// What the home page's widgets share: the lobby's tap gate, their popups, sounds and clock, the server time, the
/// growing appearance and the data they read from the client data store.
/// </summary>
public static class HomeWidget
{
    /// <summary>The touch sound of every widget button.</summary>
    public const string TouchSound = "se_button_touch_etc";

    /// <summary>Seconds of the growing appearance of a widget.</summary>
    public const float AppearSeconds = 1.0f;

    /// <summary>
    /// True while the lobby takes taps: a lobby controller whose entry is done and a lobby UI root whose click lock is
    /// off. Without a lobby nothing is tapped.
    /// </summary>
    public static bool LobbyTakesTaps =>
        WorldMapManager.In is { status: WorldMapManager.Status.AllDone } &&
        CUIManagerWorldMap.In is { } root && !root.m_bClickLock;

    /// <summary>Whether the lobby's pager shows the home page (page 2).</summary>
    public static bool HomePageShown => CUIManagerWorldMap.In?.lobbyScroll is { currentPageIndex: LobbyPages.Home };

    /// <summary>The home page's star chest, the goal of the star flight; none without a home page.</summary>
    public static PageHomeStarChest? StarChest => PageHome.In is { } page ? page.pageHomeStarChest as PageHomeStarChest : null;

    /// <summary>After a star chest reward: the hero collection page and the home page refresh when they exist.</summary>
    public static void RefreshPagesAfterReward()
    {
        if (WorldMapManager.In is { } lobby)
        {
            foreach (var heroPage in lobby.GetComponentsInChildren<ILobbyPageRefresh>(true)) heroPage.ForceUpdateUI();
        }
        if (PageHome.In is { } home) home.ForceUpdateUI();
    }

    /// <summary>Plays a sound effect of the audio table (nothing without a sound manager).</summary>
    public static void PlaySound(string id) => CSoundManager.In?.PlaySESound(id);

    /// <summary>Asks the popup manager for the popup at the path (nothing without one).</summary>
    public static void ShowPopup(string path, PopupParam? param, bool immediately = true, bool overlap = false) =>
        PopupManager.In?.show<BasePopup>(path, param, immediately, overlap);

    /// <summary>The estimated server time now, whole Unix milliseconds.</summary>
    public static long ServerNowMs => (long)NetworkManager.LastGameServerTime;

    /// <summary>The user holder, or none before the data store exists.</summary>
    public static DataUserInfo? UserData => CDataManager.In?.m_pUserInfo;

    /// <summary>The player's server record, or none.</summary>
    public static VT_UserInfo? User => UserData?.UserInfoBase;

    /// <summary>The play state, or none.</summary>
    public static DataUserInfo.PlayData? Play => UserData?.UserPlayData;

    /// <summary>The player's highest stage (0 without a record).</summary>
    public static int StageMax => User?.stage_max ?? 0;

    /// <summary>The seasons holder, or none.</summary>
    public static DataRankConfig? Ranks => CDataManager.In?.m_pRankConfig;

    /// <summary>Sets an object's active state only when it differs (so no needless enable and disable calls run).</summary>
    public static void SetActive(SceneObject? target, bool active)
    {
        if (target != null && target.ActiveSelf != active) target.SetActive(active);
    }

    /// <summary>Subscribes a handler to the once-per-second clock; nothing when there is no clock.</summary>
    public static void SubscribeClock(TimeUpdateManager.UpdateEvents tick)
    {
        if (TimeUpdateManager.In is { } clock) clock.updateEvents += tick;
    }

    /// <summary>Takes a handler off the once-per-second clock, when there is one.</summary>
    public static void UnsubscribeClock(TimeUpdateManager.UpdateEvents tick)
    {
        if (TimeUpdateManager.In is { } clock) clock.updateEvents -= tick;
    }

    /// <summary>Grows the object from its current scale to unit scale over a second (quartic ease in and out, game time).</summary>
    public static void Grow(SceneObject target, Listener? onComplete = null)
    {
        var hash = XHash.New().AddScaleX(1f).AddScaleY(1f).AddScaleZ(1f);
        if (onComplete != null) hash = hash.AddOnComplete(Executor.New(onComplete));
        XTween.To(target, hash, AppearSeconds, new QuarticEaseInOut(), 0, false).Play();
    }

    /// <summary>"{0}/{1}" with the two counts.</summary>
    public static string Count(int have, int need) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", have, need);

    /// <summary>Makes an instance of the effect at the path under the parent at local zero, identity rotation and unit scale; none when it does not load.</summary>
    public static SceneObject? SpawnEffect(string path, Transform parent)
    {
        var template = Resources.Load<SceneObject>(path);
        if (template == null) return null;
        var effect = EngineObject.Instantiate(template, parent);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Transform.LocalScale = Vector3.One;
        return effect;
    }

    /// <summary>How far a flying item drops before its flight.</summary>
    public const float DropDistance = 75f;
    /// <summary>Scale a flying item shrinks to on its way in.</summary>
    public const float ArrivalScale = 0.23f;
    /// <summary>Sideways spread of a flight's control point per unit of random (a block width, twice, in UI units).</summary>
    public const float SpreadPerUnit = CDataGameInfo.M_fBlockSizeX * 2f * 100f;

    /// <summary>A tween (not started) that drops the item below its place, in the space of the effect (quadratic ease-out, game time).</summary>
    public static IAni Drop(SceneObject item, Transform effect, float seconds, IExecutable? onComplete = null)
    {
        var local = effect.InverseTransformPoint(item.Transform.Position);
        var hash = XHash.New().AddX(local.X).AddY(local.Y - DropDistance);
        if (onComplete != null) hash = hash.AddOnComplete(onComplete);
        return XTween.To(item, hash, seconds, Quad.easeOut, 0, false);
    }

    /// <summary>
    /// Flies the item to a world point, in the space of the effect, along a curve through one control point beside
    /// it (a random sideways spread, half the distance up), shrinking it on the way (sine ease-in, game time); both
    /// tweens start at once. Plays the shooting sound (the star's unless another is given).
    /// </summary>
    public static void FlyInto(SceneObject item, Transform effect, Vector3 targetWorld, float seconds, IExecutable? onComplete = null,
        string shootSound = "se_star_shoot")
    {
        var r = SharedRandom.Value * 2f - 1f;
        var target = effect.InverseTransformPoint(targetWorld);
        var from = item.Transform.Position;
        var distance = Vector3.Distance(from, target);
        PlaySound(shootSound);
        var control = XPoint.New().AddX(new[] { from.X + r * SpreadPerUnit }).AddY(new[] { distance / 2f });
        var hash = XHash.New().AddX(target.X).AddY(target.Y);
        if (onComplete != null) hash = hash.AddOnComplete(onComplete);
        XTween.BezierTo(item, control, hash, seconds, Sine.easeIn, 0, false).Play();
        XTween.To(item, XHash.New().AddScaleX(ArrivalScale).AddScaleY(ArrivalScale), seconds, Sine.easeIn, 0, false).Play();
    }
}
