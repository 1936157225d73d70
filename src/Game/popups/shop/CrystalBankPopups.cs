using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The crystal bank reveal ("Crystal": the crystals it held): a closed piggy bank; a tap opens it and shows the
/// crystals with a confirm button; the confirm leaves the crystals with a last tap, which closes the popup. The parts
/// are found by their child paths when the popup is made. <see cref="nProcessState"/> steps 0 (closed bank), 1 (open,
/// confirm offered), 2 (confirmed, waiting for the last tap), 3 (closing).
/// </summary>
public class PopupPiggyBankCrystal : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupPiggyBankCrystal";

    /// <summary>The confirm button and the tap area.</summary>
    public VTButton? btn_Confirm, btn_Skip;
    /// <summary>The tap hint.</summary>
    public Transform? trans_TabFinger;
    /// <summary>The tap hint's text and the confirm button's text.</summary>
    public Text? text_TabContinue, text_btnConfirm;
    /// <summary>The piggy bank and the crystals.</summary>
    public Transform? trans_PiggyBank, trans_Crystals;
    /// <summary>The crystals gained and the tip.</summary>
    public Text? text_CrystalGet, text_ConfirmTip;
    /// <summary>Where the reveal stands.</summary>
    public int nProcessState;

    /// <summary>Child path of the tap area.</summary>
    protected virtual string SkipPath => "Dimmed_Touch";

    /// <inheritdoc/>
    protected override void Awake()
    {
        btn_Confirm = Find<VTButton>("ButtonOkCenter");
        btn_Skip = Find<VTButton>(SkipPath);
        text_btnConfirm = Find<Text>("ButtonOkCenter/offset/Text");
        trans_PiggyBank = Transform.Find("Piggy");
        trans_Crystals = Transform.Find("Img_CrystalDumy");
        text_CrystalGet = Find<Text>("title_Text");
        text_ConfirmTip = Find<Text>("Text");
        FindOwnParts();
        if (btn_Confirm != null) btn_Confirm.OnClick = OnClick;
        if (btn_Skip != null) btn_Skip.OnClick = OnClick;
    }

    /// <summary>The parts only this kind of bank has.</summary>
    protected virtual void FindOwnParts()
    {
        trans_TabFinger = Transform.Find("TapFinger");
        text_TabContinue = Find<Text>("TapFinger/offset/text_Tap");
    }

    /// <summary>The component at a child path, or none.</summary>
    protected T? Find<T>(string path) where T : class => Transform.Find(path)?.GetComponent<T>();

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        var crystals = param?["Crystal"] is int amount ? amount : 0;
        if (text_btnConfirm != null) text_btnConfirm.Value = LocalizedTextSource.Get("$ok");
        if (text_CrystalGet != null) text_CrystalGet.Value = ShopViews.Format("$event.cystalbank.popup04", crystals);
        if (text_ConfirmTip != null) text_ConfirmTip.Value = LocalizedTextSource.Get("$event.cystalbank.popup05");
        StartRoutine(Reveal());
    }

    /// <summary>The confirm button moves to the last tap; the tap area opens the bank and, after the confirm, closes.</summary>
    public void OnClick(VTButton button)
    {
        if (button == btn_Confirm && btn_Confirm != null) nProcessState = 2;
        else if (button == btn_Skip && btn_Skip != null && nProcessState is 0 or 2) nProcessState++;
    }

    /// <summary>The steps of the reveal, each waiting for its tap.</summary>
    public IEnumerator Reveal()
    {
        ShowClosedBank();
        while (nProcessState == 0) yield return null;
        ShowOpenBank();
        while (nProcessState == 1) yield return null;
        ShowLastTap();
        while (nProcessState == 2) yield return null;
        Hide(false);
    }

    /// <summary>Step 1: the bank and the tap area.</summary>
    protected virtual void ShowClosedBank()
    {
        Show(trans_PiggyBank, true);
        Show(btn_Skip?.Transform, true);
        Show(trans_TabFinger, true);
        if (text_TabContinue != null) text_TabContinue.Value = LocalizedTextSource.Get("$tap.to.continue");
        ShowCrystals(false, false);
    }

    /// <summary>Step 2: the crystals, their text and the confirm button.</summary>
    protected virtual void ShowOpenBank()
    {
        Show(trans_PiggyBank, false);
        Show(btn_Skip?.Transform, false);
        Show(trans_TabFinger, false);
        if (text_btnConfirm != null) text_btnConfirm.Value = LocalizedTextSource.Get("$ok");
        ShowCrystals(true, true);
    }

    /// <summary>Step 3: the crystals stay, the tap area comes back for the last tap.</summary>
    protected virtual void ShowLastTap()
    {
        Show(trans_PiggyBank, false);
        Show(btn_Skip?.Transform, true);
        Show(trans_TabFinger, true);
        ShowCrystals(true, false);
    }

    /// <summary>The crystals, and the confirm button with the crystal and tip texts.</summary>
    protected void ShowCrystals(bool crystals, bool confirm)
    {
        Show(trans_Crystals, crystals);
        Show(btn_Confirm?.Transform, confirm);
        Show(text_CrystalGet?.Transform, confirm);
        Show(text_ConfirmTip?.Transform, confirm);
    }

    /// <summary>Shows or hides a part when it exists.</summary>
    protected static void Show(Transform? part, bool active)
    {
        if (part != null) part.SceneObject.SetActive(active);
    }
}

/// <summary>
/// The crystal bank reveal of the shop: the same steps as <see cref="PopupPiggyBankCrystal"/>, whose tap area is the
/// skip group "Skipbtn", shown at full opacity while it takes the tap and faded out while the confirm is offered.
/// </summary>
public class PopupUnlockBuyForShop : PopupPiggyBankCrystal
{
    /// <summary>Resource path of the popup.</summary>
    public new const string Path = "6.Popups/PopupUnlockBuyForShop";

    /// <summary>The skip group.</summary>
    public CanvasGroup? cg_BtnSkip;
    /// <summary>The skip text.</summary>
    public Text? text_btnSkip;

    /// <inheritdoc/>
    protected override string SkipPath => "Skipbtn/bg";

    /// <inheritdoc/>
    protected override void FindOwnParts()
    {
        cg_BtnSkip = Find<CanvasGroup>("Skipbtn");
        text_btnSkip = Find<Text>("Skipbtn/bg/Text");
    }

    /// <inheritdoc/>
    protected override void ShowClosedBank()
    {
        Show(trans_PiggyBank, true);
        SkipGroup(true);
        ShowCrystals(false, false);
    }

    /// <inheritdoc/>
    protected override void ShowOpenBank()
    {
        Show(trans_PiggyBank, false);
        SkipGroup(false);
        ShowCrystals(true, true);
    }

    /// <inheritdoc/>
    protected override void ShowLastTap()
    {
        Show(trans_PiggyBank, false);
        SkipGroup(true);
        ShowCrystals(true, false);
    }

    // The skip group takes taps at full opacity and none at zero.
    private void SkipGroup(bool shown)
    {
        if (cg_BtnSkip == null) return;
        cg_BtnSkip.Alpha = shown ? 1f : 0f;
        cg_BtnSkip.BlocksRaycasts = shown;
        cg_BtnSkip.Interactable = shown;
    }
}
