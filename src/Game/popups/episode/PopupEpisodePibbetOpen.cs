using Vantrill;
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A hero has joined the player: the hero and its pet stand on a background in the hero's colours under its name
/// picture and speak, the continue button beneath them; on continue the pictures fade and the hero flies,
/// shrinking, into the lobby's inventory icon, where a small effect plays, and the popup closes. The hero is
/// "pibbetID", or without it the hero of the newest open main episode.
/// </summary>
public sealed class PopupEpisodePibbetOpen : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupEpisodePibbetOpen";
    /// <summary>Name of the lobby object the hero flies into.</summary>
    public const string InventoryIconName = "Icon_Inventory";
    /// <summary>The effect made on the inventory icon when the hero arrives.</summary>
    public const string ArrivalEffectPath = "8.Effects/UI/ef_ui_newpibbet_inven_get";
    /// <summary>Seconds of the pictures' fade.</summary>
    public const float FadeSeconds = 0.654f;
    /// <summary>Seconds of the flight.</summary>
    public const float FlightSeconds = 0.874f;
    /// <summary>Scale of the hero at the end of the flight.</summary>
    public const float FlightScale = 0.23f;

    /// <summary>The hero's name picture.</summary>
    public Image? nameImage;
    /// <summary>The background and its effect layer, coloured per hero.</summary>
    public Image? backgroundImage, backgroundEffectImage;
    /// <summary>The speech bubble.</summary>
    public SceneObject? bubbleRoot;
    /// <summary>The speech.</summary>
    public Text? bubbleText;
    /// <summary>The holder of hero and pet; the part that flies.</summary>
    public Transform? spineRoot;
    /// <summary>The hero and its pet.</summary>
    public SkeletonGraphic? spineCharacter, spinePet;
    /// <summary>The caption of the continue button.</summary>
    public SceneObject? btnText;
    /// <summary>Continue.</summary>
    public VTButton? btnContinue;

    private Routine? _toggle, _move;

    /// <summary>The hero shown.</summary>
    public int PibbetId { get; private set; }

    /// <summary>True once the flight has started.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>The hero of a record: "pibbetID" when it is there and not 0, else the hero of the newest open main episode.</summary>
    public static int HeroOf(PopupParam? record) =>
        record?["pibbetID"] is int id && id != 0 ? id : EpisodeFacts.HeroOfEpisode(EpisodeFacts.EpisodeCurrent);

    /// <inheritdoc/>
    protected override void Awake()
    {
        EpisodeFacts.Sound("sfx_episodeflow_newpibbet");
        if (btnContinue != null) btnContinue.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        SetUI();
    }

    /// <summary>The hero's name picture, colours, speech and figures; then the greeting starts.</summary>
    public void SetUI()
    {
        PibbetId = HeroOf(param);
        if (nameImage != null && SpriteManager.In?.GetPibbetImageName(PibbetId) is { } name)
        {
            nameImage.Sprite = name;
            nameImage.SetNativeSize();
        }
        var colors = CLoadingManager.In?.ins_scrTipLoading?.colors.Find(c => c.pibbetID == PibbetId);
        if (backgroundImage != null) backgroundImage.Color = (Color)(colors?.colorBackground ?? TipLoading.FallbackColor);
        if (backgroundEffectImage != null) backgroundEffectImage.Color = (Color)(colors?.colorEffect ?? TipLoading.FallbackColor);
        EpisodeFacts.Set(bubbleText, EpisodeFacts.Text(EpisodeFacts.Key("$newpibbet.popup.{0}.speech", PibbetId), "Hello! I'm " + EpisodeFacts.HeroName(PibbetId) + "."));
        // The hero and its pet idle on their skeletons, or show their still pictures while the skeletons are missing.
        HeroFigure.Show(spineCharacter, null, PibbetId, pet: false, cheer: false);
        HeroFigure.Show(spinePet, null, PibbetId, pet: true, cheer: false);
        _toggle = StartRoutine(Toggle());
    }

    /// <summary>
    /// The greeting: the continue button shows with its caption from the start, so the player can go on at once; after
    /// a pause the hero cheers.
    /// </summary>
    public IEnumerator Toggle()
    {
        EpisodeFacts.Show(btnContinue, true);
        EpisodeFacts.Show(btnText, true);
        yield return new WaitSeconds(1.18f);
        if (spineCharacter != null)
        {
            SpineManager.In?.play(spineCharacter.SceneObject, "joy1", false, EpisodeFacts.SkeletonSpeed);
            SpineManager.In?.playQuede(spineCharacter.SceneObject, "idle", true, EpisodeFacts.SkeletonSpeed);
        }
    }

    /// <summary>Crystals and hearts of the user record the top bar does not show yet fly into it; otherwise the bars are refreshed.</summary>
    public static void FlyUnshownGains()
    {
        var bar = Topbar.GetTopbar();
        var user = CDataManager.In?.m_pUserInfo?.UserInfoBase;
        if (bar == null || user == null)
        {
            Topbar.UpdateResource();
            return;
        }
        RewardChestShow.FlyGains(user.virtual_cash_count > bar.Crystal, user.game_ticket_count > bar.Heart);
    }

    /// <summary>The flight: the black cover clears, the pictures fade, the hero flies into the inventory icon and the popup closes.</summary>
    public IEnumerator Move()
    {
        IsFlying = true;
        yield return HomeLobbyShell.TweenFade(false, 0f);
        // The gained crystals and hearts were stored by the reply that granted the hero; those the bar does not show yet fly in.
        if (param?["RewardEffect"] is true) FlyUnshownGains();
        foreach (var graphic in FadingGraphics()) StartRoutine(FadeOut(graphic));
        yield return new WaitSeconds(1f);

        var icon = SceneObject.Find(InventoryIconName);
        if (icon == null) EngineLog.Warning("PopupEpisodePibbetOpen: no '" + InventoryIconName + "' to fly into; the hero fades where it stands");
        if (spineRoot != null && icon != null)
        {
            var parent = spineRoot.Parent;
            var target = parent != null ? parent.InverseTransformPoint(icon.Transform.Position) : icon.Transform.Position;
            EpisodeFacts.Sound("se_episodeflow_pibbetin");
            yield return Fly(spineRoot, new Vector2(target.X, target.Y));
            var effect = Resources.Load<SceneObject>(ArrivalEffectPath);
            if (effect != null)
            {
                var made = Instantiate(effect, icon.Transform);
                made.Transform.LocalPosition = Vector3.Zero;
                made.Transform.LocalRotation = Quaternion.Identity;
                made.Transform.LocalScale = Vector3.One;
            }
        }
        EpisodeFacts.Sound("se_episodeflow_smalllight");
        HomeLobbyShell.CheckUpdateNewBadge();
        Hide(true);
    }

    /// <summary>
    /// Moves the node along a quadratic Bezier curve from where it stands, through the control point 100 left of and
    /// 150 above the target, to 50 below the target, shrinking it to <see cref="FlightScale"/>, with a quartic ease-in.
    /// </summary>
    public static IEnumerator Fly(Transform node, Vector2 target)
    {
        var start = node.LocalPosition;
        var from = new Vector2(start.X, start.Y);
        var control = new Vector2(target.X - 100f, target.Y + 150f);
        var end = new Vector2(target.X, target.Y - 50f);
        var scale = node.LocalScale;
        var elapsed = 0f;
        while (true)
        {
            elapsed += EngineTime.DeltaTime;
            var t = Math.Clamp(elapsed / FlightSeconds, 0f, 1f);
            var e = t * t * t * t;
            var p = (1 - e) * (1 - e) * from + 2 * (1 - e) * e * control + e * e * end;
            node.LocalPosition = new Vector3(p.X, p.Y, start.Z);
            var s = scale.X + (FlightScale - scale.X) * e;
            node.LocalScale = new Vector3(s, scale.Y + (FlightScale - scale.Y) * e, scale.Z);
            if (t >= 1f) yield break;
            yield return null;
        }
    }

    // Every picture and text of the popup except the flying hero.
    private IEnumerable<Graphic> FadingGraphics() =>
        GetComponentsInChildren<Graphic>(true).Where(g => g is Image or Text).Where(g => spineRoot == null || !g.Transform.IsChildOf(spineRoot));

    private static IEnumerator FadeOut(Graphic graphic)
    {
        var from = graphic.Color.a;
        var elapsed = 0f;
        while (elapsed < FadeSeconds)
        {
            elapsed += EngineTime.DeltaTime;
            var c = graphic.Color;
            graphic.Color = new Color(c.r, c.g, c.b, from * (1f - Math.Clamp(elapsed / FadeSeconds, 0f, 1f)));
            yield return null;
        }
    }

    /// <summary>Continue: the greeting stops and the flight starts.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        button.Interactable = false;
        EpisodeFacts.Sound("se_button_touch_etc");
        StartMove();
    }

    /// <summary>The back key does what continue does while the continue button takes presses (without the sound).</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock || !EpisodeFacts.IsLive(btnContinue)) return;
        btnContinue!.Interactable = false;
        StartMove();
    }

    private void StartMove()
    {
        if (_toggle != null) StopRoutine(_toggle);
        if (_move != null) StopRoutine(_move);
        _move = StartRoutine(Move());
    }
}
