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
        var mark = FrameWatch.Mark();
        SpriteManager.In?.SetSpriteManager(SpriteSceneName);
        FrameWatch.NoteSince(mark, "lobby sprites");
        if (ins_objMapScene == null)
        {
            mark = FrameWatch.Mark();
            var template = Resources.Load<SceneObject>(LobbyTemplatePath);
            FrameWatch.NoteSince(mark, "lobby template");
            if (template == null)
            {
                EngineLog.Error("[CWorldMapSceneManager] No lobby template " + LobbyTemplatePath);
                yield break;
            }
            mark = FrameWatch.Mark();
            ins_objMapScene = Instantiate(template, Transform);
            ins_objMapScene.Transform.LocalPosition = Vector3.Zero;
            ins_objMapScene.Transform.LocalScale = Vector3.One;
            FrameWatch.NoteSince(mark, "lobby instantiate");
        }
        mark = FrameWatch.Mark();
        ins_objMapScene.SetActive(true);
        SceneSteps.FitCameras();
        FrameWatch.NoteSince(mark, "lobby activate");
        var controller = ins_objMapScene.GetComponentInChildren<WorldMapManager>();
        mark = FrameWatch.Mark();
        if (controller != null) yield return StartRoutine(controller.CorInitManager());
        else EngineLog.Error("[CWorldMapSceneManager] The lobby object has no lobby controller");
        FrameWatch.NoteSince(mark, "lobby controller init (same frame)");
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
