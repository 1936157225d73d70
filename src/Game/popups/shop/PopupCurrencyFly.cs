using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The effect shown when the player gains crystals or hearts: a burst of icons drops a little, then each icon flies
/// along a curve into the top bar's icon and raises the bar's number by its share, until the bar shows the user
/// record's value; then every bar is refreshed and the effect closes itself. Callers store the new values in the user
/// record first and do not refresh the bar themselves.
/// </summary>
public class PopupCurrencyFly : BasePopup
{
    /// <summary>Resource path of the effect.</summary>
    public const string Path = "6.Popups/PopupCurrencyFly";

    /// <summary>The burst of heart icons.</summary>
    public const string HeartBurst = "ef_ui_projectileheart5";

    /// <summary>The burst of crystal icons.</summary>
    public const string CrystalBurst = "ef_ui_projectilecrystal10";

    /// <summary>Sound of a heart gain.</summary>
    public const string HeartSound = "se_ingame_heart_charge";

    /// <summary>Sound of a crystal gain.</summary>
    public const string CrystalSound = "se_count_hit";

    /// <summary>Seconds of each icon's drop.</summary>
    public const float MOVE_DOWN_TIME = 0.3f;
    /// <summary>Seconds of each icon's flight to the top bar.</summary>
    public const float MOVE_UP_TIME = 0.68f;
    /// <summary>Seconds between the starts of two icons.</summary>
    public const float DELAY_PER_FLY = 0.05f;
    /// <summary>Life of an arrival effect, and the wait before the effect closes.</summary>
    public const float GET_EFFECT_DELAY = 1.2f;

    /// <summary>Tint of the arrival flash drawn over the bar's icon: the icon's picture, lighter and half seen through.</summary>
    public static readonly Color ArrivalFlashColor = new(1f, 1f, 1f, 0.45f);

    /// <summary>How far (UI units) an icon drops before it flies.</summary>
    public const float DropDistance = 100f;

    /// <summary>The template's burst positions are in hundredths of the popup's units.</summary>
    public const float BurstUnitScale = 100f;

    /// <summary>Sideways bow of a flight per unit of random: two block widths in UI units (up to 152 to either side).</summary>
    public const float SpreadPerUnit = CDataGameInfo.M_fBlockSizeX * 2f * 100f;

    /// <summary>The icon-burst templates; one is chosen by object name.</summary>
    public List<SceneObject> projectTileList = new();
    /// <summary>The arrival effect.</summary>
    public SceneObject? addEffect;
    /// <summary>The icons of the created burst.</summary>
    public List<Transform> children = new();
    /// <summary>The top bar icon's position in the popup's local space.</summary>
    public Vector3 targetPosition;
    /// <summary>The value now shown on the top bar.</summary>
    public int currentCurrency;
    /// <summary>New value minus shown value.</summary>
    public int totalAddCurrency;
    /// <summary>Share of each icon.</summary>
    public int flyPerAddCurrency;
    /// <summary>Remainder added by the last icon.</summary>
    public int remainCurrency;
    /// <summary>Number of icons that fly.</summary>
    public int activeChildCount;
    /// <summary>The top bar that receives the icons.</summary>
    public Topbar? topbar;
    /// <summary>Writes a value to that top bar's heart or crystal number.</summary>
    public Action<int>? setTopbarCurrency;

    private bool _started;
    private bool _closing;
    private SceneObject? _burst;

    /// <summary>True once the last icon has arrived (or nothing had to fly) and the effect is closing.</summary>
    public bool IsClosing => _closing;

    /// <summary>The burst now flying, or none.</summary>
    public SceneObject? Burst => _burst;

    /// <summary>
    /// Opens the effect at once for "heart" (hearts) or any other text (crystals). Without a popup layer or a top bar
    /// the bars are simply refreshed, so a gain is never left unshown. The popup layer drops requests while an overlap
    /// popup fades (a reward box that starts the effect as it closes behind its fade): the effect then opens as soon
    /// as the fade has ended.
    /// </summary>
    public static void MakeEffect(string type)
    {
        if (PopupManager.In is not { } popups || Topbar.GetTopbar() == null)
        {
            Topbar.UpdateResource();
            return;
        }
        if (popups.isFadeWorking)
        {
            popups.StartRoutine(MakeEffectAfterFade(popups, type));
            return;
        }
        popups.show<PopupCurrencyFly>(Path, new PopupParam { ["type"] = type }, true, false);
    }

    private static IEnumerator MakeEffectAfterFade(PopupManager popups, string type)
    {
        while (popups != null && popups.isFadeWorking) yield return null;
        MakeEffect(type);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (_started) return;
        _started = true;
        Begin();
    }

