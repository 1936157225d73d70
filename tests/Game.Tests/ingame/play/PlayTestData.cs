using System.Globalization;
using Engine;
using Game.Tests.Data;
using Vantrill;

namespace Game.Tests.IngamePlay;

/// <summary>A client data store holding a stored stage record, for tests of what the play reads from the holders.</summary>
internal static class PlayTestData
{
    /// <summary>Makes the data store with a stage record of the star scores and moves given, derived as a stage start does.</summary>
    public static CDataManager Store(int[]? starScores = null, int turns = 21)
    {
        var data = new SceneObject("CDataManager").AddComponent<CDataManager>();
        var stars = starScores ?? new[] { 100, 200, 300 };
        var record = DataReplies.StageRecord
            .Replace("\"star_score\":[100,200,300]", "\"star_score\":[" + string.Join(",", stars.Select(s => s.ToString(CultureInfo.InvariantCulture))) + "]", StringComparison.Ordinal)
            .Replace("\"turn_count\":21", "\"turn_count\":" + turns.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var stage = data.m_pStageInfo!;
        stage.m_StageDetail = JsonUtil.Deserialize<VT_StageInfo>(record);
        stage.SetStageInfoData();
        stage.SetBaseDataLegacy();
        stage.SetBlockDataLegacy();
        stage.SetMissionDataLegacy();
        return data;
    }
}
