namespace LocalServer.Faults;

/// <summary>The body a garbage fault answers with: neither JSON nor Base64, so no reader takes it for a reply.</summary>
internal static class FaultBodies
{
    /// <summary>The garbage text.</summary>
    public const string GarbageText = "<html><body>502 Bad Gateway %%% not a reply</body></html>";
}
