/*
 * Checks how the stage map handles its current and previous lists on two paths: SetUserStageList,
 * which moves the current list to the previous one, and the login's stage list, which replaces the
 * current list alone. The first test works on a bare map; the second runs a real login request
 * against the local server. Lists and records are compared by reference, since equal ids would not
 * show which list a record came from.
 */
using Engine;
using Game.Tests.Net.Conn;
using LocalServer;
using Vantrill;

namespace Game.Tests.Data;

/// <summary>Which stage-list replies keep the list they replace as the previous one.</summary>
public sealed class StageMapTests : ConnTestBase
{
    private static List<VT_UserStageList> Stages(params int[] ids) => ids.Select(id => new VT_UserStageList { stage_id = id }).ToList();

    [Fact]
    public void The_lobby_list_keeps_the_list_it_replaces_as_the_previous_one_even_an_empty_one()
    {
        var map = new DataStageMap();
        var empty = map.m_listUserStageList;
        var first = Stages(1, 2);
        map.SetUserStageList(first);
        Assert.Same(empty, map.m_prevUserStageList);

        map.SetUserStageList(Stages(2, 3));
        Assert.Same(first, map.m_prevUserStageList);
        // A stage only in the previous list is still found there; one in both comes from the current list.
        Assert.Same(first[0], map.GetUserStageInfo(1));
        // Stage 2 is in both lists with the same id, so identity alone tells the current record
        // from the previous one.
        Assert.NotSame(first[1], map.GetUserStageInfo(2));
    }

    [Fact]
    public async Task The_logins_stage_list_replaces_the_current_list_and_leaves_the_previous_one()
    {
        await using var server = await LocalServerFixture.StartAsync(ServerEnvironment.Dev, StepUntil);
        NetworkManager.GameServerURI = server.Server.GameAddress;
        var data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        data.PlayerID = server.MemberId;
        data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = server.MemberId, session_id = server.Session, episode_current = 3000001 };
        var login = new SceneObject("CLoginManager", typeof(CLoginManager)).GetComponent<CLoginManager>()!;
        var map = data.m_pStageMap!;
        var previous = Stages(900);
        var current = Stages(901);
        map.m_prevUserStageList = previous;
        map.m_listUserStageList = current;

        login.SendStageList();
        // The reply arrives later, so the engine is stepped until the login reports the list as
        // stored; asserting earlier would see the old list.
        StepUntil(() => login.isUserStage, "the stage list stored");

        Assert.Same(previous, map.m_prevUserStageList);
        Assert.NotSame(current, map.m_listUserStageList);
        Assert.NotEmpty(map.m_listUserStageList);
    }
}
