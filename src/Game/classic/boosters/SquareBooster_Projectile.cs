using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The square booster's projectile: waits, flies from the throwing cell to its target and lands there. A plain
/// projectile hits that one cell (its blocker, else its piece, else its tile); a combination projectile makes a
/// rocket, a bomb or a hero block at the cell and fires it there. While it is on its way it holds the play manager's
/// fly count, so the turn waits for it; the count is given back on every path, also when the projectile is switched
/// off before it lands.
/// </summary>
public partial class SquareBooster_Projectile : Behaviour
{
    /// <summary>Seconds the landing waits before it ends.</summary>
    public const float AfterLandingTime = 1f;

    /// <summary>
    /// Seconds a combination landing waits at most for the piece in the cell to leave it; a piece that survives (a
    /// blocker other than a gum protects it, a revive hero block stays) gives the play back instead of holding it.
    /// </summary>
    public const float LandingWaitLimit = 15f;

    /// <summary>The tween that moves the projectile.</summary>
    public CTween? ins_scrTween;

    /// <summary>Sound clips of the template; not used.</summary>
    public string[] ins_acEffectSkill = Array.Empty<string>();

    /// <summary>The tween's value is a duration, not a speed.</summary>
    public bool bTime = true;

    /// <summary>The flight's curve.</summary>
    public EmEaseType tweenEaseType = EmEaseType.linear;

    /// <summary>Mirror and turn the picture toward the target.</summary>
    public bool bUseFlipX;

    /// <summary>With <see cref="bUseFlipX"/>, also turn the tween object.</summary>
    public bool bUseRotate = true;

    /// <summary>Seconds the thrower keeps the projectile after landing.</summary>
    public float fLifeTime = 2.5f;

    /// <summary>Flight time in seconds.</summary>
    public float ins_fFlyTime = 0.5f;

    /// <summary>Seconds before the flight starts.</summary>
    public float fStartTime = 0.5f;

    /// <summary>The combination the projectile applies where it lands.</summary>
    public BoostCombinationType localCombiType;

    private FlyToken? _fly;

    /// <summary>Sets the combination applied on landing.</summary>
    public void SetCombiType(BoostCombinationType combiType) => localCombiType = combiType;

    /// <summary>The combinations whose projectile makes and fires a booster where it lands.</summary>
    public static bool IsCombinationLanding(BoostCombinationType type) => type is BoostCombinationType.Square_Rect
        or BoostCombinationType.Square_Pibbet or BoostCombinationType.Square_RocketHor or BoostCombinationType.Square_RocketVer;

    /// <summary>The template of the booster a combination landing makes, or none for a plain landing.</summary>
    public static string? LandingTemplate(BoostCombinationType type) => type switch
    {
        BoostCombinationType.Square_Rect => "CRectBomb",
        BoostCombinationType.Square_Pibbet => "CPibbet",
        BoostCombinationType.Square_RocketHor => "CHorizonBomb",
        BoostCombinationType.Square_RocketVer => "CVerticalBomb",
        _ => null,
    };

    /// <summary>Whether a cell holds anything a projectile can hit: a piece, a first blocker or a first tile.</summary>
    public static bool HoldsTarget(CShell? cell) => cell != null && (cell.block != null || cell.GetBlocker(0) != null || cell.GetTile(0) != null);

    /// <summary>Shows or hides the projectile's pictures.</summary>
    public void ShowPicture(bool show)
    {
        foreach (var image in GetComponentsInChildren<SpriteRenderer>(true)) image.Enabled = show;
    }

