using Engine;
using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>The guest login: presents the stored guest secret (empty for a new player) and keeps what the server issues.</summary>
public static class GuestLogin
{
    /// <summary>The storage permission the credential file on shared storage needs.</summary>
    public const string StoragePermission = "android.permission.WRITE_EXTERNAL_STORAGE";

    /// <summary>Asked before a guest login that writes to shared storage; false fails the login at once.</summary>
    [OptionalHook("its default asks the platform's permission checker; tests replace it")]
    public static Func<bool> HasStoragePermission { get; set; } = () => Utility.PermissionChecker.HasPermission(StoragePermission);

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static GuestLogin() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(GuestLogin));

    /// <summary>Names the credential store from the configured environment.</summary>
    public static void Init() => GuestLoginKeyChain.Init();

    /// <summary>Logs in as a guest and reports the outcome through the callback.</summary>
    public static void Login(OnLoginResponse? callback)
    {
        if (GuestLoginKeyChain.UseExternalStorage && !HasStoragePermission())
        {
            callback.CallbackHardFail(LoginPlatform.Guest, ResponseCode.PermissionNotAllowed);
            return;
        }
        GuestLoginKeyChain.Get(out _, out var secret);
        LoginRequests.Send(new GuestLoginRequest { guest_secret = secret }, "/login", LoginPlatform.Guest, callback, response =>
        {
            // Only an accepted login stores the credentials.
            if (response.code != ResponseCode.Success) return;
            if (string.IsNullOrEmpty(response.guest_secret)) GuestLoginKeyChain.SaveKeychainFileFromLocalLoginInfo();
            else GuestLoginKeyChain.Set(new GuestLoginInfo { mid = response.member?.mid ?? "", guestSecret = response.guest_secret });
        });
    }

    /// <summary>Nothing to undo for a guest.</summary>
    public static void Logout() { }
}
