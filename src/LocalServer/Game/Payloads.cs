using System.Text.Json.Nodes;
using LocalServer.State;

namespace LocalServer.Game;

/// <summary>Builds the payload records that several replies share.</summary>
internal static class Payloads
{
    /// <summary>The player's `user_info`, carrying the session id of the request so that the client keeps it.</summary>
    public static JsonObject UserInfo(PlayerRecord player, string sessionId)
    {
        var user = JsonRecords.ToObject(player.User);
        user["session_id"] = sessionId;
        return user;
    }

    /// <summary>What anyone may see of a player: member id, name and highest stage (no session, items or progress).</summary>
    public static JsonObject PublicProfile(PlayerRecord player) => new()
    {
        ["member_id"] = player.User.MemberId,
        ["name"] = player.User.Name,
        ["stage_max"] = player.User.StageMax,
    };

    /// <summary>The player's heroes as `user_pibbet`.</summary>
    public static JsonArray Heroes(PlayerRecord player) => JsonRecords.ToArray(player.User.PibbetList);

    /// <summary>The player's items as `user_item`.</summary>
    public static JsonArray Items(PlayerRecord player) => JsonRecords.ToArray(player.Items);

    /// <summary>Adds a copy of the record under the key when the record exists.</summary>
    public static void AddCopy(JsonObject payload, string key, JsonNode? record)
    {
        if (record is not null)
            payload[key] = record.DeepClone();
    }
}
