using System.Text.Json;
using Quorvantis;

/// <summary>The player's social-network profile as the graph call "me" answers it, with the raw reply.</summary>
public sealed class FacebookUserData
{
    public string id = "";
    public string name = "";
    public string nameFirst = "";
    public string nameLast = "";
    public string link = "";
    public string gender = "";
    public string locale = "";
    public int timezone;
    public string originalJson = "";
}

/// <summary>
/// The game's face of the social network's graph calls, over the same client the social sign-in uses. No screen of
/// the game calls it; it reads the player's profile and friends into the debug log only and keeps nothing.
/// </summary>
public static class FacebookProxy
{
    /// <summary>Makes a graph call and looks only at its error (a failed call is logged).</summary>
    public static void API(string query, HttpMethod method, IReadOnlyDictionary<string, string>? form = null) =>
        FacebookLogin.Client.API(query, method, form, result =>
        {
            if (result.Error.Length > 0) Log.W("[FacebookProxy] " + query + " failed: " + result.Error);
        });

    /// <summary>Asks "me" and, without an error, reads the members present in the reply into a profile and logs the reply; nothing is kept.</summary>
    public static void GetUserInfo(IReadOnlyDictionary<string, string>? form = null) =>
        FacebookLogin.Client.API("me", HttpMethod.Get, form, result =>
        {
            if (result.Error.Length > 0)
            {
                Log.W("[FacebookProxy] Get User Info Fail: " + result.Error);
                return;
            }
            ReadUser(result.RawResult);
            Log.L("[FacebookProxy] " + result.RawResult);
        });

    /// <summary>Asks "/me/friends" when the player is logged in to the social network and writes each member of the reply to the debug log.</summary>
    public static void GetFriends(IReadOnlyDictionary<string, string>? form = null)
    {
        if (!FacebookLogin.Client.IsLoggedIn) return;
        FacebookLogin.Client.API("/me/friends", HttpMethod.Get, form, result =>
        {
            if (result.Error.Length > 0)
            {
                Log.L("Get Friends Fail: " + result.RawResult);
                return;
            }
            try
            {
                using var document = JsonDocument.Parse(result.RawResult);
                if (document.RootElement.ValueKind != JsonValueKind.Object) return;
                foreach (var member in document.RootElement.EnumerateObject())
                    Log.L("[FacebookProxy] " + member.Name + " : " + member.Value.GetRawText());
            }
            catch (JsonException e)
            {
                Log.W("[FacebookProxy] Unreadable friends reply: " + e.Message);
            }
        });
    }

    /// <summary>Logs the player out of the social network.</summary>
    public static void Logout() => FacebookLogin.Client.LogOut();

    // The members of a "me" reply that are present; none for a reply that is not a JSON object.
    internal static FacebookUserData? ReadUser(string raw)
    {
        try
        {
            using var document = JsonDocument.Parse(raw);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var user = new FacebookUserData { originalJson = raw };
            user.id = Text(root, "id") ?? user.id;
            user.name = Text(root, "name") ?? user.name;
            user.nameFirst = Text(root, "first_name") ?? user.nameFirst;
            user.nameLast = Text(root, "last_name") ?? user.nameLast;
            user.link = Text(root, "link") ?? user.link;
            user.gender = Text(root, "gender") ?? user.gender;
            user.locale = Text(root, "locale") ?? user.locale;
            if (root.TryGetProperty("timezone", out var zone) && zone.ValueKind == JsonValueKind.Number && zone.TryGetInt32(out var hours))
                user.timezone = hours;
            return user;
        }
        catch (JsonException e)
        {
            Log.W("[FacebookProxy] Unreadable profile reply: " + e.Message);
            return null;
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
