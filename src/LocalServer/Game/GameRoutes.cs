using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>The table of game-server paths and their handlers; every issue that adds client requests adds its paths here.</summary>
internal sealed class GameRoutes
{
    private readonly Dictionary<string, GameRouteHandler> _routes = new(StringComparer.Ordinal);

    /// <summary>The table with the server's own game routes.</summary>
    public static GameRoutes CreateDefault()
    {
        var routes = new GameRoutes();
        routes.Add("/user/login", UserRoutes.Login);
        routes.Add("/user/heartbeat", UserRoutes.Heartbeat);
        routes.Add("/user/conflict/info", UserRoutes.ConflictInfo);
        routes.Add("/user/block", UserRoutes.Block);
        routes.Add("/user/leave", UserRoutes.Leave);
        routes.Add("/stage/list", StageRoutes.List);
        routes.Add("/asset/rank/config", AssetRoutes.RankConfig);
        routes.Add("/stage/start", StageRoutes.Start);
        routes.Add("/stage/result", StageRoutes.Result);
        routes.Add("/stage/continue/play", PlayRoutes.Continue);
        routes.Add("/team/info", TeamRoutes.Info);
        routes.Add("/team/create", TeamRoutes.Create);
        routes.Add("/team/search_list", TeamRoutes.SearchList);
        routes.Add("/team/recommend_list", TeamRoutes.RecommendList);
        routes.Add("/team/join", TeamRoutes.Join);
        routes.Add("/team/join_approve", TeamRoutes.JoinApprove);
        routes.Add("/team/join_reject", TeamRoutes.JoinReject);
        routes.Add("/team/kick", TeamRoutes.Kick);
        routes.Add("/team/leave", TeamRoutes.Leave);
        routes.Add("/team/status_update", TeamRoutes.StatusUpdate);
        routes.Add("/teamchat/heart_inven", Hearts.Inven);
        routes.Add("/teamchat/heart_receive", Hearts.Receive);
        routes.Add("/teamtournament/info", AssetRoutes.TeamTournament);
        routes.Add("/startournament/info", AssetRoutes.StarTournament);
        routes.Add("/friend/list", FriendRoutes.List);
        routes.Add("/friend/suggest", FriendRoutes.Suggest);
        routes.Add("/friend/search", FriendRoutes.Search);
        routes.Add("/friend/send", FriendRoutes.Send);
        routes.Add("/friend/approve", FriendRoutes.Approve);
        routes.Add("/friend/reject", FriendRoutes.Reject);
        routes.Add("/friend/send/cancel", FriendRoutes.Cancel);
        routes.Add("/friend/remove", FriendRoutes.Remove);
        routes.Add("/friend/heart/send", FriendRoutes.HeartSend);
        routes.Add("/user/search", UserRoutes.Search);
        routes.Add("/user/info", UserRoutes.Info);
        routes.Add("/leaderboard/info", LeaderboardRoutes.Info);
        routes.Add("/star/chest/reward", StarChestRoutes.Claim);
        // The shop page's crystal purchase, the hero page's badges and the home hero's choice.
        routes.Add("/store/crystal", StoreRoutes.Crystal);
        routes.Add("/inventory/badge", InventoryRoutes.Badge);
        routes.Add("/inventory/save", InventoryRoutes.Save);
        routes.Add("/user/tutorial", TutorialRoutes.Finish);
        routes.Add(OptionRoutes.NicknamePath, OptionRoutes.Nickname);
        routes.Add(OptionRoutes.PicturePath, OptionRoutes.Picture);
        CompeteRoutes.AddTo(routes);
        // The lobby's daily bonus, survey and review prompt.
        routes.Add("/event/attend/reward", NoticeRoutes.AttendReward);
        routes.Add("/event/survey/badge", NoticeRoutes.SurveyBadge);
        routes.Add("/event/survey/click", NoticeRoutes.SurveyClick);
        routes.Add("/user/appreview/popup", NoticeRoutes.AppReview);
        return routes;
    }

    /// <summary>Adds or replaces the handler of a path.</summary>
    public void Add(string path, GameRouteHandler handler) => _routes[path] = handler;

    /// <summary>Adds or replaces the handler of a path that answers at once (a look-up).</summary>
    public void Add(string path, Func<GameCall, GameReply> handler) => _routes[path] = call => Task.FromResult(handler(call));

    /// <summary>The handler of a path, or none.</summary>
    public GameRouteHandler? Find(string path) => _routes.GetValueOrDefault(path);
}
