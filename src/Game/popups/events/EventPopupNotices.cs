using System.Globalization;

/// <summary>The bless-combo event's start announcement.</summary>
public sealed class PopupBlessComboStart() : LobbyMessagePopup("Bless combo", "Win stages in a row to earn blessings!");

/// <summary>The win-streak popup: the current streak.</summary>
public sealed class PopupBlessCombo() : LobbyMessagePopup("Bless combo", string.Empty)
{
    /// <inheritdoc/>
    protected override string MessageText =>
        "Win streak: " + (CDataManager.In?.m_pUserInfo?.UserPlayData?.crownRush?.winning ?? 0).ToString(CultureInfo.InvariantCulture);
}

/// <summary>The prompt for guests to log in to the account platform.</summary>
public sealed class PopupTalvoroLogin() : LobbyMessagePopup("Keep your progress", "You are playing as a guest. Log in from the options to keep your progress safe.");

/// <summary>The app review prompt.</summary>
public sealed class PopupAppReview() : LobbyMessagePopup("Enjoying the game?", "Thank you for playing!");

/// <summary>The helper-hero season popup.</summary>
public sealed class PopupHelperPibbet() : LobbyMessagePopup("Helper heroes", "A new helper hero season has begun!");
