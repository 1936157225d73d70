namespace LocalServer.Gateway;

/// <summary>Result codes of the platform gateway and account service (the `code` member of every reply).</summary>
internal static class PlatformCodes
{
    /// <summary>The call succeeded.</summary>
    public const int Success = 20000;
    /// <summary>The bundle id header is missing.</summary>
    public const int WrongBundleId = 40001;
    /// <summary>The API key header is missing or wrong.</summary>
    public const int WrongClientApiKey = 40002;
    /// <summary>The platform access token is wrong or expired.</summary>
    public const int WrongAccessToken = 40003;
    /// <summary>The refresh token is wrong or belongs to another member.</summary>
    public const int WrongRefreshToken = 40004;
    /// <summary>The refresh token has expired.</summary>
    public const int ExpiredRefreshToken = 40005;
    /// <summary>The body cannot be read: not JSON, or a field of the wrong type.</summary>
    public const int WrongAccountInfo = 40006;
    /// <summary>The guest secret is unknown.</summary>
    public const int InvalidLoginCredential = 40101;
    /// <summary>The game-services id token is not accepted.</summary>
    public const int GoogleTokenVerificationError = 41101;
    /// <summary>The social network token is not accepted.</summary>
    public const int FacebookTokenError = 41301;
    /// <summary>The asked page holds no notice.</summary>
    public const int NoticeEmpty = 48201;
    /// <summary>A fault of the server itself.</summary>
    public const int InternalServerError = 50000;
}
