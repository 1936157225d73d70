namespace Quorvantis;

/// <summary>Texts for people and success checks of the platform's result codes.</summary>
public static partial class ExtensionMethods
{
    /// <summary>The code's text for people; "Unknown Error" for any code without one.</summary>
    public static string ReasonForHuman(this ResponseCode code) => code switch
    {
        ResponseCode.Success => "Success (20000)",
        ResponseCode.WrongBundleId => "Wrong Bundle ID (40001)",
        ResponseCode.WrongClientApiKey => "Wrong Client API Key (40002)",
        ResponseCode.WrongAccessToken => "Wrong Access Token (40003)",
        ResponseCode.WrongRefreshToken => "Wrong Refresh Token (40004)",
        ResponseCode.ExpiredRefreshToken => "Expired Refresh Token (40005)",
        ResponseCode.WrongAccountInfo => "Wrong Account Info (40006)",
        ResponseCode.WrongLoginType => "Wrong Login Type (40007)",
        ResponseCode.InvalidLoginCredential => "Invalid Login Credential (40101)",
        ResponseCode.BlockedAccount => "Blocked Account (40102)",
        ResponseCode.LoginFailLimitExceeded => "Login Failure Limit Exceeded (40103)",
        ResponseCode.SocialJoinNeeded => "Social Join Needed (40104)",
        ResponseCode.InvalidPassword => "Invalid Password (40105)",
        ResponseCode.InvalidEmail => "Invalid Email (40106)",
        ResponseCode.AccountConflict => "Account Conflict (40107)",
        ResponseCode.NotGuestUser => "Not Guest User (40108)",
        ResponseCode.DeletedMember => "Deleted Memeber (40109)",
        ResponseCode.MustDeleteGuestSecret => "Must Delete Guest Secret (40110)",
        ResponseCode.GoogleTokenVerificationError => "Google token verification error (41101)",
        ResponseCode.UnknownFacebookTokenError => "Unknown Facebook token error (41300)",
        ResponseCode.FacebookTokenError => "Facebook token error (41301)",
        ResponseCode.NoticeEmpty => "Notice Empty (48201)",
        ResponseCode.WrongAppVersion => "Wrong App Version error (49101)",
        ResponseCode.WrongDeviceType => "Wrong Device Type error (49102)",
        ResponseCode.InternalServerError => "Internal Server Error (50000)",
        ResponseCode.GoogleAuthConnectionServerError => "Google auth connection server error (51101)",
        ResponseCode.AppleAuthConnectionServerError => "Apple auth connection server error (51201)",
        ResponseCode.FacebookAuthConnectionServerError => "Facebook auth connection server error (51301)",
        ResponseCode.UnknownLoginPlatform => "Unknown login platform. (100001)",
        ResponseCode.OngoingLoginAlreadyExists => "Ongoing login already exists. Ignoring login request. (100002)",
        ResponseCode.AlreadyLoggedIn => "Already logged in. (100003)",
        ResponseCode.AutoLoginError => "AutoLogin failed. Cannot find last logged in platform from settings. (100004)",
        ResponseCode.LoginNetworkError => "Login network failure. No response from server. (100005)",
        ResponseCode.CannotUseOnThisPlatform => "Cannot use this login on this platform. (100006)",
        ResponseCode.UserCanceledLogin => "User canceled login (100007)",
        ResponseCode.GameCenterInternalError => "Login failed (100008)",
        ResponseCode.FacebookInternalError => "Login failed (100009)",
        ResponseCode.GoogleInternalError => "Login failed (100010)",
        ResponseCode.AGCCanceledError => "User canceled AGC Login (100011)",
        ResponseCode.DiffersFromExistingPlatformID => "Differs From Existing Platform ID (100012)",
        ResponseCode.FacebookPermissionError => "User doesn't allow facebook permission (100013)",
        ResponseCode.NotLoggedIn => "Not logged in (100014)",
        ResponseCode.FacebookAppLinkDeleted => "Facebook App Link has been deleted (100015)",
        ResponseCode.HttpError => "Http Error(100020)",
        ResponseCode.ResponseIsEmpty => "Response is empty(100021)",
        ResponseCode.PermissionNotAllowed => "Permission is not allowed(100022)",
        ResponseCode.GPGSNotInstalled => "Google Play Games is not installed(100023)",
        _ => "Unknown Error",
    };

    /// <summary>True exactly for Success (20000).</summary>
    public static bool IsSuccess(this ResponseCode code) => code == ResponseCode.Success;

    /// <summary>The gateway word of an environment; an argument error for any other value.</summary>
    public static string ToStringForGateway(this Environment environment) => environment switch
    {
        Environment.Sandbox => "sandbox",
        Environment.Dev => "dev",
        Environment.QA_Staging => "qa_stg",
        Environment.Production => "prod",
        _ => throw new ArgumentException("unknown environment " + (int)environment, nameof(environment)),
    };
}
