namespace Engine;

/// <summary>An asynchronous resource load; the asset is there once the request is done (the next frame).</summary>
public sealed class ResourceRequest : EngineOperation
{
    internal ResourceRequest(Action<EngineOperation> work) : base(work) { }

    /// <summary>The loaded asset, or null when missing or of another type.</summary>
    public object? Asset { get; internal set; }
}
