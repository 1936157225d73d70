using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// One cell of the hero grid: an owned hero, the selected hero, a locked hero with the episode that unlocks it, or a
/// placeholder for heroes of later updates. A tap opens the hero's information, or for a placeholder a short toast.
/// </summary>
public class PagePibbetCell : Behaviour
{
    /// <summary>The look of a cell.</summary>
    public enum CellStatus
    {
        /// <summary>An owned hero.</summary>
        Unlocked = 0,
        /// <summary>The owned hero the player has chosen.</summary>
        Selected = 1,
        /// <summary>A hero not owned yet.</summary>
        Locked = 2,
        /// <summary>No look yet.</summary>
        Max = 3,
    }

    /// <summary>One look of the cell: its root object, its two backgrounds and its hero image (each copy of a cell has its own).</summary>
    [Serializable]
    public sealed class CellStatusInfo
    {
        /// <summary>The status this look stands for.</summary>
        public CellStatus status;
        /// <summary>Root object of the look.</summary>
        public SceneObject? pibbetObject;
        /// <summary>Background of a hero of a normal episode.</summary>
        public SceneObject? normalBgObject;
        /// <summary>Background of a hero of a special episode.</summary>
        public SceneObject? specialBgObject;
        /// <summary>The hero's image.</summary>
        public Image? pibbetImage;

        /// <summary>The place of the hero's picture in a cell: a larger picture is scaled down into it.</summary>
        public static readonly Vector2 ImageBox = new(150f, 150f);

        /// <summary>The smaller place of a locked hero's picture, which leaves the cell's lower part to the unlocking line.</summary>
        public static readonly Vector2 LockedImageBox = new(110f, 110f);

        /// <summary>The place this look's picture is fitted into.</summary>
        public Vector2 imageBox = ImageBox;

        /// <summary>A look for a status.</summary>
        public CellStatusInfo(CellStatus status) => this.status = status;

        /// <summary>True when this look stands for the status.</summary>
        public bool Equals(CellStatus other) => status == other;

        /// <summary>Shows the look.</summary>
        public void Activate() => SetShown(pibbetObject, true);

        /// <summary>Hides the look.</summary>
        public void Deactivate() => SetShown(pibbetObject, false);

        /// <summary>Puts the hero's sprite into the image at its native size, no larger than the look's <see cref="imageBox"/>.</summary>
        public void SetSprite(Sprite? sprite)
        {
            if (pibbetImage == null) return;
            // A missing sprite leaves the image empty rather than a blank quad.
            pibbetImage.Sprite = sprite;
            pibbetImage.Enabled = sprite != null;
            if (sprite != null) pibbetImage.SetNativeSizeWithin(imageBox);
        }

        /// <summary>Shows the normal background and hides the special one.</summary>
        public void SetNormalBg()
        {
            SetShown(normalBgObject, true);
            SetShown(specialBgObject, false);
        }

        /// <summary>Shows the special background and hides the normal one.</summary>
        public void SetSpecialBg()
        {
            SetShown(normalBgObject, false);
            SetShown(specialBgObject, true);
        }
    }

    /// <summary>Sound of a tap on a cell.</summary>
    public const string TapSound = "se_button_touch_confirm";
    /// <summary>The hero information popup.</summary>
    public const string PibbetInfoPath = "6.Popups/PopupPibbetInfo";
    /// <summary>The toast a placeholder shows.</summary>
    public const string ToastPath = "6.Popups/ToastPopupPosition";
    /// <summary>The placeholder toast's text.</summary>
    public const string NextUpdateKey = "$inventory.list.nextupdate";

    /// <summary>The line of a locked hero that no episode brings.</summary>
    public const string UnavailableKey = "$inventory.list.unavailable";

    /// <summary>The unlocking-episode line of a locked hero.</summary>
    public Text? unlockDescribeText;
    /// <summary>The three looks, for Unlocked, Selected and Locked.</summary>
    public CellStatusInfo[] pibbetCellStatus = { new(CellStatus.Unlocked), new(CellStatus.Selected), new(CellStatus.Locked) };
    /// <summary>The new badge.</summary>
    public SceneObject? newBadgeObject;
    /// <summary>The cell's button.</summary>
    public VTButton? selectButton;
    /// <summary>Look of the normal placeholder.</summary>
    public SceneObject? questionMark;
    /// <summary>Look of the special placeholder.</summary>
    public SceneObject? questionMarkSpecial;
    /// <summary>Height anchor of the placeholder toast.</summary>
    public Transform? toastPosition;
    /// <summary>The record shown.</summary>
    public PibbetCellData? pibbetCellData;
    /// <summary>The current look.</summary>
    public CellStatus status = CellStatus.Max;
    /// <summary>The cell is in use.</summary>
    public bool isActive;

