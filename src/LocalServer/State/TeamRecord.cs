namespace LocalServer.State;

/// <summary>One team with its members, join requests and team chat.</summary>
internal sealed class TeamRecord
{
    public int TeamId { get; set; }
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public int Badge { get; set; }
    public string Master { get; set; } = "";
    public bool PublicOpen { get; set; } = true;
    public int RequiredLevel { get; set; }
    public int WeeklyHelp { get; set; }
    public int TeamScore { get; set; }
    public string CreatedTime { get; set; } = "";
    public List<TeamMember> Members { get; set; } = [];
    public List<TeamMember> Pending { get; set; } = [];
    public List<ChatMessage> Chat { get; set; } = [];
    public List<HelpAsk> Ask { get; set; } = [];
    public List<HelpAsk> AskHelperPibbet { get; set; } = [];
    public List<TeamEvent> TeamEvent { get; set; } = [];
}

/// <summary>One team member or join request (`VT_MemberMetaData`).</summary>
internal sealed class TeamMember
{
    public string MemberId { get; set; } = "";
    public string Name { get; set; } = "";
    public int Level { get; set; }
    public int Rank { get; set; }
    public int StarScore { get; set; }
    public int HelpCount { get; set; }
    public int Trophy { get; set; }
    public int PibbetId { get; set; }
}

/// <summary>One chat line (`VT_ChatMetaData`).</summary>
internal sealed class ChatMessage
{
    public string MemberId { get; set; } = "";
    public string Name { get; set; } = "";
    public long WriteTime { get; set; }
    public string Message { get; set; } = "";
}

/// <summary>A request for hearts or for a helper hero (`VT_AskMetaData`, `VT_AskHelperPibbetMetaData`).</summary>
internal sealed class HelpAsk
{
    public string MemberId { get; set; } = "";
    public string Name { get; set; } = "";
    public long WriteTime { get; set; }
    public int HelpCount { get; set; }
    public List<string> HelpMembers { get; set; } = [];
}

/// <summary>A team notice: join, kick, leave or pending (`VT_TeamEventMetaData`).</summary>
internal sealed class TeamEvent
{
    public string MemberId { get; set; } = "";
    public string Name { get; set; } = "";
    public long WriteTime { get; set; }
    public string Type { get; set; } = "";
}
