using System.Text.Json.Nodes;

namespace LocalServer.State;

/// <summary>One seeded stage: its stage-list entry (`VT_UserStageList`) and its layout record (`VT_StageInfo`).</summary>
internal sealed record SeedStage(int StageId, JsonObject Entry, JsonObject Detail);