    /// <summary>Reads the bar and the user record and starts the icons (or closes at once when nothing changed).</summary>
    public void Begin()
    {
        topbar = Topbar.GetTopbar();
        var user = CDataManager.In?.m_pUserInfo?.UserInfoBase;
        if (topbar == null || user == null)
        {
            EngineLog.Warning("[PopupCurrencyFly] no top bar or user record; the bars are refreshed without the effect");
            Topbar.UpdateResource();
            Close();
            return;
        }
        var bar = topbar;
        string template, sound;
        if (param?["type"] as string == "heart")
        {
            SetData(bar.img_HeartIcon?.Transform, bar.Heart, user.game_ticket_count);
            bar.Crystal = user.virtual_cash_count;
            template = HeartBurst;
            sound = HeartSound;
            setTopbarCurrency = value => bar.Heart = value;
        }
        else
        {
            SetData(bar.crystalIcon, bar.Crystal, user.virtual_cash_count);
            template = CrystalBurst;
            sound = CrystalSound;
            setTopbarCurrency = value => bar.Crystal = value;
        }
        if (totalAddCurrency > 0) PopupServices.PlaySE(sound);
        if (totalAddCurrency != 0) ShowEffect(template);
        else Close();
    }

    /// <summary>The gain, the target in the popup's space and the value shown now.</summary>
    public void SetData(Transform? target, int shown, int value)
    {
        totalAddCurrency = (int)Math.Clamp((long)value - shown, int.MinValue, int.MaxValue);
        // The bar's icon in the popup's plane (its depth from another canvas is dropped).
        var local = target != null ? Transform.InverseTransformPoint(target.Position) : Vector3.Zero;
        targetPosition = new Vector3(local.X, local.Y, 0f);
        currentCurrency = shown;
    }

    /// <summary>Creates the burst, shares the gain out among its icons and starts them one after another.</summary>
    public void ShowEffect(string templateName)
    {
        var burst = CreateEffect(templateName);
        if (burst == null)
        {
            Finish();
            return;
        }
        SetChildList(burst);
        ApplyCurrencySprite(burst);
        SetCountText(burst);
        if (activeChildCount <= 0)
        {
            Finish();
            return;
        }
        flyPerAddCurrency = totalAddCurrency / activeChildCount;
        remainCurrency = totalAddCurrency % activeChildCount;
        PlayChildrenEffect();
        Destroy(burst, activeChildCount * DELAY_PER_FLY + MOVE_DOWN_TIME + MOVE_UP_TIME + GET_EFFECT_DELAY);
    }

    /// <summary>The burst template of that name, made under the popup at local zero; none when the template lacks it.</summary>
    public SceneObject? CreateEffect(string templateName)
    {
        var template = projectTileList.Find(t => t != null && t.Name == templateName);
        if (template == null)
        {
            EngineLog.Error("[PopupCurrencyFly] no burst named " + templateName);
            return null;
        }
        var burst = Instantiate(template, Transform);
        burst.SetActive(true);
        burst.Transform.LocalPosition = Vector3.Zero;
        burst.Transform.LocalScale = Vector3.One;
        burst.Transform.LocalRotation = Quaternion.Identity;
        return _burst = burst;
    }

