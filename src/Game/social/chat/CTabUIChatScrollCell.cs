using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The base of the chat tab's row cells: it holds the entry it was last bound to. The list rebinds a cell with
/// <see cref="Init"/> whenever it shows another entry, and calls <see cref="OnSizeUpdate"/> while it animates the row.
/// </summary>
public class CTabUIChatScrollCell : RecyclingListCell
{
    /// <summary>The positioned toast.</summary>
    public const string ToastPath = "6.Popups/ToastPopupPosition";

    /// <summary>The plain toast.</summary>
    public const string PlainToastPath = "6.Popups/CToastpopup";

    /// <summary>The bound entry.</summary>
    public ClientChatData? clientChatData;

    /// <summary>Binds the cell to an entry and shows it.</summary>
    public virtual void Init(ClientChatData data) => clientChatData = data;

    /// <summary>The row animation's step: the row's scale (0 hidden, 1 shown).</summary>
    public virtual void OnSizeUpdate(float value) => Transform.LocalScale = new Vector3(1f, value, 1f);

    /// <summary>The positioned toast of a result code the toast table holds, at a point in world space; nothing for other codes.</summary>
    public static void ShowCodeToast(string? code, Transform? at)
    {
        if (code == null || !NetworkManager.ToastMsgHandler.TryGetValue(code, out var key)) return;
        var page = PageTeam.In;
        if (page == null) return;
        page.ShowToast(key, at);
    }

    /// <summary>The plain toast with a key's text.</summary>
    public static void ShowPlainToast(string key) =>
        ToastPopupManager.In?.show<PopupToast>(PlainToastPath, new PopupParam { ["message"] = Quorvantis.LocalizationManager.GetLocalizedValue(key) });

    /// <summary>A counter text "n/5".</summary>
    public static string Counter(int received) =>
        received.ToString(CultureInfo.InvariantCulture) + "/" + CUITeamDefines.MaxLifeReceivedNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows or hides an object when it is there.</summary>
    protected static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    /// <summary>Shows the first <paramref name="count"/> icons of a list and hides the rest.</summary>
    protected static void ShowIcons(List<SceneObject> icons, int count)
    {
        for (var j = 0; j < icons.Count; j++) Show(icons[j], j < count);
    }
}
