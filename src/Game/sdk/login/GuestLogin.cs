using System.Text.Json.Nodes;

namespace Quorvantis;

/// <summary>The guest login: presents the stored guest secret (empty for a new player) and keeps what the server issues.</summary>
public static class GuestLogin
{
    /// <summary>Asked before a guest login that writes to shared storage; false fails the login at once.</summary>
    public static Func<bool> HasStoragePermission { get; set; } = () => true;

    /// <summary>Names the credential store from the configured environment.</summary>
    public static void Init() => GuestLoginKeyChain.Init();

    /// <summary>Logs in as a guest and reports the outcome through the callback.</summary>
    public static void Login(OnLoginResponse? callback)
    {
        if (GuestLoginKeyChain.UseExternalStorage && !HasStoragePermission())
        {
            LoginHandler.CallbackHardFail(callback, LoginPlatform.Guest, LoginHandler.Codes.PermissionNotAllowed);
            return;
        }
        GuestLoginKeyChain.Get(out _, out var secret);
        var body = LoginRequests.Base();
        body["guest_secret"] = secret;
        AccountApi.Post("v2", "/login", body.ToJsonString(), text =>
        {
            var reply = text == null ? null : LoginResponse.Parse(text);
            if (reply == null)
            {
                LoginHandler.CallbackHardFail(callback, LoginPlatform.Guest, LoginHandler.Codes.HttpError);
                return;
            }
            if (reply.code == LoginHandler.Codes.Success)
            {
                if (string.IsNullOrEmpty(reply.guest_secret)) GuestLoginKeyChain.SaveKeychainFileFromLocalLoginInfo();
                else GuestLoginKeyChain.Set(new GuestLoginInfo { mid = reply.member?.mid ?? "", guestSecret = reply.guest_secret });
            }
            LoginHandler.Callback(callback, LoginPlatform.Guest, reply);
        });
    }

    /// <summary>Nothing to undo for a guest.</summary>
    public static void Logout() { }
}
