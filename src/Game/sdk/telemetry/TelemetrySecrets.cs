namespace Quorvantis.Internal;

/// <summary>
/// Keeps the keys and tokens the client holds out of what telemetry ships: every text that leaves for the log
/// collector, the offline log file or the remote trace log has each of them replaced by "[hidden]". Callers already
/// leave them out; this is the last guard for a line that quotes one by mistake.
/// </summary>
public static class TelemetrySecrets
{
    /// <summary>What a hidden value is replaced with.</summary>
    public const string Mask = "[hidden]";

    // Shorter values are too likely to be ordinary text to be replaced wherever they appear.
    private const int MinimumLength = 8;

    /// <summary>The text with every secret the client holds now replaced by <see cref="Mask"/>.</summary>
    public static string Scrub(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        foreach (var secret in Current())
        {
            if (secret is { Length: >= MinimumLength } && text.Contains(secret, StringComparison.Ordinal))
                text = text.Replace(secret, Mask, StringComparison.Ordinal);
        }
        return text;
    }

    private static IEnumerable<string?> Current()
    {
        yield return QuorvantisConfig.apiKey;
        yield return QuorvantisConfig.attributionDevKey;
        yield return MessagingService.PushToken;
        foreach (var session in new[] { LoginData.session, LoginData.conflictSession })
        {
            yield return session.gameAccessToken;
            yield return session.zarnAccessToken;
            yield return session.refreshToken;
        }
    }
}
