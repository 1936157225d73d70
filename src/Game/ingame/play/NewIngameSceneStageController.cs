using System.Numerics;
using Engine;
using Vantrill;

namespace Ingame;

/// <summary>
/// The game scene's controller in every play: it adds to the board's flow the helper hero's cheering parade, the
/// win-streak boosters, the step that reports the end of play to the play manager and the gate where a failed play
/// waits for its continue; it adds the input layers of the back key and of open popups; it hands the board's root
/// flow to the play manager and keeps the popup camera on the board camera.
/// </summary>
public class NewIngameSceneStageController : StageController
{
    /// <summary>Sound when the helper hero comes in.</summary>
    public const string HelperInSound = "se_cheeringparade_pibbet_in";

    /// <summary>Sound when the helper hero leaves.</summary>
    public const string HelperOutSound = "se_cheeringparade_pibbet_out";

    /// <summary>The firework popup shown while the helper hero cheers.</summary>
    public const string FireworkPopupPath = "6.Popups/PopupFireWorkIngame";

    /// <summary>Type name of the currency-fly popup, which closes at once during a play.</summary>
    public const string CurrencyFlyPopupName = "PopupCurrencyFly";

    /// <summary>The popup camera's local position before the play.</summary>
    public Vector3 originalPopupCameraPosition;

    /// <summary>The popup camera's orthographic size before the play.</summary>
    public float originalPopupCameraOrthographicSize;

    private bool popupCameraKept;

    /// <summary>Adds the steps and input layers, hands the root flow to the play manager and fits the popup camera.</summary>
    public override void OnReady()
    {
        var root = Context.Flow;
        root.AddChild<FlowBlessCombo>();
        root.AddChild<FlowHelpPibbet>();
        var playEnd = root.GetChild<FlowPlayEnd>();
        if (playEnd != null) playEnd.AddChild<FlowPlayEndSyncToGameManager>();
        else EngineLog.Error("NewIngameSceneStageController: the flow has no play-end step; the end of play is not reported");
        root.AddChild<FlowMissionResult>();
        Context.AddInputLayer(new InputLayerMainGameBottom { Controller = this });
        Context.AddInputLayer(new InputLayerUI());
        if (CGameManager.In is { } game) game.flow = root;

        var popupCamera = PopupManager.In?.PopupCamera;
        if (popupCamera == null) return;
        popupCameraKept = true;
        originalPopupCameraPosition = popupCamera.Transform.LocalPosition;
        originalPopupCameraOrthographicSize = popupCamera.OrthographicSize;
        popupCamera.OrthographicSize = Context.Camera.OrthographicSize;
    }

    /// <summary>Shows the in-game menu.</summary>
    public override void OnBeginPlayLoop(bool isRetry) => SetMenuActive(true);

    /// <summary>Hides the in-game menu.</summary>
    public override void OnPlayEnd() => SetMenuActive(false);

    /// <summary>Puts the popup camera back where it was before the play.</summary>
    public override void OnFinish()
    {
        if (!popupCameraKept || PopupManager.In?.PopupCamera is not { } popupCamera) return;
        popupCameraKept = false;
        popupCamera.Transform.LocalPosition = originalPopupCameraPosition;
        popupCamera.OrthographicSize = originalPopupCameraOrthographicSize;
    }

    /// <summary>Keeps the popup camera on the board camera and closes a currency-fly popup that comes on top.</summary>
    protected override void Update()
    {
        if (Context == null) return;
        var popups = PopupManager.In;
        if (popups == null) return;
        if (popupCameraKept && popups.PopupCamera is { } popupCamera && Context.CameraRoot != null &&
            popupCamera.Transform.LocalPosition != Context.CameraRoot.LocalPosition)
            popupCamera.Transform.LocalPosition = Context.CameraRoot.LocalPosition;
        if (popups.CurrentPopup is { } top && top.GetType().Name == CurrencyFlyPopupName) top.AndroidBackButton();
    }

    // The HUD's in-game menu, while the play loop runs.
    private void SetMenuActive(bool active)
    {
        if (Manager?.IngameUI?.menu.rootObject is { } menu) menu.SetActive(active);
    }

    /// <summary>Whether the helper hero cheers in this play (the helper-hero holder says so).</summary>
    public static bool HelperPibbetActive => CDataManager.In?.m_pHelperPibbet?.helperPibbetActive == true;

    /// <summary>The helper hero's cheering parade: in, three cheering boosters, out.</summary>
    public class FlowHelpPibbet : Flow
    {
        /// <summary>Seconds into the parade at which the leave sound plays.</summary>
        public float disappearTime = 1.0f;

        /// <summary>The leave sound has played.</summary>
        public bool disappearSoundPlayed;

        /// <inheritdoc />
        public override int Order => FlowOrder.HelpPibbet;

