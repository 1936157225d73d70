namespace Quorvantis;

/// <summary>Told that a token renewal ended the session.</summary>
public delegate void OnSessionExpired();
