/*
 * Plays herb pots on a small hand-built board and follows a hit from the pot's growth to the tiles
 * its projectiles lay. A pot grows with each hit until it fires; firing takes cells out of the
 * trigger list, and each projectile that lands on a free cell lays a herb tile and lowers the
 * mission count. The tests share one trigger list with the stage, so they can see which targets
 * are left. Time has to be stepped through the host for the delay and the flights to pass.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class HerbPotTests : LoggedEngineTestBase
{
    private readonly GimmickBoard _b;
    private readonly ClassicPlayManager _play;
    /// <summary>
    /// The stage is given this same list, so cells added by a test become targets and the ones a
    /// pot uses up disappear from here.
    /// </summary>
    private readonly List<int> _triggers = new();

    // A 5 by 4 board: the pot at (2, 2) under the cell (2, 1); trigger cells are chosen per test.
    public HerbPotTests()
    {
        _b = new GimmickBoard(5, 4, EmMissionType.DiffusionTile);
        // Starts at 8, so each test reads its progress as a drop from 8.
        _b.Stage.m_nMissionTypeEx[(int)EmMissionType.DiffusionTile] = 8;
        _b.Stage.m_nTriggerShellIndex[_b.Stage.m_nCurrentFragment] = _triggers;
        _play = new SceneObject("ClassicPlayManager").AddComponent<ClassicPlayManager>();
        // The projectiles fly between the cells' places on the board.
        foreach (var cell in _b.Cells) cell.Transform.Position = DataStageInfo.GetVecPos(cell.coord.x, cell.coord.y);
        ClassicRandom.Seed(5);
    }

    private CHoneyBlock Pot(int step = 1) => _b.Gimmick<CHoneyBlock>(ClassicPools.Layer, CHoneyBlock.TemplateName, 2, 2, step);

    private void Triggers(params (int x, int y)[] cells)
    {
        foreach (var (x, y) in cells) _triggers.Add(_b[x, y].m_nIndex);
    }

    private int Mission => _b.Stage.m_nMissionTypeEx[(int)EmMissionType.DiffusionTile];

    private List<CShell> Grown() => _b.Cells.Cast<CShell>().Where(c => c.GetTile(0) is CHoneyTile).ToList();

    [Fact]
    public void A_pot_at_step_one_grows_twice_then_fires_three_projectiles_at_distinct_trigger_cells()
    {
        // Five targets for a pot of three shots: the first firing leaves two, the second has to
        // make do with those.
        var five = new[] { (0, 0), (4, 0), (0, 3), (4, 3), (1, 3) };
        Triggers(five);
        var pot = Pot();
        var keys = new List<int>();
        for (var hit = 0; hit < 3; hit++)
        {
            pot.Explode(false, EmBlockPangType.Normal_Pang);
            keys.Add(pot.LastAnimationKey);
        }
        Assert.Equal(new[] { 1, 2, 3 }, keys);
        Assert.Equal(new[] { "se_ingame_herb_pot_growing", "se_ingame_herb_pot_growing", "se_ingame_herb_pot_complete" }, _b.Sounds);
        Assert.True(pot.isDiffusion);
        // The targets are taken at the moment of the hit, before any projectile exists: 5 - 3 = 2.
        Assert.Equal(2, _triggers.Count);
        // Hits while firing are ignored.
        pot.Explode(false, EmBlockPangType.Normal_Pang);
        Assert.Equal(3, _b.Sounds.Count(s => s.StartsWith("se_ingame_herb_pot", StringComparison.Ordinal)));

        // Steps just past the delay, so the projectiles have been launched but are still in the
        // air and counted as flying.
        Host.StepSeconds(CHoneyBlock.FireDelay + 0.05f);
        Assert.Equal(3, pot.Projectiles.Count);
        Assert.Equal(3, _play.m_nFlyCount);
        Host.StepSeconds(2f);
        var grown = Grown();
        Assert.Equal(3, grown.Count);
        Assert.All(grown, c => Assert.Contains(c.m_nIndex, five.Select(p => _b[p.Item1, p.Item2].m_nIndex)));
        Assert.All(grown, c => Assert.DoesNotContain(c.m_nIndex, _triggers));
        // Three landings, one count each: 8 - 3 = 5.
        Assert.Equal(5, Mission);
        Assert.Equal(0, _play.m_nFlyCount);
        Assert.Equal(1, pot.m_hp);
        Assert.False(pot.isDiffusion);
        Assert.DoesNotContain(PoolManager.Pools[ClassicPools.Effect]!.SpawnedInstances, t => t.SceneObject.GetComponent<CHoneyFly>() != null);
        Assert.Same(pot, _b[2, 2].GetBlocker(0));

        // The next firing can reach only the two cells left.
        pot.m_hp = 3;
        pot.Explode(false, EmBlockPangType.Normal_Pang);
        Host.StepSeconds(3f);
        Assert.Equal(5, Grown().Count);
        Assert.Empty(_triggers);
    }

    [Fact]
    public void A_pot_at_step_three_fires_at_its_first_hit_and_one_without_a_free_target_resets_silently()
    {
        Triggers((0, 0));
        // The waffle covers the only trigger cell, which leaves the pot no free target.
        var waffle = _b.Gimmick<CWaffle>(ClassicPools.Layer, CWaffle.TemplateName, 0, 0, 1);
        var pot = Pot(3);
        pot.Explode(false, EmBlockPangType.Normal_Pang);
        Assert.Empty(_b.Sounds);
        Assert.Equal(1, pot.m_hp);
        Assert.False(pot.isDiffusion);
        // The blocked firing drops the pot back to step 1 but does not use up the trigger, so the
        // cell can serve once the waffle is gone.
        Assert.Single(_triggers);

        waffle.ExplodeAll();
        Host.StepFrames(2);
        pot.m_hp = 3;
        pot.Explode(false, EmBlockPangType.Normal_Pang);
        Assert.Equal(new[] { "se_ingame_herb_pot_complete" }, _b.Sounds);
    }

    [Fact]
    public void A_projectile_flies_for_a_sixth_and_a_half_of_a_second_per_unit_and_grows_nothing_on_a_tiled_cell()
    {
        Triggers((2, 0));
        // A cracker already fills the tile place of the target cell. The pot still fires at it,
        // but the landing must leave the cracker there and the mission at 8.
        var cracker = _b.Gimmick<CCracker>(ClassicPools.Layer, CCracker.TemplateName, 2, 0, 1);
        var pot = Pot(3);
        pot.Explode(false, EmBlockPangType.Normal_Pang);
        Host.StepSeconds(CHoneyBlock.FireDelay + 0.05f);
        var fly = pot.Projectiles.Single().GetComponent<CHoneyFly>()!;
        // From the pot's cell to two cells up: 2 units of 0.76.
        Assert.Equal(2 * CDataGameInfo.M_fBlockSizeY * CHoneyFly.SecondsPerUnit, fly.LastFlightTime, 3);
        Host.StepSeconds(1f);
        Assert.Same(cracker, _b[2, 0].GetTile(0));
        Assert.Equal(8, Mission);
    }

    [Fact]
    public void A_herb_tile_laid_at_build_counts_for_nothing_and_a_grown_one_counts_once()
    {
        Triggers((3, 3));
        // The true argument marks a tile laid while the board is built: the tile appears, yet the
        // mission stays at 8.
        _b[0, 0].SetDiffusionTile(true);
        _b[0, 0].CreateDiffusionTile(true);
        Assert.IsType<CHoneyTile>(_b[0, 0].GetTile(0));
        Assert.Equal(8, Mission);
        _b[3, 3].SetDiffusionTile(true);
        _b[3, 3].CreateDiffusionTile(false);
        // The repeated call must not count again: one grown tile takes the mission from 8 to 7,
        // whether asked for once or twice.
        _b[3, 3].CreateDiffusionTile(false);
        ((CHoneyTile)_b[3, 3].GetTile(0)!).SetPlayCreateAnimation();
        Host.StepSeconds(0.5f);
        Assert.Equal(7, Mission);
        Assert.Empty(_triggers);
        Assert.Equal(1, _b.Sounds.Count(s => s == "se_ingame_herb_grass_create"));
    }

    [Fact]
    public void Every_pot_draws_on_the_hud_layer_while_a_guide_shows_and_goes_back_to_the_action_plane()
    {
        ClassicLayers.EnsureRegistered();
        var holder = new SceneObject("CIngameObjectController").AddComponent<CIngameObjectController>();
        // The controller is put in place before the pots are spawned, and its hub then lists both
        // as observers.
        ClassicBoard.ObjectController = holder;
        var pots = new[] { Pot(), _b.Gimmick<CHoneyBlock>(ClassicPools.Layer, CHoneyBlock.TemplateName, 0, 3, 1) };
        var hub = holder.ins_honeyBlockController!;
        Assert.Equal(2, hub.list_LayerChangeObserver.Count);
        hub.UpdateShowGuideLayer();
        Assert.All(pots.SelectMany(p => p.layerChangeSprites), r => Assert.Equal(CDataGameInfo.M_strLayerUIPlane, r!.SortingLayerName));
        hub.UpdateHideGuideLayer();
        Assert.All(pots.SelectMany(p => p.layerChangeSprites), r => Assert.Equal(CDataGameInfo.M_strLayerActionPlane, r!.SortingLayerName));
        Assert.All(pots.SelectMany(p => p.list_ObjectChildren), o => Assert.Equal(CDataGameInfo.M_nLayerActionPlane, o!.Layer));
        // A camera move is a third case, with its own play plane instead of the HUD layer or the
        // action plane.
        hub.UpdateCamMoveLayer();
        Assert.All(pots.SelectMany(p => p.layerChangeSprites), r => Assert.Equal(CDataGameInfo.M_strLayerPlayPlane, r!.SortingLayerName));
        // A disposed pot has to leave the observer list, or later layer changes would still reach
        // it.
        pots[1].Dispose();
        Assert.Single(hub.list_LayerChangeObserver);
        // The pot cannot be cleared.
        pots[0].ExplodeAll();
        Assert.Same(pots[0], _b[2, 2].GetBlocker(0));
    }
}
