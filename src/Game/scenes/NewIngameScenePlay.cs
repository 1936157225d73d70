using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Ingame;
using Vantrill;

/// <summary>
/// The play of one stage as the game scene builds it from the stored stage record: the stage, multi-map and item
/// controllers beside the board, the in-game manager with the scene's controller registered, the board with its
/// backdrops, the missions, and the in-game manager's initialisation (the stage begins); the play manager's start
/// routine follows. The board is built a part a frame (<see cref="PlayBuildSteps"/>) under a
/// <see cref="PlayBuildCover"/>, and the rest in one frame after it, so no frame carries the whole build and none shows
/// the board half made. A stage record the board cannot be built from shows a plain box with the reason and the way
/// back to the lobby instead.
/// </summary>
public sealed class NewIngameScenePlay : IGameScenePlay
{
    /// <summary>Caption of the button that leads back from a stage that cannot be played.</summary>
    public const string BackCaption = "Back";

    /// <summary>Item shop popup opened when an item runs out during play.</summary>
    public const string ItemShopPopupPath = "6.Popups/PopupIngameItemShop";

    private SceneObject? errorPanel;
    // The play's build between Begin and the start routine: the board's steps and the rest made once they are done.
    private (IEnumerator Board, Func<NewIngameManager> Finish)? _pending;
    private PlayBuildCover? _cover;
    private Context? _building;
    private bool _ended;

    /// <summary>The in-game manager of the play, or none before the start and when the record was refused.</summary>
    public NewIngameManager? ingameManager { get; private set; }

    /// <summary>The game scene's controller of the play.</summary>
    public NewIngameSceneStageController? sceneStageController { get; private set; }

    /// <summary>The multi-map camera controller of the play.</summary>
    public MultimapController? multimapController { get; private set; }

    /// <summary>The in-game item buttons and counts of the play.</summary>
    public IngameItemController? ingameItemController { get; private set; }

    /// <summary>Why the stored stage could not be played, or none.</summary>
    public string? Refusal { get; private set; }

    /// <summary>The button back to the lobby while a refusal shows.</summary>
    public VTButton? BackButton { get; private set; }

    /// <inheritdoc />
    public void Begin(NewIngameSceneManager scene)
    {
        var data = CDataManager.In;
        var record = data?.m_pStageInfo?.m_StageDetail;
        Refusal = record == null ? "no stage record is stored" : ContextCreator.Problem(record);
        if (Refusal != null)
        {
            var stage = record?.stage_id.ToString(CultureInfo.InvariantCulture) ?? "?";
            EngineLog.Error("[NewIngameScenePlay] Stage " + stage + " cannot be played: " + Refusal);
            ShowRefusal(scene, "This stage cannot be played: " + Refusal + ".");
            return;
        }

        sceneStageController = new SceneObject("SceneStageController").AddComponent<NewIngameSceneStageController>();
        multimapController = InitializeMultimapController(record!);
        ingameItemController = InitializeIngameItemController();
        var (characterId, stageName, fullStageName, moves) = GetStageExtraInfo(record!);
        MainGameAdapter.CurrentCharacterId = characterId;
        // The board runs inside the game, beside its play manager, not as a stand-alone developer board.
        MainGameAdapter.IsTestMode = false;
        // The board is built by the start routine, a part a frame; the board is known as soon as it exists, so an end
        // during the build takes it away.
        var board = CorBuildBoard(record!, string.Empty, context => _building = context);
        var parent = scene.Transform;
        var controllers = (sceneStageController, multimapController, ingameItemController);
        _pending = (board, () => FinishPlay(parent, record!, _building!, controllers.sceneStageController, controllers.multimapController,
            controllers.ingameItemController, stageName, fullStageName, moves));
        _ended = false;
    }

    /// <summary>
    /// The board side of a play: the board built from the record (with the replay text when not empty) and its
    /// backdrops, then the in-game manager from its template under the parent, the scene's controller registered, the
    /// camera on the route's first map, the missions, and the manager's initialisation, which begins the stage.
    /// </summary>
    public static NewIngameManager StartPlay(Transform parent, VT_StageInfo record, string replayText, StageController? sceneController,
        MultimapController multimap, IngameItemController? items, string stageName, string fullStageName, int moves)
    {
        Context? built = null;
        PlayBuildSteps.RunToEnd(CorBuildBoard(record, replayText, context => built = context));
        return FinishPlay(parent, record, built!, sceneController, multimap, items, stageName, fullStageName, moves);
    }

    /// <summary>
    /// The board of a play as build steps (see <see cref="PlayBuildSteps"/>): the board's parts, then its backdrops;
    /// <paramref name="made"/> gets the board as soon as it exists. The record is checked before the first step.
    /// </summary>
    public static IEnumerator CorBuildBoard(VT_StageInfo record, string replayText, Action<Context> made)
    {
        Context? context = null;
        var parts = ContextCreator.CorCreateFromStageInfo(record, replayText, c =>
        {
            context = c;
            made(c);
        });
        return BoardThenBackdrops(parts, () => context);
    }

