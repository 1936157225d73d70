/*
 * Exercises three blockers that lose hit points level by level: the waffle, the episode obstacle
 * (zarn) and the obstacle only boosters can hit. Make puts one on a 3 by 3 board, and the tests
 * hit it through the board's explode calls or directly, then compare hit points, pictures, sounds
 * and spawned effects. Breaking is spread over time: the cell is cleared at once, while the return
 * to the pool is checked after a few frames. The game controller and the play host are static, so
 * the fixture installs or resets them around each test.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class CrackableBlockerTests : LoggedEngineTestBase
{
    private readonly GimmickBoard _b;
    private readonly CGameController _controller;

    /// <summary>
    /// Blockers report a needed match check through the static main controller, so it is assigned
    /// here before any blocker is made.
    /// </summary>
    public CrackableBlockerTests()
    {
        _b = new GimmickBoard(3, 3);
        _controller = new SceneObject("CGameController").AddComponent<CGameController>();
        CGameController.main = _controller;
    }

    /// <summary>
    /// One test installs its own play host in a static property; putting the empty host back keeps
    /// its sub-mission out of later tests.
    /// </summary>
    public override void Dispose()
    {
        BlockServices.PlayHost = BlockServices.NoPlayHost.Instance;
        base.Dispose();
    }

    /// <summary>
    /// Any name other than waffle or zarn gives the booster-only obstacle, so a misspelt kind would
    /// not fail here. That obstacle lives in the Block pool and the other two in the Layer pool,
    /// and checks on their return must ask the matching pool.
    /// </summary>
    private CrackableBlocker Make(string kind, int x, int y, int hp) => kind switch
    {
        "waffle" => _b.Gimmick<CWaffle>(ClassicPools.Layer, CWaffle.TemplateName, x, y, hp),
        "zarn" => _b.Gimmick<CZarnGimmick>(ClassicPools.Layer, CZarnGimmick.TemplateName, x, y, hp),
        _ => _b.Gimmick<CGimmickDestroyByBooster>(ClassicPools.Block, CGimmickDestroyByBooster.TemplateName, x, y, hp),
    };

    /// <summary>
    /// Strips the clone suffix so that names can be compared for equality with template names.
    /// </summary>
    private static IEnumerable<string> Effects() =>
        PoolManager.Pools[ClassicPools.Effect]!.SpawnedInstances.Select(t => t.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));

    public static TheoryData<string, string, bool> HitRules => new()
    {
        // blocker, the hit, whether it costs a hit point (or the flag lets it through)
        { "waffle", "match beside", true },
        { "waffle", "skill or colour bomb pop beside", true },
        { "waffle", "booster destroying a piece beside", true },
        { "waffle", "booster over the cell", true },
        { "waffle", "skill aimed at the cell", true },
        { "waffle", "rabbit", true },
        { "zarn", "match beside", true },
        { "zarn", "skill or colour bomb pop beside", true },
        { "zarn", "booster destroying a piece beside", true },
        { "zarn", "booster over the cell", true },
        { "zarn", "skill aimed at the cell", true },
        { "zarn", "rabbit", true },
        { "booster-only", "match beside", false },
        { "booster-only", "skill or colour bomb pop beside", false },
        { "booster-only", "booster destroying a piece beside", false },
        { "booster-only", "booster over the cell", true },
        { "booster-only", "skill aimed at the cell", true },
        { "booster-only", "rabbit", false },
    };

    /// <summary>
    /// The blocker stands at (1,0), next to the centre cell (1,1), and starts with 2 hit points so
    /// that one hit that counts leaves it on its cell at 1. The cases differ in which cell is
    /// exploded and which flags go with it.
    /// </summary>
    [Theory]
    [MemberData(nameof(HitRules))]
    public void Each_blocker_takes_the_hits_its_rules_let_through(string kind, string hit, bool hits)
    {
        var blocker = Make(kind, 1, 0, 2);
        var centre = _b[1, 1].coord;
        switch (hit)
        {
            case "match beside": _b.Board.BlockerExplode(centre, true, false, false, false, new List<CShell>()); break;
            case "skill or colour bomb pop beside": _b.Board.BlockerExplode(centre, true, false, true, true, new List<CShell>()); break;
            case "booster destroying a piece beside": IBoost.NearWaffleExplode(centre, new List<CShell>()); break;
            case "booster over the cell": _b.Board.BlockerExplode(_b[1, 0].coord, false, false, true, false, null); break;
            // Skill aim and the rabbit are only permissions the blocker reports. No hit is dealt,
            // so these cases return before the hit point check.
            case "skill aimed at the cell": Assert.Equal(hits, blocker.IsDirectBreak); return;
            case "rabbit": Assert.Equal(hits, blocker.IsRabbitBreak); return;
        }
        Assert.Equal(hits ? 1 : 2, blocker.m_hp);
        Assert.Same(blocker, _b[1, 0].GetBlocker(0));
    }

    [Fact]
    public void A_waffle_of_three_sounds_shows_and_bursts_each_level_then_leaves_its_cell_for_a_match_check()
    {
        var waffle = (CWaffle)Make("waffle", 1, 1, 3);
        // The picture index is one less than the hit points: 3 points show spr_Waffle[2], and the
        // last hit leaves no picture.
        Assert.Same(waffle.spr_Waffle[2], waffle.ins_srThis!.Sprite);
        var pictures = new List<Sprite?>();
        var effects = new List<string>();
        for (var hit = 0; hit < 3; hit++)
        {
            // A touch hit costs a hit point like any other.
            waffle.Explode(hit == 1, EmBlockPangType.Normal_Pang);
            pictures.Add(waffle.ins_srThis.Sprite);
            // A burst from an earlier hit may still be playing, so only names not yet collected
            // are added. The list then shows which level each hit burst.
            effects.AddRange(Effects().Where(n => n.StartsWith("ef_Epgimic_CBoxHP", StringComparison.Ordinal)).Except(effects));
            Host.StepFrames(1);
        }
        Assert.Equal(new[] { "se_gimmick_waffle_crack_3", "se_gimmick_waffle_crack_2", "se_gimmick_waffle_crack_1" }, _b.Sounds);
        Assert.Equal(new[] { CWaffle.EffectName(3), CWaffle.EffectName(2), CWaffle.EffectName(1) }, effects);
        Assert.Equal(new[] { waffle.spr_Waffle[1], waffle.spr_Waffle[0], null }, pictures);
        Assert.Null(_b[1, 1].GetBlocker(0));
        Host.StepFrames(2);
        Assert.True(_controller.bCheckMatchRoutine);
        Assert.False(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(waffle.Transform));
        // A hit after breaking has begun changes nothing.
        waffle.Explode(false, EmBlockPangType.Normal_Pang);
        Assert.Equal(3, _b.Sounds.Count);
    }

    /// <summary>
    /// The second ExplodeAll must do nothing, as the blocker has already left its cell. Whole
    /// removal asks for no match check from the booster-only kind, although breaking the same kind
    /// by hits does.
    /// </summary>
    [Theory]
    [InlineData("waffle", true)]
    [InlineData("zarn", true)]
    [InlineData("booster-only", false)]
    public void Removing_a_blocker_whole_skips_its_hits_and_asks_for_a_match_check_by_kind(string kind, bool checksMatch)
    {
        var blocker = Make(kind, 1, 1, 3);
        blocker.ExplodeAll();
        blocker.ExplodeAll();
        Assert.Null(_b[1, 1].GetBlocker(0));
        Assert.Equal(checksMatch, _controller.bCheckMatchRoutine);
        Assert.Empty(_b.Sounds);
        Host.StepFrames(2);
        Assert.False(PoolManager.Pools[kind == "booster-only" ? ClassicPools.Block : ClassicPools.Layer]!.IsSpawned(blocker.Transform));
    }

    [Fact]
    public void The_booster_only_obstacle_sounds_almond_and_bursts_ice_per_level()
    {
        // Sounds and bursts are numbered by the hit points held before the hit, so the first hit
        // on a blocker of 2 uses number 2.
        var blocker = (CGimmickDestroyByBooster)Make("booster-only", 1, 1, 2);
        blocker.Explode(false, EmBlockPangType.Normal_Pang);
        Assert.Same(blocker.sprites[0], blocker.ins_srThis!.Sprite);
        Assert.Contains(CGimmickDestroyByBooster.EffectName(2), Effects());
        blocker.Explode(false, EmBlockPangType.Normal_Pang);
        Assert.Equal(new[] { "se_gimmick_almond_crack_2", "se_gimmick_almond_crack_1" }, _b.Sounds);
        Host.StepFrames(2);
        Assert.True(_controller.bCheckMatchRoutine);
        Assert.Null(_b[1, 1].GetBlocker(0));
    }

    [Fact]
    public void A_waffle_wrapped_in_gum_is_not_hit_while_the_gum_lasts()
    {
        var waffle = Make("waffle", 1, 1, 2);
        var gum = new SceneObject("CStickyGum").AddComponent<CStickyGum>();
        gum.shell = _b[1, 1];
        gum.m_hp = 1;
        gum.Initialize();
        // The gum has a single hit point and takes this whole explosion, leaving the waffle at 2.
        // The same call repeated below finds no gum and brings the waffle to 1.
        _b.Board.BlockerExplode(_b[1, 1].coord, false, false, true, false, null);
        Assert.Equal(2, waffle.m_hp);
        Assert.Same(waffle, _b[1, 1].GetBlocker(0));
        _b.Board.BlockerExplode(_b[1, 1].coord, false, false, true, false, null);
        Assert.Equal(1, waffle.m_hp);
    }

    /// <summary>
    /// Play host with an open zarn sub-mission whose progress and goal the test sets; the
    /// sub-mission counts as open while Current is below Dest.
    /// </summary>
    private sealed class SubMissionHost : IBlockPlayHost
    {
        public int Current, Dest;
        public int SubMissionType => SubMission.Zarn;
        public int CurrentSubMissionCount => Current;
        public int DestSubMissionCount => Dest;
    }

    /// <summary>
    /// With a goal of 2, progress 0 is open and progress 2 is complete. The last row is open as
    /// well, so only the way of breaking holds the fly back.
    /// </summary>
    public static TheoryData<string, int, bool> ZarnFlies => new()
    {
        // how it breaks, sub-mission progress (of 2), whether a fly leaves
        { "hits", 0, true },
        { "hits", 2, false },
        { "whole", 0, false },
    };

    [Theory]
    [MemberData(nameof(ZarnFlies))]
    public void The_episode_obstacle_sends_a_sub_mission_fly_only_when_broken_by_hits_while_the_sub_mission_is_open(string how, int progress, bool flies)
    {
        BlockServices.PlayHost = new SubMissionHost { Current = progress, Dest = 2 };
        var fly = new SceneObject(CDiffusionFly_Mission.TemplateName);
        fly.AddComponent<CDiffusionFly_Mission>();
        // The fly can be spawned only from a template its pool knows, so a bare one is added
        // before the obstacle breaks.
        PoolManager.Pools[ClassicPools.Effect]!.AddTemplate(fly);
        var zarn = Make("zarn", 1, 1, 1);
        // Read before the break, since breaking can clear the sprite.
        var picture = zarn.ins_srThis!.Sprite;
        if (how == "hits") zarn.Explode(false, EmBlockPangType.Normal_Pang);
        else zarn.ExplodeAll();
        Host.StepFrames(2);
        Assert.Equal(flies, Effects().Contains(CDiffusionFly_Mission.TemplateName));
        Assert.NotNull(picture);
        Assert.Null(_b[1, 1].GetBlocker(0));
    }

    [Fact]
    public void The_episode_obstacle_shows_the_current_episode_and_keeps_it_through_its_hits()
    {
        var zarn = Make("zarn", 1, 1, 2);
        var picture = zarn.ins_srThis!.Sprite;
        Assert.Equal(CZarnGimmick.SpriteName(CZarnGimmick.CurrentEpisode), picture!.Name);
        // Episode numbers are padded to two digits in the sprite name.
        Assert.Equal("WorldGimic_07", CZarnGimmick.SpriteName(7));
        zarn.Explode(false, EmBlockPangType.Normal_Pang);
        // Unlike the waffle, this obstacle has one picture for all its levels, so a hit shows only
        // in its hit points, sound and burst.
        Assert.Same(picture, zarn.ins_srThis.Sprite);
        Assert.Equal(new[] { "se_gimmick_waffle_crack_2" }, _b.Sounds);
    }
}
