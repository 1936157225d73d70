using System.Collections;
using System.Numerics;
using Classic;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The older board engine's developer scene: a shipped stage record (chosen with <c>--stage N</c>) built on the older
/// board (the launcher's <see cref="Game.LaunchSettings.ClassicBoardStage"/>), opened with the board camera's pan from the
/// last fragment of the stage's sequence to its first (a stage of one fragment has none), shown, stepped on the engine's fixed clock by the play controller (generators refill, pieces fall) and
/// scrolled by the board camera: Right or Down arrow toward the next fragment of the stage's sequence, Left or Up
/// back, one cell per press (Shift: nine cells). Colours are drawn from the older engine's generators seeded with
/// <see cref="Seed"/> (<see cref="ClassicRandom.Seed"/>), so a run is the same every time. Once the stage has opened,
/// the older board's own play manager begins the play: the mouse swaps pieces (a drag, or two taps) and the play runs
/// to its end by missions or by moves. The older board's HUD shows over the board (the board is framed between its top
/// and bottom bars): moves, score gauge and stars, the missions, the item bar and the menu with its sound options, and
/// its banners (the stage's missions at the start, combos, shuffles, the selected item, and the result at the end). The
/// scene's player owns <see cref="DevItemStock"/> of each in-play item and the stage allows them all. A line of text
/// over the board shows the moves left, the deciding mission's count still to do and, at the end, how the play ended.
/// Further lines name the developer keys: 1 to 6 put a row rocket, a column rocket, a bomb, a colour bomb, a square
/// booster or a hero block on the cell under the mouse; F1 to F5 press the HUD's hammer, cross rocket, switch, shuffle
/// and extra-moves slots (a second press, or Escape, drops the item while it waits for its target); H shows the next hero of the hero skill table
/// beside the board, so hero blocks can be made.
/// </summary>
public static class ClassicBoardScene
{
    /// <summary>Name the scene is registered under.</summary>
    public const string Name = "ClassicBoardScene";

    /// <summary>Seed of the older engine's generator for this scene.</summary>
    public const int Seed = 20261229;

    /// <summary>A seed to use instead of <see cref="Seed"/> for the next builds (scripted plays); none for the default.</summary>
    public static int? SeedOverride { get; set; }

    static ClassicBoardScene() => EngineHost.EngineReset += () => SeedOverride = null;

    /// <summary>The keys that put a booster on the cell under the mouse, with the booster's name and its board name.</summary>
    public static readonly IReadOnlyList<(KeyCode Key, string Name, string Combine)> BoosterKeys = new[]
    {
        (KeyCode.Alpha1, "row rocket", nameof(Classic.CBlock.EmSPBlock.SpBlockLeftRight)),
        (KeyCode.Alpha2, "column rocket", nameof(Classic.CBlock.EmSPBlock.SpBlockUpDown)),
        (KeyCode.Alpha3, "bomb", nameof(Classic.CBlock.EmSPBlock.RectBomb)),
        (KeyCode.Alpha4, "colour bomb", nameof(Classic.CBlock.EmSPBlock.ColorBomb)),
        (KeyCode.Alpha5, "square booster", nameof(Classic.CBlock.EmSPBlock.SquareBooster)),
        (KeyCode.Alpha6, "hero block", nameof(Classic.CBlock.EmSPBlock.MagicBlockCharacterSP)),
    };

    /// <summary>The keys that use an in-play item.</summary>
    public static readonly IReadOnlyList<(KeyCode Key, string Name, Classic.EmItemCode Code)> ItemKeys = new[]
    {
        (KeyCode.F1, "hammer", Classic.EmItemCode.HammerItem),
        (KeyCode.F2, "cross rocket", Classic.EmItemCode.CrossBombItem),
        (KeyCode.F3, "switch", Classic.EmItemCode.SwitchItem),
        (KeyCode.F4, "shuffle", Classic.EmItemCode.ShuffleItem),
        (KeyCode.F5, "+5 moves", Classic.EmItemCode.TurnPlusItem),
    };

    /// <summary>Stock of each in-play item the scene's player owns when the player owns none.</summary>
    public const int DevItemStock = 9;

    /// <summary>The key that shows the next hero; Escape drops the item in use while it waits for its target.</summary>
    public const KeyCode HeroKey = KeyCode.H, ItemOffKey = KeyCode.Escape;

