using System.Collections;
using System.Globalization;
using Engine;

namespace Classic;

// A piece's clips (idle, hint nudges, pop, swap, landing bounce, making of a special piece), its select, hint and
// shake animations, and its destruction: the guards that refuse it, the mission and hero-charge counting, the hit on
// the blocker that covers it, the decoration's destroy routine, the revival of a hero block and the final detaching.
public partial class CBlock
{
    /// <summary>Clip names of the piece's object template.</summary>
    public const string ClipIdle = "CBlockIdle", ClipHint = "CBlockHintBlock", ClipPang = "CBlockPangBlock", ClipSwap = "CBlockSwap",
        ClipPqPang = "CBlockPqPang", ClipMakeSpBlock = "CBlockMakeSpBlock", ClipBoosterIdle = "CBlockBst02",
        ClipMoveAfterDown = "CBlockMoveAfterDown", ClipMoveAfterLeft = "CBlockMoveAfterLeft", ClipMoveAfterUp = "CBlockMoveAfterUp",
        ClipMoveAfterRight = "CBlockMoveAfterRight";

    /// <summary>How long a piece freed from its gum cannot be destroyed.</summary>
    public const float GumReleaseLock = 0.03f;

    /// <summary>A hero's charge count below this share of its booster's quantity plays a joy clip, from it on the booster-ready clip.</summary>
    private const int JoyShareTenths = 7;

    // The destruction lock: from a fixed-step mark for some seconds (none: 0).
    private long _destroyLockFrom;
    private double _destroyLockFor;
    private Routine? _destroyRoutine;
    private bool _destroyRoutineEnded;

    /// <summary>
    /// Destruction is locked for a short time after the gum around the piece broke. The lock is a mark on the board's
    /// fixed-step clock (<see cref="ClassicClock"/>), not a routine: it ends on time even when the piece went back to
    /// its pool meanwhile, so a reused piece never starts locked.
    /// </summary>
    public bool destoryLock
    {
        get => !ClassicClock.Passed(_destroyLockFrom, _destroyLockFor);
        set => (_destroyLockFrom, _destroyLockFor) = (ClassicClock.Mark(), value ? double.PositiveInfinity : 0d);
    }

    // ---- Clips ----

    /// <summary>The clip of an animation value, or none for a value without one (then the idle clip plays, logged).</summary>
    public static string? ClipOf(EmBlockAni ani) => ani switch
    {
        EmBlockAni.None => ClipIdle,
        EmBlockAni.HintBlock => ClipHint,
        EmBlockAni.PangBlock => ClipPang,
        EmBlockAni.SwapAni => ClipSwap,
        EmBlockAni.PqPang => ClipPqPang,
        EmBlockAni.MoveAfter => ClipIdle,
        EmBlockAni.MoveAfterDown => ClipMoveAfterDown,
        EmBlockAni.MoveAfterLeft => ClipMoveAfterLeft,
        EmBlockAni.MoveAfterUp => ClipMoveAfterUp,
        EmBlockAni.MoveAfterRight => ClipMoveAfterRight,
        EmBlockAni.MakePqBlock2 => ClipMakeSpBlock,
        _ => null,
    };

    /// <summary>
    /// Plays an animation value and waits its clip's length, then returns to the idle clip (the booster idle for a
    /// booster). Refused while a forced clip plays; the swap lifts the piece to the action layer for its clip; a
    /// landing never cuts the make clip short. The bool is not used.
    /// </summary>
    public IEnumerator CorSetAnimation(EmBlockAni emAni, bool unused)
    {
        if (playingForcedAnimation)
        {
            EngineLog.Info("============================ Forced Animation is Playing.... Blocked Animation: " + emAni);
            yield break;
        }
        if (emAni == EmBlockAni.SwapAni) SetSortingLayer(ActionPlane);
        if (emAni is >= EmBlockAni.MoveAfterDown and <= EmBlockAni.MoveAfterRight && IsClipPlaying(ClipMakeSpBlock)) yield break;
        var clip = ClipOf(emAni);
        if (clip == null)
        {
            EngineLog.Info("############# emAni " + emAni + "    " + m_nIndex);
            clip = ClipIdle;
        }
        PlayClip(clip);
        if (ins_aniThis != null) yield return AnimatorUtil.WaitForClipLength(ins_aniThis, clip, 0, true);
        if (emAni == EmBlockAni.SwapAni && !m_bPreDestory) SetSortingLayer(PlayPlane);
        PlayClip(blockDeco is IBoost ? ClipBoosterIdle : ClipIdle);
    }

