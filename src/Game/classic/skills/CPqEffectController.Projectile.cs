using System.Collections;
using Engine;

namespace Classic;

// The projectile hit sequence of a hero skill: a limited number of target cells picked among the cells the skill
// covers (split between the aim guide's two arms for a radar or laser skill), one projectile launched from the hero
// block's cell to each in one frame, then the bonus step. The projectiles' flight and landing are the slots'.
public partial class CPqEffectController
{
    /// <summary>
    /// Launches the skill's projectiles: <see cref="PibbetSkill.nSkillOptionValue"/> targets picked by the stage's
    /// mission from the hit list (region skills) or from the hero block's radar or laser cells (the second arm takes
    /// the larger half when the guide has two), the hero's own cell left out; each target gets a projectile slot
    /// flying to its blocker, its matchable piece (held until the landing) or the cell itself; then the bonus step
    /// and one frame.
    /// </summary>
    public IEnumerator DoLogicProjectilePibbetSkill(PibbetSkill spPibbetSkill, int nSlotIndex, CBlock? scrSpBlock, List<int2>? listActionIndex)
    {
        foreach (var target in ProjectileTargets(spPibbetSkill, nSlotIndex, scrSpBlock, listActionIndex)) Launch(nSlotIndex, scrSpBlock, target);
        BonusStep(spPibbetSkill, nSlotIndex, scrSpBlock);
        yield return null;
    }

    /// <summary>
    /// The projectile targets of one fire, in launch order: the first arm's picks, then the second arm's; the picks
    /// of a region skill from the hit list. The lists the picks come from lose the hero's own cell.
    /// </summary>
    public static List<int2> ProjectileTargets(PibbetSkill skill, int nSlotIndex, CBlock? scrSpBlock, List<int2>? listActionIndex) =>
        ProjectileTargets(skill, scrSpBlock, listActionIndex, skill.eSkillRegionType is eSkillRegionType.Radar or eSkillRegionType.Laser
            ? CSpBlockController.In.GetSpBlockGuide(nSlotIndex, skill.eSkillRegionType == eSkillRegionType.Radar ? "Radar" : "Laser")
            : null);

    /// <summary>The projectile targets of one fire with the aim guide of the skill's type (none: one arm).</summary>
    public static List<int2> ProjectileTargets(PibbetSkill skill, CBlock? scrSpBlock, List<int2>? listActionIndex, SpBlockGuide? guide)
    {
        var targets = new List<int2>();
        var n = skill.nSkillOptionValue;
        var hero = HeroCoord(scrSpBlock);
        var controller = CSpBlockController.In;
        if (skill.eSkillRegionType is eSkillRegionType.Radar or eSkillRegionType.Laser)
        {
            if (scrSpBlock == null) return targets;
            var second = guide != null && guide.collider2D != null && guide.collider2D_2 != null ? n - n / 2 : 0;
            if (scrSpBlock.m_destroyBlockList is { } first)
            {
                first.Remove(hero);
                if (controller.GetTagetBlockIndexForProjectile(hero, first, n - second, null, BoostCombinationType.None) is { } picks)
                    targets.AddRange(picks);
            }
            if (scrSpBlock.m_destroyBlockList_2 is { } other)
            {
                other.Remove(hero);
                if (controller.GetTagetBlockIndexForProjectile(hero, other, second, null, BoostCombinationType.None) is { } picks)
                    targets.AddRange(picks);
            }
        }
        else if (listActionIndex != null)
        {
            listActionIndex.Remove(hero);
            if (controller.GetTagetBlockIndexForProjectile(hero, listActionIndex, n, null, BoostCombinationType.None) is { } picks)
                targets.AddRange(picks);
        }
        return targets;
    }

    // One projectile from the hero block's cell to a target: to its blocker, else to its matchable piece (held until
    // the landing), else to the cell; nothing for a cell off the grid, a missing cell or the hero block itself.
    private static void Launch(int nSlotIndex, CBlock? scrSpBlock, int2 coord)
    {
        if (coord.x < 0 || coord.y < 0 || coord.x >= CDataGameInfo.M_nShellCountMax || coord.y >= CDataGameInfo.M_nShellCountMax) return;
        var board = CStageController.main;
        var cell = board?.GetSlot(coord);
        var block = cell?.block;
        var blocker = cell?.GetBlocker(0);
        if (cell == null || (block != null && block == scrSpBlock)) return;
        var from = scrSpBlock == null ? cell.Transform.Position
            : scrSpBlock.shell != null ? scrSpBlock.shell.Transform.Position : scrSpBlock.Transform.Position;
        var parent = HeroCell(scrSpBlock);
        var slot = SpawnSlot<CPqSpBlockProjectileEffectPool>(nameof(CPqSpBlockProjectileEffectPool), nSlotIndex, from, null);
        if (slot == null) return;
        slot.SetSlotID(nSlotIndex);
        if ((block != null && block.IsBlockCanMatch()) || blocker != null)
        {
            parent?.SetDiffusionTile(cell);
            if (blocker != null)
                slot.Action((blocker.shell ?? cell).Transform.Position, from, true, blocker, parent, scrSpBlock);
            else
            {
                block!.m_isPause = true;
                slot.Action(cell.Transform.Position, from, true, block, parent, scrSpBlock);
            }
        }
        else slot.Action(cell.Transform.Position, from, true, cell, parent, scrSpBlock);
    }
}