    private SceneObject? _cachedObject;

    private SceneObject CachedObject => _cachedObject ??= SceneObject;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (selectButton != null) selectButton.OnClick = OnClick;
    }

    /// <summary>Puts the cell in use and shows it.</summary>
    public void Activate()
    {
        isActive = true;
        SetShown(CachedObject, true);
    }

    /// <summary>Takes the cell out of use and hides it.</summary>
    public void Deactivate()
    {
        isActive = false;
        SetShown(CachedObject, false);
    }

    /// <summary>Shows a record.</summary>
    public void Init(PibbetCellData data)
    {
        pibbetCellData = data;
        SetShown(questionMark, false);
        SetShown(questionMarkSpecial, false);
        if (data.isDummy)
        {
            SetShown(newBadgeObject, false);
            foreach (var look in pibbetCellStatus) look.Deactivate();
            SetShown(questionMarkSpecial, data.useEp != 0);
            SetShown(questionMark, data.useEp == 0);
            return;
        }

        var store = CDataManager.In;
        if (data.unlockedPibbet)
        {
            status = store?.m_pUserInfo?.UserInfoBase.pibbet_id == data.id ? CellStatus.Selected : CellStatus.Unlocked;
            if (unlockDescribeText != null) SetShown(unlockDescribeText.SceneObject, false);
        }
        else
        {
            status = CellStatus.Locked;
            if (unlockDescribeText != null)
            {
                if (data.useEp >= 0) unlockDescribeText.Value = UnlockText(data.id, data.useEp, store?.m_pStageMap?.m_listEpisodeNavigator);
                SetShown(unlockDescribeText.SceneObject, true);
            }
        }

        var special = IsSpecialEpisode(data.useEp);
        foreach (var look in pibbetCellStatus)
        {
            if (look.Equals(status))
            {
                look.SetSprite(SpriteManager.In?.GetCharacterPibbetInvenIcon(data.id));
                look.Activate();
            }
            else look.Deactivate();
            if (special) look.SetSpecialBg();
            else look.SetNormalBg();
        }
        SetShown(newBadgeObject, data.haveBadge);
    }

    /// <summary>
    /// The line of a locked hero: the number of the episode that unlocks it, the not-available text for a hero its
    /// episode does not bring (only the episode's first hero comes with it), or what is missing.
    /// </summary>
    public static string UnlockText(int heroId, int useEp, IEnumerable<VT_EpisodeNavigator>? navigator)
    {
        var episode = navigator?.FirstOrDefault(e => e.episode_id == useEp);
        if (episode == null) return "Not Found Episode : " + useEp.ToString(CultureInfo.InvariantCulture);
        if (CDataManager.In?.m_pCharacter?.IsNotItsEpisodesHero(heroId) == true) return LocalizedTextSource.Get(UnavailableKey);
        var key = episode.isSpecialEpisode ? "$inventory.list.specialepisode" : "$inventory.list.episode";
        return DataText.Format(LocalizedTextSource.Get(key), episode.episode_index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>True for an episode id of the special episodes (its quotient by 100000 is 31).</summary>
    public static bool IsSpecialEpisode(int episodeId) => episodeId / 100000 == 31;

    /// <summary>The cell's button: a hero opens its information, a placeholder tells that more heroes come later.</summary>
    public void OnClick(VTButton button)
    {
        if (button != selectButton) return;
        CSoundManager.In?.PlaySESound(TapSound);
        if (isActive) SelectPibbet();
    }

    private void SelectPibbet()
    {
        if (pibbetCellData == null) return;
        if (!pibbetCellData.isDummy)
        {
            PopupManager.In?.show<BasePopup>(PibbetInfoPath, new PopupParam { ["pibbetCellData"] = pibbetCellData }, true, false);
            return;
        }
        // The toast stands centred on the page at the cell's height.
        var page = PagePibbet.In;
        if (page == null || toastPosition == null) return;
        var anchor = toastPosition.Position;
        var local = page.Transform.InverseTransformPoint(new Vector3(page.Transform.Position.X, anchor.Y, anchor.Z));
        ToastPopupManager.In?.show<PopupToastPosition>(ToastPath, new PopupParam
        {
            ["message"] = LocalizedTextSource.Get(NextUpdateKey),
            ["position"] = local,
        });
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
