using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The lobby's scene manager in the core scene, which the scene switcher drives for "MapScene": its start builds the
/// lobby object from its template, fits the cameras and runs the lobby controller's entry; its end runs the
/// controller's end and takes the lobby object down.
/// </summary>
public sealed class CWorldMapSceneManager : SingletonNotCreate<CWorldMapSceneManager>, ISceneInit
{
    /// <summary>The template of the lobby object.</summary>
    public const string LobbyTemplatePath = "3.WorldMap/Pref_WorldMap";

    /// <summary>The scene name that selects the lobby's sprite atlases.</summary>
    public const string SpriteSceneName = "MapScene";

    /// <summary>The lobby's own content of the core scene, removed with it; none in this build.</summary>
    public SceneObject? ins_objCoreScene;

    /// <summary>The live lobby object; none while the lobby is closed.</summary>
    public SceneObject? ins_objMapScene;

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <inheritdoc />
    public IEnumerator CorInitScene()
    {
        SpriteManager.In?.SetSpriteManager(SpriteSceneName);
        if (ins_objMapScene == null)
        {
            var template = Resources.Load<SceneObject>(LobbyTemplatePath);
            if (template == null)
            {
                EngineLog.Error("[CWorldMapSceneManager] No lobby template " + LobbyTemplatePath);
                yield break;
            }
            ins_objMapScene = Instantiate(template, Transform);
            ins_objMapScene.Transform.LocalPosition = Vector3.Zero;
            ins_objMapScene.Transform.LocalScale = Vector3.One;
        }
        ins_objMapScene.SetActive(true);
        SceneSteps.FitCameras();
        var controller = ins_objMapScene.GetComponentInChildren<WorldMapManager>();
        if (controller != null) yield return StartRoutine(controller.CorInitManager());
        else EngineLog.Error("[CWorldMapSceneManager] The lobby object has no lobby controller");
        yield return null;
    }

    /// <inheritdoc />
    public IEnumerator CorEndScene(bool bDestroyScene)
    {
        var controller = ins_objMapScene != null ? ins_objMapScene.GetComponentInChildren<WorldMapManager>() : null;
        if (controller != null) yield return StartRoutine(controller.CorEndManager());
        if (ins_objMapScene != null) Destroy(ins_objMapScene);
        ins_objMapScene = null;
        if (bDestroyScene && ins_objCoreScene != null) DestroyImmediate(ins_objCoreScene);
        yield return null;
    }

    /// <summary>The lobby controller; without a lobby object the start is run first, which builds it.</summary>
    public WorldMapManager? GetWorldMapManagerInstance()
    {
        if (ins_objMapScene == null) StartRoutine(CorInitScene());
        return ins_objMapScene != null ? ins_objMapScene.GetComponentInChildren<WorldMapManager>() : null;
    }
}
