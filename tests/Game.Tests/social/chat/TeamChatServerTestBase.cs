using Engine;
using Game.Tests.Net.Conn;
using static ClientChatData;

namespace Game.Tests.Social.Chat;

/// <summary>The game's client data store with its team holder fed by the team socket, for chat tests against the in-process local server.</summary>
public abstract class TeamChatServerTestBase : ConnTestBase
{
    /// <summary>The client data store.</summary>
    protected readonly CDataManager Store;

    protected TeamChatServerTestBase()
    {
        Store = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        NetworkServices.ClearClientChatDatas = () => Team.ClearClientChatDatas(false);
        NetworkServices.UpdateClientChatDatas = Team.UpdateClientChatDatas;
        NetworkServices.UpdateTeamNotify = Team.UpdateTeamNotify;
    }

    /// <summary>The player's team holder.</summary>
    protected DataMyTeamInfo Team => Store.m_pMyTeamInfo!;

    /// <summary>The chat messages the holder has, in its order.</summary>
    protected string[] Lines() => Team.clientChatDatas.OfType<ClientChatData_Dialogue>().Select(d => d.text).ToArray();
}
