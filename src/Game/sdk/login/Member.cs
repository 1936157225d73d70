namespace Quorvantis;

/// <summary>A member of the account service as login replies carry it.</summary>
public sealed class Member
{
    /// <summary>The member id.</summary>
    public string mid { get; set; } = "";
    /// <summary>The display name.</summary>
    public string name { get; set; } = "";
    /// <summary>The picture address.</summary>
    public string pic { get; set; } = "";
    /// <summary>The e-mail address.</summary>
    public string email { get; set; } = "";
}
