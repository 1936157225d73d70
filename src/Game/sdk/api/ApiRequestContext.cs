namespace Quorvantis;

/// <summary>The request context of a metadata fetch: bundle id, API key and the account end point it went to.</summary>
public sealed record ApiRequestContext(string bundleId, string apiKey, string apiServerPrefix)
{
    /// <summary>The context without its API key, which is never written out.</summary>
    public override string ToString() => "ApiRequestContext { bundleId = " + bundleId + ", apiServerPrefix = " + apiServerPrefix + " }";
}
