namespace Quorvantis;

/// <summary>The SDK's own version, sent in the "X-SDK-Version" header.</summary>
public static class Version
{
    /// <summary>Major version.</summary>
    public const int Major = 0;

    /// <summary>Minor version.</summary>
    public const int Minor = 16;

    /// <summary>Revision.</summary>
    public const int Revision = 0;

    /// <summary>"Major.Minor.Revision".</summary>
    public static readonly string String = FormattableString.Invariant($"{Major}.{Minor}.{Revision}");
}