    /// <summary>
    /// Flies from <paramref name="vecSrc"/> to <paramref name="vec"/> (world positions of the throwing cell and the
    /// target cell) and lands on <paramref name="TargetShell"/>. The last cell is not used.
    /// </summary>
    public virtual IEnumerator CorAction(Vector3 vec, Vector3 vecSrc, CShell? TargetShell, CShell? ParentShell)
    {
        if (!HoldsTarget(TargetShell)) yield break;
        HoldFly();
        yield return new WaitSeconds(fStartTime);

        ShowPicture(true);
        if (bUseFlipX) FaceTarget(FlightAngle(vecSrc, vec));
        if (ins_scrTween != null && ins_scrTween.SceneObject.ActiveInHierarchy)
            yield return ins_scrTween.CorStartTween(vec, ins_fFlyTime, tweenEaseType, bTime, false, false, Vector3.Zero);
        else
        {
            yield return new WaitSeconds(ins_fFlyTime);
            Transform.Position = vec;
        }

        if (TargetShell == null || !HoldsTarget(TargetShell))
        {
            ShowPicture(false);
            ReleaseFly();
            yield break;
        }

        // Landed: the picture hides while the thrower keeps the object for its stay.
        ShowPicture(false);
        Func<bool, bool>? settled = null;
        if (!IsCombinationLanding(localCombiType))
        {
            PlainHit(TargetShell);
            SquareBoosterEffects.SpawnChild(SquareBoosterEffects.Hit, TargetShell.Transform);
        }
        else if (TargetShell.block is { } resident)
        {
            if (resident.blockDeco is CQuibbDrop)
            {
                DebugLog("SquareBooster_Projectile: a drop object at " + TargetShell.coord + " takes the " + localCombiType + " projectile without effect");
                ReleaseFly();
                yield break;
            }
            settled = LandOnPiece(TargetShell, resident);
        }
        else settled = LandOnEmptyCell(TargetShell);

        ReleaseFly();
        yield return new WaitSeconds(AfterLandingTime);
        yield return null;
        if (settled == null) yield break;
        for (var waited = AfterLandingTime; !settled(false) && waited < LandingWaitLimit; waited += EngineTime.DeltaTime)
            yield return null;
        settled(true);
    }

    /// <summary>The flight's direction in degrees, 0 to 360 counter-clockwise from the right.</summary>
    public static float FlightAngle(Vector3 from, Vector3 to)
    {
        var angle = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
        return angle < 0f ? angle + 360f : angle;
    }

    // Mirrors the picture toward the right half of the turn and turns the tween object by the angle.
    private void FaceTarget(float angle)
    {
        var right = angle is >= 0f and <= 90f or >= 270f and <= 360f;
        Transform.LocalScale = right ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        if (bUseRotate && ins_scrTween != null)
            ins_scrTween.Transform.LocalEulerAngles = new Vector3(0f, 0f, right ? angle : angle - 180f);
    }

    // The plain hit: the blocker, else the piece, else the tile.
    private static void PlainHit(CShell cell)
    {
        if (cell.GetBlocker(0) is { } blocker) blocker.Explode(false, EmBlockPangType.Square_Pang);
        else if (cell.block is { } piece) piece.DestroyBlock(false, false);
        else cell.TileExplode();
    }

    // A combination landing on a piece: the new booster waits for the piece to leave its cell, then takes the cell
    // and fires. Answers a check that is true once the landing is settled; a piece that stays (it survived its hit)
    // or one still leaving when the check is forced makes the check drop the new booster and give the play back, so
    // play is never left paused.
    private Func<bool, bool> LandOnPiece(CShell cell, CBlock resident)
    {
        var controller = CGameController.main;
        if (controller != null) controller.isPlaying = false;
        var made = MakeBooster(cell, localCombiType);
        if (made == null) return GivePlayBack(controller);
        var done = false;
        OnceAction handler;
        if (localCombiType != BoostCombinationType.Square_Pibbet)
        {
            resident.disconnectHandler = handler = new OnceAction(() =>
            {
                done = true;
                cell.block = made;
                made.m_isPause = false;
                made.DestroyBlock(false, false);
                if (controller != null) controller.isPlaying = true;
            });
            if (cell.GetBlocker(0) is CStickyGum gum) gum.Explode(false, EmBlockPangType.Normal_Pang);
            resident.DestroyBlock(false, false);
        }
        else if (cell.GetBlocker(0) is not { } blocker)
        {
            resident.disconnectHandler = handler = new OnceAction(() =>
            {
                done = true;
                if (cell.GetBlocker(0) is CStickyGum gum) gum.Explode(false, EmBlockPangType.Normal_Pang);
                cell.block = made;
                made.m_isPause = false;
                made.DestroyBlock(false, false);
                if (made.blockDeco is CBlockSpBlock hero && IsReviveKind(hero)) hero.m_nReviveCount = hero.GetPibbetSkill().nSkillEffectInfoTurn;
                if (controller != null) controller.isPlaying = true;
            });
            resident.DestroyBlock(false, false);
        }
        else
        {
            blocker.Explode(false, EmBlockPangType.Normal_Pang);
            made.DestroyBlock(false, false);
            if (controller != null) controller.isPlaying = true;
            return static _ => true;
        }

        return force =>
        {
            if (done) return true;
            // Still on its way out: the new booster keeps waiting.
            if (!force && resident.destroying && resident.shell == cell) return false;
            ClassicSafetyNet.Fire("square landing piece", "the piece at " + cell.coord + " stayed after the " + localCombiType
                + " landing; the new booster is dropped and play goes on");
            if (resident.disconnectHandler == handler) resident.disconnectHandler = null;
            if (cell.block != made) ClassicPools.Despawn(made.Transform);
            done = true;
            if (controller != null) controller.isPlaying = true;
            return true;
        };
    }