        /// <inheritdoc />
        protected override void OnFlowAdd()
        {
            AddChild<FlowEntering>();
            AddChild<FlowCreateCheerBoosters>();
            AddChild<FlowExit>();
        }

        /// <inheritdoc />
        protected override void OnFlowEnter()
        {
            disappearSoundPlayed = false;
            if (!HelperPibbetActive)
            {
                Finish();
                return;
            }
            MainGameAdapter.PlaySound(HelperInSound);
        }

        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            if (disappearSoundPlayed || Time < disappearTime) return;
            disappearSoundPlayed = true;
            MainGameAdapter.PlaySound(HelperOutSound);
        }

        /// <summary>The firework over the board while input is held.</summary>
        public class FlowEntering : Flow
        {
            /// <summary>Seconds before the cheering starts.</summary>
            public float beginDelay = 0.5f;

            /// <inheritdoc />
            protected override void OnFlowEnter()
            {
                if (ResourceManager.Load<SceneObject>(FireworkPopupPath) != null &&
                    ResourceManager.Instantiate<SceneObject>(FireworkPopupPath)?.GetComponentInChildren<Engine.UI.Canvas>(true) is { } canvas)
                    canvas.WorldCamera = Context.Camera;
                Context.SetFlags(ContextFlags.DisableInput);
            }

            /// <inheritdoc />
            protected override void OnFlowUpdate()
            {
                if (Time >= beginDelay) Finish();
            }
        }

        /// <summary>Three cheering boosters, the first at once and then one per interval, each on its own cell.</summary>
        public class FlowCreateCheerBoosters : Flow
        {
            /// <summary>Seconds between two boosters.</summary>
            public float creationInterval = 0.15f;

            /// <summary>Boosters to place.</summary>
            public int creationCount = 3;

            /// <summary>Seconds since the last booster.</summary>
            public float creationTime;

            /// <summary>The boosters placed.</summary>
            public List<CheerBooster> cheerBoosters = new();

            /// <inheritdoc />
            protected override void OnFlowEnter()
            {
                creationTime = creationInterval;
                cheerBoosters = new List<CheerBooster>();
            }

            /// <inheritdoc />
            protected override void OnFlowUpdate()
            {
                creationTime += DeltaTime;
                if (creationTime < creationInterval) return;
                creationTime -= creationInterval;
                var candidates = new List<Slot>();
                foreach (var slot in Context.GetSlots(SlotFilter.Filled, Context.VisibleSlotRect, new List<Slot?>()))
                {
                    var c = slot!.AbsoluteCoord;
                    if (Context.GetSlot(new Vector2Int(c.x + 1, c.y + 1)) == null) continue;
                    if (slot.SlotObjects.Any(o => o is CheerBooster)) continue;
                    candidates.Add(slot);
                }
                // A board with no cell left for a booster ends the parade's boosters early rather than waiting.
                if (candidates.Count == 0)
                {
                    Finish();
                    return;
                }
                var target = FirstInRandomOrder(candidates);
                if (SlotObjectCreator.Create<CheerBooster>(Context, SlotObjectType.CheerBooster) is { } booster)
                {
                    target.AttachSlotObject(booster, false, true);
                    cheerBoosters.Add(booster);
                }
                if (cheerBoosters.Count >= creationCount) Finish();
            }

            // One draw of the board's random state per candidate in candidate order; the smallest draw wins, equal draws
            // keeping candidate order.
            private Slot FirstInRandomOrder(List<Slot> candidates)
            {
                var best = 0;
                var bestKey = float.MaxValue;
                for (var i = 0; i < candidates.Count; i++)
                {
                    var key = Context.GetRandomValue();
                    if (key < bestKey) { bestKey = key; best = i; }
                }
                return candidates[best];
            }
        }

        /// <summary>The cheering settles; input comes back a second after the board rests.</summary>
        public class FlowExit : Flow
        {
            /// <summary>Seconds of rest before the parade ends.</summary>
            public float endDelay = 1.0f;

            /// <summary>Seconds of rest so far.</summary>
            public float endTime;

            /// <inheritdoc />
            protected override void OnFlowEnter() => endTime = 0f;

            /// <inheritdoc />
            protected override void OnFlowUpdate()
            {
                Context.DoMovementLogic();
                Context.DoCombinationLogic();
                if (Context.IsLogicWorking) return;
                endTime += EngineTime.FixedDeltaTime;
                if (endTime >= endDelay) Finish();
            }

