namespace Quorvantis;

/// <summary>Receives the outcome of a login.</summary>
public delegate void OnLoginResponse(LoginResponse response);