    /// <summary>The developer keys as the help lines under the board name them.</summary>
    public static string KeysHelp =>
        string.Join("   ", BoosterKeys.Take(3).Select(Booster)) + "\n" + string.Join("   ", BoosterKeys.Skip(3).Select(Booster))
        + " (on the cell under the mouse)\n" + string.Join("   ", ItemKeys.Select(k => k.Key + " " + k.Name))
        + "\nEsc item off   H next hero";

    private static string Booster((KeyCode Key, string Name, string Combine) k) =>
        (k.Key - KeyCode.Alpha0).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + k.Name;

    /// <summary>
    /// Puts a booster of a board name ("SpBlockLeftRight", "SpBlockUpDown", "RectBomb", "ColorBomb", "SquareBooster",
    /// "MagicBlockCharacterSP") on a shown cell without a blocker, in place of its piece; a hero block shows the first
    /// hero of the table when none is shown. Answers the new piece, or none when the cell cannot take it.
    /// </summary>
    public static Classic.CBlock? PlaceBooster(CStageController board, CShell? cell, string combine)
    {
        if (cell == null || !cell.IsDisplay() || cell.GetBlocker(0) != null || !cell.IsActiveAndRenderShell()) return null;
        if (cell.block is { } old && (old.destroying || old.moving || old.swipe)) return null;
        if (combine == nameof(Classic.CBlock.EmSPBlock.MagicBlockCharacterSP) && !CCharacterManager.HasHero) NextHero();
        if (combine == nameof(Classic.CBlock.EmSPBlock.MagicBlockCharacterSP) && !CCharacterManager.HasHero)
        {
            EngineLog.Warning("ClassicBoardScene: no hero is shown, so no hero block can be made");
            return null;
        }
        cell.block?.Disconnect();
        var piece = board.CreateCombine(cell.coord, combine, cell.Transform.Position, (Classic.CBlock.EmBlockKind)1, EmBlockPangType.None, false);
        CGameController.main?.EventCounter();
        return piece;
    }

    /// <summary>The board's cell whose square holds a world point, or none.</summary>
    public static CShell? CellAt(CStageController board, Vector3 world)
    {
        foreach (var cell in board.all.Values)
        {
            var p = cell.Transform.Position;
            if (MathF.Abs(p.X - world.X) <= CDataGameInfo.M_fBlockHalfSizeX && MathF.Abs(p.Y - world.Y) <= CDataGameInfo.M_fBlockHalfSizeX)
                return cell;
        }
        return null;
    }

    /// <summary>Shows the hero after the shown one in the hero skill table (the first when none is shown); its id, or -1.</summary>
    public static int NextHero()
    {
        var skills = PibbetSkillManager.In;
        skills.LoadPibbetSkillCSV();
        var ids = skills.GetHeroIds();
        if (ids.Count == 0) return -1;
        var at = -1;
        for (var i = 0; i < ids.Count; i++)
            if (ids[i] == CCharacterManager.ShownHeroId) at = i;
        var next = ids[(at + 1) % ids.Count];
        if (!CCharacterManager.ShowHero(next, null)) return -1;
        // A new hero brings its own skill effects and aim guide: the skill controller warms them up as at a map load.
        CSpBlockController.In.WarmUpWhenHeroShown(next);
        // Hero blocks on the board keep the hero they were made for; those made while no hero was shown take this one.
        if (CStageController.main is { } board)
            foreach (var cell in board.all.Values)
                if (cell != null && cell.block?.blockDeco is CBlockSpBlock hero) hero.AdoptShownHero();
        return next;
    }

    /// <summary>
    /// Presses the HUD's slot of an in-play item code when the slot takes presses (with its item selected, the press
    /// drops it); without a HUD, uses
    /// the item (dropping the one in use first). Answers whether an item is selected afterwards.
    /// </summary>
    public static bool UseItem(Classic.EmItemCode code)
    {
        if (CUIManager.UIInGame is { } hud && CUIManagerInGame.GetIngameItemOrder((int)code) is var slot and >= 0 && hud.btn_Item.Count > slot && hud.btn_Item[slot] is { } button)
        {
            // A slot switched off (another item selected, the bar greyed while a move resolves) takes no press, as
            // a tap on it would not.
            if (button.IsInteractable()) hud.OnClick(button);
            return ClassicItemSelect.IsSelected;
        }
        ClassicItemSelect.Deselect();
        return ClassicItemSelect.Select(code);
    }

