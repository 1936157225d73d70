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

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <summary>Starts the switch to a virtual scene unless one is running, in which case the request is dropped.</summary>
    public void SwitchSceneAI(EmSceneVirtualName scene)
    {
        if (_switching) return;
        m_emRequestedScene = scene;
        var engineScene = scene switch
        {
            EmSceneVirtualName.LogoScene => "LogoScene",
            EmSceneVirtualName.TitleScene => "TitleScene",
            EmSceneVirtualName.MapScene or EmSceneVirtualName.GameScene => "CoreScene",
            _ => string.Empty,
        };
        if (engineScene.Length == 0 || !SceneManager.IsRegistered(engineScene)) return;
        _switching = true;
        var op = SceneManager.LoadSceneAsync(engineScene);
        op.Completed += _ =>
        {
            _switching = false;
            var init = SceneInitOf(scene);
            if (init != null) StartRoutine(init.CorInitScene());
        };
    }

    // The manager whose start routine runs when the virtual scene has loaded; none for scenes without one yet.
    private static ISceneInit? SceneInitOf(EmSceneVirtualName scene) => scene switch
    {
        EmSceneVirtualName.TitleScene => CTitleSceneManager.In,
        _ => null,
    };
}
