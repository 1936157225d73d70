/*
 * Checks the HUD where it acts on the hero figure, the block icon, the lobby and the skip of the
 * last pops. The hero tests build a HeroFigureFixture before the HUD and read the figure's layer
 * and current animation after each call. Ways out of the HUD are static delegates on ClassicHud,
 * which the tests replace with counters or canned answers before the call that uses them. The skip
 * test runs a real play and changes its state through ClassicPlay.SetGameState, then steps frames
 * to watch the fade.
 */
using Classic.Testing;
using Engine;
using Engine.UI;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The HUD's hero tip layer, hero-charge picture, leave-for-the-lobby routine and bonus skip button.</summary>
public sealed class HudHeroAndSkipTests : LoggedEngineTestBase
{
    private static readonly (int, int)[] Mission = { (1, 15) };

    [Fact]
    public void The_hero_tip_raises_only_the_shown_hero_playing_joy_and_its_closing_puts_it_back()
    {
        var hero = new HeroFigureFixture();
        var hud = new ClassicHudRig(Host, Mission, (1000, 2000, 4000)).Hud;
        var action = NamedLayers.Of(CDataGameInfo.M_strLayerActionPlane);
        var popup = NamedLayers.Of(CCharacterManager.PopupLayer);
        // If both names gave the same layer, the layer asserts below would pass without the figure
        // having moved.
        Assert.NotEqual(action, popup);
        hero.Manager.ChangeCharaterObjectLayer(CDataGameInfo.M_strLayerActionPlane);

        // An id that isn't the shown hero's returns a zero vector and leaves both layer and
        // animation alone.
        Assert.Equal(System.Numerics.Vector3.Zero, hud.IngameCharacterInfoCharacterLayer(true, HeroFigureFixture.RegionHero + 1));
        Assert.Equal(action, hero.Figure.Layer);
        Assert.Equal("idle", hero.Current);

        // The figure is moved off the origin first, so that its returned position can be told from
        // the zero vector of a refused call. Closing takes hero id 0 and still puts the figure
        // back.
        hero.Figure.Transform.Position = new System.Numerics.Vector3(1.5f, -2f, 0f);
        Assert.Equal(hero.Figure.Transform.Position, hud.IngameCharacterInfoCharacterLayer(true, HeroFigureFixture.RegionHero));
        Assert.Equal(popup, hero.Figure.Layer);
        Assert.Equal("joy1", hero.Current);

        Assert.Equal(System.Numerics.Vector3.Zero, hud.IngameCharacterInfoCharacterLayer(false, 0));
        Assert.Equal(action, hero.Figure.Layer);
    }

    [Fact]
    public void The_charge_counter_shows_the_hero_block_icon_and_keeps_its_picture_without_one()
    {
        var hud = new ClassicHudRig(Host, Mission, (1000, 2000, 4000)).Hud;
        var icon = Sprite.Create(new Texture2D(4, 4));
        var asked = new List<bool>();
        // The delegate answers null when asked for the mission icon, so the picture can only match
        // if SetBlockCountImage asks with false. The list also shows that it asks just once.
        ClassicHud.HeroBlockIcon = (_, forMission) =>
        {
            asked.Add(forMission);
            return forMission ? null : icon;
        };
        hud.SetBlockCountImage();
        Assert.Same(icon, hud.blockImage!.Sprite);
        Assert.Equal(new[] { false }, asked);

        // With no icon to show, the picture from the first call has to stay; assigning the null
        // would blank the counter.
        ClassicHud.HeroBlockIcon = (_, _) => null;
        hud.SetBlockCountImage();
        Assert.Same(icon, hud.blockImage.Sprite);
    }

    [Fact]
    public void Leaving_for_the_lobby_idles_the_hero_and_then_leaves_once()
    {
        var hero = new HeroFigureFixture();
        var hud = new ClassicHudRig(Host, Mission, (1000, 2000, 4000)).Hud;
        hero.Play(CCharacterManager.EmPqAni.joy2);
        var left = 0;
        ClassicHud.LeaveToLobby = () => left++;
        // The routine runs up to its first wait as it is started, so the hero is idle at once
        // while the leave is still to come. Three frames are enough for the leave, and the count
        // of 1 shows it isn't repeated.
        hud.StartRoutine(hud.CorInGameQuitLevel());
        Assert.Equal("idle", hero.Current);
        Assert.Equal(0, left);
        Host.StepFrames(3);
        Assert.Equal(1, left);
    }

    [Fact]
    public void A_won_play_fades_the_skip_button_in_once_and_a_skip_hides_it_for_good()
    {
        var play = new C2CorePlay(Host, 5, Mission, "12312", "34534", "21212");
        var hud = ClassicBoardScene.MakeHud(play.Stage)!;
        var skip = hud.canvasGroup_LastPangSkip!;
        var skipped = 0;
        ClassicHud.SkipLastPang = () => skipped++;

        ClassicPlay.SetGameState(ClassicPlay.StateGameOverTurn);
        // The condition never holds, so this just runs 20 steps. A play lost for want of moves
        // must not bring the button in.
        play.StepUntil(() => false, 20);
        Assert.Equal(0f, skip.Alpha);

        ClassicPlay.SetGameState(ClassicPlay.StateIng);
        ClassicPlay.SetGameState(ClassicPlay.StateSuccess);
        play.StepUntil(() => false, 6);
        // Six steps in, the fade is part way and the button doesn't take presses yet; it does once
        // its alpha is 1.
        Assert.InRange(skip.Alpha, 0.01f, 0.99f);
        Assert.False(skip.BlocksRaycasts);
        play.StepUntil(() => false, 20);
        Assert.Equal(1f, skip.Alpha);
        Assert.True(skip.BlocksRaycasts);
        Assert.True(hud.go_LastPangParticle!.ActiveSelf);

        hud.btn_LastPangSkip!.OnClick!(hud.btn_LastPangSkip);
        Assert.Equal(1, skipped);
        Assert.Equal(0f, skip.Alpha);
        Assert.False(skip.BlocksRaycasts);
        // The play stays won: a second success report brings no button back.
        ClassicPlay.SetGameState(ClassicPlay.StateSuccess);
        play.StepUntil(() => false, 20);
        Assert.Equal(0f, skip.Alpha);
    }
}
