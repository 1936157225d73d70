/// <summary>The team limits every team view shows as denominators.</summary>
public static class CUITeamDefines
{
    /// <summary>Helps that fill a heart or helper-hero request (the 5 of "3/5").</summary>
    public static readonly int MaxLifeReceivedNumber = 5;

    /// <summary>Members that fill a team (the 50 of "12/50").</summary>
    public static readonly int MaxTeamMemberNumber = 50;
}
