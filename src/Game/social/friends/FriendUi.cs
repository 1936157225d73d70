using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// What the friend, profile and heart-request popups share: sounds, localised and formatted texts, toasts, message
/// boxes, pictures and the display of names that players typed (plain text, cut to the nickname length).
/// </summary>
public static class FriendUi
{
    /// <summary>Resource of the one-button message box.</summary>
    public const string ConfirmPath = "6.Popups/PopupMSG_Confirm";

    /// <summary>Resource of the two-button question box.</summary>
    public const string SelectPath = "6.Popups/PopupMSG_Select";

    /// <summary>Resource of the plain toast.</summary>
    public const string ToastPath = "6.Popups/CToastpopup";

    /// <summary>Sound of a closing or secondary press.</summary>
    public const string CancelSound = "se_button_touch_cancel";

    /// <summary>Sound of a secondary choice.</summary>
    public const string EtcSound = "se_button_touch_etc";

    /// <summary>Sound of a confirming press.</summary>
    public const string ConfirmSound = "se_button_touch_confirm";

    /// <summary>The longest nickname a player can choose; a longer name from a peer is cut to it for display.</summary>
    public const int MaxNameLength = 15;

    /// <summary>Plays a sound effect.</summary>
    public static void Sound(string id) => CSoundManager.In?.PlaySESound(id);

    /// <summary>The text of a key in the current language, the key itself when it has none.</summary>
    public static string Localized(string key)
    {
        var text = Quorvantis.LocalizationManager.GetLocalizedValue(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    /// <summary>The localised pattern of a key filled with the values; a pattern that is not a valid format shows as it is.</summary>
    public static string Format(string key, params object[] values)
    {
        var pattern = Localized(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, values);
        }
        catch (FormatException)
        {
            EngineLog.Warning("[FriendUi] The text of " + key + " is not a valid format");
            return pattern;
        }
    }

    /// <summary>
    /// A name another player typed, as it is drawn: at most <see cref="MaxNameLength"/> characters (a longer one, which
    /// the server should never send, is cut and logged). The texts that show it draw plain text, so no markup in the
    /// name is read.
    /// </summary>
    public static string Name(string? name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        if (name.Length <= MaxNameLength) return name;
        EngineLog.Warning("[FriendUi] A name longer than " + MaxNameLength.ToString(CultureInfo.InvariantCulture) + " characters was cut for display");
        return name[..MaxNameLength];
    }

    /// <summary>Writes a player's name into a text, as plain text.</summary>
    public static void SetName(Text? text, string? name)
    {
        if (text == null) return;
        text.SupportRichText = false;
        text.Value = Name(name);
    }

    /// <summary>Shows the toast with a message.</summary>
    public static void Toast(string message) =>
        ToastPopupManager.In?.show<PopupToast>(ToastPath, new PopupParam { ["message"] = message });

    /// <summary>Opens the one-button box with a text at once; <paramref name="onClose"/> runs when it closes.</summary>
    public static void MessageBox(string text, Action<BaseModel>? onClose = null) =>
        Open<PopupMSGBox_Confirm>(ConfirmPath, new PopupParam { ["text"] = text }, onClose);

    /// <summary>Opens a popup at once and without overlap, with its record's close handler.</summary>
    public static void Open<T>(string path, PopupParam record, Action<BaseModel>? onClose) where T : BasePopup
    {
        if (onClose != null) record.onClose = onClose;
        var manager = PopupManager.In;
        if (manager == null)
        {
            EngineLog.Warning("[FriendUi] No popup manager to open " + path);
            onClose?.Invoke(record);
            return;
        }
        manager.show<T>(path, record, true, false);
    }

    /// <summary>Shows a picture address (or a hero id) in an image through the download cache.</summary>
    public static void Picture(Image? image, string? pic)
    {
        if (image != null) SpriteManager.In?.SetDownloadImage(pic, image);
    }

    /// <summary>Shows or hides an object (none is skipped).</summary>
    public static void Show(Component? component, bool show)
    {
        if (component != null) component.SceneObject.SetActive(show);
    }

    /// <summary>Shows or hides an object (none is skipped).</summary>
    public static void Show(SceneObject? obj, bool show) => obj?.SetActive(show);

    /// <summary>The estimated server time now (Unix ms).</summary>
    public static double ServerNow => NetworkManager.LastGameServerTime;

    /// <summary>The time left of a heart wait, as the friend rows and the profile show it.</summary>
    public static string HeartWaitText(long enableSecond) =>
        CUtil.GetLeftTimeFormatKoreanHM(TimeUtil.UnixMsToTimeSpan((long)(enableSecond - ServerNow)));

    /// <summary>Sends the analytics screen event of a friend screen.</summary>
    public static void ScreenEvent(string name) =>
        Analytics.In.SendScreenEvent(name, new Dictionary<string, object?> { ["screen_name"] = name, ["screen_tag"] = "friend" });
}
