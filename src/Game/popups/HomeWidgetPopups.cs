using System.Globalization;
using Vantrill;

/// <summary>The team chest of the player's team.</summary>
public sealed class PopupPinata : LobbyMessagePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupPinata";

    /// <inheritdoc/>
    protected override string TitleText => "Pinata party";

    /// <inheritdoc/>
    protected override string MessageText => HomeWidget.Ranks is { IsTeamChestCompleted: true }
        ? "Your team has filled the chest!"
        : "Earn stars with your team to fill the chest.";
}
