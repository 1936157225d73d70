/// <summary>A bundle loaded through the manifest half, with its reference count.</summary>
public class LoadedAssetBundle
{
    /// <summary>The bundle.</summary>
    public AssetBundle assetBundle;

    /// <summary>How many loads hold it; 1 at construction.</summary>
    public int referencedCount;

    /// <summary>Holds the bundle with one reference.</summary>
    public LoadedAssetBundle(AssetBundle assetBundle)
    {
        this.assetBundle = assetBundle;
        referencedCount = 1;
    }
}
