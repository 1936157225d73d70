using Engine;
using Engine.UI;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.Lobby.Home;

/// <summary>
/// The home page's side widgets take a press where they are drawn, in a tall and a wide window, against the local
/// server with a player past the daily bonus's stage: the press goes through the input queue and the event system's
/// hit test, and the hero showcase drawn behind them still takes presses on its hero.
/// </summary>
public sealed class HomeWidgetPressTests : StartUpServerTestBase
{
    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", player => player["user_info"]!["stage_max"] = 47);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_press_on_the_drawn_daily_bonus_widget_opens_its_popup_and_the_hero_still_takes_presses(int width, int height)
    {
        try
        {
            Host.SetScreenSize(width, height);
            StartUpToLobby();
            PointerPresser.Reset();
            var widget = (PageHomeDailyBonus)PageHome.In!.pageHomeDailyBonus!;
            Assert.True(widget.button!.SceneObject.ActiveInHierarchy);

            var cell = EngineObject.FindObjectsOfType<CharacterScrollCell>(false).First(c => c.btnPibbetSpeech != null);
            var heroAt = PointerPresser.DrawnCentre(cell.btnPibbetSpeech!.SceneObject);
            Assert.NotNull(heroAt);
            Assert.True(PointerPresser.IsOf(PointerPresser.TopmostAt(heroAt.Value), cell.btnPibbetSpeech.SceneObject),
                "the topmost hit on the hero is " + PointerPresser.Describe(PointerPresser.TopmostAt(heroAt.Value)));

            PointerPresser.RefusalFrames = 20;
            StepUntil(() => PointerPresser.Tap(widget.button, "the daily bonus widget") || PointerPresser.Failure != null, "the widget pressed");
            Assert.Null(PointerPresser.Failure);
            StepUntil(() => PopupManager.In!.FindPopup<PopupDailyBonus>() != null, "the daily bonus popup open");
        }
        finally { Cleanup(); }
    }
}