    /// <summary>
    /// The player's records for the scene: a stock of <see cref="DevItemStock"/> of each in-play item when the player owns
    /// none, and a stage record that allows them all on the stage.
    /// </summary>
    public static void GiveDevItems(CDataManager data, DataStageInfo stage)
    {
        data.m_pUserInfo ??= new DataUserInfo();
        var user = data.m_pUserInfo;
        foreach (var code in CUIManagerInGame.SlotItems)
            if (user.UserItem.Find(i => i.item_id == (int)code) == null) user.UserItem.Add(new VT_UserItem { item_id = (int)code, item_quantity = DevItemStock });
        data.m_pStageMap ??= new DataStageMap();
        var list = data.m_pStageMap.m_listUserStageList;
        if (list.Find(r => r.stage_id == stage.m_StageID) == null)
            list.Add(new VT_UserStageList { stage_id = stage.m_StageID, stage_use_item = CUIManagerInGame.SlotItems.Select(c => (int)c).ToArray() });
    }

    /// <summary>Makes the older board's HUD for the stage: its displays bound, the score gauge set and the item bar filled.</summary>
    public static CUIManagerInGame? MakeHud(DataStageInfo stage)
    {
        var hud = Ingame.ResourceManager.Instantiate<SceneObject>(CUIManagerInGame.TemplatePath)?.GetComponent<CUIManagerInGame>();
        if (hud == null)
        {
            EngineLog.Error("ClassicBoardScene: the older board's HUD template " + CUIManagerInGame.TemplatePath + " did not build; the board shows without it");
            return null;
        }
        hud._cStageInfo = stage;
        hud.InGameInit();
        hud.GameScoreInit();
        hud.GameShowTurn();
        return hud;
    }

    /// <summary>Milliseconds a frame of <see cref="WarmUp"/> spends building templates.</summary>
    public const double WarmUpMs = 8;

