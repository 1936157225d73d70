/*
 * Plays the older board on the developer scene and checks what ClassicBlockPlayHost passes between
 * board, HUD and hero. Each test begins with Open, which seeds the random numbers, opens the stage
 * and confirms which host is installed in BlockServices.PlayHost. Tests then act on real board
 * pieces, placing boosters or destroying blocks, and read the result from the host, the HUD texts
 * or the pools. Board, HUD, host and player data are reached through statics, so these steps
 * depend on the scene being open first.
 */
using Classic;
using Classic.Testing;
using Engine;
using Vantrill;
using Xunit;

namespace Game.Tests.Boot;

/// <summary>
/// The play around the older board as the running game installs it, on the developer scene's board and HUD: the hero
/// charge reaches the HUD's counter, a booster sub-mission counts down through its fly, a booster's guide shows and
/// hides the selection marker, the dim and the guide marks, and a whole play with a hero beside the board spawns no
/// template its pools lack.
/// </summary>
public sealed class ClassicBlockPlayHostTests : LoggedEngineTestBase
{
    private const int Stage = 1;

    public override void Dispose()
    {
        // The setting is static and outlives the test, so it is set to 1 for whichever test runs
        // next.
        LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    private (CGameController Play, CStageController Board, CUIManagerInGame Hud) Open()
    {
        // Seeding comes before the scene opens, so that random draws made while the board is built
        // start from the same point on every run.
        ClassicRandom.Seed(Stage);
        var play = ClassicSceneRig.Open(Host, Stage);
        Assert.IsType<ClassicBlockPlayHost>(BlockServices.PlayHost);
        return (play, CStageController.main!, CUIManagerInGame.Current ?? throw new InvalidOperationException("the scene has no HUD"));
    }

    // A hero of the skill table beside the board (the developer scene's first one by default), with a record of its
    // charge in the player's store.
    private static VT_CharacterMetaData ShowHero(int quantity, int heroId = 0)
    {
        var id = heroId;
        // Zero lets the scene choose a hero. A given id is shown directly, and its blocks are
        // warmed up only if showing it succeeded.
        if (id == 0) id = ClassicBoardScene.NextHero();
        else if (CCharacterManager.ShowHero(id, null)) CSpBlockController.In.WarmUpWhenHeroShown(id);
        Assert.True(id > 0 && CCharacterManager.HasHero, "no hero could be shown");
        var meta = new VT_CharacterMetaData { id = id, active_qty = quantity, active_booster = 1 };
        var store = CDataManager.In!.m_pCharacter ??= new DataCharacter();
        // Drops any record with this id first, so the store holds just the one returned here; a
        // test can then compare it by reference.
        store.m_listCharacter.RemoveAll(c => c.id == id);
        store.m_listCharacter.Add(meta);
        return meta;
    }

    /// <summary>
    /// Finds a displayed cell with no blocker at index 0 and an ordinary CQuibb piece that is not
    /// already being destroyed. First throws if the board has no such cell.
    /// </summary>
    private static CShell PlainCell(CStageController board) =>
        board.all.Values.First(c => c.IsDisplay() && c.GetBlocker(0) == null && c.block is { destroying: false } b && b.blockDeco is CQuibb);

    [Fact]
    public void A_piece_of_the_heros_colour_raises_the_HUDs_charge_counter()
    {
        var (play, board, hud) = Open();
        Assert.Null(BlockServices.PlayHost.ShownHeroMeta);
        var meta = ShowHero(30);
        Host.StepFrames(2);
        Assert.Same(meta, BlockServices.PlayHost.ShownHeroMeta);
        Assert.Equal(meta.id, BlockServices.PlayHost.PlayerHeroId);

        // The count is read as a base because it need not be zero here. From 0, one destroyed
        // piece gives 1 and the HUD shows "1/30", where 30 is the quantity given to ShowHero. No
        // frame is stepped in between, so the counter must change within DestroyBlock.
        var before = play.removeQuibbCount;
        PlainCell(board).block!.DestroyBlock(false, false);
        Assert.Equal(before + 1, play.removeQuibbCount);
        Assert.Equal((before + 1) + "/30", hud.blockCountText!.Value);
        Assert.DoesNotContain(Errors, e => e.Contains("no template", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two rows pair a sub-mission type with a booster that counts for it; the third
    /// gives type 123 a booster that must not count.
    /// </summary>
    [Theory]
    [InlineData(121, "SpBlockLeftRight", true)]
    [InlineData(123, "RectBomb", true)]
    [InlineData(123, "SpBlockLeftRight", false)]
    public void A_booster_sub_mission_counts_down_when_its_fly_lands(int stageSubMission, string booster, bool counts)
    {
        var (_, board, hud) = Open();
        var mission = CDataManager.In!.m_pStageInfo!.m_StageMissionData;
        mission.subMissionType = stageSubMission;
        mission.subMissionQty = 2;
        // A host made after the stage record changed reads it for the running play.
        var host = new ClassicBlockPlayHost();
        BlockServices.PlayHost = host;
        // Called after the new host is installed, so that the HUD shows the quantity set above, 2.
        hud.SetSubMission();
        Assert.NotEqual(SubMission.None, ((IBlockPlayHost)host).SubMissionType);
        Assert.Equal("2", hud.text_SubMissionCnt!.Value);

        var piece = ClassicBoardScene.PlaceBooster(board, PlainCell(board), booster);
        Assert.NotNull(piece);
        piece!.DestroyBlock(false, false);
        // When the booster should not count, the condition is true from the start and this wait
        // ends at once. The 30 frames that follow then give a wrong count time to appear, and in
        // the counting rows they would reveal a second one.
        Host.StepUntil(() => !counts || ((IBlockPlayHost)host).CurrentSubMissionCount == 1, TimeSpan.FromSeconds(30), 1f / 30f, "the sub-mission fly's arrival");
        Host.StepFrames(30);
        Assert.Equal(counts ? 1 : 0, ((IBlockPlayHost)host).CurrentSubMissionCount);
        // The host counts up while the HUD counts down: one landed fly makes the host's count 1
        // and leaves 2 - 1 = 1 on the HUD.
        Assert.Equal(counts ? "1" : "2", hud.text_SubMissionCnt.Value);
    }

    [Fact]
    public void A_boosters_guide_shows_the_marker_dim_and_marks_and_hiding_takes_them_away()
    {
        var (_, board, _) = Open();
        var cell = PlainCell(board);
        var rocket = ClassicBoardScene.PlaceBooster(board, cell, nameof(Classic.CBlock.EmSPBlock.SpBlockLeftRight))!;
        var host = (ClassicBlockPlayHost)BlockServices.PlayHost;
        var guide = PoolManager.Pools[ClassicPools.Guide];

        rocket.blockDeco!.ShowGuide();
        Assert.True(host.MarkerShown!.ActiveSelf);
        var shellRoot = PoolManager.Pools[ClassicPools.Shell]!.Group.LocalPosition;
        // The cell's position is local to the shell pool's group, so the group's own offset is
        // added before comparing it with the marker's.
        Assert.Equal(cell.Transform.LocalPosition + shellRoot, host.MarkerTransform!.LocalPosition);
        var dim = CSpBlockController.In.black!;
        Assert.True(dim.Enabled);
        Assert.NotEmpty(guide!.SpawnedInstances);

        rocket.blockDeco.HideGuide();
        Assert.False(host.MarkerShown!.ActiveSelf);
        Assert.False(dim.Enabled);
        Assert.Empty(guide.SpawnedInstances);
    }

    [Fact]
    public void The_play_state_success_is_the_hosts_success()
    {
        Open();
        Assert.False(BlockServices.PlayHost.IsGameSuccess);
        // The play state is set directly, with no play run, so this checks only that the host
        // reads that state.
        ClassicPlay.SetGameState(ClassicPlay.StateSuccess);
        Assert.True(BlockServices.PlayHost.IsGameSuccess);
    }

    [Fact]
    public void A_scripted_play_with_a_hero_that_charges_quickly_ends_and_spawns_only_templates_its_pools_hold()
    {
        var (play, board, _) = Open();
        // A charge of 4 instead of 30 lets the hero block appear early in the play.
        ShowHero(4, HeroFigureFixture.RegionHero);
        var start = EngineTime.FixedStepCount;
        var tries = 0;
        var heroBlocks = 0;
        // The limit counts fixed steps from the start of the loop, so a play that gets stuck ends
        // in the assertion below and not in an endless test.
        while (!play.PlayEnded && EngineTime.FixedStepCount - start < 40000)
        {
            if (ClassicSceneRig.Ready(play))
            {
                var moves = play.SortMoves(play.FindMoves(true));
                if (moves.Count > 0)
                {
                    // Rotates through the sorted moves so that a swap without effect is not
                    // repeated forever: with three moves, the tries pick 0, 1, 2, then 0 again.
                    var move = moves[tries++ % moves.Count];
                    play.SwapMove(board.GetSlot(move.from)?.block, board.GetSlot(move.to)?.block);
                }
            }
            Host.StepFrame(1f / 30f);
            // Hero blocks leave the board once used, so the highest count seen in any frame is
            // kept; a count taken after the play could be zero.
            heroBlocks = Math.Max(heroBlocks, board.all.Values.Count(c => c.block?.blockDeco is CBlockSpBlock));
        }
        // The message is built even when the play has ended, so everything it reads must cope with
        // empty slots; the destroying filter is what makes c.block! valid.
        Assert.True(play.PlayEnded, $"the play did not end ({play.turnCount} moves left, idle {play.isIdle}, input {play.iteraction}, making hero blocks {play.isMakingSPBlock}, charge {play.removeQuibbCount}, flying {ClassicPlay.FlyCount()}, idle routine {play.bIdleRoutinePlaying}, moving {play.movingList.Count}, destroying {board.all.Values.Count(c => c.block is { destroying: true })}, stuck {string.Join(",", board.all.Values.Where(c => c.block is { destroying: true }).Select(c => c.coord + ":" + c.block!.blockDeco?.GetType().Name + ":" + c.SceneObject.ActiveInHierarchy + ":" + c.block.SceneObject.ActiveInHierarchy + ":" + (c.block.blockDeco as CBlockSpBlock)?.bActioning + ":" + (c.block.blockDeco as CBlockSpBlock)?.combinationType + ":" + (c.block.blockDeco as CBlockSpBlock)?.GetPibbetSkill().eSkillRegionType + ":" + c.block.m_emSpBlock))}, errors {string.Join(" | ", Errors.Distinct().Take(12))})");
        Assert.True(heroBlocks > 0, "the hero's charge never made a hero block");
        Assert.DoesNotContain(Errors, e => e.Contains("no template", StringComparison.Ordinal));
    }
}
