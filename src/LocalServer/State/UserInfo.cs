namespace LocalServer.State;

/// <summary>A player's account record on the game server, as sent in `user_info` (the session id is added per reply).</summary>
internal sealed class UserInfo
{
    public string MemberId { get; set; } = "";
    public string Name { get; set; } = "";
    public string Pic { get; set; } = "";
    public string Country { get; set; } = "";
    public int NameChange { get; set; }
    public int VirtualCashCount { get; set; }
    public int GameTicketCount { get; set; }
    public long GameTicketUseTime { get; set; }
    public int HeartBoxCount { get; set; }
    public int StageCurrent { get; set; }
    public int StageMax { get; set; }
    public int EpisodeCurrent { get; set; }
    public int SeEpisodeCurrent { get; set; }
    public int SeStageCurrent { get; set; }
    public int ClEpisodeCurrent { get; set; }
    public int ClStageCurrent { get; set; }
    public int ClStageCycle { get; set; }
    public int ClStageCount { get; set; }
    public int ClTrophy { get; set; }
    public int StarScore { get; set; }
    public int PibbetId { get; set; }
    public List<UserCharacter> PibbetList { get; set; } = [];
    public List<int> Tutorial { get; set; } = [];
    public int IsSleep { get; set; }

    /// <summary>A deep copy, so that a new player never shares lists with the template.</summary>
    public UserInfo Clone()
    {
        var copy = (UserInfo)MemberwiseClone();
        copy.PibbetList = PibbetList.Select(h => new UserCharacter { Id = h.Id, Badge = h.Badge }).ToList();
        copy.Tutorial = [.. Tutorial];
        return copy;
    }
}
