/*
 * Checks worm ice: the level it shows as its layers go, the effect and sound of a hit, and when it
 * reports a worm's body part. Explode takes one layer and ExplodeAll the whole tile, and in both
 * cases the tile stays on its cell for a moment before it is freed. The report tests build a
 * WormGroup by hand and place its parts by parenting them to cells, without InitWormGroup, then
 * read m_bHit.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class WormIceTests : LoggedEngineTestBase
{
    /// <summary>
    /// Reads the pool anew on each call, so it gives the names of the effects that are out at that
    /// moment.
    /// </summary>
    private IEnumerable<string> Effects() =>
        PoolManager.Pools[ClassicPools.Effect]!.SpawnedInstances.Select(t => t.SceneObject.Name);

    [Fact]
    public void Ice_of_three_layers_shows_each_level_and_its_effect_and_leaves_its_cell_after_the_last()
    {
        var b = new GimmickBoard(2, 1);
        var ice = b.Ice(0, 0, 3);
        // The shown level is one less than the layers left, so three layers show level 2.
        Assert.Equal(2, ice.ShownLevel);
        var shown = new List<int>();
        var effects = new List<string>();
        for (var hit = 0; hit < 3; hit++)
        {
            ice.Explode();
            shown.Add(ice.ShownLevel);
            // Effects of earlier hits may still be out, so names already collected are left aside
            // and each hit adds only its own.
            effects.AddRange(Effects().Where(n => n.Contains("iceblock")).Except(effects));
            Host.StepSeconds(0.1f);
        }
        // The third hit cannot go below level 0, so 0 appears twice, while the effects are
        // numbered by the layers before the hit: 3, 2, 1.
        Assert.Equal(new[] { 1, 0, 0 }, shown);
        Assert.Equal(new[] { "lv003", "lv002", "lv001" }, effects.Select(n => n.Substring(n.IndexOf("lv", StringComparison.Ordinal), 5)));
        Assert.Equal(3, b.Sounds.Count(s => s == "se_hit_ice"));
        // Only 0.1 seconds have passed since the last hit, so the tile still holds its cell.
        Assert.Same(ice, b[0, 0].GetTile(0));
        Host.StepSeconds(0.3f);
        Assert.Null(b[0, 0].GetTile(0));
        Assert.False(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(ice.Transform));
    }

    public static TheoryData<bool, string, bool> Reports => new()
    {
        // worm-catch stage, what stands on the cell, whether the worm is reported hit
        { true, "body", true },
        { true, "head", false },
        { false, "body", false },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void The_last_layer_reports_only_a_body_part_and_only_on_a_worm_stage(bool wormStage, string on, bool reported)
    {
        var b = wormStage ? new GimmickBoard(3, 1, EmMissionType.WormCatch) : new GimmickBoard(3, 1);
        var ice = b.Ice(1, 0);
        // Set by hand because the group is not assembled: it must look valid and already entered.
        var worm = new WormGroup { nGroupID = 1, bEnterDone = true, m_bValid = true };
        var head = new SceneObject("Head").AddComponent<WormHead>();
        var body = new SceneObject("Body").AddComponent<WormBody>();
        worm.objHead = head;
        worm.list_objBody.Add(body);
        // The ice is in column 1. The named part goes there, and the other waits beside it in
        // column 0 or 2.
        head.Transform.SetParent(b[on == "head" ? 1 : 0, 0].Transform, false);
        body.Transform.SetParent(b[on == "body" ? 1 : 2, 0].Transform, false);
        b.Board.m_WormList.Add(worm);
        ice.Explode();
        Assert.Equal(reported, worm.m_bHit);
    }

    [Fact]
    public void Removing_ice_whole_reports_its_body_part_without_effect_or_sound()
    {
        var b = new GimmickBoard(2, 1, EmMissionType.WormCatch);
        var ice = b.Ice(0, 0, 3);
        var worm = new WormGroup { nGroupID = 1, bEnterDone = true, m_bValid = true };
        var body = new SceneObject("Body").AddComponent<WormBody>();
        body.Transform.SetParent(b[0, 0].Transform, false);
        worm.list_objBody.Add(body);
        b.Board.m_WormList.Add(worm);
        ice.ExplodeAll();
        Assert.True(worm.m_bHit);
        Assert.Empty(b.Sounds);
        Assert.DoesNotContain(Effects(), n => n.Contains("iceblock"));
        // A hit on ice that is already on its way out must stay silent and must not stop it from
        // leaving.
        ice.Explode();
        Host.StepSeconds(0.3f);
        Assert.Null(b[0, 0].GetTile(0));
        Assert.Empty(b.Sounds);
    }
}
