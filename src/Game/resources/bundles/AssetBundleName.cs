/// <summary>The bundles the cache knows; a bundle's file name is the member's name in lower case.</summary>
public enum AssetBundleName
{
    /// <summary>Tables.</summary>
    table = 0,
    /// <summary>Windows.</summary>
    windows = 1,
    /// <summary>Animations.</summary>
    animation = 2,
}
