using Game.Tests.Scenes.Startup;
using LocalServer.Faults;

namespace Game.Tests.Data;

/// <summary>The stage start against the local server after a real start-up: the record arrives and the game scene is asked for; without hearts nothing starts.</summary>
public sealed class StageStartServerTests : StartUpServerTestBase
{
    // The player has reached stage 3, so the server lets stages 2 and 3 start.
    protected override void EditSeed(string folder) => EditJson(folder, "player.json", player => player["user_info"]!["stage_max"] = 3);

    [Fact]
    public void A_logged_in_player_starts_a_stage_and_a_player_without_hearts_is_refused()
    {
        try
        {
            StartUpToLobby();
            var data = CDataManager.In!;
            data.m_pStageInfo!.onRequestGameStart(2, "main", 0, 0);
            StepUntil(() => CSceneChangeManager.In!.m_emRequestedScene == EmSceneVirtualName.GameScene, "the game scene asked for");

            var stage = data.m_pStageInfo;
            Assert.Equal(2, stage.m_StageDetail!.stage_id);
            Assert.Equal(stage.m_StageDetail.turn_count, stage.m_nTurn);
            Assert.True(stage.m_nFragmentNum >= 1);
            Assert.Equal(data.m_pUserInfo!.strGamePlayID, CEncPlayerPreData.GetEncString(DataStageInfo.PreGamePlayIdPref, null));

            // The server refuses the next start as it does for a player without hearts; nothing is stored.
            Server.Faults.Set("/stage/start", Fault.Code("100018"));
            var before = stage.m_StageDetail;
            var user = data.m_pUserInfo.UserInfoBase;
            stage.onRequestGameStart(3, "main", 0, 0);
            StepUntil(() => PopupManager.In?.FindPopup<PopupMSGBox_NetworkError>() != null, "the refusal shown");
            Assert.Same(before, stage.m_StageDetail);
            Assert.Same(user, data.m_pUserInfo.UserInfoBase);
        }
        finally { Cleanup(); }
    }
}
