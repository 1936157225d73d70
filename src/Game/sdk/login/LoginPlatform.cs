namespace Quorvantis;

/// <summary>The login platforms of the account service.</summary>
public enum LoginPlatform
{
    None = 0,
    Guest = 1,
    Google = 2,
    Facebook = 3,
    Talvoro = 4,
}
