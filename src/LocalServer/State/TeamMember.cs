/*
 * Keeps a copy of the player's name and scores that StateView.JoinTeam takes on joining; later
 * player changes don't update it.
 */
namespace LocalServer.State;

/// <summary>One team member or join request (`VT_MemberMetaData`).</summary>
internal sealed class TeamMember
{
    public string MemberId { get; set; } = "";
    public string Name { get; set; } = "";
    /// <summary>
    /// Copied from the player's StageMax.
    /// </summary>
    public int Level { get; set; }
    public int Rank { get; set; }
    public int StarScore { get; set; }
    public int HelpCount { get; set; }
    public int Trophy { get; set; }
    public int PibbetId { get; set; }
}