            /// <inheritdoc />
            protected override void OnFlowExit() => Context.UnsetFlags(ContextFlags.DisableInput);
        }
    }

    /// <summary>The boosters the win streak brings (the pre-game item objects of the stage start), spawned on the board.</summary>
    public class FlowBlessCombo : Flow
    {
        /// <summary>Seconds the boosters get before the play goes on.</summary>
        public float endDelay = 1.0f;

        /// <inheritdoc />
        public override int Order => FlowOrder.BlessCombo;

        /// <inheritdoc />
        protected override void OnFlowEnter()
        {
            var boosters = new List<SlotObjectType>();
            foreach (var item in EngineObject.FindObjectsOfType<CReadyItem>())
            {
                if (BoosterOf(item.itemType, Context) is { } booster) boosters.Add(booster);
                EngineObject.Destroy(item.SceneObject);
            }
            if (boosters.Count == 0)
            {
                Finish();
                return;
            }
            Manager?.SpawnSlotObjects(boosters, false);
        }

        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            if (Time >= endDelay) Finish();
        }

        private NewIngameManager? Manager => NewIngameManager.Of(Context);

        /// <summary>Pre-game item codes of the win streak's boosters.</summary>
        public const int RocketBoostVertical = 1001001, RocketBoostHorizon = 1001002, RectBoost = 1001003, ColorBoost = 1001004,
            RocketBoostRandom = 1001010, RocketBoostPassive = 1003002;

        /// <summary>The booster of a pre-game item code, or none; the random rocket draws its direction from the board.</summary>
        public static SlotObjectType? BoosterOf(int itemType, Context context) => itemType switch
        {
            RocketBoostVertical or RocketBoostPassive => SlotObjectType.VerticalBooster,
            RocketBoostHorizon => SlotObjectType.HorizontalBooster,
            RectBoost => SlotObjectType.BombBooster,
            ColorBoost => SlotObjectType.VuvodurBooster,
            RocketBoostRandom => context.GetRandomRange(0, 2) == 1 ? SlotObjectType.VerticalBooster : SlotObjectType.HorizontalBooster,
            _ => null,
        };
    }

    /// <summary>The gate after the banner: a cleared play passes at once, a failed one halts here until a continue.</summary>
    public class FlowMissionResult : Flow
    {
        /// <inheritdoc />
        public override int Order => FlowOrder.MissionResult;

        /// <inheritdoc />
        protected override void OnFlowEnter()
        {
            if (NewIngameManager.Of(Context) is not { } manager || manager.IsAllMissionAchieved) Finish();
        }
    }

    /// <summary>Reports the end of play to the play manager when the play-end step hands over to the banner.</summary>
    public class FlowPlayEndSyncToGameManager : Flow
    {
        /// <inheritdoc />
        protected override void OnFlowExit()
        {
            var manager = NewIngameManager.Of(Context);
            var state = manager == null || manager.IsAllMissionAchieved ? CGameManager.EmGameState.GameSuccess : CGameManager.EmGameState.GameOverTurn;
            CGameManager.In?.GameEnd(state);
        }
    }

    /// <summary>Open popups take the input: taps and swipes stop here, the back key goes to the top popup.</summary>
    public class InputLayerUI : InputLayer
    {
        /// <inheritdoc />
        public override InputLayerOrder Order => InputLayerOrder.UI;

        private static BasePopup? TopPopup => PopupManager.In?.CurrentPopup;

        /// <inheritdoc />
        public override InputResultType OnTap(Vector2 screenPosition) => TopPopup != null ? InputResultType.Block : InputResultType.Pass;

        /// <inheritdoc />
        public override InputResultType OnSwipe(Vector2 screenPosition, Vector2 direction) => OnTap(screenPosition);

        /// <inheritdoc />
        public override InputResultType OnBackButton()
        {
            if (TopPopup is not { } top) return InputResultType.Pass;
            top.AndroidBackButton();
            return InputResultType.Block;
        }
    }

    /// <summary>Opens the quit question at once; its quit leads to the play manager's replay choice.</summary>
    public static void ShowQuitQuestion() => PopupManager.In?.show<BasePopup>(CGameManager.QuitPopupPath, null, true, false);

    /// <summary>The back key when nothing above took it: it closes the menu's options, else during play (not once it is being left or played again) asks to quit.</summary>
    public class InputLayerMainGameBottom : InputLayer
    {
        /// <summary>The controller whose play this is.</summary>
        public NewIngameSceneStageController? Controller { get; set; }

        /// <inheritdoc />
        public override InputLayerOrder Order => InputLayerOrder.MainGameBottom;

        /// <inheritdoc />
        public override InputResultType OnBackButton()
        {
            var manager = NewIngameManager.Of(Context);
            if (manager?.IngameUI?.menu is { isOptionShowing: true } menu)
            {
                menu.Show(false);
                return InputResultType.Block;
            }
            // Once the player chose to leave or to play again the play is ending, though its loop still runs until
            // the scene changes: the back key then asks nothing (a question opened now would outlive the play).
            if (!MainGameAdapter.IsTestMode && manager != null && manager.IsPlaying && CGameManager.In?.IsEnding != true) ShowQuitQuestion();
            return InputResultType.Block;
        }
    }
}
