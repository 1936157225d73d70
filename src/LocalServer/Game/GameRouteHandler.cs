using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>Answers one game-server path.</summary>
internal delegate GameReply GameRouteHandler(GameCall call);
