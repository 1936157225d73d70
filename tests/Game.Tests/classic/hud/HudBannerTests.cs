/*
 * Checks the banners of the play screen: when each shows, what it shows and when it goes away. A
 * test builds a ClassicHudRig, calls a banner directly or through ClassicPlay, and moves the clock
 * with Step, so times are compared with the banner's own ShowSeconds and not with real time. The
 * combo and shuffle banners borrow their pieces from the EffectUI pool, so those tests also check
 * that the pieces are returned. The last test uses a C2CorePlay instead, because the hero's bubble
 * needs a board with pieces and a move count.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The HUD's banners on the manual clock: combo levels, shuffle, mission banner, item info and the hero bubble.</summary>
public sealed class HudBannerTests : LoggedEngineTestBase
{
    /// <summary>
    /// The 15 is the count the mission banner must write out.
    /// </summary>
    private static readonly (int, int)[] Mission = { (1, 15) };

    /// <summary>
    /// Builds a new rig on each call, so the sounds and pools a test reads start with its own
    /// banner.
    /// </summary>
    private ClassicHudRig Rig() => new(Host, Mission, (1000, 2000, 4000));

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(11, 4)]
    [InlineData(12, 5)]
    [InlineData(20, 5)]
    public void A_combo_count_picks_its_banner_level_and_sound(int combo, int level)
    {
        var rig = Rig();
        var banner = rig.Hud.comboEx!;
        banner.ShowCombo(combo, 0);
        Assert.Equal(level > 0, banner.IsShow);
        Assert.Equal(level, banner.ShownLevel);
        // At level 0 this also makes sure that no sound with the number 0 was asked for.
        Assert.Equal(level > 0, rig.Sounds.Contains("se_ingame_combo_" + level));
        if (level == 0)
        {
            Assert.Null(banner.trans_TextPrefab);
            return;
        }
        // The level's character and text come from the pool "EffectUI" under their parents, with the level's burst.
        var character = banner.trans_CharacterPrefab!;
        var text = banner.trans_TextPrefab!;
        Assert.Same(banner.trans_Character, character.Parent);
        Assert.Same(banner.trans_Text, text.Parent);
        Assert.True(character.SceneObject.ActiveInHierarchy && text.SceneObject.ActiveInHierarchy);
        Assert.True(PoolManager.Pools[ClassicHudPools.EffectUI]!.IsSpawned(character));
        Assert.StartsWith(CUIManagerInGameComboEx.TextTemplate(level), text.SceneObject.Name, StringComparison.Ordinal);
        // Levels count from 1 and the text array from 0, hence the subtraction.
        Assert.Equal(ClassicHud.Localize(CUIManagerInGameComboEx.LevelTexts[level - 1]), text.SceneObject.GetComponentInChildren<Engine.UI.Text>()!.Value);
        Assert.Contains(PoolManager.Pools[ClassicPools.Effect]!.SpawnedInstances, e => e.Parent == text && e.SceneObject.Name.StartsWith(CUIManagerInGameComboEx.BurstTemplate(level), StringComparison.Ordinal));
        // The small extra carries the clock past the end of the clip, so the result does not hang
        // on the exact last frame.
        rig.Step(CUIManagerInGameComboEx.ShowSeconds + 0.05f);
        Assert.False(banner.IsShow);
        Assert.False(character.SceneObject.ActiveSelf);
        Assert.False(PoolManager.Pools[ClassicHudPools.EffectUI]!.IsSpawned(text));
    }

    [Fact]
    public void A_hero_boost_shows_the_sixth_banner_silently_and_a_combo_while_it_shows_is_dropped()
    {
        var rig = Rig();
        var banner = rig.Hud.comboEx!;
        // A combo of 2 alone would show nothing, so the banner comes from the second argument.
        banner.ShowCombo(2, 3);
        Assert.Equal(6, banner.ShownLevel);
        Assert.Empty(rig.Sounds);
        Assert.StartsWith(CUIManagerInGameComboEx.CharacterTemplate(6), banner.trans_CharacterPrefab!.SceneObject.Name, StringComparison.Ordinal);
        // The effect pool may not exist yet, which counts as no burst just like an empty pool.
        Assert.False(PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var effects) && effects.SpawnedInstances.Any());
        rig.Step(0.5f);
        // A combo of 12 would be level 5, but the running banner keeps its place and the request
        // is not kept for later.
        banner.ShowCombo(12, 0);
        Assert.Equal(6, banner.ShownLevel);
        Assert.True(ClassicPlay.ComboBannerShowing());
        rig.Step(CUIManagerInGameComboEx.ShowSeconds);
        Assert.False(banner.IsShow);
        Assert.False(banner.go_this!.ActiveSelf);
        Assert.False(ClassicPlay.ComboBannerShowing());
    }

    [Fact]
    public void A_pool_reset_while_the_combo_shows_keeps_its_pieces_for_the_next_banner()
    {
        var rig = Rig();
        var banner = rig.Hud.comboEx!;
        banner.ShowCombo(3, 0);
        var character = banner.trans_CharacterPrefab!;
        // Takes the pieces back while the banner still holds them, so its own hide later meets
        // pieces that are already despawned. It must neither fail nor destroy them, and the next
        // banner gets the same character.
        PoolManager.Pools[ClassicHudPools.EffectUI]!.DespawnAll();
        rig.Step(CUIManagerInGameComboEx.ShowSeconds + 0.05f);
        Assert.False(banner.IsShow);
        Assert.True(character.SceneObject.IsAlive());
        banner.ShowCombo(3, 0);
        Assert.Same(character, banner.trans_CharacterPrefab);
        Assert.True(character.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_shuffle_banner_hides_after_its_clip_and_an_early_hide_cancels_the_pending_one()
    {
        var rig = Rig();
        // The argument decides whether the child at VanePath is shown; the calls with false below
        // leave it off.
        ClassicPlay.ShowShuffle(true);
        var banner = rig.Hud.shuffleEx!;
        Assert.True(ClassicPlay.ShuffleShowing());
        var shown = banner.trans_Shuffle!;
        Assert.True(PoolManager.Pools[ClassicHudPools.EffectUI]!.IsSpawned(shown));
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        Assert.Same(banner.go_this!.Transform, shown.Parent);
        Assert.True(shown.Find(CUIManagerInGameShuffleEx.VanePath)!.SceneObject.ActiveSelf);
        rig.Step(CUIManagerInGameShuffleEx.ShowSeconds + 0.05f);
        Assert.False(banner.IsShow);
        Assert.False(PoolManager.Pools[ClassicHudPools.EffectUI]!.IsSpawned(shown));

        banner.ShowShuffle(false);
        // Half a second in, the first hide is still pending when HideShuffle ends the banner
        // early.
        rig.Step(0.5f);
        ClassicPlay.HideShuffle();
        Assert.Null(banner.trans_Shuffle);
        Assert.Empty(PoolManager.Pools[ClassicHudPools.EffectUI]!.SpawnedInstances);
        banner.ShowShuffle(false);
        Assert.False(banner.trans_Shuffle!.Find(CUIManagerInGameShuffleEx.VanePath)!.SceneObject.ActiveSelf);
        // The cancelled hide would have been due by now: 0.5 seconds before the new banner plus
        // ShowSeconds - 0.3 is 0.2 past its time. The banner still showing proves that it no
        // longer runs.
        rig.Step(CUIManagerInGameShuffleEx.ShowSeconds - 0.3f);
        Assert.True(banner.IsShow);
        // Now 0.1 seconds past the new banner's own end.
        rig.Step(0.4f);
        Assert.False(banner.IsShow);
    }

    [Fact]
    public void The_mission_banner_is_busy_for_its_clip_and_a_request_meanwhile_only_changes_its_layout()
    {
        var rig = Rig();
        var banner = rig.Hud.missionEx!;
        banner.ShowMissionEx(CUIManagerInGameMissionEx.MissionExType.Start);
        Assert.True(banner.isBusy);
        Assert.True(banner.trans_MissionStart!.SceneObject.ActiveSelf);
        Assert.Equal("15", banner.ins_textMissionCount!.Value);
        rig.Step(1f);
        // The banner is busy, so this call swaps the start layout for the text one but does not
        // restart the clip.
        banner.ShowMissionEx(CUIManagerInGameMissionEx.MissionExType.Text);
        Assert.False(banner.trans_MissionStart.SceneObject.ActiveSelf);
        Assert.True(banner.text_MissionImpossible!.SceneObject.ActiveSelf);
        Assert.False(banner.text_MissionFailed!.SceneObject.ActiveSelf);
        Assert.False(banner.trans_MissionSuccess!.SceneObject.ActiveSelf);
        // Adds up to ShowSeconds + 0.1 from the first call, so the banner must end on the first
        // request's time; the closing sound is heard once, not twice.
        rig.Step(CUIManagerInGameMissionEx.ShowSeconds - 1f + 0.1f);
        Assert.False(banner.isBusy);
        Assert.False(banner.ins_missionExRoot!.SceneObject.ActiveSelf);
        Assert.Equal(1, rig.Sounds.Count(s => s == "se_popup_side_close"));
        Assert.False(banner.ins_MissionBlack!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_item_panel_shows_the_item_s_texts_and_its_hiding_group_takes_it_away()
    {
        var rig = Rig();
        var panel = rig.Hud.itemEx!;
        panel.ShowItemEx(1002001);
        Assert.True(panel.go_ItemEx!.ActiveSelf);
        Assert.Equal(ClassicHud.Localize("$ingame.ui.item.info.caption.1002001"), panel.text_ItemCaption!.Value);
        Assert.Equal(ClassicHud.Localize("$ingame.ui.item.info.desc.1002001"), panel.text_ItemDesc!.Value);
        // Time alone does not close the panel; it stays until HideItemEx is called.
        rig.Step(0.3f);
        Assert.True(panel.go_ItemEx.ActiveSelf);
        panel.HideItemEx();
        // The panel goes out over some frames, so it is checked only after they have run.
        rig.Step(0.3f);
        Assert.False(panel.go_ItemEx.ActiveSelf);
    }

    [Fact]
    public void The_hero_warns_of_the_moves_left_for_two_seconds_and_a_hint_bubble_closes_when_the_hint_ends()
    {
        // The play is not begun, so the controller's own hints do not speak meanwhile.
        var play = new C2CorePlay(Host, 5, new[] { (1, 10) }, "12312", "34534", "21212");
        var hud = ClassicBoardScene.MakeHud(play.Stage)!;
        play.Controller.turnCount = 5;
        hud.PibbetSpeech(CUIManagerInGame.SpeechTurnWarning);
        Assert.True(hud.goPibbetSpeech!.ActiveSelf);
        Assert.Equal("5", hud.textSpeechRemainTurn!.Value);
        Assert.False(hud.imgSpeechHintPlus!.SceneObject.ActiveSelf);
        // The condition never holds, so the call simply runs its frames: 120 of them, after which
        // the bubble is still up, and 20 more see it closed.
        play.StepUntil(() => false, 60 * 2);
        Assert.True(hud.goPibbetSpeech.ActiveSelf);
        play.StepUntil(() => false, 20);
        Assert.False(hud.goPibbetSpeech.ActiveSelf);
        Assert.Null(hud.currentSpeechType);

        hud.PibbetSpeech(CUIManagerInGame.SpeechHint, play.Piece(0, 0), play.Piece(1, 0));
        Assert.True(hud.goPibbetSpeech.ActiveSelf);
        Assert.False(hud.textSpeechRemainTurn.SceneObject.ActiveSelf);
        Assert.True(hud.imgSpeechHintFromQuibb!.SceneObject.ActiveSelf);
        Assert.False(hud.imgSpeechHintPlus.SceneObject.ActiveSelf);
        // A hide names the kind of speech it ends, so one for the turn warning leaves the hint's
        // bubble open.
        hud.HidePibbetSpeech(CUIManagerInGame.SpeechTurnWarning);
        Assert.True(hud.goPibbetSpeech.ActiveSelf);
        hud.HidePibbetSpeech(CUIManagerInGame.SpeechHint);
        // Closing takes a few frames after the matching hide.
        play.StepUntil(() => false, 15);
        Assert.False(hud.goPibbetSpeech.ActiveSelf);

        // Once the game is over for lack of moves, a turn warning must no longer open the bubble.
        play.Play.m_emGameState = ClassicPlay.StateGameOverTurn;
        hud.PibbetSpeech(CUIManagerInGame.SpeechTurnWarning);
        Assert.False(hud.goPibbetSpeech.ActiveSelf);
    }
}
