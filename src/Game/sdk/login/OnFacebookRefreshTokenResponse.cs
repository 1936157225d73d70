namespace Quorvantis;

/// <summary>Receives the outcome of a social network token renewal and the login made with it.</summary>
public delegate void OnFacebookRefreshTokenResponse(LoginResponse response);