    /// <summary>Plays a clip that no other animation request may replace until its length has passed. The int and float are not used.</summary>
    public IEnumerator PlayForcedAnimation(string clipName, int unusedInt, float unusedFloat)
    {
        playingForcedAnimation = true;
        PlayClip(clipName);
        if (ins_aniThis != null) yield return AnimatorUtil.WaitForClipLength(ins_aniThis, clipName, 0, true);
        playingForcedAnimation = false;
    }

    /// <summary>Plays the idle clip at once.</summary>
    public void SetBlockAniDefault() => PlayClip(ClipIdle);

    /// <summary>End of a push tween; nothing to do.</summary>
    public void OnFinishImpulseTween() { }

    // Plays a clip the player has; a missing clip is skipped.
    private void PlayClip(string name)
    {
        if (ins_aniThis != null && ins_aniThis.HasClip(name)) ins_aniThis.Play(name);
    }

    private bool IsClipPlaying(string name) => ins_aniThis != null && ins_aniThis.IsPlaying(name);

    // ---- Selection ----

    /// <summary>
    /// The piece is selected: refused (and the guide hidden) for an empty kind or while no move may start; otherwise
    /// marked selected and, in a shown cell, its decoration's guide shows (not for a revive hero block that revived).
    /// </summary>
    public void StartSelectAni()
    {
        var controller = CGameController.main;
        if (m_emBlockKind == EmBlockKind.None || controller == null || !controller.CanMoveWait())
        {
            StopSelectAni(false);
            return;
        }
        m_bSelectBlock = true;
        if (blockDeco == null) return;
        if (blockDeco is CBlockSpBlock hero && hero.IsReviveSkill() && hero.m_nReviveCount != 0) return;
        if (CellDisplayed()) blockDeco.ShowGuide();
    }

    /// <summary>The selection ends: the guide of a live, active decoration in a shown cell hides. The argument is not used.</summary>
    public void StopSelectAni(bool unused)
    {
        if (m_emBlockKind == EmBlockKind.None || blockDeco == null || !blockDeco.SceneObject.ActiveInHierarchy) return;
        if (CellDisplayed()) blockDeco.HideGuide();
    }

    private bool CellDisplayed() => shell != null ? shell.m_bDisplay : m_bDisplay;

    // ---- Hints and shake ----

    /// <summary>Starts the hint nudge toward a direction; it lasts while the play controller's event count stays the same.</summary>
    public void ShowHint(int eventCount, EmVec moveVec) => StartRoutine(CorHint(eventCount, moveVec));

    private IEnumerator CorHint(int eventCount, EmVec moveVec)
    {
        StartHintAni(moveVec);
        while (CGameController.main is { } controller && controller != null && controller.eventCount == eventCount) yield return null;
    }

    /// <summary>
    /// Plays the hint clip toward a direction ("CBlockHintBlock" for <see cref="EmVec.Size"/>, else the clip name
    /// followed by the direction's name) when the piece is active and has the clip; under a sticky gum the gum plays its
    /// hint clip instead, and under another blocker nothing plays.
    /// </summary>
    public void StartHintAni(EmVec moveVec)
    {
        // A gummed piece's hint is the gum's own hint clip; a piece under another blocker shows none.
        if (SetGumAni(CStickyGum.HintClip, CStickyGum.HintState)) return;
        if (shell != null && shell.GetBlocker(0) != null) return;
        var clip = moveVec == EmVec.Size ? ClipHint : string.Format(CultureInfo.InvariantCulture, "CBlockHintBlock{0}", moveVec);
        if (SceneObject.ActiveInHierarchy) PlayClip(clip);
    }

    /// <summary>
    /// Plays a clip with a state on the sticky gum that is the first blocker of the piece's cell (at speed 1); false,
    /// with nothing played, when the cell has no such gum.
    /// </summary>
    public bool SetGumAni(string clipName, int state)
    {
        if (shell?.GetBlocker(0) is not CStickyGum gum) return false;
        gum.PlayForcedAnimation(clipName, state, 1f);
        return true;
    }

