using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>
/// The paths of the options: the one nickname change a player makes ("/user/nickname") and the choice of the profile
/// picture ("/user/pic"). Each change is committed before its reply.
/// </summary>
internal static class OptionRoutes
{
    /// <summary>The nickname path.</summary>
    public const string NicknamePath = "/user/nickname";

    /// <summary>The profile picture path.</summary>
    public const string PicturePath = "/user/pic";

    /// <summary>A nickname that breaks the nickname rule (length or characters); the client shows it in words.</summary>
    public const string NicknameBadText = "100075";

    /// <summary>Fewest characters of a nickname.</summary>
    public const int NicknameMin = TeamRules.NameMin;

    /// <summary>Most characters of a nickname.</summary>
    public const int NicknameMax = TeamRules.NameMax;

    /// <summary>Words no nickname may hold, compared without case; the reply names those it found.</summary>
    public static readonly IReadOnlyList<string> ReservedWords = ["admin", "operator", "system", "gm"];

    /// <summary>Whether a nickname keeps the rule: 2 to 15 characters, each an ASCII letter, an ASCII digit or a Hangul syllable.</summary>
    public static bool IsNickname(string? nickname) =>
        nickname is { Length: >= NicknameMin and <= NicknameMax } && nickname.All(TeamRules.IsNameCharacter);

    /// <summary>
    /// "/user/nickname": the first change of the player's nickname. A name against the rule is refused with
    /// <see cref="NicknameBadText"/>; a player who changed once gets "change_count", a name another player has
    /// "dup_status" "Y", a name with reserved words "filtered_words"; an accepted name is stored with the change
    /// counted and answered with "use_status" "Y" and the user record.
    /// </summary>
    public static Task<GameReply> Nickname(GameCall call)
    {
        var nickname = call.Fields.Text("nickname");
        if (!IsNickname(nickname))
            throw new GameRefusal(NicknameBadText, "the nickname breaks the nickname rule");
        return call.State.WriteAsync(view =>
        {
            var player = call.RequireSession(view, out var session);
            var user = player.User;
            var reply = new JsonObject
            {
                ["use_status"] = "N",
                ["change_count"] = user.NameChange,
                ["dup_status"] = "N",
                ["filtered_words"] = new JsonArray(),
            };
            if (user.NameChange > 0) return GameReply.Ok(reply);
            var filtered = ReservedWords.Where(w => nickname.Contains(w, StringComparison.OrdinalIgnoreCase)).ToList();
            if (filtered.Count > 0)
            {
                reply["filtered_words"] = new JsonArray(filtered.Select(w => (JsonNode)JsonValue.Create(w)!).ToArray());
                return GameReply.Ok(reply);
            }
            if (view.NicknameTaken(nickname, user.MemberId))
            {
                reply["dup_status"] = "Y";
                return GameReply.Ok(reply);
            }
            view.Changed();
            user.Name = nickname;
            user.NameChange++;
            reply["use_status"] = "Y";
            reply["user_info"] = Payloads.UserInfo(player, session);
            return GameReply.Ok(reply);
        });
    }

    /// <summary>
    /// "/user/pic": makes the player's profile picture an owned hero (its id as decimal text) or, for an account
    /// linked to the social network, the account's own picture address; anything else is refused and nothing changes.
    /// The reply carries the user record.
    /// </summary>
    public static Task<GameReply> Picture(GameCall call)
    {
        var pic = call.Fields.Text("pic");
        return call.State.WriteAsync(view =>
        {
            var player = call.RequireSession(view, out var session);
            if (!IsOwnPicture(view, player, pic))
                throw new GameRefusal(ResultCodes.BadRequest, "field pic names no hero of the player and not the account's picture");
            if (player.User.Pic != pic)
            {
                view.Changed();
                player.User.Pic = pic;
            }
            return GameReply.Ok(new JsonObject { ["user_info"] = Payloads.UserInfo(player, session) });
        });
    }

    // An owned hero's id in its plain decimal form, or the linked account's picture address.
    private static bool IsOwnPicture(StateView view, PlayerRecord player, string pic)
    {
        if (int.TryParse(pic, NumberStyles.None, CultureInfo.InvariantCulture, out var heroId) &&
            heroId.ToString(CultureInfo.InvariantCulture) == pic)
            return player.User.PibbetList.Any(h => h.Id == heroId);
        return view.Account(player.User.MemberId) is { LinkStatus.Facebook: true, Pic: { Length: > 0 } own } && own == pic;
    }
}