    /// <summary>
    /// The icons: the burst's direct children without a text, placed in the popup's units. Hearts fly one icon per
    /// heart (at least one, at most the icons the burst holds, so a loss or a large gain still ends); crystals fly
    /// every icon.
    /// </summary>
    public void SetChildList(SceneObject burst)
    {
        children.Clear();
        var root = burst.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GetComponent<Text>() != null) continue;
            child.LocalPosition *= BurstUnitScale;
            children.Add(child);
        }
        activeChildCount = param?["type"] as string == "heart"
            ? Math.Min(children.Count, Math.Max(1, Math.Abs(totalAddCurrency)))
            : children.Count;
    }

    /// <summary>The first text of the burst shows the change with thousands separators: "+N" for a gain, "-N" for a spend.</summary>
    public void SetCountText(SceneObject burst)
    {
        if (burst.GetComponentInChildren<Text>(true) is { } label) label.Value = CountText(totalAddCurrency);
    }

    /// <summary>A change of currency as the effect labels it: "+1,234" for a gain, "-40" for a spend.</summary>
    public static string CountText(int change) =>
        (change < 0 ? "-" : "+") + Math.Abs((long)change).ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// The picture of the currency that flies: the gem for crystals, the heart (or unlimited-hearts) icon for hearts;
    /// none without sprites.
    /// </summary>
    public Sprite? CurrencySprite() =>
        param?["type"] as string == "heart"
            ? CDataManager.In?.m_pUserInfo?.GetTicketSprite()
            : SpriteManager.In?.GetCurrencySprite(DataProductInfo.CashType.crystal);

    // The flying icons and the arrival flash show the currency's own picture; without one the icons keep their
    // plain colour and the flash draws nothing, so it never hides the bar's icon under a blank square.
    private void ApplyCurrencySprite(SceneObject burst)
    {
        var sprite = CurrencySprite();
        if (sprite == null) return;
        foreach (var icon in children)
        {
            if (icon.GetComponent<Image>() is not { } image) continue;
            image.Sprite = sprite;
            image.Color = Color.White;
        }
    }

    /// <summary>Hides every icon, then starts icon i after i × 0.05 s.</summary>
    public void PlayChildrenEffect()
    {
        foreach (var child in children) child.SceneObject.SetActive(false);
        for (var i = 0; i < activeChildCount; i++) MoveDown(i, i * DELAY_PER_FLY);
    }

    /// <summary>Icon i appears after the delay and drops a little (quadratic ease-out); then it flies.</summary>
    public void MoveDown(int index, float delay) => StartRoutine(FlyIcon(index, delay));

    // One icon's way on game time: the tweens move it, the waits (not the tweens' completions, which may not start
    // another tween) move it on to its flight and its arrival.
    private IEnumerator FlyIcon(int index, float delay)
    {
        if (delay > 0f) yield return new WaitSeconds(delay);
        var icon = children[index];
        if (icon == null) yield break;
        icon.SceneObject.SetActive(true);
        var from = icon.LocalPosition;
        XTween.To(icon.SceneObject, XHash.New().AddX(from.X).AddY(from.Y - DropDistance), MOVE_DOWN_TIME, Quad.easeOut, 0, false).Play();
        yield return new WaitSeconds(MOVE_DOWN_TIME);
        MoveUp(index);
        yield return new WaitSeconds(MOVE_UP_TIME);
        compeleteAction(index);
    }

    /// <summary>Icon i flies along a curve bowed to a random side into the target (sine ease-in).</summary>
    public void MoveUp(int index)
    {
        var icon = children[index];
        if (icon == null) return;
        var from = icon.LocalPosition;
        var r = SharedRandom.Value * 2f - 1f;
        var distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(targetPosition.X, targetPosition.Y));
        var control = XPoint.New().AddX(new[] { from.X + r * SpreadPerUnit }).AddY(new[] { from.Y + distance * 0.5f });
        XTween.BezierTo(icon.SceneObject, control, XHash.New().AddX(targetPosition.X).AddY(targetPosition.Y), MOVE_UP_TIME, Sine.easeIn, 0, false).Play();
    }

    /// <summary>Icon i has arrived: its effect plays, it hides and the bar rises by its share (the last adds the rest and ends the effect).</summary>
    public void compeleteAction(int index)
    {
        var icon = children[index];
        if (icon != null)
        {
            PlayAddEffect(icon.Position);
            icon.SceneObject.SetActive(false);
        }
        currentCurrency += flyPerAddCurrency;
        if (index + 1 == activeChildCount)
        {
            currentCurrency += remainCurrency;
            Finish();
        }
        setTopbarCurrency?.Invoke(currentCurrency);
    }

    /// <summary>The arrival effect at a world position, removed after 1.2 s.</summary>
    public void PlayAddEffect(Vector3 worldPosition)
    {
        if (addEffect == null) return;
        var effect = Instantiate(addEffect, Transform);
        effect.SetActive(true);
        effect.Transform.Position = worldPosition;
        effect.Transform.LocalScale = Vector3.One;
        effect.Transform.LocalRotation = Quaternion.Identity;
        // The flash over the bar's icon is a brief glow of the currency's own picture.
        if (effect.GetComponent<Image>() is { } flash)
        {
            var sprite = CurrencySprite();
            flash.Sprite = sprite;
            flash.Enabled = sprite != null;
            flash.Color = ArrivalFlashColor;
        }
        Destroy(effect, GET_EFFECT_DELAY);
    }

    // The end: every bar shows the user record, and the effect closes after the last arrival effect.
    private void Finish()
    {
        if (_closing) return;
        _closing = true;
        Topbar.UpdateResource();
        StartRoutine(DelayAction(GET_EFFECT_DELAY, () => Hide(false)));
    }

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        Hide(false);
    }

    /// <summary>The back key closes at once; the bars then show the user record.</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock) return;
        Topbar.UpdateResource();
        _closing = true;
        Hide(true);
    }
}
