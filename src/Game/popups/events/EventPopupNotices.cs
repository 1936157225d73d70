using System.Globalization;

/// <summary>The prompt for guests to log in to the account platform.</summary>
public sealed class PopupTalvoroLogin() : LobbyMessagePopup("Keep your progress", "You are playing as a guest. Log in from the options to keep your progress safe.");

/// <summary>The app review prompt.</summary>
public sealed class PopupAppReview() : LobbyMessagePopup("Enjoying the game?", "Thank you for playing!");
