using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

// New hero blocks when the hero charge is full: at the end of a turn the hero beside the board plays its booster-on
// part, a trail flies from the hero to a chosen cell and a hero block replaces the piece there.
public partial class CGameController
{
    /// <summary>Seconds the trail takes from the hero to the target cell.</summary>
    public const float HeroTrailTime = 0.9f;

    /// <summary>Seconds the board must stay calm before the hero's part and each hero block.</summary>
    public const float HeroCalmTime = 0.5f;

    /// <summary>
    /// Seconds a hero-block routine waits at most for a calm board; a board that never calms down gives input back
    /// and keeps the charge for the next turn instead of holding the player off for good.
    /// </summary>
    public const float HeroCalmTimeout = 10f;

    /// <summary>
    /// Once per turn, from the idle routine: when the hero charge has reached the shown hero's quantity, starts the
    /// hero's part once and one hero-block routine per block the hero makes. Nothing while a batch is being made.
    /// </summary>
    public void MakeSPBlock()
    {
        if (isMakingSPBlock) return;
        list_PibbetBoosterMakeDest.Clear();
        if (BlockServices.PlayHost.ShownHeroMeta is not { } meta || removeQuibbCount < meta.active_qty) return;
        StartRoutine(_ReadyMakeSPBlock());
        for (var k = 0; k < meta.active_booster; k++) StartRoutine(_MakeSPBlock());
    }

    /// <summary>The hero's part of a batch: once the board is calm, its booster-on animation, effect and trail start.</summary>
    public IEnumerator _ReadyMakeSPBlock()
    {
        var calm = new CalmWait(this);
        yield return calm.Run();
        if (!calm.Held) yield break;
        ClassicPlay.PlayHeroAnimation("booster_on");
        var from = HeroPosition();
        var heroEffect = string.Format(CultureInfo.InvariantCulture, "ef_ch{0:000}_boosterOn", BlockServices.PlayHost.PlayerHeroId);
        if (HasEffect(heroEffect) && ClassicPools.Spawn(ClassicPools.Effect, heroEffect, from, null) is { } effect)
        {
            effect.LocalScale = Vector3.One;
            effect.LocalRotation = Quaternion.Identity;
        }
        ClassicPlay.HideBoosterReadyLoop();
        if (HasEffect("ef_ch_boosterOn_trail_start")) ClassicPools.Spawn(ClassicPools.Effect, "ef_ch_boosterOn_trail_start", from, null);
    }

    /// <summary>
    /// Makes one hero block: input off, then once the board is calm the target cell is chosen (a cell under a blocker
    /// falls back to a neighbouring plain piece), a trail flies there and the hero block replaces its piece. The first
    /// routine of a batch to end resets the charge and gives input back, with or without a block made.
    /// </summary>
    public IEnumerator _MakeSPBlock()
    {
        isMakingSPBlock = true;
        iteraction = false;
        var calm = new CalmWait(this);
        yield return calm.Run();
        if (!calm.Held)
        {
            ClassicSafetyNet.Fire("hero block calm wait", "the board did not calm down within " + HeroCalmTimeout + " s; the hero charge waits for the next turn");
            iteraction = true;
            isMakingSPBlock = false;
            yield break;
        }

        var target = ChooseHeroBlockCell();
        if (target != null && CStageController.main is { } board)
        {
            list_PibbetBoosterMakeDest.Add(target.coord);
            ClassicPlay.PlaySE("se_pibbet_passive");
            var from = HeroPosition();
            var to = target.Transform.Position;
            var trail = HasEffect("ef_ch_boosterOn_trail") ? ClassicPools.Spawn(ClassicPools.Effect, "ef_ch_boosterOn_trail", from, null) : null;
            if (trail != null)
            {
                var clips = trail.ChildCount > 0 ? trail.GetChild(0).SceneObject.GetComponent<Animation>() : null;
                var clip = string.Format(CultureInfo.InvariantCulture, "ani@ch_boosterOn_trail{0:000}", ClassicRandom.Range(1, 3));
                if (clips != null && clips.HasClip(clip)) clips.Play(clip);
            }
            for (var t = 0f; t < HeroTrailTime; t += EngineTime.DeltaTime)
            {
                // Sine ease-in along the straight line.
                if (trail != null) trail.Position = Vector3.Lerp(from, to, 1f - MathF.Cos(t / HeroTrailTime * MathF.PI / 2f));
                yield return null;
            }
            if (trail != null) trail.Position = to;
            target.block?.DestroyBlock(false, false);
            board.CreateCombine(target.coord, nameof(CBlock.EmSPBlock.MagicBlockCharacterSP), to, (CBlock.EmBlockKind)1, EmBlockPangType.None, false);
            EventCounter();
            var icon = string.Format(CultureInfo.InvariantCulture, "ef_ch{0:000}_icon_spawn", BlockServices.PlayHost.ShownHeroMeta?.id ?? 0);
            if (!HasEffect(icon)) icon = "ef_ch039_icon_spawn";
            if (HasEffect(icon)) ClassicPools.Spawn(ClassicPools.Effect, icon, to, null);
        }

        iteraction = true;
        isMakingSPBlock = false;
        removeQuibbCount = 0;
        ClassicPlay.ShowHeroCharge(removeQuibbCount);
    }

