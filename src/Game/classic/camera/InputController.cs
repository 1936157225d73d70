using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

namespace Classic;

/// <summary>
/// Touch and mouse input of the older board: a drag that starts on a piece swaps it with its neighbour in the drag's
/// direction; a tap selects a piece and a tap on a straight neighbour then swaps the two; a second tap on a selected
/// booster fires it and uses a move; a tap on a hero view runs its touch action. It acts only while play runs and no
/// popup, pause or camera move holds the board. The touch path reads the first touch, which the engine's pointer
/// stands for (it begins when the button goes down and ends when it goes up, and still counts in the frame it ends).
/// </summary>
public partial class InputController : Behaviour
{
    /// <summary>The board's input controller.</summary>
    public static InputController? main;

    static InputController() => EngineHost.EngineReset += () => main = null;

    /// <summary>Share of the screen height a press must move (strictly more) to be a drag.</summary>
    public const float DragThreshold = 0.05f;

    /// <summary>Largest angle between a drag and a side's screen direction for the side to qualify, degrees (inclusive).</summary>
    public const float DirectionTolerance = 45f;

    /// <summary>The board camera that turns screen positions into rays.</summary>
    public Camera? m_controlCamera;

    /// <summary>The cell under the finger or mouse when the press began, or none.</summary>
    public CShell? _sellectShell;

    /// <summary>The hero view under the finger or mouse when the press began, or none.</summary>
    public CharacterCompo? _selectCharacter;

    /// <summary>Screen position of the press, pixels.</summary>
    public Vector2 _sellectPoint;

    /// <summary>The last hit test's result.</summary>
    public RaycastHit2D _hit;

    /// <summary>Input enabled; false at creation.</summary>
    public bool _isInput_able;

    /// <summary>The touch path runs (a mobile platform), else the mouse path; read at creation.</summary>
    public bool _isMobilePlatform;

    /// <summary>The selected cell (after a first tap), or none.</summary>
    public CShell? _sellectedShell;

    private Action? _onPlay, _onPause, _onSuccess, _onFaild, _onReady, _onCamMove;

    /// <summary>The selected cell.</summary>
    public CShell? SelectedShell => _sellectedShell;

