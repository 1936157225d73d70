using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The badge picker: one cell per row of the emblem table, in file order. Choosing a badge puts its id into the
/// record's "badgeID" and closes; closing leaves the "badgeID" the picker was opened with.
/// </summary>
public sealed class PopupBadgeSelect : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTeamBadgeSelect";
    /// <summary>The badge cell template.</summary>
    public const string CellPath = "6.Popups/PopupTeamBadgeSelectCell";

    /// <summary>Close.</summary>
    public VTButton? closeButton;
    /// <summary>Where the badge cells go.</summary>
    public Transform? selectableBadgeListRoot;
    /// <summary>The cells made.</summary>
    public readonly List<PopupTeamBadgeCell> cells = new();

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (closeButton != null) closeButton.OnClick = _ => Hide(true);
        var template = Engine.Resources.Load<SceneObject>(CellPath);
        if (template == null || selectableBadgeListRoot == null) return;
        foreach (var row in EmblemTableData.GetEmblemList())
        {
            if (!int.TryParse(row.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                EngineLog.Error("[Error] " + row.ID + " is not number : not an integer");
                id = 0;
            }
            var cell = EngineObject.Instantiate(template, selectableBadgeListRoot).GetComponent<PopupTeamBadgeCell>();
            if (cell == null) continue;
            cell.Init(id, TeamUi.Badge(id), OnChoose);
            cells.Add(cell);
        }
    }

    /// <summary>A badge was chosen: its id goes into the record and the picker closes.</summary>
    public void OnChoose(int badgeId)
    {
        if (param != null) param["badgeID"] = badgeId;
        Hide(true);
    }
}

/// <summary>One badge of the picker.</summary>
public sealed class PopupTeamBadgeCell : Behaviour
{
    /// <summary>The badge id.</summary>
    public int badgeID;
    /// <summary>The badge picture.</summary>
    public Image? badgeImage;
    /// <summary>The button on the cell's own object.</summary>
    public VTButton? badgeButton;
    /// <summary>Called with the id when the badge is pressed.</summary>
    public Action<int>? onClickBadge;

    /// <inheritdoc/>
    protected override void Awake()
    {
        badgeButton ??= GetComponent<VTButton>();
        if (badgeButton != null) badgeButton.OnClick = _ => onClickBadge?.Invoke(badgeID);
    }

    /// <summary>The id is the number in the sprite's name after "Badge" (the given id when there is none).</summary>
    public void Init(int id, Sprite? sprite, Action<int>? onClick)
    {
        var digits = sprite?.Name?.Replace("Badge", string.Empty, StringComparison.Ordinal);
        if (int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fromName)) badgeID = fromName;
        else
        {
            EngineLog.Warning("badge error : the sprite name " + (sprite?.Name ?? "(none)") + " holds no badge number");
            badgeID = id;
        }
        if (badgeImage != null) badgeImage.Sprite = sprite;
        onClickBadge = onClick;
    }
}