    /// <summary>Returns an active piece to its idle clip.</summary>
    public void StopHintAni()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorSetAnimation(EmBlockAni.None, false));
    }

    /// <summary>The shake of a colour piece on a worm's path: the landing clip, then idle.</summary>
    public void PlayShakeAnimation()
    {
        if (IsQuibb()) StartRoutine(CorShake());
    }

    private IEnumerator CorShake()
    {
        PlayClip(ClipMoveAfterDown);
        if (ins_aniThis != null) yield return AnimatorUtil.WaitForClipLength(ins_aniThis, ClipMoveAfterDown, 0, true);
        PlayClip(ClipIdle);
        yield return null;
    }

    // ---- Destruction ----

    /// <summary>
    /// The one entry to destroy the piece. Refused while it is being destroyed, while its gum lock holds, and for an
    /// unbreakable decoration unless <paramref name="isCanBreak"/>. Counts the piece for missions and the hero charge
    /// (not a worm's prey, not a preview piece) and restarts the hint wait; a blocker on the cell takes the hit and
    /// keeps the piece unless <paramref name="bBlockerInside"/>; else the cell's tile breaks and the destroy routine
    /// runs. A destruction whose routine was cut short (the piece's object was switched off) runs its routine again,
    /// so a piece always gets back to its pool.
    /// </summary>
    public void DestroyBlock(bool isCanBreak, bool bBlockerInside)
    {
        if (destroying)
        {
            if (DestroyRoutineCut()) StartDestroyRoutine();
            return;
        }
        if (destoryLock) return;
        if (!isCanBreak && blockDeco != null && !blockDeco.IsBreakable()) return;

        var controller = CGameController.main;
        if (!m_bPreview)
        {
            if (!isDestroyByWormHead && !isDestroyByWormHeadInEnter) SetSubMissionCntAndPibbetBoosterCnt();
            if (controller != null)
            {
                controller.HideHint();
                controller.bWhileHintRoutine = false;
                controller.fAccumHintDelay = 0f;
            }
        }

        var blocker = shell != null ? shell.GetBlocker(0) : null;
        if (blocker != null)
        {
            blocker.Explode(false, EmBlockPangType.Normal_Pang);
            SetImgEnable(true);
            if (blocker.GetBlockerType() == IBlocker.BlockerType.Gum)
            {
                if (blockDeco is CQuibb quibb) quibb.DespawnPangEffect();
                else if (blockDeco is CCarrot carrot) carrot.DespawnPangEffect();
                LockDestroy(GumReleaseLock);
            }
            if (!bBlockerInside) return;
        }

        if (blockDeco is not CDonut && shell != null) shell.TileExplode();
        destroying = true;
        HideGuideWhenGone();
        StartDestroyRoutine();
    }

    /// <summary>
    /// A piece whose aim guide shows and that is destroyed or leaves the board takes its guide with it (and the
    /// selection of its cell): nothing else would clear the play controller's guide flag once the piece is gone, and
    /// no move could start again.
    /// </summary>
    public void HideGuideWhenGone()
    {
        if (CGameController.main is not { } controller || controller == null || controller.guideBlock != this) return;
        if (blockDeco != null) blockDeco.HideGuide();
        controller.guideBlock = null;
        controller.isBlockGuide = false;
        if (InputController.main is { } input && input != null && input.SelectedShell is { } selected && selected.block == this)
            input._sellectedShell = null;
    }

    /// <summary>Locks destruction for some seconds of game time.</summary>
    public void LockDestroy(float seconds) => (_destroyLockFrom, _destroyLockFor) = (ClassicClock.Mark(), seconds);

    /// <summary>
    /// Counts a destroyed piece: a coloured quibb or carrot of the shown hero's colour (or any colour for a hero of
    /// colour 0) charges the hero, with its joy clip below 70 % of the booster quantity and its booster-ready clip,
    /// sound and effect from there (once); a booster of the play's sub-mission kind flies the sub-mission icon. Nothing
    /// once the stage succeeded.
    /// </summary>
    public void SetSubMissionCntAndPibbetBoosterCnt()
    {
        var host = BlockServices.PlayHost;
        if (host.IsGameSuccess) return;

        var meta = host.ShownHeroMeta;
        var controller = CGameController.main;
        if (meta != null && controller != null && blockDeco is CQuibb or CCarrot
            && (meta.active_block == 0 || meta.active_block == (int)GetBlockKind()))
        {
            controller.removeQuibbCount += 1;
            host.OnHeroCharged(controller.removeQuibbCount);
            if (controller.removeQuibbCount < meta.active_qty * JoyShareTenths / 10)
                host.PlayHeroAnimation(Well512.Next(1, 3) == 1 ? HeroAni.joy1 : HeroAni.joy2);
            else if (!host.IsHeroAnimationPlaying(nameof(HeroAni.booster_ready_start))
                && !host.IsHeroAnimationPlaying(nameof(HeroAni.booster_ready_loop)))
            {
                var heroId = host.PlayerHeroId;
                BlockServices.PlaySESound(string.Format(CultureInfo.InvariantCulture, "se_pibbet_boost_ready_{0}", heroId));
                host.PlayHeroAnimation(HeroAni.booster_ready_start);
                host.SpawnBoosterReadyEffect(heroId);
            }
        }

        var type = host.SubMissionType;
        if (type == SubMission.None) return;
        if (host.CurrentSubMissionCount >= host.DestSubMissionCount) return;
        if (type is >= SubMission.Block1 and <= SubMission.Donut) return;
        var counts = type switch
        {
            SubMission.PibbetBooster => blockDeco is CBlockSpBlock,
            SubMission.RocketBooster => blockDeco is CCrossBomb,
            SubMission.BombBooster => blockDeco is CRectBomb,
            SubMission.ColorBooster => blockDeco is CColorBomb,
            SubMission.SquareBooster => blockDeco is SquareBooster,
            _ => false,
        };
        if (counts) host.FlySubMissionIcon(Transform.Position, type, onCallbackSubMissionDiffusionFly);
    }

    /// <summary>The sub-mission icon arrived: the HUD lowers the sub-mission counter by one.</summary>
    public void onCallbackSubMissionDiffusionFly() => BlockServices.PlayHost.ReduceSubMission(1);

    private bool DestroyRoutineCut() => _destroyRoutine != null && !_destroyRoutine.IsRunning && !_destroyRoutineEnded;

    private void StartDestroyRoutine()
    {
        // The routine runs its first step before it is stored: a hit on this piece from that step must not take the
        // last destruction's routine for a cut one.
        _destroyRoutine = null;
        _destroyRoutineEnded = false;
        _destroyRoutine = StartRoutine(CorDestroy());
    }

    private IEnumerator CorDestroy()
    {
        var deco = blockDeco;
        if (deco == null || !destroying)
        {
            _destroyRoutineEnded = true;
            yield break;
        }
        if (deco is CRectBomb or CColorBomb or CCrossBomb or CBlockSpBlock && !m_bPreview)
        {
            var controller = CGameController.main;
            if (controller != null) controller.isSpBlockDestroy = true;
            BlockServices.PlayHost.OnBoosterDestroyStarted();
        }
        if (shell != null && deco is not CDonut) shell.CreateDiffusionTile(false);
        yield return deco.Destroying();

        _destroyRoutineEnded = true;
        // The donut's own routine takes the piece off the board.
        if (deco is CDonut) yield break;
        if (deco is CBlockSpBlock hero && hero.IsWillAliveRevive() && !isDestroyByWormHead)
        {
            destroying = false;
            m_isPause = false;
            yield break;
        }
        CGameController.main?.CountMissionPiece(this);
        Disconnect();
    }

    /// <summary>
    /// Detaches the piece from its cell and releases its decoration (which returns the piece object to its pool): the
    /// area locks count it (unless a worm, the cross item, the spreading gum or a ready item took it), a match check
    /// is due, the cell forgets it, the one-shot disconnect action runs, and the piece is left still and free.
    /// </summary>
    public void Disconnect()
    {
        HideGuideWhenGone();
        if (!isDestroyByWormHead && !isDestroyByCrossItem && !isDestroyByIncrease && !isDestroyByReadyItem && blockDeco != null)
            BlockServices.PlayHost.OnAreaLockDestroyBlock(blockDeco);
        if (blockDeco != null) blockDeco.Dispose();
        var controller = CGameController.main;
        if (controller != null) controller.bCheckMatchRoutine = true;
        var cell = shell;
        if (cell != null)
        {
            cell.b_TeleportWorking = false;
            if (cell.block == this) cell.block = null;
            shell = null;
        }
        var handler = disconnectHandler;
        if (handler != null)
        {
            disconnectHandler = null;
            handler.Execute();
        }
        impulse = default;
        m_isPause = false;
        moving = false;
        premoving = false;
    }
}
