using Engine;

/// <summary>One queued skeleton data load for a UI skeleton.</summary>
public class LoadData
{
    /// <summary>The UI skeleton that receives the data.</summary>
    public SkeletonGraphic? objTarget;
    /// <summary>Resource path of the skeleton data.</summary>
    public string strAssetPath = string.Empty;
    /// <summary>The background load, set when it starts.</summary>
    public ResourceRequest? resourceRequest;
    /// <summary>Called once the item has been served; may be none.</summary>
    public Action? callback;
}