    /// <summary>
    /// Builds ahead, over frames (about <see cref="WarmUpMs"/> of each), the templates the scene's build makes on
    /// first use: the pieces', the boosters' effects and the HUD. A build after it does the same, with less of its
    /// frame; the play it builds is not changed by it.
    /// </summary>
    public static IEnumerator WarmUp()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var mark = FrameWatch.Mark();
        // The HUD's template is one of the older board's (its path is in the same folder).
        foreach (var warm in ClassicTemplates.TemplateWarmUps())
        {
            warm();
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < WarmUpMs) continue;
            FrameWatch.NoteSince(mark, "older board templates");
            yield return null;
            start = System.Diagnostics.Stopwatch.GetTimestamp();
            mark = FrameWatch.Mark();
        }
        FrameWatch.NoteSince(mark, "older board templates");
    }

    /// <summary>Registers the scene builder (once).</summary>
    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, _ => Build());
    }

    /// <summary>
    /// Builds the scene into the active scene: camera and board camera, the spawn pools, the board and its play
    /// controller; then starts the build of the stage. Answers the board, or none when no stage record could be read.
    /// </summary>
    public static CStageController? Build() => Build(null);

    /// <summary>
    /// Builds the scene as <see cref="Build()"/> does, on a stage holder already read (the play-test bot's stage from
    /// the server); none reads the launcher's shipped record. Without <paramref name="developerAids"/> the player's
    /// item stock and stage records are left as they are and the developer keys do nothing.
    /// </summary>
    public static CStageController? Build(DataStageInfo? given, bool developerAids = true)
    {
        var cameraObject = new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var camera = cameraObject.GetComponent<Camera>()!;
        camera.BackgroundColor = new Color(0.10f, 0.09f, 0.16f);
        ClassicBoard.CamMoveController = cameraObject.AddComponent<CCamMoveController>();
        cameraObject.AddComponent<CCamEffect>(); // the bomb's shake of the board camera, which follows the camera's pans
        ClassicBoard.ObjectController = new SceneObject("CIngameObjectController").AddComponent<CIngameObjectController>();

        var stage = given ?? LoadStage(Game.LaunchSettings.ClassicBoardStage);
        if (stage == null) return null;
        // The older board's objects find the stage being played in the data store; the scene brings its own when
        // it starts without the game's managers.
        var data = CDataManager.In ?? new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pStageInfo = stage;
        if (developerAids) GiveDevItems(data, stage);
        ClassicRandom.Seed(SeedOverride ?? Seed);
        // The board's frame-time work and its fixed steps meet at the same phase in every run from the seed, whatever
        // the process ran before.
        EngineTime.RestartFixedStepPhase();
        ClassicClock.Restart();
        ClassicTemplates.MakePools();
        ClassicPlayEffects.AddToPools();
        // The backdrop settings table of the episodes, read once per scene.
        InGameBGBlurTable.Ensure();
        var play = new SceneObject("ClassicPlayManager").AddComponent<ClassicPlayManager>();
        play.SceneObject.AddComponent<CScoreShowController>();
        if (EventSystem.Current == null) _ = new SceneObject("EventSystem", typeof(EventSystem));
        var hud = MakeHud(stage);
        var controller = new SceneObject("CGameController").AddComponent<CGameController>();
        var inputHolder = new SceneObject("InputController");
        inputHolder.SetActive(false);
        inputHolder.AddComponent<InputController>().m_controlCamera = camera;
        inputHolder.SetActive(true);
        var board = new SceneObject("CStageController").AddComponent<CStageController>();
        board._cStageInfo = stage;
        var driver = cameraObject.AddComponent<ClassicBoardDriver>();
        driver.Begin(board, controller, stage, camera, play, StatusLine(cameraObject));
        driver.SetHud(hud);
        driver.SetHelp(HelpLines(cameraObject));
        driver.DeveloperKeysOn = developerAids;
        board.CGameManager_OnMapLoad();
        CSpBlockController.In.CGameManager_OnMapLoad();
        return board;
    }

    // The line of text over the board, at the top of the view (a child of the camera, so it stays put while it scrolls).
    private static TextMesh StatusLine(SceneObject cameraObject)
    {
        var line = new SceneObject("PlayStatus");
        line.Transform.SetParent(cameraObject.Transform, false);
        var text = line.AddComponent<TextMesh>();
        text.Anchor = TextAnchor.UpperCenter;
        text.FontSize = 28;
        text.CharacterSize = 0.12f;
        text.SortingLayerName = "UIPlane";
        text.SortingOrder = 100;
        return text;
    }

    // The developer keys' help under the board, at the bottom of the view.
    private static TextMesh HelpLines(SceneObject cameraObject)
    {
        var lines = new SceneObject("KeysHelp");
        lines.Transform.SetParent(cameraObject.Transform, false);
        var text = lines.AddComponent<TextMesh>();
        text.Anchor = TextAnchor.LowerCenter;
        text.FontSize = 22;
        text.CharacterSize = 0.1f;
        text.SortingLayerName = "UIPlane";
        text.SortingOrder = 100;
        text.Text = KeysHelp;
        return text;
    }

    /// <summary>
    /// The status line's text: moves left and the deciding mission's count still to do (none for a stage decided
    /// by moves alone), and how the play ended once it has.
    /// </summary>
    public static string StatusText(CGameController controller, DataStageInfo stage, int endState)
    {
        var text = "Moves " + controller.turnCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (CGameController.DecidingMission(stage) is { } type)
        {
            var left = type is 13 or 9 ? ClassicPlay.GetPreCheckMissionBlock() : stage.m_nMissionTypeEx[type];
            text += "   Mission " + type.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + Math.Max(0, left).ToString(System.Globalization.CultureInfo.InvariantCulture) + " left";
        }
        return endState switch
        {
            ClassicPlay.StateSuccess => text + "   Stage clear",
            ClassicPlay.StateGameOverTurn => text + "   Out of moves",
            ClassicPlay.StateGameOverImpossible => text + "   No move left",
            _ => text,
        };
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
        private ClassicPlayManager? _play;
        private TextMesh? _status;
        private TextMesh? _help;
        private CUIManagerInGame? _hud;
        private bool _started, _ended;

        public bool DeveloperKeysOn { get; set; } = true;

        public void SetHelp(TextMesh help) => _help = help;

        public void SetHud(CUIManagerInGame? hud) => _hud = hud;

        public void Begin(CStageController board, CGameController controller, DataStageInfo stage, Camera camera, ClassicPlayManager play, TextMesh status)
        {
            _board = board;
            _controller = controller;
            _stage = stage;
            _camera = camera;
            _play = play;
            _status = status;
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
                _play?.BeginPlay(_stage);
                _hud?.missionEx?.ShowMissionEx(CUIManagerInGameMissionEx.MissionExType.Start);
                return;
            }
            if (!_ended && _controller is { PlayEnded: true } && _hud != null)
            {
                // The result banner and the HUD's end once the play has been handed to the play manager's end.
                _ended = true;
                var state = _play?.m_emGameState ?? ClassicPlay.StateIng;
                _hud.StartRoutine(_hud.CorInGameEnd());
                _hud.missionEx?.ShowMissionEx(state switch
                {
                    ClassicPlay.StateSuccess => CUIManagerInGameMissionEx.MissionExType.Clear,
                    ClassicPlay.StateGameOverImpossible => CUIManagerInGameMissionEx.MissionExType.Text,
                    _ => CUIManagerInGameMissionEx.MissionExType.Fail,
                });
            }
            if (_status != null && _controller != null)
            {
                PlaceLines(_camera, _status, _help);
                var hero = CCharacterManager.ShownHeroId;
                _status.Text = StatusText(_controller, _stage, _play?.m_emGameState ?? ClassicPlay.StateIng)
                    + "   Hero " + (hero < 0 ? "none" : hero.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    + (ClassicItemSelect.IsSelected ? "   Item in use" : "");
            }
            if (!DeveloperKeysOn) return;
            DeveloperKeys();
            var cells = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? CDataGameInfo.M_nMaxDisplayFragementX : 1;
            if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.DownArrow)) Scroll(true, cells);
            if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.UpArrow)) Scroll(false, cells);
        }

        // The developer keys: boosters on the cell under the mouse, items, the shown hero.
        private void DeveloperKeys()
        {
            if (_board == null || _camera == null) return;
            foreach (var (key, _, combine) in BoosterKeys)
            {
                if (!Input.GetKeyDown(key)) continue;
                var ray = _camera.ScreenPointToRay(new Vector3(Input.MousePosition, 0f));
                PlaceBooster(_board, CellAt(_board, ray.Origin), combine);
            }
            foreach (var (key, _, code) in ItemKeys)
                if (Input.GetKeyDown(key)) UseItem(code);
            if (Input.GetKeyDown(ItemOffKey)) ClassicItemSelect.Cancel();
            if (Input.GetKeyDown(HeroKey)) NextHero();
        }

        private void Scroll(bool next, int cells)
        {
            if (ClassicBoard.CamMoveController is not { m_bMoveCam: false } cam) return;
            cam.StartRoutine(cam.CorMoveShell(next, cells));
        }

        // The orthographic size that shows the displayed 9 by 9 cells and half a cell around them in any window shape,
        // between the HUD's top and bottom bars when the HUD shows.
        private void Frame(Camera camera)
        {
            const float side = (CDataGameInfo.M_nMaxDisplayFragementX + 1) * CDataGameInfo.M_fBlockSizeX;
            var (w, h) = (camera.PixelRect.width, camera.PixelRect.height);
            if (w <= 0f || h <= 0f)
            {
                var aspect = camera.Aspect > 0f ? camera.Aspect : 1f;
                camera.OrthographicSize = MathF.Max(side / 2f, side / (2f * aspect));
                return;
            }
            var free = MathF.Max(h - BarPixels(w, h), h * 0.4f);
            camera.OrthographicSize = h * side / (2f * MathF.Min(w, free));
        }

        // The screen pixels the HUD's two bars take.
        private float BarPixels(float w, float h) =>
            _hud == null ? 0f : (ClassicHudTemplate.TopBarHeight + ClassicHudTemplate.BottomBarHeight) * ClassicHudTemplate.CanvasScale(w, h);

        // The status line just under the top bar and the key lines just over the bottom bar; in a window with room
        // beside the board, both stand in the column left of it.
        private void PlaceLines(Camera camera, TextMesh status, TextMesh? help)
        {
            var (w, h) = (camera.PixelRect.width, camera.PixelRect.height);
            var ppu = camera.PixelsPerUnit;
            var bar = h > 0f ? BarPixels(w, h) / 2f / ppu : 0f;
            var halfH = camera.OrthographicSize;
            var halfW = halfH * (camera.Aspect > 0f ? camera.Aspect : 1f);
            const float board = (CDataGameInfo.M_nMaxDisplayFragementX + 1) * CDataGameInfo.M_fBlockSizeX / 2f;
            var column = halfW - board > 3.2f;
            status.Anchor = column ? TextAnchor.UpperLeft : TextAnchor.UpperCenter;
            status.Transform.LocalPosition = column ? new Vector3(-halfW + 0.2f, halfH - bar - 0.1f, 10f) : new Vector3(0f, halfH - bar - 0.05f, 10f);
            if (help == null) return;
            help.Anchor = column ? TextAnchor.LowerLeft : TextAnchor.LowerCenter;
            help.Transform.LocalPosition = column ? new Vector3(-halfW + 0.2f, -halfH + bar + 0.1f, 10f) : new Vector3(0f, -halfH + bar + 0.05f, 10f);
        }
    }
}
