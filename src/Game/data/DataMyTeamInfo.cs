using Vantrill;

/// <summary>Holder of the player's team: its id (below 1 for no team) and its record from the last team reply.</summary>
public sealed class DataMyTeamInfo : CDataFactory<DataMyTeamInfo>
{
    /// <inheritdoc />
    public override void InitData() { }

    /// <inheritdoc />
    public override void ClearData() => Clear();

    /// <summary>True when the player has no team (team id below 1).</summary>
    public bool isNull => team_id < 1;

    /// <summary>True when the team's master is the player.</summary>
    public bool isMaster => TeamInfo?.master is { Length: > 0 } master &&
                            string.Equals(master, CDataManager.In?.m_pUserInfo?.UserInfoBase.member_id, StringComparison.Ordinal);

    /// <summary>The team's id; below 1 means the player has no team.</summary>
    public int team_id;

    /// <summary>The player's team record from the last team reply; none before one arrived or without a team.</summary>
    public VT_TeamMetaData? TeamInfo;

    /// <summary>Fills the player's team from a team reply's payload; none leaves the team as it was.</summary>
    public void Init(ReceiveResult? payload)
    {
        if (payload == null) return;
        var members = payload.members?.ToArray() ?? Array.Empty<VT_MemberMetaData>();
        TeamInfo = new VT_TeamMetaData
        {
            team_id = payload.team_id,
            name = payload.name,
            description = payload.description,
            badge = payload.badge,
            master = payload.master,
            public_open = payload.public_open,
            required_level = payload.required_level,
            weekly_help = payload.weekly_help,
            team_score = payload.team_score,
            member_count = members.Length,
            members = members,
            pending = payload.pending?.ToArray() ?? Array.Empty<VT_MemberMetaData>(),
            created_time = payload.created_time,
        };
        if (payload.team_id > 0) team_id = payload.team_id;
    }

    /// <summary>Forgets the team (the player left or was removed).</summary>
    public void Clear()
    {
        team_id = 0;
        TeamInfo = null;
        if (CDataManager.In?.m_pHelperPibbet is { } helper) helper.helperPibbetCount = 0;
    }
}
