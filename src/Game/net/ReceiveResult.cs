namespace Vantrill;

/// <summary>The payload of a reply envelope; members come with the server records.</summary>
public class ReceiveResult : BaseModel
{
    /// <summary>The team's id.</summary>
    public int team_id;
}