    private static IEnumerator BoardThenBackdrops(IEnumerator parts, Func<Context?> context)
    {
        yield return parts;
        SetBackgrounds(context() ?? throw new InvalidOperationException("the board's build made no board"));
    }

    /// <summary>
    /// The rest of a play once its board is built, in one go: the in-game manager (which the game finds as soon as it
    /// exists, so it comes with its board in place), the scene's controller registered, the camera on the route's first
    /// map, the missions and the manager's initialisation, which begins the stage.
    /// </summary>
    public static NewIngameManager FinishPlay(Transform parent, VT_StageInfo record, Context built, StageController? sceneController,
        MultimapController multimap, IngameItemController? items, string stageName, string fullStageName, int moves)
    {
        var mark = FrameWatch.Mark();
        var made = ResourceManager.Instantiate<SceneObject>(NewIngameManager.TemplatePath)
                   ?? throw new InvalidOperationException($"the in-game manager template '{NewIngameManager.TemplatePath}' is not registered");
        var play = made.GetComponent<NewIngameManager>()
                   ?? throw new InvalidOperationException($"the template '{NewIngameManager.TemplatePath}' has no in-game manager");
        made.Transform.SetParent(parent, false);
        if (sceneController != null) play.AddStageController(sceneController);
        FrameWatch.NoteSince(mark, "play manager");
        mark = FrameWatch.Mark();
        // The camera starts on the first map of the route (a stage of several maps shows its route from there).
        if (multimap.CameraMovementCoords.Count > 0) built.SetCameraPosition(multimap.CameraMovementCoords[0]);
        var missions = MissionCreator.CreateMissionsFromStageInfo(built, record);
        FrameWatch.NoteSince(mark, "missions");
        mark = FrameWatch.Mark();
        play.Initialize(built, missions, multimap, items, MainGameAdapter.CurrentStageId, stageName, fullStageName,
            MainGameAdapter.CurrentCharacterId, moves);
        FitHudAroundBoard(play, built);
        FrameWatch.NoteSince(mark, "play initialise");
        return play;
    }

    /// <inheritdoc />
    public IEnumerator? CorInitManager()
    {
        if (Refusal != null)
        {
            var loading = CLoadingManager.In;
            return loading != null && loading.m_bShow ? loading.CorHiddenLoading() : null;
        }
        return CorBuildAndStart();
    }

    // The board a part a frame under a cover (game time stands still and what is built so far is not drawn), then, in
    // a frame of its own, the cover lifted and the rest of the play made at once, as a build in one frame made it;
    // then the play manager's start.
    private IEnumerator CorBuildAndStart()
    {
        if (_pending is { } pending)
        {
            _pending = null;
            var cover = new PlayBuildCover();
            _cover = cover;
            try
            {
                var parts = PlayBuildSteps.OverFrames(pending.Board, () => cover.Hide(_building?.SceneObject));
                while (true)
                {
                    var mark = FrameWatch.Mark();
                    if (!parts.MoveNext()) break;
                    FrameWatch.NoteSince(mark, "board part");
                    yield return null;
                    if (_ended) yield break;
                }
            }
            finally
            {
                // A build that fails or is ended leaves game time running and what it made visible.
                cover.Dispose();
                if (ReferenceEquals(_cover, cover)) _cover = null;
            }
            ingameManager = pending.Finish();
            _building = null;
        }
        var game = CGameManager.In;
        if (game != null) yield return game.CorInitManager();
        else EngineLog.Error("[NewIngameScenePlay] there is no play manager in the core scene; the play has no start, end or result");
    }

    /// <inheritdoc />
    public void End()
    {
        // A play ended while it is being built: the build stops, and a board not yet under the manager goes too.
        _ended = true;
        _pending = null;
        _cover?.Dispose();
        _cover = null;
        if (_building != null) EngineObject.Destroy(_building.SceneObject);
        _building = null;
        if (CGameManager.In is { } game) game.gameStatus = CGameManager.EmGameStatus.End;
        if (ingameManager != null) EngineObject.Destroy(ingameManager.SceneObject);
        ingameManager = null;
        if (errorPanel != null) EngineObject.Destroy(errorPanel);
        errorPanel = null;
        BackButton = null;
    }

    /// <summary>The multi-map camera: the route over the record's maps and its triggers.</summary>
    public static MultimapController InitializeMultimapController(VT_StageInfo record)
    {
        var controller = new SceneObject("MultimapController").AddComponent<MultimapController>();
        controller.SetUp(record);
        return controller;
    }

