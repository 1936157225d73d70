using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// The cracker: a tile under a cell's piece with one picture per hit point. It loses one each time the piece above is
/// destroyed or a hit reaches its empty cell; at its last one its face flies in an arc to the HUD's main-mission icon,
/// whose arrival counts the stage's broken-tile mission down by one. Breaking it can also count down a camera trigger.
/// </summary>
public sealed class CCracker : ITile
{
    /// <summary>The template's name in the pool "Layer".</summary>
    public const string TemplateName = "CCracker";

    /// <summary>The cracker's picture.</summary>
    public SpriteRenderer? ins_srThis;

    /// <summary>One picture per hit point; element hit points − 1 shows.</summary>
    public Sprite?[] sprCracker = Array.Empty<Sprite?>();

    /// <summary>True once breaking has begun.</summary>
    public bool isDestroy;

    /// <summary>The face fly of the last break, until it lands (none before).</summary>
    public CDiffusionFly_cracker? Fly { get; private set; }

    /// <summary>The picture element shown last (hit points − 1), −1 for none.</summary>
    public int ShownPicture { get; private set; } = -1;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        tileType = EmTileType.Craker;
        isBreak = true;
        ins_srThis ??= SceneObject.GetComponent<SpriteRenderer>();
        if (sprCracker.Length == 0) sprCracker = CrackTemplates.AtlasPictures("CCracker_", CrackTemplates.Pictures);
    }

    /// <summary>The hit effect's template name of a level ("ef_EpGimic_CandyHp001_hit").</summary>
    public static string EffectName(int level) => "ef_EpGimic_CandyHp00" + level.ToString(CultureInfo.InvariantCulture) + "_hit";

    /// <summary>Takes the cell, shows the picture of its hit points and joins the cell's tiles on the play plane.</summary>
    public override void Initialize(CShell cell)
    {
        isDestroy = false;
        Fly = null;
        tileType = EmTileType.Craker;
        shell = cell;
        if (ins_srThis != null) ins_srThis.Enabled = true;
        ShowPicture();
        if (ins_srThis != null) defaultLayerOrder = ins_srThis.SortingOrder;
        cell.SetTile(this, false);
        // The cracker follows its cell's visibility (a cell scrolled out of the window hides it).
        cell.m_fSetImgEnable -= SetImgEnable;
        cell.m_fSetImgEnable += SetImgEnable;
        SetChangeLayer(CDataGameInfo.M_nLayerPlayPlane);
        SetSortingLayer(CDataGameInfo.M_strLayerPlayPlane);
    }

    /// <summary>One hit: the hit sound, then a hit point less with its picture and effect, or at the last one the break.</summary>
    public override void Explode()
    {
        if (isDestroy) return;
        ClassicGimmicks.PlaySE("se_hit_cracker");
        if (m_hp <= 1)
        {
            DestroyingRoutine();
            return;
        }
        m_hp--;
        ShowPicture();
        PlayBrokenAnimation(m_hp + 1);
    }

    /// <summary>Breaks the cracker at once, with the same fly and mission count as a last hit (no hit sound).</summary>
    public override void ExplodeAll()
    {
        if (isDestroy) return;
        m_hp = 0;
        DestroyingRoutine();
    }

    /// <summary>Spawns the hit effect of a level; levels below 1 do nothing.</summary>
    public void PlayBrokenAnimation(int animationIndex)
    {
        if (animationIndex < 1) return;
        ClassicGimmicks.SpawnEffect(EffectName(animationIndex), Transform.Position, Transform.LocalRotation);
    }

    /// <summary>
    /// The break: the picture goes, the face flies to the mission icon, the pending mission count and the cell's camera
    /// trigger go down by one, and the cracker leaves its cell; the hidden object waits for the fly's arrival.
    /// </summary>
    public void DestroyingRoutine()
    {
        isDestroy = true;
        if (ins_srThis != null) ins_srThis.Enabled = false;
        var cell = shell;
        var from = cell != null ? cell.Transform.Position : Transform.Position;
        var spawned = ClassicGimmicks.HasEffect(CDiffusionFly_cracker.TemplateName)
            ? ClassicPools.Spawn(ClassicPools.Effect, CDiffusionFly_cracker.TemplateName, from, null)
            : null;
        Fly = spawned?.SceneObject.GetComponent<CDiffusionFly_cracker>();
        PlayBrokenAnimation(1);
        var target = HudTargets.MissionIcon() ?? from;
        if (Fly != null) Fly.Fly_Bisket(target.X, target.Y, target.Z, onCallbackDiffusionFly);
        else
        {
            // Without its fly the count still goes down, as the arrival would have done.
            EngineLog.Warning("CCracker: no \"" + CDiffusionFly_cracker.TemplateName + "\" fly in the pool \"Effect\"; the mission counts down at once");
            if (spawned != null) ClassicPools.Despawn(spawned);
        }
        ClassicGimmicks.PlaySE("se_cracker_ui_move");
        ClassicPlay.SetPreCheckMissionBlock(ClassicPlay.GetPreCheckMissionBlock() - 1);
        if (cell != null)
        {
            CountCameraTrigger(cell);
            cell.SetTile(this, true);
            cell.m_fSetImgEnable -= SetImgEnable;
        }
        shell = null;
        if (Fly == null) onCallbackDiffusionFly();
    }

    /// <summary>The fly's arrival: the HUD counts the broken-tile mission down by one; the cracker goes back to its pool.</summary>
    public void onCallbackDiffusionFly()
    {
        if (CUIManager.UIInGame is { } hud) hud.StartRoutine(hud.GameReduceBrokenTileMission(1));
        else ClassicGimmicks.ReduceMission(EmMissionType.DestroyCracker);
        Fly = null;
        ClassicPools.Despawn(Transform);
    }

    /// <summary>
    /// Counts down the camera trigger of a cell with a trigger number: once its remaining count falls below 1 the
    /// camera moves to the trigger's fragment. A number the stage's table lacks is logged and moves nothing.
    /// </summary>
    public static void CountCameraTrigger(CShell cell)
    {
        var t = cell.m_nShellInfo2;
        if (t <= 0) return;
        if (cell.CStageInfo is not { } stage || !stage.m_nTriggerDic.TryGetValue(t - 1, out var entry) || entry is not { Length: >= 3 })
        {
            EngineLog.Warning("CCracker: the cell " + cell.coord.x + "," + cell.coord.y + " names camera trigger " + t + ", which the stage lacks");
            return;
        }
        entry[0] -= 1;
        if (entry[0] < 1) ClassicBoard.CamMoveController?.SetCamMoveXY(entry[1], entry[2]);
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        if (shell != null) shell.m_fSetImgEnable -= SetImgEnable;
        shell = null;
    }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable)
    {
        if (ins_srThis != null) ins_srThis.Enabled = enable && !isDestroy;
    }

    /// <inheritdoc />
    public override void SetChangeLayer(int layer) => ClassicLayers.SetObjectLayer(ins_srThis, layer);

    /// <inheritdoc />
    public override void SetSortingLayer(string name)
    {
        if (ins_srThis != null) ins_srThis.SortingLayerName = name;
    }

    /// <inheritdoc />
    public override void SetSortingOrder(int order)
    {
        if (ins_srThis != null) ins_srThis.SortingOrder = order;
    }

    /// <inheritdoc />
    public override void SetSortingDefaultOrder() => SetSortingOrder(defaultLayerOrder);

    private void ShowPicture()
    {
        ShownPicture = m_hp - 1;
        if (ins_srThis == null || sprCracker.Length == 0 || m_hp < 1) return;
        // More hit points than pictures: the last picture stands for every level above it.
        ins_srThis.Sprite = sprCracker[Math.Min(m_hp, sprCracker.Length) - 1];
    }
}
