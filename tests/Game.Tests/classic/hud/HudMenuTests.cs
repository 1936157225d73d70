/*
 * Checks the HUD's menu through the buttons' own click handler, OnClick. Sound settings are read
 * from the stored preferences while the HUD is built, so a test writes them and sets its
 * ClassicHud delegates before it calls Rig(). The delegates collect the values passed on to the
 * sound side, and the last one collected is the one in force. Two tests build a C2CorePlay as
 * well, since opening the menu and leaving depend on the state of the play.
 */
using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The HUD's menu: the slide panel, the sound panels and toggles kept in the preferences, the quit popup.</summary>
public sealed class HudMenuTests : LoggedEngineTestBase
{
    private static readonly (int, int)[] Mission = { (1, 15) };

    /// <summary>
    /// Call this after the preferences and delegates are in place, because building the HUD already
    /// applies them.
    /// </summary>
    private ClassicHudRig Rig() => new(Host, Mission, (1000, 2000, 4000));

    [Fact]
    public void The_menu_opens_its_panel_over_a_board_without_input_and_the_sound_panels_take_turns()
    {
        var play = new C2CorePlay(Host, 20, new[] { (1, 10) }, "12312", "34534", "21212");
        var hud = ClassicBoardScene.MakeHud(play.Stage)!;
        play.Begin();
        hud.OnClick(hud.btn_Menu!);
        Assert.True(hud.isShowSubMenu);
        Assert.True(hud.ani_SubMenu!.SceneObject.ActiveSelf && hud.btn_MenuBackground!.SceneObject.ActiveSelf);
        // The board's input goes off while the menu is open and comes back when the background is
        // clicked, so a press on the panel can't also move a piece.
        Assert.False(play.Controller.iteraction);
        Assert.All(hud.btn_Item, b => Assert.False(b!.Interactable));

        // Opening the music panel has to close the effects panel opened just before it. A second
        // click on the same button closes its own panel.
        hud.OnClick(hud.btn_MenuSE!);
        hud.OnClick(hud.btn_MenuBGM!);
        Assert.True(hud.isShowSubMenuBGM);
        Assert.False(hud.isShowSubMenuSE);
        Assert.True(hud.ani_SubMenuBGM!.SceneObject.ActiveSelf);
        Assert.False(hud.ani_SubMenuSE!.SceneObject.ActiveSelf);
        hud.OnClick(hud.btn_MenuBGM!);
        Assert.False(hud.isShowSubMenuBGM);

        hud.OnClick(hud.btn_MenuBackground!);
        Assert.False(hud.isShowSubMenu);
        Assert.True(play.Controller.iteraction);
        Assert.All(hud.btn_Item, b => Assert.True(b!.Interactable));
    }

    /// <summary>
    /// The stored number is compared with 1 and not with 0, so a stray 2 counts as sound on. The On
    /// button is the one shown while muted, and the Off button while not.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_stored_mute_counts_only_when_it_is_one(int stored, bool muted)
    {
        CEncPlayerPreData.SetEncInt(CDataGameInfo.KEY_OPTION_MUSIC_MUTE, stored);
        var applied = new List<bool>();
        ClassicHud.ApplyMusicMute = applied.Add;
        var rig = Rig();
        Assert.Equal(muted, applied[^1]);
        Assert.Equal(muted, rig.Hud.btn_BgmOn!.SceneObject.ActiveSelf);
        Assert.Equal(!muted, rig.Hud.btn_BgmOff!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_mute_toggle_stores_its_state_applies_it_and_clears_the_lock()
    {
        var applied = new List<bool>();
        ClassicHud.ApplySoundMute = applied.Add;
        var rig = Rig();
        // The Off button mutes and stores 1. Each read below passes the opposite value as its
        // default, so a setting that was never stored can't pass for the right one.
        rig.Hud.OnClick(rig.Hud.btn_SeOff!);
        Assert.Equal(1, CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, 0));
        Assert.True(applied[^1]);
        Assert.True(rig.Hud.btn_SeOn!.SceneObject.ActiveSelf);
        Assert.Contains("se_button_touch_cancel", rig.Sounds);
        rig.Hud.OnClick(rig.Hud.btn_SeOn!);
        Assert.Equal(0, CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, 1));
        Assert.False(applied[^1]);
    }

    [Fact]
    public void The_sliders_take_the_stored_volumes_held_to_full_and_store_their_moves()
    {
        CEncPlayerPreData.SetEncFloat(CDataGameInfo.KEY_OPTION_MUSIC_VOLUME, 0.3f);
        // A stored volume of 4 is over the range. The slider takes 1, and 1 is written back in
        // place of the 4.
        CEncPlayerPreData.SetEncFloat(CDataGameInfo.KEY_OPTION_SOUND_VOLUME, 4f);
        var music = new List<float>();
        ClassicHud.ApplyMusicVolume = music.Add;
        var rig = Rig();
        Assert.Equal(0.3f, rig.Hud.bgmSlider!.Value, 4);
        Assert.Equal(0.3f, music[^1], 4);
        Assert.Equal(1f, rig.Hud.seSlider!.Value);
        Assert.Equal(1f, CEncPlayerPreData.GetEncFloat(CDataGameInfo.KEY_OPTION_SOUND_VOLUME, 0f));

        // Moving the slider is enough to store the volume and pass it on; no confirming click is
        // needed.
        rig.Hud.bgmSlider.Value = 0.7f;
        Assert.Equal(0.7f, CEncPlayerPreData.GetEncFloat(CDataGameInfo.KEY_OPTION_MUSIC_VOLUME, 0f), 4);
        Assert.Equal(0.7f, music[^1], 4);
    }

    [Fact]
    public void Exit_opens_the_quit_popup_whose_closing_clears_the_lock_but_not_after_a_won_play()
    {
        var play = new C2CorePlay(Host, 20, new[] { (1, 10) }, "12312", "34534", "21212");
        var rig = Rig();
        // Clicks do nothing under the lock, so it is lifted before Exit is pressed.
        rig.Hud.SetButtonLock(false);
        rig.Hud.OnClick(rig.Hud.btn_MenuExit!);
        var (path, _, onClosed) = Assert.Single(rig.Popups);
        Assert.Equal(ClassicHud.QuitPopup, path);
        Assert.False(rig.Hud.isShowSubMenu);
        // The lock is set again so that the assert after the callback proves the closing cleared
        // it.
        rig.Hud.SetButtonLock(true);
        onClosed!();
        Assert.False(rig.Hud.IsButtonClickLock);

        // Once the play is won neither way of asking may open a popup, so the list still holds
        // just the first one.
        play.Play.m_emGameState = ClassicPlay.StateSuccess;
        rig.Hud.ShowGameSettingPopup();
        rig.Hud.GameOnClick(0);
        Assert.Single(rig.Popups);
    }
}
