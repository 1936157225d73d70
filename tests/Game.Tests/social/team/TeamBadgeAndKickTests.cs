using Engine;
using Engine.UI;
using Game.DevPlay;
using Game.Tests.Popups.Shop;
using TestSupport;
using Vantrill;

namespace Game.Tests.Social.Team;

/// <summary>
/// The team badge slots of the team popups draw the team's badge or nothing (never their bare placeholder), and the
/// kick-out question without a member to remove looks disabled and ignores a press at its pixel.
/// </summary>
public sealed class TeamBadgeAndKickTests : ShopTestBase
{
    public TeamBadgeAndKickTests()
    {
        Player(5, 100);
        OpenLobby();
        // The team badges come from their atlas, as the lobby's start-up loads it.
        var sprites = SpriteManager.In ?? new SceneObject("SpriteManager", typeof(SpriteManager)).GetComponent<SpriteManager>()!;
        sprites.MakeAtlasInfo(SpriteManager.GetAtlasPath(eAtlas.eTeamBadge)!, eAtlas.eTeamBadge);
    }

    private bool Drawn(Component image) => Host.LastFrameDrawCommands.Any(d => ReferenceEquals(d.Source, image));

    // The badge image after the popup settled: drawn with the team's badge sprite, or not drawn at all.
    private void ShowsBadgeOrNothing(Image? image, bool team)
    {
        Host.StepFrames(20, 0.05f);
        Assert.NotNull(image);
        Assert.Equal(team, Drawn(image));
        if (team) Assert.Same(TeamUi.Badge(2), image.Sprite);
        Assert.NotNull(TeamUi.Badge(2));
    }

    private void Team(bool has)
    {
        var mine = Data.m_pMyTeamInfo!;
        mine.TeamInfo = has ? new VT_TeamMetaData { team_id = 5, name = "Crew", badge = 2, required_level = 20 } : null;
        mine.team_id = has ? 5 : 0;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_team_edit_shows_the_teams_badge_or_no_slot(bool team)
    {
        Team(team);
        var popup = Open<PopupTeamModifyController>(PopupTeamModifyController.Path);
        ShowsBadgeOrNothing(popup.currentBadgeImage, team);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_team_chest_without_chest_members_shows_the_teams_badge_or_no_slot(bool team)
    {
        Team(team);
        var chest = Open<PopupPinata>(PopupPinata.Path);
        chest.ShowNoUserExist();
        ShowsBadgeOrNothing(chest.teamBadge, team);
    }

    [Fact]
    public void The_tournament_race_without_a_ranking_shows_its_submarines_without_placeholder_badges()
    {
        var race = Open<PopupTournamentTeam>(PopupTournamentTeam.Path, new PopupParam { ["reward_check_flag"] = false, ["season_end_time"] = 0L });
        // Drawn at once: without a server the popup closes on its failed request.
        race.RefreshList();
        Host.StepFrames(1, 0f);
        foreach (var submarine in race.submarineObjects)
        {
            Assert.True(submarine.rootObject!.ActiveInHierarchy);
            Assert.False(Drawn(submarine.badgeImage!));
        }
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("m-9", false)]
    public void Yes_of_the_kick_out_question_looks_disabled_without_a_member(string? member, bool disabled)
    {
        var param = new PopupParam { ["userName"] = "Mate" };
        if (member != null) param["memberID"] = member;
        var popup = Open<PopupTeamKickOut>(PopupTeamKickOut.Path, param);
        Host.StepFrames(20, 0.05f);
        Assert.Equal(disabled, PopupScreenCheck.LooksDisabled(popup.yesButton!));
        if (!disabled) return;
        // A press at its pixel sends nothing and leaves the question open.
        PointerPresser.Reset();
        Host.StepUntil(() => PointerPresser.Tap(popup.yesButton, "yes"), TimeSpan.FromSeconds(5), 0.05f, "yes pressed");
        Host.StepFrames(10, 0.05f);
        Assert.Equal(0, WebRequest.InFlight);
        Assert.Same(popup, Popups.CurrentPopup);
        Assert.Equal(string.Empty, popup.kickedMemberID);
    }
}
