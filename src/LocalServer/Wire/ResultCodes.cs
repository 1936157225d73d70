namespace LocalServer.Wire;

/// <summary>Game-server result codes the server answers with; codes are texts on the wire.</summary>
public static class ResultCodes
{
    /// <summary>Plain success.</summary>
    public const string Ok = "200";
    /// <summary>A request the server could not read: malformed JSON, a missing field or a field of the wrong type.</summary>
    public const string BadRequest = "400";
    /// <summary>A wrong or expired game access token at the game login.</summary>
    public const string WrongToken = "401";
    /// <summary>A path the server does not serve.</summary>
    public const string UnknownRoute = "404";
    /// <summary>Requests that come faster than the server takes them (a member's team chat lines beyond its rate).</summary>
    public const string TooManyRequests = "429";
    /// <summary>A fault of the server itself.</summary>
    public const string ServerError = "500";
    /// <summary>The session id is missing, unknown, belongs to another member or was replaced by a newer login.</summary>
    public const string MultiConnection = "100057";
    /// <summary>The player is in no team.</summary>
    public const string NotInTeam = "100006";
    /// <summary>The asked team does not exist.</summary>
    public const string TeamNotFound = "100052";
    /// <summary>A team change by a member without the right to make it (only the master manages the team).</summary>
    public const string TeamNoRight = "100030";
    /// <summary>A team description longer than the server keeps.</summary>
    public const string TeamDescriptionTooLong = "100031";
    /// <summary>A player already in a team asks to found or join one.</summary>
    public const string TeamNeedLeave = "100013";
    /// <summary>The team holds as many members as it may.</summary>
    public const string TeamFull = "100005";
    /// <summary>As many join requests as a team keeps wait for its answer (the client shows it as a full team).</summary>
    public const string TeamRequestsFull = "100003";
    /// <summary>The player's highest stage is below the team's required level.</summary>
    public const string TeamLevelTooLow = "100028";
    /// <summary>A required level above the master's own highest stage.</summary>
    public const string TeamRequiredLevelTooHigh = "100029";
    /// <summary>A team name with characters other than letters, digits and Hangul syllables.</summary>
    public const string TeamNameBadText = "100042";
    /// <summary>An empty team name.</summary>
    public const string TeamNameBlank = "100043";
    /// <summary>A team name starting or ending with a space.</summary>
    public const string TeamNameWhitespace = "100044";
    /// <summary>A team name another team has.</summary>
    public const string TeamNameDuplicate = "100045";
    /// <summary>A team name shorter or longer than allowed.</summary>
    public const string TeamNameLength = "100056";
    /// <summary>The master asked to remove themself (the master leaves instead).</summary>
    public const string TeamKickSelf = "100053";
    /// <summary>A request for hearts or a helper hero during its cool-down.</summary>
    public const string AskCooltime = "100014";
    /// <summary>The helper already sent a heart for this request.</summary>
    public const string HeartAlreadyHelped = "100016";
    /// <summary>A heart request that already holds all the hearts it may.</summary>
    public const string HeartAskFull = "100027";
    /// <summary>The team member or the request to help was not found.</summary>
    public const string ChatNoUser = "100048";
    /// <summary>The helper already lent a hero for this request.</summary>
    public const string HelperAlreadyHelped = "100037";

    /// <summary>No game record exists for the member.</summary>
    public const string UserNotFound = "100051";
    /// <summary>The member asked about is not blocked.</summary>
    public const string NotBlocked = "100070";

    /// <summary>A stage start by a player who holds no heart and has no unlimited hearts running.</summary>
    public const string NoHearts = "100018";

    /// <summary>The reply message of a success.</summary>
    public const string OkMessage = "OK";
}