    // A combination landing on a cell without a piece: the new booster fires at once from the cell (a blocker there
    // takes a hit too) and gives the play back when it leaves.
    private Func<bool, bool> LandOnEmptyCell(CShell cell)
    {
        var controller = CGameController.main;
        if (controller != null) controller.isPlaying = false;
        var made = MakeBooster(cell, localCombiType);
        if (made == null) return GivePlayBack(controller);
        made.shell = cell;
        if (made.blockDeco is CBlockSpBlock hero && IsReviveKind(hero)) hero.SetLifeTo1();
        var done = false;
        made.disconnectHandler = new OnceAction(() =>
        {
            done = true;
            if (controller != null) controller.isPlaying = true;
        });
        made.DestroyBlock(false, cell.GetBlocker(0) != null);
        return force =>
        {
            if (done) return true;
            if (!force && made.destroying) return false;
            // The new booster did not fire (or its routine was cut): the play goes on without it.
            ClassicSafetyNet.Fire("square landing booster", "the " + localCombiType + " booster at " + cell.coord + " did not leave the board; play goes on");
            made.disconnectHandler = null;
            done = true;
            if (controller != null) controller.isPlaying = true;
            return true;
        };
    }

    private static Func<bool, bool> GivePlayBack(CGameController? controller)
    {
        if (controller != null) controller.isPlaying = true;
        return static _ => true;
    }

    private static bool IsReviveKind(CBlockSpBlock hero) => CBlockSpBlock.IsReviveKind(hero.GetPibbetSkill());

    /// <summary>
    /// A new booster of a combination landing, from the pool "Block" at the cell's position, set up; a hero block gets
    /// the cell's place and record, sub info 101, one hit point and the cell. None (logged) when the pool cannot make it.
    /// </summary>
    public static CBlock? MakeBooster(CShell cell, BoostCombinationType type)
    {
        if (LandingTemplate(type) is not { } template) return null;
        var parent = CStageController.main != null ? CStageController.main.Transform : null;
        var piece = SlotFactory.SpawnComponent<CBlock>(ClassicPools.Block, template, cell.Transform.Position, parent);
        if (piece == null) return null;
        piece.Transform.Position = cell.Transform.Position;
        piece.m_nIndex = cell.m_nIndex;
        piece.m_nX = cell.x;
        piece.m_nY = cell.y;
        piece.m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        piece.m_nBlockSubInfo = type switch
        {
            BoostCombinationType.Square_Rect => (int)CBlock.EmSPBlock.RectBomb,
            BoostCombinationType.Square_RocketHor => (int)CBlock.EmSPBlock.SpBlockLeftRight,
            BoostCombinationType.Square_RocketVer => (int)CBlock.EmSPBlock.SpBlockUpDown,
            _ => (int)CBlock.EmSPBlock.MagicBlockCharacterSP1,
        };
        if (type == BoostCombinationType.Square_Pibbet)
        {
            piece.m_nInfo1 = 0;
            piece.m_nHp = 1;
            piece.m_bBlockByMakeBlock = false;
            piece.m_fMoveDelay = 0.1f;
            piece.shell = cell;
        }
        piece.Initialize();
        return piece;
    }

    private void HoldFly()
    {
        if (_fly is { IsLowered: false }) return;
        _fly = FlyToken.Raise();
    }

    private void ReleaseFly()
    {
        _fly?.Lower();
        _fly = null;
    }

    /// <summary>A projectile switched off on its way (its pool emptied, the board closed) gives its fly count back.</summary>
    protected override void OnDisable() => ReleaseFly();

    [Conditional("DEBUG")]
    private static void DebugLog(string line) => EngineLog.Info(line);

    /// <summary>A disconnect action that runs its body once.</summary>
    private sealed class OnceAction : IExecutable
    {
        private Action? _body;

        public OnceAction(Action body) => _body = body;

        public void Execute()
        {
            var body = _body;
            _body = null;
            body?.Invoke();
        }
    }
}