    /// <inheritdoc />
    protected override void Awake()
    {
        main = this;
        _isMobilePlatform = Application.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
        if (m_controlCamera == null) VantrillLog.LogError(E_INFO.GAME, "m_controlCamera Null!!!");
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _onPlay ??= CGameManager_OnPlay;
        _onPause ??= CGameManager_OnPause;
        _onSuccess ??= CGameManager_OnSuccess;
        _onFaild ??= CGameManager_OnFaild;
        _onReady ??= CGameManager_OnReady;
        _onCamMove ??= CGameManager_OnCamMove;
        foreach (var (e, h) in Handlers()) BoardPlayManager.AddHandler(e, h);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_onPlay == null) return;
        foreach (var (e, h) in Handlers()) BoardPlayManager.RemoveHandler(e, h);
    }

    private (BoardPlayManager.EmPlayEvent, Action)[] Handlers() =>
    [
        (BoardPlayManager.EmPlayEvent.Play, _onPlay!),
        (BoardPlayManager.EmPlayEvent.Pause, _onPause!),
        (BoardPlayManager.EmPlayEvent.Success, _onSuccess!),
        (BoardPlayManager.EmPlayEvent.Faild, _onFaild!),
        (BoardPlayManager.EmPlayEvent.Ready, _onReady!),
        (BoardPlayManager.EmPlayEvent.CamMove, _onCamMove!),
    ];

    /// <summary>Ready: input on.</summary>
    public void CGameManager_OnReady() => _isInput_able = true;

    /// <summary>Play: input on, the selection forgotten (no animation change).</summary>
    public void CGameManager_OnPlay()
    {
        _isInput_able = true;
        _sellectedShell = null;
    }

    /// <summary>Pause: input off.</summary>
    public void CGameManager_OnPause() => _isInput_able = false;

    /// <summary>Success: input off.</summary>
    public void CGameManager_OnSuccess() => _isInput_able = false;

    /// <summary>Failure: input off.</summary>
    public void CGameManager_OnFaild() => _isInput_able = false;

    /// <summary>A camera move begins: input off and reset.</summary>
    public void CGameManager_OnCamMove()
    {
        _isInput_able = false;
        Initialize();
    }

    /// <summary>Sets whether input is enabled.</summary>
    public void SetInputAble(bool able) => _isInput_able = able;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Gate()) return;
        if (_isMobilePlatform) MobileUpdate();
        else DeskTopUpdate();
    }

    /// <summary>Whether this frame's input may act; a popup drops the selection.</summary>
    public bool Gate()
    {
        if (!_isInput_able) return false;
        if (EngineTime.TimeScale == 0f) return false;
        if (PopupManager.In is { } popups && popups.CurrentPopup != null)
        {
            DeselectedShell();
            return false;
        }
        if (BoardPlayManager.GetStatus() == BoardPlayManager.StatusReady && !BoardPlayManager.TutorialRunning()) return false;
        if (!BoardPlayManager.PlayUnderWay()) return false;
        var controller = CGameController.main;
        if (controller == null || !controller.iteraction) return false;
        return controller.TurnCount >= 1;
    }

    // ---- the two paths ----

    /// <summary>The touch path.</summary>
    public void MobileUpdate()
    {
        var ends = Input.GetMouseButtonUp(0);
        var touching = Input.TouchCount >= 1 || ends;
        if (touching && Input.GetMouseButtonDown(0) && !Press(Input.MousePosition, touch: true)) return;
        if (touching && _sellectShell != null) Drag(Input.MousePosition, touch: true);
        if (touching && ends)
        {
            if (_sellectShell != null && !Tap(touch: true)) return;
            HeroTouch();
        }
    }

    /// <summary>The mouse path.</summary>
    public void DeskTopUpdate()
    {
        if (Input.GetMouseButtonDown(0) && !Press(Input.MousePosition, touch: false)) return;
        if (Input.GetMouseButton(0) && _sellectShell != null) Drag(Input.MousePosition, touch: false);
        if (Input.GetMouseButtonUp(0))
        {
            if (_sellectShell != null && !Tap(touch: false)) return;
            HeroTouch();
        }
    }

    // The press: UI tests, the hit test, the pressed cell and hero view. False when the frame's input ends here.
    private bool Press(Vector2 position, bool touch)
    {
        var events = EventSystem.Current;
        if (events == null)
        {
            Initialize();
            return false;
        }
        var tutorial = BoardPlayManager.TutorialRunning();
        if (events.IsPointerOverGameObject(-1) && !tutorial && CSpBlockController.In.m_scrSpBlockActioning == null)
        {
            Initialize();
            return false;
        }
        if (touch && events.IsPointerOverGameObject(0) && !tutorial)
        {
            Initialize();
            return false;
        }
        _hit = Cast(position);
        if (!_hit)
        {
            Initialize();
            return false;
        }
        var hitObject = _hit.Collider!.SceneObject;
        _sellectShell = hitObject.GetComponent<CShell>();
        if (_sellectShell != null && (!_sellectShell.SceneObject.ActiveInHierarchy || !_sellectShell.IsDisplay())) _sellectShell = null;
        _selectCharacter = hitObject.GetComponent<CharacterCompo>();
        _sellectPoint = position;
        return true;
    }

    // The drag: past the threshold, every straight side within 45 degrees asks the pressed piece to swap (a piece
    // that started a swap refuses the rest); then the press is cleared and input reset.
    private void Drag(Vector2 position, bool touch)
    {
        var delta = position - _sellectPoint;
        if (delta.Length() <= DragThreshold * Screen.Height) return;
        var controller = CGameController.main;
        foreach (var side in Utils.straightSides)
        {
            var direction = new Vector3(Utils.SideOffsetX(side), Utils.SideOffsetY(side), 0f);
            if (VectorMath.Angle(new Vector3(delta, 0f), direction) > DirectionTolerance) continue;
            var piece = _sellectShell?.block;
            if (piece != null && controller != null && controller.isIdle && BoardPlayManager.ActivatingRevive() == 0) piece.Swap(side);
        }
        _sellectShell = null;
        Initialize();
    }

    // The tap on the pressed cell; false when the frame's input ends here (the hero step is skipped).
    private bool Tap(bool touch)
    {
        var pressed = _sellectShell!;
        var piece = pressed.block;
        if (piece == null || pressed.GetBlocker(0) != null)
        {
            Initialize();
            return false;
        }
        var controller = CGameController.main;
        var selected = _sellectedShell;
        if (selected != null && selected == pressed)
        {
            piece.StopSelectAni(true);
            if (piece.IsSpBlock()) FireBooster(piece, controller, touch);
            _sellectedShell = null;
            return true;
        }
        if (selected != null)
        {
            var selectedPiece = selected.block;
            if (selectedPiece == null || selectedPiece.IsSpBlock())
            {
                selectedPiece?.StopSelectAni(true);
                _sellectedShell = null;
                return true;
            }
            foreach (var side in Utils.straightSides)
            {
                if (pressed[side] != selected) continue;
                piece.Swap(side);
                selectedPiece.StopSelectAni(true);
                _sellectedShell = null;
                return true;
            }
            _sellectedShell = pressed;
            if (controller != null && controller.isIdle) piece.StartSelectAni();
            return true;
        }
        if (BoardPlayManager.TutorialRunning() && BoardPlayManager.TutorialRefusesSelect())
        {
            main?.Initialize();
            return false;
        }
        if (controller != null && controller.isIdle && BoardPlayManager.ActivatingRevive() == 0)
        {
            _sellectedShell = pressed;
            if (!(piece.blockDeco is CBlockSpBlock { bActioning: true })) piece.StartSelectAni();
        }
        return true;
    }

    // A second tap on a selected booster: a hero block in action is not destroyed, any other booster is; a move is
    // used either way.
    private static void FireBooster(CBlock piece, CGameController? controller, bool touch)
    {
        piece.VecBefore = CDataGameInfo.M_vecInit;
        var fires = piece.blockDeco is not CBlockSpBlock hero || !hero.bActioning;
        if (fires)
        {
            piece.DestroyBlock(false, false);
            if (controller != null)
            {
                if (touch) controller.isIdle = false;
                else controller.bCheckMatchRoutine = true;
            }
        }
        if (controller == null) return;
        controller.SetTurnCount(1);
        controller.EventCounter();
    }

    private void HeroTouch()
    {
        if (_selectCharacter == null) return;
        _selectCharacter.PlayTouchEvent();
        _selectCharacter = null;
    }

    // The collider under a screen position: the ray's origin through the board camera, as a 2D point.
    private RaycastHit2D Cast(Vector2 position)
    {
        if (m_controlCamera == null) return default;
        var ray = m_controlCamera.ScreenPointToRay(new Vector3(position, 0f));
        return Physics2D.Raycast(new Vector2(ray.Origin.X, ray.Origin.Y), Vector2.Zero);
    }

    // ---- resets and queries ----

    /// <summary>Reset: the selected piece stops its select animation and is forgotten (with the hero block in action); the press is forgotten.</summary>
    public void Initialize()
    {
        if (_sellectedShell != null && _sellectedShell.block is { } piece)
        {
            piece.StopSelectAni(true);
            _sellectedShell = null;
            CSpBlockController.In.m_scrSpBlockActioning?.StopSelectAni(true);
        }
        _sellectShell = null;
    }

    /// <summary>Forgets a selected cell that holds a piece, and the press; no animation changes.</summary>
    public void ResetSelectShell()
    {
        if (_sellectedShell != null && _sellectedShell.block != null) _sellectedShell = null;
        _sellectShell = null;
    }

    /// <summary>Stops the selected piece's select animation and forgets the selection.</summary>
    public void DeselectedShell()
    {
        _sellectedShell?.block?.StopSelectAni(true);
        _sellectedShell = null;
    }

    /// <summary>The cell under the current input position, or none; neither the gate nor the display tests apply.</summary>
    public CShell? GetShellTouch()
    {
        if (_isMobilePlatform && Input.TouchCount < 1 && !Input.GetMouseButtonUp(0)) return null;
        _hit = Cast(Input.MousePosition);
        return _hit ? _hit.Collider!.SceneObject.GetComponent<CShell>() : null;
    }
}
