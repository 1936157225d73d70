using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The herb tile a cell grows: laid at stage build it only lies there; grown by a projectile, a match or a booster it
/// plays its creation once, which counts the stage's herb mission down by one, takes its cell off the fragment's
/// trigger cells, redraws the HUD's mission counter and counts down the cell's camera trigger.
/// </summary>
public sealed class CHoneyTile : ITile
{
    /// <summary>The template's name in the pool "Layer".</summary>
    public const string TemplateName = "CHoneyTile";

    /// <summary>The creation clip's name.</summary>
    public const string MakeClip = "CHoneyTile_make";

    /// <summary>Plays the creation clip, when the template has it.</summary>
    public Animation? ins_aniThis;

    /// <summary>The tile's picture.</summary>
    public SpriteRenderer? ins_srThis;

    /// <summary>Whether the creation has run.</summary>
    public bool isCreated;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        ins_aniThis ??= SceneObject.GetComponent<Animation>();
        ins_srThis ??= SceneObject.GetComponent<SpriteRenderer>();
    }

    /// <summary>Takes the cell, shows its picture and joins the cell's tiles.</summary>
    public override void Initialize(CShell cell)
    {
        isCreated = false;
        shell = cell;
        ins_srThis?.SceneObject.SetActive(true);
        cell.SetTile(this, false);
        // The tile follows its cell's visibility (a cell scrolled out of the window hides it).
        cell.m_fSetImgEnable -= SetImgEnable;
        cell.m_fSetImgEnable += SetImgEnable;
    }

    /// <summary>Nothing: the herb tile stays.</summary>
    public override void Dispose() { }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable)
    {
        if (ins_srThis != null) ins_srThis.Enabled = enable;
    }

    /// <summary>Starts the creation.</summary>
    public void SetPlayCreateAnimation() => GimmickRoutines.Run(this, CorPlayCreateAnimation());

    /// <summary>The creation: clip, effect and sound, the mission count, the HUD's counter, then the camera trigger.</summary>
    public IEnumerator CorPlayCreateAnimation()
    {
        if (isCreated) yield break;
        var length = 0f;
        if (ins_aniThis != null && ins_aniThis.HasClip(MakeClip))
        {
            ins_aniThis.Play(MakeClip);
            length = ins_aniThis.GetClip(MakeClip)!.Length;
        }
        ClassicGimmicks.SpawnEffect("ef_CHoneyblock_tile_hit", Transform.Position, System.Numerics.Quaternion.Identity);
        ClassicGimmicks.PlaySE("se_ingame_herb_grass_create");
        var cell = shell;
        var stage = cell?.CStageInfo ?? ClassicGimmicks.Stage;
        if (stage != null)
        {
            var mission = (int)EmMissionType.DiffusionTile;
            if (mission < stage.m_nMissionTypeEx.Length && stage.m_nMissionTypeEx[mission] > 0) stage.m_nMissionTypeEx[mission]--;
            if (cell != null && stage.m_nTriggerShellIndex.TryGetValue(stage.m_nCurrentFragment, out var triggers)) triggers.Remove(cell.m_nIndex);
        }
        if (CUIManager.UIInGame is { } hud) hud.GameMissionDisplay(false, CDiffusionFly_cracker.GoalEffect);
        else ClassicGimmicks.GameMissionDisplay(EmMissionType.DiffusionTile, CDiffusionFly_cracker.GoalEffect);
        if (length > 0f) yield return new WaitSeconds(length);
        ins_srThis?.SceneObject.SetActive(true);
        if (cell != null) CCracker.CountCameraTrigger(cell);
        isCreated = true;
    }
}
