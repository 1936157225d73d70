using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>Answers one game-server path; a change ends only once it is committed.</summary>
internal delegate Task<GameReply> GameRouteHandler(GameCall call);
