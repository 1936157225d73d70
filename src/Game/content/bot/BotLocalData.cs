using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Bot;

/// <summary>The bot's constants.</summary>
public static class BotConstant
{
    /// <summary>Preference key of the bot's settings.</summary>
    public const string LOCALSTORE_BOT = "localstore_bot";
}

/// <summary>The bot's persistent settings, stored as JSON under <see cref="BotConstant.LOCALSTORE_BOT"/>.</summary>
public sealed class BotLocalData
{
    /// <summary>The engine's time scale while the bot plays.</summary>
    public float playSpeed = 1f;

    /// <summary>Minutes to wait before a failed stage start is sent again.</summary>
    public float serverRequestInterval = 1f;

    /// <summary>The settings as JSON text.</summary>
    public string ToJson() => new JsonObject
    {
        ["playSpeed"] = playSpeed,
        ["serverRequestInterval"] = serverRequestInterval,
    }.ToJsonString();

    /// <summary>
    /// Settings read from JSON text; a value that is missing, not a finite number or below 0 keeps its default, and text
    /// that is not a JSON object gives the defaults (logged).
    /// </summary>
    public static BotLocalData FromJson(string? text)
    {
        var data = new BotLocalData();
        if (string.IsNullOrWhiteSpace(text)) return data;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject json)
            {
                EngineLog.Error("[Bot] The stored bot settings are not a JSON object; the defaults are used");
                return data;
            }
            data.playSpeed = Read(json, "playSpeed", data.playSpeed);
            data.serverRequestInterval = Read(json, "serverRequestInterval", data.serverRequestInterval);
        }
        catch (JsonException e)
        {
            EngineLog.Error("[Bot] The stored bot settings cannot be read (" + e.Message + "); the defaults are used");
        }
        return data;
    }

    private static float Read(JsonObject json, string name, float fallback)
    {
        if (json[name] is not JsonValue value) return fallback;
        float number;
        if (value.TryGetValue<double>(out var d)) number = (float)d;
        else if (value.TryGetValue<string>(out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) number = f;
        else number = float.NaN;
        if (float.IsFinite(number) && number >= 0f) return number;
        EngineLog.Error("[Bot] The stored bot setting " + name + " is not a number of at least 0; " + fallback.ToString(CultureInfo.InvariantCulture) + " is used");
        return fallback;
    }
}
