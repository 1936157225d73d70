using System.Globalization;
using Engine.UI;
using Vantrill;

/// <summary>The home page's star tournament button: countdown, the player's rank, end-of-season refresh and the tournament or notice popup.</summary>
public class PageHomeStarTournament : PageHomeTournamentButton
{
    /// <summary>The star tournament popup.</summary>
    public const string TournamentPopupPath = HomePopupPaths.TournamentStar;
    /// <summary>The star tournament season announcement.</summary>
    public const string NoticePopupPath = HomePopupPaths.TournamentStarNotice;

    /// <summary>The player's rank.</summary>
    public Text? rankText;
    /// <summary>The rank picture, shown with a rank.</summary>
    public Image? imgRank;

    /// <inheritdoc/>
    protected override VT_TournamentInfoMetaData? Season(DataRankConfig ranks) => ranks.starTournament;

    /// <inheritdoc/>
    protected override bool IsMenuOpen(DataRankConfig ranks) => ranks.IsStarTournamentMenuOpen;

    /// <inheritdoc/>
    protected override bool IsActive(DataRankConfig ranks) => ranks.IsStarTournamentActive;

    /// <summary>The rank in decimal with its picture; no rank (below 1) shows neither.</summary>
    protected override void AfterTimeUpdate(DataRankConfig ranks)
    {
        var rank = ranks.starTournament?.rank ?? 0;
        if (rankText != null) rankText.Value = rank < 1 ? string.Empty : rank.ToString(CultureInfo.InvariantCulture);
        if (imgRank != null) imgRank.Enabled = rank >= 1;
    }

    /// <summary>The tap (its sound plays before the guard): the tournament popup while the season is active, else the notice.</summary>
    public override void OnClick(VTButton tapped)
    {
        HomeWidget.PlaySound(HomeWidget.TouchSound);
        if (!HomeWidget.LobbyTakesTaps || isButtonLock) return;
        if (HomeWidget.Ranks is { IsStarTournamentActive: true }) ShowTournamentPopup();
        else HomeWidget.ShowPopup(NoticePopupPath, new PopupParam());
    }

    /// <inheritdoc/>
    protected override void ShowTournamentPopup() => HomeWidget.ShowPopup(TournamentPopupPath, TournamentParam());
}