    /// <summary>
    /// The skill controller's choice of cells for one hero block, by the stage's first mission, leaving out the cells
    /// already chosen in this batch.
    /// </summary>
    public List<int2>? PickHeroBlockTargets(List<int2> candidates, List<int2> exclude) =>
        CSpBlockController.In.GetTagetBlockIndexForMakePibbetBooster(candidates, 1, exclude);

    // The first usable target: a cell under a blocker falls back to its first neighbour, clockwise from the top, that
    // is shown, free of blockers and holds a plain colour piece; an empty cell is passed over. None when hero blocks
    // cannot be made now (no hero beside the board), so no piece is destroyed for a block that would not come.
    private CShell? ChooseHeroBlockCell()
    {
        if (CStageController.main is not { } board || !CCharacterManager.HasHero) return null;
        var candidates = board.all.Values.Where(c => c.IsDisplay()).Select(c => c.coord).ToList();
        var targets = PickHeroBlockTargets(candidates, list_PibbetBoosterMakeDest);
        if (targets == null) return null;
        for (var i = 0; i < targets.Count; i++)
        {
            var cell = board.GetSlot(targets[i]);
            if (cell == null) continue;
            if (cell.GetBlocker(0) != null)
            {
                DebugInfo("타겟지점에 블로커 존재.");
                var near = Utils.allSides.Select(s => cell[s])
                    .FirstOrDefault(n => n != null && n.IsDisplay() && n.GetBlocker(0) == null && n.block?.blockDeco is CQuibb);
                if (near != null) return near;
                DebugLog("주변에도 타겟 날라갈것이 없어서 다음 타겟 지점을 찾아야한다." + targets.Count + "   " + i);
                continue;
            }
            if (cell.block == null) continue;
            return cell;
        }
        return null;
    }

    // Where the hero stands beside the board (the board's origin without a hero figure).
    private static Vector3 HeroPosition() => CCharacterManager.In?.m_scrPq is { } hero && hero != null ? hero.Transform.Position : Vector3.Zero;

    private static bool HasEffect(string name) =>
        PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool != null && pool.HasTemplate(name);

    [Conditional("DEBUG")]
    private static void DebugLog(string line) => EngineLog.Warning(line);

    [Conditional("DEBUG")]
    private static void DebugInfo(string line) => EngineLog.Info(line);

    // Waits until the controller's finish gate has held without a break for more than the calm time, at most the
    // timeout; Held tells which ended it.
    private sealed class CalmWait
    {
        private readonly CGameController _controller;

        public CalmWait(CGameController controller) => _controller = controller;

        public bool Held { get; private set; }

        public IEnumerator Run()
        {
            var calm = 0f;
            for (var waited = 0f; waited <= HeroCalmTimeout; waited += EngineTime.DeltaTime)
            {
                if (_controller.CanFinishWait()) calm += EngineTime.DeltaTime;
                else calm = 0f;
                if (calm > HeroCalmTime)
                {
                    Held = true;
                    yield break;
                }
                yield return null;
            }
        }
    }
}
