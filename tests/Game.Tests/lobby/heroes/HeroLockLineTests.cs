using System.Text.Json.Nodes;
using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.Lobby.Heroes;

/// <summary>
/// What a locked hero's cell and card say unlocks it, for a player of episode 2 against the local server, pressed as a
/// player presses: the hero an episode brings (the first of the hero list with that episode) reads the episode to
/// reach; another hero of the same episode, which reaching it does not give, reads that it is not available yet.
/// </summary>
public sealed class HeroLockLineTests : StartUpServerTestBase
{
    private const int Rook = 1010004, Fennet = 1010005;

    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", player =>
        {
            var user = player["user_info"]!;
            user["stage_max"] = 6;
            user["stage_current"] = 6;
            user["episode_current"] = 3000002;
            user["tutorial"] = new JsonArray(1, 2, 101, 102, 20, 21, 22, 23, 104);
        });

    [Fact]
    public void A_locked_heros_cell_and_card_say_what_unlocks_it_in_the_current_episode()
    {
        try
        {
            PointerPresser.Reset();
            StartUpToLobby();
            OpenHeroPageClosingItsHint();

            var cases = new (int Hero, string Name, string Cell, string Card)[]
            {
                (Rook, "Rook", "Not available yet", "Not available yet"),
                (Fennet, "Fennet", "Unlocked in episode 3", "Reach episode 3 to unlock"),
            };
            foreach (var (hero, name, cellLine, cardLine) in cases)
            {
                var cell = PagePibbet.In!.SceneObject.GetComponentsInChildren<PagePibbetCell>().Single(c => c.isActive && c.pibbetCellData?.id == hero);
                Assert.Equal(PagePibbetCell.CellStatus.Locked, cell.status);
                Assert.Equal(cellLine, cell.unlockDescribeText!.Value);
                Press(cell.selectButton, name + "'s cell");
                StepUntil(() => PopupManager.In?.CurrentPopup is PopupPibbetInfo card0 && !card0.IsPlayingAnimation(), name + "'s card");
                var card = (PopupPibbetInfo)PopupManager.In!.CurrentPopup!;
                Assert.True(card.objectBtnLocked!.ActiveInHierarchy, name + "'s card shows its lock");
                Assert.True(card.textBtnLocked!.SceneObject.ActiveInHierarchy, name + "'s card shows its lock line");
                Assert.Equal(cardLine, card.textBtnLocked.Value);
                Press(card.btnClose, name + "'s card's close button");
                StepUntil(() => PopupManager.In?.CurrentPopup == null, name + "'s card closed");
            }
        }
        finally { Cleanup(); }
    }
}
