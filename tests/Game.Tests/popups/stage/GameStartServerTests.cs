using System.Text.Json.Nodes;
using Engine.UI;
using Game.Tests.Scenes.Startup;
using LocalServer.Faults;
using Vantrill;

namespace Game.Tests.Popups.Stage;

/// <summary>
/// The stage-start popup opened by the home page's level button against the local server: the chosen hero goes into
/// the stage-start request, and a refused start leaves nothing covering the lobby; the hero card makes a hero the
/// player's on the server. The seed's player also owns hero 1010003, which stage 1 recommends.
/// </summary>
public sealed class GameStartServerTests : StartUpServerTestBase
{
    private const int Player = 1010001, Recommended = 1010003;
    private readonly List<(string Path, JsonObject Fields)> received = new();

    protected override void EditSeed(string folder)
    {
        EditJson(folder, "player.json", player => player["user_info"]!["pibbet_list"]!.AsArray().Add(new JsonObject { ["id"] = Recommended, ["badge"] = 0 }));
        EditJson(folder, Path.Combine("stages", "stage_0001.json"), stage => stage["stage"]!["recommendation_1"] = Recommended);
    }

    private static void Tap(VTButton button) => button.OnPointerClick(new PointerEventData());

    private PopupGameStartCharacterSelect OpenFromLevelButton()
    {
        Tap(PageHome.In!.btnLevel!);
        StepUntil(() => PopupManager.In!.FindPopup<PopupGameStartCharacterSelect>() != null, "the start popup open");
        return (PopupGameStartCharacterSelect)PopupManager.In!.FindPopup<PopupGameStartCharacterSelect>()!;
    }

    private int SentHero()
    {
        lock (received)
            return int.Parse(received.Last(r => r.Path == "/stage/start").Fields["pibbet_id"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Start_sends_the_chosen_hero_and_a_refused_start_gives_the_lobby_back()
    {
        try
        {
            StartUpToLobby();
            Server.GameRequestReceived = (path, fields) => { lock (received) received.Add((path, fields)); };
            var page = PageHome.In!;
            var popup = OpenFromLevelButton();
            var slots = popup.characterSlots.Where(s => s.slotRoot!.ActiveSelf).ToArray();
            Assert.Equal(new[] { Player, Recommended }, slots.Select(s => s._pibbetID));
            Assert.True(slots[0].recommendObject!.ActiveSelf);

            // The recommended hero is chosen; the server refuses the start with a toast code (the level button's
            // lock, kept by a start, is lifted only when the refusal gives the lobby back).
            Tap(slots[1].selectButton!);
            Server.Faults.Set("/stage/start", Fault.Code("100013"));
            Tap(popup.btnStart!);
            StepUntil(() => !page.isButtonLock && CLoadingManager.In is { m_bShow: false }, "the lobby given back");
            Assert.False(CUIManagerWorldMap.In!.m_bClickLock);
            Assert.True(ToastPopupManager.In!._dicPopupWindow.ContainsKey(typeof(PopupToast)));
            Assert.Null(PopupManager.In!.FindPopup<PopupGameStartCharacterSelect>());
            Assert.NotEqual(EmSceneVirtualName.GameScene, CSceneChangeManager.In!.m_emRequestedScene);

            // The next start: the chosen hero is now the player's and is chosen again; the server takes it.
            Server.Faults.Clear("/stage/start");
            popup = OpenFromLevelButton();
            slots = popup.characterSlots.Where(s => s.slotRoot!.ActiveSelf).ToArray();
            Assert.Equal(new[] { Player, Recommended }, slots.Select(s => s._pibbetID));
            Assert.Equal(new[] { false, true }, slots.Select(s => s.IsSelected));
            Tap(popup.btnStart!);
            StepUntil(() => CSceneChangeManager.In!.m_emRequestedScene == EmSceneVirtualName.GameScene, "the game scene asked for");
            Assert.Equal(Recommended, SentHero());
            Assert.Equal(Recommended, CDataManager.In!.m_pUserInfo!.UserInfoBase.pibbet_id);
            Assert.Equal(1, CDataManager.In.m_pStageInfo!.m_StageDetail!.stage_id);
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void The_hero_card_makes_an_owned_hero_the_players_hero_on_the_server_once()
    {
        try
        {
            StartUpToLobby();
            Server.GameRequestReceived = (path, fields) => { lock (received) received.Add((path, fields)); };
            PopupManager.In!.show<PopupPibbetInfo>(PopupPibbetInfo.Path, new PopupParam { ["pibbetCellData"] = new PibbetCellData(Recommended, 3, false, true, 3000002) }, true);
            StepUntil(() => PopupManager.In.FindPopup<PopupPibbetInfo>() != null, "the hero card open");
            var card = (PopupPibbetInfo)PopupManager.In.FindPopup<PopupPibbetInfo>()!;
            Assert.True(card.objectBtnSelect!.ActiveSelf);

            // A second press while the request runs does nothing.
            Tap(card.btnSelect!);
            Tap(card.btnSelect!);
            StepUntil(() => !card.isButtonLocked, "the equip reply");
            Assert.Equal(Recommended, CDataManager.In!.m_pUserInfo!.UserInfoBase.pibbet_id);
            Assert.True(card.objectBtnSelected!.ActiveSelf);
            Assert.False(card.objectBtnSelect.ActiveSelf);
            lock (received) Assert.Single(received, r => r.Path == "/inventory/save");
        }
        finally { Cleanup(); }
    }
}
