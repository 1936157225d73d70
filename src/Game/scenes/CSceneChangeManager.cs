using Engine;

/// <summary>
/// The scene switcher (the part the resource layers use): a switch request to a virtual scene. The full switch
/// sequence comes with the scene flow; until then a request loads the engine scene of the virtual scene and, once it
/// has loaded, runs the start routine of the scene's manager on the switcher.
/// </summary>
public sealed class CSceneChangeManager : SingletonNotCreate<CSceneChangeManager>
{
    private bool _switching;

    /// <summary>The virtual scene last asked for.</summary>
    public EmSceneVirtualName m_emRequestedScene { get; private set; } = EmSceneVirtualName.LogoScene;

    /// <summary>True while a switch is loading its scene.</summary>
    public bool IsSwitching => _switching;

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <summary>Starts the switch to a virtual scene unless one is running, in which case the request is dropped.</summary>
    public void SwitchSceneAI(EmSceneVirtualName scene)
    {
        if (_switching) return;
        m_emRequestedScene = scene;
        var engineScene = EngineSceneOf(scene);
        if (!IsBuilt(scene))
        {
            EngineLog.Warning("[CSceneChangeManager] No scene is built for " + scene + "; the switch is not made");
            return;
        }
        _switching = true;
        var op = SceneManager.LoadSceneAsync(engineScene);
        op.Completed += _ =>
        {
            _switching = false;
            var init = SceneInitOf(scene);
            if (init != null) StartRoutine(init.CorInitScene());
        };
    }

    /// <summary>Whether this build holds the engine scene of the virtual scene.</summary>
    public static bool IsBuilt(EmSceneVirtualName scene)
    {
        var engineScene = EngineSceneOf(scene);
        return engineScene.Length > 0 && SceneManager.IsRegistered(engineScene);
    }

    private static string EngineSceneOf(EmSceneVirtualName scene) => scene switch
    {
        EmSceneVirtualName.LogoScene => "LogoScene",
        EmSceneVirtualName.TitleScene => "TitleScene",
        EmSceneVirtualName.MapScene or EmSceneVirtualName.GameScene => "CoreScene",
        _ => string.Empty,
    };

    // The manager whose start routine runs when the virtual scene has loaded; none for scenes without one yet.
    private static ISceneInit? SceneInitOf(EmSceneVirtualName scene) => scene switch
    {
        EmSceneVirtualName.TitleScene => CTitleSceneManager.In,
        _ => null,
    };
}
