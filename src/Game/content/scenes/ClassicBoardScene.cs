using System.Numerics;
using Classic;
using Engine;

/// <summary>
/// The older board engine's developer scene: a shipped stage record (chosen with <c>--stage N</c>) built on the older
/// board (the launcher's <see cref="Game.LaunchSettings.ClassicBoardStage"/>), opened with the board camera's pan from the
/// last fragment of the stage's sequence to its first (a stage of one fragment has none), shown, stepped on the engine's fixed clock by the play controller (generators refill, pieces fall) and
/// scrolled by the board camera: Right or Down arrow toward the next fragment of the stage's sequence, Left or Up
/// back, one cell per press (Shift: nine cells). Colours are drawn from the older engine's generators seeded with
/// <see cref="Seed"/> (<see cref="ClassicRandom.Seed"/>), so a run is the same every time.
/// </summary>
public static class ClassicBoardScene
{
    /// <summary>Name the scene is registered under.</summary>
    public const string Name = "ClassicBoardScene";

    /// <summary>Seed of the older engine's generator for this scene.</summary>
    public const int Seed = 20261229;

    /// <summary>Registers the scene builder (once).</summary>
    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, _ => Build());
    }

    /// <summary>
    /// Builds the scene into the active scene: camera and board camera, the spawn pools, the board and its play
    /// controller; then starts the build of the stage. Answers the board, or none when no stage record could be read.
    /// </summary>
    public static CStageController? Build()
    {
        var cameraObject = new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var camera = cameraObject.GetComponent<Camera>()!;
        camera.BackgroundColor = new Color(0.10f, 0.09f, 0.16f);
        ClassicBoard.CamMoveController = cameraObject.AddComponent<CCamMoveController>();
        ClassicBoard.ObjectController = new SceneObject("CIngameObjectController").AddComponent<CIngameObjectController>();

        var stage = LoadStage(Game.LaunchSettings.ClassicBoardStage);
        if (stage == null) return null;
        // The older board's objects find the stage being played in the data store; the scene brings its own when
        // it starts without the game's managers.
        var data = CDataManager.In ?? new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pStageInfo = stage;
        ClassicRandom.Seed(Seed);
        ClassicTemplates.MakePools();
        var controller = new SceneObject("CGameController").AddComponent<CGameController>();
        var board = new SceneObject("CStageController").AddComponent<CStageController>();
        board._cStageInfo = stage;
        var driver = cameraObject.AddComponent<ClassicBoardDriver>();
        driver.Begin(board, controller, stage, camera);
        board.CGameManager_OnMapLoad();
        return board;
    }

    /// <summary>The stage holder of a shipped record; the first shipped record (logged) when that number is not shipped.</summary>
    public static DataStageInfo? LoadStage(int stageId)
    {
        var file = ClassicStageLayers.StageFile(stageId);
        if (file == null)
        {
            var first = ClassicStageLayers.StageFiles().FirstOrDefault();
            EngineLog.Error("ClassicBoardScene: no shipped stage record " + stageId + " in " + ClassicStageLayers.StageFolder
                + (first == null ? "; nothing to build" : "; building " + Path.GetFileName(first)));
            file = first;
        }
        return file == null ? null : ClassicStageLayers.LoadFile(file);
    }

    /// <summary>
    /// Frames the displayed fragment once the stage has opened, starts the play, and turns the arrow keys into the board
    /// camera's cell moves.
    /// </summary>
    private sealed class ClassicBoardDriver : Behaviour
    {
        private CStageController? _board;
        private CGameController? _controller;
        private DataStageInfo? _stage;
        private Camera? _camera;
        private bool _started;

        public void Begin(CStageController board, CGameController controller, DataStageInfo stage, Camera camera)
        {
            _board = board;
            _controller = controller;
            _stage = stage;
            _camera = camera;
        }

        protected override void Update()
        {
            if (_board == null || _stage == null || _camera == null) return;
            Frame(_camera);
            if (!_started)
            {
                // The play starts when the stage has opened: at once on a stage of one fragment, after the camera's
                // opening pan (which ends by refreshing the display on the first fragment) on the others.
                if (!_board.IsOpened) return;
                _started = true;
                if (_stage.m_nFragmentNum <= 1)
                {
                    var view = new Vector3(_stage.m_fDisplayLeft + 4f * CDataGameInfo.M_fBlockSizeX, _stage.m_fDisplayTop - 4f * CDataGameInfo.M_fBlockSizeY, 0f);
                    if (ClassicBoard.CamMoveController is { m_bMoveCam: false }) _camera.Transform.Position = view;
                    _board.ShowCurrentCamPosDisplay(true, false);
                }
                _controller?.OnReady(_stage);
                return;
            }
            var cells = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? CDataGameInfo.M_nMaxDisplayFragementX : 1;
            if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.DownArrow)) Scroll(true, cells);
            if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.UpArrow)) Scroll(false, cells);
        }

        private void Scroll(bool next, int cells)
        {
            if (ClassicBoard.CamMoveController is not { m_bMoveCam: false } cam) return;
            cam.StartRoutine(cam.CorMoveShell(next, cells));
        }

        // The orthographic size that shows the displayed 9 by 9 cells and half a cell around them in any window shape.
        private static void Frame(Camera camera)
        {
            const float side = (CDataGameInfo.M_nMaxDisplayFragementX + 1) * CDataGameInfo.M_fBlockSizeX;
            var aspect = camera.Aspect > 0f ? camera.Aspect : 1f;
            camera.OrthographicSize = MathF.Max(side / 2f, side / (2f * aspect));
        }
    }
}
