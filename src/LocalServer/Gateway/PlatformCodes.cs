namespace LocalServer.Gateway;

/// <summary>Result codes of the platform gateway and account service (the `code` member of every reply).</summary>
internal static class PlatformCodes
{
    public const int Success = 20000;
    public const int WrongBundleId = 40001;
    public const int WrongClientApiKey = 40002;
    public const int WrongAccessToken = 40003;
    public const int WrongRefreshToken = 40004;
    public const int ExpiredRefreshToken = 40005;
    public const int WrongAccountInfo = 40006;
    public const int InvalidLoginCredential = 40101;
    public const int GoogleTokenVerificationError = 41101;
    public const int FacebookTokenError = 41301;
    public const int NoticeEmpty = 48201;
    public const int InternalServerError = 50000;
}
