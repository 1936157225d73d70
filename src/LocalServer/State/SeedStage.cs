using System.Text.Json.Nodes;

namespace LocalServer.State;

/// <summary>One seeded stage: its stage-list entry (`VT_UserStageList`) and its layout record (`VT_StageInfo`).</summary>
internal sealed record SeedStage(int StageId, JsonObject Entry, JsonObject Detail)
{
    /// <summary>The layout record as JSON text, made once: a reply writes it as it is instead of copying the record.</summary>
    public string DetailJson { get; } = Detail.ToJsonString();
}
