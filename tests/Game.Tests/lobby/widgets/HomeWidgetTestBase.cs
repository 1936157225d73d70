using Engine;
using Engine.UI;
using Vantrill;

namespace Game.Tests.Lobby.Widgets;

/// <summary>
/// A headless lobby for the home widgets: the data store, the popup rig with the game's templates, a lobby controller
/// and UI root that take taps, the once-per-second clock and the server clock set to the manual clock's now.
/// </summary>
public abstract class HomeWidgetTestBase : LoggedEngineTestBase
{
    /// <summary>The data store.</summary>
    protected readonly CDataManager Data;
    /// <summary>The parent the widgets are built under.</summary>
    protected readonly RectTransform Canvas;
    /// <summary>The lobby UI root.</summary>
    protected readonly CUIManagerWorldMap LobbyRoot;
    /// <summary>The lobby controller.</summary>
    protected readonly WorldMapManager Lobby;

    protected HomeWidgetTestBase()
    {
        MainThreadDispatcher.BindToCurrentThread();
        Quorvantis.InReview.IsInReview = false;
        Data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        NetworkManager.ResetServerClock();
        PopupSceneRig.Build();
        new SceneObject("TimeUpdateManager", typeof(TimeUpdateManager));
        var lobby = new SceneObject("Lobby", typeof(WorldMapManager), typeof(CUIManagerWorldMap));
        Lobby = lobby.GetComponent<WorldMapManager>()!;
        LobbyRoot = lobby.GetComponent<CUIManagerWorldMap>()!;
        Canvas = UiBuild.Rect(lobby.Transform, "Canvas", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(720f, 1280f));
        var pager = new SceneObject("LobbyScroll", typeof(LobbyScroll)).GetComponent<LobbyScroll>()!;
        for (var i = 0; i < LobbyPages.Count; i++) pager.cells.Add(() => throw new InvalidOperationException("no pages are built here"));
        LobbyRoot.lobbyScroll = pager;
        ShowPage(LobbyPages.Home);
        SetLobbyReady(true);
        Data.m_pConfigInfo!.SetDatas(new[]
        {
            Config("teamTournamentLevelCap", 30), Config("starTournamentLevelCap", 20), Config("teamChestLevelCap", 25),
            Config("teamJoinMinimumLevel", 15), Config("teamTournamentGroupTeamCount", 5),
        });
        Play.stage = new VT_Stage();
    }

    private static VT_ConfigData Config(string key, int value) => new() { key = key, val = value };

    /// <summary>The server time now, Unix milliseconds (the manual clock's now: no offset is set).</summary>
    protected long Now => (long)NetworkManager.LastGameServerTime;

    /// <summary>The player's record.</summary>
    protected VT_UserInfo User => Data.m_pUserInfo!.UserInfoBase;

    /// <summary>The play state.</summary>
    protected DataUserInfo.PlayData Play => Data.m_pUserInfo!.UserPlayData!;

    /// <summary>The seasons.</summary>
    protected DataRankConfig Ranks => Data.m_pRankConfig!;

    /// <summary>Opens the lobby to taps (its entry is done), or closes it.</summary>
    protected void SetLobbyReady(bool ready) => Lobby.status = ready ? WorldMapManager.Status.AllDone : WorldMapManager.Status.DoWorks;

    /// <summary>Shows a lobby page.</summary>
    protected void ShowPage(int page) => LobbyRoot.lobbyScroll!.currentPageIndex = page;

    /// <summary>The path of the top open popup, or none.</summary>
    protected string? TopPopup => PopupManager.In?.CurrentPopup?.SceneObject.Name;

    /// <summary>Closes the top popup and steps until it is gone.</summary>
    protected void CloseTopPopup()
    {
        var popup = PopupManager.In!.CurrentPopup!;
        PopupManager.In.hide(popup);
        Host.StepUntil(() => PopupManager.In.CurrentPopup == null, TimeSpan.FromSeconds(5), what: "the popup closed");
    }

    /// <summary>Closes every open popup.</summary>
    protected void CloseAllPopups()
    {
        while (PopupManager.In?.CurrentPopup != null) CloseTopPopup();
    }

    /// <summary>Steps frames until every component created so far has started.</summary>
    protected void Settle() => Host.StepFrames(2);
}
