using System.Collections;
using Engine;

/// <summary>A load that a routine can wait on: it runs while <see cref="IsDone"/> is false; its current value is none.</summary>
public abstract class AssetBundleLoadOperation : IEnumerator
{
    /// <summary>Always none.</summary>
    public object? Current => null;

    /// <summary>True while the load is still running.</summary>
    public bool MoveNext() => !IsDone();

    /// <summary>Does nothing.</summary>
    public void Reset() { }

    /// <summary>Advances the load; false once nothing more is to be done for it.</summary>
    public abstract bool Update();

    /// <summary>True when the load has finished.</summary>
    public abstract bool IsDone();

    /// <summary>The bundle once the manager has it loaded, or none; notes the bundle's download error (kept as it was without a manager).</summary>
    protected static LoadedAssetBundle? LoadedBundle(string bundleName, ref string? downloadingError) =>
        AssetBundleManager.In?.getLoadedAssetBundle(bundleName, out downloadingError);

    /// <summary>True, with the error logged, when the bundle failed before the load could start.</summary>
    protected static bool EndedByDownloadError(bool started, string? downloadingError)
    {
        if (started || downloadingError == null) return false;
        EngineLog.Error(downloadingError);
        return true;
    }
}

/// <summary>A load that ends in one asset.</summary>
public abstract class AssetBundleLoadAssetOperation : AssetBundleLoadOperation
{
    /// <summary>The loaded asset as the type, or none.</summary>
    public abstract T? GetAsset<T>() where T : class;
}

/// <summary>Loads one asset from a bundle once the bundle (with its dependencies) is loaded.</summary>
public class AssetBundleLoadAssetOperationFull : AssetBundleLoadAssetOperation
{
    /// <summary>The bundle's name.</summary>
    protected string m_AssetBundleName;
    /// <summary>The asset's name.</summary>
    protected string m_AssetName;
    /// <summary>The bundle's download error, once known.</summary>
    protected string? m_DownloadingError;
    /// <summary>The asset's type.</summary>
    protected Type m_Type;
    /// <summary>The asset load, once started.</summary>
    protected AssetBundleRequest? m_Request;

    /// <summary>A load of the asset of the type from the bundle.</summary>
    public AssetBundleLoadAssetOperationFull(string bundleName, string assetName, Type type)
    {
        m_AssetBundleName = bundleName;
        m_AssetName = assetName;
        m_Type = type;
    }

    /// <inheritdoc />
    public override T? GetAsset<T>() where T : class => m_Request is { isDone: true } r ? r.asset as T : null;

    /// <inheritdoc />
    public override bool Update()
    {
        if (m_Request != null) return false;
        var bundle = LoadedBundle(m_AssetBundleName, ref m_DownloadingError);
        if (bundle != null)
        {
            m_Request = bundle.assetBundle.LoadAssetAsync(m_AssetName, m_Type);
            return false;
        }
        return true;
    }

    /// <inheritdoc />
    public override bool IsDone()
    {
        if (EndedByDownloadError(m_Request != null, m_DownloadingError)) return true;
        return m_Request != null && m_Request.isDone;
    }
}

/// <summary>Loads the manifest and hands it to the manager.</summary>
public class AssetBundleLoadManifestOperation : AssetBundleLoadAssetOperationFull
{
    /// <summary>A load of the manifest asset from the manifest bundle.</summary>
    public AssetBundleLoadManifestOperation(string bundleName, string assetName, Type type) : base(bundleName, assetName, type) { }

    /// <inheritdoc />
    public override bool Update()
    {
        base.Update();
        if (m_Request != null && m_Request.isDone)
        {
            if (AssetBundleManager.In is { } manager) manager.assetBundleManifestObject = GetAsset<AssetBundleManifest>();
            return false;
        }
        return true;
    }
}

/// <summary>Loads a scene once its bundle is loaded.</summary>
public class AssetBundleLoadLevelOperation : AssetBundleLoadOperation
{
    /// <summary>The bundle's name.</summary>
    protected string m_AssetBundleName;
    /// <summary>The scene's name.</summary>
    protected string m_LevelName;
    /// <summary>Add the scene to the open ones instead of replacing them.</summary>
    protected bool m_IsAdditive;
    /// <summary>The bundle's download error, once known.</summary>
    protected string? m_DownloadingError;
    /// <summary>The scene load, once started.</summary>
    protected AsyncOperation? m_Request;

    /// <summary>A load of the scene from the bundle.</summary>
    public AssetBundleLoadLevelOperation(string assetbundleName, string levelName, bool isAdditive)
    {
        m_AssetBundleName = assetbundleName;
        m_LevelName = levelName;
        m_IsAdditive = isAdditive;
    }

    /// <inheritdoc />
    public override bool Update()
    {
        if (m_Request != null) return false;
        var bundle = LoadedBundle(m_AssetBundleName, ref m_DownloadingError);
        if (bundle != null)
        {
            m_Request = SceneManager.LoadSceneAsync(m_LevelName, m_IsAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
            return false;
        }
        return true;
    }

    /// <inheritdoc />
    public override bool IsDone()
    {
        if (EndedByDownloadError(m_Request != null, m_DownloadingError)) return true;
        return m_Request != null && m_Request.IsDone;
    }
}

/// <summary>An asset given at once (editor simulation of bundles).</summary>
public class AssetBundleLoadAssetOperationSimulation : AssetBundleLoadAssetOperation
{
    private readonly object? m_SimulatedObject;

    /// <summary>An operation that already holds its asset.</summary>
    public AssetBundleLoadAssetOperationSimulation(object? simulatedObject) => m_SimulatedObject = simulatedObject;

    /// <inheritdoc />
    public override T? GetAsset<T>() where T : class => m_SimulatedObject as T;

    /// <inheritdoc />
    public override bool Update() => false;

    /// <inheritdoc />
    public override bool IsDone() => true;
}

/// <summary>A scene load that is done at once (editor simulation of bundles).</summary>
public class AssetBundleLoadLevelSimulationOperation : AssetBundleLoadOperation
{
    /// <inheritdoc />
    public override bool Update() => false;

    /// <inheritdoc />
    public override bool IsDone() => true;
}