    /// <summary>
    /// The item buttons: an entry for each inventory item the catalogue knows and the stage enables, with the owned
    /// count; a use records the item for the result and takes it from the inventory, a use without stock opens the
    /// item shop and takes the inventory's count when it closes.
    /// </summary>
    public static IngameItemController InitializeIngameItemController()
    {
        var controller = new SceneObject("IngameItemController").AddComponent<IngameItemController>();
        var user = CDataManager.In?.m_pUserInfo;
        var activated = MainGameAdapter.GenerateActivatedIngameItemIds();
        foreach (var item in user?.UserItem ?? new List<VT_UserItem>())
        {
            if (!activated.Contains(item.item_id)) continue;
            foreach (var (type, meta) in IngameItemMetaData.instance)
            {
                if (meta.idForServer != item.item_id) continue;
                controller.AddIngameItemData(new IngameItemData { type = type, remainCount = item.item_quantity });
                break;
            }
        }
        controller.onUseIngameItem = (type, byCheat) =>
        {
            if (byCheat || CDataManager.In?.m_pUserInfo is not { } users) return;
            var id = MetaData.Get(type).idForServer;
            users.AddPlayUseItem(id, 1);
            users.UseUserItem(id);
        };
        controller.onNotEnoughIngameItem = type =>
        {
            var id = MetaData.Get(type).idForServer;
            var param = new PopupParam { ["ItemID"] = id };
            param.onClose = _ =>
            {
                var owned = CDataManager.In?.m_pUserInfo?.UserItem.Find(i => i.item_id == id)?.item_quantity ?? 0;
                controller.UpdateIngameItem(type, owned);
            };
            PopupManager.In?.show<BasePopup>(ItemShopPopupPath, param, true, false);
        };
        return controller;
    }

    /// <summary>The hero, the stage's name in normal and in its own mode, and the moves of the stage.</summary>
    public static (int CharacterId, string StageName, string FullStageName, int Moves) GetStageExtraInfo(VT_StageInfo record)
    {
        var user = CDataManager.In?.m_pUserInfo;
        var play = user?.UserPlayData;
        var characterId = user?.UserInfoBase?.pibbet_id ?? MainGameAdapter.CurrentCharacterId;
        var type = play?.episodeType ?? "main";
        return (characterId, play?.GetLevelString(type, false) ?? "", play?.GetLevelString(type, play.isHardMode) ?? "", record.turn_count);
    }

    /// <summary>The board of the stage record, with the current episode's backdrops.</summary>
    public static Context CreateContext(VT_StageInfo record, string replayText)
    {
        var context = ContextCreator.CreateFromStageInfo(record, replayText);
        SetBackgrounds(context);
        return context;
    }

    // The current episode's backdrops behind the board.
    private static void SetBackgrounds(Context context)
    {
        var episode = CDataManager.In?.m_pUserInfo?.UserPlayData?.currentPlayingEpisodeID ?? MainGameAdapter.CurrentEpisodeId;
        var sprites = SpriteManager.In;
        var top = sprites?.GetTopBackgroundImage(episode) ?? MainGameAdapter.GetSprite("bg_top");
        var bottom = sprites?.GetBottomBackgroundImage(episode) ?? MainGameAdapter.GetSprite("bg_bottom");
        context.SetBackgrounds(top, bottom);
    }

    /// <summary>Sections of the HUD that sit in the band between the board and the item bar when the board is raised.</summary>
    public static readonly string[] BelowBoardSections = { "Character", "BoosterCharge", "Hint" };

    /// <summary>World units between the board's lower edge and the centre of the sections below it.</summary>
    public const float BelowBoardGap = 0.55f;

    // On a screen where the board is raised to leave room below it, the hero, its gauge and the hint bubble move from
    // above the board (where the raised board would cover them) into the band under it.
    private static void FitHudAroundBoard(NewIngameManager manager, Context context)
    {
        var raise = context.MapRoot.LocalPosition.Y;
        if (manager.IngameUI is not { } hud || raise <= 0f) return;
        var y = raise - Const.MAP_HEIGHT * Const.SLOT_HEIGHT / 2f - BelowBoardGap;
        foreach (var name in BelowBoardSections)
        {
            if (hud.Transform.Find(name) is not { } section) continue;
            var p = section.LocalPosition;
            section.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }

    /// <summary>Where a stage that cannot be played leads: the lobby, or the title in a build without the lobby.</summary>
    public static EmSceneVirtualName WayBack =>
        CSceneChangeManager.IsBuilt(EmSceneVirtualName.MapScene) ? EmSceneVirtualName.MapScene : EmSceneVirtualName.TitleScene;

    private void ShowRefusal(NewIngameSceneManager scene, string message)
    {
        var canvas = PopupUi.Root("StageRefused", RenderMode.ScreenSpaceOverlay, 0);
        canvas.Transform.SetParent(scene.Transform, false);
        var panel = UiBuild.Rect(canvas.Transform, "Panel", Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        PopupUi.Dim(panel, 1f).Color = new Color(0.10f, 0.14f, 0.22f, 1f);
        PopupUi.Label(panel, "Message", message, new Vector2(0f, 80f), new Vector2(620f, 260f), 32);
        var (button, _) = PopupUi.Button(panel, "BackToLobby", new Vector2(0f, -180f), new Vector2(440f, 110f), PopupUi.OkButtonColor, BackCaption);
        button.OnClick = _ => CSceneChangeManager.In?.SwitchSceneAI(WayBack);
        BackButton = button;
        errorPanel = canvas;
    }
}
