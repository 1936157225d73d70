using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>What the team tabs and team popups share: sounds, plain texts, toasts, the player's session and the team page.</summary>
public static class TeamUi
{
    /// <summary>Sound of confirming actions.</summary>
    public const string ConfirmSound = "se_button_touch_confirm";
    /// <summary>Sound of secondary choices.</summary>
    public const string EtcSound = "se_button_touch_etc";
    /// <summary>Sound of closing.</summary>
    public const string CancelSound = "se_button_touch_cancel";
    /// <summary>The plain toast.</summary>
    public const string ToastPath = "6.Popups/CToastpopup";
    /// <summary>The toast shown at a position.</summary>
    public const string PositionToastPath = "6.Popups/ToastPopupPosition";
    /// <summary>The lowest required level a team asks for, and its step.</summary>
    public const int RequiredLevelFloor = 20, RequiredLevelStep = 10;
    /// <summary>Most characters of a team name the input takes (the server refuses longer ones).</summary>
    public const int NameMaxLength = 15;
    /// <summary>Fewest characters of a team name.</summary>
    public const int NameMinLength = 2;
    /// <summary>Most characters of a team description the input takes (the server refuses longer ones).</summary>
    public const int DescriptionMaxLength = 100;
    /// <summary>Most characters of a search text.</summary>
    public const int SearchMaxLength = 15;

    /// <summary>Plays a button sound.</summary>
    public static void Sound(string id) => CSoundManager.In?.PlaySESound(id);

    /// <summary>The player's session id, or empty text.</summary>
    public static string SessionId => CDataManager.NullText(CDataManager.In?.m_pUserInfo?.UserInfoBase.session_id);

    /// <summary>The player's highest stage.</summary>
    public static int StageMax => CDataManager.In?.m_pUserInfo?.UserInfoBase.stage_max ?? 0;

    /// <summary>The player's team holder.</summary>
    public static DataMyTeamInfo? MyTeam => CDataManager.In?.m_pMyTeamInfo;

    /// <summary>A request with the player's session id.</summary>
    public static GameHttp Request() => new() { ["session_id"] = SessionId };

    /// <summary>Writes a text as it is: rich text off, so nothing a player typed is read as markup.</summary>
    public static void SetText(Text? text, string? value)
    {
        if (text == null) return;
        text.SupportRichText = false;
        text.Value = value ?? string.Empty;
    }

    /// <summary>Shows or hides an object when it is there.</summary>
    public static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    /// <summary>Shows or hides a component's object when it is there.</summary>
    public static void Show(Component? part, bool shown) => Show(part?.SceneObject, shown);

    /// <summary>"count/50".</summary>
    public static string MemberCount(int count) => TeamInfoScrollCellRecommend.MemberCount(count);

    /// <summary>"Open" or "Closed".</summary>
    public static string TeamType(bool publicOpen) => publicOpen ? "Open" : "Closed";

    /// <summary>A decimal number.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The required level one step down, never below 20.</summary>
    public static int LevelDown(int level) => Math.Max(level - RequiredLevelStep, RequiredLevelFloor);

    /// <summary>The required level one step up, unless that passes the player's highest stage (then it stays).</summary>
    public static int LevelUp(int level, int stageMax) => level + RequiredLevelStep > stageMax ? level : level + RequiredLevelStep;

    /// <summary>The text key the result-code toast table holds for a code, or none.</summary>
    public static string? ToastKey(string? code) => code != null && NetworkManager.ToastMsgHandler.TryGetValue(code, out var key) ? key : null;

    /// <summary>The plain toast with the text of a key.</summary>
    public static void Toast(string key) =>
        ToastPopupManager.In?.show<PopupToast>(ToastPath, new PopupParam { ["message"] = LocalizedTextSource.Get(key) });

    /// <summary>
    /// The positioned toast with the text of a key at an anchor's height, centred on a space (a page or a popup) and
    /// taken into its local coordinates, as the lobby's pages place their toasts.
    /// </summary>
    public static void PositionedToast(string key, Transform? anchor, Transform? space)
    {
        var position = anchor?.Position ?? Vector3.Zero;
        if (space != null) position = space.InverseTransformPoint(new Vector3(space.Position.X, position.Y, position.Z));
        ToastPopupManager.In?.show<PopupToastPosition>(PositionToastPath, new PopupParam
        {
            ["message"] = LocalizedTextSource.Get(key),
            ["position"] = position,
        });
    }

    /// <summary>The positioned toast of a reply's code when the toast table holds it; nothing otherwise.</summary>
    public static void CodeToast(string? code, Transform? anchor, Transform? space)
    {
        if (ToastKey(code) is { } key) PositionedToast(key, anchor, space);
    }

    /// <summary>An integer record value (an integer, or its decimal text), or none when it is neither.</summary>
    public static bool TryInt(object? value, out int number)
    {
        switch (value)
        {
            case int i:
                number = i;
                return true;
            case long l when l is >= int.MinValue and <= int.MaxValue:
                number = (int)l;
                return true;
            case string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed):
                number = parsed;
                return true;
            default:
                number = 0;
                return false;
        }
    }

    /// <summary>The team badge sprite of an emblem id.</summary>
    public static Sprite? Badge(int id) => SpriteManager.In?.GetTeamBadgeIcon(id);

    /// <summary>
    /// Shows the badge of an emblem id in an image; an id without a badge (no team, an unknown emblem) hides the
    /// image instead of leaving its bare placeholder on screen.
    /// </summary>
    public static void ShowBadge(Image? image, int id)
    {
        if (image == null) return;
        // Emblem ids start at 1: 0 is a player without a team.
        var sprite = id > 0 ? Badge(id) : null;
        image.Sprite = sprite;
        image.Enabled = sprite != null;
    }
}
