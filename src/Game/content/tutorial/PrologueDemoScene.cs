using Engine;

namespace Ingame;

/// <summary>
/// The prologue's demonstration play on the older board: a scene of its own, loaded beside the screen under it (the
/// lobby), built by the older board's scene builder on a developer stage record, with the older board's HUD. The
/// player's item stock and stage records are left alone, the builder's developer keys are off and its developer lines
/// hidden, and the stage being
/// played in the data store is given back when the demonstration closes. While it shows, the cameras and canvases of
/// the scene under it are switched off (persistent planes, such as the tutorial's and the popups', stay).
/// </summary>
public static class PrologueDemoScene
{
    /// <summary>Name the scene is registered under.</summary>
    public const string Name = "PrologueDemoScene";

    private static Scene? _scene;
    private static Scene? _under;
    private static DataStageInfo? _stageBefore;
    private static readonly List<Behaviour> Hidden = [];
    private static int _stage;
    private static CGameManager.EmGameState? _endStateBefore;

    static PrologueDemoScene() => EngineHost.EngineReset += () =>
    {
        _scene = null;
        _under = null;
        _stageBefore = null;
        _stage = 0;
        _endStateBefore = null;
        Hidden.Clear();
    };

    /// <summary>Whether the demonstration is open.</summary>
    public static bool IsOpen => _scene is { IsLoaded: true };

    /// <summary>Registers the scene builder (once).</summary>
    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, static scene => Build(scene));
    }

    /// <summary>
    /// Opens the demonstration of a stage record over the active scene; false (logged) when one is open already or
    /// the record does not build.
    /// </summary>
    public static bool Open(int stageId)
    {
        if (IsOpen)
        {
            EngineLog.Error("[PrologueDemo] a demonstration is open already");
            return false;
        }
        Register();
        _stage = stageId;
        _under = SceneManager.ActiveScene;
        _stageBefore = CDataManager.In?.m_pStageInfo;
        HideUnder(_under);
        _scene = SceneManager.LoadScene(Name, LoadSceneMode.Additive);
        if (_scene == null || Classic.CStageController.main == null || !EngineObject.Exists(Classic.CStageController.main))
        {
            EngineLog.Error("[PrologueDemo] stage record " + stageId + " did not build a demonstration");
            Close();
            return false;
        }
        // What the play makes from now on (pieces, effects) belongs to the demonstration and goes with it.
        SceneManager.SetActiveScene(_scene);
        // The older board's input and play run on the play manager that played the prologue's stage, whose end state
        // still says that play ended: the demonstration's play is under way until it closes.
        if (CGameManager.In is { } manager)
        {
            _endStateBefore = manager.m_emGameState;
            manager.m_emGameState = CGameManager.EmGameState.Ing;
        }
        return true;
    }

    /// <summary>Closes the demonstration, if open: its scene goes, the screen under it shows again.</summary>
    public static void Close()
    {
        if (_under is { IsLoaded: true } under) SceneManager.SetActiveScene(under);
        if (_scene is { IsLoaded: true } scene) SceneManager.UnloadSceneAsync(scene);
        _scene = null;
        if (CDataManager.In is { } data && _stageBefore != null) data.m_pStageInfo = _stageBefore;
        _stageBefore = null;
        if (_endStateBefore is { } state && CGameManager.In is { } manager) manager.m_emGameState = state;
        _endStateBefore = null;
        foreach (var part in Hidden)
            if (EngineObject.Exists(part)) part.Enabled = true;
        Hidden.Clear();
        _under = null;
    }

    /// <summary>
    /// Hides what only a developer reads from the demonstration: the stand-in hero figure's id and pose line, the
    /// HUD's item key names (F1 to F5) and its hero-charge count, which has no goal on the demonstration's stage.
    /// </summary>
    public static void HideDeveloperLabels()
    {
        if (_scene is { IsLoaded: true } scene) HideDeveloperLabels(scene);
    }

    private static void HideDeveloperLabels(Scene scene)
    {
        // The hero figure may be kept apart from the demonstration's scene (the older board's hero manager keeps its own).
        foreach (var pose in EngineObject.FindObjectsOfType<Classic.HeroFigurePose>(true))
            pose.Transform.Find(Classic.HeroFigurePose.LabelName)?.SceneObject.SetActive(false);
        foreach (var root in scene.GetRootObjects())
        {
            foreach (var label in root.GetComponentsInChildren<Engine.UI.Text>(true))
                if (label.SceneObject.Name == DeveloperKeyLabel) label.SceneObject.SetActive(false);
            foreach (var hud in root.GetComponentsInChildren<Classic.CUIManagerInGame>(true))
                if (hud.blockCountText != null) hud.blockCountText.SceneObject.SetActive(false);
        }
    }

    // The name of the item slots' key labels in the older board's HUD.
    private const string DeveloperKeyLabel = "Key";

    /// <summary>Puts a hero block on a cell of the demonstration board (board index x + 38 * y); false when it cannot.</summary>
    public static bool PlaceHeroBlock(int cellIndex)
    {
        if (Classic.CStageController.main is not { } board || board.GetSlot(cellIndex % CDataGameInfo.M_nMaxX, cellIndex / CDataGameInfo.M_nMaxX) is not { } cell) return false;
        return ClassicBoardScene.PlaceBooster(board, cell, nameof(Classic.CBlock.EmSPBlock.MagicBlockCharacterSP)) != null;
    }

    private static void Build(Scene scene)
    {
        var stage = ClassicBoardScene.LoadStage(_stage);
        if (stage == null) return;
        ClassicBoardScene.Build(stage, developerAids: false);
        // The builder's developer lines (status and keys) are not part of the demonstration.
        foreach (var root in scene.GetRootObjects())
            foreach (var text in root.GetComponentsInChildren<TextMesh>(true))
                if (text.SceneObject.Name is "PlayStatus" or "KeysHelp") text.SceneObject.SetActive(false);
        HideDeveloperLabels(scene);
        // The hero figure is made anew by later steps (a hero settles, the chosen hero is rebuilt): its caption is
        // hidden again each frame while the demonstration shows.
        new SceneObject("DemoCaptionHider", typeof(PrologueDemoCaptionHider));
    }

    // The cameras and canvases of the scene under the demonstration are switched off while it shows.
    private static void HideUnder(Scene? under)
    {
        Hidden.Clear();
        if (under == null) return;
        foreach (var root in under.GetRootObjects())
        {
            foreach (var camera in root.GetComponentsInChildren<Camera>(false))
                if (camera.Enabled) Hidden.Add(camera);
            foreach (var canvas in root.GetComponentsInChildren<Engine.UI.Canvas>(false))
                if (canvas.Enabled) Hidden.Add(canvas);
        }
        foreach (var part in Hidden) part.Enabled = false;
    }
}

/// <summary>Hides the demonstration's developer captions each frame, as new hero figures come in.</summary>
public sealed class PrologueDemoCaptionHider : Behaviour
{
    /// <inheritdoc />
    protected override void LateUpdate() => PrologueDemoScene.HideDeveloperLabels();
}
