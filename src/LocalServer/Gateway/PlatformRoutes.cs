using System.Text.Json.Nodes;
using LocalServer.Hosting;
using LocalServer.State;

namespace LocalServer.Gateway;

/// <summary>The route, metadata and notice calls of the platform.</summary>
internal sealed class PlatformRoutes(ServerState state, ServerAddresses addresses, LocalServerOptions options)
{
    /// <summary>"/v1/route": the end points of the account, logging and in-game services, all on this server.</summary>
    public JsonObject Route(GatewayFields fields, long now)
    {
        fields.Text("app_version");
        fields.Text("mid");
        fields.Text("device_type");
        fields.Text("device_id");
        return new JsonObject
        {
            ["code"] = PlatformCodes.Success,
            ["env"] = options.Environment.GatewayWord(),
            // The same infrastructure word the client starts with, so that guest credentials keep their name.
            ["infra"] = "origin",
            ["remote"] = options.RemoteTrace ? addresses.Trace : "",
            ["zarn_endpoints"] = new JsonObject
            {
                ["account"] = addresses.Account,
                ["logging"] = addresses.Logging,
                ["ingame"] = addresses.Ingame,
            },
        };
    }

    /// <summary>"/v3/metadata": the game server's address ("game" is this server) and the platform values of the seed.</summary>
    public JsonObject Metadata(GatewayFields fields, long now)
    {
        var language = fields.Text("language");
        fields.Text("device_type");
        fields.Text("app_version");
        fields.Int("terms_version", 0);
        fields.Int("privacy_version", 0);
        fields.Int("eu_terms_version", 0);
        fields.Text("mid");
        fields.Text("device_id");
        return MetadataReply(state.Seed.Platform, language);
    }

    private JsonObject MetadataReply(JsonObject platform, string language)
    {
        var reply = new JsonObject
        {
            ["code"] = PlatformCodes.Success,
            ["game_endpoints"] = new JsonArray("game", addresses.Game),
            ["resource_endpoints"] = new JsonArray(),
            ["resource_hash"] = platform["resource_hash"]?.DeepClone() ?? "",
            ["country_code"] = CountryOf(language) ?? platform["country_code"]?.DeepClone() ?? "",
            ["agreement_ui"] = platform["agreement_ui"]?.DeepClone() ?? "skip",
            ["is_in_review"] = platform["is_in_review"]?.DeepClone() ?? false,
        };
        foreach (var document in new[] { "terms", "privacy", "eu_terms" })
        {
            var record = platform[document]?.DeepClone().AsObject() ?? new JsonObject { ["contents"] = "", ["version"] = 0 };
            record["language_code"] = language;
            reply[document] = record;
        }
        reply["maintenance"] = platform["maintenance"]?.DeepClone() ?? new JsonObject { ["ongoing"] = false };
        reply["update"] = platform["update"]?.DeepClone() ?? new JsonObject { ["ongoing"] = false };
        return reply;
    }

    // A platform gateway places a player by the address the request comes from; this stand-in has no such look-up, so it
    // places the player by the language the game asks in (for the languages the game ships), else by the seed's country.
    private static readonly Dictionary<string, string> CountryByLanguage = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "US",
        ["ko"] = "KR",
    };

    private static string? CountryOf(string language)
    {
        var primary = language.Split('-', '_')[0];
        return CountryByLanguage.TryGetValue(primary, out var country) ? country : null;
    }

    /// <summary>"/v3/notice": one page of the seeded notices, filtered by category and type when asked; 48201 when the page is empty.</summary>
    public JsonObject Notice(GatewayFields fields, long now)
    {
        fields.Text("mid");
        var page = fields.Int("page", 1);
        var pageSize = fields.Int("page_size", 10);
        fields.Text("device_type");
        fields.Text("version");
        var categories = fields.TextList("categories");
        var types = fields.TextList("types");
        if (page < 1 || pageSize is < 1 or > 100)
            throw new GatewayRefusal(PlatformCodes.WrongAccountInfo, "page or page_size out of range");

        return NoticePage(state.Seed.Notices, page, pageSize, categories, types);
    }

    private static JsonObject NoticePage(JsonArray notices, int page, int pageSize, List<string> categories, List<string> types)
    {
        var chosen = notices.OfType<JsonObject>()
            .Where(n => categories.Count == 0 || categories.Contains(n["category"]?.GetValue<string>() ?? ""))
            .Where(n => types.Count == 0 || types.Contains(n["type"]?.GetValue<string>() ?? ""))
            .ToList();
        var maxPage = (chosen.Count + pageSize - 1) / pageSize;
        if (chosen.Count == 0 || page > maxPage)
            return GatewayEndpoint.CodeOnly(PlatformCodes.NoticeEmpty);
        return new JsonObject
        {
            ["code"] = PlatformCodes.Success,
            ["page_size"] = pageSize,
            ["page"] = page,
            ["total"] = chosen.Count,
            ["max_page"] = maxPage,
            ["notices"] = new JsonArray(chosen.Skip((page - 1) * pageSize).Take(pageSize).Select(n => (JsonNode?)n.DeepClone()).ToArray()),
        };
    }
}
