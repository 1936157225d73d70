using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The family of blockers that fill their cell and crack one hit point per hit: the waffle box, the episode obstacle
/// and the booster-only obstacle. Each hit costs one hit point whatever its arguments; the last one breaks the
/// blocker, which leaves its cell, has the board's shadow cells recomputed, plays its level-1 effect, asks the board
/// for a match check, reports itself to the area locks and returns to its pool. Hits that arrive once breaking has
/// begun are ignored.
/// </summary>
public abstract class CrackableBlocker : IBlocker
{
    /// <summary>True once breaking has begun; hits are then ignored.</summary>
    public bool destroying;

    /// <summary>The hit sound's id pattern; {0} is the hit points before the hit.</summary>
    protected abstract string HitSoundPattern { get; }

    /// <summary>The blocker type the family member orders its cell's blockers by.</summary>
    protected abstract BlockerType Kind { get; }

    /// <summary>Whether <see cref="ExplodeAll"/> asks the board for a match check itself.</summary>
    protected virtual bool ExplodeAllChecksMatch => true;

    /// <summary>Sets the break-rule flags of the family member.</summary>
    protected abstract void SetBreakRules();

    /// <summary>Shows the picture of the current hit points (after set-up and after a hit that leaves some).</summary>
    protected abstract void ShowPicture(bool atSetUp);

    /// <summary>The hit effect of a level (a routine that ends after the effect's one frame).</summary>
    protected abstract IEnumerator CorPlayBrokenAnimation(int nIndex);

    /// <summary>A step of the breaking by hits, after the match check and before the report to the locks.</summary>
    protected virtual void OnBrokenByHits() { }

    /// <summary>The sound id of a hit that finds the blocker at some hit points.</summary>
    public string HitSound(int hpBefore) => string.Format(CultureInfo.InvariantCulture, HitSoundPattern, hpBefore);

    /// <summary>Takes its sorting order, clears the breaking state, sets its break rules and joins its cell.</summary>
    public override void Initialize()
    {
        blockerType = Kind;
        if (ins_srThis != null) defaultLayerOrder = ins_srThis.SortingOrder;
        destroying = false;
        SetBreakRules();
        shell?.SetBlocker(this, false);
        ChangeSpriteLayer(ins_srThis, CDataGameInfo.M_nLayerPlayPlane);
        SetSpriteSortingLayer(ins_srThis, CDataGameInfo.M_strLayerPlayPlane);
        ShowPicture(true);
    }

    /// <summary>One hit: a hit point less with the hit sound, then the hit effect and picture, or the breaking.</summary>
    public override void Explode(bool touch, EmBlockPangType type)
    {
        if (destroying) return;
        var before = m_hp;
        m_hp = before - 1;
        ClassicGimmicks.PlaySE(HitSound(before));
        if (m_hp > 0)
        {
            PlayBrokenAnimation(before);
            ShowPicture(false);
            return;
        }
        Run(DestroyingRoutine());
    }

    /// <summary>Removes the blocker at once, without counting hits (and without the episode obstacle's fly).</summary>
    public override void ExplodeAll()
    {
        if (destroying) return;
        m_hp = 0;
        shell?.SetBlocker(this, true);
        if (ExplodeAllChecksMatch) AskMatchCheck();
        Run(DestroyingRoutineAll());
    }

    /// <summary>Starts the hit effect of a level; levels of 0 or below do nothing.</summary>
    public void PlayBrokenAnimation(int nIndex)
    {
        if (nIndex <= 0) return;
        Run(CorPlayBrokenAnimation(nIndex));
    }

    /// <summary>The breaking by hits.</summary>
    public IEnumerator DestroyingRoutine()
    {
        destroying = true;
        HidePicture();
        var cell = shell;
        cell?.SetBlocker(this, true);
        CStageController.main?.SetShadows();
        yield return CorPlayBrokenAnimation(1);
        AskMatchCheck();
        OnBrokenByHits();
        CLockController.Route(this);
        Leave();
    }

    /// <summary>The breaking of <see cref="ExplodeAll"/> (the blocker has already left its cell).</summary>
    public IEnumerator DestroyingRoutineAll()
    {
        destroying = true;
        HidePicture();
        yield return CorPlayBrokenAnimation(1);
        CStageController.main?.SetShadows();
        CLockController.Route(this);
        Leave();
    }

    /// <summary>The world position of the blocker's cell (its own where it has none).</summary>
    protected Vector3 CellPosition => shell != null ? shell.Transform.Position : Transform.Position;

    /// <summary>Spawns a hit effect of the pool "Effect" at the blocker, with its local rotation (none without one).</summary>
    protected void SpawnHitEffect(string name) => ClassicGimmicks.SpawnEffect(name, Transform.Position, Transform.LocalRotation);

    /// <summary>Shows element hit points − 1 of a picture array, when the array has it (the picture is kept otherwise).</summary>
    protected void ShowElement(Sprite?[] pictures)
    {
        if (ins_srThis == null) return;
        var i = m_hp - 1;
        if (i >= 0 && i < pictures.Length) ins_srThis.Sprite = pictures[i];
        else if (i >= pictures.Length && pictures.Length > 0)
        {
            // More hit points than pictures: the last picture stands for every level above it.
            EngineLog.Warning(GetType().Name + ": " + m_hp + " hit points but " + pictures.Length + " pictures; the last picture shows");
            ins_srThis.Sprite = pictures[^1];
        }
    }

    private void HidePicture()
    {
        if (ins_srThis != null) ins_srThis.Sprite = null;
    }

    private static void AskMatchCheck()
    {
        if (CGameController.main is { } controller) controller.bCheckMatchRoutine = true;
    }

    private void Leave()
    {
        shell = null;
        ClassicPools.Despawn(Transform);
    }

    private void Run(IEnumerator routine) => GimmickRoutines.Run(this, routine);
}
